namespace QXGame;

/// <summary>The framework's settings record, stored under <see cref="CommonSaveData.SAVE_NAME"/>.</summary>
public class C_SaveData
{
    /// <summary>Music plays only while on.</summary>
    public bool isMusicOn = true;

    /// <summary>Sound effects play only while on.</summary>
    public bool isAudioOn = true;

    /// <summary>The device vibrates on request only while on.</summary>
    public bool isShakeOn = true;

    public bool isFirstRoll = true;

    public int rollCount;

    public int signDay;

    /// <summary>Daily flag, cleared by the daily check on a new day.</summary>
    public bool isSigned;

    /// <summary>Local time of the last daily check, in ticks of 100 ns since the start of year 1.</summary>
    public long lastEnterTick;
}

namespace Main;

/// <summary>The desktop settings: volume levels (0 to 100), the window mode, the damage numbers and the view distance.</summary>
public class DesktopSaveData
{
    public int masterVolume = 100;

    public int musicVolume = 100;

    public int effectVolume = 100;

    public bool isFullscreen;

    public bool isVSyncOn = true;

    /// <summary>Whether the fight shows the numbers of the damage dealt and taken.</summary>
    public bool showDamageNumbers = true;

    /// <summary>How far the fight camera hangs from the hero, a <see cref="ViewDistance"/> step; older records have none and take the default.</summary>
    public int viewDistance = ViewDistance.DEFAULT;
}

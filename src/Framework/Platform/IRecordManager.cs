namespace QXGame;

/// <summary>A platform's screen recording and sharing. Every operation reports a <see cref="PlatformResult"/> code.</summary>
public interface IRecordManager
{
    /// <summary>Whether the platform can record the screen; the game shows its recording mark and share screen only then.</summary>
    bool supportRecord { get; }

    Task<int> StartRecord();

    Task<int> StopRecord();

    Task<int> Pause();

    Task<int> Resume();

    Task<int> ShareVideo();
}

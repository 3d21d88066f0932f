namespace QXGame;

/// <summary>
/// The integer every ad and recording operation reports. Any value other than these two is an error code of the
/// platform; the fake screens report <see cref="ERROR"/>.
/// </summary>
public static class PlatformResult
{
    /// <summary>The ad was watched to the end, the recording was shared.</summary>
    public const int DONE = 0;

    /// <summary>The player skipped or cancelled.</summary>
    public const int SKIPPED = 1;

    /// <summary>The error code of the fake screens.</summary>
    public const int ERROR = -1;
}

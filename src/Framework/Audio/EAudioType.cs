namespace QXGame;

/// <summary>The kinds of <c>AudioConfig.audio_type</c>; each is played only while its switch in the settings is on.</summary>
public static class EAudioType
{
    /// <summary>A sound effect, gated by <c>isAudioOn</c>.</summary>
    public const int AUDIO = 1;

    /// <summary>Music, gated by <c>isMusicOn</c>.</summary>
    public const int MUSIC = 2;
}

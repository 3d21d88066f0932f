namespace Engine.Audio;

/// <summary>The numbers that shape the mix, in one place for whoever balances the game's sound.</summary>
public static class MixSettings
{
    /// <summary>
    /// Frames per second of the mix. Desktop sound servers run at 48 kHz, so the device takes the mix as it is,
    /// without a resampler of its own between the limiter and the speakers.
    /// </summary>
    public const int SampleRate = 48000;

    /// <summary>
    /// What a voice sends to each side: a mono clip is heard from the middle, at the level raylib's own mixer gave
    /// every sound (its pan law, 0.6875 in the centre), so the table's volumes sound as loud as they always did.
    /// </summary>
    public const float CentreGain = 0.6875f;

    /// <summary>Voices the mixer holds at once; a start beyond it cuts the oldest effect.</summary>
    public const int MaxVoices = 64;

    /// <summary>Copies of one clip sounding at once; a further start cuts the oldest copy.</summary>
    public const int MaxCopiesPerClip = 16;

    /// <summary>
    /// Seconds over which a voice's level moves to a new volume, and a stopped or cut voice fades out: short enough
    /// to sound immediate, long enough that a jump in level is not a click.
    /// </summary>
    public const float RampSeconds = 0.005f;
}

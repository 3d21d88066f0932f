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

    /// <summary>
    /// Voices sounding at once. Past it, a new effect cuts the oldest one (music is never cut): in a crowd the oldest
    /// voice has mostly died away, and a mix of more than this many sounds is noise to the ear anyway.
    /// </summary>
    public const int MaxVoices = 32;

    /// <summary>
    /// Starts of one clip within <see cref="StartWindowSeconds"/>; further starts in the window are not played. Copies
    /// of a clip started together add up in phase (six hits in one frame are six times as loud, +16 dB) yet sound like
    /// one hit: in a crowd this is what drove the mix to full scale.
    /// </summary>
    public const int MaxStartsPerClip = 2;

    /// <summary>The window of <see cref="MaxStartsPerClip"/>: about what the ear hears as one moment.</summary>
    public const float StartWindowSeconds = 0.08f;

    /// <summary>Copies of one clip sounding at once; a further start cuts the oldest copy.</summary>
    public const int MaxCopiesPerClip = 8;

    /// <summary>
    /// Seconds over which a voice's level moves to a new volume, and a stopped or cut voice fades out: short enough
    /// to sound immediate, long enough that a jump in level is not a click.
    /// </summary>
    public const float RampSeconds = 0.005f;

    /// <summary>
    /// Effects that may sound together before the <see cref="CrowdLeveller"/> turns them down: a shot, its hit, a
    /// death and a pickup play as their volumes say; a crowd of sixteen sounds as loud as four (6 dB down). In the
    /// densest fight this takes the effects down by about 6 dB on average, and the limiter after it hardly works.
    /// </summary>
    public const int CrowdVoices = 4;

    /// <summary>The time constant with which the leveller comes on as a crowd builds.</summary>
    public const float LevellerAttackSeconds = 0.1f;

    /// <summary>The time constant with which it lets go once the crowd thins: slow, so gaps between hits do not swell.</summary>
    public const float LevellerReleaseSeconds = 1f;

    /// <summary>
    /// The highest sample the mix may reach, in dB below full scale: 1 dB of room for what a device's own
    /// resampler may add between samples.
    /// </summary>
    public const float CeilingDb = -1f;

    /// <summary>
    /// How far ahead the limiter looks, which is also its attack: the gain glides down over these 5 ms before a peak
    /// arrives, slow enough not to click, quick enough that the delay is not heard against the picture.
    /// </summary>
    public const float LimiterLookaheadSeconds = 0.005f;

    /// <summary>
    /// The time constant with which the limiter's gain comes back after a peak. Shorter release makes a limiter
    /// pump (the level breathing with every hit); 200 ms rides over a burst of hits as one, and the gain is back
    /// within about a second.
    /// </summary>
    public const float LimiterReleaseSeconds = 0.2f;

    /// <summary>How far the music dips under effects, in dB: enough to clear the hits, not enough to hear it go.</summary>
    public const float MusicDuckDb = -4f;

    /// <summary>The effects' peak level (about −20 dBFS) at which the music is fully dipped; below it the dip is partial.</summary>
    public const float DuckFullLevel = 0.1f;

    /// <summary>How quickly the music dips as effects start (a time constant): a glide of a few tenths of a second, unnoticed.</summary>
    public const float DuckAttackSeconds = 0.08f;

    /// <summary>How slowly the music comes back once the effects fade: a gap between hits does not make it swell.</summary>
    public const float DuckReleaseSeconds = 0.5f;
}

namespace Engine.Audio;

/// <summary>
/// Lowers the music a little while effects sound, so hits and blasts stand out without being louder themselves.
/// The effects' level is followed closely; it sets how far the music should dip, down to
/// <see cref="MixSettings.MusicDuckDb"/> once the effects reach <see cref="MixSettings.DuckFullLevel"/>. The music's
/// gain then glides there, down over <see cref="MixSettings.DuckAttackSeconds"/> and back up over
/// <see cref="MixSettings.DuckReleaseSeconds"/> (time constants), so it never steps, however sudden the effect.
/// </summary>
public sealed class MusicDucker
{
    // the follower only has to tell sound from silence: quick to rise, and slow enough to fall that it does not
    // trace the waves of a low note
    private const float FollowRiseSeconds = 0.005f;
    private const float FollowFallSeconds = 0.1f;

    private readonly float _rise;
    private readonly float _fall;
    private readonly float _down;
    private readonly float _up;
    private readonly float _depth;
    private float _level;

    public MusicDucker(int sampleRate)
    {
        _rise = Coefficient(FollowRiseSeconds, sampleRate);
        _fall = Coefficient(FollowFallSeconds, sampleRate);
        _down = Coefficient(MixSettings.DuckAttackSeconds, sampleRate);
        _up = Coefficient(MixSettings.DuckReleaseSeconds, sampleRate);
        _depth = 1f - MathF.Pow(10f, MixSettings.MusicDuckDb / 20f);
    }

    /// <summary>The gain on the music for the last frame: 1 in silence, down to the duck's depth under loud effects.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Takes one frame of the effects bus and returns the gain for the music's frame beside it.</summary>
    public float Next(float effectsLeft, float effectsRight)
    {
        float peak = MathF.Max(MathF.Abs(effectsLeft), MathF.Abs(effectsRight));
        _level += (peak - _level) * (peak > _level ? _rise : _fall);
        float want = 1f - _depth * MathF.Min(1f, _level / MixSettings.DuckFullLevel);
        float gain = Gain + (want - Gain) * (want < Gain ? _down : _up);
        // back at rest exactly, not a hair under
        if (want == 1f && gain > 0.9999f) gain = 1f;
        return Gain = gain;
    }

    private static float Coefficient(float seconds, int sampleRate) => 1f - MathF.Exp(-1f / (seconds * sampleRate));
}

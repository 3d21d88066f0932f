namespace Engine.Audio;

/// <summary>
/// One voice in the <see cref="AudioMixer"/>: where it is in its clip, how loud it is and where it is heading. It
/// reads the clip at its own rate (linear interpolation between samples, a loop wrapping to its first sample), sends a
/// mono clip to both sides at <see cref="MixSettings.CentreGain"/>, and ramps its level a step a frame.
/// </summary>
internal struct MixerVoice
{
    private const int FractionBits = 32;
    private const float FractionScale = 1f / (1L << FractionBits);
    private const float SampleScale = MixSettings.CentreGain / 32768f;

    public int Id; // 0: the slot is free
    public AudioClip Clip;
    public AudioBus Bus;
    public bool Loop;
    public long Start;   // mix frame of its first sample
    public long End;     // mix frame after its last sample; long.MaxValue while it loops
    public bool Begun;
    public float Gain;
    public float Target;
    public bool Releasing;
    private long _releasedAt;
    private long _cursor; // clip frames in 32.32 fixed point, once it has begun
    private long _step;   // clip frames per mix frame, 32.32

    public static MixerVoice Begin(int id, in AudioPlayRequest request, long start)
    {
        var clip = request.Clip;
        long step = ((long)clip.SampleRate << FractionBits) / MixSettings.SampleRate;
        float volume = Level(request.Volume);
        return new MixerVoice
        {
            Id = id,
            Clip = clip,
            Bus = request.Bus,
            Loop = request.Loop,
            Start = start,
            End = request.Loop ? long.MaxValue : start + (long)((((Int128)clip.Frames << FractionBits) + step - 1) / step),
            _step = step,
            Gain = volume,
            Target = volume,
        };
    }

    /// <summary>Fades out from mix frame <paramref name="at"/>.</summary>
    public void Release(long at)
    {
        Releasing = true;
        Target = 0f;
        _releasedAt = at;
    }

    /// <summary>Whether it has ended, or faded out, by mix frame <paramref name="at"/>.</summary>
    public readonly bool LapsedBy(long at, int rampFrames) => End <= at || (Releasing && _releasedAt + rampFrames <= at);

    /// <summary>
    /// Adds its part of the block that starts at mix frame <paramref name="position"/> (as many frames as
    /// <paramref name="bus"/> holds) to the bus; false once it has ended.
    /// </summary>
    public bool MixInto(Span<float> bus, long position, float rampStep, int rampFrames)
    {
        int n = bus.Length / 2;
        if (Releasing && _releasedAt + rampFrames <= position) return false;
        int from = 0;
        if (!Begun)
        {
            if (End <= position) return false;
            if (Start >= position + n) return true;
            if (Start >= position) from = (int)(Start - position);
            else if (!Skip(position - Start)) return false;
            Begun = true;
        }
        var samples = Clip.Samples;
        int frames = Clip.Frames;
        long length = (long)frames << FractionBits;
        bool stereo = Clip.Channels == 2;
        for (int i = from; i < n; i++)
        {
            if (Gain != Target) Gain = Approach(Gain, Target, rampStep);
            if (Releasing && Gain <= 0f) return false;
            if (_cursor >= length)
            {
                if (!Loop) return false;
                _cursor %= length;
            }
            int at = (int)(_cursor >> FractionBits);
            float t = (uint)_cursor * FractionScale;
            int next = at + 1;
            if (next == frames) next = Loop ? 0 : -1;
            float g = Gain * SampleScale;
            if (stereo)
            {
                float l0 = samples[2 * at], r0 = samples[2 * at + 1];
                float l1 = next < 0 ? 0f : samples[2 * next], r1 = next < 0 ? 0f : samples[2 * next + 1];
                bus[2 * i] += (l0 + (l1 - l0) * t) * g;
                bus[2 * i + 1] += (r0 + (r1 - r0) * t) * g;
            }
            else
            {
                float s0 = samples[at], s1 = next < 0 ? 0f : samples[next];
                float s = (s0 + (s1 - s0) * t) * g;
                bus[2 * i] += s;
                bus[2 * i + 1] += s;
            }
            _cursor += _step;
        }
        return true;
    }

    public static float Level(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    public static float Approach(float from, float to, float step) =>
        from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);

    /// <summary>Picks up a voice that should have begun <paramref name="frames"/> ago where it would be now; false if it would be over.</summary>
    private bool Skip(long frames)
    {
        Int128 cursor = (Int128)frames * _step;
        Int128 length = (Int128)Clip.Frames << FractionBits;
        if (Loop) cursor %= length;
        else if (cursor >= length) return false;
        _cursor = (long)cursor;
        return true;
    }
}

namespace SoundGen;

/// <summary>
/// A small subtractive synthesiser: voices (band-limited oscillators or noise through a resonant filter, under an
/// attack/decay/release envelope) are mixed into a float buffer with an echo send, then written as 16-bit samples.
/// A looping piece mixes circularly: whatever rings past the end (a release, an echo) lands at the start, so the
/// last sample runs straight into the first and the loop has no seam. Noise comes from a fixed-seed xorshift and
/// nothing reads the clock, so every run writes the same bytes.
/// </summary>
internal sealed class Synth
{
    private readonly float[] _mix;
    private readonly float[] _send;
    private uint _noise = 0x9E3779B9;

    public Synth(int sampleRate, float seconds, bool loop = false)
    {
        SampleRate = sampleRate;
        Loop = loop;
        _mix = new float[(int)MathF.Round(sampleRate * seconds)];
        _send = new float[_mix.Length];
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public int Length => _mix.Length;

    /// <summary>Echo on the send bus: delay in seconds, feedback share per repeat, and the level it returns at.</summary>
    public (float Delay, float Feedback, float Level) Echo { get; set; } = (0.25f, 0.35f, 0f);

    /// <summary>Adds one voice from <paramref name="start"/> for <paramref name="length"/> seconds (release included).</summary>
    public Synth Play(float start, float length, Voice v)
    {
        int first = (int)MathF.Round(start * SampleRate);
        int count = (int)(length * SampleRate);
        if (!Loop) count = Math.Min(count, _mix.Length - first);
        if (count <= 0) return this;

        var filter = new StateVariableFilter();
        var highPass = new StateVariableFilter();
        double phase = v.Phase, phase2 = v.Phase + 0.37;
        float toHz = v.ToHz < 0 ? v.Hz : v.ToHz;
        float glide = v.Glide <= 0 ? length : v.Glide;
        float cutoffEnd = v.CutoffEnd < 0 ? v.Cutoff : v.CutoffEnd;
        float inv = 1f / SampleRate;
        for (int i = 0; i < count; i++)
        {
            float t = i * inv;
            float k = MathF.Min(1f, t / glide);
            // exponential glides sound even over octaves; a glide to 0 Hz is a plain linear drop
            float hz = v.Hz > 0 && toHz > 0 ? v.Hz * MathF.Pow(toHz / v.Hz, k) : v.Hz + (toHz - v.Hz) * k;
            if (v.VibratoDepth > 0) hz *= 1f + v.VibratoDepth * MathF.Sin(2 * MathF.PI * v.VibratoRate * t);
            double dt = hz * inv;
            float s = Oscillator(v.Wave, phase, dt);
            if (v.Detune != 0)
            {
                double dt2 = dt * Math.Pow(2, v.Detune / 1200.0);
                s = 0.5f * (s + Oscillator(v.Wave, phase2, dt2));
                phase2 += dt2;
            }
            phase += dt;
            if (v.Cutoff > 0)
            {
                float fc = v.Cutoff * MathF.Pow(cutoffEnd / v.Cutoff, MathF.Min(1f, t / length));
                s = filter.Process(s, fc, v.Resonance, SampleRate, v.Filter);
            }
            if (v.HighPass > 0) s = highPass.Process(s, v.HighPass, 0.1f, SampleRate, FilterMode.High);
            if (v.Drive > 0) s = MathF.Tanh(s * (1 + v.Drive)) / MathF.Tanh(1 + v.Drive);
            float sample = v.Gain * Envelope(v, t, length) * s;
            int at = first + i;
            if (Loop) at %= _mix.Length;
            _mix[at] += sample;
            _send[at] += sample * v.Send;
        }
        return this;
    }

    /// <summary>The finished piece: echo returned, DC removed, normalised to <paramref name="peak"/> of full scale.</summary>
    public short[] ToSamples(float peak = 0.89f)
    {
        var outBuf = (float[])_mix.Clone();
        if (Echo.Level > 0) AddEcho(outBuf);
        RemoveDc(outBuf);
        if (!Loop) FadeEnds(outBuf);
        float max = 0f;
        foreach (var v in outBuf) max = MathF.Max(max, MathF.Abs(v));
        float scale = max > 0 ? peak / max : 0f;
        var samples = new short[outBuf.Length];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(outBuf[i] * scale * short.MaxValue), -short.MaxValue, short.MaxValue);
        return samples;
    }

    private void AddEcho(float[] outBuf)
    {
        int d = Math.Max(1, (int)(Echo.Delay * SampleRate));
        var wet = new float[_send.Length];
        // a loop's echo is circular: a few passes let the repeats that ring past the end settle onto the start
        int passes = Loop ? 4 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < wet.Length; i++)
            {
                int j = i - d;
                float back = j >= 0 ? wet[j] : Loop ? wet[j + wet.Length] : 0f;
                wet[i] = _send[i] + Echo.Feedback * back;
            }
        // the first repeat is a delay after the dry sound, so the wet bus is read one delay late
        for (int i = 0; i < outBuf.Length; i++)
        {
            int j = i - d;
            float w = j >= 0 ? wet[j] : Loop ? wet[j + wet.Length] : 0f;
            outBuf[i] += Echo.Level * w;
        }
    }

    /// <summary>A gentle high-pass at about 15 Hz; run twice round a loop so its state at the seam is settled.</summary>
    private void RemoveDc(float[] buf)
    {
        float r = 1f - 2 * MathF.PI * 15f / SampleRate;
        float x1 = 0, y1 = 0;
        if (Loop)
            foreach (var x in buf) { y1 = x - x1 + r * y1; x1 = x; }
        for (int i = 0; i < buf.Length; i++)
        {
            float x = buf[i];
            float y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            buf[i] = y;
        }
    }

    /// <summary>A one-shot starts and ends on silence, so it never clicks when it starts or is cut at its end.</summary>
    private void FadeEnds(float[] buf)
    {
        int n = Math.Min(buf.Length / 4, SampleRate / 200);
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            buf[i] *= k;
            buf[buf.Length - 1 - i] *= k;
        }
    }

    private static float Envelope(Voice v, float t, float length)
    {
        float e = t < v.Attack ? t / v.Attack : v.Sustain + (1 - v.Sustain) * MathF.Exp(-(t - v.Attack) / MathF.Max(1e-4f, v.Decay));
        float tail = length - t;
        if (tail < v.Release) e *= tail / v.Release;
        return e;
    }

    private float Oscillator(Wave wave, double phase, double dt)
    {
        double f = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(2 * Math.PI * f),
            Wave.Triangle => (float)(1 - 4 * Math.Abs((f + 0.25) % 1 - 0.5)),
            Wave.Saw => (float)(2 * f - 1 - PolyBlep(f, dt)),
            Wave.Square => (float)((f < 0.5 ? 1 : -1) + PolyBlep(f, dt) - PolyBlep((f + 0.5) % 1, dt)),
            Wave.Pulse => (float)((f < 0.25 ? 1 : -1) + PolyBlep(f, dt) - PolyBlep((f + 0.75) % 1, dt)),
            _ => NextNoise(),
        };
    }

    /// <summary>Smooths the jump of a saw or square over one sample each side, which keeps high notes from aliasing.</summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}

internal enum Wave { Sine, Triangle, Saw, Square, Pulse, Noise }

internal enum FilterMode { Low, Band, High }

/// <summary>One note's sound. Frequencies in Hz, times in seconds; a negative end value means "same as the start".</summary>
internal sealed record Voice
{
    public Wave Wave { get; init; } = Wave.Sine;
    public float Hz { get; init; } = 440;
    public float ToHz { get; init; } = -1;
    /// <summary>Seconds the pitch takes to reach <see cref="ToHz"/>; 0 = the whole note.</summary>
    public float Glide { get; init; }
    public float Gain { get; init; } = 0.5f;
    public float Attack { get; init; } = 0.004f;
    public float Decay { get; init; } = 0.2f;
    public float Sustain { get; init; } = 1f;
    public float Release { get; init; } = 0.03f;
    public float Cutoff { get; init; }
    public float CutoffEnd { get; init; } = -1;
    public float Resonance { get; init; } = 0.2f;
    public FilterMode Filter { get; init; } = FilterMode.Low;
    public float HighPass { get; init; }
    /// <summary>Cents of a second oscillator beside the first; 0 = one oscillator.</summary>
    public float Detune { get; init; }
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 5f;
    public float Drive { get; init; }
    public float Send { get; init; }
    public double Phase { get; init; }
}

/// <summary>Topology-preserving state-variable filter: stable while its cutoff sweeps every sample.</summary>
internal struct StateVariableFilter
{
    private float _ic1, _ic2;

    public float Process(float x, float cutoff, float resonance, int sampleRate, FilterMode mode)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        float k = 2f - 1.9f * Math.Clamp(resonance, 0f, 1f);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1, a3 = g * a2;
        float v3 = x - _ic2;
        float v1 = a1 * _ic1 + a2 * v3;
        float v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return mode switch { FilterMode.Low => v2, FilterMode.Band => v1, _ => x - k * v1 - v2 };
    }
}

namespace SoundGen;

/// <summary>
/// A tiny additive synthesiser: notes of a waveform under an attack/decay envelope, mixed into a float buffer and
/// written as 16-bit samples. Noise comes from a fixed-seed xorshift, so every run writes the same bytes.
/// </summary>
internal sealed class Synth(int sampleRate, float seconds)
{
    public enum Wave { Sine, Square, Triangle, Saw, Noise }

    private readonly float[] _mix = new float[(int)(sampleRate * seconds)];
    private uint _noise = 0x9E3779B9;

    public int SampleRate { get; } = sampleRate;

    /// <summary>Adds a note from <paramref name="start"/> for <paramref name="length"/> seconds, gliding from one frequency to another.</summary>
    public Synth Note(float start, float length, float fromHz, float toHz, Wave wave, float gain, float attack = 0.005f, float release = 0.05f)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), _mix.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float hz = fromHz + (toHz - fromHz) * (t / length);
            phase += hz / SampleRate;
            float envelope = MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / release);
            _mix[first + i] += gain * envelope * Sample(wave, phase);
        }
        return this;
    }

    public short[] ToSamples()
    {
        float peak = 0f;
        foreach (var v in _mix) peak = MathF.Max(peak, MathF.Abs(v));
        float scale = peak > 0.95f ? 0.95f / peak : 1f; // never clip
        var samples = new short[_mix.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(_mix[i] * scale * short.MaxValue);
        return samples;
    }

    private float Sample(Wave wave, double phase)
    {
        double f = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(2 * Math.PI * f),
            Wave.Square => f < 0.5 ? 1f : -1f,
            Wave.Triangle => (float)(4 * Math.Abs(f - 0.5) - 1),
            Wave.Saw => (float)(2 * f - 1),
            _ => NextNoise(),
        };
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}

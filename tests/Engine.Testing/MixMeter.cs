namespace Engine.Testing;

/// <summary>
/// Reads a rendered mix (interleaved stereo floats) second by second: the samples at full scale, the loudest sample,
/// and the loudness of each second as its RMS over both channels in dB below full scale (dBFS; a full-scale square
/// wave is 0, a full-scale sine −3).
/// </summary>
public sealed class MixMeter(int sampleRate)
{
    /// <summary>The largest 16-bit sample as a float: what a recording of the device shows as full scale.</summary>
    public const float FullScale = 32767f / 32768f;

    private readonly List<Second> _seconds = new();
    private int _framesInSecond;
    private double _squares;
    private int _fullScale;
    private float _peak;

    /// <summary>One whole second of the mix.</summary>
    public readonly record struct Second(int Index, int FullScaleSamples, float Peak, double RmsDbfs);

    /// <summary>Every whole second measured so far.</summary>
    public IReadOnlyList<Second> Seconds => _seconds;

    public int SecondsWithFullScale => _seconds.Count(s => s.FullScaleSamples > 0);

    public int FullScaleSamples => _seconds.Sum(s => s.FullScaleSamples);

    public Second Loudest => _seconds.MaxBy(s => s.RmsDbfs);

    public Second WorstClipping => _seconds.MaxBy(s => s.FullScaleSamples);

    public float Peak => _seconds.Count == 0 ? 0f : _seconds.Max(s => s.Peak);

    public void Add(ReadOnlySpan<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            Sample(stereo[i]);
            Sample(stereo[i + 1]);
            if (++_framesInSecond == sampleRate) EndSecond();
        }
    }

    public override string ToString() =>
        $"{_seconds.Count} s: {SecondsWithFullScale} s with samples at full scale ({FullScaleSamples} samples; worst second "
        + $"{WorstClipping.FullScaleSamples}), loudest second {Loudest.RmsDbfs:F1} dBFS RMS, peak {Peak:F3}";

    private void Sample(float s)
    {
        float a = MathF.Abs(s);
        _squares += (double)s * s;
        if (a >= FullScale) _fullScale++;
        if (a > _peak) _peak = a;
    }

    private void EndSecond()
    {
        double rms = Math.Sqrt(_squares / (2.0 * sampleRate));
        _seconds.Add(new Second(_seconds.Count, _fullScale, _peak, rms > 0 ? 20 * Math.Log10(rms) : double.NegativeInfinity));
        _framesInSecond = 0;
        _squares = 0;
        _fullScale = 0;
        _peak = 0f;
    }
}

namespace Engine.Audio;

/// <summary>
/// Decoded sound: 16-bit samples, interleaved by channel (mono or stereo), at a sample rate. Clips come from WAV
/// files (the asset store decodes ".wav" content into clips) or from code. A backend makes its own copy for the
/// device the first time it plays a clip and frees it when the clip is released.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    private AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => _samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    public ReadOnlySpan<short> Samples => _samples;

    /// <param name="samples">Interleaved by channel; kept, not copied.</param>
    public static AudioClip Create(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "frames per second above 0");
        if (samples.Length % channels != 0) throw new ArgumentException("the samples do not fill whole frames", nameof(samples));
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <exception cref="InvalidDataException">Not a WAV file of 8- or 16-bit PCM, mono or stereo.</exception>
    public static AudioClip FromWav(ReadOnlySpan<byte> wav, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var (samples, channels, rate) = WavFile.Read(wav);
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => WavFile.Write(_samples, Channels, SampleRate);

    public override string ToString() => Name;
}

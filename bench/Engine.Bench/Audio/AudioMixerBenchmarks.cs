using BenchmarkDotNet.Attributes;
using Engine.Audio;

namespace Engine.Bench.Audio;

/// <summary>
/// What the device's thread spends on the mix: one device period (10 ms, 480 frames) with a given number of effects
/// sounding, at the game's clip rate (22050 Hz, so every voice is resampled), over a looping music voice. A crowd
/// above <see cref="MixSettings.CrowdVoices"/> also runs the leveller; every period runs the dip and the limiter.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBenchmarks
{
    private readonly float[] _period = new float[2 * 480];
    private AudioMixer _mixer = null!;

    [Params(1, 8, MixSettings.MaxVoices)]
    public int Voices;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new AudioMixer();
        _mixer.Start(new AudioPlayRequest(Tone("music", 4f, 0.3f), 0.6f, Loop: true, OneShot: false, "music", AudioBus.Music), 0);
        // looping effects, so the crowd stays the same size however long the benchmark runs
        for (int i = 0; i < Voices - 1; i++)
            _mixer.Start(new AudioPlayRequest(Tone("fx" + i, 0.5f + 0.01f * i, 0.5f), 0.6f, Loop: true, OneShot: false, "fx"), 0);
        Period();
    }

    [Benchmark]
    public float Period()
    {
        _mixer.Render(_period);
        return _period[0];
    }

    private static AudioClip Tone(string name, float seconds, float level)
    {
        var samples = new short[(int)(seconds * 22050)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(level * short.MaxValue * MathF.Sin(i * (0.05f + name.Length * 0.01f)));
        return AudioClip.Create(name, samples, 1, 22050);
    }
}

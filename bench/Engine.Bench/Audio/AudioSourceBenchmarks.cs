using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Bench.Audio;

/// <summary>
/// A burst of hit sounds on one shared source, as the fight plays them: eight overlapping one-shots, then a stop
/// that cuts them all. Headless on the silent backend, so what is measured is the source's own cost: it must not
/// allocate once warm.
/// </summary>
[MemoryDiagnoser]
public class AudioSourceBenchmarks
{
    private HeadlessHost? _host;
    private AudioSource _source = null!;
    private AudioClip _hit = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        AudioSystem.Install(new SilentAudioBackend());
        _source = new SceneObject("OneShots").AddComponent<AudioSource>();
        _hit = AudioClip.Create("hit", new short[4410], 1, 44100);
        Burst();
    }

    [Benchmark]
    public int Burst()
    {
        for (int i = 0; i < 8; i++) _source.PlayOneShot(_hit, 0.8f);
        int n = _source.OneShotCount;
        _source.Stop();
        return n;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}

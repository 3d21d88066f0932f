using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Hosting;
using ExportConfig;
using QXGame;

namespace Framework.Bench;

/// <summary>
/// Steady fight frames for the effect and audio managers: a frame whose effect clock walks the live copies (none
/// due), and a frame that also plays a one-shot sound by id on the silent backend. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class EffectAudioBench
{
    private const string Spark = "Assets/fx/spark.prefab";
    private const string Hit = "Assets/audio/hit.wav";

    private string _root = null!;
    private HeadlessHost _host = null!;

    [Params(200)]
    public int LiveEffects;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("qx-bench-").FullName;
        Write(Spark, System.Text.Encoding.UTF8.GetBytes("""{ "name": "Spark", "children": [ { "name": "glow" } ] }"""));
        // a clip far shorter than a frame, so the one-shot source never holds more than one voice
        Write(Hit, AudioClip.Create("hit", new short[8], 1, 8000).ToWav());
        _host = new HeadlessHost(new HostOptions { ContentRoot = _root });
        AudioPrefabReaders.Register();
        AudioSystem.Install(new SilentAudioBackend());

        ConfigSource.Loader = address => Task.FromResult(address == EffectConfig.Data.CONFIG_PATH
            ? $$"""[ { "id": 1, "model_path": "{{Spark}}", "exist_time": 1000000 } ]"""
            : $$"""[ { "id": 1, "audio_path": "{{Hit}}", "audio_type": 1, "is_loop": false, "volume": 1 } ]""");
        // the start-up order of the game, inside the engine's context as a component would run it
        Task? startUp = null;
        _host.Start(() => startUp = StartUp());
        if (!_host.RunUntil(() => startUp!.IsCompleted, maxFrames: 20, dt: 0.02f) || !startUp!.IsCompletedSuccessfully)
            throw new InvalidOperationException("bench set-up did not finish", startUp!.Exception);
        for (int i = 0; i < LiveEffects; i++)
        {
            if (EffectManager.instance.PlayEffectById(1, new Vector3(i, 0, 0), Quaternion.Identity, null) is null)
                throw new InvalidOperationException("the bench effect did not play");
        }
        _host.RunFrames(3, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ConfigSource.Loader = null!;
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public void EffectFrame() => _host.Step(0.02f);

    [Benchmark]
    public void FrameWithOneShot()
    {
        AudioManager.instance.PlayById(1);
        _host.Step(0.02f);
    }

    private void Write(string address, byte[] bytes)
    {
        var full = Path.Combine(_root, address);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    private static async Task StartUp()
    {
        await EffectConfig.Data.Init();
        await AudioConfig.Data.Init();
        EffectManager.instance.Init();
        await EffectManager.instance.Preload(null);
        await AudioManager.instance.Preload();
    }
}

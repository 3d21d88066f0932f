using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Main;

namespace Game.Bench.View;

/// <summary>The baked walker model of the engine tests, loaded and copied for the benchmarks.</summary>
internal static class BakedWalkers
{
    public const string Prefab = "Assets/baked/walker.baked.prefab";

    public static string ContentRoot() => Repository.Path("tests/Engine.Tests/Rendering/Fixtures");

    /// <summary>Loads the model's files with <paramref name="step"/> running frames, then makes <paramref name="count"/> copies on a grid, each in its own clip phase.</summary>
    public static QXSimpleAnimator[] Spawn(Func<bool> step, int count)
    {
        QXSimpleAnimatorReader.Register();
        Load<TextAsset>("Assets/baked/walker.anim.json", step);
        Load<BakedAnimationTexture>("Assets/baked/walker.animtex", step);
        Load<Mesh>("Assets/baked/walker.baked.mesh.json", step);
        Load<Mesh>("Assets/baked/walker.baked_additive.mesh.json", step);
        Load<Prefab>(Prefab, step);
        var players = new QXSimpleAnimator[count];
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var copy = AssetStore.Instantiate(Prefab)!;
            copy.Transform.Position = new Vector3((i % side - side / 2) * 1.4f, 0f, (i / side - side / 2) * 1.4f);
            copy.Transform.EulerAngles = new Vector3(0, i * 37 % 360, 0);
            players[i] = copy.GetComponent<QXSimpleAnimator>()!;
            if (i % 3 == 0) players[i].Play("attack");
            for (int k = 0; k < i % 20; k++) players[i].LogicUpdate(1f / 30f);
        }
        return players;
    }

    private static void Load<T>(string address, Func<bool> step) where T : class
    {
        var op = AssetStore.LoadAsync<T>(address);
        for (int i = 0; i < 20 && !op.IsDone; i++) step();
        if (op.Result is null) throw new InvalidOperationException(op.Error);
    }
}

/// <summary>
/// 300 baked enemies per frame on the CPU: each player steps its frames, fades, flash and socket, and hands its
/// four values to its renderers. Headless; it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BakedAnimationUpdateBenchmarks
{
    private HeadlessHost? _host;
    private QXSimpleAnimator[] _players = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { ContentRoot = BakedWalkers.ContentRoot() });
        _players = BakedWalkers.Spawn(() => { _host.Step(); return true; }, 300);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void UpdateAndSubmit()
    {
        _frame++;
        for (int i = 0; i < _players.Length; i++)
        {
            var p = _players[i];
            if ((_frame + i) % 90 == 0) p.CrossFadeV2((_frame / 90 + i) % 2 == 0 ? "attack" : "idle", 0.1f);
            p.LogicUpdate(1f / 60f);
        }
    }
}

/// <summary>
/// One whole window frame with 300 baked enemies (each opaque part drawn in one instanced call for all of them;
/// the additive ground glows one by one), a camera and a light, 1280x720 without MSAA. Needs a display.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 15, invocationCount: 20)]
public class BakedAnimationFrameBenchmarks
{
    private WindowHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        _host = new WindowHost(new HostOptions { Msaa = false, TargetFrameRate = 100_000, ContentRoot = BakedWalkers.ContentRoot() });
        if (!_host.Open()) throw new InvalidOperationException("the window did not open");
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0, 22, -18);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var sun = new SceneObject("sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>();
        BakedWalkers.Spawn(_host.Step, 300);
        for (int i = 0; i < 5; i++) _host.Step(); // uploads
    }

    [Benchmark]
    public bool Frame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Bench.Rendering;

/// <summary>
/// One whole window frame (engine loop, 1,500 lit low-poly meshes in instanced batches, blob shadows for a third of
/// them, swap) at 1280x720, with and without MSAA. Needs a display: run under Xvfb with DISPLAY set.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 15, invocationCount: 20)]
public class InstancedFrameBenchmarks
{
    private WindowHost? _host;

    [Params(false, true)]
    public bool Msaa { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        // a frame-rate cap far above what is reached, so the frame is measured and not the pacing
        _host = new WindowHost(new HostOptions { Msaa = Msaa, TargetFrameRate = 100_000 });
        if (!_host.Open()) throw new InvalidOperationException("the window did not open");
        BuildScene(1500);
        for (int i = 0; i < 5; i++) _host.Step(); // uploads
    }

    [Benchmark]
    public bool Frame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    internal static void BuildScene(int count)
    {
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0, 30, -26);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var sun = new SceneObject("sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>();

        Mesh[] meshes = [MeshPrimitives.Box(Vector3.One), MeshPrimitives.Cone(0.5f, 1f, 8), MeshPrimitives.Sphere(0.5f, 8, 6)];
        Material[] materials = [new() { Color = new Color(0.8f, 0.3f, 0.3f) }, new() { Color = new Color(0.3f, 0.7f, 0.4f) }, new() { Color = new Color(0.3f, 0.4f, 0.9f) }];
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject($"m{i}");
            o.Transform.Position = new Vector3((i % side - side / 2) * 1.3f, 0.5f, (i / side - side / 2) * 1.3f);
            o.Transform.EulerAngles = new Vector3(0, i * 37 % 360, 0);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i % 3];
            r.Material = materials[i / 3 % 3];
            r.CastShadows = i % 3 == 0;
        }
    }
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Hosting;

namespace Engine.Bench.UI;

/// <summary>
/// The same HUD in a real window at 1280x720: one whole window frame with and without the HUD shown, so the
/// difference is what the UI costs there, raylib's batch submission included. Needs a display (Xvfb).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 15, invocationCount: 50)]
public class HudWindowBenchmarks
{
    private WindowHost? _host;
    private HudScene? _hud;

    [Params(false, true)]
    public bool ShowHud { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay()) throw new InvalidOperationException(DisplayCheck.NoDisplayMessage);
        _host = new WindowHost(new HostOptions { Msaa = false, TargetFrameRate = 100_000 });
        if (!_host.Open()) throw new InvalidOperationException("the window did not open");
        _hud = new HudScene();
        _hud.Root.Visible = ShowHud;
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public bool Frame()
    {
        _hud!.Update();
        return _host!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}

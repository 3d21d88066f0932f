using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Engine.UI.Rendering;

namespace Engine.Bench.UI;

/// <summary>
/// A fight-HUD-like screen (<see cref="HudScene"/>): 100 enemy health bars that follow their enemies, 60 floating
/// numbers whose texts change, 6 skill slots with radial cooldown masks and level texts, and the mouse moving over
/// it. Each frame runs the UI's part of the engine frame (touch events, hover, focus, animations) and builds the draw
/// list the window would submit. Headless: what is measured is the CPU side; it should stay far below 0.3 ms and
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private HeadlessHost? _host;
    private HudScene? _hud;
    private readonly UIDrawBuilder _builder = new();
    private readonly InputFrame _pointer = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _hud = new HudScene();
        for (int i = 0; i < 300; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        int f = _hud!.Update();
        _pointer.Pointer(new Vector2(200 + f % 800, 300), down: false);
        _host!.Step(HeadlessHost.DefaultStep, _pointer);
        _builder.Build(UIRoot.Instance);
        return _builder.List.CommandCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}

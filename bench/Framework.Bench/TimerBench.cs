using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using QXGame;

namespace Framework.Bench;

/// <summary>The timer manager's update over live repeating timers, some firing each update. Steady state must allocate nothing.</summary>
[MemoryDiagnoser]
public class TimerBench
{
    private HeadlessHost _host = null!;
    private QXTimeManager _timers = null!;
    private long _fired;

    [Params(100)]
    public int Timers;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _timers = QXTimeManager.instance;
        Action tick = () => _fired++;
        for (int i = 0; i < Timers; i++) _timers.AddTimer(100 * (i % 10 + 1), tick, -1);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    // one frame at 60 Hz is 166 units
    [Benchmark]
    public void Update() => _timers.UpdateTimer(166);
}

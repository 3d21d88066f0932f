using BenchmarkDotNet.Attributes;
using Game.Testing;

namespace Game.Bench.Item;

/// <summary>
/// One whole headless frame of a run kept alive past its last wave with a hero that collects nothing
/// (<see cref="KeptAliveRun"/>), after 1, 10, 30 and 60 minutes of play: by minute 10 the orbs, coins and chests on
/// the ground have reached their caps, so the frame costs the same from then on however long the run goes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LongRunFrameBench
{
    private KeptAliveRun _run = null!;

    [Params(1, 10, 30, 60)]
    public int Minutes;

    [GlobalSetup]
    public void Setup()
    {
        _run = new KeptAliveRun();
        _run.Play(Minutes, 1f / 10f);
    }

    [Benchmark]
    public void KeptAliveFrame() => _run.Frame();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}

using BenchmarkDotNet.Attributes;

namespace Game.Bench.Fight;

/// <summary>
/// One frame of the crowded fight with everything a late run adds on top: 600 pickups lying and flying, 6 recover
/// stones, the six attack skills firing with repeats and three fireballs (<see cref="CombinedFightScene"/>).
/// Warm, it must allocate nothing and take a millisecond or less on one core.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CombinedFightBench
{
    private CombinedFightScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new CombinedFightScene();
        _scene.Warm();
    }

    [Benchmark]
    public void CombinedFrame() => _scene.Frame();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();
}

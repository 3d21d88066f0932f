using BenchmarkDotNet.Attributes;

namespace Game.Bench.Fight;

/// <summary>
/// One whole fight frame of a real run (physics, bullets, markers, enemies, hero, skills, pickups, effects) with
/// 400 live bullets of every type and 12 ground markers, at 10, 100 (the cap) and 300 enemies. Warm, bullets,
/// effects, markers and buffs come from their pools; what is left is the headless audio backend's record of each
/// sound played.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FightFrameBench
{
    private FightScene _scene = null!;

    [Params(10, 100, 300)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new FightScene(Enemies, bullets: 400, areas: 12);
        _scene.Warm();
    }

    [Benchmark]
    public void FightFrame() => _scene.Frame();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();
}

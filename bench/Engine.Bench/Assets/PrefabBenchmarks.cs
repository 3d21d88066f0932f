using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Bench.Assets;

/// <summary>
/// Bullets, drops and effects are instantiated from cached prefabs during the fight, so a copy's cost (and its
/// garbage) is paid many times a second; parsing is paid once per prefab while loading.
/// </summary>
[MemoryDiagnoser]
public class PrefabBenchmarks
{
    // the shape of a bullet: a model, a hit-point node with two anchors, emit points, a hidden trail
    private const string Bullet = """
        {
          "name": "Bullet", "layer": 9,
          "children": [
            { "name": "model", "scale": [0.3, 0.3, 0.6] },
            { "name": "hit", "children": [ { "name": "a0", "position": [0, 0, 0.5] }, { "name": "a1", "position": [0, 0, -0.5] } ] },
            { "name": "points", "children": [ { "name": "p0" }, { "name": "p1", "rotation": [0, 30, 0] } ] },
            { "name": "trail", "active": false }
          ]
        }
        """;

    private HeadlessHost _host = null!;
    private Prefab _prefab = null!;
    private byte[] _bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _bytes = Encoding.UTF8.GetBytes(Bullet);
        _prefab = PrefabReader.ReadPrefab(_bytes, "Assets/bench/bullet.prefab");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public Prefab Parse() => PrefabReader.ReadPrefab(_bytes, "Assets/bench/bullet.prefab");

    /// <summary>One copy made and destroyed, with the end-of-frame destruction of an otherwise empty frame.</summary>
    [Benchmark]
    public void InstantiateAndDestroy()
    {
        var copy = _prefab.Instantiate();
        SceneObject.Destroy(copy);
        _host.Step();
    }

    [Benchmark]
    public void EmptyFrame() => _host.Step();
}

/*
 * Times the same 200 circle overlaps through the engine's physics world and through Aether's own
 * box query. Setup lays out the bodies, walls and probe points, syncs and simulates one step, then
 * keeps the Aether world behind the engine's so that both paths search identical fixtures. It
 * throws if their totals differ, which makes the timings comparable. RawAether hands its state to
 * the OnRaw callback through the fields _rawCenter and _rawCount, so only one raw query may run at
 * a time.
 */
#pragma warning disable RS0030 // the baseline asks Aether directly, to show what the engine's query path costs over it
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Bench.Physics;

/// <summary>
/// 200 circle overlaps over a settled pile of 120 actor circles, through the engine (into a caller's buffer, exact,
/// by layer) against the cheapest allocation-free query Aether offers: an AABB query with a cached callback and an
/// exact circle test. The engine's path should stay within a fifth of the baseline.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CircleQueryBenchmarks
{
    private const int Bodies = 120;
    private const int Queries = 200;
    private const int Wall = 8, Enemy = 10;
    private const float Radius = 1.2f;
    /// <summary>
    /// One bit per layer: 256 for walls plus 1024 for enemies, 1280 together.
    /// </summary>
    private const int Mask = (1 << Wall) | (1 << Enemy);

    private readonly PhysicsHit2D[] _hits = new PhysicsHit2D[50];
    private readonly Fixture[] _rawHits = new Fixture[50];
    private readonly Vector2[] _probes = new Vector2[Queries];
    private HeadlessHost _host = null!;
    private World _aether = null!;
    private QueryReportFixtureDelegate _onRaw = null!;
    private AVec2 _rawCenter;
    private int _rawCount;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < Bodies; i++)
        {
            var obj = new SceneObject("rig" + i) { Layer = Enemy };
            // Columns run from -5.775 to 5.775 and rows from -4.725 to 4.725. At 1.05 spacing,
            // circles of radius 0.5 start 0.05 apart, so no overlap pushes them around.
            obj.Transform.Position = new Vector3((i % 12 - 5.5f) * 1.05f, (i / 12 - 4.5f) * 1.05f, 0f);
            obj.AddComponent<FlatBody>().FixedRotation = true;
            var child = new SceneObject("collider") { Layer = Enemy };
            child.Transform.SetParent(obj.Transform, worldPositionStays: false);
            child.AddComponent<CircleShape>().Radius = 0.5f;
        }
        for (int i = 0; i < 4; i++)
        {
            var wall = new SceneObject("wall" + i) { Layer = Wall };
            float a = i * MathF.PI / 2f;
            wall.Transform.Position = new Vector3(MathF.Cos(a) * 12f, MathF.Sin(a) * 12f, 0f);
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            wall.AddComponent<BoxShape>().Size = new Vector2(1f, 24f);
        }
        for (int i = 0; i < Queries; i++)
        {
            float a = i * 2.39996f;
            // The square root spreads the probes evenly by area; r goes from 0.3 to about 5.99.
            // With the 1.2 query radius they reach about 7.2, short of the walls' inner faces at
            // 11.5.
            float r = 6f * MathF.Sqrt((i + 0.5f) / Queries);
            _probes[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var world = Physics2D.World;
        world.SyncTransforms();
        world.Simulate(1f / 60f);
        _aether = world.Aether;
        // One delegate is made here and reused, since converting the method group in every query
        // would allocate.
        _onRaw = OnRaw;
        if (Engine() != RawAether()) throw new InvalidOperationException("the two queries disagree");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Engine()
    {
        var world = Physics2D.World;
        int found = 0;
        for (int i = 0; i < Queries; i++) found += world.OverlapCircle(_probes[i], Radius, Mask, _hits);
        return found;
    }

    [Benchmark(Baseline = true)]
    public int RawAether()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++)
        {
            var p = _probes[i];
            _rawCenter = new AVec2(p.X, p.Y);
            _rawCount = 0;
            // The constructor takes full width and height, hence the doubled radius: a 2.4 x 2.4
            // box around the probe.
            var box = new AABB(_rawCenter, 2f * Radius, 2f * Radius);
            _aether.QueryAABB(_onRaw, ref box);
            found += _rawCount;
        }
        return found;
    }

    // only circles lie in reach of the probes, so the exact test is a distance
    private bool OnRaw(Fixture fixture)
    {
        // Returning true tells Aether to go on with the next fixture, so a rejected one is skipped
        // without ending the query. The test relies on a layer being stored as category bit 1 <<
        // layer.
        if (((int)fixture.CollisionCategories & Mask) == 0) return true;
        if (fixture.Shape is not ACircle circle) return true;
        var c = fixture.Body.GetWorldPoint(circle.Position);
        float dx = c.X - _rawCenter.X, dy = c.Y - _rawCenter.Y;
        // Two circles overlap when their centres are closer than the sum of radii, here 1.2 + 0.5
        // = 1.7; comparing squares (2.89) avoids a root, and circles that just touch don't count.
        float reach = Radius + circle.Radius;
        if (dx * dx + dy * dy >= reach * reach) return true;
        _rawHits[_rawCount++] = fixture;
        // False ends the query once the buffer is full, which keeps the next write inside the
        // array.
        return _rawCount < _rawHits.Length;
    }
}

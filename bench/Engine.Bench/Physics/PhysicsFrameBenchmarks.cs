using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Bench.Physics;

/// <summary>
/// One fight frame of the flat world: every body is steered into the pile (as actors set their rig velocities),
/// the world syncs and steps, then 200 circle overlaps are asked (fireballs, pickups, areas). The pile stays in
/// permanent contact, so the solver and the contact pool work every step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmarks
{
    private const int Bodies = 120;
    private const int Queries = 200;
    private const int Wall = 8, Enemy = 10;

    private readonly PhysicsHit2D[] _hits = new PhysicsHit2D[50];
    private readonly FlatBody[] _bodies = new FlatBody[Bodies];
    private readonly Vector2[] _probes = new Vector2[Queries];
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var root = new SceneObject("PhysicManager");
        for (int i = 0; i < Bodies; i++)
        {
            // a 12 x 10 grid at 0.9 spacing: circles of radius 0.5 overlap their neighbours from the start
            var obj = new SceneObject("rig" + i) { Layer = Enemy };
            obj.Transform.SetParent(root.Transform, worldPositionStays: false);
            obj.Transform.Position = new Vector3((i % 12 - 5.5f) * 0.9f, (i / 12 - 4.5f) * 0.9f, 0f);
            var body = obj.AddComponent<FlatBody>();
            body.FixedRotation = true;
            body.LinearDrag = 5f;
            body.Mass = 2f;
            var child = new SceneObject("collider") { Layer = Enemy };
            child.Transform.SetParent(obj.Transform, worldPositionStays: false);
            child.AddComponent<CircleShape>().Radius = 0.5f;
            _bodies[i] = body;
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
            float a = i * 2.39996f; // golden-angle spiral over the pile
            float r = 6f * MathF.Sqrt((i + 0.5f) / Queries);
            _probes[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // warm-up: JIT, Aether's contact and island pools
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        for (int i = 0; i < Bodies; i++)
        {
            var body = _bodies[i];
            var p = body.Position;
            body.Velocity = p.LengthSquared() > 1e-4f ? -Vector2.Normalize(p) * 3f : Vector2.Zero;
        }
        var world = Physics2D.World;
        world.SyncTransforms();
        world.Simulate(1f / 60f);
        int found = 0;
        for (int i = 0; i < Queries; i++) found += world.OverlapCircle(_probes[i], 1.2f, (1 << Wall) | (1 << Enemy), _hits);
        return found;
    }
}

/*
 * Lays out small physics scenes for the tests and lets them step and query the world. It owns one
 * EngineTestContext, which supplies the host and the log, while the world is looked up through the
 * static Physics2D.World at each use. A test adds walls, posts and balls, calls Step, asks
 * OverlapNames, and disposes the scene at the end to release the context.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>A clean engine with helpers to lay out walls and bodies in the plane, and a log that remembers errors.</summary>
internal sealed class FlatScene : IDisposable
{
    /// <summary>
    /// Layer numbers, not masks: a query needs 1 &lt;&lt; layer.
    /// </summary>
    public const int Wall = 8, Player = 9, Enemy = 10, DodgePlayer = 11, DeadEnemy = 12;

    private readonly EngineTestContext _context = new();

    public MemoryLogSink LogLines => _context.Logs;

    public PhysicsWorld2D World => Physics2D.World;

    public HeadlessHost Host => _context.Host;

    /// <summary>A box with no body: a static wall.</summary>
    public BoxShape AddWall(string name, Vector2 center, Vector2 size, int layer = Wall, float angleDegrees = 0f)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(center, 0f);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angleDegrees * WorldMath.Deg2Rad);
        var box = obj.AddComponent<BoxShape>();
        box.Size = size;
        return box;
    }

    /// <summary>A circle with no body.</summary>
    public CircleShape AddPost(string name, Vector2 center, float radius, int layer = Wall)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(center, 0f);
        var circle = obj.AddComponent<CircleShape>();
        circle.Radius = radius;
        return circle;
    }

    /// <summary>A dynamic body with a circle on the same object.</summary>
    public FlatBody AddBall(string name, Vector2 center, float radius = 0.5f, int layer = Enemy, Transform? parent = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        // Set after the parent, so that center is a world position whatever transform the parent
        // has.
        obj.Transform.Position = new Vector3(center, 0f);
        var body = obj.AddComponent<FlatBody>();
        // Keeps contacts from spinning the body.
        body.FixedRotation = true;
        obj.AddComponent<CircleShape>().Radius = radius;
        return body;
    }

    /// <summary>One physics frame as the game runs it.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            // Must come before Simulate, so that transforms moved by code reach their bodies in
            // this step.
            World.SyncTransforms();
            World.Simulate(dt);
        }
    }

    public string[] OverlapNames(Vector2 center, float radius, int mask = Physics2D.AllLayers)
    {
        // Holds at most 64 hits; further ones would be missing from the names.
        var hits = new PhysicsHit2D[64];
        int n = World.OverlapCircle(center, radius, mask, hits);
        return Names(hits.AsSpan(0, n));
    }

    public static string[] Names(ReadOnlySpan<PhysicsHit2D> hits)
    {
        var names = new string[hits.Length];
        for (int i = 0; i < hits.Length; i++) names[i] = hits[i].SceneObject.Name;
        // Ordinal sorting lets tests compare against a fixed list without depending on the order
        // in which the world reports overlaps.
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose() => _context.Dispose();
}

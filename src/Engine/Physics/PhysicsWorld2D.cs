using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The flat physics world over Aether: no gravity, stepped only by hand. A frame of the game runs
/// <see cref="SyncTransforms"/> (transforms moved by code go into Aether), then <see cref="Simulate"/> (Aether
/// steps and the bodies' new poses go back into their transforms), then any number of queries.
/// Components join and leave as they are enabled and disabled; a change that arrives while Aether is stepping
/// is held and applied right after the step.
/// </summary>
public sealed class PhysicsWorld2D
{
    private readonly World _aether;
    private readonly List<FlatBody> _bodies = new();
    private readonly List<Collider2D> _shapes = new();
    private readonly List<WorldMember> _deferred = new();
    private readonly PlaneQueries _queries;

    public PhysicsWorld2D()
    {
        // Aether's continuous collision builds new vertex arrays for every body touching a static shape, every step:
        // actors leaning on a wall would allocate each fight frame. Nothing here moves fast enough to pass through a
        // wall in one step (it would need more than its own radius per step), so the discrete solver is enough.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        _aether = new World(AVec2.Zero);
        LayerMatrix = new LayerMatrix();
        LayerMatrix.Changed += RefilterAll;
        _queries = new PlaneQueries(_aether);
    }

    /// <summary>Which layers collide; edits apply to every shape at once.</summary>
    public LayerMatrix LayerMatrix { get; }

    /// <summary>
    /// When on, the engine runs <see cref="SyncTransforms"/> and <see cref="Simulate"/> by <see cref="Core.Time.FixedDeltaTime"/>
    /// on each fixed step, after the components' FixedUpdate. Off in every new world: the game steps the world itself.
    /// </summary>
    public bool AutoSimulation { get; set; }

    /// <summary>When on, every query first runs <see cref="SyncTransforms"/>, so it sees transforms moved since. Off in every new world.</summary>
    public bool AutoSyncTransforms { get; set; }

    internal World Aether => _aether;

    internal bool IsLocked => _aether.IsLocked;

    /// <summary>Pushes the pose of every enabled body and shape whose transform changed since the last exchange.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PushPose();
        for (int i = 0; i < _shapes.Count; i++) _shapes[i].SyncPose();
    }

    /// <summary>Steps by <paramref name="dt"/> seconds (nothing when not positive), then writes the moving bodies' poses back.</summary>
    public void Simulate(float dt)
    {
        if (dt > 0f) _aether.Step(dt);
        FlushDeferred();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PullPose();
    }

    /// <summary>
    /// Shapes on the layers of <paramref name="layerMask"/> overlapping the circle, written to <paramref name="results"/>;
    /// returns how many (at most the buffer's length; further shapes are left out). Triggers are included.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, PhysicsHit2D[] results)
    {
        if (AutoSyncTransforms) SyncTransforms();
        return _queries.OverlapCircle(center, radius, layerMask, results);
    }

    /// <summary>Like <see cref="OverlapCircle"/> for a box of <paramref name="size"/> turned by <paramref name="angleDegrees"/> (counter-clockwise).</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, PhysicsHit2D[] results)
    {
        if (AutoSyncTransforms) SyncTransforms();
        return _queries.OverlapBox(center, size, angleDegrees, layerMask, results);
    }

    /// <summary>
    /// Every shape on the masked layers that the segment crosses, nearest first, written to <paramref name="results"/>;
    /// returns how many (the nearest ones when the buffer is short). A shape holding the start point counts, at fraction 0.
    /// </summary>
    public int Raycast(Vector2 start, Vector2 end, int layerMask, RaycastHit2D[] results)
    {
        if (AutoSyncTransforms) SyncTransforms();
        return _queries.Raycast(start, end, layerMask, results);
    }

    /// <summary>One fixed step of the engine loop: steps the world only while <see cref="AutoSimulation"/> is on.</summary>
    internal void FixedStep()
    {
        if (!AutoSimulation) return;
        SyncTransforms();
        Simulate(Core.Time.FixedDeltaTime);
    }

    internal void Register(FlatBody body) => Register(_bodies, body);

    internal void Unregister(FlatBody body) => Unregister(_bodies, body);

    internal void Register(Collider2D shape) => Register(_shapes, shape);

    internal void Unregister(Collider2D shape) => Unregister(_shapes, shape);

    private static void Register<T>(List<T> members, T member) where T : WorldMember
    {
        if (member.WorldIndex >= 0) return;
        member.WorldIndex = members.Count;
        members.Add(member);
    }

    // the last member fills the gap, so leaving costs the same however many are in the world
    private static void Unregister<T>(List<T> members, T member) where T : WorldMember
    {
        int i = member.WorldIndex;
        if (i < 0) return;
        int last = members.Count - 1;
        members[i] = members[last];
        members[i].WorldIndex = i;
        members.RemoveAt(last);
        member.WorldIndex = -1;
    }

    internal void Defer(WorldMember member)
    {
        if (member.ReconcileQueued) return;
        member.ReconcileQueued = true;
        _deferred.Add(member);
    }

    private void FlushDeferred()
    {
        // a reconcile may queue more (a destroyed body re-homes its shapes); those run in the same pass
        for (int i = 0; i < _deferred.Count; i++)
        {
            var member = _deferred[i];
            member.ReconcileQueued = false;
            member.Reconcile();
        }
        _deferred.Clear();
    }

    private void RefilterAll()
    {
        for (int i = 0; i < _shapes.Count; i++)
        {
            if (IsLocked) Defer(_shapes[i]);
            else _shapes[i].ApplyFilter();
        }
    }
}

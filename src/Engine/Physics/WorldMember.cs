using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A component mirrored in the Aether world (a <see cref="FlatBody"/> or a <see cref="Collider2D"/>).
/// Enabling, disabling and destroying it all ask for a <see cref="Reconcile"/>, which brings the Aether side in
/// line with the component's current state (active flag, hierarchy, settings), so it can run late — after a step
/// that locked the world — and still be right.
/// </summary>
public abstract class WorldMember : Component
{
    private PhysicsWorld2D? _world;

    /// <summary>Slot in the world's list of its kind, or -1 while out of the world.</summary>
    internal int WorldIndex = -1;

    /// <summary>The transform version the Aether side was last brought in line with.</summary>
    internal int SyncedVersion = int.MinValue;

    /// <summary>Waiting in the world's deferred list, so it is queued once however many changes arrive in a step.</summary>
    internal bool ReconcileQueued;

    // only the engine's own bodies and shapes live in the world
    private protected WorldMember() { }

    internal PhysicsWorld2D World => _world ??= Physics2D.World;

    /// <summary>Set once destroyed: the next reconcile takes the member out of Aether for good.</summary>
    private protected bool Destroyed { get; private set; }

    protected internal override void OnEnable() => RequestReconcile();

    protected internal override void OnDisable() => RequestReconcile();

    protected internal override void OnDestroy()
    {
        Destroyed = true;
        RequestReconcile();
    }

    internal void RequestReconcile()
    {
        if (!IsAttached) return;
        var world = World;
        if (world.IsLocked) world.Defer(this);
        else Reconcile();
    }

    internal abstract void Reconcile();
}

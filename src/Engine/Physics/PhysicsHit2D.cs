using Engine.Scene;

namespace Engine.Physics;

/// <summary>One shape found by an overlap query.</summary>
public readonly struct PhysicsHit2D
{
    // one reference only: a query writes a hit per shape found, and each stored reference costs a write barrier
    internal PhysicsHit2D(Collider2D collider) => Collider = collider;

    public Collider2D Collider { get; }

    /// <summary>The body the shape moves with; null for a shape without one (a wall).</summary>
    public FlatBody? Body => Collider.AttachedBody;

    public SceneObject SceneObject => Collider.SceneObject;
}

using Engine.Scene;

namespace Engine.Physics;

/// <summary>One shape found by an overlap query.</summary>
public readonly struct PhysicsHit2D
{
    internal PhysicsHit2D(Collider2D collider)
    {
        Collider = collider;
        Body = collider.AttachedBody;
    }

    public Collider2D Collider { get; }

    /// <summary>The body the shape moves with; null for a shape without one (a wall).</summary>
    public FlatBody? Body { get; }

    public SceneObject SceneObject => Collider.SceneObject;
}

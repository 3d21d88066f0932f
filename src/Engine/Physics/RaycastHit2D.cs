using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>One shape crossed by a segment cast, where the segment enters it.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float fraction, float distance)
    {
        Collider = collider;
        Body = collider.AttachedBody;
        Point = point;
        Normal = normal;
        Fraction = fraction;
        Distance = distance;
    }

    public Collider2D Collider { get; }

    /// <summary>The body the shape moves with; null for a shape without one (a wall).</summary>
    public FlatBody? Body { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Entry point in the plane (the start point for a shape the segment starts in).</summary>
    public Vector2 Point { get; }

    /// <summary>Surface normal at the entry point (against the segment for a shape it starts in).</summary>
    public Vector2 Normal { get; }

    /// <summary>Where along the segment, 0 at the start, 1 at the end.</summary>
    public float Fraction { get; }

    /// <summary>Distance from the start: fraction times the segment's length.</summary>
    public float Distance { get; }
}

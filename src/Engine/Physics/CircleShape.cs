using System.Numerics;
using AetherCircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Engine.Physics;

/// <summary>A circle of the flat world; its radius takes the larger of the object's |scale x| and |scale y|.</summary>
public sealed class CircleShape : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            GeometryChanged();
        }
    }

    protected internal override void CopySettingsTo(Engine.Scene.Component copy)
    {
        base.CopySettingsTo(copy);
        ((CircleShape)copy).Radius = Radius;
    }

    private protected override AetherShape BuildShape(Vector2 center, float angleRadians, Vector2 scale) =>
        new AetherCircle(MathF.Max(_radius * MathF.Max(scale.X, scale.Y), MinExtent), 1f) { Position = PlaneMath.ToAether(center) };
}

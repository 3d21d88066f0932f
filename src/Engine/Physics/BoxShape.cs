/*
 * Supplies the rectangle for Collider2D, whose Reconcile calls BuildShape when the fixture must be
 * rebuilt; setting Size only marks the geometry dirty and requests that.
 */
using AetherShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>A rectangle of the flat world: <see cref="Size"/> (width along the object's x, height along y) times the object's scale.</summary>
public sealed class BoxShape : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            GeometryChanged();
        }
    }

    protected internal override void CopySettingsTo(Engine.Scene.Component copy)
    {
        base.CopySettingsTo(copy);
        ((BoxShape)copy).Size = Size;
    }

    private protected override AetherShape BuildShape(Vector2 center, float angleRadians, Vector2 scale)
    {
        // Half extents: width 2 at scale 3 gives 3. Size may be negative, while scale arrives
        // already absolute from ComputeLocal.
        float hx = MathF.Max(MathF.Abs(_size.X) * scale.X * 0.5f, MinExtent);
        float hy = MathF.Max(MathF.Abs(_size.Y) * scale.Y * 0.5f, MinExtent);
        // Centre and angle are in the host body's frame and go into the vertices.
        return new PolygonShape(PolygonTools.CreateRectangle(hx, hy, PlaneMath.ToAether(center), angleRadians), 1f);
    }
}

using System.Numerics;
using Engine.Scene;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The flat world lives in each transform's world (x, y) plane; its angle is the rotation about world z,
/// counter-clockwise positive (from +x toward +y) like Aether's.
/// </summary>
internal static class PlaneMath
{
    public static AVec2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(AVec2 v) => new(v.X, v.Y);

    public static Vector2 Position(Transform t)
    {
        var p = t.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Plane angle in radians: where the object's local x axis points within the plane.</summary>
    public static float AngleRadians(Transform t)
    {
        var right = t.Right;
        // an object turned edge-on to the plane has no x axis in it; treat that as unrotated
        if (right.X * right.X + right.Y * right.Y < 1e-12f) return 0f;
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>Moves the transform to a plane position, keeping its world z.</summary>
    public static void SetPosition(Transform t, Vector2 p)
    {
        var world = t.Position;
        t.Position = new Vector3(p.X, p.Y, world.Z);
    }

    /// <summary>Turns the transform about world z by the difference, keeping any tilt out of the plane.</summary>
    public static void RotateBy(Transform t, float deltaRadians)
    {
        if (deltaRadians == 0f) return;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deltaRadians) * t.Rotation;
    }

    /// <summary><paramref name="v"/> turned by -<paramref name="radians"/>: a plane vector into a frame at that angle.</summary>
    public static Vector2 InverseRotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X + s * v.Y, -s * v.X + c * v.Y);
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}

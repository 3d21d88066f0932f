using System.Numerics;
using Engine.Rendering;

namespace Main;

/// <summary>
/// What the fight camera shows of the ground, as offsets from the point its rig stands on (x to the right, z ahead):
/// the box round the ground points under the four corners of the screen (the ground seen is a trapezoid, wider at
/// the top), and where the middle part of the screen ends, inside which the hero is kept: <see cref="KEEP_SIDE"/> of
/// the width from either side, <see cref="KEEP_TOP"/> of the height from the top and <see cref="KEEP_BOTTOM"/> from
/// the bottom (the top keeps more: the hero stands up from its point and the top bars are there).
/// The rig never turns, so a row of the screen is a line of constant z on the ground; the side limits are straight
/// lines on the ground, given by their points on the top and bottom limits' rows (a screen column is a plane through
/// the eye, which meets the ground in a line).
/// </summary>
public readonly record struct ViewFootprint(
    float Left, float Right, float Near, float Far,
    float KeepNear, float KeepFar, float KeepLeftNear, float KeepLeftFar, float KeepRightNear, float KeepRightFar)
{
    public const float KEEP_SIDE = 0.22f;
    public const float KEEP_TOP = 0.3f;
    public const float KEEP_BOTTOM = 0.2f;

    /// <summary>The left and right ends of the middle part of the screen on the ground row <paramref name="z"/> ahead of the rig.</summary>
    public (float Left, float Right) KeepAt(float z)
    {
        float t = KeepFar > KeepNear ? (z - KeepNear) / (KeepFar - KeepNear) : 0f;
        return (KeepLeftNear + (KeepLeftFar - KeepLeftNear) * t, KeepRightNear + (KeepRightFar - KeepRightNear) * t);
    }

    /// <summary>
    /// The footprint of <paramref name="camera"/> as it hangs now, from <paramref name="root"/> (its rig's point on the
    /// ground). False when a corner of the screen sees no ground (the horizon in view): then the ground shown has no
    /// bound on that side.
    /// </summary>
    public static bool TryMeasure(Camera camera, Vector3 root, out ViewFootprint footprint)
    {
        footprint = default;
        const float top = 1f - KEEP_TOP, right = 1f - KEEP_SIDE;
        if (!_Ground(camera, root, 0f, 0f, out var nearLeft) || !_Ground(camera, root, 1f, 0f, out var nearRight)
            || !_Ground(camera, root, 0f, 1f, out var farLeft) || !_Ground(camera, root, 1f, 1f, out var farRight)
            || !_Ground(camera, root, KEEP_SIDE, KEEP_BOTTOM, out var keepNearLeft) || !_Ground(camera, root, right, KEEP_BOTTOM, out var keepNearRight)
            || !_Ground(camera, root, KEEP_SIDE, top, out var keepFarLeft) || !_Ground(camera, root, right, top, out var keepFarRight))
            return false;
        footprint = new ViewFootprint(
            MathF.Min(MathF.Min(nearLeft.X, farLeft.X), MathF.Min(nearRight.X, farRight.X)),
            MathF.Max(MathF.Max(nearLeft.X, farLeft.X), MathF.Max(nearRight.X, farRight.X)),
            MathF.Min(MathF.Min(nearLeft.Y, farLeft.Y), MathF.Min(nearRight.Y, farRight.Y)),
            MathF.Max(MathF.Max(nearLeft.Y, farLeft.Y), MathF.Max(nearRight.Y, farRight.Y)),
            (keepNearLeft.Y + keepNearRight.Y) * 0.5f, (keepFarLeft.Y + keepFarRight.Y) * 0.5f,
            keepNearLeft.X, keepFarLeft.X, keepNearRight.X, keepFarRight.X);
        return true;
    }

    // the ground point under a viewport point, as (x, z) from the root
    private static bool _Ground(Camera camera, Vector3 root, float x, float y, out Vector2 offset)
    {
        offset = default;
        if (!camera.ViewportPointToRay(new Vector2(x, y)).IntersectGround(0f, out var point)) return false;
        offset = new Vector2(point.X - root.X, point.Z - root.Z);
        return true;
    }
}

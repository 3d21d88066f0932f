using System.Numerics;

namespace Main;

/// <summary>
/// A piece of ground that will hurt the hero soon, on the ground plane (x, z): a disc, or a lane (a capsule from
/// <see cref="a"/> to <see cref="b"/>) for what flies or sweeps. Radii already hold the hero's own.
/// </summary>
public readonly record struct DangerZone(Vector2 a, Vector2 b, float radius)
{
    public static DangerZone Disc(Vector2 centre, float radius) => new(centre, centre, radius);

    /// <summary>How far inside the zone a point lies (negative: outside by that much).</summary>
    public float Depth(Vector2 p) => radius - DistanceToSegment(p, a, b);

    public bool Contains(Vector2 p) => Depth(p) > 0f;

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-8f) return Vector2.Distance(p, a);
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}

using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection matrix (System.Numerics layout, GL clip
/// depth −1..1). A box is outside when it lies wholly behind one plane; boxes near a corner may pass although they
/// are not seen, never the other way round.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // clip = (x, y, z, 1) · M, so clip component k is the dot with column k
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = c4 + c1;
        _right = c4 - c1;
        _bottom = c4 + c2;
        _top = c4 - c2;
        _near = c4 + c3;
        _far = c4 - c3;
    }

    /// <summary>True unless the box of <paramref name="center"/> ± <paramref name="extents"/> is wholly outside.</summary>
    public bool Intersects(Vector3 center, Vector3 extents) =>
        Inside(_left, center, extents) && Inside(_right, center, extents) && Inside(_bottom, center, extents)
        && Inside(_top, center, extents) && Inside(_near, center, extents) && Inside(_far, center, extents);

    private static bool Inside(Vector4 plane, Vector3 c, Vector3 e)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        // the corner of the box farthest along the plane's normal decides
        return Vector3.Dot(n, c) + plane.W + Vector3.Dot(Vector3.Abs(n), e) >= 0f;
    }
}

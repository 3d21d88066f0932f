using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The built-in shapes. Solids are centred on the origin with their height along y; flat shapes lie on the ground
/// plane (y = 0) facing up. Round shapes measure their angle like yaw: from +z, clockwise seen from above, so a
/// sector of any angle opens around +z (the forward of its object).
/// </summary>
public static class MeshPrimitives
{
    public static Mesh Box(Vector3 size)
    {
        Positive(size.X, nameof(size)); Positive(size.Y, nameof(size)); Positive(size.Z, nameof(size));
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // each face: normal, and two in-face axes u, v with u × v = normal
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        return b.Build("Box");

        static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            int i0 = b.Vertex(c - du - dv, n, new Vector2(0, 1));
            int i1 = b.Vertex(c + du - dv, n, new Vector2(1, 1));
            int i2 = b.Vertex(c + du + dv, n, new Vector2(1, 0));
            int i3 = b.Vertex(c - du + dv, n, new Vector2(0, 0));
            b.OutwardQuad(i0, i1, i2, i3);
        }
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        Positive(radius, nameof(radius));
        AtLeast(segments, 3, nameof(segments));
        AtLeast(rings, 2, nameof(rings));
        var b = new MeshBuilder();
        LatLong(b, radius, segments, rings, 0f, 0f);
        return b.Build("Sphere");
    }

    /// <summary>A capsule of total <paramref name="height"/> (caps included); a height below the diameter gives a sphere.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 8)
    {
        Positive(radius, nameof(radius));
        Positive(height, nameof(height));
        AtLeast(segments, 3, nameof(segments));
        AtLeast(capRings, 1, nameof(capRings));
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        // an even ring count keeps an equator row, which is split into the two cap rims
        LatLong(b, radius, segments, capRings * 2, half, half);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        Positive(radius, nameof(radius));
        Positive(height, nameof(height));
        AtLeast(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int start = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            var d = Around(i, segments);
            float u = (float)i / segments;
            b.Vertex(new Vector3(d.X * radius, -h, d.Z * radius), d, new Vector2(u, 1));
            b.Vertex(new Vector3(d.X * radius, h, d.Z * radius), d, new Vector2(u, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = start + i * 2;
            // along the rim (clockwise from above) then up is the outward order
            b.OutwardQuad(a, a + 2, a + 3, a + 1);
        }
        Cap(b, radius, h, Vector3.UnitY, segments);
        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A cone with its base (radius) at y = −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        Positive(radius, nameof(radius));
        Positive(height, nameof(height));
        AtLeast(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        float h = height * 0.5f;
        // the side normal leans up by the slope: perpendicular to the line from the rim to the tip
        float slope = radius / height;
        for (int i = 0; i < segments; i++)
        {
            var d0 = Around(i, segments);
            var d1 = Around(i + 1, segments);
            var dm = Around(i + 0.5f, segments);
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            var nm = Vector3.Normalize(dm + Vector3.UnitY * slope);
            int a = b.Vertex(new Vector3(d0.X * radius, -h, d0.Z * radius), n0, new Vector2((float)i / segments, 1));
            int c = b.Vertex(new Vector3(d1.X * radius, -h, d1.Z * radius), n1, new Vector2((float)(i + 1) / segments, 1));
            int tip = b.Vertex(new Vector3(0, h, 0), nm, new Vector2((i + 0.5f) / segments, 0));
            b.Outward(a, c, tip);
        }
        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    /// <summary>A rectangle on the ground, <paramref name="width"/> along x and <paramref name="depth"/> along z.</summary>
    public static Mesh Plane(float width, float depth)
    {
        Positive(width, nameof(width));
        Positive(depth, nameof(depth));
        var b = new MeshBuilder();
        float x = width * 0.5f, z = depth * 0.5f;
        var up = Vector3.UnitY;
        int i0 = b.Vertex(new Vector3(-x, 0, -z), up, new Vector2(0, 1));
        int i1 = b.Vertex(new Vector3(-x, 0, z), up, new Vector2(0, 0));
        int i2 = b.Vertex(new Vector3(x, 0, z), up, new Vector2(1, 0));
        int i3 = b.Vertex(new Vector3(x, 0, -z), up, new Vector2(1, 1));
        b.OutwardQuad(i0, i1, i2, i3);
        return b.Build("Plane");
    }

    public static Mesh Disc(float radius, int segments = 32) => Sector(radius, 360f, segments, 0f, "Disc");

    public static Mesh Ring(float innerRadius, float outerRadius, int segments = 32)
    {
        if (innerRadius <= 0f) throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, "a ring needs an inner radius above 0 (use Disc)");
        return Sector(outerRadius, 360f, segments, innerRadius, "Ring");
    }

    /// <summary>
    /// A flat fan of <paramref name="angleDegrees"/> (0 to 360) opening around +z; with an inner radius it is a
    /// slice of a ring. Uvs map the ground square of side 2 × radius onto 0..1, so a round texture fits.
    /// </summary>
    public static Mesh Sector(float radius, float angleDegrees, int segments = 32, float innerRadius = 0f) =>
        Sector(radius, angleDegrees, segments, innerRadius, "Sector");

    private static Mesh Sector(float radius, float angleDegrees, int segments, float innerRadius, string name)
    {
        Positive(radius, nameof(radius));
        if (!(angleDegrees > 0f && angleDegrees <= 360f)) throw new ArgumentOutOfRangeException(nameof(angleDegrees), angleDegrees, "the angle must lie in (0, 360]");
        if (innerRadius < 0f || innerRadius >= radius) throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, "the inner radius must lie in [0, radius)");
        AtLeast(segments, 1, nameof(segments));
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        float start = -angleDegrees * 0.5f;
        Vector2 Uv(Vector3 p) => new(0.5f + p.X / (2f * radius), 0.5f - p.Z / (2f * radius));
        if (innerRadius == 0f)
        {
            int centre = b.Vertex(Vector3.Zero, up, new Vector2(0.5f, 0.5f));
            int prev = -1;
            for (int i = 0; i <= segments; i++)
            {
                var p = DirectionAt(start + angleDegrees * i / segments) * radius;
                int v = b.Vertex(p, up, Uv(p));
                // stepping clockwise from above, (prev − centre) × (v − centre) points up
                if (prev >= 0) b.Outward(centre, prev, v);
                prev = v;
            }
        }
        else
        {
            int prevIn = -1, prevOut = -1;
            for (int i = 0; i <= segments; i++)
            {
                var d = DirectionAt(start + angleDegrees * i / segments);
                int vi = b.Vertex(d * innerRadius, up, Uv(d * innerRadius));
                int vo = b.Vertex(d * radius, up, Uv(d * radius));
                if (prevIn >= 0) b.OutwardQuad(prevIn, prevOut, vo, vi);
                prevIn = vi;
                prevOut = vo;
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// A latitude-longitude sphere whose upper half is lifted by <paramref name="lift"/> and lower half dropped by
    /// <paramref name="drop"/> (a capsule); the equator row is doubled when the halves separate.
    /// </summary>
    private static void LatLong(MeshBuilder b, float radius, int segments, int rings, float lift, float drop)
    {
        bool split = lift > 0f || drop > 0f;
        int rowStart = b.Count;
        int rows = 0;
        float totalHeight = 2f * radius + lift + drop;
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings; // 0 at the top
            int copies = split && r * 2 == rings ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                // rows above the equator (and the equator's first copy) belong to the upper half
                float offset = r * 2 < rings || (copies == 2 && copy == 0) ? lift : -drop;
                float y = MathF.Cos(polar);
                float ring = MathF.Sin(polar);
                for (int s = 0; s <= segments; s++)
                {
                    var d = Around(s, segments);
                    var n = new Vector3(d.X * ring, y, d.Z * ring);
                    var p = n * radius + new Vector3(0, offset, 0);
                    float v = (radius + lift - p.Y) / totalHeight;
                    b.Vertex(p, n, new Vector2((float)s / segments, v));
                }
                rows++;
            }
        }
        int stride = segments + 1;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = rowStart + row * stride + s;
                int below = a + stride;
                // rows run top to bottom and segments clockwise from above: a, below, below+1, a+1 winds outward
                b.OutwardQuad(a, below, below + 1, a + 1);
            }
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            var d = Around(i, segments);
            b.Vertex(new Vector3(d.X * radius, y, d.Z * radius), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i, c = first + i + 1;
            // stepping clockwise from above, (a − centre) × (c − centre) points up
            if (normal.Y > 0) b.Outward(centre, a, c);
            else b.Outward(centre, c, a);
        }
    }

    /// <summary>The ground direction at step <paramref name="i"/> of <paramref name="segments"/> around the y axis, clockwise from +z.</summary>
    private static Vector3 Around(float i, int segments) => DirectionAt(360f * i / segments);

    private static Vector3 DirectionAt(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    private static void Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, "must be above 0");
    }

    private static void AtLeast(int value, int min, string name)
    {
        if (value < min) throw new ArgumentOutOfRangeException(name, value, $"must be at least {min}");
    }
}

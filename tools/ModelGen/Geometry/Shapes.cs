using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace ModelGen.Geometry;

/// <summary>
/// The low-poly shapes every model is made of. Each one is placed by a pose (position, Euler degrees, scale) inside
/// its node and coloured from the palette. Solids are centred on their pose; flat shapes lie on the pose's y = 0
/// facing up.
/// </summary>
public static class Shapes
{
    /// <summary>
    /// How much wider a level disc (or a low dome) is drawn than the ball of one flat colour it stands for: the fight
    /// camera looks down at 55 degrees and so sees the disc squashed to sin 55 degrees of its depth; widened by
    /// 1 / sqrt(sin 55 degrees), it covers as much of the screen as the ball.
    /// </summary>
    public const float BallToLevel = 1.1f;

    public static Matrix4x4 Pose(Vector3 position, Vector3 euler, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(WorldMath.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Pose(Vector3 position, Vector3 euler) => Pose(position, euler, Vector3.One);

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Vector3 T(Matrix4x4 m, Vector3 p) => Vector3.Transform(p, m);

    /// <summary>Faces of a convex solid: "outside" is away from its centre.</summary>
    private static void Convex(PartMesh mesh, Matrix4x4 m, Vector3 centre, Color c, Vector3 a, Vector3 b, Vector3 d)
    {
        var (ta, tb, td) = (T(m, a), T(m, b), T(m, d));
        mesh.Triangle(ta, tb, td, (ta + tb + td) / 3f - T(m, centre), c);
    }

    /// <param name="bottom">False for a box resting on the floor: its underside faces away from the fight camera.</param>
    public static void Box(PartMesh mesh, Matrix4x4 m, Vector3 size, Color c, bool bottom = true)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        int[][] faces =
        [
            [-1, -1, -1, 1, -1, -1, 1, 1, -1, -1, 1, -1],
            [-1, -1, 1, 1, -1, 1, 1, 1, 1, -1, 1, 1],
            [-1, -1, -1, -1, 1, -1, -1, 1, 1, -1, -1, 1],
            [1, -1, -1, 1, 1, -1, 1, 1, 1, 1, -1, 1],
            [-1, -1, -1, 1, -1, -1, 1, -1, 1, -1, -1, 1],
            [-1, 1, -1, 1, 1, -1, 1, 1, 1, -1, 1, 1],
        ];
        foreach (var f in faces)
        {
            if (!bottom && f[1] == -1 && f[4] == -1 && f[7] == -1 && f[10] == -1) continue;
            var a = P(f[0], f[1], f[2]);
            var b = P(f[3], f[4], f[5]);
            var d = P(f[6], f[7], f[8]);
            var e = P(f[9], f[10], f[11]);
            Convex(mesh, m, Vector3.Zero, c, a, b, d);
            Convex(mesh, m, Vector3.Zero, c, a, d, e);
        }
    }

    /// <summary>A faceted ellipsoid with radii <paramref name="radii"/>.</summary>
    public static void Ball(PartMesh mesh, Matrix4x4 m, Vector3 radii, Color c, int segments = 8, int rings = 5)
    {
        Vector3 P(int s, int r)
        {
            float theta = MathF.PI * r / rings;
            float phi = 2f * MathF.PI * s / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi) * radii.X, MathF.Cos(theta) * radii.Y, MathF.Sin(theta) * MathF.Sin(phi) * radii.Z);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(s, r);
                var b = P(s + 1, r);
                var d = P(s + 1, r + 1);
                var e = P(s, r + 1);
                if (r > 0) Convex(mesh, m, Vector3.Zero, c, a, b, d);
                if (r < rings - 1) Convex(mesh, m, Vector3.Zero, c, a, d, e);
            }
    }

    public static void Ball(PartMesh mesh, Matrix4x4 m, float radius, Color c, int segments = 8, int rings = 5) =>
        Ball(mesh, m, new Vector3(radius), c, segments, rings);

    /// <summary>A diamond: two pyramids base to base, <paramref name="sides"/> around.</summary>
    /// <param name="bottom">False drops the lower pyramid, for a gem half sunk in a pool or the floor.</param>
    public static void Gem(PartMesh mesh, Matrix4x4 m, float radius, float height, Color c, int sides = 4, bool bottom = true)
    {
        var top = new Vector3(0, height / 2f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = 2f * MathF.PI * i / sides, a1 = 2f * MathF.PI * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            Convex(mesh, m, Vector3.Zero, c, p0, p1, top);
            if (bottom) Convex(mesh, m, Vector3.Zero, c, p0, p1, -top);
        }
    }

    /// <summary>A cylinder, cone or truncated cone standing on y, from −height/2 to +height/2.</summary>
    /// <param name="bottomCap">False for a part only ever seen from above (a hub lying flat), whose bottom cap nobody sees.</param>
    /// <param name="topCap">False for an end sunk in another part.</param>
    public static void Frustum(PartMesh mesh, Matrix4x4 m, float bottomRadius, float topRadius, float height, Color c, int sides = 8, bool caps = true,
        bool bottomCap = true, bool topCap = true)
    {
        float h = height / 2f;
        Vector3 B(int i) => new(MathF.Cos(2f * MathF.PI * i / sides) * bottomRadius, -h, MathF.Sin(2f * MathF.PI * i / sides) * bottomRadius);
        Vector3 U(int i) => new(MathF.Cos(2f * MathF.PI * i / sides) * topRadius, h, MathF.Sin(2f * MathF.PI * i / sides) * topRadius);
        for (int i = 0; i < sides; i++)
        {
            var (b0, b1, u0, u1) = (B(i), B(i + 1), U(i), U(i + 1));
            var mid = new Vector3(0, 0, 0);
            if (bottomRadius > 0f) Convex(mesh, m, mid, c, b0, b1, u1);
            if (topRadius > 0f) Convex(mesh, m, mid, c, b0, u1, u0);
        }
        if (!caps) return;
        // a cap is one flat polygon: a fan from its first corner covers it with two triangles fewer than one from its centre
        for (int i = 1; i < sides - 1; i++)
        {
            if (bottomRadius > 0f && bottomCap) Convex(mesh, m, Vector3.Zero, c, B(0), B(i), B(i + 1));
            if (topRadius > 0f && topCap) Convex(mesh, m, Vector3.Zero, c, U(0), U(i), U(i + 1));
        }
    }

    /// <summary>A limb from <paramref name="from"/> to <paramref name="to"/> (node space), tapering r0 to r1.</summary>
    /// <param name="fromCap">False when the end at <paramref name="from"/> is sunk in a body, a joint or a fist, or too thin to show a hole.</param>
    /// <param name="toCap">The same for the end at <paramref name="to"/>.</param>
    public static void Limb(PartMesh mesh, Vector3 from, Vector3 to, float r0, float r1, Color c, int sides = 6, bool fromCap = true, bool toCap = true)
    {
        var dir = to - from;
        float len = dir.Length();
        if (len < 1e-5f) return;
        var y = dir / len;
        var helper = MathF.Abs(y.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(helper, y));
        var z = Vector3.Cross(x, y);
        var mid = (from + to) / 2f;
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, mid.X, mid.Y, mid.Z, 1);
        Frustum(mesh, m, r0, r1, len, c, sides, bottomCap: fromCap, topCap: toCap);
    }

    /// <summary>A flat ring sector on y = 0 (angles in degrees, 0 along +z, clockwise from above like yaw).</summary>
    public static void Flat(PartMesh mesh, Matrix4x4 m, float inner, float outer, Color c, float fromDeg = 0f, float toDeg = 360f, int segments = 24, bool twoSided = false)
    {
        var up = Vector3.TransformNormal(Vector3.UnitY, m);
        Vector3 P(float r, float deg)
        {
            float a = deg * MathF.PI / 180f;
            return T(m, new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r));
        }
        // a whole disc is one flat polygon, covered by a fan from its first corner with two triangles fewer
        bool disc = inner <= 0f && MathF.Abs(toDeg - fromDeg) >= 360f;
        var first = P(outer, fromDeg);
        for (int i = 0; i < segments; i++)
        {
            float d0 = fromDeg + (toDeg - fromDeg) * i / segments, d1 = fromDeg + (toDeg - fromDeg) * (i + 1) / segments;
            var (o0, o1) = (P(outer, d0), P(outer, d1));
            if (disc)
            {
                if (i == 0 || i == segments - 1) continue;
                mesh.Triangle(first, o0, o1, up, c);
                if (twoSided) mesh.Triangle(first, o0, o1, -up, c);
            }
            else if (inner <= 0f)
            {
                var centre = T(m, Vector3.Zero);
                mesh.Triangle(centre, o0, o1, up, c);
                if (twoSided) mesh.Triangle(centre, o0, o1, -up, c);
            }
            else
            {
                var (i0, i1) = (P(inner, d0), P(inner, d1));
                mesh.Quad(i0, o0, o1, i1, up, c);
                if (twoSided) mesh.Quad(i0, o0, o1, i1, -up, c);
            }
        }
    }

    /// <summary>
    /// A flat band with thickness: a centre line in the node's x-y plane (x right, y up), a half-width at each point
    /// (across the line, in the same plane) and a thickness along z. Wings, blades, horns, crescents.
    /// A band that lies flat and is only ever seen from one side (cracks on the floor, a beam at chest height, blades
    /// spinning level) passes that side as <paramref name="seenFrom"/> (the pose's parent space, usually up): it then
    /// keeps only the face turned that way, at the same height, and drops the other face and the ends. Its rims go
    /// too, as on a sheet of one unlit colour they only widen the outline by the thickness; a lit band keeps them
    /// (<paramref name="rims"/>), since their shading draws its edge.
    /// A band seen from both sides but no thicker than a pixel (a wing's membrane, a glowing edge line) passes
    /// <paramref name="edges"/> false and keeps its two faces only. A band laid on a round surface with its right-hand
    /// rim against it (veins on a sac, a hem round a robe) passes <paramref name="onSurface"/>: the buried rim and the
    /// ends go, the outer rim and the two faces stay. A band rooted in a body that runs out to a point (a horn) passes
    /// <paramref name="ends"/> false.
    /// </summary>
    public static void Band(PartMesh mesh, Matrix4x4 m, IReadOnlyList<Vector2> line, IReadOnlyList<float> halfWidths, float thickness, Color c,
        Vector3? seenFrom = null, bool rims = false, bool edges = true, bool onSurface = false, bool ends = true)
    {
        int n = line.Count;
        var left = new Vector3[n];
        var right = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var d = line[Math.Min(i + 1, n - 1)] - line[Math.Max(i - 1, 0)];
            d = Vector2.Normalize(d);
            var across = new Vector2(-d.Y, d.X) * halfWidths[i];
            left[i] = new Vector3(line[i] + across, 0);
            right[i] = new Vector3(line[i] - across, 0);
        }
        var front = new Vector3(0, 0, -thickness / 2f);
        var back = new Vector3(0, 0, thickness / 2f);
        var zf = Vector3.TransformNormal(-Vector3.UnitZ, m);
        if (seenFrom is { } side)
        {
            bool useFront = Vector3.Dot(zf, side) >= 0f;
            var offset = useFront ? front : back;
            var normal = useFront ? zf : -zf;
            for (int i = 0; i < n - 1; i++)
            {
                mesh.Quad(T(m, left[i] + offset), T(m, left[i + 1] + offset), T(m, right[i + 1] + offset), T(m, right[i] + offset), normal, c);
                if (rims) Rims(i);
            }
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            // faces of the two sides of the band
            mesh.Quad(T(m, left[i] + front), T(m, left[i + 1] + front), T(m, right[i + 1] + front), T(m, right[i] + front), zf, c);
            mesh.Quad(T(m, left[i] + back), T(m, left[i + 1] + back), T(m, right[i + 1] + back), T(m, right[i] + back), -zf, c);
            if (onSurface) OuterRim(i);
            else if (edges) Rims(i);
        }
        if (!edges || onSurface || !ends) return;
        var endOut = Vector3.TransformNormal(new Vector3(line[n - 1] - line[n - 2], 0), m);
        mesh.Quad(T(m, left[n - 1] + front), T(m, right[n - 1] + front), T(m, right[n - 1] + back), T(m, left[n - 1] + back), endOut, c);
        var startOut = Vector3.TransformNormal(new Vector3(line[0] - line[1], 0), m);
        mesh.Quad(T(m, left[0] + front), T(m, right[0] + front), T(m, right[0] + back), T(m, left[0] + back), startOut, c);

        void Rims(int i)
        {
            OuterRim(i);
            var outL = Vector3.TransformNormal((left[i] + left[i + 1]) / 2f - (right[i] + right[i + 1]) / 2f, m);
            mesh.Quad(T(m, right[i] + front), T(m, right[i + 1] + front), T(m, right[i + 1] + back), T(m, right[i] + back), -outL, c);
        }

        void OuterRim(int i)
        {
            var outL = Vector3.TransformNormal((left[i] + left[i + 1]) / 2f - (right[i] + right[i + 1]) / 2f, m);
            mesh.Quad(T(m, left[i] + front), T(m, left[i + 1] + front), T(m, left[i + 1] + back), T(m, left[i] + back), outL, c);
        }
    }

    /// <summary>An arc of a circle of radius <paramref name="radius"/> as band points, from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (0 = +y, clockwise toward +x).</summary>
    public static Vector2[] Arc(float radius, float fromDeg, float toDeg, int points)
    {
        var result = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / (points - 1)) * MathF.PI / 180f;
            result[i] = new Vector2(MathF.Sin(a) * radius, MathF.Cos(a) * radius);
        }
        return result;
    }

    /// <summary>Half-widths that swell from <paramref name="ends"/> to <paramref name="middle"/> and back, for crescents and blades.</summary>
    public static float[] Swell(int points, float ends, float middle)
    {
        var w = new float[points];
        for (int i = 0; i < points; i++)
        {
            float t = points == 1 ? 0.5f : (float)i / (points - 1);
            w[i] = ends + (middle - ends) * MathF.Sin(t * MathF.PI);
        }
        return w;
    }

    /// <summary>Half-widths that run linearly from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static float[] Taper(int points, float start, float end)
    {
        var w = new float[points];
        for (int i = 0; i < points; i++) w[i] = start + (end - start) * i / Math.Max(1, points - 1);
        return w;
    }

    /// <summary>
    /// Flat star-shaped burst of spikes (sparks, flashes) on y = 0, seen from above and below; a star that lies level
    /// and is only seen from above passes <paramref name="twoSided"/> false and keeps its upper face.
    /// </summary>
    public static void Star(PartMesh mesh, Matrix4x4 m, int spikes, float inner, float outer, Color c, float turnDeg = 0f, bool twoSided = true)
    {
        var up = Vector3.TransformNormal(Vector3.UnitY, m);
        float w = MathF.PI / spikes;
        Vector3 Inner(int i)
        {
            float a = (turnDeg + 360f * i / spikes) * MathF.PI / 180f - w;
            return T(m, new Vector3(MathF.Sin(a) * inner, 0, MathF.Cos(a) * inner));
        }
        void Face(Vector3 a, Vector3 b, Vector3 d)
        {
            if (twoSided) mesh.TwoSided(a, b, d, c);
            else mesh.Triangle(a, b, d, up, c);
        }
        for (int i = 0; i < spikes; i++)
        {
            float a = (turnDeg + 360f * i / spikes) * MathF.PI / 180f;
            var tip = T(m, new Vector3(MathF.Sin(a) * outer, 0, MathF.Cos(a) * outer));
            Face(Inner(i), tip, Inner(i + 1));
        }
        // the core between the spikes is one flat polygon, fanned from its first corner
        for (int i = 1; i < spikes - 1; i++) Face(Inner(0), Inner(i), Inner(i + 1));
    }
}

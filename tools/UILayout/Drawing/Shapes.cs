using System.Numerics;

namespace UILayout.Drawing;

/// <summary>Distance-field shapes and their combinations, in pixels.</summary>
public static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>A rectangle with corners of radius <paramref name="r"/>, given by its box.</summary>
    public static Shape RoundRect(float left, float top, float width, float height, float r)
    {
        float cx = left + width / 2, cy = top + height / 2, hw = width / 2 - r, hh = height / 2 - r;
        return (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hw, qy = MathF.Abs(y - cy) - hh;
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        };
    }

    /// <summary>A stroke of half-width <paramref name="r"/> from a to b with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float r) => (x, y) =>
    {
        var p = new Vector2(x, y) - a;
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return (p - ab * t).Length() - r;
    };

    /// <summary>A convex polygon (points in either winding); the distance is exact enough for one-pixel edges.</summary>
    public static Shape Polygon(params Vector2[] pts)
    {
        var centre = Vector2.Zero;
        foreach (var p in pts) centre += p;
        centre /= pts.Length;
        var normals = new (Vector2 N, float D)[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            if (Vector2.Dot(n, centre - a) > 0) n = -n;
            normals[i] = (n, Vector2.Dot(n, a));
        }
        return (x, y) =>
        {
            float d = float.MinValue;
            var p = new Vector2(x, y);
            foreach (var (n, off) in normals) d = MathF.Max(d, Vector2.Dot(n, p) - off);
            return d;
        };
    }

    /// <summary>A regular star with <paramref name="points"/> tips, as the union of its tip triangles over its core.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float turn = -90f)
    {
        var parts = new List<Shape> { Polygon(Ring(cx, cy, inner, points, turn + 180f / points)) };
        for (int i = 0; i < points; i++)
        {
            float a = (turn + i * 360f / points) * MathF.PI / 180f;
            float a0 = a - MathF.PI / points, a1 = a + MathF.PI / points;
            parts.Add(Polygon(
                new Vector2(cx + MathF.Cos(a) * outer, cy + MathF.Sin(a) * outer),
                new Vector2(cx + MathF.Cos(a1) * inner, cy + MathF.Sin(a1) * inner),
                new Vector2(cx, cy),
                new Vector2(cx + MathF.Cos(a0) * inner, cy + MathF.Sin(a0) * inner)));
        }
        return Union(parts.ToArray());
    }

    private static Vector2[] Ring(float cx, float cy, float r, int n, float turn)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = (turn + i * 360f / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    public static Shape Union(params Shape[] shapes) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(x, y));
        return d;
    };

    public static Shape Subtract(Shape from, Shape cut) => (x, y) => MathF.Max(from(x, y), -cut(x, y));

    public static Shape Intersect(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>The band of width <paramref name="w"/> inside the outline of a shape.</summary>
    public static Shape Outline(Shape s, float w) => (x, y) =>
    {
        float d = s(x, y);
        return MathF.Max(d, -d - w);
    };

    public static Shape Grow(Shape s, float by) => (x, y) => s(x, y) - by;
}

/// <summary>Colours and gradients.</summary>
public static class Paints
{
    public static Vector4 Hex(string hex, float alpha = 1f)
    {
        hex = hex.TrimStart('#');
        float c(int i) => Convert.ToInt32(hex.Substring(i, 2), 16) / 255f;
        return new Vector4(c(0), c(2), c(4), hex.Length >= 8 ? c(6) * alpha : alpha);
    }

    public static Paint Solid(Vector4 c) => (_, _) => c;

    /// <summary>From <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Paint Vertical(Vector4 top, Vector4 bottom, float y0, float y1) =>
        (_, y) => Vector4.Lerp(top, bottom, Math.Clamp((y - y0) / (y1 - y0), 0f, 1f));

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius r.</summary>
    public static Paint Radial(Vector4 inner, Vector4 outer, float cx, float cy, float r) =>
        (x, y) => Vector4.Lerp(inner, outer, Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r, 0f, 1f));
}

/*
 * Builds flat shapes as trees of signed-distance functions. The static factories make the leaves,
 * or unions of them, while Minus, Intersect, Outline and Grow wrap existing shapes in a new node.
 * A Distance call on the outermost node asks its children at the same point and merges their
 * answers, and Bounds is derived from the children in the same way. A new kind of shape has to
 * keep both promises: the sign convention, and a box that may be too large but not too small.
 */
using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// A flat shape described by its signed distance: negative inside, positive outside, in pixels. Distances make
/// antialiased edges, outlines, soft glows and boolean combinations all the same simple operation.
/// </summary>
public abstract class Shape2D
{
    /// <summary>Signed distance from <paramref name="p"/> to the edge.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds every point with a negative distance (min and max corners).</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    public static Shape2D Circle(Vector2 centre, float radius) => new CircleShape(centre, radius);

    public static Shape2D Capsule(Vector2 a, Vector2 b, float radius) => new CapsuleShape(a, b, radius);

    public static Shape2D Box(Vector2 min, Vector2 max, float cornerRadius = 0) => new BoxShape(min, max, cornerRadius);

    public static Shape2D Polygon(IReadOnlyList<Vector2> points) => new PolygonShape(points);

    /// <summary>A line through the points, <paramref name="width"/> wide with round ends and joins.</summary>
    public static Shape2D Polyline(IReadOnlyList<Vector2> points, float width)
    {
        // Each neighbouring pair of points gives one capsule, so 4 points make 3; a single point
        // has no pair and becomes a dot.
        var parts = new Shape2D[Math.Max(1, points.Count - 1)];
        if (points.Count == 1) parts[0] = Circle(points[0], width / 2);
        for (int i = 0; i + 1 < points.Count; i++) parts[i] = Capsule(points[i], points[i + 1], width / 2);
        return Union(parts);
    }

    public static Shape2D Union(params Shape2D[] parts) => new Combined(parts, Combine.Union);

    /// <summary>A union that melts the parts together over <paramref name="blend"/> pixels, for organic outlines.</summary>
    public static Shape2D SmoothUnion(float blend, params Shape2D[] parts) => new Combined(parts, Combine.Union, blend);

    /// <summary>This shape with <paramref name="cut"/> taken out of it.</summary>
    public Shape2D Minus(Shape2D cut) => new Combined([this, cut], Combine.Subtract);

    public Shape2D Intersect(Shape2D other) => new Combined([this, other], Combine.Intersect);

    /// <summary>A band <paramref name="width"/> wide centred on this shape's edge.</summary>
    public Shape2D Outline(float width) => new Adjusted(this, width / 2, outline: true);

    /// <summary>This shape grown (or shrunk, for a negative amount) by <paramref name="amount"/> pixels.</summary>
    public Shape2D Grow(float amount) => new Adjusted(this, amount, outline: false);

    private enum Combine { Union, Subtract, Intersect }

    private sealed class CircleShape(Vector2 c, float r) : Shape2D
    {
        public override float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
        public override (Vector2 Min, Vector2 Max) Bounds => (c - new Vector2(r), c + new Vector2(r));
    }

    private sealed class CapsuleShape(Vector2 a, Vector2 b, float r) : Shape2D
    {
        public override float Distance(Vector2 p)
        {
            Vector2 pa = p - a, ba = b - a;
            float len = Vector2.Dot(ba, ba);
            // Position of the nearest point along the segment, clamped to its ends, which rounds
            // them: from (0,0) to (10,0), p (15,0) gives 1.5, clamped to 1, hence 5 - r.
            // Coinciding ends give a circle.
            float h = len > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
            return (pa - ba * h).Length() - r;
        }

        public override (Vector2 Min, Vector2 Max) Bounds => (Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
    }

    private sealed class BoxShape(Vector2 min, Vector2 max, float radius) : Shape2D
    {
        public override float Distance(Vector2 p)
        {
            // The half size is reduced by the radius and Distance subtracts the radius again at
            // the end, so the sides stay in place and only the corners are rounded. For (0,0) to
            // (20,10) with radius 2, half is (8,3): the centre gives -3 - 2 = -5, the corner 2.83
            // - 2 = 0.83, outside.
            Vector2 c = (min + max) / 2, half = (max - min) / 2 - new Vector2(radius);
            Vector2 q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }

        public override (Vector2 Min, Vector2 Max) Bounds => (min, max);
    }

    private sealed class PolygonShape : Shape2D
    {
        private readonly Vector2[] _v;

        public PolygonShape(IReadOnlyList<Vector2> points)
        {
            if (points.Count < 3) throw new ArgumentException($"a polygon needs 3 points, not {points.Count}", nameof(points));
            // Copied, because Bounds is computed only here and must keep matching the vertices if
            // the caller changes the list later.
            _v = points.ToArray();
            var min = _v[0];
            var max = _v[0];
            foreach (var v in _v) { min = Vector2.Min(min, v); max = Vector2.Max(max, v); }
            Bounds = (min, max);
        }

        public override (Vector2 Min, Vector2 Max) Bounds { get; }

        // exact distance to the nearest edge, with the sign from the even-odd crossing count
        public override float Distance(Vector2 p)
        {
            float d = Vector2.DistanceSquared(p, _v[0]);
            bool inside = false;
            // j trails i and starts at the last vertex, so the closing edge is included.
            for (int i = 0, j = _v.Length - 1; i < _v.Length; j = i, i++)
            {
                Vector2 e = _v[j] - _v[i], w = p - _v[i];
                float len = Vector2.Dot(e, e);
                // Vector from the nearest point of the edge to p; a repeated vertex gives an edge
                // of zero length, which is treated as a point.
                Vector2 b = w - e * (len > 0 ? Math.Clamp(Vector2.Dot(w, e) / len, 0f, 1f) : 0f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                // Counts edges crossed by a ray from p towards +X: all three true for an edge
                // rising from i to j, all false for a falling one. One comparison includes
                // equality and the other does not, so a vertex level with p is not counted twice
                // and horizontal edges never toggle.
                bool c1 = p.Y >= _v[i].Y, c2 = p.Y < _v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
            }
            return (inside ? -1 : 1) * MathF.Sqrt(d);
        }
    }

    /// <summary>
    /// Needs at least one part and folds the rest into the first, in order. Without a blend the
    /// sign is exact, but the size can fall short of the true distance, for example inside
    /// overlapping parts, which affects Outline and Grow applied on top.
    /// </summary>
    private sealed class Combined(Shape2D[] parts, Combine how, float blend = 0) : Shape2D
    {
        public override float Distance(Vector2 p)
        {
            float d = parts[0].Distance(p);
            for (int i = 1; i < parts.Length; i++)
            {
                float o = parts[i].Distance(p);
                d = how switch
                {
                    Combine.Union when blend > 0 => SmoothMin(d, o, blend),
                    Combine.Union => MathF.Min(d, o),
                    Combine.Subtract => MathF.Max(d, -o),
                    _ => MathF.Max(d, o),
                };
            }
            return d;
        }

        private static float SmoothMin(float a, float b, float k)
        {
            // Once the distances differ by k or more, h reaches 0 or 1 and the result is the plain
            // minimum. Equal distances dip furthest, by k/4: a = b = 1 with k = 4 gives 0, so a
            // point outside both parts lands on the merged edge.
            float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
            return b + (a - b) * h - k * h * (1 - h);
        }

        public override (Vector2 Min, Vector2 Max) Bounds
        {
            get
            {
                var (min, max) = parts[0].Bounds;
                // Subtract and Intersect take a maximum with the first part's distance, so no
                // point outside that part can become negative and its box is enough.
                if (how == Combine.Union)
                    for (int i = 1; i < parts.Length; i++)
                    {
                        var (a, b) = parts[i].Bounds;
                        min = Vector2.Min(min, a);
                        max = Vector2.Max(max, b);
                    }
                return (min - new Vector2(blend), max + new Vector2(blend));
            }
        }
    }

    private sealed class Adjusted(Shape2D inner, float amount, bool outline) : Shape2D
    {
        /// <summary>
        /// Subtracting moves the edge outwards by amount. Taking the absolute value first makes
        /// both sides of the edge count: with amount 2, distances 1 and -1 both give -1, inside the
        /// band, while -3 gives 1.
        /// </summary>
        public override float Distance(Vector2 p) => outline ? MathF.Abs(inner.Distance(p)) - amount : inner.Distance(p) - amount;

        public override (Vector2 Min, Vector2 Max) Bounds
        {
            get
            {
                var (min, max) = inner.Bounds;
                // Shrinking keeps the inner box, which still holds the smaller shape.
                float grow = MathF.Max(0, amount);
                return (min - new Vector2(grow), max + new Vector2(grow));
            }
        }
    }
}

/*
 * Turns the plain shapes into triangles for the draw list. Path writes the shape's outline into a
 * shared point buffer and returns the number of points, and AddGraph then lays a fan of triangles
 * for the fill and a band of quads for the line over those same points. Both go into one
 * untextured command, so the line, written second, covers the rim of the fill.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Rendering;

internal sealed partial class UIDrawBuilder
{
    private const int EllipseSegments = 40;
    private const int CornerSegments = 8;
    /// <summary>
    /// Scratch points, overwritten by each Path call, so they hold only for the shape in hand. An
    /// ellipse takes 40 points, a rounded rectangle 4 × 9 = 36, a plain rectangle 4.
    /// </summary>
    private readonly Vector2[] _path = new Vector2[EllipseSegments + 4 * (CornerSegments + 1) + 4];

    /// <summary>A shape as a convex outline filled by a fan from its centre, with an optional outline band inside it.</summary>
    private void AddGraph(UIGraph g, Matrix3x2 world, float a, float shade)
    {
        float w = g.Width, h = g.Height;
        if (w <= 0 || h <= 0) return;
        int n = Path(g.Shape, w, h, g.CornerRadius);
        var c = new Vector2(w / 2f, h / 2f);
        // If neither the fill nor the line writes a vertex, EndTriangles takes this command out
        // again.
        int cmd = BeginTriangles(null);
        if (g.FillColor.A > 0f)
        {
            uint rgba = UIDrawList.Pack(Shade(g.FillColor, shade, a));
            // Two triangles do for a rectangle instead of a fan of four; its path is still needed
            // for the line below.
            if (g.Shape == UIShape.Rect) EmitQuad(world, 0, 0, w, h, 0, 0, 0, 0, rgba);
            else
            {
                // One triangle per outline edge: centre, point, next point. The modulo joins the
                // last point to the first.
                int v = List.Reserve(n * 3);
                var verts = List.Vertices;
                for (int i = 0; i < n; i++)
                {
                    verts[v++] = new UIVertex { Position = Vector2.Transform(c, world), Rgba = rgba };
                    verts[v++] = new UIVertex { Position = Vector2.Transform(_path[i], world), Rgba = rgba };
                    verts[v++] = new UIVertex { Position = Vector2.Transform(_path[(i + 1) % n], world), Rgba = rgba };
                }
            }
        }
        if (g.LineSize > 0f && g.LineColor.A > 0f)
        {
            uint rgba = UIDrawList.Pack(Shade(g.LineColor, shade, a));
            // The band can't pass the middle: a line of 15 on a 100 × 20 shape becomes 10, where
            // both sides meet.
            float t = MathF.Min(g.LineSize, MathF.Min(w, h) / 2f);
            // Each edge gives two triangles, spanning the edge and its inset copy.
            int v = List.Reserve(n * 6);
            var verts = List.Vertices;
            for (int i = 0; i < n; i++)
            {
                var p0 = _path[i];
                var p1 = _path[(i + 1) % n];
                var i0 = Inset(p0, c, w, h, t);
                var i1 = Inset(p1, c, w, h, t);
                verts[v++] = new UIVertex { Position = Vector2.Transform(p0, world), Rgba = rgba };
                verts[v++] = new UIVertex { Position = Vector2.Transform(p1, world), Rgba = rgba };
                verts[v++] = new UIVertex { Position = Vector2.Transform(i1, world), Rgba = rgba };
                verts[v++] = new UIVertex { Position = Vector2.Transform(p0, world), Rgba = rgba };
                verts[v++] = new UIVertex { Position = Vector2.Transform(i1, world), Rgba = rgba };
                verts[v++] = new UIVertex { Position = Vector2.Transform(i0, world), Rgba = rgba };
            }
        }
        EndTriangles(cmd, world, w, h);
    }

    /// <summary>The same point moved inward by <paramref name="t"/>: the shape shrunk by t on every side.</summary>
    private static Vector2 Inset(Vector2 p, Vector2 c, float w, float h, float t)
    {
        // Scales about the centre, so the band is exactly t deep where the shape touches its box.
        // With w = 100 and t = 10 the factor is 0.8, and x = 0 moves to 50 - 50 × 0.8 = 10.
        float sx = w > 2 * t ? (w - 2 * t) / w : 0f, sy = h > 2 * t ? (h - 2 * t) / h : 0f;
        return c + (p - c) * new Vector2(sx, sy);
    }

    /// <summary>
    /// The points run clockwise on screen in local units, without repeating the first at the end.
    /// </summary>
    private int Path(UIShape shape, float w, float h, float radius)
    {
        int n = 0;
        switch (shape)
        {
            case UIShape.Ellipse:
                for (int i = 0; i < EllipseSegments; i++)
                {
                    float t = i * (2f * MathF.PI / EllipseSegments);
                    _path[n++] = new Vector2(w / 2f + MathF.Cos(t) * w / 2f, h / 2f + MathF.Sin(t) * h / 2f);
                }
                break;
            // A rounded rectangle with no radius falls to the default case and gets four sharp
            // corners.
            case UIShape.RoundRect when radius > 0f:
                // Capped at half the shorter side so neighbouring arcs don't cross: 30 on a 100 ×
                // 40 shape becomes 20.
                float r = MathF.Min(radius, MathF.Min(w, h) / 2f);
                // Angles start at the right and grow downward, so -90 is up. Each arc starts where
                // the straight side after the previous arc ends, so the sides need no points of
                // their own.
                Corner(ref n, new Vector2(w - r, r), r, -90f);
                Corner(ref n, new Vector2(w - r, h - r), r, 0f);
                Corner(ref n, new Vector2(r, h - r), r, 90f);
                Corner(ref n, new Vector2(r, r), r, 180f);
                break;
            default:
                _path[n++] = new Vector2(0, 0);
                _path[n++] = new Vector2(w, 0);
                _path[n++] = new Vector2(w, h);
                _path[n++] = new Vector2(0, h);
                break;
        }
        return n;
    }

    private void Corner(ref int n, Vector2 centre, float r, float fromDeg)
    {
        // Both ends are included, which makes nine points for eight segments.
        for (int i = 0; i <= CornerSegments; i++)
        {
            float t = (fromDeg + 90f * i / CornerSegments) * (MathF.PI / 180f);
            _path[n++] = centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
        }
    }
}

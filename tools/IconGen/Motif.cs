using System.Numerics;
using Engine.Drawing;

namespace IconGen;

/// <summary>Which shade of the motif's colour a layer takes.</summary>
public enum Tone { Main, Light, Dark }

/// <summary>
/// A picture's central symbol as layers of shapes. The first layer is the silhouette: it gets the glow and the dark
/// rim; the later ones are details painted over it.
/// </summary>
public sealed record Motif(IReadOnlyList<(Shape2D Shape, Tone Tone)> Layers)
{
    public Shape2D Silhouette => Layers[0].Shape;

    public static Motif Of(Shape2D silhouette, params (Shape2D, Tone)[] details) => new([(silhouette, Tone.Main), .. details]);
}

/// <summary>Places unit coordinates (x right, y down, -1..1 across the motif) at a centre and size in pixels.</summary>
public readonly record struct Frame(Vector2 Centre, float Size, float Angle = 0)
{
    public Vector2 V(float x, float y)
    {
        if (Angle != 0)
        {
            float c = MathF.Cos(Angle), s = MathF.Sin(Angle);
            (x, y) = (x * c - y * s, x * s + y * c);
        }
        return Centre + new Vector2(x, y) * Size;
    }

    public float L(float length) => length * Size;

    public Frame Rotated(float degrees) => this with { Angle = Angle + degrees * MathF.PI / 180f };

    public Frame Sub(float x, float y, float scale) => new(V(x, y), Size * scale, Angle);

    public Shape2D Circle(float x, float y, float r) => Shape2D.Circle(V(x, y), L(r));

    public Shape2D Capsule(float x0, float y0, float x1, float y1, float r) => Shape2D.Capsule(V(x0, y0), V(x1, y1), L(r));

    public Shape2D Poly(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = V(xy[2 * i], xy[2 * i + 1]);
        return Shape2D.Polygon(pts);
    }

    public Shape2D Line(float width, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = V(xy[2 * i], xy[2 * i + 1]);
        return Shape2D.Polyline(pts, L(width));
    }

    public Shape2D Ring(float x, float y, float r, float width) => Shape2D.Circle(V(x, y), L(r)).Outline(L(width));
}

using System.Numerics;
using Engine.Drawing;
using Engine.Rendering;

namespace IconGen;

/// <summary>
/// How an attack's form shapes its icon: the lead word's symbol is drawn into the form's own figure (a comet for a
/// shot at the nearest enemy, three arcing copies for four targets, falling comets for areas, a strike from above on
/// a ring, a lance for a piercing shot, a crescent for a sweep, copies on a ring for an orbit, rings for a blast, a
/// cross in a halo for a heal), so two skills of one element never differ by their badge alone.
/// </summary>
public static class FormLook
{
    private static readonly Color HealColour = Words.Hex("7DFFB0");

    /// <summary>The colour of the form's pictures: a heal is green whatever its words, the rest take the lead word's.</summary>
    public static Color Colour(AttackForm form, int lead) => form == AttackForm.Heal ? HealColour : Words.Colour(lead);

    /// <summary>Draws the form's figure with the lead word's symbol, in unit coordinates of <paramref name="f"/> (the tile spans about ±1.55).</summary>
    public static void Icon(ImageCanvas c, AttackForm form, int lead, Color colour, Frame f)
    {
        switch (form)
        {
            case AttackForm.Fan:
                {
                    var from = new Vector2(-0.95f, 0.95f);
                    Vector2[] targets = [new(-0.78f, -0.9f), new(0.32f, -0.74f), new(0.98f, 0.02f)];
                    foreach (var to in targets) Arc(c, f, from, to, colour);
                    foreach (var to in targets) Symbol(c, f, lead, to, 0.4f, colour, Curve(from, to, 1f) - Curve(from, to, 0.9f));
                    break;
                }
            case AttackForm.Rain:
                {
                    Ellipse(c, f, new Vector2(0.05f, 1.0f), 0.72f, 0.22f, colour);
                    Ellipse(c, f, new Vector2(-0.92f, 0.5f), 0.42f, 0.13f, colour);
                    Comet(c, f, lead, new Vector2(1.0f, -1.4f), new Vector2(0.12f, 0.22f), 0.6f, colour);
                    Comet(c, f, lead, new Vector2(-0.28f, -1.42f), new Vector2(-0.8f, -0.22f), 0.36f, colour);
                    break;
                }
            case AttackForm.Sky:
                {
                    Ellipse(c, f, new Vector2(0, 0.9f), 1.08f, 0.36f, colour);
                    var top = f.V(0, -1.5f);
                    var foot = f.V(0, 0.85f);
                    c.Glow(Shape2D.Capsule(top, foot, f.L(0.12f)), colour.WithAlpha(0.5f), f.L(0.3f), 0.5f);
                    c.Fill(Shape2D.Capsule(top, foot, f.L(0.1f)), Paint.Linear(top, colour.WithAlpha(0f), foot, Shade.Light(colour)));
                    Symbol(c, f, lead, new Vector2(0, 0.12f), 0.62f, colour, Vector2.Zero);
                    break;
                }
            case AttackForm.Forward:
                {
                    foreach (float y in new[] { -0.48f, 0.48f })
                        c.Fill(f.Capsule(-1.35f, y, -0.35f, y, 0.05f), Paint.Linear(f.V(-1.35f, y), colour.WithAlpha(0f), f.V(-0.35f, y), colour.WithAlpha(0.8f)));
                    c.Fill(f.Capsule(-1.38f, 0, 1.1f, 0, 0.11f), Paint.Linear(f.V(-1.38f, 0), colour.WithAlpha(0.1f), f.V(1.1f, 0), Shade.Light(colour)));
                    var head = f.Poly(1.02f, -0.34f, 1.5f, 0, 1.02f, 0.34f, 1.14f, 0);
                    c.Fill(head.Grow(f.L(0.06f)), Shade.Deep(colour));
                    c.Fill(head, Shade.Light(colour));
                    Symbol(c, f, lead, new Vector2(0.05f, 0), 0.56f, colour, new Vector2(1, 0));
                    break;
                }
            case AttackForm.Sweep:
                {
                    var crescent = f.Circle(0.1f, 0, 1.32f).Minus(f.Circle(-0.5f, 0, 1.18f)).Intersect(f.Circle(0, 0, 1.5f));
                    c.Glow(crescent, colour.WithAlpha(0.5f), f.L(0.3f), 0.5f);
                    c.Fill(crescent.Grow(f.L(0.05f)), Shade.Deep(colour));
                    c.Fill(crescent, Paint.Linear(f.V(0, -1.3f), Shade.Light(colour), f.V(0, 1.3f), colour.Scale(0.8f)));
                    Symbol(c, f, lead, new Vector2(-0.42f, 0), 0.62f, colour, Vector2.Zero);
                    break;
                }
            case AttackForm.Orbit:
                {
                    c.Fill(f.Ring(0, 0, 1.0f, 0.09f), colour.WithAlpha(0.75f));
                    c.Fill(f.Circle(0, 0, 0.2f), Shade.Light(colour));
                    for (int i = 0; i < 3; i++)
                    {
                        float a = (i * 120f - 90f) * MathF.PI / 180f;
                        var at = new Vector2(MathF.Cos(a), MathF.Sin(a));
                        // a trail behind each along the ring, so the ring reads as turning
                        var behind = f.Line(0.09f, ArcPoints(a - 0.9f, a - 0.15f, 1.0f, 8));
                        c.Fill(behind, Shade.Light(colour).WithAlpha(0.8f));
                        Symbol(c, f, lead, at, 0.5f, colour, new Vector2(-at.Y, at.X));
                    }
                    break;
                }
            case AttackForm.Nova:
                {
                    c.Fill(f.Circle(0, 0, 1.3f), Paint.Radial(f.V(0, 0), f.L(1.3f), colour.WithAlpha(0.35f), colour.WithAlpha(0f)));
                    c.Fill(f.Ring(0, 0, 0.86f, 0.08f), colour.WithAlpha(0.9f));
                    c.Fill(f.Ring(0, 0, 1.2f, 0.05f), colour.WithAlpha(0.6f));
                    for (int i = 0; i < 8; i++)
                    {
                        float a = (i * 45f + 22.5f) * MathF.PI / 180f;
                        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                        c.Fill(Shape2D.Capsule(f.V(d.X * 1.02f, d.Y * 1.02f), f.V(d.X * 1.45f, d.Y * 1.45f), f.L(0.06f)), Shade.Light(colour));
                    }
                    Symbol(c, f, lead, Vector2.Zero, 0.5f, colour, Vector2.Zero);
                    break;
                }
            case AttackForm.Heal:
                {
                    c.Fill(f.Circle(0, 0, 1.2f), Paint.Radial(f.V(0, 0), f.L(1.2f), colour.WithAlpha(0.3f), colour.WithAlpha(0f)));
                    c.Fill(f.Ring(0, 0, 1.12f, 0.07f), colour.WithAlpha(0.8f));
                    Brush.Motif(c, Cross(f, 0.78f), colour, f);
                    foreach (var (x, y) in new[] { (-0.95f, -0.95f), (0.98f, -0.78f), (-1.1f, 0.55f) })
                        Brush.Motif(c, Cross(f.Sub(x, y, 0.26f), 1f), colour, f.Sub(x, y, 0.26f), glow: 0.3f);
                    break;
                }
            default:
                Comet(c, f, lead, new Vector2(-1.15f, 1.15f), new Vector2(0.35f, -0.35f), 0.72f, colour);
                break;
        }
    }

    private static Motif Cross(Frame f, float r)
    {
        var cross = Shape2D.Union(f.Capsule(-r, 0, r, 0, r * 0.34f), f.Capsule(0, -r, 0, r, r * 0.34f));
        var shine = f.Capsule(-r * 0.1f, -r * 0.75f, -r * 0.1f, -r * 0.2f, r * 0.1f);
        return Motif.Of(cross, (shine, Tone.Light));
    }

    // A symbol flying from tail to head: a tapered, fading trail, the symbol at its head turned the way it flies.
    private static void Comet(ImageCanvas c, Frame f, int lead, Vector2 tail, Vector2 head, float scale, Color colour)
    {
        var dir = Vector2.Normalize(head - tail);
        var side = new Vector2(-dir.Y, dir.X) * scale * 0.55f;
        var trail = Shape2D.Polygon([f.V(tail.X, tail.Y), f.V(head.X + side.X, head.Y + side.Y), f.V(head.X - side.X, head.Y - side.Y)]);
        c.Glow(trail, colour.WithAlpha(0.35f), f.L(0.25f), 0.4f);
        c.Fill(trail, Paint.Linear(f.V(tail.X, tail.Y), colour.WithAlpha(0f), f.V(head.X, head.Y), Shade.Light(colour).WithAlpha(0.9f)));
        Symbol(c, f, lead, head, scale, colour, dir);
    }

    // A curved trail from one point to another, bowing to the left of its way.
    private static void Arc(ImageCanvas c, Frame f, Vector2 from, Vector2 to, Color colour)
    {
        var pts = new float[2 * 12];
        for (int i = 0; i < 12; i++)
        {
            var p = Curve(from, to, i / 11f * 0.85f);
            (pts[2 * i], pts[2 * i + 1]) = (p.X, p.Y);
        }
        c.Fill(f.Line(0.08f, pts), Paint.Linear(f.V(from.X, from.Y), colour.WithAlpha(0f), f.V(to.X, to.Y), Shade.Light(colour).WithAlpha(0.9f)));
    }

    private static Vector2 Curve(Vector2 from, Vector2 to, float t)
    {
        var mid = (from + to) / 2;
        var d = to - from;
        var control = mid + new Vector2(d.Y, -d.X) * 0.3f;
        return (1 - t) * (1 - t) * from + 2 * (1 - t) * t * control + t * t * to;
    }

    private static float[] ArcPoints(float a0, float a1, float r, int n)
    {
        var xy = new float[2 * n];
        for (int i = 0; i < n; i++)
        {
            float a = a0 + (a1 - a0) * i / (n - 1);
            (xy[2 * i], xy[2 * i + 1]) = (MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return xy;
    }

    private static void Ellipse(ImageCanvas c, Frame f, Vector2 centre, float rx, float ry, Color colour)
    {
        var pts = new float[2 * 28];
        for (int i = 0; i < 28; i++)
        {
            float a = MathF.PI * 2 * i / 28;
            (pts[2 * i], pts[2 * i + 1]) = (centre.X + MathF.Cos(a) * rx, centre.Y + MathF.Sin(a) * ry);
        }
        var shape = f.Poly(pts);
        c.Fill(shape, colour.WithAlpha(0.25f));
        c.Fill(shape.Outline(f.L(0.05f)), colour.WithAlpha(0.85f));
    }

    // The symbol at a point; the ones that lead with one end (a flame, a drop, an arrow) turn it to <paramref name="way"/>.
    private static void Symbol(ImageCanvas c, Frame f, int word, Vector2 at, float scale, Color colour, Vector2 way)
    {
        var sub = f.Sub(at.X, at.Y, scale);
        if (way != Vector2.Zero && Words.Points(word) is { } rest)
            sub = sub.Rotated(MathF.Atan2(way.X, -way.Y) * 180f / MathF.PI - rest);
        Brush.Motif(c, Words.Motif(word, sub), colour, sub, glow: 0.45f);
    }
}

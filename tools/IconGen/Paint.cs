using System.Numerics;
using Engine.Drawing;
using Engine.Rendering;

namespace IconGen;

/// <summary>The drawing steps every picture shares: a glowing, rimmed symbol, icon tiles and target badges.</summary>
public static class Brush
{
    /// <summary>The symbol with a soft glow behind it, a dark rim for contrast and a top-lit fill.</summary>
    public static void Motif(ImageCanvas c, Motif m, Color colour, Frame f, float glow = 0.5f)
    {
        var sil = m.Silhouette;
        if (glow > 0) c.Glow(sil, colour.WithAlpha(glow), f.L(0.45f), 0.55f);
        c.Fill(sil.Grow(MathF.Max(1.2f, f.L(0.07f))), Shade.Deep(colour).WithAlpha(0.9f));
        var (min, max) = sil.Bounds;
        c.Fill(sil, Paint.Linear(new Vector2(0, min.Y), Shade.Light(colour), new Vector2(0, max.Y), colour.Scale(0.82f)));
        for (int i = 1; i < m.Layers.Count; i++)
        {
            var (shape, tone) = m.Layers[i];
            c.Fill(shape, Shade.Of(colour, tone), tone == Tone.Light ? 0.85f : 1f);
        }
    }

    /// <summary>A rounded square tile lit from the top in the colour, with a bright rim.</summary>
    public static void Tile(ImageCanvas c, Color colour, float margin, float corner)
    {
        float w = c.Width, h = c.Height;
        var box = Shape2D.Box(new Vector2(margin), new Vector2(w - margin, h - margin), corner);
        c.Fill(box, Paint.Radial(new Vector2(w / 2, h * 0.38f), w * 0.75f, Shade.Dark(colour).Scale(1.6f), Shade.Deep(colour)));
        c.Fill(box.Grow(-w * 0.03f).Outline(MathF.Max(1, w * 0.012f)), colour.WithAlpha(0.35f));
        c.Fill(box.Outline(MathF.Max(1.5f, w * 0.03f)), Paint.Linear(new Vector2(0, margin), Shade.Light(colour), new Vector2(0, h - margin), colour.Scale(0.7f)));
        // a faint sheen across the upper half
        var sheen = box.Grow(-w * 0.04f).Intersect(Shape2D.Circle(new Vector2(w * 0.5f, -h * 0.55f), h * 1.05f));
        c.Fill(sheen, Color.White.WithAlpha(0.06f));
    }

    /// <summary>
    /// A small badge with a word's symbol, in the corner of an icon: round for a skill word, a rounded square (a
    /// little skill icon) when the picture aims at one attack skill.
    /// </summary>
    public static void Badge(ImageCanvas c, int word, Vector2 centre, float radius, bool skill = false)
    {
        var colour = Words.Colour(word);
        var disc = skill ? Shape2D.Box(centre - new Vector2(radius), centre + new Vector2(radius), radius * 0.35f) : Shape2D.Circle(centre, radius);
        c.Fill(disc.Grow(MathF.Max(1, radius * 0.12f)), Shade.Deep(colour));
        c.Fill(disc, Paint.Radial(centre - new Vector2(0, radius * 0.4f), radius * 1.4f, Shade.Dark(colour).Scale(1.8f), Shade.Deep(colour)));
        c.Fill(disc.Outline(MathF.Max(1, radius * 0.12f)), colour);
        Motif(c, Words.Motif(word, new Frame(centre, radius * 0.62f)), colour, new Frame(centre, radius * 0.62f), glow: 0);
    }

    /// <summary>The word whose symbol leads: the first element, else the first known word.</summary>
    public static int LeadWord(IReadOnlyList<int> words) =>
        words.FirstOrDefault(Words.IsElement, words.FirstOrDefault(Words.IsKnown));

    /// <summary>The word shown in the badge: the first form word (projectile, area, melee) besides the lead.</summary>
    public static int SecondWord(IReadOnlyList<int> words, int lead) =>
        words.FirstOrDefault(w => Words.IsKnown(w) && w != lead && !Words.IsElement(w), 0);
}

using System.Numerics;
using Engine.Drawing;
using Engine.Rendering;

namespace IconGen;

/// <summary>The square pictures: skill, passive and buff icons, hero medallions and rarity borders.</summary>
public static class Icons
{
    /// <summary>
    /// An attack skill: on a tile of its lead word's colour, that word's symbol drawn into its form's figure
    /// (<see cref="FormLook"/>), so each skill has its own shape; its form word as a badge.
    /// </summary>
    public static void Attack(ImageCanvas c, PictureJob job)
    {
        int lead = Brush.LeadWord(job.Words);
        int second = Brush.SecondWord(job.Words, lead);
        var colour = FormLook.Colour(job.Form, lead);
        float w = c.Width;
        Brush.Tile(c, colour, w * 0.03f, w * 0.18f);
        FormLook.Icon(c, job.Form, lead, colour, new Frame(new Vector2(w * 0.5f, w * 0.5f), w * 0.3f));
        if (second != 0) Brush.Badge(c, second, new Vector2(w * 0.76f, w * 0.76f), w * 0.16f);
    }

    /// <summary>A passive skill: its type's symbol; a passive aimed at one word or skill carries that target as a badge.</summary>
    public static void Passive(ImageCanvas c, PictureJob job)
    {
        var colour = PassiveRules.Colour(job.Type);
        float w = c.Width;
        Brush.Tile(c, colour, w * 0.03f, w * 0.5f * 0.36f);
        // A badge needs both a type that has a target and at least one known word in the job to
        // draw it from; otherwise the symbol keeps its larger size, 0.31 of the width in place of
        // 0.28.
        bool badge = (PassiveRules.TargetsWord(job.Type) || PassiveRules.TargetsSkill(job.Type)) && job.Words.Any(Words.IsKnown);
        var f = new Frame(new Vector2(w * 0.5f, w * 0.5f), w * (badge ? 0.28f : 0.31f));
        Brush.Motif(c, PassiveRules.Motif(job.Type, f), colour, f);
        if (badge) Brush.Badge(c, Brush.LeadWord(job.Words), new Vector2(w * 0.76f, w * 0.76f), w * 0.17f, PassiveRules.TargetsSkill(job.Type));
    }

    /// <summary>A buff: a round token, so buffs never look like skills in the same corner of the screen.</summary>
    public static void Buff(ImageCanvas c, PictureJob job)
    {
        var colour = BuffRules.Colour(job.Type);
        float w = c.Width;
        var centre = new Vector2(w / 2);
        var disc = Shape2D.Circle(centre, w * 0.46f);
        c.Fill(disc, Paint.Radial(centre - new Vector2(0, w * 0.15f), w * 0.6f, Shade.Dark(colour).Scale(1.7f), Shade.Deep(colour)));
        // Buffs that help keep their own colour at the rim; the others are drawn 35 percent
        // towards red.
        var rim = BuffRules.Helps(job.Type) ? colour : Color.Lerp(colour, Words.Hex("FF3B3B"), 0.35f);
        c.Fill(disc.Outline(w * 0.06f), Paint.Linear(new Vector2(0, 0), Shade.Light(rim), new Vector2(0, w), rim.Scale(0.7f)));
        var f = new Frame(centre, w * 0.27f);
        Brush.Motif(c, BuffRules.Motif(job.Type, f), colour, f, glow: 0.4f);
    }

    /// <summary>A hero: a round medallion in the hero's colour with a head-and-shoulders figure and the hero's emblem.</summary>
    public static void Hero(ImageCanvas c, PictureJob job)
    {
        // The first element word decides the look; 0 means there is none, and the hero's id picks
        // instead. The colour switch and the one below it must stay in step: a hero with id 2 and
        // no element word gets Frost for colour, headgear and badge, and an id above 3 gets Void.
        int element = job.Words.FirstOrDefault(Words.IsElement, 0);
        var colour = element != 0 ? Words.Colour(element) : job.Id switch
        {
            1 => Words.Colour(Words.Fire),
            2 => Words.Colour(Words.Frost),
            3 => Words.Colour(Words.Lightning),
            _ => Words.Colour(Words.Void),
        };
        if (element == 0) element = job.Id switch { 1 => Words.Fire, 2 => Words.Frost, 3 => Words.Lightning, _ => Words.Void };
        float w = c.Width;
        var centre = new Vector2(w / 2);
        var medal = Shape2D.Circle(centre, w * 0.47f);
        var inside = Shape2D.Circle(centre, w * 0.41f);
        var gold = Words.Hex("E8C872");
        c.Fill(medal, Paint.Linear(Vector2.Zero, Shade.Light(gold), new Vector2(0, w), gold.Scale(0.55f)));
        c.Fill(inside, Paint.Radial(centre - new Vector2(0, w * 0.12f), w * 0.5f, colour, Shade.Dark(colour)));

        var f = new Frame(centre + new Vector2(0, w * 0.06f), w * 0.4f);
        // Cutting the figure to the inner disc keeps its fill off the gold ring.
        var figure = Figure(f, element).Intersect(inside);
        c.Glow(figure, Shade.Light(colour).WithAlpha(0.5f), w * 0.06f, 0.5f);
        c.Fill(figure, Paint.Linear(new Vector2(0, w * 0.2f), Shade.Deep(colour).Scale(1.6f), new Vector2(0, w), Shade.Deep(colour)));
        // a rim light keeps the dark figure apart from the dark edge of the medallion
        c.Fill(figure.Outline(w * 0.016f).Intersect(inside.Grow(-w * 0.01f)), Shade.Light(colour).WithAlpha(0.5f));
        // eyes that glow in the hero's colour
        c.Glow(Shape2D.Union(f.Capsule(-0.2f, -0.42f, -0.09f, -0.4f, 0.035f), f.Capsule(0.2f, -0.42f, 0.09f, -0.4f, 0.035f)), Shade.Light(colour), w * 0.03f);
        // Lies on the circle at the same place in the last arm of Figure, so the two have to move
        // together.
        if (element == Words.Void) c.Glow(f.Circle(0.68f, -0.55f, 0.1f), Shade.Light(colour), w * 0.05f);
        c.Fill(medal.Outline(w * 0.025f), Shade.Deep(gold));
        c.Fill(inside.Outline(w * 0.02f), Shade.Deep(gold));
        Brush.Badge(c, element, new Vector2(w * 0.79f, w * 0.79f), w * 0.15f);
    }

    /// <summary>Head, shoulders and the headgear of the hero's element.</summary>
    private static Shape2D Figure(Frame f, int element)
    {
        // Negative y is up: the head is centred at -0.42, and the box of the shoulders starts at
        // 0.3 and runs downwards.
        var head = f.Circle(0, -0.42f, 0.3f);
        var body = Shape2D.SmoothUnion(f.L(0.12f), f.Capsule(0, -0.1f, 0, 0.2f, 0.2f), Shape2D.Box(f.V(-0.75f, 0.3f), f.V(0.75f, 1.4f), f.L(0.35f)));
        Shape2D gear = element switch
        {
            Words.Fire => Shape2D.SmoothUnion(f.L(0.05f), f.Poly(-0.42f, -0.3f, 0, -1.05f, 0.42f, -0.3f).Minus(f.Circle(0, -0.38f, 0.24f)), f.Capsule(0.62f, 0.9f, 0.55f, -0.8f, 0.05f)),
            Words.Frost => Shape2D.Union(
                f.Circle(0, -0.48f, 0.32f).Minus(Shape2D.Box(f.V(-0.4f, -0.47f), f.V(0.4f, -0.37f))),
                f.Poly(-0.06f, -0.78f, 0.2f, -1.08f, 0.3f, -1.02f, 0.08f, -0.74f),
                f.Capsule(-0.62f, 0.95f, -0.5f, -0.75f, 0.05f), f.Capsule(-0.78f, -0.28f, -0.34f, -0.25f, 0.045f)),
            Words.Lightning => Shape2D.Union(f.Poly(-0.3f, -0.55f, -0.45f, -0.95f, -0.12f, -0.7f, 0, -1.05f, 0.12f, -0.7f, 0.45f, -0.95f, 0.3f, -0.55f), f.Capsule(-0.75f, 0.2f, -0.35f, 0.85f, 0.04f), f.Capsule(0.75f, 0.2f, 0.35f, 0.85f, 0.04f)),
            _ => Shape2D.Union(f.Poly(-0.5f, -0.15f, -0.38f, -0.7f, 0, -0.9f, 0.38f, -0.7f, 0.5f, -0.15f).Minus(f.Circle(0, -0.36f, 0.22f)), f.Circle(0.68f, -0.55f, 0.14f)),
        };
        return Shape2D.Union(head, body, gear);
    }

    /// <summary>A card frame in the rarity's colour; rarer frames carry more gems and a crest. The middle stays clear.</summary>
    public static void Border(ImageCanvas c, PictureJob job)
    {
        // A tint replaces only the colour; gems, glow and crest still follow the rate.
        var colour = job.Tint ?? Rarity.Colour(job.Rate);
        float w = c.Width, h = c.Height, m = w * 0.04f;
        var outer = Shape2D.Box(new Vector2(m), new Vector2(w - m, h - m), w * 0.14f);
        // Subtracting the shape shrunk by 0.07 of the width leaves a hollow band. On a square
        // canvas of 100 it runs from 4 to 11 pixels from the edge, so the corner gems at 0.11 sit
        // on its inner edge.
        var band = outer.Minus(outer.Grow(-w * 0.07f));
        if (job.Rate >= 4) c.Glow(band, colour.WithAlpha(0.6f), w * 0.035f, 0.4f);
        c.Fill(band.Grow(1), Shade.Deep(colour));
        c.Fill(band, Paint.Linear(new Vector2(0, m), Shade.Light(colour), new Vector2(0, h - m), colour.Scale(0.55f)));
        c.Fill(outer.Grow(-w * 0.035f).Outline(MathF.Max(1, w * 0.008f)), Shade.Light(colour).WithAlpha(0.8f));
        int gems = job.Rate switch { 0 => 0, 1 => 0, 2 => 2, _ => 4 };
        // Opposite corners come first, so the two gems of rate 2 sit top left and bottom right;
        // rates 3 and up fill all four.
        Vector2[] corners = [new(w * 0.11f, h * 0.11f), new(w * 0.89f, h * 0.89f), new(w * 0.89f, h * 0.11f), new(w * 0.11f, h * 0.89f)];
        for (int i = 0; i < gems; i++) Gem(c, corners[i], w * 0.055f, colour);
        // Rate 0 gets plain dots in place of gems, and rate 1 gets neither.
        if (job.Rate == 0)
            foreach (var corner in corners) c.Fill(Shape2D.Circle(corner, w * 0.025f), Shade.Light(colour));
        if (job.Rate >= 4)
        {
            // Centred on the top band: the margin plus half of the band's 0.07 thickness.
            var crest = new Frame(new Vector2(w / 2, m + w * 0.035f), w * 0.09f);
            c.Fill(crest.Poly(Motifs.StarPoints(job.Rate == 5 ? 8 : 4, 1.2f, 0.5f)).Grow(1.5f), Shade.Deep(colour));
            c.Fill(crest.Poly(Motifs.StarPoints(job.Rate == 5 ? 8 : 4, 1.2f, 0.5f)), Shade.Light(colour));
        }
    }

    private static void Gem(ImageCanvas c, Vector2 at, float r, Color colour)
    {
        var gem = new Frame(at, r).Poly(0, -1, 1, 0, 0, 1, -1, 0);
        // The dark copy, grown by 1.5, goes first so that it shows only as an edge around the gem.
        c.Fill(gem.Grow(1.5f), Shade.Deep(colour));
        c.Fill(gem, Paint.Linear(at - new Vector2(r), Color.White, at + new Vector2(r), colour));
    }
}

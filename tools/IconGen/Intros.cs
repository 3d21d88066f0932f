/*
 * Draws the 320 by 180 description pictures by painting shapes in order onto a canvas the caller
 * supplies, so whatever is drawn later covers what came before. Attack and Passive are two
 * separate entry points: both lay down Panel first, which covers nearly the whole canvas, then
 * their own figures, then the text. Positions are fixed pixels for that full size, with y growing
 * downwards, and a smaller picture is made by scaling a finished one through Shrink. The font is
 * the only instance state; everything else comes from the job and the lookup tables in Words,
 * PassiveRules and Rarity.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Rendering;

namespace IconGen;

/// <summary>
/// The description pictures of the offer cards: a little top-down diagram of what an attack does, or a passive's
/// symbol beside what it changes and by how much, with short labels in the game's font.
/// </summary>
public sealed class Intros(CanvasFont font)
{
    /// <summary>
    /// Words.Hex returns grey for text it can't parse instead of throwing, so a mistyped value here
    /// shows only in the picture.
    /// </summary>
    private static readonly Color Ink = Words.Hex("F4F1E8");
    private static readonly Color Rim = Words.Hex("0B0A14");
    private static readonly Color Enemy = Words.Hex("C8467A");

    /// <summary>
    /// Each case paints its own scene and may move the hero; the hero, the form's label and the
    /// word chips follow the switch so that they lie on top of it.
    /// </summary>
    public void Attack(ImageCanvas c, PictureJob job)
    {
        // The first element wins over an earlier non-element word: for Area, Fire the lead is
        // Fire. With no known word the lead is 0, which Words.Motif draws as an orb.
        int lead = Brush.LeadWord(job.Words);
        var colour = FormLook.Colour(job.Form, lead);
        Panel(c, colour);
        // Starting place for the forms that don't set their own: Sky, Rain and the default case.
        var hero = new Vector2(70, 104);
        bool area = job.Words.Contains(Words.Area);
        switch (job.Form)
        {
            case AttackForm.Fan:
                {
                    hero = new Vector2(92, 96);
                    float[] angles = [-30, -10, 10, 30];
                    foreach (var a in angles)
                    {
                        var dir = new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
                        // Angles are in degrees and negative ones point up. The outer pair is
                        // shorter, so its foes land near (196, 36) and (196, 156), while the inner
                        // pair reaches about (240, 70) and (240, 122).
                        Shot(c, hero, hero + dir * (Math.Abs(a) > 20 ? 120 : 150), lead, colour, area);
                    }
                    break;
                }
            case AttackForm.Sky:
                {
                    var target = new Vector2(214, 118);
                    Foe(c, new Vector2(262, 92));
                    Foe(c, new Vector2(258, 146));
                    var from = new Vector2(250, 16);
                    c.Glow(Shape2D.Capsule(from, target, 4), colour.WithAlpha(0.5f), 12, 0.5f);
                    c.Fill(Shape2D.Capsule(from, target, 3), Paint.Linear(from, colour.WithAlpha(0), target, Shade.Light(colour)));
                    c.Fill(Shape2D.Circle(target, 34).Outline(3), colour.WithAlpha(0.6f));
                    // Drawn after the beam and ring so the foe covers the beam's end; the symbol
                    // then goes over the foe.
                    Foe(c, target);
                    Symbol(c, lead, target - new Vector2(0, 4), 20, colour);
                    break;
                }
            case AttackForm.Forward:
                {
                    // a lane straight ahead that runs through every enemy in it
                    hero = new Vector2(56, 104);
                    // The lane is centred on y 104, the hero's height, so foes at that height
                    // stand in it. The two at y 52 and 152 lie wholly outside its 90 to 118 band
                    // and show what the attack misses.
                    var lane = Shape2D.Box(new Vector2(74, 90), new Vector2(306, 118), 14);
                    c.Fill(lane, Paint.Linear(new Vector2(74, 0), colour.WithAlpha(0.45f), new Vector2(306, 0), colour.WithAlpha(0.05f)));
                    c.Fill(lane.Outline(1.5f), colour.WithAlpha(0.5f));
                    foreach (var fx in new[] { 150f, 206f, 262f }) Foe(c, new Vector2(fx, 104));
                    Foe(c, new Vector2(210, 52));
                    Foe(c, new Vector2(250, 152));
                    for (int i = 0; i < 3; i++)
                    {
                        // Heads fall at x 122, 178 and 234, each 28 px short of a foe. The 30 px
                        // trails of the second and third reach back over the foe behind them,
                        // which reads as piercing and depends on the foes being drawn first.
                        var head = new Vector2(122 + i * 56, 104);
                        c.Fill(Shape2D.Capsule(head - new Vector2(30, 0), head, 2.5f), Paint.Linear(head - new Vector2(30, 0), colour.WithAlpha(0), head, Shade.Light(colour)));
                        Symbol(c, lead, head, 9, colour);
                    }
                    Arrowhead(c, new Vector2(296, 104), colour);
                    break;
                }
            case AttackForm.Sweep:
                {
                    hero = new Vector2(110, 104);
                    // The sector spans 50 degrees either side of straight right, so its lower tip
                    // reaches y 104 + 104 × sin 50°, about 184, below the 180 px canvas.
                    // Intersecting with the inset box keeps the arc and its outline inside the
                    // panel.
                    var arc = Sector(hero, 0, 100, 104).Intersect(Shape2D.Box(new Vector2(4), new Vector2(c.Width - 4, c.Height - 4), 12));
                    c.Fill(arc, Paint.Radial(hero, 104, colour.WithAlpha(0.05f), colour.WithAlpha(0.45f)));
                    c.Fill(arc.Outline(2.5f), colour.WithAlpha(0.9f));
                    // These two stand about 83 and 87 px from the hero, within the 104 px reach;
                    // the third, about 180 px away, is out of it.
                    Foe(c, hero + new Vector2(78, -28));
                    Foe(c, hero + new Vector2(84, 24));
                    Foe(c, new Vector2(278, 40));
                    // The blade is fixed for this form whatever the lead word; the lead can only
                    // influence the colour.
                    Symbol(c, Words.Melee, hero + new Vector2(60, 0), 16, colour);
                    break;
                }
            case AttackForm.Orbit:
                {
                    hero = new Vector2(160, 100);
                    c.Fill(Shape2D.Circle(hero, 58), Paint.Radial(hero, 58, colour.WithAlpha(0.0f), colour.WithAlpha(0.3f)));
                    c.Fill(Shape2D.Circle(hero, 58).Outline(2.5f), colour.WithAlpha(0.85f));
                    for (int i = 0; i < 3; i++)
                    {
                        // Subtracting a quarter turn puts the first symbol at the top; the others
                        // follow at 120 degree steps, at 30 and 150 degrees.
                        float a = MathF.PI * 2 * i / 3 - MathF.PI / 2;
                        Symbol(c, lead, hero + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 58, 12, colour);
                    }
                    Foe(c, hero + new Vector2(-80, 22));
                    Foe(c, hero + new Vector2(58, -8));
                    Foe(c, new Vector2(275, 140));
                    break;
                }
            case AttackForm.Nova:
                {
                    // one blast from the hero outwards, throwing the enemies round it back
                    hero = new Vector2(160, 104);
                    c.Fill(Shape2D.Circle(hero, 64), Paint.Radial(hero, 64, colour.WithAlpha(0.5f), colour.WithAlpha(0.05f)));
                    c.Fill(Shape2D.Circle(hero, 64).Outline(3), colour.WithAlpha(0.9f));
                    c.Fill(Shape2D.Circle(hero, 40).Outline(2), colour.WithAlpha(0.6f));
                    // the enemies on either side, clear of the label above and the chips below
                    foreach (float deg in new[] { -25f, 25f, 155f, 205f })
                    {
                        float a = deg * MathF.PI / 180;
                        var foe = hero + new Vector2(MathF.Cos(a) * 100, MathF.Sin(a) * 60);
                        // The foes sit on a flattened ellipse, so the true direction differs from
                        // deg: 25 gives an offset of about (91, 25), which is nearer 16 degrees.
                        // Taking it from the positions keeps the streak aimed at the foe. It runs
                        // from 68 px, outside the blast's 64 px edge, to 13 px short of the foe's
                        // centre.
                        var dir = Vector2.Normalize(foe - hero);
                        c.Fill(Shape2D.Capsule(hero + dir * 68, foe - dir * 13, 2), colour.WithAlpha(0.8f));
                        Foe(c, foe);
                    }
                    break;
                }
            case AttackForm.Heal:
                {
                    // a ring of light on the hero that mends it; no enemy is touched
                    hero = new Vector2(160, 104);
                    c.Fill(Shape2D.Circle(hero, 56), Paint.Radial(hero, 56, colour.WithAlpha(0.45f), colour.WithAlpha(0.05f)));
                    c.Fill(Shape2D.Circle(hero, 56).Outline(2.5f), colour.WithAlpha(0.9f));
                    Vector2[] sparks = [new(118, 64), new(204, 70), new(126, 142), new(198, 136), new(160, 40)];
                    foreach (var at in sparks) Plus(c, at, 9, colour);
                    Foe(c, new Vector2(270, 48));
                    Foe(c, new Vector2(276, 140));
                    break;
                }
            case AttackForm.Rain:
                {
                    Vector2[] spots = [new(196, 72), new(256, 122), new(172, 136)];
                    foreach (var s in spots)
                    {
                        c.Fill(Shape2D.Circle(s, 28), Paint.Radial(s, 28, colour.WithAlpha(0.5f), colour.WithAlpha(0.15f)));
                        c.Fill(Shape2D.Circle(s, 28).Outline(2), colour.WithAlpha(0.9f));
                        // Foe and symbol are pushed to opposite corners of the spot, about 20 px
                        // apart, so the symbol doesn't hide the foe.
                        Foe(c, s + new Vector2(-6, 6));
                        Symbol(c, lead, s + new Vector2(8, -8), 11, colour);
                    }
                    break;
                }
            default:
                {
                    var near = new Vector2(196, 104);
                    Foe(c, new Vector2(262, 58));
                    Foe(c, new Vector2(276, 144));
                    // Any form without a case of its own lands here. The target is 126 px from the
                    // hero and the other two foes are near 200, so the label for "nearest" holds;
                    // moving any of them must keep that order. Shot draws the target foe itself.
                    Shot(c, hero, near, lead, colour, area);
                    font.DrawOutlined(c, "最近", near + new Vector2(0, 16), 14, Ink, Rim, TextAlign.Centre);
                    break;
                }
        }
        Hero(c, hero);
        font.DrawOutlined(c, AttackForms.Label(job.Form), new Vector2(14, 10), 18, Ink, Rim);
        float x = 12;
        // Unknown words are dropped and repeats give one chip, in the job's order. Chip returns
        // the width it used, so a 46 px chip at x 12 puts the next at 64.
        foreach (int word in job.Words.Where(Words.IsKnown).Distinct())
            x += Chip(c, Words.Name(word), Words.Colour(word), new Vector2(x, 150)) + 6;
    }

    /// <summary>
    /// Two colours run through this picture: the rate colour for panel, rims, values and stars, and
    /// the type's own colour for the disc and symbol. A Tint on the job overrides the built-in
    /// rarity colour.
    /// </summary>
    public void Passive(ImageCanvas c, PictureJob job)
    {
        var rate = job.Tint ?? Rarity.Colour(job.Rate);
        var colour = PassiveRules.Colour(job.Type);
        Panel(c, rate);
        var centre = new Vector2(78, 80);
        var disc = Shape2D.Circle(centre, 54);
        c.Fill(disc, Paint.Radial(centre - new Vector2(0, 20), 70, Shade.Dark(colour).Scale(1.7f), Shade.Deep(colour)));
        c.Fill(disc.Outline(3), rate);
        // Unit coordinates span 34 px each way, so even a corner at (1, 1) is about 48 px out and
        // stays within the 54 px disc.
        var f = new Frame(centre, 34);
        Brush.Motif(c, PassiveRules.Motif(job.Type, f), colour, f);
        bool targeted = PassiveRules.TargetsWord(job.Type) || PassiveRules.TargetsSkill(job.Type);
        // The badge sits on the disc's rim at lower right, and needs a known word even when the
        // type has a target. Type 4 gets a round badge and type 5 a square one.
        if (targeted && job.Words.Any(Words.IsKnown)) Brush.Badge(c, Brush.LeadWord(job.Words), centre + new Vector2(40, 40), 17, PassiveRules.TargetsSkill(job.Type));

        var effects = PassiveRules.Effects(job.Type, job.Params, job.Words);
        // A single effect starts lower to sit nearer the middle. Two effects with values and
        // full-size labels run 22, 48, 88, 114 and end at 154, within the canvas.
        float y = effects.Count == 1 ? 44 : 22;
        foreach (var (label, value) in effects)
        {
            int size = Fit(label, 20, 160);
            font.DrawOutlined(c, label, new Vector2(148, y), size, Ink, Rim);
            y += size + 6;
            // The value is empty when the effect has no number or the job lacks that parameter;
            // the next label then moves up into its place.
            if (value.Length > 0)
            {
                font.DrawOutlined(c, value, new Vector2(148, y), 30, Shade.Light(rate), Rim, thickness: 2);
                y += 40;
            }
        }
        for (int i = 0; i < 5; i++)
        {
            // Five stars centred under the disc at x 78. A rate of 3 lights the first three and
            // leaves two dim; 0 lights none.
            var star = new Frame(new Vector2(36 + i * 21, 160), 9).Poly(Motifs.StarPoints(5, 1f, 0.45f));
            c.Fill(star.Grow(1.5f), Rim);
            c.Fill(star, i < job.Rate ? Shade.Light(rate) : rate.Scale(0.3f));
        }
    }

    /// <summary>The same picture drawn at full size and shrunk, so the small card shows exactly the large one.</summary>
    public void Shrink(ImageCanvas small, ImageCanvas large) => small.Draw(large, 0, 0, (float)small.Width / large.Width);

    /// <summary>
    /// Shrinks one point at a time and stops at 12 even if the text is still wider than asked, so
    /// the width is a goal, not a guarantee.
    /// </summary>
    private int Fit(string text, int size, float width)
    {
        while (size > 12 && font.Measure(text, size) > width) size--;
        return size;
    }

    /// <summary>
    /// Must run before any other drawing, since it paints over the canvas. Grid lines are clipped
    /// to the box so they don't stick out of its rounded corners, and the border goes on last to
    /// cover their ends.
    /// </summary>
    private static void Panel(ImageCanvas c, Color colour)
    {
        float w = c.Width, h = c.Height;
        var box = Shape2D.Box(new Vector2(2), new Vector2(w - 2, h - 2), 14);
        c.Fill(box, Paint.Linear(new Vector2(0, 0), Shade.Deep(colour).Scale(1.5f), new Vector2(0, h), Shade.Deep(colour).Scale(0.6f)));
        // the arena floor: a faint grid
        for (float x = 20; x < w; x += 28) c.Fill(Shape2D.Box(new Vector2(x, 4), new Vector2(x + 1, h - 4)).Intersect(box), colour.WithAlpha(0.07f));
        for (float y = 20; y < h; y += 28) c.Fill(Shape2D.Box(new Vector2(4, y), new Vector2(w - 4, y + 1)).Intersect(box), colour.WithAlpha(0.07f));
        c.Fill(box.Outline(2.5f), colour.WithAlpha(0.8f));
    }

    /// <summary>
    /// The dark disc is 2 px larger than the face, which leaves a rim that separates the hero from
    /// any background. Shot starts its trail 18 px out because of the 17 px ring here.
    /// </summary>
    private static void Hero(ImageCanvas c, Vector2 at)
    {
        var hero = Words.Hex("7FE3FF");
        c.Glow(Shape2D.Circle(at, 11), hero.WithAlpha(0.6f), 10, 0.6f);
        c.Fill(Shape2D.Circle(at, 12), Rim);
        c.Fill(Shape2D.Circle(at, 10), Paint.Radial(at - new Vector2(3), 12, Color.White, hero));
        c.Fill(Shape2D.Circle(at, 17).Outline(2), hero.WithAlpha(0.7f));
    }

    /// <summary>
    /// The 11 px outer radius is what the streaks and bolts elsewhere stop short of, at 12 or 13
    /// px; change them together.
    /// </summary>
    private static void Foe(ImageCanvas c, Vector2 at)
    {
        c.Fill(Shape2D.Circle(at, 11), Rim);
        c.Fill(Shape2D.Circle(at, 9.5f), Paint.Radial(at - new Vector2(2, 3), 12, Color.Lerp(Enemy, Color.White, 0.3f), Enemy.Scale(0.6f)));
        c.Fill(Shape2D.Union(Shape2D.Circle(at + new Vector2(-3.5f, -1.5f), 1.8f), Shape2D.Circle(at + new Vector2(3.5f, -1.5f), 1.8f)), Words.Hex("FFE36B"));
    }

    /// <summary>A shot from the hero to an enemy: a fading trail, the word's symbol in flight, a ring where it lands on an area skill.</summary>
    private static void Shot(ImageCanvas c, Vector2 from, Vector2 to, int word, Color colour, bool burst)
    {
        // The two points must differ, as normalising a zero vector gives NaN coordinates. From
        // (70, 104) to (196, 104) the trail starts at x 88 and the symbol sits at about 155, 62%
        // of the way on.
        var dir = Vector2.Normalize(to - from);
        var start = from + dir * 18;
        var head = Vector2.Lerp(start, to, 0.62f);
        if (word == Words.Lightning)
        {
            var normal = new Vector2(-dir.Y, dir.X);
            var pts = new List<Vector2>();
            // Sideways offsets run 0, 6, 0, -6, 0, 6, 0, so the bolt zigzags yet begins and ends
            // on the line of flight, 12 px before the foe's centre.
            for (int i = 0; i <= 6; i++) pts.Add(Vector2.Lerp(start, to - dir * 12, i / 6f) + normal * (i % 2 == 0 ? 0 : (i % 4 == 1 ? 6 : -6)));
            c.Glow(Shape2D.Polyline(pts, 3), colour.WithAlpha(0.6f), 8, 0.5f);
            c.Fill(Shape2D.Polyline(pts, 2.5f), Shade.Light(colour));
        }
        else
        {
            c.Fill(Shape2D.Capsule(start, head, 2.5f), Paint.Linear(start, colour.WithAlpha(0), head, colour.WithAlpha(0.9f)));
            Symbol(c, word, head, 10, colour);
        }
        if (burst) c.Fill(Shape2D.Circle(to, 20).Outline(2.5f), colour.WithAlpha(0.8f));
        // Last, so the foe stays whole over the trail and inside the landing ring. Callers must
        // not draw a foe at the same point again.
        Foe(c, to);
    }

    private static void Arrowhead(ImageCanvas c, Vector2 tip, Color colour)
    {
        // Points right only. The third point is the notch in the back edge, 5 px ahead of the two
        // barbs.
        var head = Shape2D.Polygon([tip, tip + new Vector2(-16, -11), tip + new Vector2(-11, 0), tip + new Vector2(-16, 11)]);
        c.Fill(head.Grow(1.5f), Rim);
        c.Fill(head, Shade.Light(colour));
    }

    private static void Plus(ImageCanvas c, Vector2 at, float r, Color colour)
    {
        // Joining both bars into one shape lets the glow and rim follow the outline of the cross;
        // done bar by bar, the second rim would cut across the first.
        var cross = Shape2D.Union(Shape2D.Capsule(at - new Vector2(r, 0), at + new Vector2(r, 0), r * 0.32f), Shape2D.Capsule(at - new Vector2(0, r), at + new Vector2(0, r), r * 0.32f));
        c.Glow(cross, colour.WithAlpha(0.6f), r, 0.5f);
        c.Fill(cross.Grow(1.2f), Rim);
        c.Fill(cross, Shade.Light(colour));
    }

    private static void Symbol(ImageCanvas c, int word, Vector2 at, float size, Color colour)
    {
        // The same frame places the shape and sets the width of its glow and rim, so both calls
        // must receive it. Size is half the symbol's extent.
        var f = new Frame(at, size);
        Brush.Motif(c, Words.Motif(word, f), colour, f, glow: 0.6f);
    }

    /// <summary>
    /// Builds a pie slice from the centre and 21 points along the arc. Facing and spread are in
    /// degrees, 0 being right and positive turning clockwise on screen. A spread of 100 gives 5
    /// degree steps, whose chords stray only about 0.1 px from a true arc at radius 104.
    /// </summary>
    private static Shape2D Sector(Vector2 centre, float facing, float spread, float radius)
    {
        var pts = new List<Vector2> { centre };
        const int n = 20;
        for (int i = 0; i <= n; i++)
        {
            float a = (facing - spread / 2 + spread * i / n) * MathF.PI / 180;
            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return Shape2D.Polygon(pts);
    }

    /// <summary>
    /// The 16 px added to the text width is the 8 px inset on each side, and the corner radius of
    /// 11 is half the height, giving round ends. The returned width leaves out the gap, which the
    /// caller adds.
    /// </summary>
    private float Chip(ImageCanvas c, string text, Color colour, Vector2 at)
    {
        float w = font.Measure(text, 15) + 16;
        var box = Shape2D.Box(at, at + new Vector2(w, 22), 11);
        c.Fill(box, Shade.Dark(colour).Scale(1.3f));
        c.Fill(box.Outline(1.5f), colour);
        font.Draw(c, text, at + new Vector2(8, 3), 15, Shade.Light(colour));
        return w;
    }
}

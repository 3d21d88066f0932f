/*
 * Draws simple icons, frames and intro pictures in code and merges them with picture files from
 * disk into one packed package. All lists the sprites by name through four drawing helpers, and
 * BuildScratchPackage walks that list only after its file copies, so a drawn picture fills a gap
 * and never replaces a file. The names are a contract with Samples, whose urls ask for the same
 * strings. RateColor reads the table that colours the borders, so text and frame of one rate
 * match.
 */
using System.Numerics;
using UILayout.Drawing;
using static UILayout.Drawing.Paints;
using static UILayout.Drawing.Shapes;

namespace UILayout.Pictures;

/// <summary>
/// Stand-in pictures for the content icons, drawn only into the scratch package the screen pictures are made from:
/// the real icons come from the icon tool, and nothing here is ever written into the repository.
/// </summary>
public static class Placeholders
{
    /// <summary>
    /// Indexed from zero while picture names count from one, so All subtracts one or wraps with %
    /// 6; a seventh attack icon would run past the end.
    /// </summary>
    private static readonly string[] Hues = ["#FF7A3D", "#5AC8FF", "#FFD54A", "#9CFF6A", "#C070FF", "#FF5A8A"];
    /// <summary>
    /// Indexed directly by rate, 0 to 5, and the clamp in RateColor relies on this length.
    /// </summary>
    private static readonly string[] Rates = ["#FFD36B", "#E0E0E0", "#5BE36B", "#4AA8FF", "#B36BFF", "#FF9A2E"];

    /// <summary>
    /// A lazy iterator: each sprite is created as the caller reaches it. Names must stay unique,
    /// because BuildScratchPackage turns them into file names and would skip the second of two
    /// equal ones.
    /// </summary>
    public static IEnumerable<ChromeSprite> All()
    {
        for (int i = 1; i <= 6; i++) yield return Icon($"icon_attack_{i}", Hues[i - 1], i);
        for (int i = 1; i <= 3; i++)
        {
            // The shifts set passives apart from attacks of the same number: passive 1 gets
            // Hues[3] and glyph 4, a star, where attack 1 gets Hues[0] and glyph 1, a diamond.
            yield return Icon($"icon_passive_{i}", Hues[(i + 2) % 6], i + 3);
            yield return Icon($"icon_passive_small_{i}", Hues[(i + 2) % 6], i + 3, 64);
            yield return Icon($"icon_buff_{i}", Hues[(i * 2) % 6], i, 64);
        }
        // The index runs 3, 0, 3, 0, so heroes 1 and 3 share a hue, as do 2 and 4.
        for (int i = 1; i <= 4; i++) yield return Hero($"icon_hero_{i}", Hues[(i * 3) % 6]);
        for (int r = 0; r <= 5; r++) yield return Border($"border_rate_{r}", Rates[r]);
        for (int i = 1; i <= 3; i++) yield return Intro($"intro_attack_{i}", Hues[i - 1], 320, 180);
        // The numbers are card position and rate, the way Samples.PassiveCards builds the url:
        // card 2 with rate 3 asks for intro_passive_2_3.
        yield return Intro("intro_passive_1_2", Hues[3], 320, 180);
        yield return Intro("intro_passive_2_3", Hues[4], 320, 180);
        yield return Intro("intro_passive_3_5", Hues[5], 320, 180);
        yield return Intro("intro_passive_1_4_small", Hues[3], 240, 135);
    }

    private static ChromeSprite Icon(string name, string hue, int glyph, int size = 128) => new(name, size, size, null, c =>
    {
        // Shapes are laid out on a 128 grid and scaled, so a 64 pixel icon halves each coordinate
        // and radius.
        float s = size / 128f;
        c.Fill(RoundRect(4 * s, 4 * s, 120 * s, 120 * s, 22 * s), Radial(Hex(hue), Hex("#151833"), 64 * s, 40 * s, 110 * s));
        var w = Hex("#FFFFFF", 0.92f);
        // Four shapes repeat over the glyph numbers: attack icons 1 and 5 are both diamonds and
        // differ only in hue.
        switch (glyph % 4)
        {
            case 0: c.Fill(Star(64 * s, 64 * s, 40 * s, 18 * s, 5), w); break;
            case 1: c.Fill(Polygon(new(64 * s, 20 * s), new(100 * s, 64 * s), new(64 * s, 108 * s), new(28 * s, 64 * s)), w); break;
            case 2: c.Fill(Outline(Circle(64 * s, 64 * s, 34 * s), 10 * s), w); break;
            default: c.Fill(Union(Segment(new(36 * s, 92 * s), new(92 * s, 36 * s), 9 * s), Circle(92 * s, 36 * s, 14 * s)), w); break;
        }
    });

    private static ChromeSprite Hero(string name, string hue) => new(name, 128, 128, null, c =>
    {
        c.Fill(RoundRect(4, 4, 120, 120, 20), Vertical(Hex("#2A3060"), Hex("#0E1130"), 4, 124));
        c.Fill(Circle(64, 48, 24), Hex(hue));
        // The circle reaches from y 78 to 178, so it is cut to the card's shape, which ends at
        // 124.
        c.Fill(Intersect(Circle(64, 128, 50), RoundRect(4, 4, 120, 120, 20)), Hex(hue, 0.85f));
    });

    private static ChromeSprite Border(string name, string rate) => new(name, 144, 144, null, c =>
    {
        var ring = Outline(RoundRect(6, 6, 132, 132, 24), 7);
        // Comes before the fill so that the ring's own gradient lies over the glow.
        c.Glow(ring, Hex(rate, 0.6f), 6);
        c.Fill(ring, Vertical(Hex("#FFFFFF"), Hex(rate), 6, 80));
    });

    private static ChromeSprite Intro(string name, string hue, int w, int h) => new(name, w, h, null, c =>
    {
        c.Fill(RoundRect(2, 2, w - 4, h - 4, 12), Vertical(Hex("#141833"), Hex("#0A0C20"), 2, h));
        // Positions follow the picture size but radii are fixed: the ball centre is (96, 99) at
        // 320 by 180, and the 240 by 135 picture shows the same ball relatively larger.
        c.Fill(Circle(w * 0.3f, h * 0.55f, 26), Radial(Hex(hue), Hex(hue, 0f), w * 0.3f, h * 0.55f, 30));
        c.Fill(Segment(new(w * 0.3f, h * 0.55f), new(w * 0.8f, h * 0.35f), 5), Hex(hue, 0.8f));
        c.Fill(Circle(w * 0.82f, h * 0.34f, 12), Hex("#FFFFFF", 0.8f));
        c.Fill(Outline(RoundRect(2, 2, w - 4, h - 4, 12), 2), Hex(hue, 0.6f));
    });

    /// <summary>
    /// A copy of the package packed into <paramref name="scratch"/>: the repository's pictures, then those of
    /// <paramref name="icons"/> (the icon tool's output, to preview it before it is committed), then stand-ins for
    /// whatever sample picture is still missing.
    /// </summary>
    public static List<string> BuildScratchPackage(string root, string scratch, string? icons)
    {
        string src = Path.Combine(scratch, "sprites");
        Directory.CreateDirectory(src);
        foreach (var f in Directory.GetFiles(Path.Combine(root, MainPackage.SpriteFolder), "*.png")) File.Copy(f, Path.Combine(src, Path.GetFileName(f)), true);
        // Runs after the repository copy and overwrites, so a newer icon wins. Files with the
        // chrome prefix are passed over, which keeps the repository's chrome pictures in place.
        if (icons is not null)
            foreach (var f in Directory.GetFiles(icons, "*.png"))
                if (!Path.GetFileName(f).StartsWith(MainPackage.ChromePrefix, StringComparison.Ordinal)) File.Copy(f, Path.Combine(src, Path.GetFileName(f)), true);
        foreach (var p in All())
        {
            string file = Path.Combine(src, p.Name + ".png");
            // Rendering happens only for names not yet in the folder, including ones left there by
            // an earlier run into the same scratch folder.
            if (!File.Exists(file)) File.WriteAllBytes(file, p.Render());
        }
        string descriptor = Path.Combine(scratch, "Main" + Engine.UI.UIPackage.DescriptorSuffix);
        // The packer is handed this copy, not the repository's descriptor, and runs last because
        // the sprite folder must be complete by then.
        File.Copy(Path.Combine(root, MainPackage.DescriptorAddress), descriptor, true);
        return Engine.UI.Authoring.AtlasPacker.PackPackage(descriptor, src);
    }

    public static Engine.Rendering.Color RateColor(int rate)
    {
        // Rates out of range take the nearest end, so -1 gives the colour of 0 and 9 that of 5.
        var v = Hex(Rates[Math.Clamp(rate, 0, 5)]);
        return new Engine.Rendering.Color(v.X, v.Y, v.Z, 1f);
    }
}

using System.Numerics;
using Engine.UI.Authoring;
using static ChromeGen.Canvas;

namespace ChromeGen;

/// <summary>The pictures of the two built-in packages: a dark, gold-rimmed look that matches the game's void theme.</summary>
public static class Chrome
{
    private static readonly Vector4 Gold = Rgba(0xE8C15AFF);
    private static readonly Vector4 DeepGold = Rgba(0x9C6A1EFF);
    private static readonly Vector4 Void = Rgba(0x0B0714FF);
    private static readonly Vector4 Violet = Rgba(0x5A2D8CFF);
    private static readonly Vector4 Panel = Rgba(0x1A1228E6);

    public static readonly (string Package, (string Name, Func<PngImage> Draw)[] Sprites)[] All =
    [
        ("QXG",
        [
            ("ui_panel", () => RimmedPanel(48, 48, 14, Panel, Gold with { W = 0.85f })),
            ("ui_toast_bg", () => RimmedPanel(48, 48, 20, Rgba(0x000000B8), Gold with { W = 0.5f })),
            ("ui_spinner", Spinner),
        ]),
        ("Load",
        [
            ("ui_void_bg", VoidBackground),
            ("ui_bar_bg", () => RimmedPanel(32, 24, 10, Rgba(0x120C1CFF), DeepGold)),
            ("ui_bar_fill", BarFill),
            ("ui_emblem", Emblem),
        ]),
    ];

    /// <summary>A nine-slice panel: rounded, filled, with a thin rim.</summary>
    private static PngImage RimmedPanel(int w, int h, float radius, Vector4 fill, Vector4 rim)
    {
        var c = new Canvas(w, h);
        c.Fill(p => RoundRect(p, new(1, 1), new(w - 1, h - 1), radius), rim);
        c.Fill(p => RoundRect(p, new(3, 3), new(w - 3, h - 3), radius - 2), fill);
        return c.Image;
    }

    /// <summary>A gold arc that fades along its length: turned by the loading screen, it reads as a spinner.</summary>
    private static PngImage Spinner()
    {
        var c = new Canvas(64, 64);
        var centre = new Vector2(32, 32);
        c.Fill(p => Ring(p, centre, 24, 4), p =>
        {
            var d = p - centre;
            float turn = (MathF.Atan2(d.Y, d.X) / (2 * MathF.PI) + 1f) % 1f;
            return Gold with { W = 0.15f + 0.85f * turn };
        });
        return c.Image;
    }

    /// <summary>The splash background: a violet glow in the middle of a near-black void, with faint rings.</summary>
    private static PngImage VoidBackground()
    {
        const int w = 320, h = 180;
        var c = new Canvas(w, h);
        var centre = new Vector2(w / 2f, h * 0.45f);
        c.Fill(_ => -1e6f, p =>
        {
            var d = (p - centre) / new Vector2(w * 0.55f, h * 0.75f);
            float glow = MathF.Exp(-d.LengthSquared() * 2.2f);
            return Vector4.Lerp(Void, Violet, glow * 0.8f) with { W = 1f };
        });
        foreach (float r in new[] { 52f, 74f, 100f })
            c.Fill(p => Ring(p, centre, r, 0.35f), Gold with { W = 0.10f });
        return c.Image;
    }

    /// <summary>The progress bar's fill: a gold gradient, bright on top.</summary>
    private static PngImage BarFill()
    {
        const int w = 32, h = 24;
        var c = new Canvas(w, h);
        c.Fill(p => RoundRect(p, new(3, 3), new(w - 3, h - 3), 8), p => Vector4.Lerp(Rgba(0xFFE08AFF), DeepGold, (p.Y - 3) / (h - 6)));
        return c.Image;
    }

    /// <summary>The emblem above the title: a gold ring around a dark void eye.</summary>
    private static PngImage Emblem()
    {
        const int s = 160;
        var c = new Canvas(s, s);
        var centre = new Vector2(s / 2f);
        c.Fill(p => Circle(p, centre, 70), Rgba(0x00000080));
        c.Fill(p => Ring(p, centre, 66, 4), Gold);
        c.Fill(p => Ring(p, centre, 56, 1.2f), DeepGold);
        // the eye: two circle arcs meeting in points, as the intersection of two discs
        c.Fill(p => MathF.Max(Circle(p, centre + new Vector2(0, 34), 56), Circle(p, centre - new Vector2(0, 34), 56)), Gold);
        c.Fill(p => MathF.Max(Circle(p, centre + new Vector2(0, 36), 52), Circle(p, centre - new Vector2(0, 36), 52)), Void);
        c.Fill(p => Circle(p, centre, 13), p => Vector4.Lerp(Rgba(0xB07CFFFF), Violet, (p - centre).Length() / 13f));
        c.Fill(p => Circle(p, centre, 4), Rgba(0x000000FF));
        return c.Image;
    }
}

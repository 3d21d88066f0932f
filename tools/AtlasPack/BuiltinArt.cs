/*
 * Builds small chrome pictures in memory and writes them as PNG files into one package's source
 * folder. The `--draw` step of the tool calls Draw per package name before packing, and stops with
 * status 1 if it reports a problem. Draw picks the helpers for the package; each paints a fresh
 * Canvas in layers, so a later Paint or Blend covers an earlier one and their order shapes the
 * result. Shapes are signed distances, negative inside, which Cover turns into edge coverage.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Authoring;
using static AtlasPack.Canvas;

namespace AtlasPack;

/// <summary>
/// Draws the chrome pictures of the framework's built-in packages ("Load": the splash; "QXG": toast, loading and
/// the stand-in ad screens) into their sprite source folders, so they can be redrawn and repacked at any time. The
/// splash logo is the game's title drawn with the game's font.
/// </summary>
internal static class BuiltinArt
{
    public const string Title = "虚空围城";

    /// <summary>
    /// Returns the problems found; an empty list means the pictures were written. A null fontFile
    /// matters just to "Load", whose logo needs it.
    /// </summary>
    public static List<string> Draw(string root, string package, string? fontFile)
    {
        var problems = new List<string>();
        string dir = Path.Combine(root, "Assets/_src/ui", package);
        Directory.CreateDirectory(dir);
        var pictures = new Dictionary<string, PngImage>();
        switch (package)
        {
            case "Load":
                pictures["ui_splash_bg"] = SplashBackground(480, 270);
                pictures["ui_bar_track"] = Bar(64, 24, Rgba(0x1A1430), Rgba(0x6A5A9A), fill: false);
                pictures["ui_bar_fill"] = Bar(64, 24, Rgba(0x7A4CFF), Rgba(0x5CE1FF), fill: true);
                if (fontFile is null) problems.Add("the splash logo needs the game's font (Assets/_data/font/game_font.ttf) or VOID_SIEGE_DEV_FONT");
                else if (Logo(fontFile) is { } logo) pictures["ui_logo"] = logo;
                else problems.Add($"{fontFile}: the font could not be read");
                break;
            case "QXG":
                pictures["ui_panel"] = Panel(48, 48, 14, Rgba(0x15102A, 0.94f), Rgba(0x8C7CFF, 0.9f));
                pictures["ui_toast_bg"] = Panel(48, 48, 20, Rgba(0x000000, 0.72f), Rgba(0xFFFFFF, 0.18f));
                pictures["ui_spinner"] = Spinner(72);
                break;
            default:
                problems.Add($"no built-in pictures for '{package}'");
                break;
        }
        // Writing waits until the whole set is drawn, so a missing font leaves the old files
        // untouched, the background and bars included.
        if (problems.Count > 0) return problems;
        foreach (var (name, img) in pictures) File.WriteAllBytes(Path.Combine(dir, name + ".png"), img.Encode());
        return problems;
    }

    private static PngImage SplashBackground(int w, int h)
    {
        var c = new Canvas(w, h);
        var centre = new Vector2(w * 0.5f, h * 0.42f);
        var deep = Rgba(0x07050F);
        var violet = Rgba(0x2A1454);
        var rim = Rgba(0x9B6CFF);
        uint seed = 12345;
        // A fixed seed and wrapping uint arithmetic give the same stars on each run, so a redraw
        // doesn't change the picture. Dropping the low 8 bits leaves 24, and dividing by 2^24
        // gives a value from 0 up to but not including 1.
        float Next() { seed = seed * 1664525 + 1013904223; return (seed >> 8) / 16777216f; }
        var stars = Enumerable.Range(0, 90).Select(_ => (new Vector2(Next() * w, Next() * h), Next())).ToArray();
        c.Paint(p =>
        {
            // Distance is measured in an ellipse: at 480x270, r = 1 lies 264 pixels sideways or
            // 189 pixels up or down from the centre. The ring at r = 0.36 is thus about 95 by 68
            // pixels in radius.
            var d = (p - centre) / new Vector2(w * 0.55f, h * 0.7f);
            float r = d.Length();
            var col = Mix(violet, deep, MathF.Pow(r, 0.8f));
            // the rift: a soft bright ring around a dark heart
            float ring = MathF.Exp(-MathF.Pow((r - 0.36f) / 0.06f, 2f));
            col = Mix(col, rim, ring * 0.55f);
            col = Mix(col, Rgba(0x020106), MathF.Max(0f, 0.28f - r) * 3f);
            return (col, 1f);
        });
        foreach (var (pos, b) in stars)
        {
            float size = 0.6f + b * 1.2f;
            c.Paint(p => (Rgba(0xE8E0FF, 0.35f + b * 0.6f), Cover((p - pos).Length() - size)));
        }
        // the ruined wall on the horizon
        c.Paint(p =>
        {
            // Y grows downward, so -8 raises the wall: of the 14-pixel columns, numbers 0, 3, 6
            // and so on become battlements. Pixels below `top` get a negative distance and are
            // filled.
            float top = h * 0.82f + MathF.Sin(p.X * 0.09f) * 3f + (((int)(p.X / 14f)) % 3 == 0 ? -8f : 0f);
            return (Rgba(0x05030B), Cover(top - p.Y));
        });
        return c.Image;
    }

    /// <summary>
    /// With `fill`, the two colours blend from 30% at the top to 70% at the bottom under a white
    /// sheen that ends at 35% of the height. Without it, `from` is the body and `to` the outline.
    /// </summary>
    private static PngImage Bar(int w, int h, Vector4 from, Vector4 to, bool fill)
    {
        var c = new Canvas(w, h);
        float r = h / 2f;
        c.Paint(p =>
        {
            float d = RoundRect(p, Vector2.Zero, new Vector2(w, h), r);
            var col = fill ? Mix(from, to, p.Y / h * 0.4f + 0.3f) : from;
            if (fill) col = Mix(col, Rgba(0xFFFFFF), MathF.Max(0f, 0.35f - p.Y / h) * 1.2f);
            return (col, Cover(d));
        });
        // Abs(d + 1) - 1 is negative for d between -2 and 0, which gives a two-pixel outline just
        // inside the edge.
        if (!fill) c.Paint(p => (to, Cover(MathF.Abs(RoundRect(p, Vector2.Zero, new Vector2(w, h), r) + 1f) - 1f)));
        return c.Image;
    }

    private static PngImage Panel(int w, int h, float radius, Vector4 fill, Vector4 border)
    {
        var c = new Canvas(w, h);
        // The one-pixel inset leaves room for the smoothed edge.
        c.Paint(p => (fill, Cover(RoundRect(p, Vector2.One, new Vector2(w - 1, h - 1), radius))));
        c.Paint(p => (border, Cover(MathF.Abs(RoundRect(p, Vector2.One, new Vector2(w - 1, h - 1), radius) + 1f) - 1f)));
        return c.Image;
    }

    private static PngImage Spinner(int size)
    {
        var c = new Canvas(size, size);
        var centre = new Vector2(size / 2f);
        float outer = size / 2f - 2f, inner = outer - 8f;
        c.Paint(p =>
        {
            var d = p - centre;
            float r = d.Length();
            float ring = MathF.Max(r - outer, inner - r);
            // a tail that fades counter-clockwise from the top
            float angle = (MathF.Atan2(d.X, -d.Y) / (2f * MathF.PI) + 1f) % 1f;
            return (Mix(Rgba(0x5CE1FF), Rgba(0xB28CFF), angle), Cover(ring) * angle);
        });
        return c.Image;
    }

    private static PngImage? Logo(string fontFile)
    {
        // The padding must exceed the reach of the glow (6 pixels per axis) and the rim, or they
        // would be cut off at the border.
        const int size = 128, pad = 14;
        var mask = TextRasterizer.Render(fontFile, Title, size, spacing: 10);
        if (mask is null) return null;
        var (mw, mh, cov) = mask.Value;
        int w = mw + pad * 2, h = mh + pad * 2;
        var c = new Canvas(w, h);
        float Alpha(int x, int y)
        {
            x -= pad;
            y -= pad;
            return x < 0 || y < 0 || x >= mw || y >= mh ? 0f : cov[y * mw + x] / 255f;
        }
        // glow, then a dark rim, then the letters in a light-to-violet gradient
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float glow = 0f, rim = 0f;
                for (int dy = -6; dy <= 6; dy += 2)
                    for (int dx = -6; dx <= 6; dx += 2)
                        glow = MathF.Max(glow, Alpha(x + dx, y + dy) * (1f - MathF.Sqrt(dx * dx + dy * dy) / 9f));
                for (int dy = -5; dy <= 5; dy++)
                    for (int dx = -5; dx <= 5; dx++)
                        rim = MathF.Max(rim, Alpha(x + dx, y + dy) * Math.Clamp(5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f));
                c.Blend(x, y, Rgba(0x8E5CFF), glow * 0.55f);
                c.Blend(x, y, Rgba(0x0B0618), rim);
                float t = (y - pad) / (float)mh;
                c.Blend(x, y, Mix(Rgba(0xFFFFFF), Rgba(0xB89CFF), t * 1.1f), Alpha(x, y));
            }
        return c.Image;
    }
}

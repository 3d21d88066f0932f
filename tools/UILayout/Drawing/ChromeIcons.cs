/*
 * Yields the chrome pictures one by one, each as a sprite name, its pixel size and a callback that
 * paints it onto a Canvas through the shape and paint helpers. A callback composites from back to
 * front, so the order of its Fill and Glow calls decides what covers what. Coordinates are
 * absolute pixels with y growing downward, fitted to the size beside the name. The callbacks share
 * no state, so one picture can change without touching another.
 */
using System.Numerics;
using static UILayout.Drawing.Paints;
using static UILayout.Drawing.Shapes;

namespace UILayout.Drawing;

/// <summary>Small pictures of the package chrome: the joystick, the dodge button, glyph icons, marks.</summary>
public static class ChromeIcons
{
    /// <summary>
    /// As an iterator it runs only while it is enumerated, and yielding an entry draws nothing
    /// until its callback is called. Changing a sprite's size means refitting the numbers in its
    /// callback, since nothing there scales with it.
    /// </summary>
    public static IEnumerable<ChromeSprite> All()
    {
        yield return new("ui_joy_ring", 256, 256, null, c =>
        {
            c.Fill(Circle(128, 128, 118), Radial(Hex("#0A0D2A", 0.10f), Hex("#1A2060", 0.38f), 128, 128, 118));
            c.Fill(Outline(Circle(128, 128, 120), 5f), Hex("#FFFFFF", 0.55f));
            c.Fill(Outline(Circle(128, 128, 100), 1.5f), Hex(Palette.Cyan, 0.35f));
            for (int i = 0; i < 4; i++)
            {
                // Quarter turns give right, down, left and up. For i = 0, dir is (1, 0) and side
                // (0, 1), so the tip lies at (238, 128) and the base corners at (226, 138) and
                // (226, 118), between the rings at radius 100 and 120.
                float a = i * MathF.PI / 2;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-dir.Y, dir.X);
                var tip = new Vector2(128, 128) + dir * 110;
                c.Fill(Polygon(tip, tip - dir * 12 + side * 10, tip - dir * 12 - side * 10), Hex("#FFFFFF", 0.5f));
            }
        });
        yield return new("ui_joy_knob", 128, 128, null, c =>
        {
            // Glow also lights the inside of its shape at full strength, so it goes first and the
            // knob is painted over it. It fades out at 44 + 18 = 62 pixels from the centre, just
            // short of the edge at 64.
            c.Glow(Circle(64, 64, 44), Hex(Palette.Cyan, 0.55f), 18);
            c.Fill(Circle(64, 64, 46), Radial(Hex("#FFFFFF"), Hex("#5AB8F0"), 56, 52, 52));
            c.Fill(Outline(Circle(64, 64, 46), 2.5f), Hex("#FFFFFF", 0.9f));
        });
        yield return new("ui_dodge", 160, 160, null, c =>
        {
            c.Glow(Circle(80, 80, 72), Hex(Palette.Cyan, 0.35f), 8);
            c.Fill(Circle(80, 80, 74), Radial(Hex("#4CCBFF"), Hex("#1B2F8E"), 80, 56, 90));
            // The overlap of the two circles is a lens from y = 12 (80 - 68) to y = 96 (36 + 60),
            // a faint sheen on the upper part that stays within the rim.
            c.Fill(Intersect(Circle(80, 80, 68), Circle(80, 36, 60)), Hex("#FFFFFF", 0.13f));
            c.Fill(Outline(Circle(80, 80, 74), 4f), Vertical(Hex(Palette.GoldLight), Hex(Palette.GoldDeep), 6, 154));
            var white = Hex("#FFFFFF");
            // Each x is the point of a chevron facing right: 74 gives (58, 56) to (74, 80) to (58,
            // 104). Joining both strokes in one union keeps their shared corner a single shape.
            foreach (float x in new[] { 74f, 100f })
                c.Fill(Union(Segment(new(x - 16, 56), new(x, 80), 6f), Segment(new(x, 80), new(x - 16, 104), 6f)), white);
            c.Fill(Segment(new(36, 64), new(50, 64), 3.5f), Hex("#FFFFFF", 0.75f));
            c.Fill(Segment(new(30, 80), new(48, 80), 3.5f), Hex("#FFFFFF", 0.75f));
            c.Fill(Segment(new(36, 96), new(50, 96), 3.5f), Hex("#FFFFFF", 0.75f));
        });
        // Radius 63 rather than 64 leaves room for the antialiased edge, which reaches half a
        // pixel outside the shape.
        yield return new("ui_circle", 128, 128, null, c => c.Fill(Circle(64, 64, 63), Hex("#FFFFFF")));
        // With radius 0 the distance is simply that from the centre, so the light falls off as (1
        // - d / 62) squared: full at the middle, 0.25 at 31 pixels and nothing from 62 on.
        yield return new("ui_glow", 128, 128, null, c => c.Glow(Circle(64, 64, 0), Hex("#FFFFFF"), 62));
        yield return new("ui_coin", 64, 64, null, c =>
        {
            c.Glow(Circle(32, 32, 27), Hex(Palette.Gold, 0.45f), 4);
            c.Fill(Circle(32, 32, 28), Radial(Hex("#FFF3BE"), Hex("#D99A28"), 26, 24, 34));
            c.Fill(Outline(Circle(32, 32, 28), 2.2f), Hex("#82520E"));
            c.Fill(Outline(Circle(32, 32, 20), 1.6f), Hex("#A86E16", 0.8f));
            c.Fill(RoundRect(26, 26, 12, 12, 2), Hex("#7A4708"));
        });
        yield return new("ui_icon_pause", 64, 64, null, c =>
        {
            var w = Hex("#FFFFFF");
            c.Fill(RoundRect(18, 15, 10, 34, 3), w);
            c.Fill(RoundRect(36, 15, 10, 34, 3), w);
        });
        yield return new("ui_icon_gear", 64, 64, null, c =>
        {
            // four bars through the centre make the eight teeth
            var teeth = new List<Shape> { Circle(32, 32, 18) };
            // Each bar sticks out on both sides of the disc, so angles 0, 45, 90 and 135 are
            // enough; 180 would only repeat the first bar.
            for (int i = 0; i < 4; i++) teeth.Add(Grow(Box(32, 32, 8, 50, i * 45f), 1.5f));
            // The hole is cut after the union, so it goes through the bars as well as the disc and
            // stays transparent.
            c.Fill(Subtract(Union(teeth.ToArray()), Circle(32, 32, 8)), Hex("#FFFFFF"));
        });
        yield return new("ui_icon_heart", 64, 64, null, c =>
        {
            // At y = 29 the left lobe reaches x = 11.2, so the triangle's corner at 11.5 sits just
            // inside it and the outline runs on without a step; the right side mirrors this.
            var heart = Union(Circle(23, 25, 12.5f), Circle(41, 25, 12.5f), Polygon(new(11.5f, 29), new(52.5f, 29), new(32, 53)));
            c.Fill(heart, Vertical(Hex("#FF8A94"), Hex("#D81E3A"), 12, 54));
            c.Fill(Circle(22, 22, 4.5f), Hex("#FFFFFF", 0.6f));
        });
        yield return new("ui_icon_sword", 64, 64, null, c =>
        {
            c.Fill(Polygon(new(52, 8), new(56, 12), new(26, 42), new(22, 38)), Vertical(Hex("#FFFFFF"), Hex("#A8B4E8"), 8, 42));
            // The guard crosses the blade at right angles, and its midpoint (24, 40) is the middle
            // of the blade's lower end. The grip follows the same diagonal, x + y = 64.
            c.Fill(Segment(new(16, 32), new(32, 48), 3.5f), Hex(Palette.Gold));
            c.Fill(Segment(new(22, 42), new(12, 52), 3.5f), Hex("#C89A50"));
        });
        // The two triangles overlap between y = 28 and 36, and their union takes one gradient
        // across the whole bolt.
        yield return new("ui_icon_bolt", 64, 64, null, c =>
            c.Fill(Union(Polygon(new(40, 4), new(14, 36), new(34, 36)), Polygon(new(30, 28), new(50, 28), new(22, 60))), Vertical(Hex("#FFF6B0"), Hex("#FFB21E"), 4, 60)));
        yield return new("ui_icon_clock", 64, 64, null, c =>
        {
            var w = Hex("#FFFFFF");
            c.Fill(Outline(Circle(32, 32, 24), 4.5f), w);
            c.Fill(Segment(new(32, 32), new(32, 17), 3f), w);
            c.Fill(Segment(new(32, 32), new(42, 38), 3f), w);
        });
        yield return new("ui_icon_burst", 64, 64, null, c =>
        {
            c.Fill(Star(32, 32, 30, 15, 8), Radial(Hex("#FFE27A"), Hex("#FF4A24"), 32, 32, 30));
            c.Fill(Circle(32, 32, 7), Hex("#FFFFFF", 0.9f));
        });
        yield return new("ui_icon_cross", 64, 64, null, c =>
            c.Fill(Union(RoundRect(24, 8, 16, 48, 4), RoundRect(8, 24, 48, 16, 4)), Vertical(Hex("#A6FFC8"), Hex("#21B862"), 8, 56)));
        yield return new("ui_icon_video", 48, 48, null, c =>
            c.Fill(Subtract(RoundRect(4, 9, 40, 30, 7), Polygon(new(19, 16), new(33, 24), new(19, 32))), Hex("#FFFFFF")));
        // the desktop's mark on a paid reward: the charges left sit in it as a number
        yield return new("ui_badge_charge", 64, 64, null, c =>
        {
            c.Fill(Circle(32, 32, 29), Radial(Hex("#3B2A84"), Hex("#0E0A30"), 32, 24, 34));
            c.Fill(Outline(Circle(32, 32, 29), 3.5f), Vertical(Hex(Palette.GoldLight), Hex(Palette.GoldDeep), 3, 61));
            c.Fill(Outline(Circle(32, 32, 23), 1.2f), Hex(Palette.Cyan, 0.55f));
        });
        // the desktop's mark on a free choice
        yield return new("ui_icon_gift", 64, 64, null, c =>
        {
            var body = Vertical(Hex("#FFF4C8"), Hex("#E9A53A"), 26, 58);
            c.Fill(RoundRect(10, 28, 44, 30, 4), body);
            // The lid overlaps the box by two pixels (y 28 to 30), so it must be painted after it;
            // the ribbon crosses both and comes last.
            c.Fill(RoundRect(6, 18, 52, 12, 3), Vertical(Hex("#FFFFFF"), Hex("#F0C060"), 18, 30));
            var ribbon = Hex("#C8324A");
            c.Fill(Union(RoundRect(28, 18, 8, 40, 1), Segment(new(32, 18), new(20, 8), 4f), Segment(new(32, 18), new(44, 8), 4f)), ribbon);
        });
        yield return new("ui_icon_lock", 64, 64, null, c =>
        {
            // The lambda is a half-plane, negative above y = 32, that keeps only the upper part of
            // the ring. The body painted next starts at y = 28 and hides the cut ends.
            var shackle = Intersect(Outline(RoundRect(19, 8, 26, 40, 13), 5f), (x, y) => y - 32);
            c.Fill(shackle, Hex("#D8DCF0"));
            c.Fill(RoundRect(13, 28, 38, 28, 6), Vertical(Hex(Palette.GoldLight), Hex(Palette.GoldDeep), 28, 56));
            c.Fill(Union(Circle(32, 39, 4), RoundRect(30, 39, 4, 10, 2)), Hex("#4A2C06"));
        });
        yield return new("ui_icon_record", 32, 32, null, c =>
        {
            c.Fill(Circle(16, 16, 9), Hex("#FF3344"));
            c.Fill(Outline(Circle(16, 16, 14), 2f), Hex("#FF3344", 0.6f));
        });
        yield return new("ui_icon_close", 64, 64, null, c =>
        {
            var w = Hex("#FFFFFF");
            c.Fill(Union(Segment(new(18, 18), new(46, 46), 4.5f), Segment(new(46, 18), new(18, 46), 4.5f)), w);
        });
        yield return new("ui_icon_refresh", 64, 64, null, c =>
        {
            // The triangle takes out the part of the ring from due right up to about 41 degrees
            // above it. The arrowhead below sits on the upper end of that gap, near (48, 17), so
            // the two must move together.
            var arc = Subtract(Outline(Circle(32, 32, 22), 6f), Polygon(new(32, 32), new(64, 4), new(64, 32)));
            c.Fill(arc, Hex("#FFFFFF"));
            c.Fill(Polygon(new(44, 4), new(58, 22), new(38, 26)), Hex("#FFFFFF"));
        });
        yield return new("ui_icon_crown", 64, 64, null, c =>
        {
            // The spikes meet at x = 20 and 44 on y = 46, and the band from y = 42 overlaps their
            // feet, so no gap shows between them.
            c.Fill(Union(Polygon(new(8, 22), new(20, 46), new(8, 46)), Polygon(new(56, 22), new(56, 46), new(44, 46)),
                Polygon(new(32, 12), new(44, 46), new(20, 46)), RoundRect(8, 42, 48, 10, 2)), Vertical(Hex(Palette.GoldLight), Hex(Palette.GoldDeep), 12, 52));
            c.Fill(Circle(32, 34, 4), Hex(Palette.Boss));
        });
        yield return new("ui_crit", 112, 112, null, c =>
        {
            // The glow and the fill repeat the same star numbers; change both together or the
            // light slips off the outline.
            c.Glow(Star(56, 56, 50, 30, 12, -75f), Hex("#FF5A24", 0.5f), 6);
            c.Fill(Star(56, 56, 50, 30, 12, -75f), Radial(Hex("#FFE070"), Hex("#FF3A1E"), 56, 56, 50));
        });
        yield return new("ui_aim", 128, 128, null, c =>
        {
            var w = Hex("#FFFFFF");
            c.Fill(Circle(64, 64, 54), Hex("#FFFFFF", 0.12f));
            c.Fill(Outline(Circle(64, 64, 54), 4f), w);
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                c.Fill(Segment(new Vector2(64, 64) + d * 40, new Vector2(64, 64) + d * 62, 3f), w);
            }
        });
        yield return new("ui_tap", 128, 128, null, c =>
        {
            c.Fill(Circle(64, 64, 22), Hex("#FFFFFF", 0.9f));
            c.Fill(Outline(Circle(64, 64, 40), 4f), Hex("#FFFFFF", 0.6f));
            c.Fill(Outline(Circle(64, 64, 58), 3f), Hex("#FFFFFF", 0.3f));
        });
        // the edge pointer points down at rotation 0: the screens turn it from (0, 1) toward its target
        yield return new("ui_pointer", 80, 80, null, c =>
        {
            // At y = 46 the circle spans about x = 19.2 to 60.8, so the point's corners at 20 and
            // 60 lie just inside it and the sides join smoothly.
            var pin = Union(Circle(40, 34, 24), Polygon(new(20, 46), new(60, 46), new(40, 76)));
            c.Glow(pin, Hex("#FFFFFF", 0.35f), 4);
            c.Fill(pin, Vertical(Hex("#FFFFFF"), Hex("#C8C8D8"), 10, 76));
            c.Fill(Circle(40, 34, 18), Hex("#10133A", 0.85f));
        });
        yield return new("ui_arrow", 64, 64, null, c =>
        {
            var arrow = Union(RoundRect(24, 4, 16, 30, 3), Polygon(new(8, 30), new(56, 30), new(32, 60)));
            c.Glow(arrow, Hex(Palette.Gold, 0.5f), 5);
            c.Fill(arrow, Vertical(Hex(Palette.GoldLight), Hex(Palette.Gold), 4, 60));
        });
    }

    /// <summary>A rectangle of <paramref name="w"/> × <paramref name="h"/> centred on (cx, cy), turned by <paramref name="degrees"/>.</summary>
    private static Shape Box(float cx, float cy, float w, float h, float degrees)
    {
        // Positive angles turn clockwise on the picture because y grows downward.
        float a = degrees * MathF.PI / 180f;
        var u = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (w / 2);
        var v = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (h / 2);
        var c = new Vector2(cx, cy);
        // The corners go round the perimeter in order; swapping two would make the outline cross
        // itself. For w = 8, h = 50 at 90 degrees, u is (0, 4) and v is (-25, 0), a bar lying
        // flat.
        return Polygon(c - u - v, c + u - v, c + u + v, c - u + v);
    }
}

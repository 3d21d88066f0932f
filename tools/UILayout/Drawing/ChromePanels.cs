/*
 * Draws the fixed set of interface pictures, each described by a ChromeSprite that pairs a name, a
 * size and a nine-slice grid with a drawing callback. All yields the records lazily, and nothing
 * is painted until ChromeSprite.Render creates a canvas and runs the callback on it. Callbacks
 * build distance-field shapes from Shapes, colour them through Paints and paint from back to
 * front, so the order of the Fill and Glow calls matters. No state is shared between sprites.
 * Layout code refers to the pictures by the same name strings, so a rename has to be made on both
 * sides.
 */
using System.Numerics;
using static UILayout.Drawing.Paints;
using static UILayout.Drawing.Shapes;

namespace UILayout.Drawing;

/// <summary>Surfaces of the package: panels, buttons, bars, cards, slots, shades.</summary>
public static class ChromePanels
{
    public static IEnumerable<ChromeSprite> All()
    {
        // The corners end at 2 + 22 = 24 pixels, inside the 30-pixel grid margins, so only the 36
        // pixels between the margins stretch and the corners keep their shape.
        yield return new("ui_panel", 96, 96, [30, 30, 30, 30], c =>
        {
            var box = RoundRect(2, 2, 92, 92, 22);
            c.Fill(box, Vertical(Hex("#252C66", 0.97f), Hex("#111437", 0.97f), 2, 94));
            // Inset by 5 with the radius reduced by 5 (22 to 17), which keeps this thin line
            // parallel to the panel edge around the corners.
            c.Fill(Outline(RoundRect(7, 7, 82, 82, 17), 1.2f), Hex(Palette.Purple, 0.5f));
            c.Fill(Outline(box, 2.6f), Vertical(Hex(Palette.GoldLight), Hex(Palette.GoldDeep), 2, 94));
        });
        yield return new("ui_panel_dark", 64, 64, [20, 20, 20, 20], c =>
        {
            var box = RoundRect(1, 1, 62, 62, 16);
            c.Fill(box, Hex(Palette.Night, 0.8f));
            c.Fill(Outline(box, 1.6f), Hex(Palette.Edge, 0.85f));
        });
        yield return new("ui_pill", 64, 40, [20, 19, 20, 19], c =>
        {
            // A radius of 19 is half the height of 38, so the ends are full semicircles. The grid
            // leaves 40 - 19 - 19 = 2 rows to stretch.
            var box = RoundRect(1, 1, 62, 38, 19);
            c.Fill(box, Hex("#090C24", 0.75f));
            c.Fill(Outline(box, 1.5f), Hex("#6066B8", 0.75f));
        });
        yield return Button("ui_btn_gold", "#FFEBAA", "#D6922A", "#6E420C");
        yield return Button("ui_btn_purple", "#9C80FF", "#4930BE", "#1F1068");
        yield return Button("ui_btn_dark", "#3E4584", "#1F2454", "#7A80C8");
        // a paid reward with no charge left: the gold button drained of its colour
        yield return Button("ui_btn_spent", "#A4A3B4", "#5E5D70", "#3A3948");
        yield return new("ui_btn_round", 128, 128, null, c =>
        {
            c.Glow(Circle(64, 64, 56), Hex("#000000", 0.45f), 8);
            c.Fill(Circle(64, 64, 58), Radial(Hex("#7C62F2"), Hex("#251A78"), 64, 44, 70));
            // The overlap of the two circles is a lens from y 10 to y 74, which puts the sheen on
            // the upper part of the disc and keeps it off the rim.
            c.Fill(Intersect(Circle(64, 64, 54), Circle(64, 30, 44)), Hex("#FFFFFF", 0.14f));
            c.Fill(Outline(Circle(64, 64, 58), 3.5f), Vertical(Hex(Palette.GoldLight), Hex(Palette.GoldDeep), 6, 122));
        });
        // the round helper with no charge left: the same button drained of its colour
        yield return new("ui_btn_round_spent", 128, 128, null, c =>
        {
            c.Glow(Circle(64, 64, 56), Hex("#000000", 0.45f), 8);
            c.Fill(Circle(64, 64, 58), Radial(Hex("#8C8B9C"), Hex("#3C3B4A"), 64, 44, 70));
            c.Fill(Intersect(Circle(64, 64, 54), Circle(64, 30, 44)), Hex("#FFFFFF", 0.10f));
            c.Fill(Outline(Circle(64, 64, 58), 3.5f), Hex("#5C5B6C"));
        });
        yield return new("ui_bar_bg", 48, 24, [12, 11, 12, 11], c =>
        {
            var box = RoundRect(1, 1, 46, 22, 11);
            c.Fill(box, Hex("#04061A", 0.88f));
            c.Fill(Outline(box, 1.6f), Hex("#464A8C", 0.9f));
        });
        yield return new("ui_bar_fill", 32, 16, null, c =>
        {
            // A constant distance of -1 counts as inside at every point, so the gradient covers
            // the whole canvas with no edge of its own.
            c.Fill((x, y) => -1, Vertical(Hex("#FFFFFF"), Hex("#8E8E9E"), 0, 16));
            // The strip runs from x -4 to 36 on a 32-pixel canvas, so its rounded ends fall
            // outside and the highlight meets both sides squarely.
            c.Fill(RoundRect(-4, 2, 40, 4, 2), Hex("#FFFFFF", 0.55f));
        });
        yield return new("ui_slot", 96, 96, null, c =>
        {
            var box = RoundRect(3, 3, 90, 90, 16);
            c.Glow(box, Hex("#000000", 0.35f), 3);
            c.Fill(box, Vertical(Hex("#2B3274"), Hex("#121641"), 3, 93));
            c.Fill(Outline(RoundRect(7, 7, 82, 82, 12), 1.2f), Hex(Palette.Purple, 0.45f));
            c.Fill(Outline(box, 2.4f), Hex("#8C92E6", 0.9f));
        });
        // Repeats the outer box of ui_slot; change both together or the mask no longer follows the
        // slot's edge.
        yield return new("ui_slot_mask", 96, 96, null, c => c.Fill(RoundRect(3, 3, 90, 90, 16), Hex("#FFFFFF")));
        yield return new("ui_card", 128, 160, [40, 44, 40, 44], c =>
        {
            var box = RoundRect(2, 2, 124, 156, 20);
            c.Fill(box, Vertical(Hex("#2E3678"), Hex("#0F1238"), 2, 158));
            // The sheen reaches zero alpha at y 48, its own bottom edge, so no line shows where it
            // stops.
            c.Fill(RoundRect(8, 8, 112, 40, 14), Vertical(Hex("#FFFFFF", 0.10f), Hex("#FFFFFF", 0f), 8, 48));
            c.Fill(Outline(box, 2f), Hex("#9298E8", 0.7f));
        });
        yield return new("ui_card_select", 128, 128, [42, 42, 42, 42], c =>
        {
            // The ring sits 10 pixels in from the sprite's edge to leave room for the glow, so
            // users must place this picture larger than the thing it frames.
            var ring = Outline(RoundRect(10, 10, 108, 108, 22), 3.5f);
            c.Glow(ring, Hex(Palette.Gold, 0.75f), 9);
            c.Fill(ring, Hex(Palette.GoldLight));
        });
        yield return new("ui_divider", 256, 6, null, c =>
            c.Fill(RoundRect(0, 2, 256, 2, 1), (x, _) =>
            {
                // t is 1 at the middle and 0 at the ends. The factor 1.6 with the cap holds full
                // gold from x 80 to 176; at x 32, t is 0.25 and alpha 0.4.
                float t = 1f - MathF.Abs(x - 128f) / 128f;
                return Hex(Palette.Gold, MathF.Min(1f, t * 1.6f));
            }));
        yield return new("ui_ribbon", 256, 72, [64, 0, 64, 0], c =>
        {
            var box = RoundRect(4, 10, 248, 52, 26);
            c.Glow(box, Hex("#000000", 0.4f), 6);
            c.Fill(box, Vertical(Hex("#7354F4"), Hex("#2E1C86"), 10, 62));
            c.Fill(Outline(box, 2.6f), Vertical(Hex(Palette.GoldLight), Hex(Palette.GoldDeep), 10, 62));
            // The diamonds span x 16 to 32 and 224 to 240, within the 64-pixel end margins, so
            // stretching the ribbon does not distort them.
            foreach (float x in new[] { 24f, 232f })
                c.Fill(Polygon(new Vector2(x, 28), new Vector2(x + 8, 36), new Vector2(x, 44), new Vector2(x - 8, 36)), Hex(Palette.Gold));
        });
        yield return new("ui_shade_top", 16, 64, null, c => c.Fill((_, _) => -1, Vertical(Hex("#02030E", 0.7f), Hex("#02030E", 0f), 0, 64)));
        yield return new("ui_shade_bottom", 16, 64, null, c => c.Fill((_, _) => -1, Vertical(Hex("#02030E", 0f), Hex("#02030E", 0.7f), 0, 64)));
        yield return new("ui_toggle_track", 96, 48, [24, 23, 24, 23], c =>
        {
            var box = RoundRect(1, 1, 94, 46, 23);
            c.Fill(box, Vertical(Hex("#FFFFFF"), Hex("#C8C8D8"), 1, 47));
            c.Fill(Outline(box, 2f), Hex("#000000", 0.35f));
        });
        yield return new("ui_toggle_knob", 48, 48, null, c =>
        {
            // The shadow's centre is one pixel below the knob's, so more of it shows underneath.
            c.Glow(Circle(24, 25, 19), Hex("#000000", 0.4f), 4);
            c.Fill(Circle(24, 24, 19), Radial(Hex("#FFFFFF"), Hex("#C9CDE6"), 20, 18, 24));
        });
        yield return new("ui_badge", 64, 64, null, c =>
        {
            c.Glow(Circle(32, 32, 26), Hex(Palette.Purple, 0.6f), 5);
            c.Fill(Circle(32, 32, 27), Radial(Hex("#8E72FF"), Hex("#2C1C84"), 32, 22, 34));
            c.Fill(Outline(Circle(32, 32, 27), 3f), Vertical(Hex(Palette.GoldLight), Hex(Palette.GoldDeep), 5, 59));
        });
    }

    /// <summary>
    /// Builds one rectangular button: body, gloss, then the edge on top. The gloss ends at y 30,
    /// above the 34-pixel margin, so it stays out of the stretched rows, of which there are only 72
    /// - 68 = 4.
    /// </summary>
    private static ChromeSprite Button(string name, string top, string bottom, string edge) => new(name, 128, 72, [34, 34, 34, 34], c =>
    {
        var box = RoundRect(2, 2, 124, 68, 30);
        c.Fill(box, Vertical(Hex(top), Hex(bottom), 2, 70));
        c.Fill(RoundRect(10, 6, 108, 24, 12), Vertical(Hex("#FFFFFF", 0.32f), Hex("#FFFFFF", 0.04f), 6, 30));
        c.Fill(Outline(box, 2.6f), Hex(edge));
    });
}

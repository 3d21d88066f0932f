using static UILayout.Layout.Node;

namespace UILayout.Layout;

/// <summary>
/// The controls the desktop shows: the key page of the settings screen (two keys for each action in two columns, the
/// on-screen controls setting, the reset, and a cover that keeps the pointer off the page while a key is awaited),
/// and the card on the pause screen that lists the controls of the device in use.
/// </summary>
public static class ControlsPage
{
    public const float W = 860, H = 490;

    /// <summary>Rows of the key list per column.</summary>
    public const int RowsPerColumn = 5;

    public const float CardW = 300, CardH = 280;

    public static IEnumerable<Comp> All()
    {
        float s = Style.ScreenW, h = Style.ScreenH;
        yield return new Comp("view_key_settings", W, H)
            .At(0, Image(null, "ui_panel", 0, 0, W, H))
            .At(1, List("list_keys", 40, 84, W - 80, 290, "view_key_row", "flowVertical", gap: 40, lineGap: 6).Set("lines", RowsPerColumn))
            .At(2, Nested("btn_onscreen", "btn_key", 180, 390, 160, 48))
            .At(3, Nested("btn_reset", "btn_dark", W - 250, 384, 200, 60).Title("恢复默认"))
            .At(4, Text("text_hint", "", 0, 450, W, 30, Style.TinySize + 2, Palette.TextDim))
            .At(5, Nested("btn_close", "btn_close", W - 40, -20))
            // over everything while a key is awaited: a click then binds the mouse instead of pressing a button
            .At(6, Graph("img_block", -s, -h, 3 * s, 3 * h, "#00000000").Hidden())
            .Add(Text(null, "按键设置", 0, 14, W, 50, Style.HeadSize, Palette.GoldLight).Outline("#1A0E40", 2),
                 Image(null, "ui_divider", 40, 64, W - 80, 6),
                 Text(null, "屏幕摇杆", 60, 388, 120, 52, 24, Palette.Text, "left"));

        yield return new Comp("view_key_row", 370, 52)
            .At(0, Text("text_name", "", 0, 0, 110, 52, 22, Palette.Text, "left"))
            .At(1, Nested("btn_key_1", "btn_key", 116, 2))
            .At(2, Nested("btn_key_2", "btn_key", 246, 2));

        // a key's place: its name, gold while the page waits for the key to put there
        yield return new Comp("btn_key", 120, 48, "button")
            .Controller("state_wait", 0, "idle", "wait")
            .At(0, Image(null, "ui_btn_dark", 0, 0, 120, 48).Rel("size"))
            .At(1, Image(null, "ui_btn_gold", 0, 0, 120, 48).Rel("size").ShowOn("state_wait", "wait"))
            .At(2, Text("title", "", 4, 0, 112, 48, 20, Palette.Text).Rel("size")
                    .Gear("color", "state_wait", ("idle", Palette.Text), ("wait", Palette.TextDark)));

        yield return new Comp("view_controls_card", CardW, CardH)
            .At(0, Image(null, "ui_panel_dark", 0, 0, CardW, CardH))
            .At(1, Text("text_title", "操作说明", 0, 6, CardW, 38, Style.SmallSize + 2, Palette.Gold))
            .At(2, Image(null, "ui_divider", 16, 44, CardW - 32, 4))
            .At(3, Text("text_actions", "", 20, 58, 64, 212, 18, Palette.TextDim, "left", "top", single: false).Set("lineSpacing", 8))
            .At(4, Text("text_keys", "", 84, 58, CardW - 100, 212, 18, Palette.Text, "left", "top", single: false).Set("lineSpacing", 8));
    }
}

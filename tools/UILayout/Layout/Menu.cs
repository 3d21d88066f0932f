/*
 * Builds the layout components for the title screen, the window shown when coins run short and the
 * settings window. All yields them one by one, and a screen refers to its pieces by component
 * name, as Main does with "view_heros", so a rename has to be made on both sides. Some of the
 * nested pieces come from Parts and DesktopPage. Statistics fills the hero panel in loops and
 * Label makes the settings captions. At gives a child a fixed index while Add takes the next ones,
 * so the order of these calls settles the numbering.
 */
using static UILayout.Layout.Choice;
using static UILayout.Layout.Node;

namespace UILayout.Layout;

/// <summary>The main menu with the hero list and statistics, the coin offer and the settings.</summary>
public static class Menu
{
    public static IEnumerable<Comp> All()
    {
        float w = Style.ScreenW, h = Style.ScreenH;
        // The three pieces passed to Add take indexes 6 to 8, which is why the lifetime view
        // follows as 9; a fourth piece there would run into it. Children near the right or bottom
        // edge carry a Rel for that edge, so their coordinates from w and h hold for the design
        // size and the relation keeps them in place on other window shapes.
        yield return new Comp("Main", w, h)
            .At(0, Image(null, "ui_shade_top", 0, 0, w, 170).Rel("stretchX").Untouchable())
            .At(1, Nested("view_diamonds", "view_diamonds", w - 330, 30).Rel("right"))
            .At(2, Nested("btn_set", "btn_round", w - 112, 18).Icon("ui_icon_gear").Rel("right"))
            .At(3, Nested("btn_start", "btn_gold", w - 330, h - 136, 300, 100).Title("开始游戏").Rel("right", "bottom"))
            .At(4, Nested("view_statics", "view_player_statics", 30, 150))
            .At(5, Nested("view_heros", "view_heros", Style.CenterX(584), h - 174).Rel("center", "bottom"))
            .Add(Image(null, "ui_shade_bottom", 0, h - 200, w, 200).Rel("stretchX", "bottom").Order(-1).Untouchable(),
                 Text(null, "虚空围城", 36, 22, 300, 70, 56, Palette.GoldLight, "left").Outline("#1A0E40", 3).Shadow("#7A5CFF90", 0, 3),
                 Text(null, "坚守废墟，直到终焉君王陨落", 40, 92, 420, 32, Style.SmallSize, Palette.TextDim, "left").Outline("#05061A", 1.5f))
            .At(9, Nested("view_lifetime", "view_lifetime_stats", w - 30 - 340, 150).Rel("right"));

        // Four cards of 120 with gaps of 20 take 540 of the list's 544, so a fifth hero makes the
        // row scroll.
        yield return new Comp("view_heros", 584, 150)
            .At(0, Image(null, "ui_panel_dark", 0, 0, 584, 150))
            .At(1, Text(null, "选择英雄", 16, 4, 200, 30, Style.SmallSize, Palette.Gold, "left"))
            .At(2, Image(null, "ui_divider", 12, 32, 560, 4))
            .At(3, Text("text_hint", "点击头像切换英雄", 300, 4, 268, 30, Style.TinySize, Palette.TextDim, "right"))
            .At(4, List("list_players", 20, 36, 544, 108, "view_item_player", "row", gap: 20, scroll: "horizontal"));

        // Lock and selection are separate controllers, so a locked hero can also wear the
        // selection frame. The mask and the padlock show on each page but "unlocked"; "ad", "coin"
        // and "goal" then put their own mark in the same lower strip, which works because one page
        // shows at a time. A new locked page has to be named in both shared ShowOn lists too.
        yield return new Comp("view_item_player", 120, 108)
            .Controller("state_unlock", 0, "unlocked", "ad", "coin", "goal")
            .Controller("state_selected", 0, "no", "yes")
            .At(0, Image(null, "ui_slot", 8, 4, 104, 104))
            .At(1, Loader("loader_icon", 14, 10, 92, 92))
            .At(2, Image(null, "ui_slot_mask", 8, 4, 104, 104, "#05061AA8").ShowOn("state_unlock", "ad", "coin", "goal"))
            .At(3, Image(null, "ui_icon_lock", 40, 14, 40, 40).ShowOn("state_unlock", "ad", "coin", "goal"))
            .At(4, Image(null, "ui_icon_video", 14, 70, 26, 26, Palette.GoldLight).ShowOn("state_unlock", "ad"))
            .At(5, Text("text_ad", "看视频", 38, 68, 72, 30, Style.TinySize, Palette.GoldLight).ShowOn("state_unlock", "ad"))
            .At(6, Image(null, "ui_coin", 16, 70, 26, 26).ShowOn("state_unlock", "coin"))
            .At(7, Text("text_coin", "0", 42, 68, 66, 30, 18, Palette.GoldLight).ShowOn("state_unlock", "coin"))
            .At(8, Image(null, "ui_card_select", -6, -10, 132, 132).ShowOn("state_selected", "yes"))
            // the desktop's play goal of a video hero ("累计击杀500解锁") and how far the record has come ("123/500")
            .At(9, Text("text_goal", "首胜解锁", 4, 56, 112, 22, 14, Palette.GoldLight).Outline("#05061A", 1.5f).ShowOn("state_unlock", "goal"))
            .At(10, Text("text_goal_progress", "0/1", 4, 77, 112, 24, 17, Palette.Text).Outline("#05061A", 1.5f).ShowOn("state_unlock", "goal"));

        yield return Statistics();
        // One string carries all the figures, hence single: false; the text ends at 56 + 188 =
        // 244, just inside the 250 of the panel.
        yield return new Comp("view_lifetime_stats", 340, 250)
            .At(0, Image(null, "ui_panel_dark", 0, 0, 340, 250))
            .At(1, Text(null, "战绩", 0, 6, 340, 38, Style.SmallSize + 2, Palette.Gold))
            .At(2, Image(null, "ui_divider", 16, 44, 308, 4))
            .At(3, Text("text_stats", "", 20, 56, 300, 188, 19, Palette.Text, "left", "top", single: false).Set("lineSpacing", 6));

        yield return new Comp("GetDiamonds", w, h).Floating()
            .At(0, Backdrop())
            .At(1, Nested("view", "view_getdiamonds", Style.CenterX(600), 170));

        // The wording controller sits here and not on GetDiamonds because the line that
        // RewardWording gears is a child of this component. The price mark on btn_get_ad follows
        // that button's own cost controller, so the two pages are set separately. Glow and coin
        // share the centre (300, 140).
        yield return new Comp("view_getdiamonds", 600, 420)
            .Controller(Parts.WordingController, 0, Parts.WordingPages)
            .At(0, Image(null, "ui_panel", 0, 0, 600, 420))
            .At(1, Image(null, "ui_ribbon", 110, -34, 380, 72))
            .At(2, Text(null, "金币不足", 110, -34, 380, 72, Style.HeadSize, Palette.GoldLight).Outline("#1A0E40", 2))
            .At(3, Nested("btn_no", "btn_dark", 40, 300, 240, 84).Title("放弃"))
            .At(4, Nested("btn_get_ad", "btn_gold_ad", 320, 300, 240, 84).Title("领取"))
            .Add(Image(null, "ui_glow", 200, 40, 200, 200, "#F4C75A80"),
                 Image(null, "ui_coin", 250, 90, 100, 100),
                 Text(null, "+1000", 0, 196, 600, 44, 36, Palette.GoldLight).Outline("#2A1C05", 2),
                 Text(null, "立即获得 1000 金币", 0, 244, 600, 36, Style.SmallSize, Palette.TextDim).RewardWording("观看视频，立即获得 1000 金币"));

        // Three tabs of 150 with gaps of 10 make the 470 that is centred, hence the steps of 160.
        // The three pages share the same top, and the last two start hidden so that they don't
        // cover the basic one.
        yield return new Comp("Set", w, h).Floating()
            .At(0, Backdrop())
            .At(1, Nested("view", "view_set", Style.CenterX(560), 130))
            .At(2, Nested("btn_page_basic", "btn_tab", Style.CenterX(470), 64).Title("常规"))
            .At(3, Nested("btn_page_desktop", "btn_tab", Style.CenterX(470) + 160, 64).Title("画面与音量"))
            .At(4, Nested("view_desktop", "view_desktop_settings", Style.CenterX(DesktopPage.W), 130).Hidden())
            .At(5, Nested("btn_page_keys", "btn_tab", Style.CenterX(470) + 320, 64).Title("按键"))
            .At(6, Nested("view_keys", "view_key_settings", Style.CenterX(ControlsPage.W), 130).Hidden());

        // Both toggle widths end at x = 500: 376 + 124 and 340 + 160. Each Label takes the y of
        // its toggle, so a row moves only if both numbers change.
        yield return new Comp("view_set", 560, 470)
            .At(0, Image(null, "ui_panel", 0, 0, 560, 470))
            .At(1, Text(null, "设置", 0, 16, 560, 56, 36, Palette.GoldLight).Outline("#1A0E40", 2))
            .At(2, Nested("btn_close", "btn_close", 520, -20))
            .At(3, Nested("btn_audio", "btn_toggle_text", 376, 106))
            .At(4, Nested("btn_music", "btn_toggle_text", 376, 194))
            .At(5, Nested("btn_shake", "btn_toggle_text", 376, 282))
            .At(6, Nested("btn_auto_rotate", "btn_toggle_text_01", 340, 370))
            .Add(Image(null, "ui_divider", 40, 76, 480, 6),
                 Label("音效", 106), Label("音乐", 194), Label("震动", 282), Label("自动转向", 370));
    }

    /// <summary>
    /// Matches the 52 height of the toggles so that word and switch line up, and ends at x = 300,
    /// short of the widest toggle at 340.
    /// </summary>
    private static System.Text.Json.Nodes.JsonObject Label(string text, float y) =>
        Text(null, text, 60, y, 240, 52, 28, Palette.Text, "left");

    private static Comp Statistics()
    {
        var c = new Comp("view_player_statics", 380, 400)
            .At(0, Image(null, "ui_panel", 0, 0, 380, 400))
            .At(1, Text("text_name", "英雄", 0, 14, 380, 52, 36, Palette.GoldLight).Outline("#1A0E40", 2));
        // The three arrays are read with the same i, so an entry must keep its place in each of
        // them.
        string[] bars = ["生命", "攻击", "速度"];
        string[] icons = ["ui_icon_heart", "ui_icon_sword", "ui_icon_bolt"];
        string[] barNames = ["progress_hp", "progress_damage", "progress_speed"];
        for (int i = 0; i < 3; i++)
        {
            float y = 92 + i * 50;
            // Caption and bar alternate: i = 0 gives indexes 2 and 3, i = 2 gives 6 and 7. A
            // fourth bar would take 8 and 9, which belong to the figures below.
            c.At(2 + i * 2, Text(null, bars[i], 60, y - 6, 80, 34, 22, Palette.Text, "left"))
             .At(3 + i * 2, Nested(barNames[i], "view_progress_value", 136, y, 220, 22));
        }
        string[] stats = ["冷却缩减", "闪避次数", "暴击率"];
        string[] statNames = ["text_cooltime", "text_dodgecount", "text_critical"];
        for (int i = 0; i < 3; i++)
        {
            float y = 252 + i * 44;
            // Continues the numbering with 8 and 9 up to 12 and 13; the rows start at 252, 296 and
            // 340, so the last ends at 376 of 400.
            c.At(8 + i * 2, Text(null, stats[i], 28, y, 200, 36, 22, Palette.TextDim, "left"))
             .At(9 + i * 2, Text(statNames[i], "0", 220, y, 132, 36, 24, Palette.Text, "right").Outline("#05061A", 1.5f));
        }
        // Dividers and icons are added after the loops, so the indexes 0 to 13 stay with the texts
        // and bars.
        c.Add(Image(null, "ui_divider", 20, 70, 340, 4), Image(null, "ui_divider", 20, 238, 340, 4));
        for (int i = 0; i < 3; i++) c.Add(Image(null, icons[i], 24, 86 + i * 50, 30, 30));
        return c;
    }
}

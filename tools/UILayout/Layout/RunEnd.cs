/*
 * Builds the layouts for what interrupts or ends a fight: the result screens, the revive and
 * healing offers, the pause with its confirmation, the recording screen and the tutorial pages.
 * All yields them in turn, handing the repeated shapes to helpers: Summary and SummaryView serve
 * both outcomes, Guide the first two tutorial pages. Screens find their nested views by component
 * name, so the strings given to the helpers must match the names yielded. Transitions aim at
 * children by index, so moving a child also means changing its Track or Blink number.
 */
using System.Text.Json.Nodes;
using static UILayout.Layout.Choice;
using static UILayout.Layout.Comp;
using static UILayout.Layout.Node;

namespace UILayout.Layout;

/// <summary>The run's end (win, death), the offers that interrupt it, the pause, the share screen and the guides.</summary>
public static class RunEnd
{
    public static IEnumerable<Comp> All()
    {
        float w = Style.ScreenW, h = Style.ScreenH;
        // Winning and losing share one layout and one set of child indexes; title, colours and
        // nested view differ. The view names passed here are the ones given to SummaryView below.
        yield return Summary("Win", "view_win", "挑战成功", Palette.GoldLight, "#F4C75A90");
        yield return Summary("Dead", "view_lose", "挑战失败", "#FFB0B8", "#FF4B5C70");
        yield return SummaryView("view_win", Palette.Gold);
        yield return SummaryView("view_lose", "#FF8A94");
        yield return RunStatsView();

        // Panel origin for both the revive and the healing offer; changing it moves the two
        // together, since their parts are placed relative to it.
        float dx = Style.CenterX(600), dy = 140;
        // The wording controller is on the screen itself because the geared line is a direct
        // child. The ribbon starts 34 above the panel and is 72 tall, so it straddles the top
        // edge. Glow and heart share a centre at dy + 150 (40 + 220 / 2 and 85 + 130 / 2), and the
        // heart is added later so that it draws over the glow.
        yield return new Comp("Reborn", w, h).Floating()
            .Controller(Parts.WordingController, 0, Parts.WordingPages)
            .At(0, Backdrop())
            .At(1, Image(null, "ui_panel", dx, dy, 600, 440))
            .At(2, Image(null, "ui_ribbon", Style.CenterX(380), dy - 34, 380, 72))
            .At(3, Text(null, "复活", Style.CenterX(380), dy - 34, 380, 72, 36, Palette.GoldLight).Outline("#1A0E40", 2))
            .At(4, Image(null, "ui_glow", Style.CenterX(220), dy + 40, 220, 220, "#5BE39B80"))
            .At(5, Text(null, "原地复活并击退周围的敌人", dx, dy + 250, 600, 40, Style.BodySize, Palette.Text).RewardWording("观看视频，原地复活并击退周围的敌人"))
            .At(6, Nested("btn_no", "btn_dark", dx + 40, dy + 320, 240, 84).Title("放弃"))
            .At(7, Nested("btn_get_ad", "btn_gold_ad", dx + 320, dy + 320, 240, 84).Title("复活"))
            .Add(Image(null, "ui_icon_heart", Style.CenterX(130), dy + 85, 130, 130),
                 Text(null, "每局只有一次复活机会", dx, dy + 286, 600, 30, Style.TinySize + 2, Palette.TextDim));

        // Looks like the revive offer but numbers its children differently: the buttons are 4 and
        // 5 here, 6 and 7 there, so an index can't be carried from one to the other.
        yield return new Comp("RecoverHP", w, h).Floating()
            .Controller(Parts.WordingController, 0, Parts.WordingPages)
            .At(0, Backdrop(Palette.Backdrop))
            .At(1, Image(null, "ui_panel", dx, dy, 600, 440))
            .At(2, Image(null, "ui_ribbon", Style.CenterX(380), dy - 34, 380, 72))
            .At(3, Text(null, "生命垂危", Style.CenterX(380), dy - 34, 380, 72, 36, "#FFB0B8").Outline("#1A0E40", 2))
            .At(4, Nested("btn_no", "btn_dark", dx + 40, dy + 320, 240, 84).Title("放弃"))
            .At(5, Nested("btn_get_ad", "btn_gold_ad", dx + 320, dy + 320, 240, 84).Title("回满生命"))
            .Add(Image(null, "ui_glow", Style.CenterX(220), dy + 40, 220, 220, "#FF4B5C80"),
                 Image(null, "ui_icon_heart", Style.CenterX(130), dy + 85, 130, 130),
                 Text(null, "立即恢复全部生命", dx, dy + 250, 600, 40, Style.BodySize, Palette.Text).RewardWording("观看视频，立即恢复全部生命"));

        // The pieces in Add take 6 to 8, so the tabs go on from 9. The tabs stand 20 clear of the
        // 380 ribbon on either side: the left one ends at -170 + 150, the right one starts at 400.
        // The desktop page runs from 120 to 580 and so covers the skill row at 470; Order(5) lifts
        // it over the list, which has Order(1). It still ends above the buttons at 610. The
        // controls card is placed 24 beyond a 640 width, which both pages share.
        yield return new Comp("Pause", w, h).Floating()
            .At(0, Backdrop())
            .At(1, Nested("view", "view_pause", Style.CenterX(640), 120))
            .At(2, Nested("btn_closegame", "btn_dark", Style.PairX(), 610).Title("退出战斗"))
            .At(3, Nested("btn_continue", "btn_gold", Style.PairX() + Style.ButtonW + Style.ButtonGap, 610).Title("继续"))
            .At(4, Image(null, "ui_ribbon", Style.CenterX(380), 30, 380, 72))
            .At(5, SkillList(Style.CenterX(820), 470, 820))
            .Add(Text(null, "暂停", Style.CenterX(380), 30, 380, 72, 36, Palette.GoldLight).Outline("#1A0E40", 2),
                 Text("text_skills", "已获得的技能", Style.CenterX(820), 428, 820, 36, Style.SmallSize, Palette.Gold),
                 Tray(Style.CenterX(820), 470, 820).Set("name", "img_skills_tray"))
            .At(9, Nested("btn_page_basic", "btn_tab", Style.CenterX(380) - 170, 40).Title("常规").Hidden())
            .At(10, Nested("btn_page_desktop", "btn_tab", Style.CenterX(380) + 400, 40).Title("画面与音量").Hidden())
            .At(11, Nested("view_desktop", "view_desktop_settings", Style.CenterX(DesktopPage.W), 120).Hidden().Order(5))
            // the controls of the device in use, right of the settings
            .At(12, Nested("view_controls", "view_controls_card", Style.CenterX(640) + 640 + 24, 120));

        // asked before a choice that throws the run away; the safe answer is the bright one, on the right
        float cx = Style.CenterX(600), cy = 190, ch = 340;
        // The buttons hang from the panel's bottom through ch: cy + 340 - 114 with a height of 84
        // leaves 30 below them, so a taller panel takes them along. The message holds a line break
        // and needs single: false.
        yield return new Comp("Confirm", w, h).Floating()
            .At(0, Backdrop())
            .At(1, Image(null, "ui_panel", cx, cy, 600, ch))
            .At(2, Image(null, "ui_ribbon", Style.CenterX(380), cy - 34, 380, 72))
            .At(3, Text("text_title", "退出战斗", Style.CenterX(380), cy - 34, 380, 72, Style.HeadSize, Palette.GoldLight).Outline("#1A0E40", 2))
            .At(4, Text("text_message", "确定退出战斗？\n本局拾取的金币和战绩都不会保留", cx + 40, cy + 60, 520, 140, Style.BodySize, Palette.Text, single: false).Set("lineSpacing", 14))
            .At(5, Nested("btn_ok", "btn_dark", cx + 40, cy + ch - 114, 240, 84).Title("确定"))
            .At(6, Nested("btn_cancel", "btn_gold", cx + 320, cy + ch - 114, 240, 84).Title("取消"));

        // The toggles in the right column end at x = 600, 476 + 124 and 440 + 160, which is also
        // where the divider ends. Their indexes are 1, 2, 3 and 6, not those of the menu's
        // view_set.
        yield return new Comp("view_pause", 640, 280)
            .At(0, Image(null, "ui_panel", 0, 0, 640, 280))
            .At(1, Nested("btn_audio", "btn_toggle_text", 170, 92))
            .At(2, Nested("btn_music", "btn_toggle_text", 476, 92))
            .At(3, Nested("btn_shake", "btn_toggle_text", 170, 184))
            .At(4, Text(null, "设置", 0, 14, 640, 50, Style.HeadSize, Palette.GoldLight))
            .At(5, Image(null, "ui_divider", 40, 64, 560, 6))
            .At(6, Nested("btn_auto_rotate", "btn_toggle_text_01", 440, 184))
            .Add(Text(null, "音效", 40, 92, 120, 52, 26, Palette.Text, "left"),
                 Text(null, "音乐", 340, 92, 130, 52, 26, Palette.Text, "left"),
                 Text(null, "震动", 40, 184, 120, 52, 26, Palette.Text, "left"),
                 Text(null, "自动转向", 330, 184, 110, 52, 26, Palette.Text, "left"));

        float sx = Style.CenterX(800), sy = 92;
        // The picture is 800 by 450, and the frame adds 6 on each side. The close button's centre
        // falls on the frame's upper right corner: 800 - 26 + 32 = 806 across and -38 + 32 = -6
        // down. The cover is the top child and fills the screen, so it is untouchable, or it would
        // take the presses meant for the buttons. It rests at alpha 0; the transition starts it at
        // 0.85 as a flash that is gone after 0.45 seconds, while the frame fades in over 0.3.
        yield return new Comp("ScreenShot", w, h).Floating()
            .At(0, Backdrop())
            .At(1, Graph("img_display", sx, sy, 800, 450, "#000000"))
            .At(2, Graph(null, sx - 6, sy - 6, 812, 462, "#00000000", "roundRect", 10, 4, Palette.Gold))
            .At(3, Text(null, "精彩瞬间", 0, 24, w, 60, 36, Palette.GoldLight).Outline("#1A0E40", 2))
            .At(4, Nested("btn_close", "btn_close", sx + 800 - 26, sy - 38))
            .At(5, Nested("btn_share", "btn_gold", Style.CenterX(Style.ButtonW), sy + 490).Title("分享录屏"))
            .At(6, Text(null, "分享本局的录像给好友", 0, sy + 580, w, 36, Style.SmallSize, Palette.TextDim))
            .At(7, Graph("img_cover", 0, 0, w, h, "#FFFFFF").Alpha(0).Rel("size").Untouchable())
            .Transition("anim_enter", true, 1,
                Track(7, "alpha", (0f, 0.85f, "quadOut"), (0.45f, 0, null)),
                Track(2, "alpha", (0f, 0, null), (0.3f, 1, null)));

        // Both pages lie in the same place and the second starts hidden, so going on means hiding
        // one and showing the other. They are untouchable, so a press anywhere passes through
        // them.
        yield return new Comp("Guide01", w, h)
            .At(0, Backdrop(Palette.BackdropDeep))
            .At(1, Nested("guide_01", "view_guide_01", 0, 0, w, h).Rel("size").Untouchable())
            .At(2, Nested("guide_02", "view_guide_02", 0, 0, w, h).Rel("size").Untouchable().Hidden());

        yield return new Comp("Guide02", w, h)
            .At(0, Backdrop("#030410A0"))
            .At(1, Nested("guide", "view_guide_03", 0, 0, w, h).Rel("size").Untouchable());

        // the first guide page points at the movement stick, the second at the dodge button (where the fight screen has them)
        yield return Guide("view_guide_01", 210, 580, "按住屏幕左侧拖动，控制英雄移动", "攻击技能会自动释放", drag: true);
        // The marks are components of their own, yielded here because the guides nest them by
        // name.
        foreach (var mark in TapMarks()) yield return mark;
        // The target is the centre of the dodge button: Hud.Fight puts it at w - 200, h - 210 with
        // a size of 150, and half of that gives w - 125, h - 135. The first guide's 210, 580 is
        // the left stick's ring at 210, 430 plus the 150 by which the joystick area is lowered.
        // Moving either control in Hud means changing the numbers here.
        yield return Guide("view_guide_02", w - 125, h - 135, "点击闪避按钮，躲开敌人的攻击", "闪避次数用完后会自动恢复", drag: false);

        // the passive choice under it has its middle card selected: the pulse sits on that card's icon
        float cardX = Style.ScreenW / 2, cardY = 214;
        // Subtracting 120 centres the 240-wide mark on the card's icon. Blink(3) aims at
        // text_continue, the fourth child added, so a piece put before it would make another child
        // blink.
        yield return new Comp("view_guide_03", w, h).Floating()
            .Add(Nested(null, "guide_tap_pulse", cardX - 120, cardY - 120),
                 Graph(null, Style.CenterX(660), 566, 660, 104, "#0A0D26F2", "roundRect", 16, 2, Palette.Gold),
                 Text("text_line", "已为你选中一张卡片，再点一次即可获得", Style.CenterX(660), 574, 660, 50, Style.BodySize, Palette.GoldLight),
                 Text("text_continue", "点击任意位置继续", Style.CenterX(660), 622, 660, 36, Style.SmallSize, Palette.TextDim))
            .Transition("anim_01", true, -1, Blink(3));
    }

    // above the tray that is added after it
    private static JsonObject SkillList(float x, float y, float width) =>
        List("list_skills", x + 16, y + 8, width - 32, 64, "view_item_end_skill", "row", gap: 10, scroll: "horizontal").Order(1);

    /// <summary>
    /// Backs the row from SkillList, which takes the same x, y and width and insets itself by 16 at
    /// the sides and 8 above; its 64 icons then leave 8 below. At a width of 820 the list has 788,
    /// room for ten icons with their gaps (730) but not eleven (804).
    /// </summary>
    private static JsonObject Tray(float x, float y, float width) => Image(null, "ui_panel_dark", x, y, width, 80);

    /// <summary>
    /// Shared by both results. The title, heading and tray take indexes 6 to 8 through Add, so the
    /// statistics come in as 9. The cards start at 130 and are 320 tall, ending at 450, above the
    /// skill heading at 472, the tray at 510 and the buttons at 620.
    /// </summary>
    private static Comp Summary(string name, string view, string title, string titleColor, string glow)
    {
        float w = Style.ScreenW;
        return new Comp(name, w, Style.ScreenH).Floating()
            .At(0, Backdrop())
            .At(1, Nested("view", view, SummaryX, 130))
            .At(2, Image(null, "ui_glow", Style.CenterX(560), -60, 560, 220, glow))
            .At(3, Nested("btn_continue", "btn_dark", Style.PairX(), 620).Title("继续"))
            .At(4, Nested("btn_multiget", "btn_gold_ad", Style.PairX() + Style.ButtonW + Style.ButtonGap, 620).Title("三倍领取"))
            .At(5, SkillList(Style.CenterX(820), 510, 820))
            .Add(Text(null, title, 0, 30, w, 80, 60, titleColor).Outline("#1A0E40", 3).Shadow("#00000090", 0, 4),
                 Text(null, "本局技能", Style.CenterX(820), 472, 820, 34, Style.SmallSize, Palette.Gold),
                 Tray(Style.CenterX(820), 510, 820))
            .At(9, Nested("view_stats", "view_run_stats", SummaryX + 640 + StatsGap, 130));
    }

    // the summary and the statistics beside it sit as one pair in the middle of the screen
    private const float StatsW = 380, StatsGap = 24;
    /// <summary>
    /// Left edge of the pair: 640 + 24 + 380 = 1044 is centred as one block, and Summary puts the
    /// statistics at SummaryX + 664. The 640 must stay equal to the width in SummaryView.
    /// </summary>
    private static readonly float SummaryX = Style.CenterX(640 + StatsGap + StatsW);

    /// <summary>The run's figures, one a line, on a dark card beside the summary.</summary>
    private static Comp RunStatsView() => new Comp("view_run_stats", StatsW, 320)
        .At(0, Image(null, "ui_panel_dark", 0, 0, StatsW, 320))
        .At(1, Text(null, "本局统计", 0, 8, StatsW, 40, Style.SmallSize + 2, Palette.Gold))
        .At(2, Image(null, "ui_divider", 20, 48, StatsW - 40, 4))
        .At(3, Text("text_stats", "", 24, 58, StatsW - 48, 256, 18, Palette.Text, "left", "top", single: false).Set("lineSpacing", 3));

    /// <summary>
    /// Keeps the same names and indexes for a win and a loss, so one piece of screen code can fill
    /// either; accent colours the best time alone.
    /// </summary>
    private static Comp SummaryView(string name, string accent) => new Comp(name, 640, 320)
        .At(0, Image(null, "ui_panel", 0, 0, 640, 320))
        .At(1, Image(null, "ui_divider", 40, 150, 560, 6))
        .At(2, Text("text_alive_time", "生存时间:00:00", 0, 34, 640, 50, 34, Palette.Text).Outline("#05061A", 2))
        .At(3, Text("text_best_time", "历史最快通关时间:暂无", 0, 90, 640, 40, Style.BodySize, accent))
        .At(4, Image(null, "ui_coin", 200, 196, 72, 72))
        .At(5, Text(null, "获得金币", 282, 180, 200, 40, Style.SmallSize, Palette.TextDim, "left"))
        .At(6, Text("text_coin", "0", 282, 214, 240, 60, 44, Palette.GoldLight, "left").Outline("#2A1C05", 2));

    /// <summary>
    /// cx and cy are where the hand should point, in screen coordinates; the mark is 240 across, so
    /// its origin lies 120 up and left. drag picks both the moving mark and the corner it holds to:
    /// bottom for the stick, bottom right for the dodge button. Blink(4) counts the children of
    /// Add: tap, pill, line, sub, continue.
    /// </summary>
    private static Comp Guide(string name, float cx, float cy, string line, string sub, bool drag)
    {
        float w = Style.ScreenW;
        // the hand follows the control it points at; the messages float in the middle
        string[] at = drag ? ["bottom"] : ["right", "bottom"];
        // the texts and the hand are the screen's to change: they speak of the device in use
        return new Comp(name, w, Style.ScreenH).Floating()
            .Add(Nested("tap", drag ? "guide_tap_drag" : "guide_tap_pulse", cx - 120, cy - 120).Rel(at),
                 Image(null, "ui_pill", Style.CenterX(720), 250, 720, 110),
                 Text("text_line", line, Style.CenterX(720), 256, 720, 56, 32, Palette.GoldLight).Outline("#1A0E40", 2),
                 Text("text_sub", sub, Style.CenterX(720), 306, 720, 40, Style.SmallSize, Palette.TextDim),
                 Text("text_continue", "点击屏幕继续", 0, 372, w, 36, Style.SmallSize, Palette.TextDim))
            .Transition("anim_01", true, -1, Blink(4));
    }

    /// <summary>The "tap to go on" line breathes.</summary>
    private static JsonObject Blink(int target) =>
        Track(target, "alpha", (0f, 1, "sineInOut"), (0.8f, 0.35f, "sineInOut"), (1.6f, 1, null));

    /// <summary>Touch marks that animate by themselves inside the guides, so a guide can place them by relation.</summary>
    public static IEnumerable<Comp> TapMarks()
    {
        // Resting place of the 120 hand inside the 240 mark, (240 - 120) / 2, which puts the
        // hand's centre on the point the guide aims at.
        var home = Xy(60, 60);
        // The hand slides 70 right and 50 up in 0.7 seconds and returns by 1.4, without end. The
        // last key repeats home's numbers; if they differed, the hand would jump at each restart.
        // Track(1) is the hand, since the glow was added first.
        yield return new Comp("guide_tap_drag", 240, 240).Unbound()
            .Add(Image(null, "ui_glow", 0, 0, 240, 240, "#52D6FFA0"),
                 Image(null, "ui_tap", 60, 60, 120, 120))
            .Transition("drag", true, -1, Track(1, "position", (0f, home, "sineInOut"), (0.7f, Xy(130, 10), "sineInOut"), (1.4f, Xy(60, 60), null)));
        // The centre pivot makes the hand shrink to 0.8 in place; without it the scaling would
        // pull it off the point it marks. It starts and ends at full size, so the one-second loop
        // has no visible seam.
        yield return new Comp("guide_tap_pulse", 240, 240).Unbound()
            .Add(Image(null, "ui_glow", 0, 0, 240, 240, "#52D6FFA0"),
                 Image(null, "ui_tap", 60, 60, 120, 120).Pivot(0.5f, 0.5f))
            .Transition("pulse", true, -1, Track(1, "scale", (0f, Xy(1, 1), "sineInOut"), (0.5f, Xy(0.8f, 0.8f), "sineInOut"), (1f, Xy(1, 1), null)));
    }
}

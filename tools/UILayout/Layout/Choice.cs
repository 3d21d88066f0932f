/*
 * Describes the skill choice dialogs and the item views they contain as Comp trees. All yields the
 * components one by one; dialogs refer to their cards, slots and detail views by component name,
 * so those names must match the ones built here. Children read by index go in through At, which
 * throws when the index is not the current child count, and decoration is appended with Add
 * afterwards. Floating dialogs get centring relations in Comp.ToJson for children that have none
 * of their own. Cards builds the frame shared by the two card screens.
 */
using static UILayout.Layout.Comp;
using static UILayout.Layout.Node;

namespace UILayout.Layout;

/// <summary>The level-up choices, the replace screen and the two video offers.</summary>
public static class Choice
{
    /// <summary>
    /// Used both for the card component and for the list that holds three of them, so a change here
    /// resizes both.
    /// </summary>
    private const float CardW = 300, CardH = 450, CardGap = 40;

    /// <summary>
    /// Being an iterator, it runs the index checks of At only while the result is enumerated; a
    /// misplaced child throws then, not at the call.
    /// </summary>
    public static IEnumerable<Comp> All()
    {
        // The callback numbers its buttons from 2 because Cards has already placed the backdrop at
        // 0 and the list at 1.
        yield return Cards("GetAttackSkill", "选择技能", "再点一次选中的卡片即可获得",
            c => c.At(2, Nested("btn_change", "btn_gold_ad", Style.CenterX(Style.ButtonW), 600).Title("刷新"))
                  .At(3, Nested("btn_choose_passive", "btn_purple", Style.ScreenW - 300, 40, 270, 76).Title("改选被动技能").Rel("right")));
        yield return Cards("GetPassiveSkill", "选择被动技能", "再点一次选中的卡片即可获得",
            c => c.At(2, Nested("btn_change", "btn_gold_ad", Style.PairX(), 600).Title("刷新"))
                  .At(3, Nested("btn_getall", "btn_gold_ad", Style.PairX() + Style.ButtonW + Style.ButtonGap, 600).Title("全部获取")));

        // The selection frame reaches 16 past the card on each side; its ring is drawn 10 inside
        // the sprite, so it lies 6 outside the card. The border loader likewise surrounds the 108
        // icon by 10 on each side, and both centre on x 150, half of CardW. The divider comes last
        // so that it shifts no bound index.
        yield return new Comp("view_item_skill_big", CardW, CardH)
            .At(0, Image(null, "ui_card", 0, 0, CardW, CardH))
            .At(1, Image("img_selected", "ui_card_select", -16, -16, CardW + 32, CardH + 32).Hidden())
            .At(2, Loader("loader_skill_icon", 96, 40, 108, 108))
            .At(3, Loader("loader_boarder_icon", 86, 30, 128, 128))
            .At(4, Text("text_skill_name", "技能", 10, 160, CardW - 20, 42, Style.HeadSize, Palette.Text).Outline("#05061A", 2))
            .At(5, Text("text_skill_level", "普通", 10, 200, CardW - 20, 30, Style.SmallSize, Palette.TextDim))
            // description pictures are 16:9
            .At(6, Loader("loader_intro", 18, 242, CardW - 36, 148))
            .At(7, Text("text_influence_skills", "", 18, 394, CardW - 36, 54, Style.TinySize, Palette.TextDim, "left", "top", single: false))
            .Add(Image(null, "ui_divider", 30, 234, CardW - 60, 4));

        yield return new Comp("view_item_skill_small", 96, 96)
            .At(0, Image(null, "ui_slot", 0, 0, 96, 96))
            .At(1, Loader("loader_icon", 10, 10, 76, 76))
            .At(2, Image("img_selected", "ui_card_select", -14, -14, 124, 124).Hidden());

        // The panel's box. The panel's contents are mostly offset from it, so moving the dialog
        // starts with these values.
        float px = 207, py = 50, pw = 920, ph = 650;
        // Six slots of 96 and five gaps of 14 make 646. The list then starts at x 207 + 920 - 40 -
        // 646 = 441 and ends 40 inside the panel's right edge. The slot size, gap and count are
        // repeated in the list and in view_item_skill_small, so keep them equal.
        float slotsW = 6 * 96 + 5 * 14;
        yield return new Comp("ReplaceSkill", Style.ScreenW, Style.ScreenH).Floating()
            .At(0, Backdrop())
            .At(1, Image(null, "ui_panel", px, py, pw, ph))
            .At(2, Image(null, "ui_slot", px + 40, py + 110, 120, 120))
            .At(3, Loader("loader_icon", px + 50, py + 120, 100, 100))
            .At(4, Text(null, "技能栏已满，选择一个技能替换", px, py + 24, pw, 50, Style.HeadSize, Palette.Gold).Outline("#0A0620", 2))
            .At(5, Text(null, "新技能", px + 40, py + 236, 120, 30, Style.SmallSize, Palette.Cyan))
            .At(6, Image(null, "ui_divider", px + 40, py + 86, pw - 80, 6))
            .At(7, Nested("btn_close", "btn_close", px + pw - 44, py - 20))
            .At(8, Nested("btn_ok", "btn_gold", Style.CenterX(Style.ButtonW), py + ph - 110).Title("确认替换").Hidden())
            .At(9, List("list_skills", px + pw - 40 - slotsW, py + 122, slotsW, 96, "view_item_skill_small", "row", gap: 14).Items(6))
            .At(10, Nested("view_intro", "view_skill_intro", px + 40, py + 290).Hidden())
            .At(11, Text("text_hint", "点击上方的技能查看详情", px + pw - 40 - slotsW, py + 236, slotsW, 30, Style.SmallSize, Palette.TextDim));

        // Its width of 840 is the replace panel's 920 less 40 on each side. Placed 290 below the
        // panel's top, it ends at 520, 20 above the confirm button at 540.
        yield return new Comp("view_skill_intro", 840, 230)
            .At(0, Image(null, "ui_panel_dark", 0, 0, 840, 230))
            .At(1, Text("text_name", "技能", 24, 12, 792, 44, Style.HeadSize, Palette.Gold, "left"))
            .At(2, Image(null, "ui_divider", 20, 56, 800, 4))
            .At(3, Text("text_desc", "描述:", 24, 68, 792, 104, 22, Palette.Text, "left", "top", single: false))
            .At(4, Text("text_cooltime", "冷却时间:", 24, 180, 380, 36, 22, Palette.Cyan, "left"))
            .At(5, Text("text_others", "技能类型:", 420, 180, 396, 36, 22, Palette.TextDim, "left"));

        // The panel centres on 377 + 290 = 667, while the ribbon and loaders use Style.CenterX, so
        // a change of screen width needs ex recalculated too.
        float ex = 377, ey = 90, ew = 580, eh = 570;
        // Indexes 0 to 8 are bound, so the ribbon's caption and the offer text follow through Add.
        // The buttons stand 30 in from either side of the panel, which leaves 580 - 60 - 480 = 40
        // between them.
        yield return new Comp("ExtGet", Style.ScreenW, Style.ScreenH).Floating()
            .Controller(Parts.WordingController, 0, Parts.WordingPages)
            .At(0, Backdrop())
            .At(1, Image(null, "ui_panel", ex, ey, ew, eh))
            .At(2, Image(null, "ui_ribbon", Style.CenterX(380), ey - 34, 380, 72))
            .At(3, Nested("btn_no", "btn_dark", ex + 30, ey + eh - 114, 240, 84).Title("放弃"))
            .At(4, Nested("btn_get_ad", "btn_gold_ad", ex + ew - 270, ey + eh - 114, 240, 84).Title("免费领取"))
            .At(5, Loader("loader_icon", Style.CenterX(124), ey + 62, 124, 124))
            .At(6, Loader("loader_board", Style.CenterX(144), ey + 52, 144, 144))
            .At(7, Text("text_name", "", ex, ey + 206, ew, 44, 32, Palette.Text).Outline("#05061A", 2))
            .At(8, Loader("loader_intro", Style.CenterX(240), ey + 256, 240, 135))
            .Add(Text(null, "额外奖励", Style.CenterX(380), ey - 34, 380, 72, Style.HeadSize, Palette.GoldLight).Outline("#1A0E40", 2),
                 Text(null, "额外获得一项被动技能", ex, ey + 396, ew, 40, Style.SmallSize, Palette.TextDim).RewardWording("观看视频，额外获得一项被动技能"));

        // Only a backdrop and a holder: the content is view_superstart, whose width of 720 is
        // repeated here to centre it.
        yield return new Comp("SuperStart", Style.ScreenW, Style.ScreenH).Floating()
            .At(0, Backdrop())
            .At(1, Nested("view", "view_superstart", Style.CenterX(720), 130));

        // Coordinates are local to the 720 by 500 view. The two skills form columns centred on x
        // 200 and 520: for the first, 140 + 60 for the icon, 80 + 120 for the name and 130 + 70
        // for the slot all give 200. Each 140 slot leaves 10 around its 120 loader. The slots
        // follow the loaders in the child list because the first seven indexes are bound.
        yield return new Comp("view_superstart", 720, 500)
            .Controller(Parts.WordingController, 0, Parts.WordingPages)
            .At(0, Image(null, "ui_panel", 0, 0, 720, 500))
            .At(1, Nested("btn_no", "btn_dark", 60, 390, 270, 84).Title("放弃"))
            .At(2, Nested("btn_get_ad", "btn_gold_ad", 390, 390, 270, 84).Title("全部领取"))
            .At(3, Loader("loader_icon1", 140, 140, 120, 120).Order(1))
            .At(4, Loader("loader_icon2", 460, 140, 120, 120).Order(1))
            .At(5, Text("skill_name1", "", 80, 274, 240, 40, 26, Palette.Text).Outline("#05061A", 2))
            .At(6, Text("skill_name2", "", 400, 274, 240, 40, 26, Palette.Text).Outline("#05061A", 2))
            .Add(Image(null, "ui_ribbon", 170, -34, 380, 72),
                 Text(null, "开局强化", 170, -34, 380, 72, Style.HeadSize, Palette.GoldLight).Outline("#1A0E40", 2),
                 Text(null, "立即获得以下两项技能", 0, 64, 720, 40, Style.SmallSize, Palette.TextDim).RewardWording("观看视频，立即获得以下两项技能"),
                 Image(null, "ui_slot", 130, 130, 140, 140),
                 Image(null, "ui_slot", 450, 130, 140, 140),
                 Text(null, "+", 300, 160, 120, 80, 60, Palette.Gold),
                 Text(null, "攻击技能", 80, 312, 240, 30, Style.TinySize + 2, Palette.Cyan),
                 Text(null, "被动技能", 400, 312, 240, 30, Style.TinySize + 2, Palette.Cyan));
    }

    /// <summary>The dimmed layer under a dialog: it also takes the touches that miss the dialog.</summary>
    public static System.Text.Json.Nodes.JsonObject Backdrop(string fill = Palette.BackdropDeep) =>
        Graph("img_bg", 0, 0, Style.ScreenW, Style.ScreenH, fill).Rel("size");

    private static Comp Cards(string name, string title, string hint, Action<Comp> buttons)
    {
        // Three cards and two gaps: 900 + 80 = 980. The factor 3 has to match the Items(3) given
        // to the list.
        float listW = CardW * 3 + CardGap * 2;
        var c = new Comp(name, Style.ScreenW, Style.ScreenH).Floating()
            .At(0, Backdrop())
            .At(1, List("list_skills", Style.CenterX(listW), 120, listW, CardH, "view_item_skill_big", "row", gap: CardGap).Items(3).Rel("center", "middle"));
        // Must run before the Add below. The child count is 2 here, as the callers' At(2)
        // requires; after the three added children it would be 5 and At would throw.
        buttons(c);
        // These take the indexes after the buttons, so with two buttons text_hint is child 6.
        // Their own relations exempt them from the default centring of Floating, which lets the
        // hint follow the bottom edge.
        return c.Add(Image(null, "ui_ribbon", Style.CenterX(420), 34, 420, 72).Rel("center"),
                     Text(null, title, Style.CenterX(420), 34, 420, 72, 34, Palette.GoldLight).Outline("#1A0E40", 2).Rel("center"),
                     Text("text_hint", hint, 0, 696, Style.ScreenW, 36, Style.SmallSize, Palette.TextDim).Rel("stretchX", "bottom"));
    }
}

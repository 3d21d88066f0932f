using System.Text.Json.Nodes;
using static UILayout.Layout.Comp;
using static UILayout.Layout.Node;

namespace UILayout.Layout;

/// <summary>The fight screen and the pieces on it: gauges, slots, joysticks, floating numbers and bars.</summary>
public static class Hud
{
    /// <summary>
    /// Sets both the number of items in the skill row and the row's width in Fight. The
    /// ReplaceSkill dialog writes its six slots as literals, so a change here needs one there too.
    /// </summary>
    public const int SkillSlots = 6;

    /// <summary>The experience bar spans the top between the level badge and the coin counter.</summary>
    private const float ExpW = 600;

    // the top panels are kept small: a boss north of the hero stands under them
    private const float TimeW = 240;
    private const float MissionW = 316, MissionH = 98;
    private const float BossW = 520;
    private const float BuffSize = 30;

    public static IEnumerable<Comp> All()
    {
        yield return Fight();
        yield return new Comp("container", Style.ScreenW, Style.ScreenH);
        yield return Joystick("joystick_l", 0, 210, 430);
        yield return Joystick("joystick_r", Style.ScreenW / 2, 360, 410);

        yield return new Comp("view_alivetime", TimeW, 36)
            .At(0, Image(null, "ui_pill", 0, 0, TimeW, 36).Alpha(0.8f))
            .At(1, Text("text_value", "存活时间:00:00", 34, 0, TimeW - 44, 36, Style.SmallSize + 2, Palette.Text).Outline())
            .Add(Image(null, "ui_icon_clock", 10, 6, 24, 24, Palette.Cyan));

        yield return new Comp("view_progress_exp", ExpW, 22)
            .At(0, Image(null, "ui_bar_bg", 0, 0, ExpW, 22))
            .At(1, Image("img_fill", "ui_bar_fill", 3, 3, ExpW - 6, 16, Palette.Exp).Fill("horizontal", 0));

        yield return new Comp("view_level_01", 64, 64)
            .At(0, Image(null, "ui_badge", 0, 0, 64, 64))
            .At(1, Text("text_value", "1", 0, 0, 64, 64, 30, Palette.GoldLight).Outline("#1A0E40", 2.5f));

        yield return new Comp("view_item_skill", 80, 80)
            .Controller("state_show", 0, "empty", "show")
            .At(0, Image(null, "ui_slot", 0, 0, 80, 80))
            .At(1, Loader("loader_icon", 7, 7, 66, 66).ShowOn("state_show", "show"))
            .At(2, Image("img_cd_mask", "ui_slot_mask", 0, 0, 80, 80, "#03041AB0").Fill("radial360", 0, "top").ShowOn("state_show", "show"))
            .At(3, Text(null, "+", 0, 0, 80, 80, 40, "#6A70B8").ShowOn("state_show", "empty"))
            // the icons carry their word badge at the lower right, so the level sits at the lower left
            .At(4, Text("text_level", "lv.1", 5, 54, 72, 24, Style.TinySize + 2, Palette.GoldLight, "left").Outline("#05061A", 2).ShowOn("state_show", "show"));

        yield return new Comp("btn_shanbi_01", 150, 150, "button")
            .At(0, Image(null, "ui_dodge", 0, 0, 150, 150))
            .At(1, Image("img_mask", "ui_circle", 5, 5, 140, 140, "#03041AB8").Fill("radial360", 0, "top").Hidden())
            .At(2, Text(null, "闪避", 0, 150, 150, 30, Style.SmallSize, Palette.Text).Outline());

        yield return new Comp("view_remaincount", 44, 44)
            .At(0, Image(null, "ui_circle", 0, 0, 44, 44, Palette.Gold))
            .At(1, Text("text_value", "2", 0, 0, 44, 44, 26, Palette.TextDark));

        // three lines of the mission on a see-through plate in the top-left corner, clear of the field's middle where
        // bosses walk in; the screen fades it while a boss or the hero is under it
        yield return new Comp("view_mission", MissionW, MissionH)
            .At(0, Image(null, "ui_panel_dark", 0, 0, MissionW, MissionH).Alpha(0.55f))
            .At(1, List("list_mission", 10, 4, 296, MissionH - 6, "view_text", "column", lineGap: 1));

        // the bar over the hero's head, centred on its origin: the screen puts it over the hero each frame (the
        // camera stops at the arena's walls, so the hero is not always in the middle)
        yield return new Comp("view_hp_player_01", 120, 16)
            .At(0, Image("img_fill", "ui_bar_fill", -58, -6, 116, 12, Palette.Hp).Fill("horizontal", 1))
            .At(1, Image(null, "ui_bar_bg", -60, -8, 120, 16).Order(-1));

        // one slim see-through bar with the name and health inside it, the boss's buffs in a short row below
        yield return new Comp("view_boss_hp", BossW, 64)
            .At(0, Image(null, "ui_bar_bg", 0, 0, BossW, 30).Alpha(0.75f))
            .At(1, Text("text_name", "首领", 42, 0, 300, 30, Style.SmallSize, "#F1D6FF", "left").Outline("#1A0630", 2).Order(1))
            .At(2, Image("img_fill", "ui_bar_fill", 3, 3, BossW - 6, 24, Palette.Boss).Fill("horizontal", 1).Alpha(0.85f))
            .At(3, Text("text_hp", "", 0, 0, BossW - 12, 30, Style.TinySize + 2, Palette.Text, "right").Outline("#1A0630", 2).Order(1))
            .At(4, Image(null, "ui_icon_crown", 2, -5, 36, 36).Order(1))
            .At(5, List("list_boss_buff", 0, 34, BossW, BuffSize, "view_item_buff", "row", gap: 4));

        yield return new Comp("view_item_buff", BuffSize, BuffSize)
            .At(0, Image(null, "ui_slot", 0, 0, BuffSize, BuffSize))
            .At(1, Loader("loader_icon", 3, 3, BuffSize - 6, BuffSize - 6))
            .At(2, Image("img_fill", "ui_bar_fill", 3, BuffSize - 5, BuffSize - 6, 3, Palette.Cyan).Fill("horizontal", 1))
            .At(3, Text("text_repeat", "", 0, BuffSize - 19, BuffSize - 2, 18, Style.TinySize - 2, Palette.Text, "right").Outline("#05061A", 2));

        yield return Floating("view_damagetext", "-0", 30, "#FFFFFF", crit: true);
        yield return Floating("view_damagetext_buff", "-0", 24, "#C49BFF", crit: false);
        yield return Floating("view_damagetext_player", "-0", 30, "#FF5565", crit: false);
        yield return Floating("view_addhp", "+0", 28, Palette.Heal, crit: false);

        // health bars over enemies and stones: children sit around the component's origin, so the position the
        // actors give is the bar's centre and a scale grows it about that centre
        yield return new Comp("view_enemy_hp", 80, 10)
            .Controller("state_enemy_type", 0, "stone", "special")
            .At(0, Image(null, "ui_bar_bg", -40, -5, 80, 10))
            .At(1, Image("img_fill", "ui_bar_fill", -39, -4, 78, 8, Palette.Heal).Fill("horizontal", 1)
                .Gear("color", "state_enemy_type", ("stone", Palette.Heal), ("special", Palette.Danger)));

        // the edge pointer: its arrow turns about the component's origin, which the actors place on the screen edge
        yield return new Comp("view_aim", 80, 80)
            .Controller("state_type", 0, "stone", "boss")
            .At(0, Image("img_aim", "ui_pointer", -40, -40, 80, 80, Palette.Heal).Pivot(0.5f, 0.5f)
                .Gear("color", "state_type", ("stone", Palette.Heal), ("boss", Palette.Boss)))
            .Add(Image(null, "ui_icon_cross", -16, -22, 32, 32).ShowOn("state_type", "stone"),
                 Image(null, "ui_icon_crown", -18, -24, 36, 36).ShowOn("state_type", "boss"));
    }

    private static Comp Fight()
    {
        float w = Style.ScreenW, h = Style.ScreenH;
        float slotsW = SkillSlots * 80 + (SkillSlots - 1) * 10;
        return new Comp("Fight", w, h)
            .At(0, Image(null, "ui_shade_top", 0, 0, w, 110).Rel("stretchX").Alpha(0.8f).Untouchable())
            .At(1, Nested("container_hp", "container", 0, 0, w, h).Rel("size").Untouchable())
            .At(2, Nested("container_damage", "container", 0, 0, w, h).Rel("size").Untouchable())
            .At(3, Nested("joystick_l", "joystick_l", 0, 150, w / 2, h - 150).Rel("width", "height"))
            .At(4, Nested("joystick_r", "joystick_r", w / 2, 150, w / 2, h - 150).Rel("right", "width", "height"))
            .At(5, Image(null, "ui_shade_bottom", 0, h - 130, w, 130).Rel("stretchX", "bottom").Order(-1).Untouchable())
            .At(6, Nested("view_time", "view_alivetime", Style.CenterX(TimeW), 42).Rel("center"))
            .At(7, Nested("progress_exp", "view_progress_exp", Style.CenterX(ExpW) + 20, 14).Rel("center"))
            .At(8, Nested("view_level", "view_level_01", Style.CenterX(ExpW) - 48, 0).Rel("center"))
            .At(9, List("list_skill", Style.CenterX(slotsW), h - 100, slotsW, 80, "view_item_skill", "row", gap: 10).Items(SkillSlots).Rel("center", "bottom"))
            .At(10, Nested("btn_dodge", "btn_shanbi_01", w - 200, h - 210).Rel("right", "bottom"))
            .At(11, Nested("view_dodgecount", "view_remaincount", w - 82, h - 214).Rel("right", "bottom"))
            .At(12, Nested("view_mission", "view_mission", 10, 8))
            .At(13, Nested("view_diamonds", "view_diamonds", w - 316, 16).Rel("right"))
            .At(14, Nested("view_hp_player", "view_hp_player_01", w / 2, h / 2 - 78).Rel("center", "middle"))
            .At(15, Nested("boss_hp", "view_boss_hp", Style.CenterX(BossW), 84).Rel("center").Hidden())
            .At(16, Nested("btn_pause", "btn_round", w - 100, 12).Icon("ui_icon_pause").Rel("right"))
            .At(17, List("list_player_buff", 10, MissionH + 14, MissionW, BuffSize, "view_item_buff", "row", gap: 4))
            .At(18, Nested("btn_killenemys", "btn_round_ad", w - 104, 250).Icon("ui_icon_burst").Title("清屏").Rel("right"))
            .At(19, Nested("btn_recoverhp", "btn_round_ad", w - 104, 380).Icon("ui_icon_cross").Title("回满生命").Rel("right"))
            .At(20, Image("record", "ui_icon_record", w - 360, 25, 32, 32).Rel("right").Hidden());
    }

    /// <summary>
    /// Builds one half-screen touch area with a resting ring and knob. ringX and ringY are the
    /// centre of the stick inside this component, not on the screen: Fight places it at y 150, so a
    /// ringY of 430 rests at 580.
    /// </summary>
    private static Comp Joystick(string name, float left, float ringX, float ringY)
    {
        // Must equal the size Fight gives the nested joysticks, which leave the top 150 free for
        // the gauges.
        float w = Style.ScreenW / 2, h = Style.ScreenH - 150;
        // Images are placed by their top left corner, so half the size is taken off the centre.
        // For the left stick the ring lands at (110, 330) and the knob at (164, 384).
        const float ring = 200, knob = 92;
        // the sticks rest near the bottom corners, whatever the window's shape
        string[] rest = left == 0 ? ["bottom"] : ["right", "bottom"];
        // The transparent area takes the touches for the whole half. Ring and knob are
        // untouchable, so a touch on them reaches the area instead.
        return new Comp(name, w, h)
            .At(0, Graph("img_area", 0, 0, w, h, "#00000000").Rel("size"))
            .At(1, Image("img_handle_bg", "ui_joy_ring", ringX - ring / 2, ringY - ring / 2, ring, ring).Rel(rest).Untouchable())
            .At(2, Image("img_handle_front", "ui_joy_knob", ringX - knob / 2, ringY - knob / 2, knob, knob).Rel(rest).Untouchable());
    }

    /// <summary>A floating number: rises, pops in and fades; centred on the component's origin.</summary>
    private static Comp Floating(string name, string sample, float size, string color, bool crit)
    {
        // Half of these is subtracted to centre the text on the origin: it starts at (-90, -24).
        // The position track below has to begin at the same point, or the number would jump when
        // the animation starts.
        const float w = 180, h = 48;
        var c = new Comp(name, w, h);
        // Index of the text child, used both to add it and as the target of its position track.
        int text = 0;
        if (crit)
        {
            // The icon goes in first so that the number is drawn over it, which pushes the text to
            // index 1.
            c.At(0, Image("img_critical", "ui_crit", -40, -40, 80, 80).Hidden());
            text = 1;
        }
        c.At(text, Text("text_value", sample, -w / 2, -h / 2, w, h, size, color).Outline("#12060A", 2.5f));
        // Scale and alpha act on the whole component, since their target is null, while the rise
        // moves the text child by 40. The number reaches full size at 0.18, stays opaque until 0.5
        // and is gone at 0.8, just as the rise ends.
        var tracks = new List<JsonObject>
        {
            Track(null, "scale", (0f, Xy(0.4f, 0.4f), "backOut"), (0.18f, Xy(1, 1), null)),
            Track(null, "alpha", (0f, 1, null), (0.5f, 1, "quadIn"), (0.8f, 0, null)),
            Track(text, "position", (0f, Xy(-w / 2, -h / 2), "sineOut"), (0.8f, Xy(-w / 2, -h / 2 - 40), null)),
        };
        // Gives the icon the same rise of 40 over the same time, so it stays level with the
        // number.
        if (crit) tracks.Add(Track(0, "position", (0f, Xy(-40, -40), "sineOut"), (0.8f, Xy(-40, -80), null)));
        // With autoplay off, the transition has to be started by name, and a single run is the
        // default that Transition leaves out of the output.
        return c.Transition("anim_enter", false, 1, tracks.ToArray());
    }
}

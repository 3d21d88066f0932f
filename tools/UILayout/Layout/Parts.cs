using System.Text.Json.Nodes;
using static UILayout.Layout.Node;

namespace UILayout.Layout;

/// <summary>Buttons and small pieces that several screens share.</summary>
public static class Parts
{
    public static IEnumerable<Comp> All()
    {
        yield return TextButton("btn_gold", "ui_btn_gold", Palette.TextDark, ad: false);
        yield return TextButton("btn_gold_ad", "ui_btn_gold", Palette.TextDark, ad: true);
        yield return TextButton("btn_purple", "ui_btn_purple", Palette.Text, ad: false);
        yield return TextButton("btn_dark", "ui_btn_dark", Palette.Text, ad: false);

        yield return new Comp("btn_round", 88, 88, "button").Unbound()
            .Add(Image(null, "ui_btn_round", 0, 0, 88, 88).Rel("size"),
                 Loader("icon", 20, 20, 48, 48));

        // a round button with its cost in a corner and a caption below it: the fight screen's rewarded helpers
        yield return new Comp("btn_round_ad", 88, 88, "button")
            .Controller(CostController, 0, CostPages)
            .Add(Image(null, "ui_btn_round", 0, 0, 88, 88).ShowOn(CostController, "charge", "free", "video"),
                 Image(null, "ui_btn_round_spent", 0, 0, 88, 88).ShowOn(CostController, "spent"),
                 Loader("icon", 18, 18, 52, 52).Gear("color", CostController, ("spent", "#77768A")),
                 Image(null, "ui_circle", 58, -4, 34, 34, Palette.Gold).ShowOn(CostController, "video"),
                 Image(null, "ui_icon_video", 63, 1, 24, 24, Palette.TextDark).ShowOn(CostController, "video"),
                 Image(null, "ui_badge_charge", 56, -6, 38, 38).ShowOn(CostController, "charge", "spent").Gear("color", CostController, ("spent", SpentTint)),
                 Text("text_charges", "1", 56, -6, 38, 38, 22, Palette.GoldLight).Outline("#05061A", 1.5f).ShowOn(CostController, "charge", "spent")
                    .Gear("color", CostController, ("spent", SpentText)),
                 Text("title", "", -16, 88, 120, 28, Style.SmallSize, Palette.Text).Outline()
                    .Gear("color", CostController, ("spent", SpentText)));

        yield return new Comp("btn_close", 64, 64, "button").Unbound()
            .Add(Image(null, "ui_circle", 4, 4, 56, 56, "#2A2F66"),
                 Graph(null, 4, 4, 56, 56, "#00000000", "ellipse", line: 2.5f, lineColor: Palette.Gold),
                 Image(null, "ui_icon_close", 12, 12, 40, 40, Palette.Text));

        yield return ToggleButton("btn_toggle_text", 124, "开", "关");
        yield return ToggleButton("btn_toggle_text_01", 160, "自动", "手动");
        yield return ToggleButton("btn_toggle_window", 160, "全屏", "窗口");
        yield return ToggleButton("btn_toggle_show", 160, "显示", "隐藏");

        yield return new Comp("view_diamonds", 200, 50)
            .At(0, Image(null, "ui_pill", 0, 0, 200, 50))
            .At(1, Image(null, "ui_coin", 4, 3, 44, 44))
            .At(2, Text("text_value", "0", 56, 0, 136, 50, 28, Palette.GoldLight, "left").Outline());

        yield return new Comp("view_progress_value", 220, 22)
            .At(0, Image(null, "ui_bar_bg", 0, 0, 220, 22).Rel("size"))
            .At(1, Image("img_fill", "ui_bar_fill", 3, 3, 214, 16, Palette.Gold).Fill("horizontal", 0.6f).Rel("width"));

        yield return new Comp("view_item_end_skill", 64, 64)
            .At(0, Image(null, "ui_slot", 0, 0, 64, 64))
            .At(1, Loader("loader_icon", 6, 6, 52, 52));

        yield return new Comp("view_text", 296, 30)
            .At(0, Text("text_value", "", 0, 0, 296, 30, Style.SmallSize, Palette.Text, "left").Outline("#05061A", 1.5f));
    }

    /// <summary>
    /// The controller of a rewarded button that shows what pressing it costs: "charge" the run's charges left in a
    /// badge (the desktop), "spent" the same greyed when none is left, "free" a gift mark (a free choice on the
    /// desktop), "video" the video mark (the phone). The screens set the page from the reward policy.
    /// </summary>
    public const string CostController = "state_cost";

    public static readonly string[] CostPages = ["charge", "spent", "free", "video"];

    /// <summary>
    /// The controller of a reward screen whose wording depends on who pays: page "desktop" (the run's charges or a
    /// free choice) or "video" (the phone's rewarded video).
    /// </summary>
    public const string WordingController = "state_reward";

    public static readonly string[] WordingPages = ["desktop", "video"];

    /// <summary>A line authored in its desktop words that says <paramref name="video"/> on the "video" page.</summary>
    public static JsonObject RewardWording(this JsonObject text, string video) =>
        text.Gear("text", WordingController, ("video", video));

    private const string SpentTint = "#8E8D9E";
    private const string SpentText = "#C9C8D6";

    private static Comp TextButton(string name, string sprite, string color, bool ad)
    {
        var c = new Comp(name, Style.ButtonW, Style.ButtonH, "button");
        if (!ad)
            return c.Unbound()
                .Add(Image(null, sprite, 0, 0, Style.ButtonW, Style.ButtonH).Rel("size"),
                     Text("title", "", 10, 0, Style.ButtonW - 20, Style.ButtonH, Style.HeadSize, color).Rel("size"));
        return c.Controller(CostController, 0, CostPages)
            .Add(Image(null, sprite, 0, 0, Style.ButtonW, Style.ButtonH).Rel("size").ShowOn(CostController, "charge", "free", "video"),
                 Image(null, "ui_btn_spent", 0, 0, Style.ButtonW, Style.ButtonH).Rel("size").ShowOn(CostController, "spent"),
                 Image(null, "ui_icon_video", 30, 24, 36, 36, color).Rel("middle").ShowOn(CostController, "video"),
                 Image(null, "ui_icon_gift", 28, 20, 44, 44).Rel("middle").ShowOn(CostController, "free"),
                 Image(null, "ui_badge_charge", 22, 16, 52, 52).Rel("middle").ShowOn(CostController, "charge", "spent")
                    .Gear("color", CostController, ("spent", SpentTint)),
                 Text("text_charges", "1", 22, 16, 52, 52, 28, Palette.GoldLight).Outline("#05061A", 1.5f).Rel("middle")
                    .ShowOn(CostController, "charge", "spent").Gear("color", CostController, ("spent", SpentText)),
                 Text("title", "", 70, 0, Style.ButtonW - 86, Style.ButtonH, Style.HeadSize, color).Rel("size")
                    .Gear("color", CostController, ("spent", "#34333F")));
    }

    /// <summary>
    /// A switch whose controller "state_on" (page 0 off, page 1 on) moves the knob and changes the track colour and
    /// the word; the screens set the page, so the button itself is a plain click.
    /// </summary>
    private static Comp ToggleButton(string name, float width, string on, string off)
    {
        const float h = 52, knob = 44;
        // Leaves the knob and 16 units of margin. At width 160 this is 100: when on, the word
        // spans 10 to 110 and the knob starts at 112; when off, the knob ends at 48 and the word
        // spans 50 to 150.
        float textW = width - knob - 16;
        // The plain colour, word and positions of the children equal those of the "on" page, and
        // the gears repeat them, so change both together.
        return new Comp(name, width, h, "button")
            .Controller("state_on", 1, "off", "on")
            .Add(Image(null, "ui_toggle_track", 0, 0, width, h, Palette.Gold)
                    .Gear("color", "state_on", ("off", "#3A3F6E"), ("on", Palette.Gold)),
                 Image(null, "ui_toggle_knob", width - knob - 4, 4, knob, knob)
                    .Gear("position", "state_on", ("off", Xy(4, 4)), ("on", Xy(width - knob - 4, 4))),
                 Text(null, on, 10, 0, textW, h, 24, Palette.TextDark)
                    .Gear("text", "state_on", ("off", off), ("on", on))
                    .Gear("color", "state_on", ("off", Palette.TextDim), ("on", Palette.TextDark))
                    .Gear("position", "state_on", ("off", Xy(knob + 6, 0)), ("on", Xy(10, 0))));
    }
}

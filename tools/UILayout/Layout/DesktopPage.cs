using System.Text.Json.Nodes;
using static UILayout.Layout.Node;

namespace UILayout.Layout;

/// <summary>
/// The desktop page shared by the settings and pause screens: three volume sliders, the effect opacity, the window
/// mode, vsync, the damage numbers and the view distance (beside vsync); and the two page tabs that switch to it and
/// back.
/// </summary>
public static class DesktopPage
{
    public const float W = 640, H = 460;

    public static IEnumerable<Comp> All()
    {
        var page = new Comp("view_desktop_settings", W, H)
            .At(0, Image(null, "ui_panel", 0, 0, W, H))
            .At(1, Nested("slider_master", "view_slider", 270, 72))
            .At(2, Nested("slider_music", "view_slider", 270, 126))
            .At(3, Nested("slider_effect", "view_slider", 270, 180))
            .At(4, Nested("btn_fullscreen", "btn_toggle_window", 270, 290))
            .At(5, Nested("btn_vsync", "btn_toggle_text", 270, 344))
            .At(6, Nested("btn_damage_numbers", "btn_toggle_show", 270, 398))
            .At(7, Nested("btn_close", "btn_close", W - 40, -20))
            // after the close button, so the children bound before keep their indexes
            .At(8, Nested("btn_view_distance", "btn_toggle_distance", 530, 344))
            .At(9, Nested("slider_effect_opacity", "view_slider", 270, 234));
        page.Add(Text(null, "画面与音量", 0, 14, W, 50, Style.HeadSize, Palette.GoldLight).Outline("#1A0E40", 2),
                 Image(null, "ui_divider", 40, 64, W - 80, 6));
        string[] labels = ["主音量", "音乐音量", "音效音量", "效果不透明度", "显示模式", "垂直同步", "伤害数字"];
        float[] ys = [72, 126, 180, 234, 290, 344, 398];
        for (int i = 0; i < labels.Length; i++) page.Add(Text(null, labels[i], 60, ys[i], 200, 52, 26, Palette.Text, "left"));
        page.Add(Text(null, "视野距离", 420, 328, 110, 52, 26, Palette.Text, "left"));
        yield return page;

        // the fight camera's three distances: a press takes the next; the word and the lit pips show the step
        const float dw = 90, dh = 52;
        string[] steps = ["near", "mid", "far"];
        var distance = new Comp("btn_toggle_distance", dw, dh, "button")
            .Controller("state_step", Main.ViewDistance.DEFAULT, steps)
            .Add(Image(null, "ui_toggle_track", 0, 0, dw, dh, Palette.Gold),
                 Text(null, Main.ViewDistance.Label(Main.ViewDistance.DEFAULT), 6, 0, 44, dh, 26, Palette.TextDark)
                    .Gear("text", "state_step", steps.Select((page, step) => (page, (JsonNode)Main.ViewDistance.Label(step))).ToArray()));
        for (int i = 0; i < steps.Length; i++)
        {
            int pip = i;
            distance.Add(Image(null, "ui_circle", 52 + 11 * i, 21, 10, 10, Palette.TextDark)
                .Gear("color", "state_step", steps.Select((page, step) => (page, (JsonNode)(step >= pip ? Palette.TextDark : "#2A1C0540"))).ToArray()));
        }
        yield return distance;

        // a level bar: the screen code turns a touch's x into the level and moves the fill, knob and number
        yield return new Comp("view_slider", 320, 52).Set("opaque", true)
            .At(0, Image(null, "ui_bar_bg", 0, 16, 240, 20))
            .At(1, Image("img_fill", "ui_bar_fill", 3, 19, 234, 14, Palette.Gold).Fill("horizontal", 1))
            .At(2, Image("img_knob", "ui_toggle_knob", 218, 4, 44, 44))
            .At(3, Text("text_value", "100", 260, 0, 60, 52, 24, Palette.GoldLight, "right").Outline());

        yield return new Comp("btn_tab", 150, 52, "button")
            .Controller("state_on", 0, "off", "on")
            .At(0, Image(null, "ui_btn_dark", 0, 0, 150, 52).Rel("size")
                    .Gear("color", "state_on", ("off", "#8088C0"), ("on", "#FFFFFF")))
            .At(1, Image(null, "ui_btn_gold", 0, 0, 150, 52).Rel("size").ShowOn("state_on", "on"))
            .At(2, Text("title", "", 0, 0, 150, 52, 24, Palette.Text)
                    .Gear("color", "state_on", ("off", Palette.TextDim), ("on", Palette.TextDark)));
    }
}

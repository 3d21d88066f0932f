/*
 * Draws UI packages in a real window, captures the picture and reads single pixels back to check
 * them. The constructors reset the engine and register a font if one is found; a test then builds
 * a screen, changes its elements, captures, and only after that samples. Places are given in
 * logical units and scaled down to the half-size picture, except for the splash, which is captured
 * at full size. The package registry, the root, the fonts and the renderer's switches are static,
 * so both test classes sit in one collection and never run side by side.
 */
#pragma warning disable RS0030 // developer's switches read from the environment: VOID_SIEGE_UI_DUMP keeps the drawn pictures for a look, VOID_SIEGE_DEV_FONT names a CJK font when the game's is missing
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Rendering;
using Engine.UI;
using Engine.UI.Rendering;

namespace Engine.Tests.UI;

/// <summary>Draws the sample screen in the shared test window and checks that pictures and texts land where the layout puts them.</summary>
[Collection("Engine")]
public sealed class WindowedUITests : IClassFixture<WindowFixture>
{
    // half the design size: one logical unit is half a pixel
    private const int W = 667, H = 375;
    /// <summary>
    /// Goes with W and H: 667 / 1334 and 375 / 750 are both 0.5. Change one of the three alone and
    /// the samples land in the wrong place.
    /// </summary>
    private const float K = 0.5f;

    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with a reset engine, while the
    /// fixture's window stays open across the class. The font and the package are registered after
    /// the reset, as part of the new state.
    /// </summary>
    public WindowedUITests(WindowFixture window)
    {
        Assert.NotNull(window.Host);
        EngineRuntime.ResetAll();
        if (TestFont.File is { } font) UIFonts.Register(UIFonts.GameFontName, font);
        Assert.NotNull(UIPackage.AddPackageFromFolder(UIKit.FixtureFolder, "Sample"));
    }

    private static UIComponent Show()
    {
        var screen = (UIComponent)UIPackage.CreateObject("Sample", "Screen")!;
        UIRoot.Instance.AddChild(screen);
        screen.MakeFullScreen();
        return screen;
    }

    /// <summary>
    /// Clears to black, which no background check can mistake for the screen's own 0x202040: its
    /// blue is about 0.25, well past the tolerance of 0.08.
    /// </summary>
    private static RenderImage Capture()
    {
        var image = RaylibUIRenderer.Capture(W, H, Color.Black);
        Assert.NotNull(image);
        // Every capture goes to the same path, so with several captures in a run the file shows a
        // late one, not each of them.
        var dump = Environment.GetEnvironmentVariable("VOID_SIEGE_UI_DUMP");
        if (!string.IsNullOrEmpty(dump)) image.SavePng(dump);
        return image;
    }

    /// <summary>
    /// Takes root units, so a point inside an element must go through LocalToRoot first. The cast
    /// drops the fraction: (412, 312) reads pixel (206, 156), and 305 units become pixel 152.
    /// </summary>
    private static Color At(RenderImage img, Vector2 units) => img.GetPixel((int)(units.X * K), (int)(units.Y * K));

    /// <summary>
    /// Compares each colour channel by itself and leaves alpha out. The default tolerance is about
    /// 20 steps of 255, enough for blending and filtering but not for a neighbouring colour.
    /// </summary>
    private static void Near(Color expected, Color actual, string what, float tolerance = 0.08f)
    {
        bool ok = MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"{what}: expected {expected}, was {actual}");
    }

    [WindowedFact]
    public void Pictures_shapes_and_fills_are_drawn_where_the_layout_puts_them()
    {
        var screen = Show();
        var bar = (UIProgressBar)screen.GetChild("progress")!;

        var img = Capture();

        Near(Color.FromBytes(0x20, 0x20, 0x40), At(img, new Vector2(20, 700)), "background graph");
        Near(Color.Blue, At(img, new Vector2(412, 312)), "image icon_a");
        Near(Color.Green, At(img, new Vector2(424, 424)), "loader icon_b (scaled to fit its 48 units)");
        // the bar is 25% full: yellow on the left quarter, the dark track after it
        Near(Color.FromBytes(255, 200, 0), At(img, bar.LocalToRoot(new Vector2(30, 10))), "bar fill");
        Near(Color.FromBytes(0x33, 0x33, 0x33), At(img, bar.LocalToRoot(new Vector2(200, 10))), "bar track");
        // the nine-sliced button: white border, dark centre
        var btn = screen.GetChild("btn_ok")!;
        // Two units in is one pixel into the left border. The centre sample below lies only six
        // units, three pixels, under the top edge, so a border stretched along with the button
        // would fail it.
        Near(Color.White, At(img, btn.LocalToRoot(new Vector2(2, 30))), "button border");
        Near(Color.FromBytes(64, 64, 64), At(img, btn.LocalToRoot(new Vector2(20, 6))), "button centre");
    }

    [WindowedFact]
    public void A_radial_fill_shows_its_share_clockwise_from_the_top()
    {
        var screen = Show();
        var icon = (UIImage)screen.GetChild("icon")!;
        // At 200 by 200 the middle is (100, 100), and the samples below sit in the middle of their
        // quarters. A fill of 0.25 is 90 degrees: clockwise from the top it covers x 100 to 200
        // and y 0 to 100, which holds (150, 50) only.
        icon.SetSize(200, 200);
        icon.FillMethod = UIFillMethod.Radial360;
        icon.FillOrigin = UIFillOrigin.Top;
        icon.FillAmount = 0.25f;

        var img = Capture();

        var bg = Color.FromBytes(0x20, 0x20, 0x40);
        Near(Color.Blue, At(img, icon.LocalToRoot(new Vector2(150, 50))), "top-right quarter");
        // This quarter would be blue if the fill ran counter-clockwise; the bottom-right one would
        // be if it started from the right.
        Near(bg, At(img, icon.LocalToRoot(new Vector2(50, 50))), "top-left quarter");
        Near(bg, At(img, icon.LocalToRoot(new Vector2(150, 150))), "bottom-right quarter");
    }

    [WindowedFact]
    public void Text_draws_inside_its_field_and_a_list_clips_its_items()
    {
        var screen = Show();
        var title = (UIText)screen.GetChild("title")!;
        var list = (UIList)screen.GetChild("list_items")!;
        // Set before the count, so the renderer is in place when the list is given its ten items.
        list.ItemRenderer = (i, item) => ((UIText)((UIComponent)item).GetChild("title")!).Text = "第" + i;
        list.NumItems = 10;
        list.ScrollOffset = new Vector2(0, 30);

        var img = Capture();

        int white = 0, black = 0;
        // The title's own rectangle is turned into one in root units, and the loops scale that by
        // K to walk its pixels.
        var r = UIDrawBuilder.Bounds(title.LocalToRootMatrix, title.Width, title.Height);
        for (int y = (int)(r.Y * K); y < (r.Y + r.Height) * K; y++)
            for (int x = (int)(r.X * K); x < (r.X + r.Width) * K; x++)
            {
                var p = img.GetPixel(x, y);
                // Blended glyph edges fall between the two limits and count as neither. The
                // background is not taken for outline either: its red is 0x20 / 255, about 0.125,
                // above 0.05.
                if (p.R > 0.9f && p.G > 0.9f && p.B > 0.9f) white++;
                if (p.R < 0.05f && p.G < 0.05f && p.B < 0.05f) black++;
            }
        Assert.True(white > 20, $"the title's white glyphs should show inside its field ({white} white pixels)");
        Assert.True(black > 20, $"the title's outline should show ({black} black pixels)");
        Near(Color.FromBytes(0x20, 0x20, 0x40), At(img, new Vector2(title.X + title.Width + 20, title.Y + 10)), "right of the title");

        // items scrolled above the list are cut at its top edge; the next item shows inside, clear of the edges' shades
        Near(Color.FromBytes(0x20, 0x20, 0x40), At(img, list.LocalToRoot(new Vector2(100, -5))), "above the list");
        // Sampled at x 190, away from the middle, where the cut edges show their arrows.
        Near(Color.FromBytes(0x40, 0x60, 0x80), At(img, list.LocalToRoot(new Vector2(190, 70))), "second visible item");
        Near(Color.FromBytes(0x20, 0x20, 0x40), At(img, list.LocalToRoot(new Vector2(100, 305))), "below the list");
    }

    [WindowedFact]
    public void A_list_cut_at_both_ends_darkens_both_edges_and_points_out_of_them()
    {
        var list = (UIList)Show().GetChild("list_items")!;
        list.NumItems = 10;
        // the top edge cuts the second item, the bottom edge the seventh
        list.ScrollOffset = new Vector2(0, 80);

        var img = Capture();

        var item = Color.FromBytes(0x40, 0x60, 0x80);
        Near(item, At(img, list.LocalToRoot(new Vector2(190, 130))), "an item between the edges");
        // The pairs 2 and 298, 7 and 293 mirror each other about 150, so they rely on a list 300
        // units tall. The shade is read at x 190 to miss the arrow at x 100. An item's blue is
        // 0x80 / 255, about 0.50, so an edge must come out below about 0.35.
        foreach (float y in new[] { 2f, 298f })
        {
            var edge = At(img, list.LocalToRoot(new Vector2(190, y)));
            Assert.True(edge.B < item.B - 0.15f, $"the edge at {y} should be shaded darker than the items ({edge})");
        }
        foreach (float y in new[] { 7f, 293f })
        {
            var arrow = At(img, list.LocalToRoot(new Vector2(100, y)));
            // An item's own red is only about 0.25, so a red above 0.8 cannot come from its plain
            // fill.
            Assert.True(arrow.R > 0.8f && arrow.G > 0.75f, $"the arrow at {y} should be light ({arrow})");
        }
    }

    /// <summary>
    /// Captures the same title twice for each outline size, with only the renderer's switch changed
    /// between the two, and compares the pictures pixel by pixel.
    /// </summary>
    [WindowedFact]
    public void An_outline_from_the_fonts_bands_looks_as_one_stamped_as_it_is_drawn()
    {
        var title = (UIText)Show().GetChild("title")!;
        var r = UIDrawBuilder.Bounds(title.LocalToRootMatrix, title.Width, title.Height);
        // one pixel (the four sides), three (the corners too), then one again from the texture the second band grew
        foreach (float outline in new[] { 2f, 6f, 2f })
        {
            title.OutlineSize = outline;
            RenderImage banded, stamped;
            // The switch is static, so it is put back even when a capture throws; otherwise every
            // later test would draw with it off.
            try
            {
                banded = Capture();
                RaylibUIRenderer.BakedOutlines = false;
                stamped = Capture();
            }
            finally { RaylibUIRenderer.BakedOutlines = true; }

            int outlined = 0, differ = 0;
            float worst = 0f;
            for (int y = (int)(r.Y * K); y < (r.Y + r.Height) * K; y++)
                for (int x = (int)(r.X * K); x < (r.X + r.Width) * K; x++)
                {
                    Color a = banded.GetPixel(x, y), b = stamped.GetPixel(x, y);
                    // Counted in the stamped picture, which serves as the reference: an outline
                    // missing from the banded one raises the differences and does not shrink this
                    // count.
                    if (b.R < 0.05f && b.G < 0.05f && b.B < 0.05f) outlined++;
                    float d = MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
                    worst = MathF.Max(worst, d);
                    // A difference of up to two steps of 255 is taken as rounding and not counted.
                    if (d > 2f / 255f) differ++;
                }
            Assert.True(outlined > 20, $"outline {outline}: it should show ({outlined} black pixels)");
            // The division is in whole numbers: 120 outlined pixels allow 2 differing ones, and
            // fewer than 50 allow none. No pixel may be off by more than 0.05, about 12 steps of
            // 255.
            Assert.True(worst <= 0.05f && differ <= outlined / 50, $"outline {outline}: the two differ in {differ} pixels, by up to {worst:0.000}");
        }
    }

    [WindowedFact]
    public void After_a_reset_under_the_open_window_texts_measure_with_fonts_it_loads_anew()
    {
        const string text = "Void 围城";
        // Draws once so that the metrics noted next are those in use before the reset.
        Capture();
        var before = UIFonts.Metrics;

        EngineRuntime.ResetAll();
        if (TestFont.File is { } font) UIFonts.Register(UIFonts.GameFontName, font);
        Capture();

        Assert.NotNull(UIFonts.Metrics);
        // Metrics kept over the reset would be the same object and fail here.
        Assert.NotSame(before, UIFonts.Metrics);
        // Adds up the advances guessed for each character. A measured width equal to this sum
        // would mean that no real font was asked.
        float estimate = text.Sum(c => UIFonts.EstimateAdvance(c, 24f));
        Assert.NotEqual(estimate, UIFonts.MeasureWidth(UIFonts.GameFontName, 24f, text));
    }
}

/// <summary>The game's font when it is in the repository, else a developer's CJK font named by VOID_SIEGE_DEV_FONT.</summary>
internal static class TestFont
{
    /// <summary>
    /// Looked up anew at each read, the game's font first. Null when neither file exists, even if
    /// the variable is set; callers then register no font. The property hides the File class by its
    /// name, hence the full System.IO.File.
    /// </summary>
    public static string? File
    {
        get
        {
            var game = Path.Combine(Repository.Root, UIFonts.GameFontAddress);
            if (System.IO.File.Exists(game)) return game;
            var dev = Environment.GetEnvironmentVariable("VOID_SIEGE_DEV_FONT");
            return !string.IsNullOrEmpty(dev) && System.IO.File.Exists(dev) ? dev : null;
        }
    }
}

/// <summary>The splash screen of the real "Load" package, drawn in the test window.</summary>
[Collection("Engine")]
public sealed class WindowedSplashTests : IClassFixture<WindowFixture>
{
    /// <summary>
    /// Loads no package here, unlike the sample screen's tests: the test below loads its own after
    /// this reset.
    /// </summary>
    public WindowedSplashTests(WindowFixture window)
    {
        Assert.NotNull(window.Host);
        EngineRuntime.ResetAll();
        if (TestFont.File is { } font) UIFonts.Register(UIFonts.GameFontName, font);
    }

    [WindowedFact]
    public void The_splash_shows_its_logo_over_the_background_and_its_bar_fills_with_the_value()
    {
        var pkg = UIPackage.AddPackageFromFolder(Path.Combine(Repository.Root, "Assets/_data/_build_in"), "Load");
        Assert.NotNull(pkg);
        var splash = (UIComponent)UIPackage.CreateObject("Load", "Splash")!;
        UIRoot.Instance.AddChild(splash);
        splash.MakeFullScreen();
        var bar = (UIProgressBar)splash.GetChild("progress")!;
        bar.Value = 40;

        // Captured at the full 1334 by 750, so one unit is one pixel and the positions below are
        // used without a scale.
        var img = RaylibUIRenderer.Capture(1334, 750, Color.Black)!;
        var dump = Environment.GetEnvironmentVariable("VOID_SIEGE_UI_DUMP");
        // Turns "ui.png" into "ui.splash.png", so the sample screen's picture is not overwritten.
        if (!string.IsNullOrEmpty(dump)) img.SavePng(Path.ChangeExtension(dump, ".splash.png"));

        // the logo's letters are light; the sky around the logo is dark
        var logo = splash.GetChild("text_logo")!;
        // Takes every second pixel both ways, a quarter of the area: 500 light samples stand for
        // about 2000 pixels.
        int light = 0;
        for (int y = (int)logo.Y; y < logo.Y + logo.Height; y += 2)
            for (int x = (int)logo.X; x < logo.X + logo.Width; x += 2)
                if (img.GetPixel(x, y).R > 0.85f) light++;
        Assert.True(light > 500, $"the logo's letters should show ({light} light samples)");
        Assert.True(img.GetPixel(20, 20).R < 0.2f);
        // 40 of 100: the fill reaches past a third of the bar and stops before the middle
        var track = img.GetPixel((int)(bar.X + bar.Width * 0.7f), (int)(bar.Y + 12));
        // A value of 40 ends the fill at 0.4 of the width, so 0.3 lies inside it and 0.7 on the
        // bare track. Both are read at the same height, which leaves the fill as the difference.
        var fill = img.GetPixel((int)(bar.X + bar.Width * 0.3f), (int)(bar.Y + 12));
        Assert.True(fill.B > 0.6f && fill.B > track.B + 0.3f, $"fill {fill} should be brighter than the track {track}");
    }
}

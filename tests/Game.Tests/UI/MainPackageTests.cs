/*
 * Builds screens and parts of the "Main" package on a headless engine and checks the authored
 * details that game code depends on: slot counts, controller pages, fill methods, centring, touch
 * areas and text widths. One test instead runs the generating tools against the committed files.
 * Most tests create a component straight from the package, while those about touches show it on
 * the root through MainKit, step the engine once and then click through UITestDriver. The Buttons
 * table feeds both the click test at the default size and the one for other window shapes.
 */
using System.Numerics;
using BindGen;
using Engine.UI;
using Main;
using UILayout;

namespace Game.Tests.UI;

/// <summary>What the screens' code relies on in the authored "Main" package, beyond the bound members themselves.</summary>
[Collection("Game")]
public sealed class MainPackageTests
{
    /// <summary>
    /// Fails when a generator or its input has changed but its output was not committed again. No
    /// component is created, so the kit leaves the bindings out.
    /// </summary>
    [Fact]
    public void The_committed_package_atlases_chrome_and_bindings_are_what_the_tools_make()
    {
        using var kit = new MainKit(bind: false);
        using var scratch = new TempFolder();

        var differ = MainPackage.Check(Repository.Root, scratch.Path);

        Assert.Empty(differ);
        // The writer adds its complaints to this list and returns the files that are out of date.
        // The complaints are asserted first, because they would explain a stale result.
        var problems = new List<string>();
        var stale = BindingWriter.Write(Path.Combine(Repository.Root, MainPackage.DescriptorAddress), GamePackages.OutFolder(Repository.Root, "Main"), Repository.Root, checkOnly: true, problems);
        Assert.Empty(problems);
        Assert.Empty(stale);
    }

    [Fact]
    public void The_fight_screen_starts_at_level_1_with_six_empty_skill_slots()
    {
        using var kit = new MainKit();

        var fight = UI_Fight.CreateInstance();

        Assert.Equal("1", fight.m_view_level.m_text_value.Text);
        Assert.Equal(6, fight.m_list_skill.NumChildren);
        for (int i = 0; i < 6; i++)
        {
            // The slots are already in the authored list; nothing here adds them. Page 0 of
            // state_show is the empty slot and page 1 the filled one.
            var slot = Assert.IsType<UI_view_item_skill>(fight.m_list_skill.GetChildAt(i));
            Assert.Equal(0, slot.m_state_show.SelectedIndex);
            Assert.False(slot.m_loader_icon.Visible);
            // Turning the page is enough to show the icon, mask and level; no engine step is
            // needed in between.
            slot.m_state_show.SelectedIndex = 1;
            Assert.True(slot.m_loader_icon.Visible && slot.m_img_cd_mask.Visible && slot.m_text_level.Visible);
        }
        Assert.False(fight.m_boss_hp.Visible);
    }

    [Theory]
    [InlineData("GetAttackSkill", 3, "view_item_skill_big")]
    [InlineData("GetPassiveSkill", 3, "view_item_skill_big")]
    // the replace screen opens when the hero owns six attack skills and reads owned skill i into slot i
    [InlineData("ReplaceSkill", 6, "view_item_skill_small")]
    public void Choice_lists_hold_exactly_the_slots_their_screens_draw(string screen, int count, string item)
    {
        using var kit = new MainKit();

        var list = (UIList)((UIComponent)UIPackage.CreateObject("Main", screen)!).GetChild("list_skills")!;

        Assert.Equal(count, list.NumChildren);
        // The address tells which component each slot was made from, so a list of the right length
        // with the wrong kind of item still fails.
        for (int i = 0; i < count; i++) Assert.Equal($"ui://Main/{item}", ((UIComponent)list.GetChildAt(i)).ResourceUrl);
    }

    /// <summary>
    /// The word and the knob are not among the bound members of these buttons, so they are fetched
    /// by index: child 1 is the knob and child 2 the word. Reordering the children in the package
    /// breaks this test.
    /// </summary>
    [Theory]
    [InlineData("btn_toggle_text", "关", "开")]
    [InlineData("btn_toggle_text_01", "手动", "自动")]
    public void A_toggle_shows_its_word_and_moves_its_knob_with_its_on_page(string component, string off, string on)
    {
        using var kit = new MainKit();
        var toggle = (UIComponent)UIPackage.CreateObject("Main", component)!;
        var word = (UIText)toggle.GetChildAt(2);
        var knob = toggle.GetChildAt(1);
        var state = toggle.GetControllerAt(0);

        state.SelectedIndex = 0;
        Assert.Equal(off, word.Text);
        float offX = knob.X;
        state.SelectedIndex = 1;
        Assert.Equal(on, word.Text);
        // The distance scales with the button: on a toggle 90 wide the knob must move by more than
        // 30. It is read right after the page changes, so the move has to be immediate.
        Assert.True(knob.X > offX + toggle.Width / 3, "the knob should move to the right when on");
    }

    [Theory]
    [InlineData("btn_gold_ad")]
    [InlineData("btn_round_ad")]
    public void A_rewarded_button_shows_the_video_mark_only_on_its_video_page_and_its_charges_in_a_badge_on_the_charge_pages(string component)
    {
        using var kit = new MainKit();
        var button = (UIComponent)UIPackage.CreateObject("Main", component)!;
        var cost = button.GetController("state_cost")!;
        var charges = button.GetChild("text_charges")!;
        // Looks for a visible image by the name of its sprite, among direct children only. A
        // hidden image or one without a sprite does not count.
        bool Shows(string sprite) => button.Children.OfType<UIImage>().Any(i => i.Visible && i.Sprite?.Name == sprite);

        // the authored page is the desktop's: a package drawn without the policy speaks of no video
        Assert.Equal("charge", cost.SelectedPage);
        // Each entry gives a page, whether the video mark shows and whether the badge shows. The
        // mark and the badge are never expected together, and "free" has neither.
        foreach (var (page, video, badge) in new[] { ("charge", false, true), ("spent", false, true), ("free", false, false), ("video", true, false) })
        {
            cost.SelectedPage = page;
            Assert.Equal(video, Shows("ui_icon_video"));
            Assert.Equal(badge, Shows("ui_badge_charge"));
            Assert.Equal(badge, charges.Visible);
        }
        Assert.Empty(kit.Errors);
    }

    /// <summary>
    /// Component, image and expected method: the two masks are wiped in a circle, and the bars run
    /// horizontally.
    /// </summary>
    public static readonly TheoryData<string, string, UIFillMethod> Fills = new()
    {
        { "view_item_skill", "img_cd_mask", UIFillMethod.Radial360 },
        { "btn_shanbi_01", "img_mask", UIFillMethod.Radial360 },
        { "view_hp_player_01", "img_fill", UIFillMethod.Horizontal },
        { "view_progress_exp", "img_fill", UIFillMethod.Horizontal },
        { "view_boss_hp", "img_fill", UIFillMethod.Horizontal },
        { "view_enemy_hp", "img_fill", UIFillMethod.Horizontal },
        { "view_progress_value", "img_fill", UIFillMethod.Horizontal },
        { "view_item_buff", "img_fill", UIFillMethod.Horizontal },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Images_the_screens_fill_by_amount_have_a_fill_method(string component, string image, UIFillMethod method)
    {
        using var kit = new MainKit();

        var img = (UIImage)((UIComponent)UIPackage.CreateObject("Main", component)!).GetChild(image)!;

        Assert.Equal(method, img.FillMethod);
        Assert.NotNull(img.Sprite);
    }

    [Theory]
    [InlineData("view_damagetext")]
    [InlineData("view_damagetext_buff")]
    [InlineData("view_damagetext_player")]
    [InlineData("view_addhp")]
    [InlineData("view_enemy_hp")]
    [InlineData("view_aim")]
    public void Views_placed_at_a_world_point_are_centred_on_their_origin(string component)
    {
        using var kit = new MainKit();
        var view = (UIComponent)UIPackage.CreateObject("Main", component)!;

        // The corners start at the opposite extremes so that the first child replaces both. A
        // single child at (-50, -20) with size (100, 40) gives the corners (-50, -20) and (50,
        // 20), hence the centre (0, 0).
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in view.Children)
        {
            min = Vector2.Min(min, c.Position);
            max = Vector2.Max(max, c.Position + c.Size);
        }

        var centre = (min + max) / 2;
        // Less than one unit of offset is let through, which leaves room for pieces of odd size.
        Assert.True(centre.Length() < 1f, $"{component}: its pieces are centred on {centre}, not on the point it is placed at");
    }

    /// <summary>
    /// The path leads down from the screen, as in "view/btn_no" for a button inside a nested view.
    /// A new control that players can press needs a row here to be covered by both tests that read
    /// this table.
    /// </summary>
    public static readonly TheoryData<string, string> Buttons = new()
    {
        { "Fight", "btn_pause" }, { "Fight", "btn_dodge" }, { "Fight", "btn_killenemys" }, { "Fight", "btn_recoverhp" },
        { "Fight", "joystick_l/img_area" }, { "Fight", "joystick_r/img_area" },
        { "Main", "btn_start" }, { "Main", "btn_set" },
        { "GetAttackSkill", "btn_change" }, { "GetAttackSkill", "btn_choose_passive" }, { "GetAttackSkill", "list_skills/item1" },
        { "GetPassiveSkill", "btn_change" }, { "GetPassiveSkill", "btn_getall" }, { "GetPassiveSkill", "list_skills/item0" },
        { "ReplaceSkill", "btn_close" }, { "ReplaceSkill", "list_skills/item5" },
        { "ExtGet", "btn_no" }, { "ExtGet", "btn_get_ad" },
        { "SuperStart", "view/btn_no" }, { "SuperStart", "view/btn_get_ad" },
        { "GetDiamonds", "view/btn_no" }, { "GetDiamonds", "view/btn_get_ad" },
        { "Set", "view/btn_close" }, { "Set", "view/btn_audio" }, { "Set", "view/btn_music" }, { "Set", "view/btn_shake" }, { "Set", "view/btn_auto_rotate" },
        { "Win", "btn_continue" }, { "Win", "btn_multiget" }, { "Dead", "btn_continue" }, { "Dead", "btn_multiget" },
        { "Reborn", "btn_no" }, { "Reborn", "btn_get_ad" }, { "RecoverHP", "btn_no" }, { "RecoverHP", "btn_get_ad" },
        { "Pause", "btn_closegame" }, { "Pause", "btn_continue" }, { "Pause", "view/btn_audio" }, { "Pause", "view/btn_auto_rotate" },
        { "Confirm", "btn_ok" }, { "Confirm", "btn_cancel" },
        { "ScreenShot", "btn_close" }, { "ScreenShot", "btn_share" },
        // the guides close on touches of their background, wherever the player taps
        { "Guide01", "img_bg" }, { "Guide02", "img_bg" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Every_control_of_a_screen_takes_the_touch_at_its_centre(string screen, string path)
    {
        using var kit = new MainKit();
        kit.Show(screen);
        // The screen gets one engine step after it is shown and before the control is looked up
        // and clicked.
        kit.Context.Step();
        var target = UITestDriver.Find($"{screen}/{path}");
        Assert.NotNull(target);
        int clicks = 0;
        target!.OnClick.Add(() => clicks++);

        // Click reports false when the touch does not reach the target, and the counter then makes
        // sure the handler ran exactly once.
        Assert.True(UITestDriver.Click(target), $"{screen}/{path} is covered or hidden");
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The shapes are 4:3, a square and an ultra-wide window of about 2.37:1.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void On_other_window_shapes_every_control_stays_on_screen_and_reachable(int width, int height)
    {
        // Failures are collected instead of asserted one by one, so a single run lists each
        // control that is lost at this size.
        var lost = new List<string>();
        foreach (var row in Buttons)
        {
            string screen = (string)row[0], path = (string)row[1];
            // A new kit for each row keeps screens from earlier rows from covering the one under
            // test.
            using var kit = new MainKit();
            // The size is set before the screen is shown, because Show fits the screen to the
            // root. The next line makes sure that the root really took on the window's
            // proportions, to two decimals.
            UIRoot.Instance.ApplyScreenSize(width, height);
            Assert.Equal((float)width / height, UIRoot.Instance.Width / UIRoot.Instance.Height, 2);
            kit.Show(screen);
            kit.Context.Step();
            var target = UITestDriver.Find($"{screen}/{path}")!;
            // Two opposite corners are converted to root coordinates, since the control may sit
            // inside nested components. Half a unit of slack on each side absorbs rounding.
            var lo = target.LocalToRoot(Vector2.Zero);
            var hi = target.LocalToRoot(target.Size);
            bool inside = lo.X >= -0.5f && lo.Y >= -0.5f && hi.X <= UIRoot.Instance.Width + 0.5f && hi.Y <= UIRoot.Instance.Height + 0.5f;
            // The click is tried only when the control lies inside the root.
            if (!inside || !UITestDriver.Click(target)) lost.Add($"{screen}/{path} at {lo}..{hi}");
        }
        Assert.Empty(lost);
    }

    /// <summary>
    /// Each pair is a screen and a dialog that opens above it. Show gives both the same sorting
    /// order, so the test relies on the one added later lying on top.
    /// </summary>
    [Theory]
    [InlineData("Fight", "GetAttackSkill")]
    [InlineData("Fight", "GetPassiveSkill")]
    [InlineData("Fight", "ReplaceSkill")]
    [InlineData("Fight", "ExtGet")]
    [InlineData("Fight", "SuperStart")]
    [InlineData("Fight", "Reborn")]
    [InlineData("Fight", "RecoverHP")]
    [InlineData("Fight", "Pause")]
    [InlineData("Pause", "Confirm")]
    [InlineData("Fight", "ScreenShot")]
    [InlineData("Fight", "Guide01")]
    [InlineData("Main", "Set")]
    [InlineData("Main", "GetDiamonds")]
    public void A_dialog_keeps_touches_from_the_screen_under_it(string under, string dialog)
    {
        using var kit = new MainKit();
        var below = kit.Show(under);
        kit.Show(dialog);
        kit.Context.Step();
        int touched = 0;
        foreach (var c in below.Children) c.OnTouchBegin.Add(() => touched++);

        // The result of Click is ignored on purpose: a refused click is the good case here, and
        // only touches that arrive below are counted.
        foreach (var c in below.Children.Where(c => c.Visible)) UITestDriver.Click(c);

        Assert.Equal(0, touched);
    }

    [Fact]
    public void Nine_slice_borders_leave_a_middle_to_stretch()
    {
        foreach (var s in MainPackage.Chrome().Where(s => s.Grid is not null))
        {
            // Entries 0 and 2 are taken off the width and entries 1 and 3 off the height. Borders
            // of 20 and 20 are too much for a sprite 39 wide. Sprites without a grid are left out
            // above.
            var g = s.Grid!;
            Assert.True(g[0] + g[2] <= s.Width && g[1] + g[3] <= s.Height, $"{s.Name}: the borders {string.Join(",", g)} overlap in {s.Width}x{s.Height}");
        }
    }

    /// <summary>
    /// Covers the text authored in the package; words that screens set at run time are not
    /// measured.
    /// </summary>
    [Fact]
    public void Texts_fit_their_boxes()
    {
        using var kit = new MainKit();
        var tooWide = new List<string>();
        foreach (var name in kit.Package!.ComponentNames)
            Walk((UIComponent)UIPackage.CreateObject("Main", name)!, name);
        Assert.Empty(tooWide);

        void Walk(UIComponent c, string where)
        {
            foreach (var child in c.Children)
            {
                // Only single-line texts of fixed size are measured, since others can wrap or grow
                // with their content. Letter spacing is part of the width, and half a unit over is
                // tolerated.
                if (child is UIText t && t.AutoSize == UITextAutoSize.None && t.SingleLine && t.Text.Length > 0
                    && UIFonts.MeasureWidth(t.FontName, t.FontSize, t.Text, t.LetterSpacing) > t.Width + 0.5f)
                    tooWide.Add($"{where}/{t.Name ?? "?"}: \"{t.Text}\" is wider than {t.Width}");
                // Nested components are searched too, with the path extended so that the message
                // shows where the text sits.
                if (child is UIComponent nested) Walk(nested, $"{where}/{nested.Name}");
            }
        }
    }
}

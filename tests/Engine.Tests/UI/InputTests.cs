/*
 * Sends touches and mouse input into the UI and checks which object receives which event.
 * UITestDriver delivers touches in UI units without running a frame, while kit.Host.Step with an
 * InputFrame takes the longer way through the engine's input, in window pixels. Plain pads serve
 * for hit testing and capture, and the sample screen's btn_ok for click, check and hover
 * behaviour. Later children of the root lie on top unless SortingOrder says otherwise, which
 * several tests use to cover one object with another.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class InputTests
{
    /// <summary>
    /// A graph is hit on its own area, unlike a plain component. Pads at the default position cover
    /// 100 to 300 on both axes, so two of them overlap completely.
    /// </summary>
    private static UIGraph Pad(string name, float x = 100, float y = 100) => new() { Name = name, X = x, Y = y, Width = 200, Height = 200 };

    [Theory]
    [InlineData(0, 0, "b")]
    [InlineData(5, 0, "a")]
    [InlineData(0, 5, "b")]
    [InlineData(-1, -1, "b")]
    public void The_touch_goes_to_the_top_screen_by_sorting_order_and_equal_orders_keep_the_latest_on_top(int orderA, int orderB, string winner)
    {
        using var kit = new UIKit(loadSample: false);
        var a = Pad("a");
        var b = Pad("b");
        UIRoot.Instance.AddChild(a);
        UIRoot.Instance.AddChild(b);
        // The orders are set after both pads are on the root, so a later change must count as
        // well.
        a.SortingOrder = orderA;
        b.SortingOrder = orderB;
        string? got = null;
        a.OnClick.Add(() => got = "a");
        b.OnClick.Add(() => got = "b");

        // The centre of a is also the centre of b, so the click reaches whichever is on top, and
        // only got tells which.
        UITestDriver.Click(a);

        Assert.Equal(winner, got);
        // Sorting affects hits only; Children stays in the order of adding.
        Assert.Equal(new[] { "a", "b" }, UIRoot.Instance.Children.Select(c => c.Name));
    }

    /// <summary>
    /// The top pad wins only when it is both visible and touchable; losing either one hands the
    /// point to the pad below.
    /// </summary>
    [Theory]
    [InlineData(false, true, "under")]
    [InlineData(true, false, "under")]
    [InlineData(true, true, "top")]
    public void Hidden_and_untouchable_objects_let_the_touch_through(bool visible, bool touchable, string winner)
    {
        using var kit = new UIKit(loadSample: false);
        var under = Pad("under");
        var top = Pad("top");
        top.Visible = visible;
        top.Touchable = touchable;
        UIRoot.Instance.AddChild(under);
        UIRoot.Instance.AddChild(top);

        Assert.Equal(winner, UIRoot.Instance.HitTest(new Vector2(150, 150))?.Name);
    }

    [Fact]
    public void A_plain_component_is_hit_only_through_its_children_so_an_empty_overlay_does_not_block()
    {
        using var kit = new UIKit(loadSample: false);
        var under = Pad("under");
        var overlay = new UIComponent { Name = "toasts", Width = 1334, Height = 750 };
        // The toast starts at (600, 600), so it contains (650, 650) but not (150, 150), where only
        // the overlay's empty area lies above the pad.
        overlay.AddChild(Pad("toast", 600, 600));
        UIRoot.Instance.AddChild(under);
        UIRoot.Instance.AddChild(overlay);

        Assert.Equal("under", UIRoot.Instance.HitTest(new Vector2(150, 150))?.Name);
        Assert.Equal("toast", UIRoot.Instance.HitTest(new Vector2(650, 650))?.Name);
        // Opaque makes the component itself a target wherever no child is hit, so the same point
        // now stops at the overlay.
        overlay.Opaque = true;
        Assert.Equal("toasts", UIRoot.Instance.HitTest(new Vector2(150, 150))?.Name);
    }

    [Fact]
    public void A_captured_touch_keeps_reporting_its_moves_and_end_outside_the_region_and_a_second_touch_is_its_own()
    {
        using var kit = new UIKit(loadSample: false);
        var region = Pad("region");
        var other = Pad("other", 700, 100);
        UIRoot.Instance.AddChild(region);
        UIRoot.Instance.AddChild(other);
        var log = new List<string>();
        // Capturing in the begin handler ties this touch to the region until it ends.
        region.OnTouchBegin.Add(ctx => { log.Add($"begin{ctx.TouchId}"); ctx.CaptureTouch(); });
        region.OnTouchMove.Add(ctx => log.Add($"move{ctx.TouchId}@{ctx.Position.X}"));
        region.OnTouchEnd.Add(ctx => log.Add($"end{ctx.TouchId}"));
        other.OnTouchBegin.Add(ctx => log.Add($"other-begin{ctx.TouchId}"));
        other.OnTouchEnd.Add(ctx => log.Add($"other-end{ctx.TouchId}"));

        UITestDriver.TouchDown(new Vector2(150, 150), 0);
        // The region ends at x 300, so this move and the later ones reach it only through the
        // capture.
        UITestDriver.TouchMove(new Vector2(900, 150), 0);
        // A second touch, with its own id, begins and ends on the other pad while touch 0 is still
        // held, and neither disturbs the other.
        UITestDriver.TouchDown(new Vector2(750, 150), 1);
        UITestDriver.TouchUp(new Vector2(750, 150), 1);
        UITestDriver.TouchMove(new Vector2(1000, 150), 0);
        UITestDriver.TouchUp(new Vector2(1000, 150), 0);

        Assert.Equal(new[] { "begin0", "move0@900", "other-begin1", "other-end1", "move0@1000", "end0" }, log);
    }

    [Fact]
    public void A_second_finger_on_a_region_held_by_the_first_reaches_it_only_as_a_begin()
    {
        using var kit = new UIKit(loadSample: false);
        var region = Pad("region");
        UIRoot.Instance.AddChild(region);
        var log = new List<string>();
        bool held = false;
        region.OnTouchBegin.Add(ctx =>
        {
            log.Add($"begin{ctx.TouchId}");
            // Only the first touch captures; the second logs its begin and leaves.
            if (held) return;
            held = true;
            ctx.CaptureTouch();
        });
        region.OnTouchMove.Add(ctx => log.Add($"move{ctx.TouchId}"));
        region.OnTouchEnd.Add(ctx => log.Add($"end{ctx.TouchId}"));

        UITestDriver.TouchDown(new Vector2(150, 150), 0);
        UITestDriver.TouchDown(new Vector2(200, 200), 1);
        // Touch 1 is still over the region, yet its move and end are not reported there, because
        // the region is held by touch 0. Hence the log has no move1 or end1.
        UITestDriver.TouchMove(new Vector2(210, 200), 1);
        UITestDriver.TouchUp(new Vector2(210, 200), 1);
        UITestDriver.TouchMove(new Vector2(160, 150), 0);
        UITestDriver.TouchUp(new Vector2(160, 150), 0);

        Assert.Equal(new[] { "begin0", "begin1", "move0", "end0" }, log);
    }

    [Fact]
    public void Without_capture_moves_go_to_what_is_under_the_touch()
    {
        using var kit = new UIKit(loadSample: false);
        var region = Pad("region");
        UIRoot.Instance.AddChild(region);
        int moves = 0;
        region.OnTouchMove.Add(() => moves++);

        UITestDriver.TouchDown(new Vector2(150, 150));
        UITestDriver.TouchMove(new Vector2(160, 150));
        // x 900 is off the region, and without a capture this move is lost to it. Only the move to
        // x 160 counts.
        UITestDriver.TouchMove(new Vector2(900, 150));
        UITestDriver.TouchUp(new Vector2(900, 150));

        Assert.Equal(1, moves);
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_it_and_a_check_button_flips()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var btn = (UIButton)screen.GetChild("btn_ok")!;
        int clicks = 0;
        btn.OnClick.Add(() => clicks++);
        var c = UITestDriver.CentreOf(btn);

        UITestDriver.TouchDown(c);
        // Sliding off before letting go cancels the click.
        UITestDriver.TouchMove(c + new Vector2(300, 0));
        UITestDriver.TouchUp(c + new Vector2(300, 0));
        Assert.Equal(0, clicks);
        Assert.True(UITestDriver.Click(btn));
        Assert.Equal(1, clicks);

        btn.Mode = UIButtonMode.Check;
        UITestDriver.Click(btn);
        Assert.True(btn.Selected);
        UITestDriver.Click(btn);
        Assert.False(btn.Selected);
        // Check mode still raises OnClick on each flip: one click before the mode change and two
        // after it.
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void A_covered_button_does_not_click_and_the_driver_says_so()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        int clicks = 0;
        ((UIButton)screen.GetChild("btn_ok")!).OnClick.Add(() => clicks++);
        var cover = new UIGraph { Width = 1334, Height = 750 };
        // Added last, so it lies over the whole screen and takes the touch meant for the button.
        UIRoot.Instance.AddChild(cover);

        // The path is looked up from the root by name. Click returns false when the button found
        // does not get the click.
        Assert.False(UITestDriver.Click("Screen/btn_ok"));
        Assert.Equal(0, clicks);
        cover.Dispose();
        Assert.True(UITestDriver.Click("Screen/btn_ok"));
        Assert.Equal(1, clicks);
        // A path that matches nothing gives null, and a path may lead on into nested components.
        Assert.Null(UITestDriver.Find("Screen/nope"));
        Assert.Equal("text_value", UITestDriver.Find("Screen/view_nested/text_value")?.Name);
    }

    [Fact]
    public void The_mouse_through_the_engine_input_clicks_at_the_window_scale()
    {
        // a window of half the design size: one unit is half a pixel
        using var kit = new UIKit(667, 375);
        var screen = kit.ShowScreen();
        var btn = (UIButton)screen.GetChild("btn_ok")!;
        int clicks = 0;
        btn.OnClick.Add(() => clicks++);
        // CentreOf answers in UI units but the pointer is in pixels. At 667 by 375 the scale is
        // 667 / 1334 = 0.5.
        var pixels = UITestDriver.CentreOf(btn) * 0.5f;

        // Down and up go into separate steps, so the engine sees a press in one frame and a
        // release in the next.
        kit.Host.Step(HeadlessHost.DefaultStep, new InputFrame().Pointer(pixels, down: true));
        Assert.True(btn.IsDown);
        kit.Host.Step(HeadlessHost.DefaultStep, new InputFrame().Pointer(pixels, down: false));

        Assert.Equal(1, clicks);
        Assert.False(btn.IsDown);
    }

    [Fact]
    public void The_mouse_over_a_button_hovers_it()
    {
        using var kit = new UIKit();
        var btn = (UIButton)kit.ShowScreen().GetChild("btn_ok")!;
        var over = UITestDriver.CentreOf(btn);

        // Hover needs no press. The default window has scale 1, so the centre in units can serve
        // as pixels.
        kit.Host.Step(HeadlessHost.DefaultStep, new InputFrame().Pointer(over, down: false));
        Assert.True(btn.IsHovered);
        kit.Host.Step(HeadlessHost.DefaultStep, new InputFrame().Pointer(over + new Vector2(400, 0), down: false));
        Assert.False(btn.IsHovered);
    }
}

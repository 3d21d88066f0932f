/*
 * Makes user code throw in three places, a click handler, a list's item renderer and a
 * transition's end callback. Each test checks both that the work after the throw was still done
 * and that the message arrived in kit.Errors. An exception that escaped the engine would fail the
 * test at the call that triggered it.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>One bad handler, renderer or callback is logged and the others, and the frame, go on.</summary>
[Collection("Engine")]
public sealed class FailureTests
{
    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_next_handler_still_runs()
    {
        using var kit = new UIKit();
        var btn = kit.ShowScreen().GetChild("btn_ok")!;
        int after = 0;
        btn.OnClick.Add(() => throw new InvalidOperationException("broken handler"));
        // Added second on purpose: it runs only if dispatch goes on past the throwing handler.
        btn.OnClick.Add(() => after++);

        Assert.True(UITestDriver.Click(btn));

        Assert.Equal(1, after);
        Assert.Contains(kit.Errors, e => e.Contains("broken handler"));
    }

    [Fact]
    public void A_throwing_item_renderer_spoils_only_its_item()
    {
        using var kit = new UIKit();
        var list = (UIList)kit.ShowScreen().GetChild("list_items")!;
        var drawn = new List<int>();
        list.ItemRenderer = (i, _) => { if (i == 1) throw new InvalidOperationException("bad row"); drawn.Add(i); };

        // Setting the count runs the renderer at once for 0, 1 and 2. Item 1 throws before it is
        // recorded, which leaves 0 and 2.
        list.NumItems = 3;

        Assert.Equal(new[] { 0, 2 }, drawn);
        Assert.Contains(kit.Errors, e => e.Contains("item renderer failed for item 1"));
    }

    [Fact]
    public void A_throwing_end_callback_is_logged_and_other_transitions_keep_playing_in_later_frames()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var nested = (UIComponent)screen.GetChild("view_nested")!;
        var show = screen.GetTransition("anim_show")!;
        var enter = nested.GetTransition("anim_enter")!;

        enter.Play(() => throw new InvalidOperationException("bad callback"));
        show.Play();
        // 40 frames outlast both transitions, so the screen's must reach its end although the
        // nested one's callback threw on the way.
        kit.Host.RunFrames(40);

        Assert.False(show.Playing);
        Assert.Equal(1f, screen.GetChild("icon")!.Alpha);
        Assert.Contains(kit.Errors, e => e.Contains("bad callback"));
    }
}

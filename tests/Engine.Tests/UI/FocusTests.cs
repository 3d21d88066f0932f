/*
 * Drives focus with scripted keys and gamepad buttons that pass through whole host steps, then
 * reads UIRoot.Instance.Focus. The screens come from the sample package, whose btn_ok and
 * btn_right are the two buttons the focus moves between.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class FocusTests
{
    /// <summary>
    /// Press and release each get their own step, so two taps of the same key arrive as two presses
    /// and not as one held key.
    /// </summary>
    private static void Tap(UIKit kit, KeyCode key)
    {
        kit.Host.ScriptedInput.Press(key);
        kit.Host.Step();
        kit.Host.ScriptedInput.Release(key);
        kit.Host.Step();
    }

    [Fact]
    public void Arrows_move_the_focus_between_the_top_screens_buttons_and_enter_presses_it()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var ok = screen.GetChild("btn_ok")!;
        var corner = screen.GetChild("btn_right")!;
        int okClicks = 0, cornerClicks = 0;
        ok.OnClick.Add(() => okClicks++);
        corner.OnClick.Add(() => cornerClicks++);
        var focus = UIRoot.Instance.Focus;

        // With nothing focused yet, the first arrow only picks a starting button.
        Tap(kit, KeyCode.DownArrow);
        Assert.Same(ok, focus.Current);
        Assert.True(focus.FrameVisible);
        Tap(kit, KeyCode.RightArrow);
        Assert.Same(corner, focus.Current);
        // Nothing lies further right, so the focus stays put and does not wrap round.
        Tap(kit, KeyCode.RightArrow);
        Assert.Same(corner, focus.Current);
        Tap(kit, KeyCode.Enter);
        Assert.Equal((0, 1), (okClicks, cornerClicks));

        kit.Host.ScriptedInput.Held.GamepadButtons[(int)GamepadButton.DPadLeft] = true;
        kit.Host.Step();
        kit.Host.ScriptedInput.Held.GamepadButtons[(int)GamepadButton.DPadLeft] = false;
        // Left is let go in the same step that presses South, which then clicks the button Left
        // has just reached.
        kit.Host.ScriptedInput.Held.GamepadButtons[(int)GamepadButton.South] = true;
        kit.Host.Step();
        Assert.Same(ok, focus.Current);
        Assert.Equal((1, 1), (okClicks, cornerClicks));
    }

    [Fact]
    public void A_screen_above_takes_the_focus_and_a_screen_that_keeps_the_arrows_gets_none()
    {
        using var kit = new UIKit();
        kit.ShowScreen();
        var above = kit.ShowScreen(sortingOrder: 5);
        var focus = UIRoot.Instance.Focus;

        Tap(kit, KeyCode.DownArrow);
        Assert.Same(above.GetChild("btn_ok"), focus.Current);

        above.Navigable = false;
        // Cleared first, so that a null afterwards shows the arrow did not fall through to the
        // lower screen.
        focus.SetFocus(null);
        Tap(kit, KeyCode.DownArrow);
        Assert.Null(focus.Current);

        above.Dispose();
        Tap(kit, KeyCode.DownArrow);
        Assert.NotNull(focus.Current);
        Assert.False(focus.Current!.IsDisposed);
    }
}

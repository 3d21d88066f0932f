/*
 * Boots the game on a temporary data folder, opens the settings screen's key page, and rebinds
 * keys there through simulated clicks and key taps. A test clicks one of an action's two places,
 * which starts a wait, and the next key or mouse button ends that wait by binding, being refused,
 * emptying the place or cancelling. Results are read back from the page's texts, from
 * ControlSettings and from the toasts. The screen and the settings are reached through static
 * members, so these tests share the "Game" collection with others that drive the game, and tests
 * of one collection do not run in parallel.
 */
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Screens;

/// <summary>The settings screen's key page, played with the pointer and the keys.</summary>
[Collection("Game")]
public sealed class KeyBindingsPageTests : IDisposable
{
    /// <summary>
    /// Outlives any single harness: the restart test boots a second one on this path and expects
    /// the binding to be found there.
    /// </summary>
    private readonly TempFolder _data = new();
    /// <summary>
    /// Not readonly, because the restart test swaps in a second harness; Dispose closes whichever
    /// one is held at the end.
    /// </summary>
    private GameHarness _h;

    /// <summary>
    /// xUnit builds a new instance for every test, so each starts from its own boot and its own
    /// empty folder with the key page already open.
    /// </summary>
    public KeyBindingsPageTests()
    {
        _h = GameHarness.Boot(dataDirectory: _data.Path);
        OpenPage();
    }

    public void Dispose()
    {
        // The harness was booted on the folder, so it is closed before the folder goes.
        _h.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Looked up on every use instead of kept in a field, so it follows the current mediator after
    /// a reboot.
    /// </summary>
    private static UI_view_key_settings Page => UI_SetMediator.instance.ui.m_view_keys;

    private static KeyBindingsPage Driver => UI_SetMediator.instance.keysPage!;

    /// <summary>
    /// The action's numeric value is used as the row index, so the list must hold its rows in
    /// EControlAction order. Slot 0 is the first place; any other number gives the second.
    /// </summary>
    private static UI_btn_key Place(EControlAction action, int slot)
    {
        var row = (UI_view_key_row)Page.m_list_keys.GetChildAt((int)action);
        return slot == 0 ? row.m_btn_key_1 : row.m_btn_key_2;
    }

    private static IEnumerable<string> Toasts => MenuDriver.Toasts;

    /// <summary>
    /// The page's tab sits on the settings screen, so that screen has to be opened first.
    /// </summary>
    private void OpenPage()
    {
        _h.Press("m_btn_set");
        _h.Press("m_btn_page_keys");
    }

    [Fact]
    public void Its_tab_shows_the_keys_of_every_action_over_the_screens_other_pages_and_their_tabs_hide_it_again()
    {
        Assert.True(Page.Visible);
        var set = UI_SetMediator.instance.ui;
        Assert.False(set.m_view.Visible || set.m_view_desktop.Visible);
        // A tab's state is 1 when lit and 0 when not, so the triple says that only the keys tab is
        // lit.
        Assert.Equal((0, 0, 1), (set.m_btn_page_basic.m_state_on.SelectedIndex, set.m_btn_page_desktop.m_state_on.SelectedIndex, set.m_btn_page_keys.m_state_on.SelectedIndex));
        Assert.Equal(ControlSettings.ACTION_COUNT, Page.m_list_keys.NumChildren);
        Assert.Equal(("上移", "W", "上箭头"), (((UI_view_key_row)Page.m_list_keys.GetChildAt(0)).m_text_name.Text, Place(EControlAction.MoveUp, 0).m_title.Text, Place(EControlAction.MoveUp, 1).m_title.Text));
        Assert.Equal((KeyBindingsPage.EmptyPlace, "自动"), (Place(EControlAction.Pause, 1).m_title.Text, Page.m_btn_onscreen.m_title.Text));
        // the arrows go from the tab into the page and on to its places: each is a button of the screen's focus
        UIRoot.Instance.Focus.SetFocus(set.m_btn_page_keys);
        var reached = new HashSet<UIObject>();
        // Gathers whatever takes the focus over four steps down, so the test depends on a place
        // being reachable, not on the exact path to it.
        for (int i = 0; i < 4; i++)
        {
            _h.Tap(KeyCode.DownArrow);
            if (UIRoot.Instance.Focus.Current is { } f) reached.Add(f);
        }
        Assert.Contains(reached, o => o is UI_btn_key { Parent: UI_view_key_row });

        // The page is left once by each neighbouring tab, since each of them has to show a view of
        // its own in its stead.
        _h.Press("m_btn_page_desktop");
        Assert.False(Page.Visible);
        Assert.True(set.m_view_desktop.Visible);
        Assert.Equal(0, set.m_btn_page_keys.m_state_on.SelectedIndex);
        _h.Press("m_btn_page_keys");
        _h.Press("m_btn_page_basic");
        Assert.False(Page.Visible);
        Assert.True(set.m_view.Visible);
    }

    [Fact]
    public void A_pressed_place_takes_the_next_key_saves_it_and_a_restart_still_has_it()
    {
        // The click only starts the wait: the place shows the wait title in state 1 and the
        // blocking image appears. The next key ends it, and all three must then go back together.
        _h.Click(Place(EControlAction.MoveUp, 0));
        Assert.True(Driver.isWaiting);
        Assert.Equal((KeyBindingsPage.WaitTitle, 1, true), (Place(EControlAction.MoveUp, 0).m_title.Text, Place(EControlAction.MoveUp, 0).m_state_wait.SelectedIndex, Page.m_img_block.Visible));
        _h.Tap(KeyCode.I);

        Assert.False(Driver.isWaiting);
        Assert.Equal(("I", 0, false), (Place(EControlAction.MoveUp, 0).m_title.Text, Place(EControlAction.MoveUp, 0).m_state_wait.SelectedIndex, Page.m_img_block.Visible));
        // The first game is closed before the second boots on the same folder. The key page is not
        // reopened, so the binding is read from ControlSettings.
        _h.Dispose();
        _h = GameHarness.Boot(dataDirectory: _data.Path);
        Assert.Equal((int)KeyCode.I, ControlSettings.KeyAt(EControlAction.MoveUp, 0));
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void A_key_of_another_action_is_refused_with_a_toast_naming_that_action()
    {
        // Space already belongs to the dodge. The refusal also ends the wait, leaving F12 both on
        // the page and in the settings.
        _h.Click(Place(EControlAction.Screenshot, 0));
        _h.Tap(KeyCode.Space);

        Assert.Contains("空格 已用于「闪避」，请换一个按键", Toasts);
        Assert.Equal(("F12", false), (Place(EControlAction.Screenshot, 0).m_title.Text, Driver.isWaiting));
        Assert.Equal((int)KeyCode.F12, ControlSettings.KeyAt(EControlAction.Screenshot, 0));
    }

    [Fact]
    public void While_a_key_is_awaited_the_keys_bind_instead_of_moving_the_focus_and_Esc_gives_up_without_closing_the_screen()
    {
        var focus = UIRoot.Instance.Focus;
        // Focus is switched off during the wait; otherwise arrows and Enter would move or press
        // things instead of being bound.
        _h.Click(Place(EControlAction.Pause, 1));
        Assert.False(focus.Enabled);

        // Esc is used up by the wait and does not reach the screen, which stays open with its
        // focus working again.
        _h.Tap(KeyCode.Escape);
        Assert.False(Driver.isWaiting);
        Assert.True(UI_SetMediator.instance.isShow);
        Assert.Equal(KeyBindingsPage.EmptyPlace, Place(EControlAction.Pause, 1).m_title.Text);
        Assert.True(focus.Enabled);

        // Enter on a focused place asks for its key; the arrow that follows goes into the place, the focus stays
        // (the first key after the pointer's use only shows the focus frame where it is)
        focus.SetFocus(Place(EControlAction.Pause, 1));
        _h.Tap(KeyCode.Enter);
        Assert.False(Driver.isWaiting);
        _h.Tap(KeyCode.Enter);
        Assert.True(Driver.isWaiting);
        // The down arrow is taken by another action, so it is refused; the unchanged focus shows
        // that it did not navigate either.
        _h.Tap(KeyCode.DownArrow);
        Assert.Contains("下箭头 已用于「下移」，请换一个按键", Toasts);
        Assert.Same(Place(EControlAction.Pause, 1), focus.Current);
        // One Enter is enough this time because the focus frame is already showing. It is needed
        // because the refusal ended the previous wait.
        _h.Tap(KeyCode.Enter);
        _h.Tap(KeyCode.P);
        Assert.Equal("P", Place(EControlAction.Pause, 1).m_title.Text);
    }

    [Fact]
    public void While_a_key_is_awaited_a_click_binds_the_mouse_button_and_presses_nothing_under_it()
    {
        _h.Click(Place(EControlAction.MoveLeft, 1));
        // on the reset button: the click is the key, the button stays unpressed
        _h.Click(Page.m_btn_reset);

        Assert.Contains("鼠标左键 已用于「瞄准」，请换一个按键", Toasts);
        Assert.DoesNotContain(KeyBindingsPage.ResetMessage, Toasts);

        // The refused left button ended the wait, so the place must be clicked again before the
        // right button can be tried.
        _h.Click(Place(EControlAction.MoveLeft, 1));
        // Press and release get a frame each, so the game sees the button go down and come up.
        _h.SecondaryPointer(true);
        _h.Frame();
        _h.SecondaryPointer(false);
        _h.Frame();
        Assert.Contains("鼠标右键 已用于「闪避」，请换一个按键", Toasts);

        // The fullscreen action takes keys only, so the expected answer to a mouse button is that
        // message, and the place stays empty.
        _h.Click(Place(EControlAction.Fullscreen, 1));
        _h.Click(Page.m_btn_reset);
        Assert.Contains(KeyBindingsPage.KeysOnlyMessage, Toasts);
        Assert.Equal(KeyBindingsPage.EmptyPlace, Place(EControlAction.Fullscreen, 1).m_title.Text);
    }

    [Fact]
    public void Backspace_empties_a_place_but_never_an_actions_last_key()
    {
        // The second place goes first, leaving the dodge with a list of just Space, with no blank
        // entry kept for the emptied slot. That makes the first place the last key, which the next
        // Backspace must not remove.
        _h.Click(Place(EControlAction.Dodge, 1));
        _h.Tap(KeyCode.Backspace);
        Assert.Equal(KeyBindingsPage.EmptyPlace, Place(EControlAction.Dodge, 1).m_title.Text);
        Assert.Equal([(int)KeyCode.Space], ControlSettings.instance.dodge);

        _h.Click(Place(EControlAction.Dodge, 0));
        _h.Tap(KeyCode.Backspace);
        Assert.Contains(KeyBindingsPage.LastKeyMessage, Toasts);
        Assert.Equal("空格", Place(EControlAction.Dodge, 0).m_title.Text);
    }

    [Fact]
    public void The_on_screen_setting_goes_round_its_three_choices_and_the_reset_brings_the_default_keys_back()
    {
        var seen = new List<string>();
        // Three clicks starting from 自动 make one full round. Each entry joins the button's title
        // with the stored setting, so a title that changed without its setting, or the reverse,
        // would fail.
        for (int i = 0; i < 3; i++)
        {
            _h.Click(Page.m_btn_onscreen);
            seen.Add(Page.m_btn_onscreen.m_title.Text + ControlSettings.onScreenControls);
        }
        Assert.Equal(["总是Always", "从不Never", "自动Auto"], seen);

        // Aim is moved off its default mouse button first, so the reset has something to undo. No
        // wait is running by then, so the click on the reset button presses it.
        _h.Click(Place(EControlAction.Aim, 0));
        _h.Tap(KeyCode.LeftShift);
        Assert.Equal("左Shift", Place(EControlAction.Aim, 0).m_title.Text);
        _h.Click(Page.m_btn_reset);

        Assert.Contains(KeyBindingsPage.ResetMessage, Toasts);
        Assert.Equal(BoundInput.MouseLeftName, Place(EControlAction.Aim, 0).m_title.Text);
        Assert.Equal(BoundInput.MOUSE_LEFT, ControlSettings.KeyAt(EControlAction.Aim, 0));
    }

    [Fact]
    public void Closing_the_screen_while_a_key_is_awaited_gives_the_keys_and_the_focus_back()
    {
        // The screen is hidden through its mediator because Esc would only cancel the wait.
        // KeyCapture is static and outlives the screen, so closing has to end the wait as well.
        _h.Click(Place(EControlAction.MoveUp, 0));
        UI_SetMediator.instance.Hide();

        Assert.False(KeyCapture.isWaiting);
        Assert.True(UIRoot.Instance.Focus.Enabled);
        // the back key works again
        _h.Press("m_btn_set");
        _h.Tap(KeyCode.Escape);
        Assert.False(UI_SetMediator.instance.isShow);
    }
}

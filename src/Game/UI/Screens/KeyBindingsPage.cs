using System.Globalization;
using Engine.Core;
using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// The key page of the settings screen: two places for each action (move up, down, left, right, dodge, aim, pause,
/// fullscreen, screenshot), when the on-screen controls show, and a reset to the default keys. Pressing a place waits
/// for the next key or mouse button (<see cref="KeyCapture"/>), which then goes there; a key that another action has
/// is refused with a toast naming that action; Backspace empties a place, except an action's last key. Everything is
/// saved at once (<see cref="ControlSettings"/>). Its tab sits beside the screen's own tabs: pressing it hides the
/// screen's other pages, pressing one of theirs hides this one. Every place is a button, so the keys and the pad
/// reach them like any other.
/// </summary>
public sealed class KeyBindingsPage : IDisposable
{
    public const string IdleHint = "点击按键位置后按下新的按键，Esc 取消，退格清除";
    public const string WaitHint = "请按下新的按键（Esc 取消，退格清除）";
    public const string WaitTitle = "请按键";
    public const string EmptyPlace = "—";
    public const string TakenFormat = "{0} 已用于「{1}」，请换一个按键";
    public const string LastKeyMessage = "每个操作至少要有一个按键";
    public const string KeysOnlyMessage = "鼠标按键只能用于移动、闪避和瞄准";
    public const string ResetMessage = "已恢复默认按键";

    private readonly UI_view_key_settings _view;
    private readonly UI_btn_tab _tab;
    private readonly UI_btn_tab[] _otherTabs;
    private readonly UIObject[] _otherPages;
    private UI_btn_key? _waitingOn;
    private bool _disposed;

    public KeyBindingsPage(UI_view_key_settings view, UI_btn_tab tab, Action close, UI_btn_tab[] otherTabs, params UIObject[] otherPages)
    {
        _view = view;
        _tab = tab;
        _otherTabs = otherTabs;
        _otherPages = otherPages;
        tab.Visible = true;
        tab.OnClick.Add(_OnClickTab);
        foreach (var other in otherTabs) other.OnClick.Add(() => Show(false));

        var list = view.m_list_keys;
        list.NumItems = ControlSettings.ACTION_COUNT;
        // placed now rather than at the first drawing: the keys' and the pad's focus finds the places where they stand
        list.EnsureLayout();
        for (int i = 0; i < list.NumChildren; i++)
        {
            if (list.GetChildAt(i) is not UI_view_key_row row) continue;
            var action = (EControlAction)i;
            row.m_btn_key_1.OnClick.Add(() => _Wait(action, 0, row.m_btn_key_1));
            row.m_btn_key_2.OnClick.Add(() => _Wait(action, 1, row.m_btn_key_2));
        }
        view.m_btn_onscreen.OnClick.Add(_OnClickOnScreen);
        view.m_btn_reset.OnClick.Add(_OnClickReset);
        view.m_btn_close.OnClick.Add(() =>
        {
            QXUI.TriggerBtnClick();
            close();
        });
        Show(false);
        Refresh();
    }

    public bool isShown => _view.Visible;

    /// <summary>A key is awaited for one of the places.</summary>
    public bool isWaiting => _waitingOn is not null;

    public static string ActionName(EControlAction action) => action switch
    {
        EControlAction.MoveUp => "上移",
        EControlAction.MoveDown => "下移",
        EControlAction.MoveLeft => "左移",
        EControlAction.MoveRight => "右移",
        EControlAction.Dodge => "闪避",
        EControlAction.Aim => "瞄准",
        EControlAction.Pause => "暂停",
        EControlAction.Fullscreen => "全屏",
        _ => "截图",
    };

    public static string OnScreenName(EOnScreenControls mode) => mode switch
    {
        EOnScreenControls.Always => "总是",
        EOnScreenControls.Never => "从不",
        _ => "自动",
    };

    /// <summary>Shows this page (hiding the screen's others) or hides it.</summary>
    public void Show(bool shown)
    {
        if (!shown && isWaiting) KeyCapture.Cancel();
        _view.Visible = shown;
        _tab.m_state_on.SelectedIndex = shown ? 1 : 0;
        if (!shown) return;
        foreach (var page in _otherPages) page.Visible = false;
        foreach (var other in _otherTabs) other.m_state_on.SelectedIndex = 0;
    }

    /// <summary>Shows the stored keys and setting.</summary>
    public void Refresh()
    {
        var list = _view.m_list_keys;
        for (int i = 0; i < list.NumChildren; i++)
        {
            if (list.GetChildAt(i) is not UI_view_key_row row) continue;
            var action = (EControlAction)i;
            row.m_text_name.Text = ActionName(action);
            _ShowPlace(row.m_btn_key_1, ControlSettings.KeyAt(action, 0));
            _ShowPlace(row.m_btn_key_2, ControlSettings.KeyAt(action, 1));
        }
        _view.m_btn_onscreen.m_title.Text = OnScreenName(ControlSettings.onScreenControls);
        _view.m_text_hint.Text = isWaiting ? WaitHint : IdleHint;
        _view.m_img_block.Visible = isWaiting;
        if (_waitingOn is { } waiting)
        {
            waiting.m_state_wait.SelectedIndex = 1;
            waiting.m_title.Text = WaitTitle;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (isWaiting) KeyCapture.Cancel();
    }

    private static void _ShowPlace(UI_btn_key place, int code)
    {
        place.m_state_wait.SelectedIndex = 0;
        place.m_title.Text = code == BoundInput.NONE ? EmptyPlace : BoundInput.Name(code);
    }

    private void _OnClickTab()
    {
        QXUI.TriggerBtnClick();
        Show(true);
    }

    private void _Wait(EControlAction action, int slot, UI_btn_key place)
    {
        QXUI.TriggerBtnClick();
        _waitingOn = place;
        KeyCapture.Begin(code => _OnKey(action, slot, code), _EndWait, () => _OnClear(action, slot));
        Refresh();
    }

    private void _OnKey(EControlAction action, int slot, int code)
    {
        var result = ControlSettings.Bind(action, slot, code, out var owner);
        if (result == EBindResult.Taken) QXUI.Toast(string.Format(CultureInfo.InvariantCulture, TakenFormat, BoundInput.Name(code), ActionName(owner)));
        else if (result == EBindResult.KeysOnly) QXUI.Toast(KeysOnlyMessage);
        _EndWait();
    }

    private void _OnClear(EControlAction action, int slot)
    {
        if (ControlSettings.KeyAt(action, slot) != BoundInput.NONE && !ControlSettings.Clear(action, slot)) QXUI.Toast(LastKeyMessage);
        _EndWait();
    }

    private void _EndWait()
    {
        _waitingOn = null;
        if (!_disposed) Refresh();
    }

    private void _OnClickOnScreen()
    {
        QXUI.TriggerBtnClick();
        var next = ControlSettings.onScreenControls switch
        {
            EOnScreenControls.Auto => EOnScreenControls.Always,
            EOnScreenControls.Always => EOnScreenControls.Never,
            _ => EOnScreenControls.Auto,
        };
        ControlSettings.SetOnScreenControls(next);
        Refresh();
    }

    private void _OnClickReset()
    {
        QXUI.TriggerBtnClick();
        ControlSettings.ResetToDefaults();
        QXUI.Toast(ResetMessage);
        Refresh();
    }
}

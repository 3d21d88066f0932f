using Engine.Core;
using Engine.Input;
using Engine.UI;
using EngineInput = Engine.Input.Input;

namespace Main;

/// <summary>
/// Waiting for the key (or mouse button) a player wants to bind. While it waits, every key press is its own: the menus'
/// focus is switched off so the arrows and Enter do not move or press anything, and the desktop keys leave Esc, F11
/// and the screenshot key alone. The next key or mouse button to go down (after the frame the wait began in, whose
/// press asked for it) is handed over; Esc or the pad's B gives up; Backspace asks to clear the place.
/// </summary>
public static class KeyCapture
{
    private static Action<int>? _onKey;
    private static Action? _onCancel;
    private static Action? _onClear;
    private static int _startFrame;
    private static bool _focusWasEnabled;

    static KeyCapture() => EngineRuntime.RegisterReset(static () =>
    {
        _onKey = null;
        _onCancel = _onClear = null;
        _startFrame = 0;
        _focusWasEnabled = false;
    });

    public static bool isWaiting => _onKey is not null;

    /// <summary>Starts waiting; a wait already running is given up first.</summary>
    public static void Begin(Action<int> onKey, Action onCancel, Action onClear)
    {
        if (isWaiting) Cancel();
        _onKey = onKey;
        _onCancel = onCancel;
        _onClear = onClear;
        _startFrame = Time.FrameCount;
        var focus = UIRoot.Instance.Focus;
        _focusWasEnabled = focus.Enabled;
        focus.Enabled = false;
    }

    /// <summary>Gives up waiting (its cancel callback runs).</summary>
    public static void Cancel() => _End()?.cancel?.Invoke();

    /// <summary>Looks at this frame's input while waiting; true when the frame's keys belong to the wait (the desktop keys then do nothing).</summary>
    public static bool Update()
    {
        if (!isWaiting) return false;
        if (Time.FrameCount == _startFrame) return true;
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetButtonDown(GamepadButton.East))
        {
            Cancel();
            return true;
        }
        if (EngineInput.GetKeyDown(KeyCode.Backspace))
        {
            _End()?.clear?.Invoke();
            return true;
        }
        int code = _PressedCode();
        if (code != BoundInput.NONE) _End()?.key?.Invoke(code);
        return true;
    }

    private static int _PressedCode()
    {
        for (int k = 1; k < InputFrame.KeySlots; k++)
            if (EngineInput.GetKeyDown((KeyCode)k) && BoundInput.IsValid(k)) return k;
        if (BoundInput.WentDown(BoundInput.MOUSE_LEFT)) return BoundInput.MOUSE_LEFT;
        if (BoundInput.WentDown(BoundInput.MOUSE_RIGHT)) return BoundInput.MOUSE_RIGHT;
        return BoundInput.NONE;
    }

    private static (Action<int>? key, Action? cancel, Action? clear)? _End()
    {
        if (!isWaiting) return null;
        var ends = (_onKey, _onCancel, _onClear);
        _onKey = null;
        _onCancel = _onClear = null;
        UIRoot.Instance.Focus.Enabled = _focusWasEnabled;
        return ends;
    }
}

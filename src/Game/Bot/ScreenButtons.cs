using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Main;

/// <summary>
/// How the bot presses what a screen offers, through the input devices a player uses: today by the pointer at the
/// button's place on the screen (moved there first, pressed for a frame, let go the next), since the keyboard's
/// focus does not reach every button yet; the one place to change when the screens can all be walked with keys.
/// A press takes three frames and a few more to settle, so the screen has answered before the next decision.
/// </summary>
public sealed class ScreenButtons
{
    /// <summary>Frames after a press during which nothing else is pressed.</summary>
    public const int SETTLE_FRAMES = 6;

    private UIObject? _target;
    private KeyCode _key;
    private int _step;
    private int _settle;
    private Vector2 _pointer;

    /// <summary>A press is under way or settling.</summary>
    public bool busy => _target is not null || _key != KeyCode.None || _settle > 0;

    /// <summary>Presses a button (or a card, or a background that takes touches).</summary>
    public void Press(UIObject target)
    {
        if (busy) return;
        _target = target;
        _step = 0;
    }

    /// <summary>The way back: Esc, which pauses a running fight and closes the pause screen.</summary>
    public void PressBack()
    {
        if (busy) return;
        _key = KeyCode.Escape;
        _step = 0;
    }

    /// <summary>Forgets a press under way (the bot lets go of the devices).</summary>
    public void Cancel()
    {
        _target = null;
        _key = KeyCode.None;
        _settle = 0;
    }

    /// <summary>Writes this frame's part of the press into <paramref name="frame"/>; the pointer otherwise stays where it was.</summary>
    public void Write(InputFrame frame)
    {
        frame.PointerPosition = _pointer;
        if (_settle > 0)
        {
            _settle--;
            return;
        }
        if (_key != KeyCode.None)
        {
            if (_step++ == 0) frame.Keys[(int)_key] = true;
            else Done();
            return;
        }
        if (_target is null) return;
        // a screen that closed meanwhile takes its buttons with it
        if (_target.IsDisposed || !_target.VisibleInHierarchy)
        {
            Done();
            return;
        }
        switch (_step++)
        {
            case 0:
                _pointer = ScreenPointOf(_target);
                frame.PointerPosition = _pointer;
                break;
            case 1:
                frame.PointerDown = true;
                break;
            default:
                Done();
                break;
        }
    }

    /// <summary>The middle of an object in window pixels (a list lays out its cards first).</summary>
    public static Vector2 ScreenPointOf(UIObject target)
    {
        (target.Parent as UIList)?.EnsureLayout();
        return UIRoot.Instance.RootToScreen(target.LocalToRoot(target.Size / 2f));
    }

    private void Done()
    {
        _target = null;
        _key = KeyCode.None;
        _settle = SETTLE_FRAMES;
    }
}

using Engine.Input;
using EngineInput = Engine.Input.Input;

namespace Main;

/// <summary>
/// A control a player binds, as one number: a key by its <see cref="KeyCode"/> value, or one of the mouse's two
/// buttons (codes below the first key's). The names are the ones the rebinding page, the controls card and the
/// guides show.
/// </summary>
public static class BoundInput
{
    public const int NONE = 0;
    public const int MOUSE_LEFT = 1;
    public const int MOUSE_RIGHT = 2;

    public const string MouseLeftName = "鼠标左键";
    public const string MouseRightName = "鼠标右键";

    /// <summary>A code that names a key the engine reports or a mouse button.</summary>
    public static bool IsValid(int code) =>
        code is MOUSE_LEFT or MOUSE_RIGHT || (code > 0 && code < InputFrame.KeySlots && Enum.IsDefined((KeyCode)code));

    public static bool IsMouse(int code) => code is MOUSE_LEFT or MOUSE_RIGHT;

    public static bool IsHeld(int code) => code switch
    {
        NONE => false,
        MOUSE_LEFT => EngineInput.PointerHeld,
        MOUSE_RIGHT => EngineInput.SecondaryPointerHeld,
        _ => EngineInput.GetKey((KeyCode)code),
    };

    /// <summary>The key or button went down this frame.</summary>
    public static bool WentDown(int code) => code switch
    {
        NONE => false,
        MOUSE_LEFT => EngineInput.TouchPhase == TouchPhase.Began,
        MOUSE_RIGHT => EngineInput.SecondaryPointerPressed,
        _ => EngineInput.GetKeyDown((KeyCode)code),
    };

    public static string Name(int code) => code switch
    {
        NONE => "",
        MOUSE_LEFT => MouseLeftName,
        MOUSE_RIGHT => MouseRightName,
        _ => KeyName((KeyCode)code),
    };

    private static string KeyName(KeyCode key) => key switch
    {
        KeyCode.Space => "空格",
        KeyCode.Escape => "Esc",
        KeyCode.Enter => "回车",
        KeyCode.Tab => "Tab",
        KeyCode.Backspace => "退格",
        KeyCode.Insert => "Insert",
        KeyCode.Delete => "Delete",
        KeyCode.UpArrow => "上箭头",
        KeyCode.DownArrow => "下箭头",
        KeyCode.LeftArrow => "左箭头",
        KeyCode.RightArrow => "右箭头",
        KeyCode.PageUp => "PageUp",
        KeyCode.PageDown => "PageDown",
        KeyCode.Home => "Home",
        KeyCode.End => "End",
        KeyCode.LeftShift => "左Shift",
        KeyCode.RightShift => "右Shift",
        KeyCode.LeftControl => "左Ctrl",
        KeyCode.RightControl => "右Ctrl",
        KeyCode.LeftAlt => "左Alt",
        KeyCode.RightAlt => "右Alt",
        KeyCode.Apostrophe => "'",
        KeyCode.Comma => ",",
        KeyCode.Minus => "-",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Equal => "=",
        KeyCode.LeftBracket => "[",
        KeyCode.Backslash => "\\",
        KeyCode.RightBracket => "]",
        KeyCode.Grave => "`",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.F1 and <= KeyCode.F12 => "F" + (1 + (key - KeyCode.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}

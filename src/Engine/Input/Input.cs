using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input as sampled at the start of the frame. "Down" is held; "Pressed" went down this frame;
/// "Released" went up this frame. The pointer is reported as touch 0.
/// </summary>
public static partial class Input
{
    static Input() => Engine.Core.EngineRuntime.RegisterReset(Reset, Engine.Core.ResetPhase.Core);

    private static InputFrame _current = new();
    private static InputFrame _previous = new();
    private static TouchPhase _touchPhase;

    public static IInputSource? Source { get; set; }

    public static bool GetKey(KeyCode key) => In(_current, key);

    public static bool GetKeyDown(KeyCode key) => In(_current, key) && !In(_previous, key);

    public static bool GetKeyUp(KeyCode key) => !In(_current, key) && In(_previous, key);

    public static bool AnyKey
    {
        get
        {
            foreach (var k in _current.Keys) if (k) return true;
            return _current.PointerDown;
        }
    }

    /// <summary>The pointer in window pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition => _current.PointerPosition;

    public static bool PointerHeld => _current.PointerDown;

    /// <summary>The secondary (right) mouse button is held.</summary>
    public static bool SecondaryPointerHeld => _current.SecondaryPointerDown;

    /// <summary>The secondary (right) mouse button went down this frame.</summary>
    public static bool SecondaryPointerPressed => _current.SecondaryPointerDown && !_previous.SecondaryPointerDown;

    /// <summary>How far the mouse wheel turned this frame, in notches (positive: away from the player).</summary>
    public static float MouseWheel => _current.Wheel;

    public static int TouchCount => _touchPhase is TouchPhase.None ? 0 : 1;

    /// <summary>The phase of touch 0 this frame.</summary>
    public static TouchPhase TouchPhase => _touchPhase;

    public static bool GamepadConnected => _current.GamepadConnected;

    public static Vector2 LeftStick => _current.LeftStick;

    public static Vector2 RightStick => _current.RightStick;

    public static bool GetButton(GamepadButton b) => _current.GamepadButtons[(int)b];

    public static bool GetButtonDown(GamepadButton b) => _current.GamepadButtons[(int)b] && !_previous.GamepadButtons[(int)b];

    public static bool HasFocus => _current.Focused;

    internal static InputFrame Current => _current;

    internal static InputFrame Previous => _previous;

    /// <summary>Samples the source into a new current frame (called once at the start of each frame).</summary>
    internal static void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        if (Source is not null) Source.Sample(_current);
        else _current.Clear();

        bool was = _previous.PointerDown, now = _current.PointerDown;
        _touchPhase = (was, now) switch
        {
            (false, true) => TouchPhase.Began,
            (true, true) => _current.PointerPosition != _previous.PointerPosition ? TouchPhase.Moved : TouchPhase.Stationary,
            (true, false) => TouchPhase.Ended,
            _ => TouchPhase.None,
        };
        NoteDevice();
    }

    private static bool In(InputFrame f, KeyCode key)
    {
        int i = (int)key;
        return i > 0 && i < InputFrame.KeySlots && f.Keys[i];
    }

    internal static void Reset()
    {
        _current = new InputFrame();
        _previous = new InputFrame();
        _touchPhase = TouchPhase.None;
        Source = null;
        ResetDevice();
    }
}

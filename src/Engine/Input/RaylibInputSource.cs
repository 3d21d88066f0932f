using System.Numerics;
using static Raylib_cs.Raylib;
using RlButton = Raylib_cs.GamepadButton;

namespace Engine.Input;

/// <summary>
/// The window's devices as input frames: keys held, the left mouse button and cursor as touch 0 (window pixels from
/// the top-left), the right mouse button and the wheel, the first connected gamepad's sticks (y up) and buttons, and window focus.
/// raylib polls its events in EndDrawing, so a frame sees what happened up to the end of the previous one.
/// <para>
/// raylib keeps only where each key and button is at each poll, so a quick tap whose press and release both fall
/// between two polls would never show. A key or mouse button that went down since the last sample and is already up
/// again is reported held for this one frame (and released at the next), so every consumer sees its press and its
/// release as it sees a longer one; the tape records the frame as reported, so a replay sees the same. Key presses
/// come from raylib's queue of pressed keys, mouse presses from the X server's raw events
/// (<see cref="X11ButtonPresses"/>; elsewhere a click inside one poll is still lost). A gamepad is only ever polled,
/// so a pad tap shorter than the gap between two polls cannot be seen.
/// </para>
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    /// <summary>How many gamepads raylib tracks; the first connected one is used.</summary>
    public const int GamepadSlots = 4;

    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    // our face-button layout onto raylib's: the right cluster is South/East/West/North, the left one the d-pad
    private static readonly (GamepadButton Ours, RlButton Theirs)[] Buttons =
    [
        (GamepadButton.South, RlButton.RightFaceDown),
        (GamepadButton.East, RlButton.RightFaceRight),
        (GamepadButton.West, RlButton.RightFaceLeft),
        (GamepadButton.North, RlButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RlButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.Select, RlButton.MiddleLeft),
        (GamepadButton.DPadUp, RlButton.LeftFaceUp),
        (GamepadButton.DPadDown, RlButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RlButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RlButton.LeftFaceRight),
    ];

    private readonly bool[] _keyPressed = new bool[InputFrame.KeySlots];
    private readonly bool[] _keyWasDown = new bool[InputFrame.KeySlots];
    private bool _pointerWasDown, _secondaryWasDown;
    private readonly X11ButtonPresses? _buttonPresses = X11ButtonPresses.TryOpen();

    /// <summary>
    /// What a sample reports for one key or button: held when it is down now, or when it went down since the last
    /// sample although it was up at that sample (a tap that has already ended). A press seen while it was already
    /// down at the last sample adds nothing: it is the same hold, or a press another path already reported.
    /// </summary>
    internal static bool HeldOrTapped(bool downNow, bool pressedSince, bool downAtLastSample) =>
        downNow || (pressedSince && !downAtLastSample);

    public void Sample(InputFrame frame)
    {
        Array.Clear(_keyPressed);
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            if (key > 0 && key < InputFrame.KeySlots) _keyPressed[key] = true;
        // KeyCode values are the desktop key codes raylib uses
        foreach (var k in Keys)
        {
            int i = (int)k;
            bool down = IsKeyDown((Raylib_cs.KeyboardKey)i);
            frame.Keys[i] = HeldOrTapped(down, _keyPressed[i], _keyWasDown[i]);
            _keyWasDown[i] = down;
        }

        bool left = false, right = false;
        // a press is the window's only when it has the focus and the cursor is over it
        if (_buttonPresses is not null && _buttonPresses.Drain(out left, out right) && !(IsWindowFocused() && IsCursorOnScreen()))
            left = right = false;
        bool pointer = IsMouseButtonDown(Raylib_cs.MouseButton.Left), secondary = IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        frame.PointerDown = HeldOrTapped(pointer, left, _pointerWasDown);
        frame.SecondaryPointerDown = HeldOrTapped(secondary, right, _secondaryWasDown);
        _pointerWasDown = pointer;
        _secondaryWasDown = secondary;
        frame.PointerPosition = GetMousePosition();
        frame.Wheel = GetMouseWheelMove();

        int pad = FirstGamepad();
        frame.GamepadConnected = pad >= 0;
        if (pad >= 0)
        {
            // raylib's stick y grows downward; ours grows upward
            frame.LeftStick = new Vector2(GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX), -GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
            frame.RightStick = new Vector2(GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX), -GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
            foreach (var (ours, theirs) in Buttons) frame.GamepadButtons[(int)ours] = IsGamepadButtonDown(pad, theirs);
        }
        else
        {
            frame.LeftStick = frame.RightStick = Vector2.Zero;
            Array.Clear(frame.GamepadButtons);
        }
        frame.Focused = IsWindowFocused();
    }

    public void Dispose() => _buttonPresses?.Dispose();

    // raylib checks every slot at each poll, so a pad plugged in or pulled out shows at the next frame
    private static int FirstGamepad()
    {
        for (int i = 0; i < GamepadSlots; i++) if (IsGamepadAvailable(i)) return i;
        return -1;
    }
}

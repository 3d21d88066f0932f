using System.Numerics;
using static Raylib_cs.Raylib;
using RlButton = Raylib_cs.GamepadButton;

namespace Engine.Input;

/// <summary>
/// The window's devices as input frames: keys held, the left mouse button and cursor as touch 0 (window pixels from
/// the top-left), the right mouse button and the wheel, the first gamepad's sticks (y up) and buttons, and window focus. raylib polls its events in
/// EndDrawing, so a frame sees what happened up to the end of the previous one.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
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

    public void Sample(InputFrame frame)
    {
        // KeyCode values are the desktop key codes raylib uses
        foreach (var k in Keys) frame.Keys[(int)k] = IsKeyDown((Raylib_cs.KeyboardKey)(int)k);

        frame.PointerDown = IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        frame.SecondaryPointerDown = IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        frame.PointerPosition = GetMousePosition();
        frame.Wheel = GetMouseWheelMove();

        bool pad = IsGamepadAvailable(0);
        frame.GamepadConnected = pad;
        if (pad)
        {
            // raylib's stick y grows downward; ours grows upward
            frame.LeftStick = new Vector2(GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX), -GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            frame.RightStick = new Vector2(GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX), -GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            foreach (var (ours, theirs) in Buttons) frame.GamepadButtons[(int)ours] = IsGamepadButtonDown(0, theirs);
        }
        else
        {
            frame.LeftStick = frame.RightStick = Vector2.Zero;
            Array.Clear(frame.GamepadButtons);
        }
        frame.Focused = IsWindowFocused();
    }
}

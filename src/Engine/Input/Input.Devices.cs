using System.Numerics;

namespace Engine.Input;

public static partial class Input
{
    /// <summary>A stick pushed past this share of its travel counts as the pad being used.</summary>
    public const float StickUseThreshold = 0.5f;

    /// <summary>
    /// The device that last gave input: a key or a pad button going down, a mouse button going down or the wheel
    /// turning, a stick pushed past <see cref="StickUseThreshold"/>. Moving the mouse alone does not count, so a
    /// bumped mouse does not take over from the pad or the keys. Screens show the hints of this device.
    /// </summary>
    public static InputDevice LastDevice { get; private set; }

    /// <summary>The frame (<see cref="Core.Time.FrameCount"/>) in which <see cref="LastDevice"/> last gave input.</summary>
    public static int LastDeviceFrame { get; private set; } = -1;

    private static void NoteDevice()
    {
        InputFrame now = _current, before = _previous;
        if ((!before.PointerDown && now.PointerDown) || (!before.SecondaryPointerDown && now.SecondaryPointerDown) || now.Wheel != 0f)
            Use(InputDevice.Pointer);
        if (now.GamepadConnected && PadUsed(now, before)) Use(InputDevice.Gamepad);
        for (int k = 1; k < InputFrame.KeySlots; k++)
            if (now.Keys[k] && !before.Keys[k])
            {
                Use(InputDevice.Keyboard);
                break;
            }
    }

    private static bool PadUsed(InputFrame now, InputFrame before)
    {
        for (int b = 0; b < now.GamepadButtons.Length; b++)
            if (now.GamepadButtons[b] && !before.GamepadButtons[b]) return true;
        return Pushed(now.LeftStick, before.LeftStick) || Pushed(now.RightStick, before.RightStick);
    }

    private static bool Pushed(Vector2 now, Vector2 before)
    {
        const float t = StickUseThreshold * StickUseThreshold;
        return now.LengthSquared() >= t && before.LengthSquared() < t;
    }

    private static void Use(InputDevice device)
    {
        LastDevice = device;
        LastDeviceFrame = Core.Time.FrameCount;
    }

    private static void ResetDevice()
    {
        LastDevice = InputDevice.None;
        LastDeviceFrame = -1;
    }
}

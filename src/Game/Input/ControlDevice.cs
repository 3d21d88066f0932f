using Engine.Core;
using Engine.Input;
using EngineInput = Engine.Input.Input;

namespace Main;

/// <summary>The controls a screen's hints speak of.</summary>
public enum EControlDevice
{
    /// <summary>The keyboard (in a fight with the mouse to aim).</summary>
    Keyboard = 0,

    /// <summary>The mouse on the screens' buttons (in a fight, the keyboard's controls with the mouse to aim).</summary>
    Mouse = 1,

    Gamepad = 2,

    /// <summary>A finger, or the pointer working the fight's on-screen controls as one.</summary>
    Touch = 3,
}

/// <summary>
/// The device in use: the engine's last device (<see cref="EngineInput.LastDevice"/>), with a pointer that last went
/// down on the fight's on-screen controls counting as a finger. The phone is always touch; a desktop on which
/// nothing was pressed yet is the keyboard.
/// </summary>
public static class ControlDevice
{
    private static int _screenControlsFrame = -1;
    private static EControlDevice _announced;

    static ControlDevice() => EngineRuntime.RegisterReset(static () =>
    {
        _screenControlsFrame = -1;
        _announced = EControlDevice.Keyboard;
    });

    public static EControlDevice current
    {
        get
        {
            if (!Application.IsDesktop) return EControlDevice.Touch;
            return EngineInput.LastDevice switch
            {
                InputDevice.Gamepad => EControlDevice.Gamepad,
                InputDevice.Pointer => _screenControlsFrame >= EngineInput.LastDeviceFrame ? EControlDevice.Touch : EControlDevice.Mouse,
                _ => EControlDevice.Keyboard,
            };
        }
    }

    /// <summary>The fight's controls speak of the keyboard for the mouse too: it only aims.</summary>
    public static bool IsKeyboardAndMouse(EControlDevice device) => device is EControlDevice.Keyboard or EControlDevice.Mouse;

    /// <summary>The on-screen controls took the pointer this frame: until another device is used, it is a finger.</summary>
    public static void NoteScreenControlsTouched() => _screenControlsFrame = Time.FrameCount;

    /// <summary>
    /// True once each time the device in use differs from the one last reported; the desktop keys ask every frame and
    /// redraw the hints then.
    /// </summary>
    public static bool TakeChange(out EControlDevice device)
    {
        device = current;
        if (device == _announced) return false;
        _announced = device;
        return true;
    }
}

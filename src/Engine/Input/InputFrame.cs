using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the input devices hold during one frame: keys held, the pointer (touch 0) and the first gamepad.
/// Backends fill one per frame; headless tests script them.
/// </summary>
public sealed class InputFrame
{
    public const int KeySlots = 512;

    public readonly bool[] Keys = new bool[KeySlots];
    public bool PointerDown;
    /// <summary>The secondary (right) mouse button; touch screens have none.</summary>
    public bool SecondaryPointerDown;
    public Vector2 PointerPosition;
    /// <summary>How far the mouse wheel turned during the frame, in notches (positive: away from the player).</summary>
    public float Wheel;
    public bool GamepadConnected;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public readonly bool[] GamepadButtons = new bool[16];
    public bool Focused = true;

    public InputFrame Hold(params KeyCode[] keys)
    {
        foreach (var k in keys) Keys[(int)k] = true;
        return this;
    }

    public InputFrame Pointer(Vector2 position, bool down = true)
    {
        PointerPosition = position;
        PointerDown = down;
        return this;
    }

    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, KeySlots);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtons.Length);
        other.PointerDown = PointerDown;
        other.SecondaryPointerDown = SecondaryPointerDown;
        other.PointerPosition = PointerPosition;
        other.Wheel = Wheel;
        other.GamepadConnected = GamepadConnected;
        other.LeftStick = LeftStick;
        other.RightStick = RightStick;
        other.Focused = Focused;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(GamepadButtons);
        PointerDown = false;
        SecondaryPointerDown = false;
        Wheel = 0f;
        GamepadConnected = false;
        LeftStick = RightStick = Vector2.Zero;
        Focused = true;
    }
}

/// <summary>A source of input frames: the window's devices or a script.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the devices' state now.</summary>
    void Sample(InputFrame frame);
}

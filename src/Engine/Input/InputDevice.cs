namespace Engine.Input;

/// <summary>The kinds of device a player gives input with.</summary>
public enum InputDevice
{
    /// <summary>Nothing has been pressed since the engine started.</summary>
    None,
    Keyboard,
    /// <summary>The mouse's buttons and wheel, or a touch.</summary>
    Pointer,
    Gamepad,
}

using Engine.Input;

namespace Main;

/// <summary>
/// The desktop controls: up to two keys or mouse buttons for each action (codes of <see cref="BoundInput"/>, the
/// first shown first) and when the on-screen controls show. A save from before this record reads as the defaults.
/// </summary>
public class ControlsSaveData
{
    /// <summary>How many keys an action can have.</summary>
    public const int SLOTS = 2;

    public List<int> moveUp = [(int)KeyCode.W, (int)KeyCode.UpArrow];

    public List<int> moveDown = [(int)KeyCode.S, (int)KeyCode.DownArrow];

    public List<int> moveLeft = [(int)KeyCode.A, (int)KeyCode.LeftArrow];

    public List<int> moveRight = [(int)KeyCode.D, (int)KeyCode.RightArrow];

    public List<int> dodge = [(int)KeyCode.Space, BoundInput.MOUSE_RIGHT];

    /// <summary>Held, the hero aims at the pointer on the ground.</summary>
    public List<int> aim = [BoundInput.MOUSE_LEFT];

    /// <summary>Opens the pause screen in a fight and closes the settings or pause screen on top.</summary>
    public List<int> pause = [(int)KeyCode.Escape];

    public List<int> fullscreen = [(int)KeyCode.F11];

    public List<int> screenshot = [(int)KeyCode.F12];

    /// <summary>An <see cref="EOnScreenControls"/>.</summary>
    public int onScreenControls = (int)EOnScreenControls.Auto;

    /// <summary>The keys of <paramref name="action"/>, the first shown first.</summary>
    public List<int> Keys(EControlAction action) => action switch
    {
        EControlAction.MoveUp => moveUp,
        EControlAction.MoveDown => moveDown,
        EControlAction.MoveLeft => moveLeft,
        EControlAction.MoveRight => moveRight,
        EControlAction.Dodge => dodge,
        EControlAction.Aim => aim,
        EControlAction.Pause => pause,
        EControlAction.Fullscreen => fullscreen,
        _ => screenshot,
    };
}

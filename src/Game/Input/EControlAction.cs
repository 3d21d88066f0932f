namespace Main;

/// <summary>What a desktop player can bind a key (or a mouse button) to; the order of the rebinding page.</summary>
public enum EControlAction
{
    MoveUp = 0,
    MoveDown = 1,
    MoveLeft = 2,
    MoveRight = 3,
    Dodge = 4,
    Aim = 5,
    Pause = 6,
    Fullscreen = 7,
    Screenshot = 8,
}

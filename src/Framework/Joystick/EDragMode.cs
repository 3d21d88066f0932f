namespace QXGame.UI;

/// <summary>What the joystick does when the finger goes past its radius.</summary>
public enum EDragMode
{
    /// <summary>The base follows the finger, one radius behind it.</summary>
    Free = 0,

    /// <summary>The base stays; the knob stops on the rim.</summary>
    Fixed = 1,

    /// <summary>Like <see cref="Free"/>, with touch positions first clamped into the drag area.</summary>
    Area = 2,
}

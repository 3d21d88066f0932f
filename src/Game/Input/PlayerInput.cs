using System.Numerics;

namespace Main;

/// <summary>
/// The hero's input for this frame, on the ground plane (x right, z forward, y always 0). The fight frame fills it
/// from the on-screen joysticks and dodge button, then from the desktop devices; the hero's states read it.
/// </summary>
public sealed class PlayerInput
{
    /// <summary>The movement stick is held.</summary>
    public bool isLeftPressed;

    /// <summary>Unit movement direction.</summary>
    public Vector3 leftDragVec;

    /// <summary>The aiming stick is held.</summary>
    public bool isRightPressed;

    /// <summary>Unit aiming direction.</summary>
    public Vector3 rightDragVec;

    /// <summary><see cref="isDodgePressed"/> of the previous hero update.</summary>
    public bool lastDodgePressed { get; private set; }

    /// <summary>The dodge button is held.</summary>
    public bool isDodgePressed;

    /// <summary>The frame the desktop devices were last read for this hero; a gap means the fight stood still.</summary>
    public int desktopSampledFrame = -1;

    /// <summary>A desktop dodge key is held from before a gap, so it does not dodge until let go.</summary>
    public bool desktopDodgeHeldOver;

    /// <summary>Keeps this hero update's dodge button for the next one's <see cref="isDodgeDown"/>.</summary>
    public void RememberDodge() => lastDodgePressed = isDodgePressed;

    public bool isLeftDragged => isLeftPressed && (leftDragVec.X != 0f || leftDragVec.Z != 0f);

    public bool isRightDragged => isRightPressed && (rightDragVec.X != 0f || rightDragVec.Z != 0f);

    /// <summary>The dodge button went down this frame.</summary>
    public bool isDodgeDown => isDodgePressed && !lastDodgePressed;
}

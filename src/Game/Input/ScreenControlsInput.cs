using QXGame.UI;

namespace Main;

/// <summary>
/// The fight screen's two joysticks and dodge button as the hero's input, sampled first in the fight frame; the
/// desktop devices then fill only what these left idle. Screen y grows downwards and world z away from the camera,
/// so a stick's y turns into -z; a held stick gives a unit direction (or none when it sits at its centre).
/// </summary>
public static class ScreenControlsInput
{
    public static void Sample(PlayerInput input, UI_FightMediator screen)
    {
        if (!screen.isShow)
        {
            input.isLeftPressed = false;
            input.isRightPressed = false;
            input.isDodgePressed = false;
            return;
        }
        _ReadStick(screen.joystickL, ref input.isLeftPressed, ref input.leftDragVec);
        _ReadStick(screen.joystickR, ref input.isRightPressed, ref input.rightDragVec);
        input.isDodgePressed = screen.isDodgePressed;
    }

    private static void _ReadStick(CmpJoystick? stick, ref bool pressed, ref System.Numerics.Vector3 dragVec)
    {
        if (stick is { isPressed: true })
        {
            pressed = true;
            dragVec.X = stick.dragVec.X;
            dragVec.Z = -stick.dragVec.Y;
            float len = MathF.Sqrt(dragVec.X * dragVec.X + dragVec.Z * dragVec.Z);
            if (len > 1e-5f)
            {
                dragVec.X /= len;
                dragVec.Z /= len;
            }
            else
            {
                dragVec.X = dragVec.Z = 0f;
            }
        }
        else
        {
            pressed = false;
            dragVec.X = dragVec.Z = 0f;
        }
    }
}

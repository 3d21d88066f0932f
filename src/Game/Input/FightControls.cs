using System.Numerics;
using Engine.Rendering;

namespace Main;

/// <summary>The fight's on-screen sticks.</summary>
public enum EScreenStick
{
    Move = 0,
    Aim = 1,
}

/// <summary>
/// The hero's controls, one object for every device: the fight screen's joysticks and dodge button put what they hold
/// here as their touches arrive, and each fight frame <see cref="Sample"/> takes those first and lets the desktop's
/// keys, mouse and pad (<see cref="DesktopInput"/>) fill what they left idle. The fight reads the result into the
/// hero's input (<see cref="WriteTo"/>); the fight screen reads it to draw the sticks. Screen y grows downwards and
/// world z away from the camera, so a stick's y turns into −z; a held stick gives a unit direction (or none while it
/// sits at its centre). Allocation-free.
/// </summary>
public sealed class FightControls
{
    private readonly PlayerInput _frame = new();
    private bool _screenMoveHeld, _screenAimHeld, _screenDodgeHeld;
    private Vector2 _screenMove, _screenAim;

    /// <summary>What the controls hold this frame, once <see cref="Sample"/> has run (the hero's own memory of the dodge button aside).</summary>
    public PlayerInput frame => _frame;

    /// <summary>The on-screen stick holds the movement (else the keys or the pad do, if anything).</summary>
    public bool isMoveOnScreen => _screenMoveHeld;

    /// <summary>The on-screen stick holds the aim.</summary>
    public bool isAimOnScreen => _screenAimHeld;

    /// <summary>The on-screen dodge button is held.</summary>
    public bool isDodgeOnScreen => _screenDodgeHeld;

    /// <summary>An on-screen stick was taken, moved or let go; <paramref name="drag"/> in UI units, x right and y down.</summary>
    public void SetScreenStick(EScreenStick stick, bool held, Vector2 drag)
    {
        if (stick == EScreenStick.Move)
        {
            _screenMoveHeld = held;
            _screenMove = drag;
        }
        else
        {
            _screenAimHeld = held;
            _screenAim = drag;
        }
    }

    public void SetScreenDodge(bool held) => _screenDodgeHeld = held;

    /// <summary>The on-screen controls went away (the fight screen closed): nothing of them is held.</summary>
    public void ReleaseScreen()
    {
        _screenMoveHeld = _screenAimHeld = _screenDodgeHeld = false;
        _screenMove = _screenAim = Vector2.Zero;
    }

    /// <summary>
    /// This frame's controls for the hero at <paramref name="heroPos"/>: the on-screen ones, then the desktop
    /// devices; <paramref name="camera"/> turns the pointer into a ground point for aiming.
    /// </summary>
    public void Sample(Vector3 heroPos, Camera? camera)
    {
        _ReadStick(_screenMoveHeld, _screenMove, ref _frame.isLeftPressed, ref _frame.leftDragVec);
        _ReadStick(_screenAimHeld, _screenAim, ref _frame.isRightPressed, ref _frame.rightDragVec);
        _frame.isDodgePressed = _screenDodgeHeld;
        DesktopInput.Sample(_frame, heroPos, camera);
    }

    /// <summary>Hands this frame's controls to the hero's input.</summary>
    public void WriteTo(PlayerInput input)
    {
        input.isLeftPressed = _frame.isLeftPressed;
        input.leftDragVec = _frame.leftDragVec;
        input.isRightPressed = _frame.isRightPressed;
        input.rightDragVec = _frame.rightDragVec;
        input.isDodgePressed = _frame.isDodgePressed;
    }

    private static void _ReadStick(bool held, Vector2 drag, ref bool pressed, ref Vector3 dragVec)
    {
        pressed = held;
        dragVec = Vector3.Zero;
        if (!held) return;
        float len = MathF.Sqrt(drag.X * drag.X + drag.Y * drag.Y);
        if (len > 1e-5f) dragVec = new Vector3(drag.X / len, 0f, -drag.Y / len);
    }
}

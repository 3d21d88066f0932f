using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using EngineInput = Engine.Input.Input;

namespace Main;

/// <summary>
/// The desktop's devices as the hero's input, sampled after the on-screen controls and filling only what they left
/// idle. Keyboard and mouse, by the player's bindings (<see cref="ControlSettings"/>; by default W A S D or the arrows
/// move, Space or the right mouse button dodges): while the aim binding (the left mouse button) is held, the way from
/// the hero to the pointer on the ground aims (released, the hero turns by itself as usual).
/// Gamepad: the left stick moves, the right stick aims, A or a shoulder button dodges; sticks inside
/// <see cref="DEAD_ZONE"/> count as released. Does nothing off the desktop.
/// </summary>
public static class DesktopInput
{
    /// <summary>Stick deflection (0 to 1) below which a stick counts as released.</summary>
    public const float DEAD_ZONE = 0.25f;

    /// <summary>Fills the hero's input; the fight camera turns the pointer into a ground point.</summary>
    public static void Sample(ViewPlayer player, ViewCamera? camera)
    {
        var pos = player.rootObj?.Transform.Position ?? Vector3.Zero;
        Sample(player.input, pos, camera?.rawCamera);
    }

    /// <summary>
    /// Fills <paramref name="input"/> for the hero at <paramref name="heroPos"/>; <paramref name="camera"/> turns the
    /// pointer into a ground point (without one the mouse does not aim).
    /// </summary>
    public static void Sample(PlayerInput input, Vector3 heroPos, Camera? camera)
    {
        if (!Application.IsDesktop) return;

        // the pointer is also the on-screen controls' finger: while it works a joystick or the dodge button, it does not aim
        bool pointerOnControls = input.isLeftPressed || input.isRightPressed || input.isDodgePressed;

        if (!input.isLeftPressed)
        {
            var move = _KeyboardMove();
            if (move == Vector2.Zero) move = _Stick(EngineInput.LeftStick);
            if (move != Vector2.Zero) _Set(ref input.isLeftPressed, ref input.leftDragVec, move);
        }

        if (!input.isRightPressed)
        {
            var aim = Vector2.Zero;
            if (!pointerOnControls && ControlSettings.IsHeld(EControlAction.Aim) && camera is not null) aim = _PointerAim(heroPos, camera);
            if (aim == Vector2.Zero) aim = _Stick(EngineInput.RightStick);
            if (aim != Vector2.Zero) _Set(ref input.isRightPressed, ref input.rightDragVec, aim);
        }

        if (!input.isDodgePressed && _DodgeHeld(input)) input.isDodgePressed = true;
    }

    private static Vector2 _KeyboardMove()
    {
        bool up = ControlSettings.IsHeld(EControlAction.MoveUp);
        bool down = ControlSettings.IsHeld(EControlAction.MoveDown);
        bool right = ControlSettings.IsHeld(EControlAction.MoveRight);
        bool left = ControlSettings.IsHeld(EControlAction.MoveLeft);
        return new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
    }

    // the dodge's keys and the pad's south button also press menu buttons: one held while the fight stood still
    // (through a menu, or pressed to answer one) belongs to the menu, and dodges only once let go and pressed again
    private static bool _DodgeHeld(PlayerInput input)
    {
        bool held = ControlSettings.IsHeld(EControlAction.Dodge)
            || EngineInput.GetButton(GamepadButton.South)
            || EngineInput.GetButton(GamepadButton.LeftShoulder)
            || EngineInput.GetButton(GamepadButton.RightShoulder);
        int frame = Time.FrameCount;
        if (!held) input.desktopDodgeHeldOver = false;
        else if (input.desktopSampledFrame != frame - 1) input.desktopDodgeHeldOver = true;
        input.desktopSampledFrame = frame;
        return held && !input.desktopDodgeHeldOver;
    }

    // Stick y points up, which is forward on the ground.
    private static Vector2 _Stick(Vector2 stick) =>
        EngineInput.GamepadConnected && stick.LengthSquared() >= DEAD_ZONE * DEAD_ZONE ? stick : Vector2.Zero;

    private static Vector2 _PointerAim(Vector3 heroPos, Camera camera)
    {
        // window pointers count from the top, the camera's screen from the bottom
        var pointer = EngineInput.PointerPosition;
        var ray = camera.ScreenPointToRay(new Vector2(pointer.X, camera.PixelHeight - pointer.Y));
        if (!ray.IntersectGround(0f, out var ground)) return Vector2.Zero;
        var v = new Vector2(ground.X - heroPos.X, ground.Z - heroPos.Z);
        return v.LengthSquared() < 1e-6f ? Vector2.Zero : v;
    }

    // A plane vector (x right, y forward) becomes a unit ground direction.
    private static void _Set(ref bool pressed, ref Vector3 dragVec, Vector2 plane)
    {
        pressed = true;
        dragVec = Vector3.Normalize(new Vector3(plane.X, 0f, plane.Y));
    }
}

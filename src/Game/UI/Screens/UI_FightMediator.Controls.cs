using System.Numerics;
using Engine.Core;
using Engine.UI;
using QXGame.UI;

namespace Main;

/// <summary>
/// The fight screen's on-screen controls, drawn from the controls object (<see cref="FightControls"/>): the two
/// joysticks and the dodge button put their touches there and show what it holds, the knob following the keys' or
/// the pad's movement and aim while they are shown. The phone always shows them. On the desktop the setting
/// (<see cref="ControlSettings.onScreenControls"/>) decides: always, never (gone, touches and all), or by itself
/// (the default): shown while the pointer works them as a finger would (<see cref="ControlDevice"/>) and faded out
/// otherwise, so they leave the field's corners free. Faded out they still answer a press where they rest (the
/// joystick's ring, the dodge button), and the rest of the screen's halves is left to the mouse for aiming.
/// </summary>
public sealed partial class UI_FightMediator
{
    /// <summary>Seconds the on-screen controls take to fade in or out.</summary>
    public const float CONTROLS_FADE_TIME = 0.2f;

    private Action<CmpJoystick>? _onMoveStick, _onAimStick;
    private float _controlsAlpha;

    /// <summary>The moving stick, while the screen is shown.</summary>
    public CmpJoystick? joystickL { get; private set; }

    /// <summary>The aiming stick, while the screen is shown (hidden while the hero turns by itself).</summary>
    public CmpJoystick? joystickR { get; private set; }

    /// <summary>How much the on-screen controls show (0 faded out, 1 shown).</summary>
    public float controlsAlpha => _controlsAlpha;

    /// <summary>Whether the on-screen controls are wanted on screen (the phone: always; the desktop: by the setting).</summary>
    public static bool WantsScreenControls(bool isDesktop, EOnScreenControls mode, EControlDevice device) =>
        !isDesktop || mode switch
        {
            EOnScreenControls.Always => true,
            EOnScreenControls.Never => false,
            _ => device == EControlDevice.Touch,
        };

    /// <summary>Whether the on-screen controls are there at all (the desktop's "never" takes them away).</summary>
    public static bool HasScreenControls(bool isDesktop, EOnScreenControls mode) => !isDesktop || mode != EOnScreenControls.Never;

    private static FightControls? _Controls => GlobalUnit.game?.controls;

    private void _ShowControls()
    {
        var l = ui.m_joystick_l;
        var r = ui.m_joystick_r;
        joystickL = _CreateJoystick(l, l.m_img_handle_bg, l.m_img_handle_front, l.m_img_area);
        joystickR = _CreateJoystick(r, r.m_img_handle_bg, r.m_img_handle_front, r.m_img_area);
        joystickL.onChanged = _onMoveStick ??= stick => _OnStick(EScreenStick.Move, stick);
        joystickR.onChanged = _onAimStick ??= stick => _OnStick(EScreenStick.Aim, stick);
        // where a stick rests takes a press even while the stick is faded out
        l.m_img_handle_bg.Touchable = r.m_img_handle_bg.Touchable = true;
        _Controls?.ReleaseScreen();
        ui.m_btn_dodge.OnTouchBegin.Add(_OnDodgeDown);
        ui.m_btn_dodge.OnTouchEnd.Add(_OnDodgeUp);
        _controlsAlpha = _WantsControls() ? 1f : 0f;
        _ApplyControls();
    }

    private void _HideControls()
    {
        joystickL?.Dispose();
        joystickR?.Dispose();
        joystickL = joystickR = null;
        _Controls?.ReleaseScreen();
    }

    private static CmpJoystick _CreateJoystick(UIComponent region, UIObject bg, UIObject front, UIObject area)
    {
        var stick = new CmpJoystick(region, bg, front) { hideType = EHideType.AlwaysShow };
        stick.SetDragArea(area);
        return stick;
    }

    /// <summary>The controls' frame: fade toward shown or hidden, then show the movement and aim the controls object holds.</summary>
    private void _UpdateControls()
    {
        float step = CONTROLS_FADE_TIME > 0f ? Time.UnscaledDeltaTime / CONTROLS_FADE_TIME : 1f;
        float target = _WantsControls() ? 1f : 0f;
        _controlsAlpha = _controlsAlpha < target ? MathF.Min(target, _controlsAlpha + step) : MathF.Max(target, _controlsAlpha - step);
        _ApplyControls();
        if (_controlsAlpha <= 0f || _Controls is not { } controls) return;
        var frame = controls.frame;
        if (!controls.isMoveOnScreen) joystickL?.ShowDirection(frame.isLeftDragged ? _OnScreen(frame.leftDragVec) : Vector2.Zero);
        if (!controls.isAimOnScreen) joystickR?.ShowDirection(frame.isRightDragged ? _OnScreen(frame.rightDragVec) : Vector2.Zero);
    }

    // a held control stays in sight whatever the device
    private bool _WantsControls() =>
        _Controls is { isMoveOnScreen: true } or { isAimOnScreen: true } or { isDodgeOnScreen: true }
        || WantsScreenControls(Application.IsDesktop, ControlSettings.onScreenControls, ControlDevice.current);

    private void _ApplyControls()
    {
        bool there = HasScreenControls(Application.IsDesktop, ControlSettings.onScreenControls);
        bool wanted = _WantsControls();
        var l = ui.m_joystick_l;
        var r = ui.m_joystick_r;
        l.Visible = ui.m_btn_dodge.Visible = there;
        r.Visible = there && !GameData.instance.autoRotate;
        l.Alpha = r.Alpha = ui.m_btn_dodge.Alpha = _controlsAlpha;
        // shown, a stick takes its whole half of the screen as on the phone; faded out, only its ring
        l.m_img_area.Touchable = r.m_img_area.Touchable = wanted;
    }

    // a ground direction (x right, z forward) on the screen (x right, y down)
    private static Vector2 _OnScreen(Vector3 ground) => new(ground.X, -ground.Z);

    private static void _OnStick(EScreenStick which, CmpJoystick stick)
    {
        if (_Controls is not { } controls) return;
        controls.SetScreenStick(which, stick.isPressed, stick.dragVec);
        if (stick.isPressed) ControlDevice.NoteScreenControlsTouched();
    }

    private void _OnDodgeDown(UIEventContext context)
    {
        // the button keeps the finger, so its release arrives here wherever the finger goes
        context.CaptureTouch();
        _Controls?.SetScreenDodge(true);
        ControlDevice.NoteScreenControlsTouched();
    }

    private void _OnDodgeUp() => _Controls?.SetScreenDodge(false);
}

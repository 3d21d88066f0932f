using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Game.Testing;
using Game.Tests.Screens;
using Main;

namespace Game.Tests.Flow;

/// <summary>
/// The fight's on-screen controls on the desktop and the phone: when they show, what a press where they rest does,
/// how they draw the movement the keys and the pad give, and that the fight reads the controls object, not the screen.
/// </summary>
[Collection("Game")]
public sealed class ScreenControlsTests
{
    private static UI_FightMediator Hud => UI_FightMediator.instance;

    private static UI_joystick_l Stick => Hud.ui.m_joystick_l;

    private static GameHarness Fight(EOnScreenControls mode = EOnScreenControls.Auto, RuntimePlatform? platform = null)
    {
        var h = GameHarness.Boot(platform: platform);
        ControlSettings.SetOnScreenControls(mode);
        h.StartRunningFight();
        h.Frames(20);
        return h;
    }

    private static Vector3 HeroPos(GameHarness h) => h.hero!.rootObj!.Transform.Position;

    /// <summary>The pointer down on the moving stick's ring and a little up and right, held.</summary>
    private static void TouchTheStick(GameHarness h) => h.DragJoystick(new Vector2(40f, -40f));

    public static TheoryData<EOnScreenControls, RuntimePlatform?, string, bool> Showing => new()
    {
        // the desktop by itself: away until the pointer works them as a finger, away again once a key is pressed
        { EOnScreenControls.Auto, null, "nothing", false },
        { EOnScreenControls.Auto, null, "key", false },
        { EOnScreenControls.Auto, null, "pad", false },
        { EOnScreenControls.Auto, null, "stick", true },
        { EOnScreenControls.Auto, null, "stick let go", true },
        { EOnScreenControls.Auto, null, "stick then key", false },
        { EOnScreenControls.Always, null, "key", true },
        { EOnScreenControls.Never, null, "nothing", false },
        // the phone keeps them whatever the setting
        { EOnScreenControls.Never, RuntimePlatform.Android, "nothing", true },
        { EOnScreenControls.Auto, RuntimePlatform.Android, "key", true },
    };

    [Theory]
    [MemberData(nameof(Showing))]
    public void The_on_screen_controls_show_by_the_setting_and_the_device_in_use(EOnScreenControls mode, RuntimePlatform? platform, string use, bool shown)
    {
        using var h = Fight(mode, platform);
        switch (use)
        {
            case "key": h.Hold(KeyCode.D); break;
            case "pad": h.PadButton(GamepadButton.North, true); break;
            case "stick": TouchTheStick(h); break;
            case "stick let go": TouchTheStick(h); h.ReleasePointer(); break;
            case "stick then key": TouchTheStick(h); h.ReleasePointer(); h.Hold(KeyCode.D); break;
        }
        h.Seconds(UI_FightMediator.CONTROLS_FADE_TIME + 0.1f);

        Assert.Equal(shown ? 1f : 0f, Hud.controlsAlpha);
        foreach (var control in new UIObject[] { Stick, Hud.ui.m_btn_dodge })
        {
            Assert.Equal(shown ? 1f : 0f, control.Alpha);
            // "never" takes them away, touches and all; faded out they still take a press where they rest
            Assert.Equal(shown || mode != EOnScreenControls.Never, control.Visible);
        }
        // shown, the stick takes its whole half of the screen; faded out only its ring
        Assert.Equal(shown, Stick.m_img_area.Touchable);
        if (use.StartsWith("stick", StringComparison.Ordinal) || platform is not null)
            Assert.Equal(use == "stick then key" ? EControlDevice.Keyboard : EControlDevice.Touch, ControlDevice.current);
    }

    [Fact]
    public void Faded_out_the_stick_leaves_the_field_to_the_mouse_and_a_press_on_its_ring_still_walks_the_hero()
    {
        using var h = Fight();
        // the left half away from the ring: the mouse aims there
        h.Pointer(Stick.LocalToRoot(new Vector2(Stick.Width * 0.6f, 40f)), down: true);
        h.Frames(3);
        Assert.True(h.hero!.input.isRightPressed);
        Assert.False(h.hero.input.isLeftPressed);
        h.ReleasePointer();

        var from = HeroPos(h);
        TouchTheStick(h);
        h.Seconds(0.5f);
        Assert.True(h.session.controls.isMoveOnScreen);
        var d = HeroPos(h) - from;
        Assert.True(d.X > 0.3f && d.Z > 0.3f, $"moved {d}");
        Assert.Equal(EControlDevice.Touch, ControlDevice.current);
    }

    [Fact]
    public void Taken_away_by_the_setting_the_controls_answer_no_press()
    {
        using var h = Fight(EOnScreenControls.Never);
        var ring = UITestDriver.CentreOf(Stick.m_img_handle_bg);
        var dodge = UITestDriver.CentreOf(Hud.ui.m_btn_dodge);

        h.Pointer(ring, down: true);
        h.Frames(3);
        Assert.False(h.session.controls.isMoveOnScreen);
        h.ReleasePointer();
        h.Pointer(dodge, down: true);
        h.Frames(3);
        Assert.False(h.session.controls.isDodgeOnScreen);
        Assert.NotEqual(EPlayerState.Dodge, h.hero!.currentStateId);
    }

    public static TheoryData<string, Vector2> Following => new()
    {
        // the knob shows the ground direction the keys or the pad give, on the screen: forward is up
        { "D", new Vector2(1f, 0f) },
        { "W", new Vector2(0f, -1f) },
        { "S A", new Vector2(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)) },
        { "pad", new Vector2(0f, 1f) },
        { "nothing", Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Following))]
    public void Shown_the_stick_draws_the_movement_of_the_keys_and_the_pad(string held, Vector2 onScreen)
    {
        using var h = Fight(EOnScreenControls.Always);
        var joystick = Hud.joystickL!;
        var rest = joystick.logic.restPosition;
        if (held == "pad") h.Sticks(new Vector2(0f, -1f), Vector2.Zero);
        else if (held != "nothing") h.Hold(held.Split(' ').Select(Enum.Parse<KeyCode>).ToArray());
        h.Frames(3);

        var knob = Stick.m_img_handle_front.Position + Stick.m_img_handle_front.Size / 2f;
        var bg = Stick.m_img_handle_bg.Position + Stick.m_img_handle_bg.Size / 2f;
        Assert.True(Vector2.Distance(rest, bg) < 0.01f, $"the base rests where it was made ({bg} vs {rest})");
        Assert.True(Vector2.Distance(rest + onScreen * joystick.radius, knob) < 0.01f, $"knob at {knob - rest}, wanted {onScreen * joystick.radius}");

        // let go, the knob goes back
        h.Release(KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.A);
        h.Sticks(Vector2.Zero, Vector2.Zero);
        h.Frames(2);
        knob = Stick.m_img_handle_front.Position + Stick.m_img_handle_front.Size / 2f;
        Assert.True(Vector2.Distance(rest, knob) < 0.01f);
    }

    [Fact]
    public void The_fight_reads_the_controls_object_whoever_fills_it_and_a_closed_screen_releases_what_it_held()
    {
        using var h = Fight();
        var controls = h.session.controls;
        var from = HeroPos(h);

        // a stick held up on the screen is forward in the level
        controls.SetScreenStick(EScreenStick.Move, true, new Vector2(0f, -30f));
        h.Seconds(0.5f);
        Assert.True(HeroPos(h).Z - from.Z > 0.3f, $"moved {HeroPos(h) - from}");
        Assert.Equal(new Vector3(0f, 0f, 1f), h.hero!.input.leftDragVec);
        controls.SetScreenDodge(true);
        Assert.True(h.RunUntil(() => h.hero.currentStateId == EPlayerState.Dodge, 4));

        h.Press("m_btn_pause");
        h.Press("m_btn_closegame");
        h.Press("m_btn_ok");
        Assert.True(h.RunUntil(() => h.state == EGameState.Main, 600));
        Assert.False(controls.isMoveOnScreen || controls.isDodgeOnScreen);
    }

    [Fact]
    public void Sampling_the_keys_the_pad_and_the_mouse_and_drawing_them_on_the_stick_allocates_nothing()
    {
        using var h = Fight(EOnScreenControls.Always);
        var hero = h.hero!;
        var controls = h.session.controls;
        var camera = h.session.camera!.rawCamera;
        // the session held still, so the frames measured are the controls' own: what the fight frame samples, and the
        // screen drawing it (the rest of the fight frame has its own measure)
        h.session.Pause();
        var input = new InputFrame { GamepadConnected = true, RightStick = new Vector2(0.7f, 0.7f) };
        input.Pointer(new Vector2(900f, 300f));
        int frame = 0;
        void Step()
        {
            // the keys turn the hero around the compass, so the knob keeps moving
            Array.Clear(input.Keys);
            input.Keys[(int)((frame++ / 20 % 4) switch { 0 => KeyCode.W, 1 => KeyCode.D, 2 => KeyCode.S, _ => KeyCode.A })] = true;
            h.Host.Step(GameHarness.Step, input);
            controls.Sample(hero.rootObj!.Transform.Position, camera);
            controls.WriteTo(hero.input);
        }

        long bytes = AllocationMeter.BytesOver(240, Step, warm: 300);

        Assert.True(hero.input.isLeftDragged && hero.input.isRightDragged);
        Assert.Equal(1f, Hud.controlsAlpha);
        Assert.Equal(0, bytes);
    }
}

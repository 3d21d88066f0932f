/*
 * Feeds DesktopInput scripted keys, mouse and pad states and checks the movement, aim and dodge it
 * writes into a PlayerInput. A test changes Held, then calls the Sample helper, which steps the
 * host so that the engine takes the scripted state in before DesktopInput reads it. The same
 * PlayerInput is passed to each sample of a test, so flags set on it beforehand stand for
 * on-screen controls already in use. Dodge also depends on earlier frames, which is why those
 * tests sample once with nothing held before pressing anything.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Main;

namespace Game.Tests.Input;

[Collection("Game")]
public sealed class DesktopInputTests : IDisposable
{
    private readonly FrameworkTestContext _context = new();
    private readonly PlayerInput _input = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// What is set here stays held over later steps until a test changes it.
    /// </summary>
    private InputFrame Held => _context.Host.ScriptedInput.Held;

    /// <summary>
    /// Without a camera the pointer cannot be placed on the ground, so tests that leave it out
    /// cover keys, buttons and sticks only.
    /// </summary>
    private void Sample(Vector3 heroPos = default, Camera? camera = null)
    {
        _context.Step();
        DesktopInput.Sample(_input, heroPos, camera);
    }

    private static KeyCode[] Keys(string keys) =>
        keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyCode>).ToArray();

    /// <summary>
    /// Opposite keys cancel even when they come from different slots, as W with DownArrow. Two keys
    /// at right angles give a vector of length 1, so each part is 1/√2, about 0.7071, and the hero
    /// is no faster on the diagonal.
    /// </summary>
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("UpArrow", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("RightArrow", 1f, 0f)]
    [InlineData("W S", 0f, 0f)]
    [InlineData("W DownArrow", 0f, 0f)]
    [InlineData("A D", 0f, 0f)]
    [InlineData("W D", 0.70710677f, 0.70710677f)]
    [InlineData("S LeftArrow", -0.70710677f, -0.70710677f)]
    public void Keys_move_along_the_ground_at_full_length(string keys, float x, float z)
    {
        Held.Hold(Keys(keys));

        Sample();

        // A row expecting (0, 0) means no press at all; the direction is then left unchecked.
        bool moving = x != 0f || z != 0f;
        Assert.Equal(moving, _input.isLeftPressed);
        if (moving)
        {
            Assert.Equal(x, _input.leftDragVec.X, 5);
            Assert.Equal(0f, _input.leftDragVec.Y);
            Assert.Equal(z, _input.leftDragVec.Z, 5);
        }
    }

    [Fact]
    public void The_keyboard_gives_way_to_a_joystick_already_held()
    {
        // Stands for a joystick pulled back. D would give +x, so an unchanged -z shows that the
        // key neither replaced nor bent the direction.
        _input.isLeftPressed = true;
        _input.leftDragVec = new Vector3(0f, 0f, -1f);
        Held.Hold(KeyCode.D);

        Sample();

        Assert.Equal(new Vector3(0f, 0f, -1f), _input.leftDragVec);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("right mouse")]
    [InlineData("pad south")]
    [InlineData("pad left shoulder")]
    [InlineData("pad right shoulder")]
    public void Space_the_right_mouse_button_and_the_pads_dodge_buttons_hold_the_dodge(string device)
    {
        // An empty sample first: a dodge key already down when sampling starts does not count
        // until it has been let go.
        Sample();
        switch (device)
        {
            case "space": Held.Hold(KeyCode.Space); break;
            case "right mouse": Held.SecondaryPointerDown = true; break;
            default:
                Held.GamepadConnected = true;
                Held.GamepadButtons[(int)(device switch
                {
                    "pad south" => GamepadButton.South,
                    "pad left shoulder" => GamepadButton.LeftShoulder,
                    _ => GamepadButton.RightShoulder,
                })] = true;
                break;
        }

        Sample();

        Assert.True(_input.isDodgePressed);
    }

    // a menu over the fight takes Space and the pad's south button as presses: the fight stood still meanwhile
    [Theory]
    [InlineData("space", "held into the menu")]
    [InlineData("space", "pressed on the menu")]
    [InlineData("pad south", "held into the menu")]
    [InlineData("pad south", "pressed on the menu")]
    public void A_dodge_key_held_across_a_stop_of_the_fight_dodges_only_once_let_go_and_pressed_again(string device, string when)
    {
        void Hold(bool held)
        {
            if (device == "space") Held.Keys[(int)KeyCode.Space] = held;
            else
            {
                Held.GamepadConnected = true;
                Held.GamepadButtons[(int)GamepadButton.South] = held;
            }
        }

        Sample();
        if (when == "held into the menu") { Hold(true); Sample(); Assert.True(_input.isDodgePressed); }
        // Cleared by hand, so that a true found later can only have been set by a later Sample.
        _input.isDodgePressed = false;
        // the menu's frames: the fight does not read the devices
        _context.Step();
        // In the "held into the menu" rows the key is down already and simply stays down; in the
        // others it goes down here, between two steps that DesktopInput does not see.
        Hold(true);
        _context.Step();

        Sample();
        Assert.False(_input.isDodgePressed);
        // The second sample matters: with the fight being read again frame after frame, the old
        // hold must still not turn into a dodge.
        Sample();
        Assert.False(_input.isDodgePressed);

        Hold(false);
        // The release has to be sampled too; letting go and pressing again between two samples
        // would look like one long hold.
        Sample();
        Hold(true);
        Sample();
        Assert.True(_input.isDodgePressed);
    }

    [Fact]
    public void Nothing_held_leaves_the_on_screen_inputs_as_they_were()
    {
        Sample();

        Assert.False(_input.isLeftPressed);
        Assert.False(_input.isRightPressed);
        Assert.False(_input.isDodgePressed);
    }

    /// <summary>
    /// The first row has length of about 0.18 and is ignored, while 0.3 along one axis counts. Past
    /// the dead zone only the direction is kept: (0.5, 0.5) comes out as about (0.707, 0.707), with
    /// the stick's y as the ground's z.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.15f, false)]
    [InlineData(0f, -0.3f, true)]
    [InlineData(0.5f, 0.5f, true)]
    public void Pad_sticks_move_and_aim_outside_the_dead_zone(float x, float y, bool active)
    {
        Held.GamepadConnected = true;
        Held.LeftStick = new Vector2(x, y);
        // Mirrored, so both sticks are pushed equally far and one flag fits both, while swapped
        // sticks would fail the direction checks.
        Held.RightStick = new Vector2(-x, -y);

        Sample();

        Assert.Equal(active, _input.isLeftPressed);
        Assert.Equal(active, _input.isRightPressed);
        if (!active) return;
        var expected = Vector3.Normalize(new Vector3(x, 0f, y));
        Assert.True(Vector3.Distance(expected, _input.leftDragVec) < 1e-5f);
        Assert.True(Vector3.Distance(-expected, _input.rightDragVec) < 1e-5f);
    }

    [Fact]
    public void The_keyboard_wins_over_the_left_stick()
    {
        Held.GamepadConnected = true;
        Held.LeftStick = new Vector2(0f, -1f);
        Held.Hold(KeyCode.D);

        Sample();

        // Exactly +x: the stick's -z is dropped, not blended in.
        Assert.Equal(Vector3.UnitX, _input.leftDragVec);
    }

    private static Camera TopCamera()
    {
        // straight down from 20 units up, with world +z at the top of the screen
        var eye = new SceneObject("eye");
        eye.Transform.Position = new Vector3(0f, 20f, 0f);
        eye.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        return eye.AddComponent<Camera>();
    }

    /// <summary>
    /// The aim runs from the hero to the ground point under the pointer. At (640, 360) that point
    /// lies below the camera, at the origin, so a hero at x = -2 aims along +x; with the hero at
    /// the origin, a pointer higher on the screen gives +z and one further right gives +x.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, -2f, 0f, 1f, 0f)]
    [InlineData(640f, 100f, 0f, 0f, 0f, 1f)]
    [InlineData(900f, 360f, 0f, 0f, 1f, 0f)]
    public void With_the_left_button_held_the_hero_aims_at_the_pointer_on_the_ground(float px, float py, float heroX, float heroZ, float x, float z)
    {
        Held.Pointer(new Vector2(px, py));

        Sample(new Vector3(heroX, 0f, heroZ), TopCamera());

        Assert.True(_input.isRightPressed);
        Assert.Equal(x, _input.rightDragVec.X, 3);
        Assert.Equal(0f, _input.rightDragVec.Y);
        Assert.Equal(z, _input.rightDragVec.Z, 3);
    }

    [Theory]
    [InlineData("released")]
    [InlineData("joystick")]
    [InlineData("dodge button")]
    [InlineData("no camera")]
    public void The_pointer_does_not_aim_when_released_busy_with_the_on_screen_controls_or_without_a_camera(string situation)
    {
        // With the button down, a camera and free controls, this same point aims along +x in the
        // test above, so each situation takes away just one of those conditions.
        Held.Pointer(new Vector2(900f, 360f), down: situation != "released");
        if (situation == "joystick") _input.isLeftPressed = true;
        if (situation == "dodge button") _input.isDodgePressed = true;

        Sample(Vector3.Zero, situation == "no camera" ? null : TopCamera());

        Assert.False(_input.isRightPressed);
    }
}

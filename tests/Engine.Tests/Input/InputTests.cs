/*
 * Steps a HeadlessHost frame by frame with made-up input and checks what the static Input and
 * Handheld report afterwards. Input arrives on a schedule by frame number, as an InputFrame handed
 * to Step, or through the Held state, which stays in force between steps. xUnit builds the class
 * anew for each test case, so a case starts with its own host. Because the results are static, the
 * class sits in the "Engine" collection, whose classes do not run in parallel with one another.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using In = Engine.Input.Input;

namespace Engine.Tests.Input;

[Collection("Engine")]
public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Keys_report_held_went_down_and_went_up_per_frame()
    {
        var seen = new List<string>();
        void Sample() => seen.Add($"{In.GetKey(KeyCode.W)}/{In.GetKeyDown(KeyCode.W)}/{In.GetKeyUp(KeyCode.W)}");

        // Frames count from 1 and a scheduled one lasts until the next: W is down in frames 2 and
        // 3 and up from 4, so the down edge shows only in the second sample and the up edge only
        // in the fourth.
        _host.ScriptedInput.At(2, new InputFrame().Hold(KeyCode.W)).At(4, new InputFrame());
        for (int i = 0; i < 5; i++) { _host.Step(); Sample(); }

        Assert.Equal(new[] { "False/False/False", "True/True/False", "True/False/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void Vibration_requests_are_counted_on_a_desktop_and_a_new_host_starts_from_none()
    {
        Handheld.Vibrate();
        Handheld.Vibrate();
        Assert.Equal(2, Handheld.VibrateRequests);
        Assert.False(Handheld.HasVibrator);

        // The count is static and stands at 2 here; building another host sets it back to 0, even
        // with the first still alive.
        using var next = new HeadlessHost();
        Assert.Equal(0, Handheld.VibrateRequests);
    }

    [Fact]
    public void The_pointer_is_touch_zero_with_phases()
    {
        var phases = new List<TouchPhase>();
        // The phase depends on the frame before: a press at (10, 10) begins, the same spot is
        // stationary, (30, 12) is a move, and the release gives one Ended frame before None.
        var frames = new[]
        {
            new InputFrame().Pointer(new Vector2(10, 10)),
            new InputFrame().Pointer(new Vector2(10, 10)),
            new InputFrame().Pointer(new Vector2(30, 12)),
            new InputFrame().Pointer(new Vector2(30, 12), down: false),
            new InputFrame(),
        };
        foreach (var f in frames) { _host.Step(1f / 60f, f); phases.Add(In.TouchPhase); }

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, TouchPhase.None }, phases);
        Assert.Equal(0, In.TouchCount);
    }

    [Fact]
    public void The_right_mouse_button_is_held_apart_from_the_pointer_and_is_not_a_touch()
    {
        var seen = new List<string>();
        var frames = new[]
        {
            new InputFrame { SecondaryPointerDown = true },
            new InputFrame(),
            new InputFrame().Pointer(new Vector2(5, 5)),
        };
        foreach (var f in frames) { _host.Step(1f / 60f, f); seen.Add($"{In.SecondaryPointerHeld}/{In.PointerHeld}/{In.TouchCount}"); }

        Assert.Equal(new[] { "True/False/0", "False/False/0", "False/True/1" }, seen);
    }

    public static TheoryData<string, InputDevice> DeviceUses => new()
    {
        { "key", InputDevice.Keyboard },
        { "pointer press", InputDevice.Pointer },
        { "right button", InputDevice.Pointer },
        { "wheel", InputDevice.Pointer },
        { "pad button", InputDevice.Gamepad },
        { "stick pushed", InputDevice.Gamepad },
        // what does not count: moving the mouse, a stick resting near its centre, a pad merely plugged in
        { "pointer moved", InputDevice.Keyboard },
        { "stick nudged", InputDevice.Keyboard },
        { "pad plugged in", InputDevice.Keyboard },
    };

    [Theory]
    [MemberData(nameof(DeviceUses))]
    public void The_last_device_is_the_last_to_press_or_turn_something(string use, InputDevice expected)
    {
        Assert.Equal(InputDevice.None, In.LastDevice);
        var held = _host.ScriptedInput.Held;
        held.Hold(KeyCode.A);
        _host.Step();
        held.Keys[(int)KeyCode.A] = false;
        Assert.Equal(InputDevice.Keyboard, In.LastDevice);
        int keyFrame = In.LastDeviceFrame;

        // An idle frame with A released, so the use under test lands exactly two frames after
        // keyFrame.
        _host.Step();
        switch (use)
        {
            case "key": held.Hold(KeyCode.Space); break;
            case "pointer press": held.Pointer(new Vector2(5, 5)); break;
            case "right button": held.SecondaryPointerDown = true; break;
            case "wheel": held.Wheel = -1f; break;
            case "pad button": held.GamepadConnected = true; held.GamepadButtons[(int)GamepadButton.Start] = true; break;
            case "stick pushed": held.GamepadConnected = true; held.RightStick = new Vector2(0f, -0.8f); break;
            case "pointer moved": held.PointerPosition = new Vector2(300, 200); break;
            // A length of about 0.36 must not count as a push, while the 0.8 above must.
            case "stick nudged": held.GamepadConnected = true; held.LeftStick = new Vector2(0.3f, 0.2f); break;
            default: held.GamepadConnected = true; break;
        }
        _host.Step();
        // held on, it does not count again (a wheel turns for a frame)
        held.Wheel = 0f;
        _host.Step();

        Assert.Equal(expected, In.LastDevice);
        // With A pressed in frame k, the use comes in k+2 and is still held in k+3. One that
        // counts gives k+2, one that does not leaves k. The "key" row is singled out because it
        // also expects Keyboard, yet moves the frame.
        Assert.Equal(expected == InputDevice.Keyboard && use != "key" ? keyFrame : keyFrame + 2, In.LastDeviceFrame);
    }
}

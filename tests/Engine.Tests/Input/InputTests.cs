/*
 * Drives a HeadlessHost frame by frame and reads the static input state after each step. Input
 * comes either from the host's ScriptedInput, keyed by step number, or from a frame passed
 * straight to Step. The state is static, so the class joins the Engine collection, whose tests
 * xUnit does not run in parallel with one another.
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

        // A scripted frame stays in force until the next one: W is held in steps 2 and 3, and step
        // 4 reports it going up.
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

        // Creating a second host resets the static count even while the first host is still alive.
        using var next = new HeadlessHost();
        Assert.Equal(0, Handheld.VibrateRequests);
    }

    [Fact]
    public void The_pointer_is_touch_zero_with_phases()
    {
        var phases = new List<TouchPhase>();
        var frames = new[]
        {
            new InputFrame().Pointer(new Vector2(10, 10)),
            new InputFrame().Pointer(new Vector2(10, 10)),
            new InputFrame().Pointer(new Vector2(30, 12)),
            new InputFrame().Pointer(new Vector2(30, 12), down: false),
            new InputFrame(),
        };
        // The phase depends on the previous frame too: the same (10, 10) gives Began at first and
        // Stationary when repeated, and the release gives Ended for one frame before None.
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
}

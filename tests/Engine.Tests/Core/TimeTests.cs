/*
 * Checks the frame clock by stepping a headless host by hand. Each step is first limited to the
 * range 0 to 0.1 s and then multiplied by the time scale, giving an unscaled and a scaled step,
 * and each clock sums its own kind. The values are static, so a new host has to start them afresh.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class TimeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // host step, time scale, scaled step, unscaled step
    [InlineData(0.016f, 1f, 0.016f, 0.016f)]
    [InlineData(0.5f, 1f, 0.1f, 0.1f)] // a stall is cut to the longest step
    [InlineData(0.05f, 0.5f, 0.025f, 0.05f)]
    [InlineData(0.05f, 0f, 0f, 0.05f)]
    [InlineData(-1f, 1f, 0f, 0f)] // a clock that runs backwards gives no time
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void The_frame_step_is_cut_then_scaled_and_the_unscaled_step_is_not(float dt, float scale, float scaled, float unscaled)
    {
        // Set after the host was built, since a new host puts the scale back to 1.
        Time.TimeScale = scale;

        _host.Step(dt);

        Assert.Equal(scaled, Time.DeltaTime, 5);
        Assert.Equal(unscaled, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Clocks_sum_their_own_steps_and_a_new_host_starts_them_at_zero()
    {
        _host.Step(0.1f);
        // The scale changes between steps to show that it applies only to steps still to come; the
        // first 0.1 s stays counted in full.
        Time.TimeScale = 0.5f;
        _host.Step(0.1f);
        _host.Step(0.25f);

        Assert.Equal(0.2, Time.TimeSinceStart, 5); // 0.1 + 0.05 + 0.05
        Assert.Equal(0.3, Time.RealtimeSinceStartup, 5); // 0.1 + 0.1 + 0.1 (cut)
        Assert.Equal(3, Time.FrameCount);

        using var next = new HeadlessHost();
        Assert.Equal((0.0, 0.0, 0, 1f), (Time.TimeSinceStart, Time.RealtimeSinceStartup, Time.FrameCount, Time.TimeScale));
    }
}

/*
 * Checks how BaseSetup.Setup waits for a step, times it and logs its start and end. Two small
 * steps stand at the extremes: one sets _isSetuped inside _OnSetup, the other some frames later.
 * The tests start Setup in the host, step frames by hand and compare the task, costTick and the
 * info lines.
 */
using Engine.Async;
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Config;

[Collection("Framework")]
public sealed class SetupStepTests : IDisposable
{
    private readonly FrameworkTestContext _context = new();

    /// <summary>
    /// The context is created first, by its field initializer; the level is raised after that so
    /// the info lines get through.
    /// </summary>
    public SetupStepTests() => QXDebug.logLevel = ELogLevel.ALL;

    public void Dispose() => _context.Dispose();

    private sealed class ImmediateStep() : BaseSetup("[platform]")
    {
        protected override void _OnSetup() => _isSetuped = true;
    }

    private sealed class LaterStep(int frames) : BaseSetup("[ui]")
    {
        /// <summary>
        /// The task is let go, so _isSetuped is the only sign of completion that Setup gets.
        /// </summary>
        protected override void _OnSetup() => _Finish().Forget();

        private async Task _Finish()
        {
            for (int i = 0; i < frames; i++) await Wait.NextFrame();
            _isSetuped = true;
        }
    }

    [Fact]
    public void A_step_done_inside_its_setup_completes_without_a_frame()
    {
        var step = new ImmediateStep();
        Task? setup = null;

        _context.Host.Start(() => setup = step.Setup());

        Assert.True(setup!.IsCompleted);
        Assert.Equal(0, step.costTick);
        Assert.Equal(new[] { "[platform] steup start", "[platform] steup end, cost: 0ms" }, _context.Messages(LogSeverity.Info));
    }

    /// <summary>
    /// Two frames of 0.0625 s make 0.125 s, hence 125 ms.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 125)]
    [InlineData(0.02f, 40)] // 0.02f is a hair under 0.02: two such frames are still 40 ms
    public void A_step_that_finishes_later_is_waited_for_and_timed_in_engine_time(float dt, long expectedMs)
    {
        var step = new LaterStep(frames: 2);
        Task? setup = null;

        _context.Host.Start(() => setup = step.Setup());
        _context.Step(dt);
        Assert.False(setup!.IsCompleted);
        Assert.Equal(new[] { "[ui] steup start" }, _context.Messages(LogSeverity.Info));
        _context.Step(dt);

        // The step ends within the very frame that sets the flag, with no extra frame of waiting.
        Assert.True(setup.IsCompleted);
        Assert.Equal(expectedMs, step.costTick);
        Assert.Equal(new[] { "[ui] steup start", $"[ui] steup end, cost: {expectedMs}ms" }, _context.Messages(LogSeverity.Info));
    }
}

/*
 * Checks in which frame, and on which thread, awaited work resumes. Operations are started on a
 * headless host, frames are stepped by hand with chosen lengths, and each resumption notes its
 * name with the current frame number in a journal that is compared at the end. Because time moves
 * only through these steps, the expected frame numbers are exact. The dropped-task test is the
 * exception: it depends on the garbage collector and so polls in real time.
 */
#pragma warning disable RS0030 // a worker thread posts to the main thread, and the finalizer thread needs real time to report a dropped task
using Engine.Async;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Async;

[Collection("Engine")]
public sealed class WaitTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _ctx.Dispose();

    private void Note(string what) => _journal.Add($"{what}@{Time.FrameCount}");

    [Fact]
    public void Each_wait_resumes_in_a_known_frame()
    {
        // Moves off frame 0 so that the expected numbers start from a known non-zero frame and
        // time.
        _ctx.Host.Step(0.1f); // frame 1
        _ctx.Host.Start(async () =>
        {
            Note("begin");
            await Wait.NextFrame();
            Note("frame");
            await Wait.Seconds(0.25);
            Note("seconds");
            bool flag = false;
            FrameScheduler.After(0.1, () => flag = true);
            await Wait.Until(() => flag);
            Note("until");
            // Counted from the frame that resumed the condition: 6 + 3 = 9.
            await Wait.Frames(3);
            Note("frames");
        });
        _ctx.Host.RunFrames(12, 0.1f);

        // started in frame 1 (t=0.1); frame 2 resumes the next-frame wait (t=0.2); 0.25 s later is t=0.45 -> frame 5;
        // the timer set at t=0.5 comes due at t=0.6 (frame 6), and the condition is tested after the timers
        Assert.Equal(new[] { "begin@1", "frame@2", "seconds@5", "until@6", "frames@9" }, _journal);
    }

    [Fact]
    public void Seconds_count_engine_time_and_zero_waits_one_frame()
    {
        _ctx.Host.Start(async () => { await Wait.Seconds(0); Note("zero"); });
        _ctx.Host.Start(async () => { await Wait.Seconds(1.0); Note("one"); });
        _ctx.Host.RunFrames(70, 1f / 60f);
        // A zero wait started in frame 0 still resumes in frame 1, not at once. Sixty steps of
        // 1/60 s make the full second, so rounding must not push the other wait to frame 61.
        Assert.Equal(new[] { "zero@1", "one@60" }, _journal);
    }

    [Fact]
    public void Awaiting_an_inner_task_resumes_on_the_main_thread_in_the_same_phase()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        async Task<int> Inner()
        {
            await Wait.NextFrame();
            return 7;
        }
        _ctx.Host.Start(async () =>
        {
            int v = await Inner();
            // A failure here throws inside the started operation, not in the test; it would show
            // up as the missing journal entry below.
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            Note($"got{v}");
        });
        _ctx.Host.RunFrames(2);
        // Inner and outer both resume in frame 1. An extra frame for the outer await would give
        // "got7@2", which the second frame leaves room to reveal.
        Assert.Equal(new[] { "got7@1" }, _journal);
    }

    [Fact]
    public void A_failing_operation_is_logged_with_its_stack_and_stops_only_itself()
    {
        _ctx.Host.Start(async () => { await Wait.NextFrame(); throw new InvalidOperationException("broken step"); });
        // Outlives the failure by a frame: the other operation throws in frame 1, this one still
        // finishes in frame 2.
        _ctx.Host.Start(async () => { await Wait.NextFrame(); await Wait.NextFrame(); Note("other"); });
        _ctx.Host.RunFrames(3);
        Assert.Equal(new[] { "other@2" }, _journal);
        var line = Assert.Single(_ctx.Logs.Lines, l => l.Message.Contains("broken step"));
        Assert.True(line.Severity >= LogSeverity.Error);
        Assert.Contains("at ", line.Message); // the stack is there
    }

    [Fact]
    public void Engine_operations_complete_on_the_main_thread_and_report_errors_without_throwing()
    {
        var ok = new EngineOperation<string>();
        var bad = new EngineOperation<string>();
        _ctx.Host.Start(async () => Note("ok=" + await ok));
        // Awaiting a failed operation yields null, so the caller has to read Error to learn the
        // reason.
        _ctx.Host.Start(async () => { var r = await bad; Note($"bad={r ?? "null"}:{bad.Error}"); });
        var worker = new Thread(() => FrameScheduler.Post(() => ok.Succeed("done")));
        worker.Start();
        // Joining guarantees the post is queued before the step. It runs only within that step, so
        // "ok" is noted in frame 1, while the direct Fail on the main thread resumes its waiter
        // still in frame 0.
        worker.Join();
        bad.Fail("missing");
        _ctx.Host.Step();
        Assert.Equal(new[] { "bad=null:missing@0", "ok=done@1" }, _journal);
    }

    [Fact]
    public void Routines_step_once_per_frame_and_stop_by_handle()
    {
        var owner = new Engine.Scene.SceneObject("r").AddComponent<Engine.Tests.Scene.Probe>();
        int ticks = 0;
        // Endless on purpose, so only Stop can end it; three frames give three ticks and the three
        // after Stop add none.
        System.Collections.IEnumerator Body()
        {
            while (true) { ticks++; yield return null; }
        }
        var h = Routines.Start(owner, Body());
        _ctx.Host.RunFrames(3);
        Routines.Stop(h);
        // A default handle names no routine, and stopping it must neither throw nor disturb
        // anything.
        Routines.Stop(default);
        _ctx.Host.RunFrames(3);
        Assert.Equal(3, ticks);
    }
}

/// <summary>
/// A faulted task reports itself as unobserved only when it is finalized, so this test has to force
/// collection until the report reaches the log.
/// </summary>
[Collection("Engine")]
public sealed class UnobservedTaskTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Kept out of line so that no reference to the task lingers in the caller's stack frame, which
    /// could keep it from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DropAFailedTask() => _ = Task.Run(() => throw new InvalidOperationException("nobody awaited me"));

    [Fact]
    public void A_failed_task_nobody_awaited_is_logged_when_collected()
    {
        DropAFailedTask();
        // Stops as soon as the line appears. Each round sleeps to let the worker fail, collects,
        // then waits for the finalizer that raises the report; after 20 rounds the assertion below
        // decides.
        for (int i = 0; i < 20 && !_ctx.Logs.Lines.Any(l => l.Message.Contains("nobody awaited me")); i++)
        {
            Thread.Sleep(20);
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.Contains(_ctx.Logs.Lines, l => l.Severity == LogSeverity.Exception && l.Message.Contains("nobody awaited me"));
    }
}

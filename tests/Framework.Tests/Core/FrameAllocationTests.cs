using System.Collections;
using Engine.Testing;
using QXGame;

namespace Framework.Tests.Core;

/// <summary>The dispatcher and the timer manager run every frame of a fight: once warm they allocate nothing.</summary>
[Collection("Framework")]
public sealed class FrameAllocationTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();
    private long _calls;

    public void Dispose() => _ctx.Dispose();

    private void Tick() => _calls++;

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_warm_dispatcher_frame_allocates_nothing()
    {
        var helper = MonoHelper.instance;
        Action tick = Tick;
        for (int i = 0; i < 100; i++)
        {
            helper.AddAction(EActionType.UPDATE, tick);
            helper.AddAction(EActionType.LATE_UPDATE, tick);
            helper.AddAction(EActionType.FIXED_UPDATE, tick);
        }
        // a callback that leaves and rejoins a list every frame, as screens do when shown and hidden
        Action churn = () =>
        {
            helper.RemoveAction(EActionType.LATE_UPDATE, tick);
            helper.AddAction(EActionType.LATE_UPDATE, tick);
        };
        helper.AddAction(EActionType.UPDATE, churn);
        _ = QXTimeManager.instance.AddTimer(0.05f, tick, -1);
        helper.StartRoutine(EveryFrame());

        // 0.05 s holds two fixed steps of 0.02 s
        long bytes = AllocationMeter.BytesOver(1000, () => _ctx.Step(0.05f));

        Assert.Equal(0, bytes);
        Assert.True(_calls > 1000 * 300, $"the callbacks ran {_calls} times");
    }

    [Fact]
    public void A_warm_timer_update_allocates_nothing_while_timers_fire_expire_and_are_added_again()
    {
        var timers = QXTimeManager.instance;
        Action tick = Tick;
        for (int i = 0; i < 100; i++) timers.AddTimer(100 * (i % 10 + 1), tick, -1);
        // each update a one-shot timer is armed: it fires on the next update and goes back to the pool
        Action arm = () => timers.AddTimer(1, tick, 1);
        timers.AddTimer(0, arm, -1);
        // a timer removed and added again every update: its id and record come back
        int churned = timers.AddTimer(500, tick, -1);
        Action churn = () =>
        {
            timers.RemoveTimer(churned);
            churned = timers.AddTimer(500, tick, -1);
        };
        timers.AddTimer(0, churn, -1);

        // one update at 60 Hz is 166 units
        long bytes = AllocationMeter.BytesOver(2000, () => timers.UpdateTimer(166));

        Assert.Equal(0, bytes);
        Assert.InRange(timers.Count, 104, 106);
        Assert.True(_calls > 2000 * 40, $"the timers fired {_calls} times");
    }
}

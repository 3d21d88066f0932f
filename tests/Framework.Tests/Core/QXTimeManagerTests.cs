/*
 * Drives QXTimeManager by hand with UpdateTimer(delta) and checks when, how often and in what
 * order its timers fire. Time is counted in whole units of a ten-thousandth of a second: an int
 * period is in units, a float one in seconds, so 0.5f means 5000. An update advances the clock and
 * walks the timers once in the order they were added, firing each at most once. The last two tests
 * go through the context's frames instead, where the dispatcher does the calling.
 */
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Core;

[Collection("Framework")]
public sealed class QXTimeManagerTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();
    /// <summary>
    /// Initialisers run in textual order, so the context is up before the manager is fetched. Tests
    /// here count ids and clock from 0, so they need a manager that holds nothing from an earlier
    /// test.
    /// </summary>
    private readonly QXTimeManager _timers = QXTimeManager.instance;
    private readonly List<string> _journal = new();

    public void Dispose() => _ctx.Dispose();

    private Action Note(string what) => () => _journal.Add(what);

    /// <summary>Runs one update per delta and returns, per update, how many times the callback fired.</summary>
    private int[] Fire(Func<Action, int> add, params int[] deltas)
    {
        int fired = 0;
        add(() => fired++);
        var perUpdate = new int[deltas.Length];
        for (int i = 0; i < deltas.Length; i++)
        {
            int before = fired;
            _timers.UpdateTimer(deltas[i]);
            perUpdate[i] = fired - before;
        }
        return perUpdate;
    }

    /// <summary>
    /// Each row holds a name, the timer to add, the deltas and the firings expected per update. In
    /// the first, 4999 units fall short of 5000, the next 1 reaches it and the timer is gone for
    /// the third. A loop count of -1 does not run out; 0 leaves the timer in place for a single
    /// examination only.
    /// </summary>
    public static TheoryData<string, Func<QXTimeManager, Action, int>, int[], int[]> Schedules => new()
    {
        { "half a second once", (t, f) => t.AddTimer(0.5f, f, 1), [4999, 1, 5000], [0, 1, 0] },
        { "half a second once, one long step", (t, f) => t.AddTimer(0.5f, f, 1), [20000, 0], [1, 0] },
        { "no delay fires in the next update", (t, f) => t.AddTimer(0, f, 1), [0, 0], [1, 0] },
        { "three firings", (t, f) => t.AddTimer(100, f, 3), [100, 100, 100, 100], [1, 1, 1, 0] },
        { "forever", (t, f) => t.AddTimer(100, f, -1), [100, 100, 99, 1, 100], [1, 1, 0, 1, 1] },
        // ten periods passed at once are caught up one per update
        { "catch-up after a long frame", (t, f) => t.AddTimer(100, f, -1), [1000, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0] },
        { "period zero fires every update", (t, f) => t.AddTimer(0, f, -1), [0, 5, 0], [1, 1, 1] },
        { "loop count zero, due: fires once then gone", (t, f) => t.AddTimer(0, f, 0), [0, 0], [1, 0] },
        { "loop count zero, not due: gone unfired", (t, f) => t.AddTimer(100, f, 0), [50, 100], [0, 0] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Timers_fire_at_most_once_per_update_when_their_period_has_passed(
        string _, Func<QXTimeManager, Action, int> add, int[] deltas, int[] expected)
    {
        Assert.Equal(expected, Fire(f => add(_timers, f), deltas));
    }

    [Fact]
    public void A_timer_that_ran_out_is_gone()
    {
        int id = _timers.AddTimer(0.5f, null, 1);
        _timers.UpdateTimer(5000);

        Assert.Equal(0, _timers.Count);
        Assert.False(_timers.RemoveTimer(id));
    }

    [Fact]
    public void Timers_due_in_the_same_update_fire_in_the_order_they_were_added()
    {
        _timers.AddTimer(300, Note("slow"), 1);
        _timers.AddTimer(100, Note("fast"), 1);
        _timers.AddTimer(200, Note("middle"), 1);

        _timers.UpdateTimer(300);

        Assert.Equal(["slow", "fast", "middle"], _journal);
    }

    [Fact]
    public void Ids_count_up_from_zero_and_a_freed_id_is_handed_out_by_the_next_addition()
    {
        Assert.Equal([0, 1, 2], new[] { _timers.AddTimer(1, null, 1), _timers.AddTimer(1, null, 1), _timers.AddTimer(1, null, 1) });

        Assert.True(_timers.RemoveTimer(2));
        Assert.Equal(2, _timers.AddTimer(1, null, 1));

        // the counter stands on 2, which is taken, so a freed 0 waits
        Assert.True(_timers.RemoveTimer(0));
        Assert.Equal(3, _timers.AddTimer(1, null, 1));
    }

    [Fact]
    public void Removing_an_id_that_is_not_live_gives_false_and_changes_nothing()
    {
        _timers.AddTimer(100, Note("kept"), 1);

        Assert.False(_timers.RemoveTimer(5));
        _timers.UpdateTimer(100);

        Assert.Equal(["kept"], _journal);
    }

    [Fact]
    public void A_timer_added_by_a_callback_is_examined_later_in_the_same_walk()
    {
        _timers.AddTimer(0, () =>
        {
            _journal.Add("outer");
            // Both are appended while the walk is going on and are reached by it: a delay of 0 is
            // already due, a delay of 10 waits for the next update.
            _timers.AddTimer(0, Note("due now"), 1);
            _timers.AddTimer(10, Note("due later"), 1);
        }, 1);

        _timers.UpdateTimer(0);
        _journal.Add("|");
        _timers.UpdateTimer(10);

        Assert.Equal(["outer", "due now", "|", "due later"], _journal);
    }

    [Fact]
    public void Removing_an_earlier_timer_during_the_walk_skips_the_next_one_for_that_update()
    {
        int first = _timers.AddTimer(0, Note("a"), -1);
        // Taking out the earlier a shifts the later timers forward under the walk, so c is passed
        // over and d comes next. In the second update b has run out and c fires as usual.
        _timers.AddTimer(0, () => { _journal.Add("b"); _timers.RemoveTimer(first); }, 1);
        _timers.AddTimer(0, Note("c"), -1);
        _timers.AddTimer(0, Note("d"), -1);

        _timers.UpdateTimer(0);
        _journal.Add("|");
        _timers.UpdateTimer(0);

        Assert.Equal(["a", "b", "d", "|", "c", "d"], _journal);
    }

    [Fact]
    public void A_callback_that_restarts_its_own_timer_leaves_the_new_timer_intact()
    {
        // the removed record and its id are both handed straight to the new timer
        int id = -1;
        int restarts = 0;
        void Restart()
        {
            _journal.Add("fired");
            // Runs while the manager is still firing this very timer. Id 0 is freed here and given
            // to the timer added next, so any clean-up by id after the callback would hit the new
            // timer.
            _timers.RemoveTimer(id);
            if (restarts++ == 0) id = _timers.AddTimer(200, Restart, 1);
        }
        id = _timers.AddTimer(100, Restart, 1);

        _timers.UpdateTimer(100);
        int restartedId = id;
        _timers.UpdateTimer(199);
        _journal.Add("|");
        _timers.UpdateTimer(1);

        Assert.Equal(0, restartedId);
        Assert.Equal(["fired", "|", "fired"], _journal);
        Assert.Equal(0, _timers.Count);
    }

    [Fact]
    public void A_failing_callback_is_logged_counts_as_fired_and_the_others_still_fire()
    {
        _timers.AddTimer(0, () => throw new InvalidOperationException("broken"), 1);
        _timers.AddTimer(0, Note("ok"), 1);

        _timers.UpdateTimer(0);
        // A failed call still uses up the single loop; otherwise this update would throw and log a
        // second time.
        _timers.UpdateTimer(0);

        Assert.Equal(["ok"], _journal);
        Assert.Equal(0, _timers.Count);
        Assert.Single(_ctx.Messages(LogSeverity.Exception));
    }

    [Fact]
    public void The_pool_keeps_at_most_fifty_one_spare_records()
    {
        // ToList makes all 60 timers live at once; a lazy sequence would remove each before adding
        // the next, and the pool would hardly fill. Of the 60 records freed, 9 find no room.
        var ids = Enumerable.Range(0, 60).Select(_ => _timers.AddTimer(1, null, 1)).ToList();
        foreach (var id in ids) _timers.RemoveTimer(id);

        Assert.Equal(51, _timers.PooledCount);
    }

    [Fact]
    public void A_recycled_record_starts_with_its_own_settings()
    {
        int id = _timers.AddTimer(100, Note("old"), -1);
        _timers.UpdateTimer(100);
        _timers.RemoveTimer(id);

        _timers.AddTimer(300, Note("new"), 1);
        _timers.UpdateTimer(299);
        _journal.Add("|");
        _timers.UpdateTimer(1);

        Assert.Equal(["old", "|", "new"], _journal);
    }

    [Fact]
    public void A_clock_that_would_run_below_zero_stops_the_update_with_the_fatal_error()
    {
        _timers.AddTimer(0, Note("fired"), -1);

        // The clock stands at 0, so -1 would take it below zero; the update ends before the walk,
        // and even a due timer stays silent.
        _timers.UpdateTimer(-1);

        Assert.Empty(_journal);
        Assert.Equal([(LogSeverity.Error, "致命错误,timer计时器超过最大界限")], _ctx.Logs.Lines);
    }

    [Theory]
    [InlineData(0.02f, 200)]
    [InlineData(1f / 60f, 166)] // truncated toward zero
    [InlineData(0.05f, 500)]
    public void The_manager_advances_with_each_frame_through_the_dispatcher(float step, long unitsPerFrame)
    {
        _ctx.Step(step);
        _ctx.Step(step);

        // The fraction is cut off in each frame and not carried over: two frames of 1/60 s give
        // 332 units, not 333.
        Assert.Equal(2 * unitsPerFrame, _timers.NowTime);
    }

    [Fact]
    public void The_manager_registers_once_in_the_dispatchers_update_list_when_made()
    {
        int fired = 0;
        _timers.AddTimer(0.04f, () => fired++, -1);

        // Four frames of 200 units make 800, enough for two periods of 400. Were the manager
        // registered twice, each frame would bring 400 and the count would be 4.
        _ctx.RunFrames(4, 0.02f);

        Assert.Equal(2, fired);
    }
}

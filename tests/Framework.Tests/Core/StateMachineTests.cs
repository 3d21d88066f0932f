/*
 * Tests StateMachine with states that write down what happens to them. A ProbeState journals its
 * enter, run and exit hooks, and the tests compare that journal, together with currentState and
 * lastState, after direct switches by ChangeState or updates by LogicUpdate. An update first
 * settles a switch, forced or asked for by a finished state, and then runs the current state, so a
 * new state runs in the same update. Three states with ids 1 to 3 are in place before each test.
 */
using System.Globalization;
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Core;

/// <summary>A state family for the tests: every hook writes a line into a shared journal.</summary>
internal class ProbeState : BaseState
{
    private readonly List<string> _journal;

    public ProbeState(int id, List<string> journal) : base(id) => _journal = journal;

    /// <summary>Runs inside <see cref="_OnRunning"/>; lets a test finish the state mid-run.</summary>
    public Action<ProbeState>? OnRun;

    /// <summary>
    /// A dash stands for a missing previous state or a null parameter, so a first switch reads
    /// "enter 1 from - with p".
    /// </summary>
    protected override void _OnEnter(BaseState? exitState, object? param) =>
        _journal.Add(FormattableString.Invariant($"enter {id} from {exitState?.id.ToString() ?? "-"} with {param ?? "-"}"));

    protected override void _OnRunning()
    {
        // Written before the callback, so the run is on record even when OnRun finishes the state;
        // deltaTime and passTime already include this update.
        _journal.Add(FormattableString.Invariant($"run {id} dt {deltaTime} t {passTime}"));
        OnRun?.Invoke(this);
    }

    protected override void _OnExit(BaseState enterState, object? param) =>
        _journal.Add(FormattableString.Invariant($"exit {id} to {enterState.id} with {param ?? "-"}"));
}

[Collection("Framework")]
public sealed class StateMachineTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();
    private readonly List<string> _journal = new();
    private readonly StateMachine<ProbeState> _fsm = new();

    public StateMachineTests()
    {
        for (int id = 1; id <= 3; id++) _fsm.Add(new ProbeState(id, _journal));
    }

    public void Dispose() => _ctx.Dispose();

    private ProbeState State(int id) => (ProbeState)_fsm.Find(id)!;

    /// <summary>
    /// Enters a state and then empties the journal, so that a test sees just the lines its own
    /// steps cause.
    /// </summary>
    private void Start(int id)
    {
        _fsm.ChangeState(id, null);
        _journal.Clear();
    }

    [Fact]
    public void A_machine_without_states_or_pending_switch_does_nothing()
    {
        var empty = new StateMachine<ProbeState>();

        empty.LogicUpdate(0.1f);

        Assert.Null(empty.currentState);
        Assert.Empty(_ctx.Logs.Lines);
    }

    [Fact]
    public void The_first_switch_enters_with_no_previous_state_and_leaves_lastState_empty()
    {
        Assert.True(_fsm.ChangeState(1, "p"));

        Assert.Equal(["enter 1 from - with p"], _journal);
        Assert.Same(State(1), _fsm.currentState);
        Assert.Null(_fsm.lastState);
    }

    [Fact]
    public void A_switch_exits_the_old_state_with_the_new_one_and_remembers_it_as_last()
    {
        Start(1);

        Assert.True(_fsm.ChangeState(2, "p"));

        Assert.Equal(["exit 1 to 2 with p", "enter 2 from 1 with p"], _journal);
        Assert.Same(State(1), _fsm.lastState);
        Assert.Same(State(2), _fsm.currentState);
    }

    [Fact]
    public void A_finished_state_is_replaced_by_its_next_state_which_runs_in_the_same_update()
    {
        Start(1);
        // The first update runs state 1, which finishes. The switch comes at the start of the
        // second, and state 3 then runs with that update's 0.25, its own time starting from 0.
        State(1).OnRun = s => { s.isFinished = true; s.nextState = 3; };

        _fsm.LogicUpdate(0.5f);
        _fsm.LogicUpdate(0.25f);

        Assert.Equal(
            ["run 1 dt 0.5 t 0.5", "exit 1 to 3 with -", "enter 3 from 1 with -", "run 3 dt 0.25 t 0.25"],
            _journal);
        Assert.Equal(0.25f, State(3).passTime);
    }

    [Fact]
    public void A_state_finished_without_successor_stays_current_and_its_time_stands_still()
    {
        Start(1);
        // No nextState is set, and entering has put it to 0, so there is nothing to switch to; the
        // later two updates neither run the state nor add to its 0.5.
        State(1).OnRun = s => s.isFinished = true;

        _fsm.LogicUpdate(0.5f);
        _fsm.LogicUpdate(0.5f);
        _fsm.LogicUpdate(0.5f);

        Assert.Equal(["run 1 dt 0.5 t 0.5"], _journal);
        Assert.Same(State(1), _fsm.currentState);
        Assert.Equal(0.5f, State(1).passTime);
    }

    [Fact]
    public void A_forced_switch_wins_over_the_finished_states_own_successor()
    {
        Start(1);
        State(1).isFinished = true;
        State(1).nextState = 3;
        // Both a successor (3) and a posted switch (2) are waiting; the update takes 2 and passes
        // on its parameter.
        _fsm.SetForceChangeState(2, "forced");

        _fsm.LogicUpdate(0.1f);

        Assert.Equal(["exit 1 to 2 with forced", "enter 2 from 1 with forced", "run 2 dt 0.1 t 0.1"], _journal);
    }

    [Fact]
    public void A_forced_switch_on_a_machine_without_current_state_is_its_first_switch()
    {
        _fsm.SetForceChangeState(2, "go");

        _fsm.LogicUpdate(0.1f);
        _fsm.LogicUpdate(0.1f);

        Assert.Equal(["enter 2 from - with go", "run 2 dt 0.1 t 0.1", "run 2 dt 0.1 t 0.2"], _journal);
    }

    /// <summary>
    /// With re-entry the time starts again, 0 + 0.5 = 0.5; without it state 1 runs on, 1 + 0.5 =
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "exit 1 to 1 with again", "enter 1 from 1 with again", "run 1 dt 0.5 t 0.5" })]
    [InlineData(false, new[] { "run 1 dt 0.5 t 1.5" })]
    public void A_forced_switch_to_the_current_state_re_enters_it_only_when_it_allows_re_entry(bool canReEnter, string[] expected)
    {
        Start(1);
        _fsm.LogicUpdate(1f);
        State(1).canReEnter = canReEnter;
        _journal.Clear();
        _fsm.SetForceChangeState(1, "again");

        _fsm.LogicUpdate(0.5f);
        // the dropped switch is spent: allowing re-entry now changes nothing
        State(1).canReEnter = true;
        _journal.Add("next");
        // A zero step runs the state without moving its time. A request still pending would show
        // here as an exit and an enter line.
        _fsm.LogicUpdate(0f);

        Assert.Equal([.. expected, "next", FormattableString.Invariant($"run 1 dt 0 t {State(1).passTime}")], _journal);
        Assert.Empty(_ctx.Logs.Lines);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ChangeState_to_the_current_state_depends_on_re_entry(bool canReEnter, bool switched)
    {
        Start(2);
        State(2).canReEnter = canReEnter;

        Assert.Equal(switched, _fsm.ChangeState(2, null));
        Assert.Equal(switched ? ["exit 2 to 2 with -", "enter 2 from 2 with -"] : [], _journal);
        Assert.Empty(_ctx.Logs.Lines);
    }

    [Fact]
    public void Only_the_later_of_two_posted_switches_is_applied()
    {
        Start(1);
        // There is room for one pending switch: the later call replaces both the id and the
        // parameter of the earlier.
        _fsm.SetForceChangeState(2, "first");
        _fsm.SetForceChangeState(3, "second");

        _fsm.LogicUpdate(0.1f);

        Assert.Equal(["exit 1 to 3 with second", "enter 3 from 1 with second", "run 3 dt 0.1 t 0.1"], _journal);
    }

    [Fact]
    public void Switching_to_an_unknown_id_logs_fails_and_keeps_the_current_state_running()
    {
        Start(1);

        Assert.False(_fsm.ChangeState(7, null));
        // The failed request is spent as well: two updates follow, yet the error for 8 is logged
        // once.
        _fsm.SetForceChangeState(8, null);
        _fsm.LogicUpdate(0.1f);
        _fsm.LogicUpdate(0.1f);

        Assert.Same(State(1), _fsm.currentState);
        Assert.Equal(["run 1 dt 0.1 t 0.1", "run 1 dt 0.1 t 0.2"], _journal);
        Assert.Equal(
            [(LogSeverity.Error, "状态机内不存在指定id:7"), (LogSeverity.Error, "状态机内不存在指定id:8")],
            _ctx.Logs.Lines);
    }

    [Fact]
    public void The_unknown_id_is_written_in_plain_decimal_whatever_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // Swedish writes a negative number with U+2212 as its minus
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
        // The culture is restored even when the assertion fails, or later code on this thread
        // would format under Swedish rules.
        try { Assert.False(_fsm.ChangeState(-4, null)); }
        finally { CultureInfo.CurrentCulture = previous; }

        Assert.Equal([(LogSeverity.Error, "状态机内不存在指定id:-4")], _ctx.Logs.Lines);
    }

    [Fact]
    public void Adding_a_second_state_with_a_taken_id_keeps_the_first()
    {
        var first = _fsm.Find(2);

        Assert.False(_fsm.Add(new ProbeState(2, _journal)));
        Assert.Same(first, _fsm.Find(2));
    }

    [Fact]
    public void Removing_the_current_state_leaves_it_current()
    {
        Start(1);

        // Removal only takes the id out of the lookup: the second call finds nothing and Find
        // gives null, yet the machine keeps running the state it holds as current.
        Assert.True(_fsm.Remove(1));
        Assert.False(_fsm.Remove(1));
        _fsm.LogicUpdate(0.1f);

        Assert.Null(_fsm.Find(1));
        Assert.Equal(["run 1 dt 0.1 t 0.1"], _journal);
    }

    [Fact]
    public void Entering_resets_the_times_and_the_finished_flag()
    {
        Start(1);
        _fsm.LogicUpdate(1f);
        var s = State(1);
        s.isFinished = true;
        s.nextState = 2;

        // Re-enters the state it is in, which works because a state allows re-entry here without
        // canReEnter being set.
        _fsm.ChangeState(1, null);

        Assert.Equal((false, 0, 0f, 0f), (s.isFinished, s.nextState, s.passTime, s.deltaTime));
        Assert.Equal(0, s.GetNextState());
    }
}

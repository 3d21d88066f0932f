/*
 * Checks MonoHelper, the persistent component that runs lists of callbacks at engine moments such
 * as update, fixed update and pause, and also hosts routines. Tests register callbacks on
 * MonoHelper.instance, drive the headless host by frames or focus changes, and compare a journal
 * of names or a call count. Several of them pin what happens when a list changes while it is being
 * walked, which callers can depend on.
 */
using System.Collections;
using Engine.Async;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scene;
using QXGame;

namespace Framework.Tests.Core;

[Collection("Framework")]
public sealed class MonoHelperTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Each call returns a new closure, so a callback that must be removed later has to be kept or
    /// made from a Counter instead.
    /// </summary>
    private Action Note(string what) => () => _journal.Add(what);

    /// <summary>A callback target with a method, so that separately made delegates can be compared.</summary>
    private sealed class Counter
    {
        public int Calls;
        public void Tick() => Calls++;
    }

    [Fact]
    public void First_access_creates_one_persistent_dispatcher_and_logs_it_once()
    {
        // The creation message is an info line, which the default level of ERROR would hold back.
        QXDebug.logLevel = ELogLevel.ALL;

        var first = MonoHelper.instance;
        var second = MonoHelper.instance;

        Assert.Same(first, second);
        Assert.Equal("MonoHelper", first.SceneObject.Name);
        Assert.Same(first.SceneObject, SceneObject.Find("MonoHelper"));
        Assert.True(first.SceneObject.IsPersistent);
        // Two accesses leave one line, so the second found the existing dispatcher.
        Assert.Equal([(LogSeverity.Info, "自动创建MonoHelper")], _ctx.Logs.Lines);
    }

    [Fact]
    public void A_destroyed_dispatcher_is_replaced_on_the_next_access()
    {
        var old = MonoHelper.instance;
        SceneObject.Destroy(old.SceneObject);
        // Destruction is carried out by the frame, and only then does instance make another.
        _ctx.Step();

        var fresh = MonoHelper.instance;

        Assert.NotSame(old, fresh);
        Assert.False(fresh.IsDestroying);
    }

    /// <summary>
    /// Case name, the moment to trigger and the lists that must run. In a long frame the fixed
    /// steps come after the late update; 0.01 s is less than one fixed step, so the short frame has
    /// none.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, string[]> Moments => new()
    {
        // 0.05 s holds two fixed steps of 0.02 s
        { "frame", h => h.Step(0.05f), ["UPDATE", "LATE_UPDATE", "FIXED_UPDATE", "FIXED_UPDATE"] },
        { "short frame", h => h.Step(0.01f), ["UPDATE", "LATE_UPDATE"] },
        { "pause", h => h.SetFocus(false), ["ON_PAUSE_TRUE"] },
        { "resume", h => { h.SetFocus(false); h.SetFocus(true); }, ["ON_PAUSE_TRUE", "ON_PAUSE_FALSE"] },
        { "end of application", h => h.Dispose(), ["Destory"] },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_engine_moment_runs_exactly_its_own_list(string _, Action<HeadlessHost> moment, string[] expected)
    {
        var helper = MonoHelper.instance;
        // A step of zero length starts the dispatcher without adding time towards a fixed step,
        // and comes before the callbacks so that it leaves nothing in the journal.
        _ctx.Step(0f); // the dispatcher starts with its first frame
        // A callback goes into each list, so a moment that ran a wrong one would show in the
        // journal.
        foreach (var type in Enum.GetValues<EActionType>()) helper.AddAction(type, Note(type.ToString()));

        moment(_ctx.Host);

        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void Callbacks_persist_across_a_scene_load()
    {
        var counter = new Counter();
        MonoHelper.instance.AddAction(EActionType.UPDATE, counter.Tick);

        SceneManager.LoadSceneAsync(SceneManager.EmptySceneName);
        _ctx.RunFrames(3);

        // One call for each of the three frames: the frames around the scene change are not
        // missed.
        Assert.Equal(3, counter.Calls);
    }

    [Theory]
    [InlineData(EActionType.UPDATE)]
    [InlineData(EActionType.LATE_UPDATE)]
    [InlineData(EActionType.FIXED_UPDATE)]
    public void A_callback_added_twice_runs_twice_and_one_removal_by_a_new_delegate_leaves_one(EActionType type)
    {
        var counter = new Counter();
        var other = new Counter();
        var helper = MonoHelper.instance;
        helper.AddAction(type, counter.Tick);
        helper.AddAction(type, counter.Tick);
        helper.AddAction(type, other.Tick);

        // A step of 0.02 s holds one fixed step, so all three lists run once per frame.
        _ctx.Step(0.02f);
        // Delegates compare by target and method, so this new one matches the registered callback.
        helper.RemoveAction(type, new Action(counter.Tick));
        _ctx.Step(0.02f);

        // Two calls in the first frame and one in the second.
        Assert.Equal(3, counter.Calls);
        Assert.Equal(2, other.Calls);
    }

    [Fact]
    public void Removing_a_callback_that_is_not_registered_changes_nothing()
    {
        var registered = new Counter();
        var stranger = new Counter();
        MonoHelper.instance.AddAction(EActionType.UPDATE, registered.Tick);

        // same method on another object is a different callback
        MonoHelper.instance.RemoveAction(EActionType.UPDATE, stranger.Tick);
        // The callback is registered under UPDATE only; removing it from another list must leave
        // that entry alone.
        MonoHelper.instance.RemoveAction(EActionType.LATE_UPDATE, registered.Tick);
        _ctx.Step();

        Assert.Equal(1, registered.Calls);
    }

    /// <summary>
    /// Removal shifts the list under the walk: b leaves index 1, c moves into it, and the walk goes
    /// on to index 2, which is now d. The next frame runs a, c, d.
    /// </summary>
    [Fact]
    public void A_callback_that_removes_itself_skips_the_next_entry_for_that_frame_only()
    {
        var helper = MonoHelper.instance;
        // Declared before it is assigned, so that the lambda can refer to itself.
        Action? self = null;
        self = () => { _journal.Add("b"); helper.RemoveAction(EActionType.UPDATE, self!); };
        helper.AddAction(EActionType.UPDATE, Note("a"));
        helper.AddAction(EActionType.UPDATE, self);
        helper.AddAction(EActionType.UPDATE, Note("c"));
        helper.AddAction(EActionType.UPDATE, Note("d"));

        _ctx.Step();
        _journal.Add("|");
        _ctx.Step();

        Assert.Equal(["a", "b", "d", "|", "a", "c", "d"], _journal);
    }

    /// <summary>
    /// The walk reaches entries appended while it runs, so a callback that added another on each
    /// call without end would keep the frame from finishing.
    /// </summary>
    [Fact]
    public void A_callback_added_during_the_walk_runs_in_the_same_frame_after_the_others()
    {
        var helper = MonoHelper.instance;
        bool added = false;
        helper.AddAction(EActionType.UPDATE, () =>
        {
            _journal.Add("a");
            if (added) return;
            added = true;
            helper.AddAction(EActionType.UPDATE, Note("late"));
        });
        helper.AddAction(EActionType.UPDATE, Note("b"));

        _ctx.Step();

        Assert.Equal(["a", "b", "late"], _journal);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_rest_of_the_list_still_runs()
    {
        var helper = MonoHelper.instance;
        helper.AddAction(EActionType.UPDATE, Note("a"));
        helper.AddAction(EActionType.UPDATE, () => throw new InvalidOperationException("broken"));
        helper.AddAction(EActionType.UPDATE, Note("b"));

        _ctx.Step();
        _ctx.Step();

        Assert.Equal(["a", "b", "a", "b"], _journal);
        var failures = _ctx.Messages(LogSeverity.Exception).ToArray();
        // One failure per frame: a callback that throws stays registered and is logged again each
        // time.
        Assert.Equal(2, failures.Length);
        // Only the start is compared, as the exception text goes on with a stack trace.
        Assert.StartsWith("MonoHelper UPDATE callback failed: System.InvalidOperationException: broken", failures[0]);
    }

    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.5f, Time.MaxDeltaTime)] // the engine cuts a stalled frame
    public void Update_callbacks_read_the_frame_step_of_the_current_frame(float step, float expected)
    {
        var helper = MonoHelper.instance;
        var seen = new List<float>();
        helper.AddAction(EActionType.UPDATE, () => seen.Add(helper.deltaTime));
        helper.AddAction(EActionType.LATE_UPDATE, () => seen.Add(helper.deltaTime));

        // A first frame of another length, so a value left over from the previous frame would be
        // noticed.
        _ctx.Step(0.01f);
        _ctx.Step(step);

        // Two readings per frame, one from the update and one from the late update, and both must
        // agree.
        Assert.Equal([0.01f, 0.01f, expected, expected], seen);
    }

    [Fact]
    public void A_routine_steps_once_per_frame_until_stopped()
    {
        int steps = 0;
        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var helper = MonoHelper.instance;

        var handle = helper.StartRoutine(Body());
        _ctx.RunFrames(3);
        helper.StopRoutine(handle);
        // A default handle belongs to no routine, and stopping it must do nothing.
        helper.StopRoutine(default);
        _ctx.RunFrames(2);

        // Three frames give three steps: starting the routine adds none of its own, and the two
        // frames after the stop add none either.
        Assert.Equal(3, steps);
    }
}

/*
 * Pins the order in which components receive their lifecycle calls, from creation through frames,
 * destruction and pausing to shutdown. Probe, LateOnly and Still write entries such as "a.Update"
 * to one static journal. A test builds its objects, usually through Make, clears the journal when
 * the setup calls are of no interest, steps the host and compares what was written. The
 * constructor empties the journal because it outlives each test, and the shared xUnit collection
 * keeps these tests from writing to it in parallel.
 */
using Engine.Async;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Static so that all three component types write to the same list, which makes their order
    /// relative to one another visible.
    /// </summary>
    public static readonly List<string> Journal = new();
    private string Tag => SceneObject.Name;
    public Action<Probe>? OnUpdate;

    private void Note(string what) => Journal.Add($"{Tag}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook sets off, such as an
    /// OnDisable, appears after "Update".
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Has only a late update: it must still be started before its first one.</summary>
internal sealed class LateOnly : Component
{
    protected internal override void LateUpdate() => Probe.Journal.Add(SceneObject.Name + ".LateUpdate");
}

/// <summary>Has nothing to do each frame (like a renderer): it is created, enabled and destroyed, never walked.</summary>
internal sealed class Still : Component
{
    protected internal override void Awake() => Probe.Journal.Add(SceneObject.Name + ".Awake");
    protected internal override void OnDestroy() => Probe.Journal.Add(SceneObject.Name + ".OnDestroy");
}

[Collection("Engine")]
public sealed class LifecycleTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => _ctx.Dispose();

    private static Probe Make(string tag, SceneObject? on = null)
    {
        var obj = on ?? new SceneObject(tag);
        // The name must be set before AddComponent, which runs Awake and OnEnable at once on an
        // active object; otherwise their entries would carry the old name. An object passed in is
        // renamed too.
        obj.Name = tag;
        return obj.AddComponent<Probe>();
    }

    [Fact]
    public void One_frame_runs_the_phases_in_order_and_components_in_creation_order()
    {
        Make("a");
        Make("b");
        FrameScheduler.NextFrame(() => Probe.Journal.Add("resume"));
        Probe.Journal.Clear();

        _ctx.Host.Step(0.02f);

        // Start comes right before the same component's first Update, not in a pass of its own, so
        // b starts only after a has updated. The 0.02 s frame is just long enough for one fixed
        // step.
        Assert.Equal(new[]
        {
            "resume",
            "a.Start", "a.Update", "b.Start", "b.Update",
            "a.LateUpdate", "b.LateUpdate",
            "a.FixedUpdate", "b.FixedUpdate",
        }, Probe.Journal);
    }

    [Fact]
    public void Components_with_nothing_to_do_each_frame_keep_their_life_and_the_others_keep_creation_order_through_destroys()
    {
        var stills = Enumerable.Range(0, 50).Select(i => new SceneObject("s" + i).AddComponent<Still>()).ToList();
        Make("a");
        new SceneObject("late").AddComponent<LateOnly>();
        var b = Make("b");
        Make("c");
        // This step gets the Start calls of a, late, b and c over with, so that only d, made
        // later, starts in the frame compared below.
        _ctx.Host.Step(0.01f);
        // destroyed walked and unwalked ones leave holes the registry closes at the end of the frame
        SceneObject.Destroy(b.SceneObject);
        foreach (var s in stills.Take(25)) SceneObject.Destroy(s.SceneObject);
        _ctx.Host.Step(0.01f);
        Probe.Journal.Clear();
        Make("d");

        _ctx.Host.Step(0.01f);

        // LateOnly shows up only in the late phase, at its place in creation order. No FixedUpdate
        // appears: the two earlier frames of 0.01 s added up to one 0.02 s step, and this one
        // brings only half of the next.
        Assert.Equal(["d.Awake", "d.OnEnable", "a.Update", "c.Update", "d.Start", "d.Update", "a.LateUpdate", "late.LateUpdate", "c.LateUpdate", "d.LateUpdate"],
            Probe.Journal);
    }

    [Fact]
    public void Awake_and_enable_run_at_creation_and_components_added_during_update_start_next_frame()
    {
        var a = Make("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Probe.Journal);
        // The hook runs every frame, so the frame count limits it to adding "late" once, during
        // the first step.
        a.OnUpdate = p => { if (Time() == 1) Make("late"); };
        Probe.Journal.Clear();

        _ctx.Host.Step(0.01f);
        Assert.DoesNotContain("late.Update", Probe.Journal);
        Assert.Contains("late.Awake", Probe.Journal);
        Probe.Journal.Clear();

        _ctx.Host.Step(0.01f);
        // The component awoke in the previous frame but starts only in this one. The fixed calls
        // appear because two frames of 0.01 s now make up a whole step.
        Assert.Equal(new[] { "a.Update", "late.Start", "late.Update", "a.LateUpdate", "late.LateUpdate", "a.FixedUpdate", "late.FixedUpdate" }, Probe.Journal);

        static int Time() => Engine.Core.Time.FrameCount;
    }

    /// <summary>
    /// Each row gives a frame time and the fixed steps expected in five frames in a row, with the
    /// remainder carried over. At 0.016 s the first frame is short of 0.02 s and runs none; the
    /// second reaches 0.032 s, runs one and keeps 0.012 s. At 0.05 s the leftover 0.01 s makes the
    /// count alternate between 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(0.016f, new[] { 0, 1, 1, 1, 1 })]
    [InlineData(0.02f, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(0.05f, new[] { 2, 3, 2, 3, 2 })]
    [InlineData(0.5f, new[] { 5, 5, 5, 5, 5 })] // a stall is clamped to 0.1 s: 5 steps, not 25
    public void Fixed_steps_accumulate_frame_time(float dt, int[] stepsPerFrame)
    {
        Make("a");
        for (int f = 0; f < stepsPerFrame.Length; f++)
        {
            Probe.Journal.Clear();
            _ctx.Host.Step(dt);
            Assert.Equal(stepsPerFrame[f], Probe.Journal.Count(j => j == "a.FixedUpdate"));
        }
    }

    [Fact]
    public void Destroy_deactivates_at_once_and_completes_at_end_of_frame_once()
    {
        var parent = Make("p");
        var child = Make("c", new SceneObject("child"));
        child.Transform.SetParent(parent.Transform);
        _ctx.Host.Step();
        Probe.Journal.Clear();

        parent.OnUpdate = p =>
        {
            SceneObject.Destroy(p.SceneObject);
            // The repeated call must add nothing: the journal below has one OnDisable and one
            // OnDestroy for each component.
            SceneObject.Destroy(p.SceneObject);
            Assert.False(p.SceneObject.ActiveInHierarchy);
            Assert.False(p.SceneObject.IsDestroyed);
        };
        _ctx.Host.Step();

        // Disabling goes from parent to child, destroying from child to parent. The child has no
        // Update because the parent, created first, switched the subtree off before its turn, and
        // neither gets a LateUpdate.
        Assert.Equal(new[] { "p.Update", "p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy" }, Probe.Journal);
        Assert.True(parent.SceneObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent.SceneObject, SceneManager.ActiveScene.Roots);
        Probe.Journal.Clear();
        _ctx.Host.Step();
        Assert.Empty(Probe.Journal);
    }

    [Fact]
    public void SetActive_false_disables_the_subtree_and_reactivation_enables_it_again()
    {
        var parent = Make("p");
        var child = Make("c", new SceneObject("child"));
        child.Transform.SetParent(parent.Transform);
        Probe.Journal.Clear();

        parent.SceneObject.SetActive(false);
        // A frame stepped while the subtree is inactive leaves no entries at all. Waking it
        // afterwards brings OnEnable but no second Awake.
        _ctx.Host.Step();
        parent.SceneObject.SetActive(true);

        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable" }, Probe.Journal);
        Assert.True(child.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_awakes_when_the_object_activates()
    {
        var obj = new SceneObject("sleeper");
        // This must come before Make, since adding a component to an active object would run Awake
        // straight away.
        obj.SetActive(false);
        Make("s", obj);
        Assert.Empty(Probe.Journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        Make("bad").OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after "bad", so its Update comes later in the same frame and shows that the walk
        // went on past the exception.
        Make("good");
        Probe.Journal.Clear();
        _ctx.Host.Step();
        Assert.Contains("good.Update", Probe.Journal);
        Assert.Contains(_ctx.Logs.Lines, l => l.Severity == LogSeverity.Exception && l.Message.Contains("boom"));
    }

    [Fact]
    public void Focus_changes_become_pause_notifications_and_dispose_destroys_everything_once()
    {
        var a = Make("a");
        var keeper = Make("keep");
        keeper.SceneObject.DontDestroyOnLoad();
        Probe.Journal.Clear();

        _ctx.Host.SetFocus(false);
        // Losing focus twice in a row gives only one pause notification, since the state has not
        // changed.
        _ctx.Host.SetFocus(false);
        _ctx.Host.SetFocus(true);
        Assert.Equal(new[] { "a.Pause(True)", "keep.Pause(True)", "a.Pause(False)", "keep.Pause(False)" }, Probe.Journal);
        Assert.False(Engine.Core.Application.IsPaused);

        Probe.Journal.Clear();
        // Surviving scene loads does not spare an object here: the keeper is destroyed along with
        // the rest. xUnit calls Dispose again after the test, so the context has to accept being
        // disposed twice.
        _ctx.Dispose();
        Assert.Contains("a.OnDestroy", Probe.Journal);
        Assert.Contains("keep.OnDestroy", Probe.Journal);
        Assert.True(a.IsDestroyed && keeper.IsDestroyed);
    }
}

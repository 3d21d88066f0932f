/*
 * Tests EffectManager, which plays pooled copies of effect models by table id. The constructor
 * writes the model files and the effect table into temporary content; a test then calls Init, runs
 * Preload until it completes, plays effects and steps frames, by default of 1/16 s. A copy goes
 * from playing to ended, hidden under the manager's root, and one frame later into the pool of its
 * effect, from which the next play takes it. Errors are checked by the exact lines in the engine
 * log. Init and a finished preload must come before a play can succeed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;
using ExportConfig;
using Framework.Tests.Res;
using QXGame;

namespace Framework.Tests.Effect;

[Collection("Framework")]
public sealed class EffectManagerTests : IDisposable
{
    private const string Spark = "Assets/fx/spark.prefab";
    private const string Boom = "Assets/fx/boom.prefab";
    private const string Missing = "Assets/fx/missing.prefab";

    // a power of two, so the effect clock adds up exactly
    private const float Dt = 1f / 16f;

    // 1 lives 0.25 s, 2 lives 0 s, 5 shares 2's model and lives 1 s; 3 and 6 have no model, 4's model is missing
    private const string Table = $$"""
        [
          { "id": 1, "model_path": "{{Spark}}", "exist_time": 0.25 },
          { "id": 2, "model_path": "{{Boom}}", "exist_time": 0 },
          { "id": 3, "model_path": "", "exist_time": 1 },
          { "id": 4, "model_path": "{{Missing}}", "exist_time": 1 },
          { "id": 5, "model_path": "{{Boom}}", "exist_time": 1 },
          { "id": 6, "exist_time": 1 }
        ]
        """;

    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    private readonly TempContent _content = new();

    public EffectManagerTests()
    {
        _content
            .File(Spark, """{ "name": "Spark", "scale": 0.5, "children": [ { "name": "glow" } ] }""")
            .Prefab(Boom, "Boom");
        _content.LoadTable(EffectConfig.Data.CONFIG_PATH, Table, EffectConfig.Data.Init);
    }

    private static EffectManager Effects => EffectManager.instance;

    private List<(LogSeverity, string)> Lines => _content.Context.Logs.Lines.ToList();

    public void Dispose() => _content.Dispose();

    private void Step(int frames = 1, float dt = Dt) => _content.Context.RunFrames(frames, dt);

    /// <summary>
    /// Null asks for every row of the table. The task is handed back unfinished if a load has to
    /// wait, so that a test can act while it is under way.
    /// </summary>
    private Task StartPreload(IReadOnlyList<int>? ids) => _content.Start(() => Effects.Preload(ids));

    private void InitAndPreload(IReadOnlyList<int>? ids = null)
    {
        Effects.Init();
        var preload = StartPreload(ids);
        Assert.True(_content.Context.Host.RunUntil(() => preload.IsCompleted, maxFrames: 10, dt: Dt));
        // Preloading the whole table logs errors for rows 3, 4 and 6; they are cleared so that a
        // test sees only its own lines.
        _content.Context.Logs.Clear();
    }

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: a refused play still gives null here, so
    /// tests that expect a refusal call PlayEffectById directly.
    /// </summary>
    private SceneObject Play(int id, Transform? parent = null) => Effects.PlayEffectById(id, Vector3.Zero, Quaternion.Identity, parent)!;

    private static SceneObject EffectRoot()
    {
        var root = SceneObject.Find("EffectManager");
        Assert.NotNull(root);
        return root;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Preloading_every_row_reports_rows_without_a_model_and_marks_failed_loads_playable()
    {
        Effects.Init();
        var preload = StartPreload(null);
        Assert.True(_content.Context.Host.RunUntil(() => preload.IsCompleted, maxFrames: 10, dt: Dt));

        // The empty paths of 3 and 6 are reported before the missing file of 4, because they need
        // no load while the error of 4 comes from a load that failed.
        Assert.Equal(
        [
            (LogSeverity.Error, "待加载特效为空路径,特效id:3 (EffectConfig.json 行 3 model_path)"),
            (LogSeverity.Error, "待加载特效为空路径,特效id:6 (EffectConfig.json 行 6 model_path)"),
            (LogSeverity.Error, "预加载资源失败:" + Missing + ":file not found (EffectConfig.json 行 4 model_path)"),
        ], Lines);
        _content.Context.Logs.Clear();

        // 5 asked for a model whose load 2 had already started; it still plays once that load is in
        Assert.Equal("Boom", Play(5).Name);
        Assert.Equal("Spark", Play(1).Name);
        Assert.Null(Effects.PlayEffectById(3, Vector3.Zero, Quaternion.Identity, null));
        Assert.Null(Effects.PlayEffectById(4, Vector3.Zero, Quaternion.Identity, null));
        // Row 3 was not marked as loaded, so the manager itself refuses it. Row 4 was marked
        // although its load failed, so the play goes on to the resource layer and the error comes
        // from there.
        Assert.Equal(
        [
            (LogSeverity.Error, "特效id:3 尚未加载 (EffectConfig.json)"),
            (LogSeverity.Error, "资源尚未加载:" + Missing + " (EffectConfig.json 行 4 model_path)"),
        ], Lines);
    }

    [Fact]
    public void A_play_before_its_preload_has_finished_fails_even_though_the_load_is_under_way()
    {
        Effects.Init();
        var preload = StartPreload([1]);

        // No frame has run since the preload began; the load counts only when the preload has
        // finished, so the play fails with the not-loaded error.
        Assert.Null(Effects.PlayEffectById(1, Vector3.Zero, Quaternion.Identity, null));
        Assert.Equal([(LogSeverity.Error, "特效id:1 尚未加载 (EffectConfig.json)")], Lines);

        Assert.True(_content.Context.Host.RunUntil(() => preload.IsCompleted, maxFrames: 10, dt: Dt));
        Assert.NotNull(Play(1));
    }

    [Fact]
    public void Errors_reach_the_engine_log_whatever_the_framework_log_level()
    {
        InitAndPreload([1]);
        QXDebug.logLevel = ELogLevel.NONE;
        // the table is read again without row 1, which stays preloaded
        _content.LoadTable(EffectConfig.Data.CONFIG_PATH, $$"""[ { "id": 7, "model_path": "", "exist_time": 1 } ]""", EffectConfig.Data.Init);

        Assert.Null(Effects.PlayEffectById(99, Vector3.Zero, Quaternion.Identity, null));
        // Effect 1 passes the preloaded check but has no row any more, hence a different message
        // from that for 99, which was not preloaded at all.
        Assert.Null(Effects.PlayEffectById(1, Vector3.Zero, Quaternion.Identity, null));
        // Neither id leads to a load, 7 for want of a path and 98 for want of a row, so the task
        // is complete without a frame.
        var preload = StartPreload([7, 98]);

        Assert.True(preload.IsCompletedSuccessfully);
        Assert.Equal(
        [
            (LogSeverity.Error, "特效id:99 尚未加载 (EffectConfig.json)"),
            (LogSeverity.Error, "无效的特效id：1 (EffectConfig.json)"),
            (LogSeverity.Error, "待加载特效为空路径,特效id:7 (EffectConfig.json 行 7 model_path)"),
            (LogSeverity.Error, "无效的特效id：98 (EffectConfig.json)"),
        ], Lines);
    }

    [Fact]
    public void A_copy_without_a_parent_goes_under_the_managers_root_at_the_world_pose_keeping_the_models_scale()
    {
        InitAndPreload([1]);

        var copy = Effects.PlayEffectById(1, new Vector3(3, 1, -2), Turned, null)!;

        Assert.Same(EffectRoot().Transform, copy.Transform.Parent);
        AssertNear(new Vector3(3, 1, -2), copy.Transform.Position);
        Assert.True(Quaternion.Dot(Turned, copy.Transform.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
    }

    // an ended copy is hidden, waiting for a later play of its effect
    private static bool Ended(SceneObject copy) => !copy.ActiveSelf || copy.IsDestroying;

    [Fact]
    public void A_reused_copy_comes_back_at_the_new_pose_and_parent_at_its_own_scale_and_a_lost_one_is_replaced()
    {
        InitAndPreload([1]);
        var first = Play(1);
        // Spoils the scale on purpose; the reused copy must come back with the model's 0.5.
        first.Transform.LocalScale = new Vector3(3f);
        // A lifetime of 0.25 s is 4 frames; the copy ends in the 5th and is in the pool by the
        // 6th, ready for reuse.
        Step(6);
        var holder = new SceneObject("Enemy");
        holder.Transform.Position = new Vector3(5, 0, 0);

        var again = Effects.PlayEffectById(1, new Vector3(5, 1, 0), Turned, holder.Transform)!;

        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(holder.Transform, again.Transform.Parent);
        AssertNear(new Vector3(5, 1, 0), again.Transform.Position);
        Assert.Equal(new Vector3(0.5f), again.Transform.LocalScale);

        // its parent goes before it ends, taking the copy along: the next play makes a new one
        SceneObject.Destroy(holder);
        Step(6);
        var fresh = Play(1);
        Assert.NotSame(first, fresh);
        Assert.True(fresh.ActiveSelf);
    }

    [Fact]
    public void A_copy_played_on_a_parent_follows_it_and_still_ends_at_its_expiry_back_under_the_root()
    {
        InitAndPreload([5]);
        var holder = new SceneObject("Enemy");
        holder.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Turned);

        var copy = Effects.PlayEffectById(5, new Vector3(10, 2, 0), Quaternion.Identity, holder.Transform)!;
        // The copy stands 2 above its holder, along the axis of the turn, so moving the holder to
        // (20, 0, 5) takes it to (20, 2, 5).
        holder.Transform.Position = new Vector3(20, 0, 5);

        Assert.Same(holder.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(20, 2, 5), copy.Transform.Position);
        // 16 frames of 1/16 s make exactly the lifetime of 1 s, at which the copy is still alive;
        // the next frame ends it.
        Step(16);
        Assert.False(Ended(copy));
        Step();
        Assert.True(Ended(copy));
        Assert.Same(EffectRoot().Transform, copy.Transform.Parent);
        Assert.False(holder.IsDestroying);
    }

    /// <summary>
    /// The frame counts follow from the lifetime divided by the scaled step: 0.25 / (1/16) = 4, and
    /// at half speed 0.25 / (1/32) = 8.
    /// </summary>
    public static TheoryData<int, float, int> Lifetimes => new()
    {
        // id, time scale, frames of Dt the copy survives
        { 1, 1f, 4 },   // at exactly its lifetime it still lives: expiry is strictly after
        { 1, 0.5f, 8 }, // the clock runs on scaled time
        { 2, 1f, 0 },   // a lifetime of 0 ends with the next frame
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void A_copy_lives_until_the_first_frame_whose_clock_passes_its_lifetime(int id, float timeScale, int framesAlive)
    {
        InitAndPreload([id]);
        Time.TimeScale = timeScale;

        var copy = Play(id);
        Step(framesAlive);
        Assert.False(Ended(copy));
        Step();

        Assert.True(Ended(copy));
        // The copy has just ended but is not yet in the pool; that takes one more frame, after
        // which a play gets the same copy back.
        Assert.Equal(0, Effects.PooledCount(id));
        Step();
        Assert.Equal(1, Effects.PooledCount(id));
        Assert.Same(copy, Play(id));
    }

    [Fact]
    public void A_frame_with_no_time_keeps_even_a_zero_lifetime_copy()
    {
        InitAndPreload([2]);

        var copy = Play(2);
        Step(dt: 0f);
        Assert.False(Ended(copy));
        Step();

        Assert.True(Ended(copy));
    }

    [Fact]
    public void Every_copy_due_in_a_frame_goes_in_that_frame_and_the_others_stay_until_their_own_time()
    {
        InitAndPreload([1, 5]);
        // The longer-lived copy of 5 sits between those of 1, so ending several in one frame must
        // neither skip a neighbour nor touch it.
        SceneObject[] copies = [Play(1), Play(1), Play(5), Play(1), Play(1)];

        Step(5);

        Assert.Equal([true, true, false, true, true], copies.Select(Ended));
        Step(11);
        Assert.False(Ended(copies[2]));
        Step();
        Assert.True(Ended(copies[2]));
    }

    [Fact]
    public void Past_the_cap_a_play_of_that_effect_shows_nothing_until_a_copy_ends_and_other_effects_play_on()
    {
        InitAndPreload([1, 5]);
        var copies = new List<SceneObject>();
        for (int i = 0; i < EffectManager.MAX_PLAYING_PER_EFFECT; i++) copies.Add(Play(1));

        // The cap is counted per effect, so 1 is refused while 5 still plays; the refusal gives
        // null and logs nothing.
        Assert.Null(Effects.PlayEffectById(1, Vector3.Zero, Quaternion.Identity));
        Assert.NotNull(Effects.PlayEffectById(5, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(EffectManager.MAX_PLAYING_PER_EFFECT, Effects.PlayingCount(1));
        Assert.Equal(EffectManager.MAX_PLAYING_PER_EFFECT, copies.Distinct().Count());
        Assert.Empty(Lines);

        // 0.25 s later every copy of 1 has ended; the next update hands them out again, and no new one is made
        Step(6);
        Assert.Equal(0, Effects.PlayingCount(1));
        Assert.Equal(EffectManager.MAX_PLAYING_PER_EFFECT, Effects.PooledCount(1));
        var again = Effects.PlayEffectById(1, Vector3.Zero, Quaternion.Identity);
        Assert.Contains(again, copies);
        Assert.Equal(1, Effects.PlayingCount(1));
    }

    [Fact]
    public void A_copy_destroyed_by_someone_else_expires_quietly()
    {
        InitAndPreload([1]);
        var holder = new SceneObject("Bullet");
        Play(1, holder.Transform);

        // The copy goes with its holder before its time is up; the 5th frame then expires
        // something already destroyed, which must not log an error.
        SceneObject.Destroy(holder);
        Step(6);

        Assert.Empty(Lines);
    }

    [Fact]
    public void After_a_scene_load_the_old_copies_are_no_longer_tracked_and_new_plays_go_under_a_new_root()
    {
        InitAndPreload([5]);
        var oldRoot = EffectRoot();
        var keeper = new SceneObject("Keeper");
        keeper.DontDestroyOnLoad();
        // This copy hangs on a persistent object and outlives the scene, while the loose one under
        // the manager's root goes with it.
        var kept = Play(5, keeper.Transform);
        var loose = Play(5);

        var load = _content.Start(() => QXRes.instance.SwitchToEmptyScene());
        Assert.True(_content.Context.Host.RunUntil(() => load.IsCompleted, maxFrames: 5, dt: Dt));

        Assert.True(oldRoot.IsDestroying);
        Assert.True(loose.IsDestroying);
        var newRoot = EffectRoot();
        Assert.NotSame(oldRoot, newRoot);
        Assert.Same(SceneManager.ActiveScene, newRoot.Scene);
        // 20 frames make 1.25 s, past the lifetime of 1 s, and the surviving copy must still not
        // be destroyed.
        Step(20);
        Assert.False(kept.IsDestroying);
        Assert.Same(newRoot.Transform, Play(5).Transform.Parent);
    }

    [Fact]
    public void Preload_starts_each_needed_load_once_and_completes_at_once_when_nothing_is_left()
    {
        Effects.Init();
        var loads = new List<string>();
        // Kept before the replacement, because the wrapper passes each call on to it; calling
        // Effects.ModelPreload there would call the wrapper itself without end.
        var load = Effects.ModelPreload;
        Effects.ModelPreload = (path, from) =>
        {
            loads.Add(path);
            return load(path, from);
        };

        // Effect 1 is named twice but its model is loaded once; the second preload finds both
        // models in place and completes without a frame.
        var first = StartPreload([1, 1, 5]);
        Assert.True(_content.Context.Host.RunUntil(() => first.IsCompleted, maxFrames: 10, dt: Dt));
        var second = StartPreload([5, 1]);

        Assert.Equal([Spark, Boom], loads);
        Assert.True(second.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_preload_that_never_ends_is_given_up_after_the_time_limit_and_stays_unplayable()
    {
        Effects.Init();
        Effects.ModelPreload = (_, _) => new TaskCompletionSource<bool>().Task;

        var preload = StartPreload([1]);
        // 590 frames of 0.1 s make 59 s, still within the limit; at most 20 more, up to 61 s, must
        // bring the end.
        Step(590, 0.1f);
        Assert.False(preload.IsCompleted);
        Assert.True(_content.Context.Host.RunUntil(() => preload.IsCompleted, maxFrames: 20, dt: 0.1f));

        Assert.True(preload.IsCompletedSuccessfully);
        Assert.Null(Effects.PlayEffectById(1, Vector3.Zero, Quaternion.Identity, null));
        Assert.Equal(
        [
            (LogSeverity.Error, "特效预加载超时,特效id:1 (EffectConfig.json)"),
            (LogSeverity.Error, "特效id:1 尚未加载 (EffectConfig.json)"),
        ], Lines);
    }
}

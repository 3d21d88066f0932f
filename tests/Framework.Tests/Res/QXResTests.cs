/*
 * Checks QXRes, which keeps loaded assets by address in front of AssetStore, on files that
 * TempContent writes for the test. Start calls a method and Context.Step then runs one frame in
 * which the store can deliver, so a test can look at the state before and after an asset arrives.
 * The tests follow an address through preloading, loading, reading, copying and unloading, and end
 * with scene changes. Many compare the whole log, so an unexpected line fails them as surely as a
 * missing one.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Scene;
using QXGame;
using static Framework.Tests.Res.TempContent;

namespace Framework.Tests.Res;

[Collection("Framework")]
public sealed class QXResTests : IDisposable
{
    private const string Crate = "Assets/models/crate.prefab";
    private const string Note = "Assets/text/note.json";

    private readonly TempContent _content = new();

    public QXResTests()
    {
        // The InstObj test reads these values back: height 1, scale 2 and the child "lid". Change
        // them together.
        _content
            .File(Crate, """{ "name": "Crate", "position": [0, 1, 0], "scale": 2, "children": [ { "name": "lid" } ] }""")
            .File(Note, """{ "hello": 1 }""");
    }

    /// <summary>
    /// Read anew at each use, so that no test holds on to an instance made before its own context.
    /// </summary>
    private static QXRes Res => QXRes.instance;

    /// <summary>
    /// Copies the log as pairs of severity and text. An empty list therefore means that nothing at
    /// all was logged, not just no errors.
    /// </summary>
    private List<(LogSeverity, string)> Lines => _content.Context.Logs.Lines.ToList();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Brings an address into the cached state: one step is enough, as the store delivers in the
    /// next frame. The check makes a failed preparation show up here and not in a later assertion.
    /// </summary>
    private void Cache<T>(string path) where T : class
    {
        var preload = _content.Start(() => Res.PreloadAsset<T>(path));
        _content.Context.Step();
        Assert.True(Done(preload));
    }

    [Fact]
    public void Preload_caches_the_asset_when_the_store_delivers_it_in_the_next_frame()
    {
        var preload = _content.Start(() => Res.PreloadAsset<Prefab>(Crate));

        // Between the call and the frame the address is running but not yet cached; the two states
        // must swap in the step below.
        Assert.False(preload.IsCompleted);
        Assert.True(Res.hasPreloadingAsset);
        Assert.False(Res.HasAsset(Crate));

        _content.Context.Step();

        Assert.True(preload.IsCompletedSuccessfully);
        Assert.True(Done(preload));
        Assert.False(Res.hasPreloadingAsset);
        Assert.True(Res.HasAsset(Crate));
        Assert.Empty(Lines);
    }

    [Fact]
    public void Preloading_a_cached_address_is_true_at_once_and_starts_no_load()
    {
        Cache<Prefab>(Crate);

        // No step follows, so the result can only come from the cache.
        var again = _content.Start(() => Res.PreloadAsset<Prefab>(Crate));

        Assert.True(again.IsCompletedSuccessfully);
        Assert.True(Done(again));
        Assert.False(Res.hasPreloadingAsset);
    }

    [Fact]
    public void A_second_preload_of_a_running_address_is_false_at_once_and_the_wait_still_covers_the_first()
    {
        var first = _content.Start(() => Res.PreloadAsset<Prefab>(Crate));
        var second = _content.Start(() => Res.PreloadAsset<Prefab>(Crate));
        var waitAll = _content.Start(() => Res.WaitAllPreloading());

        // False here means that this call started nothing, not that the asset failed to load: the
        // first preload goes on and succeeds. A caller that needs the asset has to wait with
        // WaitAllPreloading.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(Done(second));
        Assert.False(waitAll.IsCompleted);

        _content.Context.Step();
        Assert.True(Done(first));
        // the wait tests again one frame after the preload ended
        _content.Context.Step();

        Assert.True(waitAll.IsCompletedSuccessfully);
        Assert.True(Res.HasAsset(Crate));
    }

    [Fact]
    public void Waiting_for_preloads_when_none_runs_completes_without_a_frame()
    {
        var waitAll = _content.Start(() => Res.WaitAllPreloading());

        Assert.True(waitAll.IsCompletedSuccessfully);
    }

    /// <summary>
    /// The second value is the address and the cause joined by a colon, which follows the fixed
    /// start of the log line.
    /// </summary>
    public static TheoryData<string, string> FailedLoads => new()
    {
        { "Assets/models/missing.prefab", "Assets/models/missing.prefab:file not found" },
        { "Assets/models/broken.prefab", "Assets/models/broken.prefab:node 'Broken': unknown field 'colour'" },
        { "../outside.prefab", "../outside.prefab:asset address '../outside.prefab' escapes the content root" },
        { "", ":asset address is empty" },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_failed_preload_logs_its_reason_leaves_the_running_list_and_caches_nothing(string path, string reason)
    {
        // The unknown field is enough to have the whole model rejected. The file is written for
        // all rows, though one uses it.
        _content.File("Assets/models/broken.prefab", """{ "name": "Broken", "colour": 3 }""");

        var preload = _content.Start(() => Res.PreloadAsset<Prefab>(path));
        var waitAll = _content.Start(() => Res.WaitAllPreloading());
        // One frame ends the load and the next lets the wait test again; the third is to spare.
        _content.Context.RunFrames(3);

        Assert.True(preload.IsCompletedSuccessfully);
        Assert.False(Done(preload));
        Assert.True(waitAll.IsCompletedSuccessfully);
        // A failed address must leave the running list too, or WaitAllPreloading would never
        // complete.
        Assert.False(Res.hasPreloadingAsset);
        Assert.False(Res.HasAsset(path));
        Assert.Equal([(LogSeverity.Error, "预加载资源失败:" + reason)], Lines);
    }

    /// <summary>
    /// A failure must not be remembered: the same address loads once its file exists, with no
    /// unload or reset in between.
    /// </summary>
    [Fact]
    public void After_a_failed_preload_a_later_request_loads_again()
    {
        const string late = "Assets/models/late.prefab";
        var failed = _content.Start(() => Res.PreloadAsset<Prefab>(late));
        _content.Context.Step();
        Assert.False(Done(failed));

        _content.Prefab(late, "Late");
        var retried = _content.Start(() => Res.PreloadAsset<Prefab>(late));
        _content.Context.Step();

        Assert.True(Done(retried));
        Assert.Equal("Late", Res.InstObj(late)!.Name);
    }

    [Fact]
    public void Posted_preloads_run_without_being_awaited_and_the_wait_covers_them_all()
    {
        _content.Prefab("Assets/models/a.prefab", "A").Prefab("Assets/models/b.prefab", "B");

        // Posting gives no task back, so the outcome shows only in HasAsset and, for the missing
        // file, in the log.
        Res.PostPreload<Prefab>("Assets/models/a.prefab");
        Res.PostPreload("Assets/models/b.prefab");
        Res.PostPreload<Prefab>("Assets/models/none.prefab");
        var waitAll = _content.Start(() => Res.WaitAllPreloading());

        // The frame limit turns a wait that never ends into a failed test instead of a hang.
        Assert.True(_content.Context.Host.RunUntil(() => waitAll.IsCompleted, maxFrames: 10));
        Assert.True(Res.HasAsset("Assets/models/a.prefab"));
        Assert.True(Res.HasAsset("Assets/models/b.prefab"));
        Assert.False(Res.HasAsset("Assets/models/none.prefab"));
        Assert.Equal([(LogSeverity.Error, "预加载资源失败:Assets/models/none.prefab:file not found")], Lines);
    }

    public static TheoryData<string, Type> KindsByExtension => new()
    {
        { Crate, typeof(Prefab) },
        { Note, typeof(TextAsset) },
        { "Assets/data/blob.bin", typeof(BytesAsset) },
    };

    [Theory]
    [MemberData(nameof(KindsByExtension))]
    public void An_untyped_preload_loads_the_kind_the_extension_names(string path, Type kind)
    {
        _content.File("Assets/data/blob.bin", "raw");

        var preload = _content.Start(() => Res.PreloadAsset(path));
        _content.Context.Step();

        Assert.True(Done(preload));
        // Reading as object accepts whatever kind is cached, and IsType then demands exactly the
        // expected type.
        Assert.IsType(kind, Res.GetAsset<object>(path));
    }

    [Fact]
    public void Load_caches_what_arrived_without_counting_as_a_preload()
    {
        var load = _content.Start(() => Res.LoadAsset<TextAsset>(Note));

        // Checked while the load is still running, as after the frame it would be false in either
        // case.
        Assert.False(Res.hasPreloadingAsset);
        _content.Context.Step();

        Assert.Equal("""{ "hello": 1 }""", Done(load)!.Text);
        Assert.True(Res.HasAsset(Note));
        // The task and the cache must give one and the same object, not two equal ones.
        Assert.Same(Done(load), Res.GetAsset<TextAsset>(Note));
    }

    [Fact]
    public void Load_of_a_cached_address_gives_the_asset_only_if_it_is_of_the_requested_kind()
    {
        Cache<TextAsset>(Note);

        var asText = _content.Start(() => Res.LoadAsset<TextAsset>(Note));
        // The address is cached as text, so this ends at once with null; it neither loads the file
        // again as a model nor logs an error.
        var asModel = _content.Start(() => Res.LoadAsset<Prefab>(Note));

        Assert.NotNull(Done(asText));
        Assert.True(asModel.IsCompletedSuccessfully);
        Assert.Null(Done(asModel));
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_failed_load_logs_its_reason_and_caches_nothing()
    {
        var load = _content.Start(() => Res.LoadAsset<TextAsset>("Assets/text/none.json"));
        _content.Context.Step();

        Assert.Null(Done(load));
        Assert.False(Res.HasAsset("Assets/text/none.json"));
        Assert.Equal([(LogSeverity.Error, "加载资源失败:Assets/text/none.json:file not found")], Lines);
    }

    [Fact]
    public void Get_of_an_address_never_loaded_logs_it_and_gives_nothing()
    {
        Assert.Null(Res.GetAsset<Prefab>(Crate));

        // The address has a file, but reading does not start a load: only what was loaded before
        // can be had.
        Assert.Equal([(LogSeverity.Error, "资源尚未加载:" + Crate)], Lines);
    }

    /// <summary>
    /// Differs from an address never loaded, which is logged: here the asset is present but of
    /// another kind, and the caller gets null with no line.
    /// </summary>
    [Fact]
    public void Get_of_a_cached_text_asset_as_a_model_gives_nothing_without_an_error()
    {
        Cache<TextAsset>(Note);

        Assert.Null(Res.GetAsset<Prefab>(Note));
        Assert.Null(Res.InstObj(Note));
        Assert.NotNull(Res.GetAsset<TextAsset>(Note));
        Assert.Empty(Lines);
    }

    [Fact]
    public void InstObj_makes_a_new_copy_each_call_keeping_the_models_local_pose_under_the_parent()
    {
        Cache<Prefab>(Crate);
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        var underHolder = Res.InstObj(Crate, holder.Transform)!;
        var atRoot = Res.InstObj(Crate)!;

        Assert.NotSame(underHolder, atRoot);
        Assert.Same(holder.Transform, underHolder.Transform.Parent);
        // The local position (0, 1, 0) is added to the parent's (10, 0, 0). Had the world position
        // been kept instead, the copy would stand at (0, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), underHolder.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), underHolder.Transform.LocalScale);
        Assert.Equal("lid", underHolder.Transform.GetChild(0).Name);
        Assert.Null(atRoot.Transform.Parent);
        // A copy made without a parent becomes a root of the active scene.
        Assert.Contains(atRoot, SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void Destroying_a_copy_leaves_the_cached_model_in_place()
    {
        Cache<Prefab>(Crate);

        SceneObject.Destroy(Res.InstObj(Crate));
        // Gives the destruction its frame before the cached model is checked.
        _content.Context.Step();

        Assert.True(Res.HasAsset(Crate));
        Assert.NotNull(Res.InstObj(Crate));
    }

    [Fact]
    public void After_unloading_the_address_is_gone_from_the_cache_and_the_store()
    {
        Cache<Prefab>(Crate);

        Res.UnloadAsset(Crate);

        Assert.False(Res.HasAsset(Crate));
        // Unloading has to reach the store as well, or a later load could be served from the old
        // copy.
        Assert.False(AssetStore.IsLoaded(Crate));
        Assert.Null(Res.InstObj(Crate));
        // This line comes from the InstObj call just above; the unloading itself logs nothing.
        Assert.Equal([(LogSeverity.Error, "资源尚未加载:" + Crate)], Lines);
    }

    [Fact]
    public void Unloading_an_address_not_cached_leaves_the_stores_copy_alone()
    {
        // Loads through the store directly, so QXRes knows nothing of the address. Unloading it
        // there must not take away a copy that someone else asked for.
        var storeLoad = AssetStore.LoadAsync<Prefab>(Crate);
        _content.Context.Step();
        Assert.NotNull(storeLoad.Result);

        Res.UnloadAsset(Crate);

        Assert.True(AssetStore.IsLoaded(Crate));
    }

    [Fact]
    public void InstObjAsync_makes_a_copy_at_the_scene_root_without_caching_the_model_here()
    {
        var copy = _content.Start(() => Res.InstObjAsync(Crate));
        _content.Context.Step();

        Assert.Equal("Crate", Done(copy)!.Name);
        Assert.Null(Done(copy)!.Transform.Parent);
        // Unlike LoadAsset, this way leaves no entry, so a later InstObj of the address would find
        // nothing cached.
        Assert.False(Res.HasAsset(Crate));
    }

    [Fact]
    public void InstObjAsync_of_a_missing_model_gives_nothing_and_logs_why()
    {
        var copy = _content.Start(() => Res.InstObjAsync("Assets/models/none.prefab"));
        _content.Context.Step();

        // A missing model ends the task normally with null; callers must test the result, as no
        // exception comes.
        Assert.True(copy.IsCompletedSuccessfully);
        Assert.Null(Done(copy));
        Assert.Equal([(LogSeverity.Error, "加载资源失败:Assets/models/none.prefab:file not found")], Lines);
    }

    [Fact]
    public void Scene_loads_replace_the_loaded_scenes_by_address_by_the_built_in_name_and_by_the_projects_empty_scene()
    {
        // Both scene files must exist before their loads; the built-in empty scene is reached by
        // name and needs none.
        _content.File("Assets/scenes/arena.scene", """{ "roots": [ { "name": "Stage" } ] }""")
            .File(QXRes.EMPTY_SCENE_PATH, """{ "roots": [] }""");
        // Stands in the scene before the first load, to show that loading destroys what was there.
        var leftover = new SceneObject("Leftover");

        var arena = Res.LoadSceneAsync("Assets/scenes/arena.scene");
        Assert.True(_content.Context.Host.RunUntil(() => arena.IsDone, maxFrames: 5));
        Assert.Null(arena.Error);
        Assert.Same(arena.Result, SceneManager.ActiveScene);
        Assert.True(leftover.IsDestroying);
        Assert.NotNull(SceneObject.Find("Stage"));

        var empty = _content.Start(() => Res.SwitchToEmptyScene());
        Assert.True(_content.Context.Host.RunUntil(() => empty.IsCompleted, maxFrames: 5));
        // The built-in scene is known by its name, while the project's own empty scene below is
        // known by its address.
        Assert.Equal(SceneManager.EmptySceneName, SceneManager.ActiveScene.Name);
        Assert.Null(SceneObject.Find("Stage"));

        var projectEmpty = _content.Start(() => Res.LoadEmptyScene());
        Assert.True(_content.Context.Host.RunUntil(() => projectEmpty.IsCompleted, maxFrames: 5));
        Assert.Equal(QXRes.EMPTY_SCENE_PATH, SceneManager.ActiveScene.Address);
        // After three loads one scene is left, so a load replaces the loaded scenes and does not
        // add to them.
        Assert.Single(SceneManager.LoadedScenes);
    }
}

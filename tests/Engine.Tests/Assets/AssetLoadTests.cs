/*
 * Loads assets of each kind through the static AssetStore from real files, and checks what comes
 * back, when a load completes and how long the cache keeps it. Most tests start a load, step the
 * host one frame and then read the operation's result, because a load finishes while a frame runs.
 * Each test gets its own engine context from AssetFixtures, disposed at the end. Tests that need
 * their own files write them to a temporary folder first and then create another context rooted
 * there. Creating a context resets the store, so nothing loaded earlier carries over.
 */
#pragma warning disable RS0030 // the threaded read runs on a real worker thread: the test gives it real time between frames
using Engine.Assets;
using Engine.Async;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Assets;

/// <summary>
/// AssetStore, Time and AssetDecoders are reached through static members, so this class shares one
/// xUnit collection with the other engine tests and does not run in parallel with them.
/// </summary>
[Collection("Engine")]
public sealed class AssetLoadTests : IDisposable
{
    private readonly EngineTestContext _t = AssetFixtures.Context();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Moves the engine on by one frame as a side effect, even when the asset is already cached.
    /// One step is enough only while threaded reads are off; a worker's read may need longer, and
    /// the IsDone check would fail.
    /// </summary>
    private T Load<T>(string address) where T : class
    {
        var op = AssetStore.LoadAsync<T>(address);
        _t.Host.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        return op.Result!;
    }

    [Fact]
    public void Each_kind_loads_from_its_file()
    {
        var text = Load<TextAsset>("Assets/Text/greeting.txt");
        Assert.Equal("你好, Void Siege\n", text.Text); // the byte-order mark is not part of the text
        Assert.Equal("greeting", text.Name);

        var bytes = Load<BytesAsset>("Assets/Data/blob.bin");
        // The run 0xEF, 0xBB, 0xBF would be a byte-order mark at the start of a text file. Here it
        // must survive, because this kind returns the file's bytes unchanged.
        Assert.Equal(new byte[] { 0, 1, 2, 0xFF, 0xEF, 0xBB, 0xBF, 0x7F }, bytes.Bytes);

        var texture = Load<Texture2D>("Assets/Textures/dot.png");
        Assert.Equal((2, 3), (texture.Width, texture.Height));

        var prefab = Load<Prefab>("Assets/Prefabs/turret.prefab");
        Assert.Equal("Turret", prefab.Name);
        Assert.Equal(["base", "points", "flash"], prefab.Root.Children.Select(c => c.Name));

        var scene = Load<SceneAsset>("Assets/Scenes/arena.scene");
        Assert.Equal("arena", scene.Name);
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), scene.AmbientLight());
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), scene.ClearColor());
        // Keeper is still listed here because the asset only describes the file. Once the scene is
        // opened, that root is persistent and no longer among the scene's own roots.
        Assert.Equal(["Floor", "Keeper", "Turret", "Spawns"], scene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_headless_load_resumes_its_awaiter_in_the_next_frames_resume_phase()
    {
        int resumedInFrame = -1;
        TextAsset? got = null;
        _t.Host.Start(async () =>
        {
            got = await AssetStore.LoadAsync<TextAsset>("Assets/Text/greeting.txt");
            resumedInFrame = Time.FrameCount;
        });
        // Start runs the lambda up to its first await before returning, so null here shows that
        // the load did not complete inside the call.
        Assert.Null(got);

        int updatedInFrame = -1;
        bool doneAtFirstUpdate = false;
        var watcher = new Engine.Scene.SceneObject("watcher").AddComponent<UpdateHook>();
        watcher.OnUpdate = () =>
        {
            // Only the first update counts; -1 marks that none has run yet. A later update would
            // see the asset loaded whatever the order of phases.
            if (updatedInFrame >= 0) return;
            updatedInFrame = Time.FrameCount;
            doneAtFirstUpdate = got is not null;
        };

        _t.Host.Step();

        Assert.NotNull(got);
        // Equal frame numbers alone would also hold if the load resumed after the updates, so the
        // flag below checks the order within the frame.
        Assert.Equal(updatedInFrame, resumedInFrame);
        Assert.True(doneAtFirstUpdate, "the load must resume before the frame's updates");
    }

    [Fact]
    public void A_threaded_read_completes_on_the_main_thread()
    {
        AssetStore.ThreadedReads = true;
        // Stays null if the callback never runs, and Assert.True fails on null, so a load that
        // never finishes within the loop cannot pass.
        bool? onMainThread = null;
        var op = AssetStore.LoadAsync<Prefab>("Assets/Prefabs/gun_rack.prefab");
        op.WhenDone(_ => onMainThread = FrameScheduler.IsMainThread);

        // the worker needs real time, not frames: step with short pauses
        for (int i = 0; i < 2000 && !op.IsDone; i++)
        {
            // With at least 1 ms per pass, 2000 passes give the worker two seconds or more before
            // the test gives up.
            Thread.Sleep(1);
            _t.Host.Step();
        }

        Assert.Null(op.Error);
        Assert.True(onMainThread);
        Assert.True(AssetStore.TryGet<Prefab>("Assets/Prefabs/turret.prefab", out _), "the referenced prefab is cached too");
    }

    [Fact]
    public void The_cache_gives_the_same_asset_until_it_is_released()
    {
        var first = AssetStore.LoadAsync<TextAsset>("Assets/Text/greeting.txt");
        var concurrent = AssetStore.LoadAsync<TextAsset>("Assets/Text/greeting.txt");
        // Two requests made before the first one finishes share one operation, so the file is not
        // loaded twice.
        Assert.Same(first, concurrent);
        _t.Host.Step();

        var again = AssetStore.LoadAsync<TextAsset>("Assets/Text/greeting.txt");
        Assert.True(again.IsDone, "a cached asset completes at once");
        Assert.Same(first.Result, again.Result);
        // Backslashes and forward slashes name the same cache entry; otherwise this would load a
        // second copy.
        Assert.Same(first.Result, Load<TextAsset>("Assets\\Text\\greeting.txt"));

        // the same file as another kind is a different asset, dropped by the same release
        var bytes = Load<BytesAsset>("Assets/Text/greeting.txt");
        Assert.True(AssetStore.Release("Assets/Text/greeting.txt"));
        Assert.False(AssetStore.IsLoaded("Assets/Text/greeting.txt"));
        Assert.False(AssetStore.TryGet<BytesAsset>("Assets/Text/greeting.txt", out _));
        // Release returns true only when it dropped something. The call above already removed both
        // kinds, so nothing is left under this address.
        Assert.False(AssetStore.Release("Assets/Text/greeting.txt"));

        // The first asset is still referenced by its operation, so a different instance here
        // proves a new load rather than a surviving cache entry.
        Assert.NotSame(first.Result, Load<TextAsset>("Assets/Text/greeting.txt"));
        Assert.NotSame(bytes, Load<BytesAsset>("Assets/Text/greeting.txt"));
    }

    /// <summary>
    /// Runs once for a prefab and once for a scene, with the same node tree in both files. Two
    /// children name the same mesh, so the prefab case can also show that they share one instance.
    /// </summary>
    [Theory]
    [InlineData("prefab")]
    [InlineData("scene")]
    public void A_mesh_file_named_by_a_renderer_loads_with_the_file_that_names_it(string kind)
    {
        using var folder = new TempFolder();
        void Write(string address, string text)
        {
            var path = Path.Combine(folder.Path, address);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        Write("Assets/m/tri.mesh.json", """{ "positions": [0,0,0, 0,0,1, 1,0,0], "normals": [0,1,0, 0,1,0, 0,1,0], "indices": [0,1,2] }""");
        const string renderer = """{ "type": "MeshRenderer", "mesh": "Assets/m/tri.mesh.json" }""";
        // With two dollar signs, only double braces insert a value; the single braces are literal
        // JSON.
        string node = $$"""{ "name": "A", "children": [ { "name": "a", "components": [ {{renderer}} ] }, { "name": "b", "components": [ {{renderer}} ] } ] }""";
        Write("Assets/a.prefab", node);
        Write("Assets/a.scene", "{ \"roots\": [" + node + "] }");
        // Replaces the fixture folder as content root for the rest of the test. It is declared
        // after the folder, so it is disposed first, while the files still exist.
        using var t = AssetFixtures.Context(folder.Path);

        EngineOperation op = kind == "prefab" ? AssetStore.LoadAsync<Prefab>("Assets/a.prefab") : AssetStore.LoadAsync<SceneAsset>("Assets/a.scene");
        t.Host.Step();

        Assert.True(op.Succeeded, op.Error);
        Assert.True(AssetStore.TryGet<Mesh>("Assets/m/tri.mesh.json", out var mesh));
        // Only the prefab is built into objects here. For the scene, the check is that loading it
        // also put its mesh in the cache.
        if (kind == "prefab")
        {
            var copy = AssetStore.Instantiate("Assets/a.prefab")!;
            Assert.Same(mesh, copy.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Mesh);
            Assert.Same(mesh, copy.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        }
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void After_an_engine_reset_a_prefab_loaded_again_draws_with_the_mesh_loaded_again()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Assets/m"));
        File.WriteAllText(Path.Combine(folder.Path, "Assets/m/tri.mesh.json"), """{ "positions": [0,0,0, 0,0,1, 1,0,0], "normals": [0,1,0, 0,1,0, 0,1,0], "indices": [0,1,2] }""");
        File.WriteAllText(Path.Combine(folder.Path, "Assets/a.prefab"), """{ "name": "A", "components": [ { "type": "MeshRenderer", "mesh": "Assets/m/tri.mesh.json" } ] }""");

        // Loads the prefab, builds a copy and returns the mesh its renderer holds. It uses
        // whichever context was created last, since the store is static.
        static Mesh? Draw(EngineTestContext t)
        {
            var op = AssetStore.LoadAsync<Prefab>("Assets/a.prefab");
            t.Host.Step();
            Assert.True(op.Succeeded, op.Error);
            return AssetStore.Instantiate("Assets/a.prefab")!.GetComponent<MeshRenderer>()!.Mesh;
        }

        Mesh? before;
        // The first context is gone before the next one starts, but its mesh stays referenced for
        // the comparison. A mesh kept by the prefab or renderer code across the reset would show
        // up as the same instance.
        using (var t = AssetFixtures.Context(folder.Path)) before = Draw(t);
        using var next = AssetFixtures.Context(folder.Path);
        var after = Draw(next);

        Assert.True(AssetStore.TryGet<Mesh>("Assets/m/tri.mesh.json", out var reloaded));
        Assert.NotSame(before, after);
        Assert.Same(reloaded, after);
    }

    /// <summary>
    /// A private type is a kind no other test loads. The two counters record how often the store
    /// called each hook.
    /// </summary>
    private sealed class CountedAsset(string text)
    {
        public string Text = text;
        public int Finished;
        public int Released;
    }

    [Fact]
    public void A_registered_kind_finishes_on_the_main_thread_and_is_released_once()
    {
        // The asset type picks the decoder, so the text file's address can be loaded as this kind
        // too.
        AssetDecoders.Register(
            (bytes, _) => new CountedAsset(AssetDecoders.DecodeUtf8(bytes)),
            finishOnMainThread: a => a.Finished++,
            release: a => a.Released++);

        var asset = Load<CountedAsset>("Assets/Text/greeting.txt");
        // One load finishes the asset once and releases nothing: Finished is 1 and Released is 0.
        Assert.Equal(("你好, Void Siege\n", 1, 0), (asset.Text, asset.Finished, asset.Released));
        AssetStore.Release("Assets/Text/greeting.txt");
        AssetStore.Release("Assets/Text/greeting.txt");
        Assert.Equal(1, asset.Released);
    }

    [Fact]
    public void An_engine_reset_empties_the_cache_and_turns_threaded_reads_off()
    {
        Load<TextAsset>("Assets/Text/greeting.txt");
        // Switched on so that the reset has something to undo; the check below would otherwise
        // prove nothing.
        AssetStore.ThreadedReads = true;
        using var next = AssetFixtures.Context();
        Assert.False(AssetStore.IsLoaded("Assets/Text/greeting.txt"));
        Assert.False(AssetStore.ThreadedReads);
    }

    /// <summary>
    /// Runs a test's lambda in the update phase, which is how a test sees what is already done by
    /// then.
    /// </summary>
    private sealed class UpdateHook : Engine.Scene.Component
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }
}

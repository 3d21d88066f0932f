/*
 * Opens scene files through SceneManager and checks how the active scene is replaced. A load
 * request changes nothing until the host steps; that frame reads the file, builds the new roots,
 * destroys the old ones and raises SceneLoaded. Persistent roots live outside the scene and
 * survive the change, and a failed load leaves everything as it was.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Assets;

[Collection("Engine")]
public sealed class SceneLoadTests : IDisposable
{
    private readonly EngineTestContext _t = AssetFixtures.Context();
    private readonly List<string> _loaded = new();

    /// <summary>
    /// Root names are copied when the event fires, so the list shows what the scene held at that
    /// moment.
    /// </summary>
    public SceneLoadTests() =>
        SceneManager.SceneLoaded += s => _loaded.Add($"{s.Name}:{string.Join(",", s.Roots.Select(r => r.Name))}");

    public void Dispose() => _t.Dispose();

    private static string[] Roots(Engine.Scene.Scene s) => s.Roots.Select(r => r.Name).ToArray();

    [Fact]
    public void A_scene_file_replaces_the_scene_in_the_next_frame_and_keeps_its_persistent_roots()
    {
        var leftover = new SceneObject("leftover");
        // Called at each probe's Awake. s1 is looked up as a sign that the spawn nodes are already
        // built.
        TestProbe.Observe = () => SceneObject.Find("s1") is null ? "" : " spawns-built";

        var op = SceneManager.LoadSceneAsync("Assets/Scenes/arena.scene");
        Assert.False(op.IsDone);
        // Asking for a load must not start destroying the current scene before the frame runs.
        Assert.False(leftover.IsDestroying);
        _t.Host.Step();

        Assert.True(op.Succeeded);
        var arena = SceneManager.ActiveScene;
        Assert.Same(op.Result, arena);
        Assert.Equal(("arena", "Assets/Scenes/arena.scene"), (arena.Name, arena.Address));
        // The file has four roots; Keeper is persistent, so it is found by name below but is not
        // listed here.
        Assert.Equal(["Floor", "Turret", "Spawns"], Roots(arena));
        Assert.Equal(["arena:Floor,Turret,Spawns"], _loaded);
        Assert.True(leftover.IsDestroyed);

        var keeper = SceneObject.Find("Keeper")!;
        Assert.True(keeper.IsPersistent);
        var turret = arena.Roots[1];
        Assert.Equal(new Vector3(5, 0, 5), turret.Transform.Position);
        Assert.Equal(10, turret.Layer);
        Assert.Equal(new Vector3(20, 1, 20), arena.Roots[0].Transform.LocalScale);
        // every root existed before the first component woke
        Assert.Equal("keeper.Awake nodes=1 spawns-built", TestProbe.Journal[0]);

        Assert.True(AssetStore.TryGet<SceneAsset>(arena.Address, out var asset));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), asset!.ClearColor());
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), RenderSettings.AmbientColor);

        var next = SceneManager.LoadSceneAsync("Assets/Scenes/menu.scene");
        _t.Host.Step();

        Assert.True(next.Succeeded);
        Assert.Equal(["Stage"], Roots(SceneManager.ActiveScene));
        Assert.Equal(["arena:Floor,Turret,Spawns", "menu:Stage"], _loaded);
        Assert.All(arena.Roots, r => Assert.True(r.IsDestroyed));
        // The second load destroys the arena's roots yet keeps the very same keeper object.
        Assert.False(keeper.IsDestroying);
        Assert.Same(keeper, SceneObject.Find("Keeper"));
    }

    [Fact]
    public void A_scene_that_cannot_load_fails_and_leaves_the_current_scene()
    {
        var stay = new SceneObject("stay");
        var start = SceneManager.ActiveScene;

        var op = SceneManager.LoadSceneAsync("Assets/Scenes/nope.scene");
        _t.Host.Step();

        Assert.True(op.IsDone);
        Assert.Equal("Assets/Scenes/nope.scene: file not found", op.Error);
        Assert.Same(start, SceneManager.ActiveScene);
        Assert.False(stay.IsDestroying);
        // A failed load must not raise SceneLoaded either.
        Assert.Empty(_loaded);
    }
}

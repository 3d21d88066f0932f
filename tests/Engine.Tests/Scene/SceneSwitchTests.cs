/*
 * Tests how SceneManager swaps scenes: what is destroyed, what persists, and which scene new
 * objects join. The constructor installs FakeSource, which answers one address with a FakeContent
 * of two root objects and gives an error for any other. Each test starts a load, steps the host so
 * that the switch can take place, and then inspects the operation and the active scene.
 */
using Engine.Async;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

[Collection("Engine")]
public sealed class SceneSwitchTests : IDisposable
{
    private sealed class FakeContent(params string[] roots) : ISceneContent
    {
        public void Instantiate(Engine.Scene.Scene scene)
        {
            // The scene argument is not used: a new object joins the active scene, so this works
            // only if the manager has made the new scene active before it asks for the content.
            foreach (var r in roots) new SceneObject(r);
        }
    }

    private sealed class FakeSource : ISceneSource
    {
        public EngineOperation<ISceneContent> LoadSceneContent(string address) => address switch
        {
            "Assets/level.scene.json" => EngineOperation<ISceneContent>.FromResult(new FakeContent("floor", "spawn")),
            _ => EngineOperation<ISceneContent>.FromError($"no scene at '{address}'"),
        };
    }

    private readonly HeadlessHost _host = new();

    public SceneSwitchTests() => SceneManager.Source = new FakeSource();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Loading_a_scene_replaces_the_loaded_scene_and_keeps_persistent_objects()
    {
        var keeper = new SceneObject("MonoHelper");
        keeper.DontDestroyOnLoad();
        var doomed = new SceneObject("menu");
        var loaded = new List<string>();
        // Records name and roots at the moment of the call, which shows that the content already
        // exists when handlers run. The name is the file name without its last extension, hence
        // "level.scene".
        SceneManager.SceneLoaded += s => loaded.Add(s.Name + ":" + string.Join(",", s.Roots.Select(r => r.Name)));

        var op = SceneManager.LoadSceneAsync("Assets/level.scene.json");
        _host.Step();

        Assert.True(op.Succeeded);
        Assert.Equal(new[] { "level.scene:floor,spawn" }, loaded);
        Assert.True(doomed.IsDestroyed);
        Assert.False(keeper.IsDestroying);
        Assert.Same(op.Result, SceneManager.ActiveScene);
        Assert.Same(keeper, SceneObject.Find("MonoHelper"));

        // FakeSource would answer this name with an error, so success means the manager builds the
        // empty scene without it.
        var empty = SceneManager.LoadSceneAsync(SceneManager.EmptySceneName);
        _host.Step();
        Assert.True(empty.Succeeded);
        // The persistent object is alive but is not counted among the active scene's roots.
        Assert.Empty(SceneManager.ActiveScene.Roots);
        Assert.Null(SceneObject.Find("floor"));
        Assert.NotNull(SceneObject.Find("MonoHelper"));
        var fresh = new SceneObject("new");
        Assert.Same(SceneManager.ActiveScene, fresh.Scene);
    }

    [Fact]
    public void Objects_made_by_a_scene_loaded_handler_belong_to_the_new_scene_and_go_with_it()
    {
        // how a manager keeps a root of its own in whatever scene is loaded: drop the old one, make a new one
        var roots = new List<SceneObject>();
        SceneManager.SceneLoaded += _ => roots.Add(new SceneObject("EffectManager"));

        SceneManager.LoadSceneAsync("Assets/level.scene.json");
        _host.Step();
        SceneManager.LoadSceneAsync(SceneManager.EmptySceneName);
        _host.Step();

        Assert.Equal(2, roots.Count);
        Assert.True(roots[0].IsDestroyed); // went with the level
        Assert.False(roots[1].IsDestroying);
        Assert.Same(SceneManager.ActiveScene, roots[1].Scene);
        Assert.Equal(new[] { "EffectManager" }, SceneManager.ActiveScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_missing_scene_fails_and_leaves_the_current_scene_alone()
    {
        var stay = new SceneObject("stay");
        var op = SceneManager.LoadSceneAsync("Assets/nope.json");
        _host.Step();
        Assert.True(op.IsDone);
        // The source's own message arrives unchanged in the operation, and the load does not
        // throw.
        Assert.Equal("no scene at 'Assets/nope.json'", op.Error);
        Assert.False(stay.IsDestroying);
    }
}

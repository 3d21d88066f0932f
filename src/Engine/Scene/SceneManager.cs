using Engine.Async;
using Engine.Logging;

namespace Engine.Scene;

/// <summary>What a scene asset provides: the objects to create into a freshly loaded scene.</summary>
public interface ISceneContent
{
    void Instantiate(Scene scene);
}

/// <summary>Reads scene assets by address (the asset store installs one).</summary>
public interface ISceneSource
{
    EngineOperation<ISceneContent> LoadSceneContent(string address);
}

/// <summary>
/// The loaded scenes. Loading a scene replaces every loaded scene; objects kept with
/// <see cref="SceneObject.DontDestroyOnLoad"/> live in a scene of their own and survive.
/// </summary>
public static class SceneManager
{
    static SceneManager() => Engine.Core.EngineRuntime.RegisterReset(Reset, Engine.Core.ResetPhase.Core);

    /// <summary>The built-in scene with nothing in it.</summary>
    public const string EmptySceneName = "Empty";

    private const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly List<Scene> Loaded = new();
    private static Scene _active = NewStartScene();
    private static Scene _persistent = new(PersistentSceneName, "", persistent: true);

    public static ISceneSource? Source { get; set; }

    /// <summary>Raised after a scene has been loaded and its objects created.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static Scene ActiveScene => _active;

    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    internal static Scene ActiveSceneForNewObjects => _active;

    internal static IEnumerable<Scene> AllScenes()
    {
        foreach (var s in Loaded) yield return s;
        yield return _persistent;
    }

    /// <summary>Loads a scene asset by address, or the built-in "Empty" scene by name, replacing every loaded scene.</summary>
    public static EngineOperation<Scene> LoadSceneAsync(string addressOrName)
    {
        var op = new EngineOperation<Scene>();
        if (addressOrName == EmptySceneName)
        {
            FrameScheduler.NextFrame(() => op.Succeed(Switch(EmptySceneName, EmptySceneName, null)));
            return op;
        }
        if (Source is null)
        {
            op.Fail($"no scene source is installed to load '{addressOrName}'");
            return op;
        }
        var content = Source.LoadSceneContent(addressOrName);
        void Finish()
        {
            if (content.Error is not null || content.Result is null)
                op.Fail(content.Error ?? $"scene '{addressOrName}' has no content");
            else
                op.Succeed(Switch(Path.GetFileNameWithoutExtension(addressOrName), addressOrName, content.Result));
        }
        // the switch always happens in a resume phase, never inside the caller's own update
        if (content.IsDone) FrameScheduler.NextFrame(Finish);
        else content.WhenDone(_ => Finish());
        return op;
    }

    private static Scene Switch(string name, string address, ISceneContent? content)
    {
        foreach (var old in Loaded)
        {
            foreach (var root in old.Roots.ToArray()) SceneObject.Destroy(root);
            old.IsLoaded = false;
        }
        Loaded.Clear();
        var scene = new Scene(name, address);
        Loaded.Add(scene);
        _active = scene;
        if (content is not null)
        {
            try { content.Instantiate(scene); }
            catch (Exception e) { Log.Exception(e, $"scene '{address}' failed to instantiate"); }
        }
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, "scene-loaded handler failed"); }
        return scene;
    }

    internal static void MoveToPersistent(SceneObject root)
    {
        if (root.Scene.IsPersistentScene) return;
        root.Scene.RemoveRoot(root);
        root.Transform.SetSceneRecursive(_persistent);
        _persistent.AddRoot(root);
    }

    internal static SceneObject? FindObject(string name)
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
            {
                var hit = FindIn(root, name);
                if (hit is not null) return hit;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.IsDestroying && obj.Name == name) return obj;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hit = FindIn(t.GetChild(i).SceneObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Scene NewStartScene()
    {
        var s = new Scene("Start", "");
        Loaded.Add(s);
        return s;
    }

    internal static void Reset()
    {
        Loaded.Clear();
        _active = NewStartScene();
        _persistent = new Scene(PersistentSceneName, "", persistent: true);
        SceneLoaded = null;
        Source = null;
    }
}

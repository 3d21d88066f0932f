using Engine.Assets;
using Engine.Async;
using Engine.Scene;

namespace QXGame;

/// <summary>
/// The game's one door to the asset store, with a cache of loaded assets by address. Things made many times a run
/// (bullets, enemies, effects, drops) are preloaded while a level or the game starts, the caller waits for
/// <see cref="WaitAllPreloading"/>, and during play copies are made synchronously with <see cref="InstObj"/>.
/// An address is cached only once its load delivered an asset, and it stays cached until <see cref="UnloadAsset"/>.
/// Main thread only: the asynchronous operations resume there when the store has finished.
/// </summary>
public sealed class QXRes : ClassicalSingleton<QXRes>
{
    /// <summary>The project's own empty scene, loaded through the store by <see cref="LoadEmptyScene"/>.</summary>
    public const string EMPTY_SCENE_PATH = "Assets/_data/_build_in/Empty.scene";

    private const string NotLoaded = "资源尚未加载:";
    private const string PreloadFailed = "预加载资源失败:";
    private const string LoadFailed = "加载资源失败:";
    private const string SceneFailed = "场景加载失败:";

    private readonly Dictionary<string, object> _assetDict = new(StringComparer.Ordinal);
    private readonly List<string> _preloadingAssetPaths = new();

    // where each address whose preload failed came from, so a later use of it names the same row
    private readonly Dictionary<string, string> _failedFrom = new(StringComparer.Ordinal);

    /// <summary>Whether any preload is still running.</summary>
    public bool hasPreloadingAsset => _preloadingAssetPaths.Count > 0;

    public bool HasAsset(string path) => _assetDict.ContainsKey(path ?? "");

    /// <summary>
    /// Loads the asset into the cache. True when it is cached afterwards (or already was); false when the load
    /// failed or gave nothing, and at once when a preload of the same address is already running (that one fills
    /// the cache). <paramref name="from"/> ends the failure's log line: where the address came from, such as
    /// <see cref="ExportConfig.ConfigWhere.Row"/> for an address a table row names.
    /// </summary>
    public async Task<bool> PreloadAsset<T>(string path, string? from = null) where T : class
    {
        path ??= "";
        if (_assetDict.ContainsKey(path)) return true;
        if (_preloadingAssetPaths.Contains(path)) return false;
        _preloadingAssetPaths.Add(path);
        try
        {
            var load = AssetStore.LoadAsync<T>(path);
            var asset = await load;
            if (load.Error is { } error)
            {
                QXDebug.LogError(PreloadFailed + path + ":" + ReasonOf(path, error) + from);
                _failedFrom[path] = from ?? "";
                return false;
            }
            if (asset is null) return false;
            _assetDict[path] = asset;
            _failedFrom.Remove(path);
            return true;
        }
        catch (Exception e)
        {
            QXDebug.LogError(PreloadFailed + path + ":" + e.Message + from);
            _failedFrom[path] = from ?? "";
            return false;
        }
        finally
        {
            // whatever happened above, the address leaves the running list, or WaitAllPreloading would never end
            _preloadingAssetPaths.Remove(path);
        }
    }

    /// <summary><see cref="PreloadAsset{T}"/> with the kind that the address's file extension names.</summary>
    public Task<bool> PreloadAsset(string path, string? from = null) => AssetKinds.Of(path) switch
    {
        AssetKind.Prefab => PreloadAsset<Prefab>(path, from),
        AssetKind.Scene => PreloadAsset<SceneAsset>(path, from),
        AssetKind.Texture => PreloadAsset<Engine.Rendering.Texture2D>(path, from),
        AssetKind.Text => PreloadAsset<TextAsset>(path, from),
        AssetKind.Audio => PreloadAsset<Engine.Audio.AudioClip>(path, from),
        _ => PreloadAsset<BytesAsset>(path, from),
    };

    /// <summary>Starts <see cref="PreloadAsset{T}"/> without waiting; <see cref="WaitAllPreloading"/> waits for it.</summary>
    public void PostPreload<T>(string path, string? from = null) where T : class => PreloadAsset<T>(path, from).Forget();

    /// <summary>Starts <see cref="PreloadAsset(string, string)"/> without waiting.</summary>
    public void PostPreload(string path, string? from = null) => PreloadAsset(path, from).Forget();

    /// <summary>
    /// Starts <see cref="PreloadAsset{T}"/> of every address that is not empty (a table's models, say), without
    /// waiting; each comes with where it was read (a table's row), which a failure names.
    /// </summary>
    public void PostPreloadAll<T>(IEnumerable<(string? Path, string From)> addresses) where T : class
    {
        foreach (var (path, from) in addresses)
            if (!string.IsNullOrEmpty(path)) PostPreload<T>(path, from);
    }

    /// <summary>
    /// Starts the store's reads of every address that is not empty and not cached here, without waiting and without
    /// caching anything here: a later load or preload of the address then finds its read running or done, so loads
    /// that come one after another still read their files side by side. A read that fails here says nothing; the
    /// later load tries again and reports it.
    /// </summary>
    public void ReadAhead<T>(IEnumerable<string?> paths) where T : class
    {
        foreach (var path in paths)
            if (!string.IsNullOrEmpty(path) && !_assetDict.ContainsKey(path)) AssetStore.LoadAsync<T>(path);
    }

    /// <summary>Completes once no preload is running; at once, without waiting a frame, when none is.</summary>
    public async Task WaitAllPreloading()
    {
        while (hasPreloadingAsset) await Wait.NextFrame();
    }

    /// <summary>
    /// The cached asset (null when it is of another kind), or loads and caches it. Null when the load failed or gave
    /// nothing; nothing is cached then.
    /// </summary>
    public async Task<T?> LoadAsset<T>(string path) where T : class
    {
        path ??= "";
        if (_assetDict.TryGetValue(path, out var cached)) return cached as T;
        try
        {
            var load = AssetStore.LoadAsync<T>(path);
            var asset = await load;
            if (load.Error is { } error)
            {
                QXDebug.LogError(LoadFailed + path + ":" + ReasonOf(path, error));
                return null;
            }
            if (asset is null) return null;
            _assetDict[path] = asset;
            return asset;
        }
        catch (Exception e)
        {
            QXDebug.LogError(LoadFailed + path + ":" + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The cached asset if it is a <typeparamref name="T"/>, null (quietly) if it is of another kind; an address that
    /// was never loaded is logged and gives null.
    /// </summary>
    public T? GetAsset<T>(string path) where T : class
    {
        if (_assetDict.TryGetValue(path ?? "", out var cached)) return cached as T;
        QXDebug.LogError(NotLoaded + path + _failedFrom.GetValueOrDefault(path ?? ""));
        return null;
    }

    /// <summary>A new copy of the cached model under <paramref name="parent"/> (or at the scene root); null when it is not cached.</summary>
    public SceneObject? InstObj(string path, Transform? parent = null) => GetAsset<Prefab>(path)?.Instantiate(parent);

    /// <summary>
    /// Has the store load the model and make a copy with no parent. Neither the model nor the copy is cached here.
    /// Null, with the load error logged, when the model cannot be loaded.
    /// </summary>
    public async Task<SceneObject?> InstObjAsync(string path)
    {
        var instantiate = AssetStore.InstantiateAsync(path ?? "");
        var copy = await instantiate;
        if (instantiate.Error is { } error)
        {
            QXDebug.LogError(LoadFailed + path + ":" + ReasonOf(path ?? "", error));
            return null;
        }
        return copy;
    }

    /// <summary>Drops the cached asset and releases it in the store; nothing when the address is not cached.</summary>
    public void UnloadAsset(string path)
    {
        if (_assetDict.Remove(path ?? "")) AssetStore.Release(path!);
    }

    /// <summary>
    /// Loads the scene at the address through the store; it replaces every loaded scene and is active once loaded.
    /// A scene that cannot be loaded leaves the loaded ones as they were, is logged ("场景加载失败:" with the address
    /// and the reason, then <paramref name="from"/>: where the address came from) and gives a failed operation, which
    /// the caller checks to decide what the game does without it.
    /// </summary>
    public EngineOperation<Scene> LoadSceneAsync(string scenePath, string? from = null)
    {
        var load = SceneManager.LoadSceneAsync(scenePath);
        load.WhenDone(op =>
        {
            if (op.Error is { } error) QXDebug.LogError(SceneFailed + scenePath + ":" + ReasonOf(scenePath, error) + from);
        });
        return load;
    }

    /// <summary>Switches to the engine's built-in empty scene (by name, not through the store).</summary>
    public async Task SwitchToEmptyScene() => await LoadSceneAsync(SceneManager.EmptySceneName);

    /// <summary>Loads the project's empty scene file through the store.</summary>
    public async Task LoadEmptyScene() => await LoadSceneAsync(EMPTY_SCENE_PATH);

    // The store's errors start with the address, which our line names already.
    private static string ReasonOf(string path, string error)
    {
        var prefix = AssetAddress.Normalize(path) + ": ";
        return error.StartsWith(prefix, StringComparison.Ordinal) ? error[prefix.Length..] : error;
    }
}

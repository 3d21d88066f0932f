using Engine.Async;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// The asset store: loads assets by address (a path under <see cref="Application.ContentRoot"/>), keeps one copy per
/// address and kind, instantiates prefabs from that cache, and serves scene files to <see cref="SceneManager"/>.
/// <para>
/// Timing: a load that is already cached completes at once, and so does one refused before any file is touched
/// (a bad address, a kind with no decoder). Every other load completes on the main thread: headless (the default
/// after <see cref="EngineRuntime.ResetAll"/>), the file is read and decoded in the call and the operation completes
/// in the next frame's resume phase, together with the prefabs it references; with <see cref="ThreadedReads"/> the
/// read and decode run on a worker and the result is handed back through <see cref="Handoffs"/>, which a recording
/// keeps frame by frame; while <see cref="Handoffs.Scripted"/> (the replay of such a recording) the file is read in
/// the call and the result waits in <see cref="Handoffs"/> for the frame the recording took it up in. Concurrent
/// loads of the same address and kind share one operation.
/// </para>
/// A failed load never throws: its <see cref="EngineOperation.Error"/> names the address and the reason.
/// </summary>
public static partial class AssetStore
{
    private readonly record struct Key(string Address, Type Kind);

    private sealed class PendingLoad(Key key, EngineOperation op, Action<object> succeed, Action<string> fail, AssetDecoders.Entry decoder, int epoch)
    {
        public readonly Key Key = key;
        public readonly EngineOperation Op = op;
        public readonly Action<object> SucceedWith = succeed;
        public readonly Action<string> FailWith = fail;
        public readonly AssetDecoders.Entry Decoder = decoder;
        public readonly int Epoch = epoch;

        /// <summary>The prefab addresses this asset references, once its file was read.</summary>
        public List<string>? Dependencies;
    }

    private readonly record struct Decoded(object? Asset, string? Error);

    private static readonly Dictionary<Key, object> Cache = new();
    private static readonly Dictionary<Key, PendingLoad> Pending = new();
    private static readonly AssetSceneSource Scenes = new();
    private static int _epoch;

    static AssetStore() => Install();

    /// <summary>Read files on a worker thread (the window host turns this on); off after every engine reset.</summary>
    public static bool ThreadedReads { get; set; }

    /// <summary>Makes the store the scene source and registers its reset. Safe to call more than once.</summary>
    public static void Install()
    {
        EngineRuntime.RegisterReset(Reset);
        SceneManager.Source = Scenes;
    }

    public static EngineOperation<T> LoadAsync<T>(string address) where T : class
    {
        if (!AssetAddress.TryResolve(address, Application.ContentRoot, out var fullPath, out var refused))
            return EngineOperation<T>.FromError(refused);
        var key = new Key(AssetAddress.Normalize(address), typeof(T));
        if (Cache.TryGetValue(key, out var cached)) return EngineOperation<T>.FromResult((T)cached);
        if (Pending.TryGetValue(key, out var running)) return (EngineOperation<T>)running.Op;
        if (!AssetDecoders.TryGet(typeof(T), out var decoder))
            return EngineOperation<T>.FromError($"{key.Address}: no decoder is registered for {typeof(T).Name} assets");

        var op = new EngineOperation<T>();
        var load = new PendingLoad(key, op, asset => op.Succeed((T)asset), op.Fail, decoder, _epoch);
        Pending[key] = load;
        if (Handoffs.Scripted)
        {
            var decoded = ReadAndDecode(fullPath, key.Address, decoder);
            Handoffs.Finish(Handoffs.Begin(), () => OnDecoded(load, decoded, deferCompletion: false));
        }
        else if (ThreadedReads)
        {
            int ticket = Handoffs.Begin();
            Task.Run(() =>
            {
                var decoded = ReadAndDecode(fullPath, key.Address, decoder);
                Handoffs.Finish(ticket, () => OnDecoded(load, decoded, deferCompletion: false));
            });
        }
        else
        {
            OnDecoded(load, ReadAndDecode(fullPath, key.Address, decoder), deferCompletion: true);
        }
        return op;
    }

    /// <summary>The cached asset of kind <typeparamref name="T"/> at the address, without loading.</summary>
    public static bool TryGet<T>(string address, out T? asset) where T : class
    {
        asset = null;
        if (string.IsNullOrEmpty(address)) return false;
        if (!Cache.TryGetValue(new Key(AssetAddress.Normalize(address), typeof(T)), out var cached)) return false;
        asset = (T)cached;
        return true;
    }

    /// <summary>True when an asset of any kind is cached at the address.</summary>
    public static bool IsLoaded(string address)
    {
        var normalized = AssetAddress.Normalize(address ?? "");
        foreach (var key in Cache.Keys)
            if (key.Address == normalized) return true;
        return false;
    }

    /// <summary>
    /// A new copy of the loaded prefab at the address, under <paramref name="parent"/> or at the root of the active
    /// scene; null, with an error logged, when the prefab is not loaded.
    /// </summary>
    public static SceneObject? Instantiate(string address, Transform? parent = null)
    {
        if (TryGet<Prefab>(address, out var prefab)) return prefab!.Instantiate(parent);
        Log.Error($"{address}: prefab is not loaded");
        return null;
    }

    /// <summary>Loads the prefab (or takes it from the cache) and makes a copy of it once it is there.</summary>
    public static EngineOperation<SceneObject> InstantiateAsync(string address, Transform? parent = null)
    {
        var result = new EngineOperation<SceneObject>();
        var load = LoadAsync<Prefab>(address);
        load.WhenDone(_ =>
        {
            if (load.Result is null) result.Fail(load.Error ?? $"{address}: prefab load gave nothing");
            else result.Succeed(load.Result.Instantiate(parent));
        });
        return result;
    }

    /// <summary>
    /// Drops every asset cached at the address (any kind) and lets each free what it holds outside managed memory
    /// (a texture's GPU copy). Copies already instantiated from a prefab stay. A load still running for the address
    /// caches its result when it completes. False when nothing was cached there.
    /// </summary>
    public static bool Release(string address)
    {
        var normalized = AssetAddress.Normalize(address ?? "");
        List<Key>? dropped = null;
        foreach (var key in Cache.Keys)
            if (key.Address == normalized) (dropped ??= new()).Add(key);
        if (dropped is null) return false;
        foreach (var key in dropped)
        {
            var asset = Cache[key];
            Cache.Remove(key);
            try
            {
                if (AssetDecoders.TryGet(key.Kind, out var decoder) && decoder.Release is { } release) release(asset);
                else if (asset is IDisposable disposable) disposable.Dispose();
            }
            catch (Exception e) { Log.Exception(e, $"{normalized}: releasing the {key.Kind.Name} failed"); }
        }
        return true;
    }

    private static Decoded ReadAndDecode(string fullPath, string address, AssetDecoders.Entry decoder)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(fullPath); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Decoded(null, $"{address}: file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Decoded(null, $"{address}: cannot read the file: {e.Message}");
        }
        try
        {
            var asset = decoder.Decode(bytes, address);
            return asset is null ? new Decoded(null, $"{address}: the decoder gave no asset") : new Decoded(asset, null);
        }
        catch (Exception e) { return new Decoded(null, $"{address}: {e.Message}"); }
    }

    /// <summary>
    /// On the main thread, once the file is decoded: starts the loads of the prefabs the asset references and
    /// completes when they have. Headless, the completion waits for the next frame's resume phase; the references
    /// were started first, so they are done by then.
    /// </summary>
    private static void OnDecoded(PendingLoad load, Decoded decoded, bool deferCompletion)
    {
        if (load.Epoch != _epoch) return; // the engine was reset while a worker read the file
        Action complete;
        if (decoded.Error is not null)
        {
            complete = () => Fail(load, decoded.Error);
        }
        else if (decoded.Asset is IHasPrefabReferences withReferences && (withReferences.References.Count > 0 || withReferences.Assets.Count > 0))
        {
            var addresses = withReferences.References.Select(n => n.PrefabAddress!).Distinct(StringComparer.Ordinal).ToList();
            load.Dependencies = addresses;
            var cycle = FindCycle(load.Key, addresses);
            if (cycle is not null)
            {
                complete = () => Fail(load, $"{load.Key.Address}: prefab reference cycle {cycle}");
            }
            else
            {
                var dependencies = addresses.Select(a => (Address: a, Op: LoadAsync<Prefab>(a))).ToArray();
                var assets = withReferences.Assets.Select(a => (Asset: a, Op: LoadOfKind(a))).ToArray();
                var all = dependencies.Select(d => (EngineOperation)d.Op).Concat(assets.Select(a => a.Op)).ToArray();
                complete = () => WhenAllDone(all, () => FinishWithReferences(load, decoded.Asset, withReferences, dependencies, assets));
            }
        }
        else
        {
            complete = () => Succeed(load, decoded.Asset!);
        }
        if (deferCompletion) FrameScheduler.NextFrame(complete);
        else complete();
    }

    private static void Succeed(PendingLoad load, object asset)
    {
        if (load.Epoch != _epoch) return;
        Pending.Remove(load.Key);
        if (load.Decoder.FinishOnMainThread is { } finish)
        {
            try { finish(asset); }
            catch (Exception e)
            {
                load.FailWith($"{load.Key.Address}: {e.Message}");
                return;
            }
        }
        Cache[load.Key] = asset;
        load.SucceedWith(asset);
    }

    private static void Fail(PendingLoad load, string error)
    {
        if (load.Epoch != _epoch) return;
        Pending.Remove(load.Key);
        load.FailWith(error);
    }

    private static void Reset()
    {
        _epoch++;
        Cache.Clear();
        Pending.Clear();
        ThreadedReads = false;
        SceneManager.Source = Scenes;
    }
}

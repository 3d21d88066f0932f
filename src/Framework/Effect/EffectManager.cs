using System.Numerics;
using Engine.Assets;
using Engine.Async;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;
using ExportConfig;

namespace QXGame;

/// <summary>
/// Plays the effects of <see cref="EffectConfig"/> by id: a play shows a copy of the preloaded model, and once its
/// lifetime has run out the manager hides it and moves it back under its root, where it waits for a later play of the
/// same effect (one pool per effect id), so a running fight makes no new copies once warm. A copy that ended waits
/// one update before it can be handed out again, so a holder that checks it once a frame sees it ended (inactive)
/// before it can come back as another play. Lifetimes run on the manager's own clock, the sum
/// of the engine's scaled frame steps, so pausing the game session does not hold effects back. A scene load drops
/// every tracked copy (they go with their scene) and makes a new default parent.
/// At most <see cref="MAX_PLAYING_PER_EFFECT"/> copies of one effect play at once; a play past that shows nothing
/// (null), so a crowd under fire keeps a bounded number of sparks, each pool stops growing there, and nothing a
/// player could tell apart is lost in that blur.
/// Its errors go straight to the engine log, so they show whatever the framework log level is.
/// Lifecycle: <see cref="Init"/> once at start-up, then <see cref="Preload"/>, then plays.
/// </summary>
public sealed class EffectManager : ClassicalSingleton<EffectManager>
{
    /// <summary>Unscaled engine seconds after which <see cref="Preload"/> stops waiting for preloads that never end.</summary>
    public const float PRELOAD_TIMEOUT = 60f;

    /// <summary>Copies of one effect id that may play at the same time.</summary>
    public const int MAX_PLAYING_PER_EFFECT = 128;

    private const string RootName = "EffectManager";
    private const string EmptyPathError = "待加载特效为空路径,特效id:";
    private const string NotLoadedHead = "特效id:";
    private const string NotLoadedTail = " 尚未加载";
    private const string InvalidIdError = "无效的特效id：";
    private const string PreloadTimeoutError = "特效预加载超时,特效id:";

    private List<int> _preloadingEffects = new();
    private List<int> _preloadedEffects = new();
    private float _passTime;
    private SceneObject? _rootObj;
    private List<EffectPlayingData> _playingEffects = new();
    private List<EffectPlayingData> _endedEffects = new();
    private readonly Dictionary<int, Stack<EffectPlayingData>> _pools = new();
    private readonly Dictionary<int, int> _playingCounts = new();

    /// <summary>The expiry clock's place in the update list; joined by <see cref="Init"/>.</summary>
    public static readonly FrameSlot frameSlot = new(EActionType.UPDATE, nameof(EffectManager));

    public EffectManager() => ModelPreload = (path, from) => QXRes.instance.PreloadAsset<Prefab>(path, from);

    /// <summary>The player's effect opacity, which every effect copy follows.</summary>
    public EffectOpacity opacity { get; } = new();

    /// <summary>How a model is preloaded; tests put in loads that never end.</summary>
    internal Func<string, string?, Task<bool>> ModelPreload { get; set; }

    public void Init()
    {
        _passTime = 0f;
        _preloadingEffects = new();
        _preloadedEffects = new();
        _playingEffects = new();
        _endedEffects = new();
        _pools.Clear();
        _playingCounts.Clear();
        _rootObj = new SceneObject(RootName);
        SceneManager.SceneLoaded += _OnSceneLoaded;
        MonoHelper.instance.Join(frameSlot, _LogicUpdate);
    }

    /// <summary>
    /// Starts the preload of every listed effect (every table row when <paramref name="specifyIds"/> is null) that is
    /// neither preloaded nor preloading, and completes when no effect preload is running any more; at once, without
    /// waiting a frame, when none is. A preload still running after <see cref="PRELOAD_TIMEOUT"/> is reported and no
    /// longer waited for; its id stays unplayable until it ends.
    /// </summary>
    public async Task Preload(IReadOnlyList<int>? specifyIds = null)
    {
        if (specifyIds is null)
        {
            foreach (var row in EffectConfig.Data.dataList)
                if (!_IsKnown(row.id)) _PreloadEffect(row).Forget();
        }
        else
        {
            foreach (var id in specifyIds)
            {
                if (_IsKnown(id)) continue;
                if (!EffectConfig.Data.dataMap.TryGetValue(id, out var row))
                {
                    Log.Error(InvalidIdError + id + ConfigWhere.Table(EffectConfig.Data.CONFIG_PATH));
                    continue;
                }
                _PreloadEffect(row).Forget();
            }
        }

        double startedAt = Time.RealtimeSinceStartup;
        while (_preloadingEffects.Count > 0)
        {
            if (Time.RealtimeSinceStartup - startedAt >= PRELOAD_TIMEOUT)
            {
                Log.Error(PreloadTimeoutError + string.Join(",", _preloadingEffects) + ConfigWhere.Table(EffectConfig.Data.CONFIG_PATH));
                return;
            }
            await Wait.NextFrame();
        }
    }

    /// <summary>
    /// A copy of the effect at a world pose, under <paramref name="parent"/> or the manager's root, at the model's own
    /// scale, its animations from the start; the manager takes it back when its lifetime is over. Holders of the copy
    /// must stop using it once it is inactive or destroying. Null when the id is not preloaded, has no row, or its
    /// model is missing, and when <see cref="MAX_PLAYING_PER_EFFECT"/> copies of it are playing.
    /// </summary>
    public SceneObject? PlayEffectById(int effectId, Vector3 pos, Quaternion rot, Transform? parent = null)
    {
        if (!_preloadedEffects.Contains(effectId))
        {
            Log.Error(NotLoadedHead + effectId + NotLoadedTail + ConfigWhere.Table(EffectConfig.Data.CONFIG_PATH));
            return null;
        }
        if (!EffectConfig.Data.dataMap.TryGetValue(effectId, out var row))
        {
            Log.Error(InvalidIdError + effectId + ConfigWhere.Table(EffectConfig.Data.CONFIG_PATH));
            return null;
        }
        _playingCounts.TryGetValue(effectId, out int playingCount);
        if (playingCount >= MAX_PLAYING_PER_EFFECT) return null;
        var playing = _TakePooled(effectId);
        if (playing is not null)
        {
            var reused = playing.rootObj!;
            reused.Transform.SetParent(parent ?? _rootObj?.Transform, false);
            reused.Transform.LocalScale = playing.baseScale;
            reused.Transform.SetPositionAndRotation(pos, rot);
            reused.SetActive(true);
            playing.Restart();
        }
        else
        {
            // the preload marks an id playable even when its load failed; the loader has logged the missing model then
            var copy = QXRes.instance.InstObj(row.model_path!, parent ?? _rootObj?.Transform);
            if (copy is null) return null;
            copy.Transform.SetPositionAndRotation(pos, rot);
            opacity.DimShared(copy);
            playing = new EffectPlayingData { rootObj = copy, effectId = effectId, baseScale = copy.Transform.LocalScale };
            copy.GetComponentsInChildren(playing.animators, includeInactive: true);
        }
        playing.destroyTime = _passTime + row.exist_time;
        _playingEffects.Add(playing);
        _playingCounts[effectId] = playingCount + 1;
        return playing.rootObj;
    }

    /// <summary>Copies of the effect playing now.</summary>
    public int PlayingCount(int effectId) => _playingCounts.GetValueOrDefault(effectId);

    /// <summary>Ended copies waiting for a later play of the effect.</summary>
    public int PooledCount(int effectId) => _pools.TryGetValue(effectId, out var pool) ? pool.Count : 0;

    private EffectPlayingData? _TakePooled(int effectId)
    {
        if (!_pools.TryGetValue(effectId, out var pool)) return null;
        while (pool.Count > 0)
        {
            var playing = pool.Pop();
            // the copy went with the root (a scene load) or with something it had been parented to
            if (playing.isAlive) return playing;
        }
        return null;
    }

    private void _Park(EffectPlayingData playing)
    {
        if (_playingCounts.TryGetValue(playing.effectId, out int count)) _playingCounts[playing.effectId] = count - 1;
        if (!playing.isAlive) return;
        var copy = playing.rootObj!;
        copy.SetActive(false);
        if (_rootObj is { IsDestroyed: false, IsDestroying: false }) copy.Transform.SetParent(_rootObj.Transform, false);
        else
        {
            playing.Destroy();
            return;
        }
        _endedEffects.Add(playing);
    }

    private bool _IsKnown(int id) => _preloadedEffects.Contains(id) || _preloadingEffects.Contains(id);

    private async Task _PreloadEffect(EffectConfig.ClassDefine row)
    {
        if (string.IsNullOrEmpty(row.model_path))
        {
            Log.Error(EmptyPathError + row.id + ConfigWhere.Row(EffectConfig.Data.CONFIG_PATH, row.id, "model_path"));
            return;
        }
        // marked before the first wait, so an id named twice in one Preload starts one load
        _preloadingEffects.Add(row.id);
        try
        {
            await ModelPreload(row.model_path, ConfigWhere.Row(EffectConfig.Data.CONFIG_PATH, row.id, "model_path"));
        }
        finally
        {
            _preloadedEffects.Add(row.id);
            _preloadingEffects.Remove(row.id);
        }
    }

    private void _LogicUpdate()
    {
        _passTime += Time.DeltaTime;
        for (int i = 0; i < _endedEffects.Count; i++)
        {
            var ended = _endedEffects[i];
            if (!ended.isAlive) continue;
            if (!_pools.TryGetValue(ended.effectId, out var pool))
            {
                pool = new Stack<EffectPlayingData>(16);
                _pools.Add(ended.effectId, pool);
            }
            pool.Push(ended);
        }
        _endedEffects.Clear();

        // in-place compaction keeps the play order without shifting the list once per ended copy
        int kept = 0;
        int count = _playingEffects.Count;
        for (int i = 0; i < count; i++)
        {
            var playing = _playingEffects[i];
            if (playing.destroyTime < _passTime) _Park(playing);
            else _playingEffects[kept++] = playing;
        }
        if (kept < count) _playingEffects.RemoveRange(kept, count - kept);
    }

    private void _OnSceneLoaded(Scene scene)
    {
        // the copies went with the scene that held them, or go with the old root below
        _playingEffects = new();
        _endedEffects = new();
        _pools.Clear();
        _playingCounts.Clear();
        if (_rootObj is { IsDestroyed: false, IsDestroying: false }) SceneObject.Destroy(_rootObj);
        _rootObj = new SceneObject(RootName);
    }
}

using Engine.Core;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The recover stones of a run. The first update fills the level's recovery points; afterwards, while a stone is
/// missing, a timer runs down from the level's refresh time and then refills every missing stone at once. Each update
/// destroys the stones that broke (healing the hero) and points the way to the nearest standing stone.
/// </summary>
public class SceneItemManager
{
    public const string ROOT_NAME = "SceneItemManager";

    private const string MissingLevelMessage = "找不到关卡配置";
    private const string NoPointsMessage = "关卡没有回复石刷新点";
    private const string StoneFailedMessage = "回复石更新出错";

    private Transform _rootTrans = null!;

    private readonly List<RecoverStone> _recoverStones = new();

    // broken stones, hidden, that the next refill stands up again rather than building new ones
    private readonly List<RecoverStone> _retiredStones = new();

    private float _remainRecoverTime;

    private float _refreshTime;

    private int _maxCount;

    private readonly LevelConfig.ClassDefine? _levelConfig;

    /// <param name="levelConfig">the current level's row: its stone model, refresh time and count.</param>
    public SceneItemManager(LevelConfig.ClassDefine? levelConfig) => _levelConfig = levelConfig;

    /// <summary>The standing stones (the hit checks read them).</summary>
    public List<RecoverStone> recoverStones => _recoverStones;

    /// <summary>Seconds to the next refill while a stone is missing.</summary>
    public float remainRecoverTime => _remainRecoverTime;

    /// <summary>Creates the root, reads the level's settings and loads the stone model; completes once it is loaded.</summary>
    public async Task Init()
    {
        _rootTrans = new SceneObject(ROOT_NAME).Transform;
        _recoverStones.Clear();
        _retiredStones.Clear();
        _remainRecoverTime = 0f;
        if (_levelConfig is null)
        {
            QXDebug.LogError(MissingLevelMessage + ConfigWhere.Table(LevelConfig.Data.CONFIG_PATH));
            return;
        }
        _refreshTime = _levelConfig.recoverstone_refresh_time;
        _maxCount = _levelConfig.recoverstone_max_count;
        await QXRes.instance.PreloadAsset(_levelConfig.recoverstone_model_path ?? "", ConfigWhere.Row(LevelConfig.Data.CONFIG_PATH, _levelConfig.id, "recoverstone_model_path"));
    }

    public void LogicUpdate(float dt)
    {
        if (_recoverStones.Count < _maxCount)
        {
            _remainRecoverTime -= dt;
            if (_remainRecoverTime < 0f)
            {
                _remainRecoverTime = _refreshTime;
                _ReGenStones();
            }
        }

        RecoverStone? nearest = null;
        for (int i = 0; i < _recoverStones.Count; i++)
        {
            var stone = _recoverStones[i];
            try
            {
                stone.LogicUpdate(dt);
                if (stone.isDead)
                {
                    _recoverStones.RemoveAt(i--);
                    stone.Retire();
                    if (stone.rootObj is { IsDestroying: false, IsDestroyed: false }) _retiredStones.Add(stone);
                    continue;
                }
                stone.HideAimUI();
                if (nearest is null || stone.distanceToPlayer < nearest.distanceToPlayer) nearest = stone;
            }
            catch (Exception e)
            {
                // a broken stone is logged and left out; the others and the frame go on
                QXDebug.LogError(StoneFailedMessage);
                QXDebug.LogException(e);
                if (i < _recoverStones.Count && _recoverStones[i] == stone) _recoverStones.RemoveAt(i--);
            }
        }
        nearest?.UpdateAimUIPos();
    }

    /// <summary>Destroys every stone and refills the level at once (the desktop debugging key).</summary>
    public void ForceReRandom()
    {
        for (int i = 0; i < _recoverStones.Count; i++) _recoverStones[i].Destroy();
        _recoverStones.Clear();
        _ReGenStones();
    }

    private RecoverStone? _TakeRetired()
    {
        while (_retiredStones.Count > 0)
        {
            var stone = _retiredStones[^1];
            _retiredStones.RemoveAt(_retiredStones.Count - 1);
            // a model or body that went meanwhile (with a scene) cannot stand again
            if (stone.rootObj is { IsDestroying: false, IsDestroyed: false } && stone.rig is not { SceneObject.IsDestroyed: true }) return stone;
        }
        return null;
    }

    // Each missing stone goes to a recovery point of its own random pick; two may share a point.
    private void _ReGenStones()
    {
        var points = CmpLevel.instance?.m_recoverPointsParent?.Transform;
        if (points is null || points.ChildCount == 0)
        {
            QXDebug.LogError(NoPointsMessage);
            return;
        }
        string path = _levelConfig?.recoverstone_model_path ?? "";
        int missing = _maxCount - _recoverStones.Count;
        for (int i = 0; i < missing; i++)
        {
            var point = points.GetChild(EngineRandom.Shared.Range(0, points.ChildCount));
            if (_TakeRetired() is { } stone)
            {
                stone.Revive(point.Position, point.Rotation);
                _recoverStones.Add(stone);
                continue;
            }
            var model = QXRes.instance.InstObj(path, _rootTrans);
            if (model is null) return;
            model.Transform.SetPositionAndRotation(point.Position, point.Rotation);
            _recoverStones.Add(new RecoverStone(model));
        }
    }
}

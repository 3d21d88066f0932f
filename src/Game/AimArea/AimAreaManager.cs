using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The run's ground markers of charging attacks: made on request, aged and filled once per fight frame (after
/// the bullets, before the enemies), and removed when their time is up or their creator ends them. A removed area
/// is hidden and kept, one pool per row, for a later request of its row; it waits one update first, and each reuse
/// raises its <see cref="BaseAimArea.generation"/>, so a creator that kept it can tell it is no longer its own.
/// </summary>
public sealed class AimAreaManager
{
    public const string RootName = "AimAreaManager";

    public const string UnsupportedShapeError = "暂未支持的区域类型:";

    public const string UnknownAreaError = "区域配置不存在:";

    public const string ModelMissingError = "区域模型未加载:";

    public const string AreaFailedError = "区域更新出错:";

    private static bool _isInited;

    static AimAreaManager() => EngineRuntime.RegisterReset(static () => _isInited = false);

    /// <summary>The area models have been preloaded once in this program run.</summary>
    public static bool isPreloaded => _isInited;

    public SceneObject rootObj { get; private set; } = null!;

    private List<BaseAimArea> _areaList = new();

    private List<BaseAimArea> _endedAreas = new();

    private readonly Dictionary<int, Stack<BaseAimArea>> _pools = new();

    /// <summary>Live areas in creation order.</summary>
    public IReadOnlyList<BaseAimArea> areas => _areaList;

    /// <summary>Once per program run, starts the preload of every area row's model.</summary>
    public static void PostPreload()
    {
        if (_isInited) return;
        QXRes.instance.PostPreloadAll<Prefab>(AimAreaConfig.Data.dataList.Select(static row =>
            (row.model_path, ConfigWhere.Row(AimAreaConfig.Data.CONFIG_PATH, row.id, "model_path"))));
        _isInited = true;
    }

    public void Init()
    {
        _areaList = new List<BaseAimArea>(32);
        _endedAreas = new List<BaseAimArea>(32);
        _pools.Clear();
        rootObj = new SceneObject(RootName);
    }

    /// <summary>
    /// A marker of the row at <paramref name="pos"/>, scaled by <paramref name="scale"/> and turned by
    /// <paramref name="yaw"/> degrees, living <paramref name="maxDuring"/> seconds. The caller may keep it to turn its
    /// model or to end it early with <see cref="BaseAimArea.End"/>. Null (logged) for an unknown row, an
    /// unsupported shape or a missing model.
    /// </summary>
    public BaseAimArea? CreateArea(int areaId, Vector3 pos, Vector3 scale, float maxDuring, float yaw)
    {
        if (!AimAreaConfig.Data.dataMap.TryGetValue(areaId, out var row))
        {
            QXDebug.LogError(UnknownAreaError + areaId + ConfigWhere.Table(AimAreaConfig.Data.CONFIG_PATH));
            return null;
        }
        var area = _TakePooled(areaId, maxDuring);
        var model = area?.rootObj;
        if (area is null) (area, model) = _Create(row, maxDuring);
        if (area is null || model is null) return null;
        model.Transform.Position = pos;
        area.CreateView(model);
        model.Transform.LocalScale = scale;
        model.Transform.Rotation = Engine.Scene.WorldMath.FromEuler(0f, yaw, 0f);
        _areaList.Add(area);
        return area;
    }

    /// <summary>Ended areas waiting for a later one of their row.</summary>
    public int PooledCount(int areaId) => _pools.TryGetValue(areaId, out var pool) ? pool.Count : 0;

    private BaseAimArea? _TakePooled(int areaId, float maxDuring)
    {
        if (!_pools.TryGetValue(areaId, out var pool)) return null;
        while (pool.Count > 0)
        {
            var area = pool.Pop();
            if (area.rootObj is not { IsDestroyed: false, IsDestroying: false } model) continue;
            area.Restart(maxDuring);
            model.SetActive(true);
            return area;
        }
        return null;
    }

    // A new area and the model its view is then made on; both null (logged) when either cannot be made.
    private (BaseAimArea? area, SceneObject? model) _Create(AimAreaConfig.ClassDefine row, float maxDuring)
    {
        BaseAimArea area;
        switch (row.shape_type)
        {
            case 1:
            case 2:
                area = new AimCircle(row, maxDuring);
                break;
            case 3:
                area = new AimRect(row, maxDuring);
                break;
            default:
                QXDebug.LogError(UnsupportedShapeError + row.shape_type + ConfigWhere.Row(AimAreaConfig.Data.CONFIG_PATH, row.id, "shape_type"));
                return (null, null);
        }
        var model = string.IsNullOrEmpty(row.model_path) ? null : QXRes.instance.InstObj(row.model_path, rootObj?.Transform);
        if (model is null)
        {
            QXDebug.LogError(ModelMissingError + row.model_path);
            return (null, null);
        }
        return (area, model);
    }

    public void LogicUpdate(float dt)
    {
        if (_endedAreas.Count > 0)
        {
            for (int i = 0; i < _endedAreas.Count; i++)
            {
                var ended = _endedAreas[i];
                if (ended.rootObj is not { IsDestroyed: false, IsDestroying: false }) continue;
                int id = ended.areaConfig.id;
                if (!_pools.TryGetValue(id, out var pool))
                {
                    pool = new Stack<BaseAimArea>(8);
                    _pools.Add(id, pool);
                }
                pool.Push(ended);
            }
            _endedAreas.Clear();
        }

        int kept = 0;
        int count = _areaList.Count;
        for (int i = 0; i < count; i++)
        {
            var area = _areaList[i];
            try
            {
                area.LogicUpdate(dt);
            }
            catch (Exception e)
            {
                QXDebug.LogError(AreaFailedError + area.areaConfig.id);
                QXDebug.LogException(e);
                area.End();
                // a broken area is not handed out again
                if (area.rootObj is { IsDestroyed: false, IsDestroying: false } broken) SceneObject.Destroy(broken);
            }
            if (area.needDestroy)
            {
                if (area.rootObj is { IsDestroyed: false, IsDestroying: false } model)
                {
                    model.SetActive(false);
                    _endedAreas.Add(area);
                }
                continue;
            }
            _areaList[kept++] = area;
        }
        if (kept < count) _areaList.RemoveRange(kept, count - kept);
    }
}

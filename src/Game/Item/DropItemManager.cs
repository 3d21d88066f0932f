using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The pickups of a run. <see cref="CreateItem"/> makes them (a dying enemy calls it), <see cref="LogicUpdate"/> runs
/// them once per fight frame in creation order and drops each one right after the update that finished it. Pickups
/// on the ground are filed in a grid of one-unit cells, so the hero's per-frame pick test (<see cref="GetItems"/>)
/// only looks at the cells around it. A reusable pickup that arrived is kept, one pool per table row, and the next
/// pickup of its row is that one dropped again, so a fight of kills and collections makes no new pickups once warm.
/// A row with a cap (<c>max_lying_count</c>) keeps the field bounded in a long run: once that many of its pickups
/// are out, a new one adds its value to the nearest one of the row lying on the ground (which grows a little; for a
/// chest, the nearest unopened one) instead of making one more, so the frame's work stays flat and nothing is lost.
/// Opened chests are out of the count: they stay on the ground as they are.
/// </summary>
public class DropItemManager
{
    public const string ROOT_NAME = "DropItemManager";

    /// <summary>The grid search covers at least this many units each way, whatever the table's radii.</summary>
    public const float MIN_SELECT_DISTANCE = 4f;

    /// <summary>
    /// The grid search never covers more cells than this each way, whatever pick-distance scaler the skills stack
    /// up: the search is quadratic in its reach and runs every fight frame.
    /// </summary>
    public const int MAX_SELECT_CELLS = 64;

    /// <summary>A merged pickup grows with the drops it holds up to this many times its own size.</summary>
    public const float MAX_MERGED_SCALE = 2f;

    private const string UnsupportedTypeMessage = "暂不支持的掉落物品类型:";
    private const string MissingRowMessage = "找不到掉落物品配置:";
    private const string ItemFailedMessage = "掉落物品更新出错:";

    private static bool _isPreloaded;

    static DropItemManager() => EngineRuntime.RegisterReset(static () => _isPreloaded = false);

    /// <summary>The pickup models have been preloaded once in this program run.</summary>
    public static bool isPreloaded => _isPreloaded;

    public SceneObject rootObj { get; private set; } = null!;

    protected readonly List<DropItem> _dropItems = new();

    protected readonly List<DropItem> _cacheItems = new();

    // floor(x), then floor(z), to the pickups filed in that cell; cells are made on demand and stay once empty
    private readonly Dictionary<int, Dictionary<int, List<DropItem>>> _areaMap = new();

    private readonly Dictionary<int, Stack<DropItem>> _pools = new();

    // pickups of each row out in the field (falling, lying or flying), for the cap
    private readonly Dictionary<int, int> _outCounts = new();

    private float _maxSelectDistance = MIN_SELECT_DISTANCE;

    private int _realSelectDistance = (int)MIN_SELECT_DISTANCE;

    /// <summary>Every live pickup, in creation order.</summary>
    public IReadOnlyList<DropItem> dropItems => _dropItems;

    /// <summary>How many cells each way <see cref="GetItems"/> searches.</summary>
    public int realSelectDistance => _realSelectDistance;

    /// <summary>Once per program run, starts the preload of every pickup row's model.</summary>
    public static void PostPreload()
    {
        if (_isPreloaded) return;
        QXRes.instance.PostPreloadAll<Prefab>(DropitemConfig.Data.dataList.Select(static row =>
            (row.model_path, ConfigWhere.Row(DropitemConfig.Data.CONFIG_PATH, row.id, "model_path"))));
        _isPreloaded = true;
    }

    /// <summary>Creates the root of the pickup models and sizes the grid search from the largest pick radius.</summary>
    public void Init()
    {
        _dropItems.Clear();
        _cacheItems.Clear();
        _areaMap.Clear();
        _pools.Clear();
        _outCounts.Clear();
        rootObj = new SceneObject(ROOT_NAME);
        float max = MIN_SELECT_DISTANCE;
        var rows = DropitemConfig.Data.dataList;
        for (int i = 0; i < rows.Count; i++) max = MathF.Max(max, rows[i].pick_radius);
        _maxSelectDistance = max;
        _realSelectDistance = _Reach(_maxSelectDistance);
    }

    /// <summary>The hero's pick distance changed: the search widens (or narrows) with it, up to <see cref="MAX_SELECT_CELLS"/>.</summary>
    public virtual void ResetScaler(float scaler) => _realSelectDistance = _Reach(_maxSelectDistance * scaler);

    /// <summary>Pickups of the row out in the field now (falling, lying or flying to the hero).</summary>
    public int OutCount(int id) => _outCounts.GetValueOrDefault(id);

    // the table's radii are checked when it loads; a scaler can still be anything, so the reach is bounded here too
    private static int _Reach(float distance) =>
        float.IsFinite(distance) ? (int)Math.Clamp(MathF.Ceiling(distance), 0f, MAX_SELECT_CELLS) : (int)MIN_SELECT_DISTANCE;

    /// <summary>
    /// Drops one pickup of DropitemConfig <paramref name="id"/> at <paramref name="pos"/>; past the row's cap, the
    /// lying pickup of the row that took its value instead. Null (with the reason logged) for an unknown id, a kind
    /// the game does not have or a model that is not loaded.
    /// </summary>
    public virtual DropItem? CreateItem(Vector3 pos, int id)
    {
        if (!DropitemConfig.Data.dataMap.TryGetValue(id, out var config))
        {
            QXDebug.LogError(MissingRowMessage + id.ToString(CultureInfo.InvariantCulture) + ConfigWhere.Table(DropitemConfig.Data.CONFIG_PATH));
            return null;
        }
        if (config.max_lying_count > 0 && OutCount(id) >= config.max_lying_count && _NearestLying(pos, id) is { } into)
        {
            into.Merge();
            return into;
        }
        if (_TakePooled(id) is { } kept)
        {
            kept.Reuse(pos);
            _Add(kept);
            return kept;
        }
        DropItem? item = config.item_type switch
        {
            EItemType.SMALL_EXP => new SmallExp(config),
            EItemType.BIG_EXP => new BigExp(config),
            EItemType.SMALL_COIN => new SmallCoin(config),
            _ => null,
        };
        if (item is null)
        {
            QXDebug.LogError(UnsupportedTypeMessage + config.item_type.ToString(CultureInfo.InvariantCulture)
                + ConfigWhere.Row(DropitemConfig.Data.CONFIG_PATH, id, "item_type"));
            return null;
        }
        if (!item.Create(this, rootObj.Transform, pos)) return null;
        _Add(item);
        return item;
    }

    private void _Add(DropItem item)
    {
        _dropItems.Add(item);
        int id = item.dropItemConfig.id;
        _outCounts[id] = OutCount(id) + 1;
    }

    // the one of the row waiting on the ground nearest to where the new drop fell; the first of equals
    private DropItem? _NearestLying(Vector3 pos, int id)
    {
        DropItem? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _dropItems.Count; i++)
        {
            var item = _dropItems[i];
            if (!item.canMerge || !item.canBePick || item.dropItemConfig.id != id || item.rootObj is null) continue;
            float d = pos.Distance2D(item.rootObj.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = item;
            }
        }
        return nearest;
    }

    /// <summary>Runs every pickup once; one whose update finished it leaves the grid and the list at once.</summary>
    public void LogicUpdate(float dt)
    {
        for (int i = 0; i < _dropItems.Count; i++)
        {
            var item = _dropItems[i];
            try
            {
                item.LogicUpdate(dt);
            }
            catch (Exception e)
            {
                // one broken pickup must not stop the others or the frame: it is logged and dropped
                QXDebug.LogError(ItemFailedMessage + item.dropItemConfig.id.ToString(CultureInfo.InvariantCulture));
                QXDebug.LogException(e);
                item.MarkForRemoval();
            }
            if (!item.needRemove) continue;
            item.FileIn(null);
            _dropItems.RemoveAt(i--);
            _outCounts[item.dropItemConfig.id] = OutCount(item.dropItemConfig.id) - 1;
            if (item.isReusable && item.rootObj is { IsDestroyed: false, IsDestroying: false }) _Keep(item);
        }
    }

    /// <summary>Arrived pickups of the row waiting to be dropped again.</summary>
    public int PooledCount(int id) => _pools.TryGetValue(id, out var pool) ? pool.Count : 0;

    private void _Keep(DropItem item)
    {
        int id = item.dropItemConfig.id;
        if (!_pools.TryGetValue(id, out var pool))
        {
            pool = new Stack<DropItem>(64);
            _pools.Add(id, pool);
        }
        pool.Push(item);
    }

    private DropItem? _TakePooled(int id)
    {
        if (!_pools.TryGetValue(id, out var pool)) return null;
        while (pool.Count > 0)
        {
            var item = pool.Pop();
            // a scene load took the model with it
            if (item.rootObj is { IsDestroyed: false, IsDestroying: false }) return item;
        }
        return null;
    }

    /// <summary>The pickups filed in the square of cells around <paramref name="pos"/>, in a shared list valid until the next call.</summary>
    public virtual List<DropItem> GetItems(Vector3 pos)
    {
        _cacheItems.Clear();
        int cx = _Cell(pos.X), cz = _Cell(pos.Z), r = _realSelectDistance;
        for (int x = cx - r; x <= cx + r; x++)
        {
            if (!_areaMap.TryGetValue(x, out var column)) continue;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (!column.TryGetValue(z, out var cell)) continue;
                for (int i = 0; i < cell.Count; i++) _cacheItems.Add(cell[i]);
            }
        }
        return _cacheItems;
    }

    /// <summary>Files a pickup in the cell of its current position.</summary>
    public void AddDropItem(DropItem item)
    {
        if (item.rootObj is null) return;
        var pos = item.rootObj.Transform.Position;
        int x = _Cell(pos.X), z = _Cell(pos.Z);
        if (!_areaMap.TryGetValue(x, out var column))
        {
            column = new Dictionary<int, List<DropItem>>();
            _areaMap[x] = column;
        }
        if (!column.TryGetValue(z, out var cell))
        {
            cell = new List<DropItem>();
            column[z] = cell;
        }
        item.FileIn(cell);
    }

    /// <summary>Every experience orb on the ground flies to the hero (a chest was opened).</summary>
    public void PickAllSmallExp()
    {
        for (int i = 0; i < _dropItems.Count; i++)
        {
            if (_dropItems[i] is SmallExp orb && orb.canBePick) orb.PickUp();
        }
    }

    private static int _Cell(float v) => (int)MathF.Floor(v);
}

using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The one place where bullets are created and updated. A bullet created at any time of frame N waits in the
/// ready list, is initialised at the start of the bullet update of frame N + 1 and runs in that same update, so
/// every bullet acts first in the frame after its creation, whoever created it (a skill, an enemy, or a bullet's
/// explosion during this very update).
/// Finished bullets are kept with their models, one pool per table row, and handed out again by later emits, so a
/// running fight makes no new bullets once every row in use has been seen. A finished bullet goes back to its pool
/// only at the next update: whoever holds it and checks <see cref="ViewBullet.needRemove"/> once a frame sees it
/// finished before it can come back as a new bullet. A bullet that broke is never reused.
/// </summary>
public sealed class BulletManager
{
    public const string RootName = "BulletManager";

    public const string UnknownBulletError = "子弹配置不存在:";

    public const string BulletFailedError = "子弹更新出错:";

    public const string ModelMissingError = "子弹模型未加载:";

    /// <summary>The bullet models have been preloaded once in this program run.</summary>
    public static bool isPreloaded { get; private set; }

    static BulletManager() => EngineRuntime.RegisterReset(static () => isPreloaded = false);

    public SceneObject rootObj { get; private set; } = null!;

    private List<ViewBullet> _bullets = new();

    private List<ViewBullet> _readyBullets = new();

    private List<ViewBullet> _finishedBullets = new();

    private readonly Dictionary<int, Stack<ViewBullet>> _pools = new();

    private HashSet<int>? _heroRows;

    /// <summary>Running bullets, in creation order.</summary>
    public IReadOnlyList<ViewBullet> bullets => _bullets;

    /// <summary>Bullets created since the last update, not yet initialised.</summary>
    public IReadOnlyList<ViewBullet> readyBullets => _readyBullets;

    /// <summary>Finished bullets waiting in the pool of a row to be emitted again.</summary>
    public int PooledCount(int bulletId) => _pools.TryGetValue(bulletId, out var pool) ? pool.Count : 0;

    /// <summary>Once per program run, starts the preload of every bullet row's model.</summary>
    public static void PostPreload()
    {
        if (isPreloaded) return;
        QXRes.instance.PostPreloadAll<Prefab>(BulletConfig.Data.dataList.Select(static row =>
            (row.model_path, ConfigWhere.Row(BulletConfig.Data.CONFIG_PATH, row.id, "model_path"))));
        isPreloaded = true;
    }

    public void Init()
    {
        _bullets = new List<ViewBullet>(512);
        _readyBullets = new List<ViewBullet>(128);
        _finishedBullets = new List<ViewBullet>(128);
        _pools.Clear();
        rootObj = new SceneObject(RootName);
    }

    /// <summary>
    /// A new bullet of the row, its model hidden under the manager's root at scale 1, queued for the next update.
    /// The caller sets its pose (the model's position and rotation), <see cref="ViewBullet.targetLayer"/>,
    /// <see cref="ViewBullet.sender"/>, <see cref="ViewBullet.damageAddPercent"/>, <see cref="ViewBullet.areaScaler"/>
    /// and the target actor or point its type needs, before then. Null (logged) for an id without a row.
    /// </summary>
    public ViewBullet? EmitBullet(int bulletId)
    {
        if (!BulletConfig.Data.dataMap.TryGetValue(bulletId, out var row))
        {
            QXDebug.LogError(UnknownBulletError + bulletId + ConfigWhere.Table(BulletConfig.Data.CONFIG_PATH));
            return null;
        }
        var bullet = _TakePooled(row.id) ?? _Create(row);
        var model = bullet.rootObj!;
        model.SetActive(false);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        model.Transform.LocalScale = new System.Numerics.Vector3(bullet.areaScaler);
        _readyBullets.Add(bullet);
        AudioManager.instance.PlayById(row.create_audio_id, BulletConfig.Data.CONFIG_PATH, row.id, "create_audio_id");
        return bullet;
    }

    private ViewBullet _Create(BulletConfig.ClassDefine row)
    {
        var parent = rootObj?.Transform;
        // a missing model leaves an empty object, so the creator can still place the bullet
        var model = string.IsNullOrEmpty(row.model_path) ? null : QXRes.instance.InstObj(row.model_path, parent);
        if (model is null)
        {
            QXDebug.LogError(ModelMissingError + row.model_path);
            model = new SceneObject(row.model_path ?? "bullet");
            if (parent is not null) model.Transform.SetParent(parent, false);
        }
        var bullet = new ViewBullet(row, model) { manager = this };
        // the hero's own bullets follow the player's effect opacity; the enemies' stay at full strength, to be dodged
        if ((_heroRows ??= _HeroRows()).Contains(row.id)) EffectManager.instance.opacity.DimCopies(model);
        return bullet;
    }

    /// <summary>The rows the hero's attack skills fire, with the rows their explosions make.</summary>
    private static HashSet<int> _HeroRows()
    {
        var rows = new HashSet<int>();
        var next = new Stack<int>();
        foreach (var skill in PlayerAttackConfig.Data.dataList)
            if (skill.bullet_id is { } ids) foreach (var id in ids) next.Push(id);
        while (next.Count > 0)
        {
            int id = next.Pop();
            if (id == 0 || !rows.Add(id)) continue;
            if (BulletConfig.Data.dataMap.TryGetValue(id, out var row)) next.Push(row.destroy_gen_bullet_id);
        }
        return rows;
    }

    private ViewBullet? _TakePooled(int bulletId)
    {
        if (!_pools.TryGetValue(bulletId, out var pool) || pool.Count == 0) return null;
        var bullet = pool.Pop();
        bullet.ResetForReuse();
        return bullet;
    }

    private void _ReturnFinished()
    {
        for (int i = 0; i < _finishedBullets.Count; i++)
        {
            var bullet = _finishedBullets[i];
            // a broken bullet's model is gone, and with it the object's use
            if (!ViewBullet.Exists(bullet.rootObj)) continue;
            int id = bullet.bulletConfig.id;
            if (!_pools.TryGetValue(id, out var pool))
            {
                pool = new Stack<ViewBullet>(16);
                _pools.Add(id, pool);
            }
            pool.Push(bullet);
        }
        _finishedBullets.Clear();
    }

    /// <summary>Initialises the bullets created since the last update, then runs every bullet once, dropping the finished ones.</summary>
    public void LogicUpdate(float dt)
    {
        if (_finishedBullets.Count > 0) _ReturnFinished();
        if (_readyBullets.Count > 0)
        {
            for (int i = 0; i < _readyBullets.Count; i++)
            {
                var bullet = _readyBullets[i];
                _bullets.Add(bullet);
                _Guard(bullet, 0f, init: true);
            }
            _readyBullets.Clear();
        }

        // in-place compaction keeps creation order without shifting the list once per removal
        int kept = 0;
        int count = _bullets.Count;
        for (int i = 0; i < count; i++)
        {
            var bullet = _bullets[i];
            _Guard(bullet, dt, init: false);
            if (bullet.needRemove)
            {
                _finishedBullets.Add(bullet);
                continue;
            }
            _bullets[kept++] = bullet;
        }
        if (kept < count) _bullets.RemoveRange(kept, count - kept);
    }

    // One broken bullet is logged and dropped; the others and the rest of the frame go on.
    private static void _Guard(ViewBullet bullet, float dt, bool init)
    {
        try
        {
            if (init) bullet.Init();
            else bullet.LogicUpdate(dt);
        }
        catch (Exception e)
        {
            QXDebug.LogError(BulletFailedError + bullet.bulletConfig.id);
            QXDebug.LogException(e);
            bullet.MarkForRemoval();
            if (bullet.rootObj is not null && !bullet.rootObj.IsDestroying) SceneObject.Destroy(bullet.rootObj);
        }
    }
}

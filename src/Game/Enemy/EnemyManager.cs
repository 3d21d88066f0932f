using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// Every enemy of a run. Starts waves on a clock (waves overlap: the next starts <c>gen_time</c> after the previous
/// one started, finished or not), lets each wave's generator spawn at random spawn points, updates every enemy after
/// its agent, drops the ones that ask for it, and keeps <see cref="enemies"/> sorted nearest-to-hero first. Dying
/// enemies stay in the list until their death animation ends; every reader says whether it skips them.
/// </summary>
public sealed class EnemyManager
{
    public const string ROOT_NAME = "EnemyManager";

    /// <summary>Below this many enemies an empty field calls the next wave early, and a long lull hurries the waves.</summary>
    public const int RUSH_COUNT = 50;

    /// <summary>Seconds after a wave's start past which a thin field makes every running wave spawn each frame.</summary>
    public const float RUSH_TIME = 30f;

    public const int MAX_COUNT = 100;

    private const string MissingEnemyMessage = "找不到敌人配置:";
    private const string MissingWaveMessage = "找不到敌人波次配置:";
    private const string NoBornPointMessage = "关卡没有敌人出生点";
    private const string EnemyFailedMessage = "敌人更新出错:";

    internal EnemyGenConfig.ClassDefine? _genConfig;

    /// <summary>Seconds since the last wave started.</summary>
    public float _passTime { get; private set; }

    public readonly List<EnemyGenerator> _generators = new();

    public readonly EnemyComparer _compareEnemy = new();

    public readonly List<ViewEnemy> enemies = new();

    public SceneObject? rootObj { get; private set; }

    /// <summary>At or above this many enemies the wave clock and the generators stand still.</summary>
    public int maxCount { get; internal set; } = MAX_COUNT;

    private Transform? _bornPointsParent;

    /// <summary>Asks the loader for the model of every enemy kind.</summary>
    public void PostPreload()
    {
        QXRes.instance.PostPreloadAll<Prefab>(EnemyConfig.Data.dataList.Select(static row =>
            (row.model_path, ConfigWhere.Row(EnemyConfig.Data.CONFIG_PATH, row.id, "model_path"))));
    }

    /// <summary>Starts the run's wave chain at the level's first wave; enemies spawn under the level's spawn points.</summary>
    public void Init(LevelConfig.ClassDefine level, Transform? bornPointsParent)
    {
        rootObj = new SceneObject(ROOT_NAME);
        _bornPointsParent = bornPointsParent;
        _genConfig = _FindWave(level.gen_enemy_id, LevelConfig.Data.CONFIG_PATH, level.id, "gen_enemy_id");
        _passTime = 0f;
        _generators.Clear();
        enemies.Clear();
    }

    /// <summary>The opening wave, with its first enemy on the field at once.</summary>
    public void FirstGen()
    {
        if (!_StartGenEnemys()) return;
        _generators[^1].LogicUpdate(0f, true);
    }

    public void LogicUpdate(float dt)
    {
        if (enemies.Count < maxCount) _UpdateWaves(dt);

        // a boss summoned by a kill in this loop joins from the next frame
        int count = enemies.Count;
        for (int i = 0; i < count && i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            _Guard(enemy, dt);
            if (enemy.needRemove)
            {
                enemies.RemoveAt(i);
                i--;
                count--;
            }
        }
        _SortNearestFirst();
    }

    /// <summary>One enemy of that kind at a random spawn point; null (logged) when it cannot be built.</summary>
    public ViewEnemy? GenEnemy(int enemyId)
    {
        if (!EnemyConfig.Data.dataMap.ContainsKey(enemyId))
        {
            QXDebug.LogError(MissingEnemyMessage + enemyId.ToString(CultureInfo.InvariantCulture) + ConfigWhere.Table(EnemyConfig.Data.CONFIG_PATH));
            return null;
        }
        if (_bornPointsParent is not { ChildCount: > 0 } points)
        {
            QXDebug.LogError(NoBornPointMessage);
            return null;
        }
        var enemy = new ViewEnemy(enemyId);
        var born = points.GetChild(EngineRandom.Shared.Range(0, points.ChildCount));
        if (!enemy.CreateView(born.Position, rootObj?.Transform)) return null;
        enemies.Add(enemy);
        enemy.CreateAgent();
        return enemy;
    }

    /// <summary>Kills every Normal enemy outright; special enemies and bosses are spared. Each kill counts.</summary>
    public void KillSmallEnemys()
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i].enemyConfig.enemy_type == EEnemyType.Normal) enemies[i].ForceKill();
        }
    }

    public void PauseAllAnim() => _SetAllAnimSpeed(0f);

    public void ResumeAllAnim() => _SetAllAnimSpeed(1f);

    private void _SetAllAnimSpeed(float speed)
    {
        for (int i = 0; i < enemies.Count; i++) enemies[i].anim?.SetSpeed(speed);
    }

    // One broken enemy is logged and taken off the field; the others and the rest of the frame go on. It leaves
    // as a death, so a broken boss cannot hold the run's end back.
    private static void _Guard(ViewEnemy enemy, float dt)
    {
        try
        {
            enemy.agent?.LogicUpdate(dt);
            enemy.LogicUpdate(dt);
        }
        catch (Exception e)
        {
            QXDebug.LogError(EnemyFailedMessage + enemy.enemyConfig.id.ToString(CultureInfo.InvariantCulture));
            QXDebug.LogException(e);
            enemy.MarkForRemoval();
            try
            {
                enemy.DestroyUI();
                enemy.Destroy();
                if (!enemy.isDead)
                {
                    enemy.SetDead(true);
                    GlobalUnit.game?.missionManager?.AddKill(enemy);
                }
            }
            catch (Exception again)
            {
                QXDebug.LogException(again);
            }
        }
    }

    private void _UpdateWaves(float dt)
    {
        _passTime += dt;
        if (_genConfig is not null && _passTime >= _genConfig.gen_time) _StartGenEnemys();
        if (_generators.Count == 0 && enemies.Count < RUSH_COUNT) _StartGenEnemys();
        for (int i = 0; i < _generators.Count; i++)
        {
            var generator = _generators[i];
            generator.LogicUpdate(dt, enemies.Count < RUSH_COUNT && _passTime > RUSH_TIME);
            if (generator.isFinished)
            {
                _generators.RemoveAt(i);
                i--;
            }
        }
    }

    private bool _StartGenEnemys()
    {
        if (_genConfig is null) return false;
        _generators.Add(new EnemyGenerator(_genConfig, this));
        _passTime = 0f;
        _genConfig = _FindWave(_genConfig.next_id, EnemyGenConfig.Data.CONFIG_PATH, _genConfig.id, "next_id");
        return true;
    }

    // A broken chain ends the waves rather than the run; the line names the row whose column gave the id.
    private static EnemyGenConfig.ClassDefine? _FindWave(int id, string fromTable, int fromRow, string fromColumn)
    {
        if (EnemyGenConfig.Data.dataMap.TryGetValue(id, out var row)) return row;
        QXDebug.LogError(MissingWaveMessage + id.ToString(CultureInfo.InvariantCulture) + ConfigWhere.Row(fromTable, fromRow, fromColumn));
        return null;
    }

    // Insertion sort: the order changes little from frame to frame, so this is close to one pass, and it allocates
    // nothing (List.Sort with a comparer builds a delegate on every call).
    private void _SortNearestFirst()
    {
        for (int i = 1; i < enemies.Count; i++)
        {
            var item = enemies[i];
            int j = i - 1;
            while (j >= 0 && _compareEnemy.Compare(enemies[j], item) > 0)
            {
                enemies[j + 1] = enemies[j];
                j--;
            }
            enemies[j + 1] = item;
        }
    }
}

using System.Globalization;
using ExportConfig;

namespace Main;

/// <summary>
/// The run's goal: ordinary kills summon the level's bosses one threshold at a time, and the run is won when every
/// boss is dead. Also keeps the living bosses (the boss music and bar follow them) and the lines of the fight
/// screen's mission list.
/// </summary>
public sealed class MissionManager
{
    /// <summary>Seconds after a summon during which the summoning line stays hidden.</summary>
    public const float DISABLE_COUNT_TIME = 30f;

    private const string BadLevelMessage = "关卡的击杀数或首领配置错误:";
    private const string BossTallyText = "消灭虚空之主 ";
    private const string BossLineHead = "消灭";
    private const string BossLineTail = " 0/1";
    private const string SummonText = "消灭敌人以召唤虚空之主 ";

    /// <summary>Kills of Normal and Special enemies in this run.</summary>
    public int killCount { get; internal set; }

    public int killBossCount { get; internal set; }

    /// <summary>Bosses summoned and not yet killed, in summoning order.</summary>
    public readonly List<ViewEnemy> aliveBoss = new();

    public float _disableCountTime { get; private set; }

    private int _currentIndex;

    public int _requireCount { get; internal set; }

    public readonly int _maxIndex;

    private bool _needRefreshUI;

    private readonly LevelConfig.ClassDefine _levelConfig;

    /// <summary>
    /// A level without kill thresholds, with fewer bosses than thresholds, or naming a boss the enemy table lacks,
    /// cannot be played: it could never be won.
    /// </summary>
    public MissionManager(LevelConfig.ClassDefine levelConfig)
    {
        _levelConfig = levelConfig;
        var counts = levelConfig.kill_counts;
        if (counts is not { Length: > 0 } || levelConfig.boss_ids is not { } bosses || bosses.Length < counts.Length
            || !_AllBossesKnown(bosses, counts.Length))
        {
            throw new InvalidDataException(BadLevelMessage + levelConfig.id.ToString(CultureInfo.InvariantCulture)
                + ConfigWhere.Row(LevelConfig.Data.CONFIG_PATH, levelConfig.id, "boss_ids"));
        }
        _requireCount = counts[0];
        _maxIndex = counts.Length;
    }

    /// <summary>Every boss of the run is dead.</summary>
    public bool isFinished => killBossCount >= _maxIndex;

    /// <summary>Lines of the mission list: the tally, one per living boss, and the summoning line unless hidden.</summary>
    public int showCount
    {
        get
        {
            if (aliveBoss.Count == 0) return 2;
            return aliveBoss.Count + (_disableCountTime > 0f ? 1 : 2);
        }
    }

    /// <summary>Counts a death, forced ones included; an ordinary kill may summon the next boss, at most one per kill.</summary>
    public void AddKill(ViewEnemy enemy)
    {
        _needRefreshUI = true;
        GlobalUnit.game?.runStats.AddKill(enemy.enemyConfig.enemy_type);
        switch (enemy.enemyConfig.enemy_type)
        {
            case EEnemyType.Normal:
            case EEnemyType.Special:
                killCount += 1;
                if (_currentIndex < _maxIndex && killCount >= _requireCount) _GenBoss();
                break;
            case EEnemyType.Boss:
                killBossCount += 1;
                aliveBoss.Remove(enemy);
                break;
        }
    }

    public void LogicUpdate(float dt)
    {
        if (_disableCountTime > 0f)
        {
            _disableCountTime -= dt;
            if (_disableCountTime <= 0f) _needRefreshUI = true;
        }
        if (!_needRefreshUI) return;
        _needRefreshUI = false;
        EnemyHud.current?.UpdateMissionList();
    }

    public string GetMissionInfo(int index)
    {
        if (index == 0) return BossTallyText + _Number(killBossCount) + "/" + _Number(_maxIndex);
        if (index >= 1 && index <= aliveBoss.Count) return BossLineHead + aliveBoss[index - 1].enemyConfig.name + BossLineTail;
        if (_currentIndex >= _maxIndex) return "";
        return SummonText + _Number(killCount) + "/" + _Number(_requireCount);
    }

    private void _GenBoss()
    {
        int enemyId = _levelConfig.boss_ids![_currentIndex];
        _currentIndex += 1;
        if (_currentIndex < _levelConfig.kill_counts!.Length) _requireCount = _levelConfig.kill_counts[_currentIndex];
        _disableCountTime = DISABLE_COUNT_TIME;
        var boss = GlobalUnit.game?.enemyManager?.GenEnemy(enemyId);
        if (boss is null) return;
        aliveBoss.Add(boss);
        EnemyHud.current?.ShowBossHP(boss);
    }

    private static bool _AllBossesKnown(int[] bosses, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (!EnemyConfig.Data.dataMap.ContainsKey(bosses[i])) return false;
        }
        return true;
    }

    private static string _Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

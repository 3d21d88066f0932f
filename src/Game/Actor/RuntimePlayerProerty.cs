using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// Every number of the hero that passive skills and buffs change. The per-skill lists are indexed by an attack
/// skill's PlayerAttackConfig id and the per-word lists by a word id, so both ids lie in 0 to 99.
/// </summary>
public sealed class RuntimePlayerProerty
{
    /// <summary>Entries of each per-skill and per-word list.</summary>
    public const int LIST_SIZE = 100;

    /// <summary>Slows never take the hero below this share of its base speed.</summary>
    public const float MIN_SPEED_SCALER = 0.2f;

    private const string MissingLevelMessage = "找不到等级配置:";

    public readonly ViewPlayer owner;

    public float _baseMoveSpeed { get; internal set; }
    public float moveSpeedScaler = 1f;
    public float turnSpeed { get; private set; }
    public int maxHp;
    public int hp;
    public float damageAddPercent;
    public float coolTimeScaler;
    public readonly List<float> wordsCoolScaler = Zeros<float>();
    public readonly List<float> skillsCoolScaler = Zeros<float>();
    public readonly List<float> skillsDamageAdd = Zeros<float>();
    public readonly List<float> wordsDamageAdd = Zeros<float>();
    public float maxCoolTimeReducePercent { get; private set; }
    public float criticalRate;
    public float criticalDamageAddPercent;
    public bool isFullCritical;
    public float expScaler = 1f;
    public float pickDistanceScaler = 1f;
    public float baseSkillAreaScaler;
    public readonly List<float> skillsAreaScaler = Zeros<float>();
    public readonly List<float> wordsAreaScaler = Zeros<float>();
    public int fireBallCount;
    public float addFireBuffRate;
    public float addDoomBuffRate;
    public float addSlowDownRate;
    public float posionAddDoomBuffRate;
    public int dodgeCount { get; internal set; }
    public int maxDodgeCount { get; internal set; }
    public float dodgeCDTime { get; internal set; }
    public float defenseRate;
    public bool defenseLastOne;
    public float fullDefenseRate;
    public int level { get; private set; } = 1;
    public float exp { get; private set; }
    public float maxExp { get; internal set; }
    public int baseRepeatSkillCount;
    public readonly List<int> wordsRepeatCount = Zeros<int>();
    public readonly List<int> skillsRepeatCount = Zeros<int>();

    public RuntimePlayerProerty(ViewPlayer owner)
    {
        this.owner = owner;
        var config = owner.playerConfig;
        _baseMoveSpeed = config.move_speed;
        turnSpeed = config.turn_speed;
        maxHp = config.hp;
        hp = config.hp;
        damageAddPercent = config.ext_add_damage_percent;
        coolTimeScaler = config.ext_cool_time_percent;
        maxCoolTimeReducePercent = config.ext_max_coll_time_percent;
        criticalRate = config.ext_critical_rate;
        criticalDamageAddPercent = config.ext_critical_add_damage_percent;
        dodgeCount = config.init_dodge_count;
        maxDodgeCount = config.init_dodge_count;
        maxExp = _UpgradeExpOf(level);
    }

    public float moveSpeed => _baseMoveSpeed * MathF.Max(moveSpeedScaler, MIN_SPEED_SCALER);

    /// <summary>Experience gained, scaled by <see cref="expScaler"/>.</summary>
    public void AddExp(float value) => exp += expScaler * value;

    /// <summary>Spends a dodge charge; spending the last one starts the refill timer of <paramref name="cdTime"/> seconds.</summary>
    public void CostDodgeCount(float cdTime)
    {
        dodgeCount -= 1;
        if (dodgeCount <= 0) dodgeCDTime = cdTime;
    }

    // The timer runs every frame, also while the charges are full; it is reset only when a charge comes back and
    // when the last one is spent.
    internal void UpdateDodgeCharges(float dt, float cdTime)
    {
        dodgeCDTime -= dt;
        if (dodgeCount < maxDodgeCount && dodgeCDTime <= 0f)
        {
            dodgeCDTime = cdTime;
            dodgeCount = Math.Min(dodgeCount + 1, maxDodgeCount);
        }
    }

    /// <summary>One level up: the surplus experience carries over.</summary>
    public void Upgrade()
    {
        exp -= maxExp;
        level += 1;
        maxExp = _UpgradeExpOf(level);
    }

    // A level the table does not hold is a data fault: the hero stays at it rather than levelling up every frame.
    private static float _UpgradeExpOf(int level)
    {
        if (PlayerLevelConfig.Data.dataMap.TryGetValue(level, out var row)) return row.upgrade_exp;
        QXDebug.LogError(MissingLevelMessage + level + ConfigWhere.Table(PlayerLevelConfig.Data.CONFIG_PATH));
        return float.PositiveInfinity;
    }

    private static List<T> Zeros<T>() where T : struct
    {
        var list = new List<T>(LIST_SIZE);
        for (int i = 0; i < LIST_SIZE; i++) list.Add(default);
        return list;
    }
}

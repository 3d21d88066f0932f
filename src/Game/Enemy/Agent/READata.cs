using ExportConfig;

namespace Main;

/// <summary>One attack of one enemy and its cooldown.</summary>
public sealed class READata
{
    public readonly EnemyAttackConfig.ClassDefine skillConfig;

    /// <summary>Seconds left; set when the attack begins, so the wait includes the attack itself.</summary>
    public float remainCD { get; internal set; }

    public READata(EnemyAttackConfig.ClassDefine config) => skillConfig = config;

    public bool isReady => remainCD <= 0f;

    /// <summary>The attack begins: its cooldown runs from now, so the wait includes the attack itself.</summary>
    public void StartCooldown() => remainCD = skillConfig.skill_cd;

    // may end slightly below 0; only a running cooldown counts down
    public void LogicUpdate(float dt)
    {
        if (remainCD > 0f) remainCD -= dt;
    }
}

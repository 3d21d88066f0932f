using ExportConfig;

namespace Main;

/// <summary>One attack of one enemy and its cooldown.</summary>
public sealed class READata
{
    public readonly EnemyAttackConfig.ClassDefine skillConfig;

    /// <summary>Seconds left; set when the attack begins, so the wait includes the attack itself.</summary>
    public float remainCD;

    public READata(EnemyAttackConfig.ClassDefine config) => skillConfig = config;

    public bool isReady => remainCD <= 0f;

    // may end slightly below 0; only a running cooldown counts down
    public void LogicUpdate(float dt)
    {
        if (remainCD > 0f) remainCD -= dt;
    }
}

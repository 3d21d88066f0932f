namespace Main;

/// <summary>How an enemy attack puts its bullets on the field (EnemyAttackConfig.attack_type).</summary>
public static class EEnemyAttackType
{
    /// <summary>One bullet at the enemy's own place and facing.</summary>
    public const int NormalAttack = 1;

    /// <summary>One bullet from each listed emit point, aimed at the hero.</summary>
    public const int EmitBullet = 2;

    /// <summary>As <see cref="EmitBullet"/>, aimed at a random point around the hero.</summary>
    public const int RandomEmit = 3;
}

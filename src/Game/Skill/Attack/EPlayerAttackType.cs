namespace Main;

/// <summary>The firing logics of attack skills, the values of <c>PlayerAttackConfig.attack_type</c>.</summary>
public static class EPlayerAttackType
{
    /// <summary>Up to four locked targets, a bullet from each emit point to each.</summary>
    public const int RANDOM_LOCK_FOUR_EMIT = 1;

    /// <summary>A bullet dropped at one target's feet.</summary>
    public const int RANDOM_LOCK_ONE_OUT = 2;

    /// <summary>Bullets from the hero's emit points whether or not anything is near.</summary>
    public const int CONST_POS = 3;

    /// <summary>From each emit point a bullet at a target of its own.</summary>
    public const int RANDOM_LOCK_ONE_EMIT = 4;

    /// <summary>Bullets raining around one target after random delays.</summary>
    public const int RANDOM_AREA = 5;
}

namespace Main;

/// <summary>Values of <c>BulletConfig.bullet_type</c>: which program a bullet runs.</summary>
public static class EBulletType
{
    /// <summary>Holds its area for <c>fly_time</c>, hitting each actor once.</summary>
    public const int LOCK_AREA_ATTACK = 1;

    /// <summary>Flies straight for <c>fly_time</c>, piercing, hitting each actor once.</summary>
    public const int FLY_WITH_TIME = 2;

    /// <summary>Arcs onto its target actor and hits it alone.</summary>
    public const int THROW_LINE_LOCK = 3;

    /// <summary>Arcs onto its target point and hits everything in its area there.</summary>
    public const int THROW_LINE_AREA = 4;

    /// <summary>Shows a charge area, waits <c>delay_time</c>, then holds its area like LOCK_AREA_ATTACK.</summary>
    public const int FLY_FROM_OUT = 5;

    /// <summary>Flies until it touches an actor (or a wall, for a line check) or its time runs out; deals no damage itself.</summary>
    public const int FLY_TO_HIT = 6;

    /// <summary>Holds its area for <c>fly_time</c>, hitting each actor inside about once per second.</summary>
    public const int CONTINUE_AREA = 7;

    /// <summary>The first state of a type's program, or <see cref="EBulletState.None"/> for an unknown type.</summary>
    public static int FirstState(int bulletType) => bulletType switch
    {
        LOCK_AREA_ATTACK => EBulletState.LockArea,
        FLY_WITH_TIME => EBulletState.FlyWithTime,
        THROW_LINE_LOCK => EBulletState.ThrowLine,
        THROW_LINE_AREA => EBulletState.ThrowLineArea,
        FLY_FROM_OUT => EBulletState.Delay,
        FLY_TO_HIT => EBulletState.FlyToHit,
        CONTINUE_AREA => EBulletState.ContinueArea,
        _ => EBulletState.None,
    };
}

namespace Main;

/// <summary>Ids of the enemy's states.</summary>
public static class EEnemyState
{
    public const int None = 0;
    public const int Idle = 1;
    public const int Move = 2;
    public const int Attack = 3;
    public const int Dead = 4;
    public const int Destroy = 5;

    /// <summary>Reserved: knock-backs are carried out by buffs on the rig, so no state has this id.</summary>
    public const int HitBack = 6;

    public const int Liedown = 7;
}

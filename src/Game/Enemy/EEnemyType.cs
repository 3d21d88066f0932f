namespace Main;

/// <summary>Enemy kinds (EnemyConfig.enemy_type).</summary>
public static class EEnemyType
{
    public const int Normal = 1;

    /// <summary>Has attacks worth watching: gets a floating health bar once hit.</summary>
    public const int Special = 2;

    /// <summary>Shown on the boss bar and pointed at while off screen.</summary>
    public const int Boss = 3;
}

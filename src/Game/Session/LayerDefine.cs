namespace Main;

/// <summary>The physics layers the game's scenes and queries use.</summary>
public static class LayerDefine
{
    public const int Wall = 8;
    public const int Player = 9;
    public const int Enemy = 10;

    /// <summary>The hero while it dodges: enemy bullets do not target it.</summary>
    public const int DodgePlayer = 11;

    /// <summary>Enemies that are dying.</summary>
    public const int DeadEnemy = 12;
}

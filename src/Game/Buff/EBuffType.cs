/*
 * Row values that BuffPool switches on to build a buff and uses to index its reuse stacks.
 */
namespace Main;

/// <summary>Buff kinds (BuffConfig.buff_type).</summary>
public static class EBuffType
{
    public const int PER_DAMAGE = 1;
    public const int GOD_MODE = 2;
    public const int FLY_UP = 3;
    public const int BOOM_UP = 4;
    public const int LIEDOWN = 5;
    public const int BE_CRITICAL = 6;
    public const int SLOW_DOWN = 7;
    public const int DOOM = 8;
    public const int PER_DAMAGE_POIION = 9;
    public const int POOR_DAMAGE = 10;
    public const int BE_HIT_DAMAGE_ADD = 11;
    /// <summary>
    /// Sizes BuffPool's stack array, so it must stay the highest kind.
    /// </summary>
    public const int DRAG = 12;
}

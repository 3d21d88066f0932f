/*
 * Orders enemies by ascending distanceToPlayer, with nulls last; the distances must stay unchanged
 * while a sort runs.
 */
namespace Main;

/// <summary>Nearest to the hero first.</summary>
public sealed class EnemyComparer : IComparer<ViewEnemy>
{
    public int Compare(ViewEnemy? x, ViewEnemy? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return 1;
        if (y is null) return -1;
        return x.distanceToPlayer.CompareTo(y.distanceToPlayer);
    }
}

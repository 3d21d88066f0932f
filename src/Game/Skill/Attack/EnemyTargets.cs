namespace Main;

/// <summary>
/// Target finding over the run's enemy list, which the enemy manager keeps sorted nearest to the hero first.
/// Skills aim only at enemies on screen (a dead enemy never is); they look at the nearest <see cref="MAX_CANDIDATES"/>
/// of those at most.
/// </summary>
public static class EnemyTargets
{
    public const int MAX_CANDIDATES = 11;

    public static List<ViewEnemy>? enemies => GlobalUnit.game?.enemyManager?.enemies;

    public static bool IsTargetable(BaseActor actor) => actor.isInScreen && !actor.isDead;

    /// <summary>Index of the nearest enemy on screen, or −1.</summary>
    public static int FirstOnScreen()
    {
        var list = enemies;
        if (list is null) return -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (IsTargetable(list[i])) return i;
        }
        return -1;
    }

    /// <summary>
    /// Fills <paramref name="result"/> with the enemies on screen from <paramref name="start"/> on, at most
    /// <see cref="MAX_CANDIDATES"/>, skipping those in <paramref name="exclude"/>.
    /// </summary>
    public static void Collect(int start, List<BaseActor> result, List<BaseActor>? exclude = null)
    {
        result.Clear();
        var list = enemies;
        if (list is null) return;
        for (int i = Math.Max(start, 0); i < list.Count && result.Count < MAX_CANDIDATES; i++)
        {
            var enemy = list[i];
            if (!IsTargetable(enemy) || (exclude is not null && exclude.Contains(enemy))) continue;
            result.Add(enemy);
        }
    }
}

namespace Main;

/// <summary>
/// The actors each side's areas test, in the order they are tested: for the hero's bullets the enemies, then the
/// recover stones; for the enemies' bullets the hero, then its minions.
/// </summary>
internal static class HitSide
{
    public static List<ViewEnemy>? Enemies => GlobalUnit.game?.enemyManager?.enemies;

    public static List<RecoverStone>? Stones => GlobalUnit.game?.sceneItemManager?.recoverStones;

    public static ViewPlayer? Hero => GlobalUnit.game?.player;

    public static List<BaseActor>? Minions => GlobalUnit.game?.minionManager?.minionList;

    /// <summary>Every actor either side's areas may list: the enemies, the stones, the hero and its minions.</summary>
    public static int Count => (Enemies?.Count ?? 0) + (Stones?.Count ?? 0) + 1 + (Minions?.Count ?? 0);

    /// <summary>Room a list of hits gets: a full field at the enemy cap, with the stones, the hero and minions.</summary>
    public const int ROOM = EnemyManager.MAX_COUNT + 28;

    /// <summary>
    /// Gives an emptied list of hits room for every actor on the field past the cap. The lists are made with
    /// <see cref="ROOM"/>: doubling from a small start as they filled, the lists of hundreds of pooled bullets would
    /// each grow step by step whenever a crowd's random peak first reached one (the deep ones of a pool are used only
    /// at peaks), for minutes into a fight.
    /// </summary>
    public static void Prepare<T>(List<T> list)
    {
        int count = Count;
        if (list.Capacity < count) list.Capacity = count;
    }

    /// <summary>Room for <paramref name="adding"/> more (an actor inside two of a bullet's areas is listed twice).</summary>
    public static void MakeRoom<T>(List<T> list, int adding)
    {
        int needed = list.Count + adding;
        if (needed <= list.Capacity) return;
        list.Capacity = Math.Max(needed, Math.Max(list.Capacity * 2, ROOM));
    }
}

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

    /// <summary>
    /// Gives an emptied list of hits room for every actor on the field. Doubling from a small start as they fill, the
    /// lists of hundreds of pooled bullets would each grow step by step whenever a crowd's random peak first reached
    /// one, for minutes into a fight; this way a list grows when its bullet first meets a field of that size.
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
        list.Capacity = Math.Max(needed, Math.Max(list.Capacity * 2, Count));
    }
}

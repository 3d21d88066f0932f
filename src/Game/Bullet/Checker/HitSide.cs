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
}

namespace Main;

/// <summary>What a run starts with: the level (only level 1 exists) and the hero chosen in the saved progress.</summary>
public sealed class GameStartParam
{
    public int levelId { get; init; } = 1;

    public int playerId { get; init; } = GameData.instance.playerId;
}

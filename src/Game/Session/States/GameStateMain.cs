namespace Main;

/// <summary>The session idles here while the main menu is shown; only the start button's forced change leaves it.</summary>
public sealed class GameStateMain : BaseGameState
{
    public GameStateMain(ViewGame owner) : base(EGameState.Main, owner)
    {
    }
}

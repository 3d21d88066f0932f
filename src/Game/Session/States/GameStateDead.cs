using QXGame;

namespace Main;

/// <summary>The run is lost: the result screen with the losing sting.</summary>
public sealed class GameStateDead : GameStateResult
{
    public const int STING_ID = 13;

    public GameStateDead(ViewGame owner) : base(EGameState.Dead, owner)
    {
    }

    protected override void _ShowResult()
    {
        UI_DeadMediator.instance.Show();
        AudioManager.instance.PlayById(STING_ID);
    }
}

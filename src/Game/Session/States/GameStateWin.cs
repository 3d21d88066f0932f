using QXGame;

namespace Main;

/// <summary>The last boss has fallen: the result screen with the winning sting.</summary>
public sealed class GameStateWin : GameStateResult
{
    public const int STING_ID = 16;

    public GameStateWin(ViewGame owner) : base(EGameState.Win, owner)
    {
    }

    protected override void _ShowResult()
    {
        UI_WinMediator.instance.Show();
        AudioManager.instance.PlayById(STING_ID);
    }
}

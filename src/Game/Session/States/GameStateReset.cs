using Engine.Async;
using QXGame;

namespace Main;

/// <summary>Ends a run: drops its objects, switches to the empty scene, then brings back the main display and menu.</summary>
public sealed class GameStateReset : BaseGameState
{
    public const string LOADING_TEXT = "资源加载中";

    public GameStateReset(ViewGame owner) : base(EGameState.Reset, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param) => _AsyncAction().Forget(nameof(GameStateReset));

    private async Task _AsyncAction()
    {
        QXUI.ShowLoading(LOADING_TEXT, isBig: true);
        UI_FightMediator.instance.Hide();
        owner.Clear();
        await QXRes.instance.SwitchToEmptyScene();
        await GlobalUnit.main.LoadScene();
        await GlobalUnit.main.LoadPlayer(GameData.instance.playerId);
        Finish(EGameState.Main);
        UI_MainMediator.instance.Show();
        QXUI.HideLoading();
    }
}

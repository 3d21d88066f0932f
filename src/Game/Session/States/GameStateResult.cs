using Engine.Async;
using QXGame;

namespace Main;

/// <summary>
/// Win and Dead: the fight screen goes, the share offer comes first where the platform records, then the result
/// screen with its sting. The result screen's buttons leave the state (<see cref="ViewGame.SwitchToMain"/>).
/// </summary>
public abstract class GameStateResult : BaseGameState
{
    public const int SHARE_REWARD = 1000;
    public const string SHARE_REWARD_HEAD = "获得分享奖励:";
    public const string SHARE_REWARD_TAIL = "灵魂石";

    protected GameStateResult(int id, ViewGame owner) : base(id, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        UI_FightMediator.instance.Hide();
        // banked once per finished run, whichever button the result screen gets
        owner.runStats.AddTo(GameData.instance);
        GameData.SaveToDisk();
        _AsyncAction().Forget(GetType().Name);
    }

    private async Task _AsyncAction()
    {
        if (QXPlatform.instance.recordManager.supportRecord)
        {
            UI_ScreenShotMediator.instance.Show();
            if (await UI_ScreenShotMediator.instance.WaitResult())
            {
                // saved by the result screen's continue button
                GameData.instance.coinCount += SHARE_REWARD;
                QXUI.Toast(SHARE_REWARD_HEAD + SHARE_REWARD + SHARE_REWARD_TAIL);
            }
        }
        _ShowResult();
    }

    protected abstract void _ShowResult();
}

using Engine.Async;
using Engine.Core;
using QXGame;

namespace Main;

/// <summary>
/// The rebirth offer at the hero's first death in a run, for a video on the phone and the run's rebirth charge on the
/// desktop (the session does not open it when the policy cannot grant it); pauses the session while shown.
/// </summary>
public sealed class UI_RebornMediator : BaseUIMediator<UI_Reborn>
{
    private static UI_RebornMediator? _instance;

    static UI_RebornMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_RebornMediator() : base(UI_Reborn.CreateInstance)
    {
    }

    public static UI_RebornMediator instance => _instance ??= new UI_RebornMediator();

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        ui.m_btn_no.OnClick.Add(_OnClickNo);
        ui.m_btn_get_ad.OnClick.Add(() => _OnClickGetAd().Forget(nameof(UI_RebornMediator)));
        RewardButtons.Show(ui.m_btn_get_ad, ERewardKind.Rebirth);
        RewardButtons.ShowWording(ui.m_state_reward);
        // giving up ends the run: the focus starts on the rebirth, only a deliberate "no" gives up
        ui.DefaultFocus = ui.m_btn_get_ad;
        ui.OnBack.Add(_OnClickNo);
    }

    protected override void _OnHide() => GlobalUnit.game.Resume();

    private void _OnClickNo()
    {
        QXUI.TriggerBtnClick();
        Hide();
        GlobalUnit.game.GameOver(false);
    }

    // a skipped or failed video leaves the offer open
    private async Task _OnClickGetAd()
    {
        QXUI.TriggerBtnClick();
        if (!await RewardPolicy.current.Claim(ERewardKind.Rebirth)) return;
        var game = GlobalUnit.game;
        game.enemyManager?.KillSmallEnemys();
        game.player?.Reborn();
        Hide();
    }
}

using Engine.Async;
using Engine.Core;
using QXGame;

namespace Main;

/// <summary>
/// The low-health offer: full health for a rewarded video, or for the run's full-heal charge on the desktop (the
/// hero does not ask for it while the policy cannot grant it), at most a few times a run; pauses the session while
/// shown.
/// </summary>
public sealed class UI_RecoverHPMediator : BaseUIMediator<UI_RecoverHP>
{
    private static UI_RecoverHPMediator? _instance;

    static UI_RecoverHPMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_RecoverHPMediator() : base(UI_RecoverHP.CreateInstance)
    {
    }

    public static UI_RecoverHPMediator instance => _instance ??= new UI_RecoverHPMediator();

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        GlobalUnit.game.UseRecoverOffer();
        ui.m_btn_no.OnClick.Add(_OnClickNo);
        ui.m_btn_get_ad.OnClick.Add(() => _OnClickGetAd().Forget(nameof(UI_RecoverHPMediator)));
        RewardButtons.Show(ui.m_btn_get_ad, ERewardKind.FullHeal);
        RewardButtons.ShowWording(ui.m_state_reward);
        ui.DefaultFocus = ui.m_btn_get_ad;
        ui.OnBack.Add(_OnClickNo);
    }

    protected override void _OnHide() => GlobalUnit.game.Resume();

    // a refusal ends the offers for this run
    private void _OnClickNo()
    {
        QXUI.TriggerBtnClick();
        GlobalUnit.game.RefuseRecoverOffers();
        Hide();
    }

    private async Task _OnClickGetAd()
    {
        QXUI.TriggerBtnClick();
        if (!await RewardPolicy.current.Claim(ERewardKind.FullHeal)) return;
        GlobalUnit.game.player?.RecoverHP();
        Hide();
    }
}

using Engine.Async;
using Engine.Core;
using QXGame;

namespace Main;

/// <summary>
/// The coin offer: a rewarded video for <see cref="REWARD_COINS"/> coins, opened when a hero cannot be paid where
/// the reward policy offers it (the phone; the desktop offers no coins for nothing).
/// </summary>
public sealed class UI_GetDiamondsMediator : BaseUIMediator<UI_GetDiamonds>
{
    private static UI_GetDiamondsMediator? _instance;

    static UI_GetDiamondsMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_GetDiamondsMediator() : base(UI_GetDiamonds.CreateInstance)
    {
    }

    public static UI_GetDiamondsMediator instance => _instance ??= new UI_GetDiamondsMediator();

    public const int REWARD_COINS = 1000;

    private bool _isWatching;

    protected override void _OnShow()
    {
        _isWatching = false;
        ui.m_view.m_btn_no.OnClick.Add(_OnClickNo);
        ui.m_view.m_btn_get_ad.OnClick.Add(() => _OnClickGetAd().Forget(nameof(UI_GetDiamondsMediator)));
        RewardButtons.Show(ui.m_view.m_btn_get_ad, ERewardKind.CoinOffer);
        RewardButtons.ShowWording(ui.m_view.m_state_reward);
        ui.DefaultFocus = ui.m_view.m_btn_get_ad;
        ui.OnBack.Add(_OnClickNo);
    }

    private void _OnClickNo()
    {
        QXUI.TriggerBtnClick();
        Hide();
    }

    private async Task _OnClickGetAd()
    {
        QXUI.TriggerBtnClick();
        // one video at a time: a second click while one plays would pay twice
        if (_isWatching) return;
        _isWatching = true;
        try
        {
            if (!await RewardPolicy.current.Claim(ERewardKind.CoinOffer)) return;
            GameData.instance.coinCount += REWARD_COINS;
            GameData.SaveToDisk();
            Hide();
            UI_MainMediator.instance.UpdateCoin();
        }
        finally
        {
            _isWatching = false;
        }
    }
}

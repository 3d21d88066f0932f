using Engine.Async;
using Engine.Core;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The run-start bonus: an attack skill and a passive with its rarity, for a video on the phone and a free choice on
/// the desktop. Refusing, or taking it, starts the fight; a video that is not watched leaves the offer open. Pauses
/// the session while shown.
/// </summary>
public sealed class UI_SuperStartMediator : BaseUIMediator<UI_SuperStart>
{
    private static UI_SuperStartMediator? _instance;

    static UI_SuperStartMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_SuperStartMediator() : base(UI_SuperStart.CreateInstance)
    {
    }

    public static UI_SuperStartMediator instance => _instance ??= new UI_SuperStartMediator();

    private PlayerAttackConfig.ClassDefine? _attackConfig;

    private PassiveSkillConfig.ClassDefine? _passiveConfig;

    private int _passiveRate;

    /// <summary>The offered bonus, while shown; null when the tables made none.</summary>
    public SuperStartOffer? offer => _attackConfig is null || _passiveConfig is null
        ? null
        : new SuperStartOffer(_attackConfig, new PassiveChoice(_passiveConfig, _passiveRate));

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        _attackConfig = null;
        _passiveConfig = null;
        _passiveRate = 0;
        var view = ui.m_view;
        view.m_btn_no.OnClick.Add(_OnClickNo);
        view.m_btn_get_ad.OnClick.Add(() => _OnClickGetAd().Forget(nameof(UI_SuperStartMediator)));
        RewardButtons.Show(view.m_btn_get_ad, ERewardKind.StartBonus);
        RewardButtons.ShowWording(view.m_state_reward);
        ui.DefaultFocus = view.m_btn_get_ad;
        ui.OnBack.Add(_OnClickNo);
        if (RuntimeSkillManager.GenSuperStartOffer() is not { } bonus)
        {
            // no bonus to offer (logged): the fight starts rather than waiting behind an empty offer
            Hide();
            return;
        }
        _attackConfig = bonus.attackConfig;
        _passiveConfig = bonus.passive.config;
        _passiveRate = bonus.passive.rate;
        view.m_loader_icon1.Url = _attackConfig.icon ?? "";
        view.m_skill_name1.Text = _attackConfig.skill_name ?? "";
        view.m_loader_icon2.Url = _passiveConfig.icon_small ?? "";
        view.m_skill_name2.Text = _passiveConfig.name ?? "";
    }

    protected override void _OnHide() => GlobalUnit.game.Resume();

    private void _OnClickNo()
    {
        QXUI.TriggerBtnClick();
        Hide();
    }

    private async Task _OnClickGetAd()
    {
        QXUI.TriggerBtnClick();
        if (!await RewardPolicy.current.Claim(ERewardKind.StartBonus) || !isShow || offer is not { } bonus) return;
        GlobalUnit.game?.player?.skilManager.AcceptSuperStart(bonus);
        Hide();
    }
}

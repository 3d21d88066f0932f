using Engine.Async;
using Engine.Core;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The extra reward some level-ups bring after their choice: one passive with its rarity, for a video on the phone
/// and a free choice on the desktop. Refusing, or taking it, closes the offer; a video that is not watched leaves it
/// open. Pauses the session while shown.
/// </summary>
public sealed class UI_ExtGetMediator : BaseUIMediator<UI_ExtGet>
{
    private static UI_ExtGetMediator? _instance;

    static UI_ExtGetMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_ExtGetMediator() : base(UI_ExtGet.CreateInstance)
    {
    }

    public static UI_ExtGetMediator instance => _instance ??= new UI_ExtGetMediator();

    private PlayerLevelConfig.ClassDefine? _levelConfig;

    private PassiveSkillConfig.ClassDefine? _passiveConfig;

    private int _passiveRate;

    /// <summary>The offered passive and its rarity, while shown; null when nothing could be offered.</summary>
    public PassiveChoice? offer => _passiveConfig is null ? null : new PassiveChoice(_passiveConfig, _passiveRate);

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        _levelConfig = _showParam as PlayerLevelConfig.ClassDefine;
        _passiveConfig = null;
        _passiveRate = 0;
        ui.m_btn_no.OnClick.Add(_OnClickNo);
        ui.m_btn_get_ad.OnClick.Add(() => _OnClickGetAd().Forget(nameof(UI_ExtGetMediator)));
        RewardButtons.Show(ui.m_btn_get_ad, ERewardKind.ExtraPassive);
        RewardButtons.ShowWording(ui.m_state_reward);
        ui.DefaultFocus = ui.m_btn_get_ad;
        ui.OnBack.Add(_OnClickNo);
        if (GlobalUnit.game?.player?.skilManager.GenExtGetOffer(_levelConfig) is not { } choice)
        {
            // nothing to offer (logged): the run goes on rather than waiting behind an empty offer
            Hide();
            return;
        }
        _passiveConfig = choice.config;
        _passiveRate = choice.rate;
        if (SkillRateLook.Row(_passiveRate) is { } row)
        {
            ui.m_loader_board.Url = row.boarder_icon ?? "";
            SkillRateLook.SetColor(ui.m_text_name, row.rate_color);
        }
        ui.m_loader_icon.Url = _passiveConfig.icon ?? "";
        ui.m_text_name.Text = _passiveConfig.name ?? "";
        if (SkillRateLook.SmallIntroUrl(_passiveConfig, _passiveRate) is { } intro) ui.m_loader_intro.Url = intro;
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
        if (!await RewardPolicy.current.Claim(ERewardKind.ExtraPassive) || !isShow || offer is not { } choice) return;
        GlobalUnit.game?.player?.skilManager.AcceptExtGet(choice);
        Hide();
    }
}

using Engine.Async;
using Engine.Core;
using Engine.UI;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The passive-skill choice after a level-up: three passives, each with its rarity; a first tap selects a card, a
/// second takes it. A reroll draws three new cards, a take-all takes all three (each for a video, or for one of the
/// run's charges). Closing, whichever way, resumes the session, refreshes the attack skills' levels and may open the
/// extra reward.
/// </summary>
public sealed class UI_GetPassiveSkillMediator : BaseUIMediator<UI_GetPassiveSkill>
{
    private static UI_GetPassiveSkillMediator? _instance;

    static UI_GetPassiveSkillMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_GetPassiveSkillMediator() : base(UI_GetPassiveSkill.CreateInstance)
    {
    }

    public static UI_GetPassiveSkillMediator instance => _instance ??= new UI_GetPassiveSkillMediator();

    /// <summary>The card the new-player guide points at.</summary>
    public const int GUIDE_SELECT_INDEX = 1;

    private int _selectIndex = -1;

    private readonly List<int> _rateList = new();

    private readonly List<PassiveSkillConfig.ClassDefine> _readySkills = new();

    private List<PassiveChoice> _offer = new();

    /// <summary>The offered passives with their rarities, card by card.</summary>
    public IReadOnlyList<PassiveChoice> offer => _offer;

    /// <summary>The selected card, −1 for none.</summary>
    public int selectIndex => _selectIndex;

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        _InitSkills();
        ui.m_list_skills.OnClickItem.Add(_OnClickItem);
        ControlHints.Show(ui.m_text_hint, EControlHint.Cards);
        ui.m_btn_change.OnClick.Add(() => _OnClickChange().Forget(nameof(UI_GetPassiveSkillMediator)));
        ui.m_btn_getall.OnClick.Add(() => _OnClickGetAll().Forget(nameof(UI_GetPassiveSkillMediator)));
        RewardButtons.Show(ui.m_btn_change, ERewardKind.Reroll);
        RewardButtons.Show(ui.m_btn_getall, ERewardKind.TakeAll);
        // a new player finds the middle card already selected, and the guide over it points there
        if (GameData.instance.isNewGuide2)
        {
            _selectIndex = GUIDE_SELECT_INDEX;
            UI_Guide02Mediator.instance.Show();
        }
        _RenderAll(onlySelect: false);
        // keys start on the card shown selected, so the first press takes what the guide points at
        ui.DefaultFocus = ui.m_list_skills.GetChildAt(Math.Max(0, _selectIndex));
    }

    protected override void _OnHide()
    {
        GlobalUnit.game.Resume();
        AudioManager.instance.PlayById(SkillRateLook.PASSIVE_CLOSE_AUDIO_ID);
        if (GlobalUnit.game?.player is not { } hero) return;
        hero.skilManager.UpdateAllAttackSkills();
        hero.CheckSubPop();
    }

    private void _InitSkills()
    {
        _selectIndex = -1;
        _offer = GlobalUnit.game?.player?.skilManager.GenPassiveSkillOffer() ?? new();
        _readySkills.Clear();
        _rateList.Clear();
        for (int i = 0; i < _offer.Count; i++)
        {
            _readySkills.Add(_offer[i].config);
            _rateList.Add(_offer[i].rate);
        }
    }

    private void _RenderAll(bool onlySelect)
    {
        var list = ui.m_list_skills;
        for (int i = 0; i < list.NumChildren; i++)
        {
            if (list.GetChildAt(i) is not UI_view_item_skill_big card) continue;
            // with fewer candidates than cards (a data fault, already logged) the spare cards stay out of the way
            card.Visible = i < _readySkills.Count;
            if (card.Visible) _OnRenderItem(i, card, onlySelect);
        }
    }

    private void _OnRenderItem(int index, UI_view_item_skill_big card, bool onlySelect)
    {
        card.m_img_selected.Visible = index == _selectIndex;
        if (onlySelect) return;
        var skill = _readySkills[index];
        int rate = _rateList[index];
        SkillRateLook.DrawRate(card, skill.name, rate);
        card.m_loader_skill_icon.Url = skill.icon ?? "";
        if (skill.show_type == 1)
        {
            card.m_text_influence_skills.Visible = false;
        }
        else if (GlobalUnit.game?.player is { } hero
            && SkillRateLook.InfluenceText(skill, hero.skilManager.attackSkills) is { } influence)
        {
            card.m_text_influence_skills.Visible = true;
            card.m_text_influence_skills.Text = influence;
        }
        if (SkillRateLook.IntroUrl(skill, rate) is { } intro) card.m_loader_intro.Url = intro;
    }

    private void _OnClickItem(UIEventContext context)
    {
        QXUI.TriggerBtnClick();
        if (context.Data is not UIObject item) return;
        int index = ui.m_list_skills.GetChildIndex(item);
        if (index < 0 || index >= _offer.Count) return;
        if (index != _selectIndex)
        {
            _selectIndex = index;
            _RenderAll(onlySelect: true);
            return;
        }
        GlobalUnit.game?.player?.skilManager.ChoosePassiveSkill(_offer[index]);
        Hide();
    }

    private async Task _OnClickChange()
    {
        QXUI.TriggerBtnClick();
        if (!await RewardPolicy.current.Claim(ERewardKind.Reroll) || !isShow) return;
        RewardButtons.Show(ui.m_btn_change, ERewardKind.Reroll);
        _InitSkills();
        _RenderAll(onlySelect: false);
    }

    private async Task _OnClickGetAll()
    {
        QXUI.TriggerBtnClick();
        if (!await RewardPolicy.current.Claim(ERewardKind.TakeAll) || !isShow) return;
        GlobalUnit.game?.player?.skilManager.ChoosePassiveSkills(_offer);
        Hide();
    }
}

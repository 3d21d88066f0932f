using Engine.Async;
using Engine.Core;
using Engine.UI;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The attack-skill choice after a level-up: three new attack skills; a first tap on a card selects it, a second
/// takes it. A hero with six skills goes on to the replace screen (or may take a passive instead). A reroll (a video,
/// or one of the run's charges) draws three new cards. Pauses the session while shown.
/// </summary>
public sealed class UI_GetAttackSkillMediator : BaseUIMediator<UI_GetAttackSkill>
{
    private static UI_GetAttackSkillMediator? _instance;

    static UI_GetAttackSkillMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_GetAttackSkillMediator() : base(UI_GetAttackSkill.CreateInstance)
    {
    }

    public static UI_GetAttackSkillMediator instance => _instance ??= new UI_GetAttackSkillMediator();

    private List<PlayerSkillConfig.ClassDefine> _readySkills = new();

    private int _selectIndex = -1;

    /// <summary>The offered skills, card by card.</summary>
    public IReadOnlyList<PlayerSkillConfig.ClassDefine> readySkills => _readySkills;

    /// <summary>The selected card, −1 for none.</summary>
    public int selectIndex => _selectIndex;

    private static RuntimeSkillManager? _skills => GlobalUnit.game?.player?.skilManager;

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        _selectIndex = -1;
        _InitSkills();
        _RenderAll();
        ui.m_list_skills.OnClickItem.Add(_OnClickItem);
        ControlHints.Show(ui.m_text_hint, EControlHint.Cards);
        ui.m_btn_change.OnClick.Add(() => _OnClickChange().Forget(nameof(UI_GetAttackSkillMediator)));
        RewardButtons.Show(ui.m_btn_change, ERewardKind.Reroll);
        ui.m_btn_choose_passive.OnClick.Add(_OnClickChoosePassive);
        ui.m_btn_choose_passive.Visible = _skills?.isAttackSkillFull ?? false;
        ui.DefaultFocus = ui.m_list_skills.GetChildAt(0);
    }

    protected override void _OnHide() => GlobalUnit.game.Resume();

    private void _InitSkills() => _readySkills = _skills?.GenAttackSkillOffer() ?? new();

    private void _RenderAll()
    {
        var list = ui.m_list_skills;
        for (int i = 0; i < list.NumChildren; i++)
        {
            if (list.GetChildAt(i) is not UI_view_item_skill_big card) continue;
            // with fewer candidates than cards (a data fault, already logged) the spare cards stay out of the way
            card.Visible = i < _readySkills.Count;
            if (card.Visible) _OnRenderItem(i, card);
        }
    }

    private void _OnRenderItem(int index, UI_view_item_skill_big card)
    {
        var skill = _readySkills[index];
        card.m_loader_intro.Url = skill.intro_url ?? "";
        card.m_img_selected.Visible = index == _selectIndex;
        card.m_loader_skill_icon.Url = skill.skill_icon ?? "";
        SkillRateLook.DrawRate(card, skill.name, SkillRateLook.ATTACK_RATE);
        card.m_text_influence_skills.Visible = false;
    }

    private void _OnClickItem(UIEventContext context)
    {
        QXUI.TriggerBtnClick();
        if (context.Data is not UIObject item) return;
        int index = ui.m_list_skills.GetChildIndex(item);
        if (index < 0 || index >= _readySkills.Count) return;
        if (index != _selectIndex)
        {
            _selectIndex = index;
            _RenderAll();
            return;
        }
        _Confirm(_readySkills[index]);
    }

    private void _Confirm(PlayerSkillConfig.ClassDefine skill)
    {
        if (GlobalUnit.game?.player is not { } hero) return;
        if (!hero.skilManager.ChooseAttackSkill(skill))
        {
            // a full hero picks the slot to give up; this choice stays open beneath
            UI_ReplaceSkillMediator.instance.Show(skill);
            return;
        }
        AudioManager.instance.PlayById(SkillRateLook.GET_SKILL_AUDIO_ID);
        Hide();
        hero.CheckSubPop();
    }

    private async Task _OnClickChange()
    {
        QXUI.TriggerBtnClick();
        if (!await RewardPolicy.current.Claim(ERewardKind.Reroll) || !isShow) return;
        RewardButtons.Show(ui.m_btn_change, ERewardKind.Reroll);
        _InitSkills();
        _selectIndex = -1;
        _RenderAll();
    }

    private void _OnClickChoosePassive()
    {
        QXUI.TriggerBtnClick();
        Hide();
        UI_GetPassiveSkillMediator.instance.Show();
    }
}

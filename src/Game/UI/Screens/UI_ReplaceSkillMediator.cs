using Engine.Core;
using Engine.UI;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// Gives up one of a full hero's attack skills for the one just chosen: it opens with the first slot selected, and one
/// tap on a slot shows that slot's details and the button that swaps it. Opens over the attack choice, which keeps the session paused; closing without a swap goes
/// back to that choice as it was.
/// </summary>
public sealed class UI_ReplaceSkillMediator : BaseUIMediator<UI_ReplaceSkill>
{
    private static UI_ReplaceSkillMediator? _instance;

    static UI_ReplaceSkillMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_ReplaceSkillMediator() : base(UI_ReplaceSkill.CreateInstance)
    {
    }

    public static UI_ReplaceSkillMediator instance => _instance ??= new UI_ReplaceSkillMediator();

    public const string DescPrefix = "描述:";
    public const string TypePrefix = "技能类型:";
    public const string CoolTimePrefix = "冷却时间:";

    private int _selectIndex = -1;

    /// <summary>
    /// The incoming skill; null when the show parameter is missing or of another type, and
    /// confirming then does nothing but click.
    /// </summary>
    private PlayerSkillConfig.ClassDefine? _readySkill;

    /// <summary>The selected slot, −1 for none.</summary>
    public int selectIndex => _selectIndex;

    /// <summary>
    /// Read from the hero at each use; without a game or hero it is an empty list, which hides all
    /// the slots.
    /// </summary>
    private static IReadOnlyList<BasePlayerAttackLogic> _owned =>
        GlobalUnit.game?.player?.skilManager.attackSkills ?? (IReadOnlyList<BasePlayerAttackLogic>)Array.Empty<BasePlayerAttackLogic>();

    protected override void _OnShow()
    {
        _readySkill = _showParam as PlayerSkillConfig.ClassDefine;
        _selectIndex = -1;
        _RenderAll();
        ui.m_list_skills.OnClickItem.Add(_OnClickItem);
        ControlHints.Show(ui.m_text_hint, EControlHint.ReplaceSkill);
        ui.m_loader_icon.Url = _readySkill?.skill_icon ?? "";
        ui.m_btn_close.OnClick.Add(_OnClickClose);
        ui.OnBack.Add(_OnClickClose);
        ui.DefaultFocus = ui.m_list_skills.GetChildAt(0);
        ui.m_btn_ok.OnClick.Add(_OnClickOK);
        ui.m_btn_ok.Visible = false;
        ui.m_view_intro.Visible = false;
        // the first slot starts selected, so the screen opens with a skill's details instead of an empty panel
        _Select(0);
    }

    private void _RenderAll()
    {
        var list = ui.m_list_skills;
        var owned = _owned;
        // Slots fill from the front: with 3 skills and 4 slots, slot 3 is hidden.
        for (int i = 0; i < list.NumChildren; i++)
        {
            if (list.GetChildAt(i) is not UI_view_item_skill_small slot) continue;
            // a slot without a skill behind it would swap nothing
            slot.Visible = i < owned.Count;
            if (!slot.Visible) continue;
            slot.m_loader_icon.Url = owned[i].attackConfig.icon ?? "";
            slot.m_img_selected.Visible = i == _selectIndex;
        }
    }

    private void _OnClickItem(UIEventContext context)
    {
        QXUI.TriggerBtnClick();
        if (context.Data is not UIObject item) return;
        _Select(ui.m_list_skills.GetChildIndex(item));
    }

    /// <summary>Selects slot <paramref name="index"/> and shows its details and the swap button; a slot without a skill selects nothing.</summary>
    private void _Select(int index)
    {
        var owned = _owned;
        if (index < 0 || index >= owned.Count) return;
        _selectIndex = index;
        _RenderAll();
        ui.m_btn_ok.Visible = true;
        ui.m_view_intro.Visible = true;
        var skill = owned[index];
        var config = skill.attackConfig;
        var intro = ui.m_view_intro;
        intro.m_text_name.Text = config.skill_name ?? "";
        intro.m_text_desc.Text = DescPrefix + config.skill_desc;
        intro.m_text_others.Text = TypePrefix + config.type_desc;
        intro.m_text_cooltime.Text = CoolTimePrefix + SkillRateLook.FormatSeconds((1f - skill.CalcTotalScaler()) * config.skill_cd);
    }

    private void _OnClickClose()
    {
        QXUI.TriggerBtnClick();
        Hide();
    }

    /// <summary>
    /// Closes this screen and the attack choice beneath it, then swaps. If the hero is gone by
    /// then, both stay closed and nothing is replaced. CheckSubPop runs last, when the new skill is
    /// in place and neither screen is in the way.
    /// </summary>
    private void _OnClickOK()
    {
        QXUI.TriggerBtnClick();
        if (_selectIndex < 0 || _readySkill is null) return;
        int slot = _selectIndex;
        Hide();
        UI_GetAttackSkillMediator.instance.Hide();
        if (GlobalUnit.game?.player is not { } hero) return;
        hero.skilManager.ReplaceAttackSkill(slot, _readySkill.id);
        AudioManager.instance.PlayById(SkillRateLook.GET_SKILL_AUDIO_ID);
        hero.CheckSubPop();
    }
}

using Engine.Logging;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The hero's skills for one run: up to six attack skills in slot order, each firing on its own, and the passives
/// taken, each applied to the hero once when it was added. Attack skills are only added or replaced in their slot;
/// passives are only added. The level-up and bonus offers are drawn here too (RuntimeSkillManager.Offers).
/// </summary>
public sealed partial class RuntimeSkillManager
{
    /// <summary>Attack skills a hero holds before a new one has to replace one of them.</summary>
    public const int MAX_ATTACK_SKILL_COUNT = 6;

    public const string UnknownSkillTypeMessage = "暂未处理的技能类型:";
    public const string UnknownAttackTypeMessage = "暂未实现的player_attack_type:";
    public const string UnknownPassiveTypeMessage = "暂不支持的被动技能类型:";
    public const string MissingSkillMessage = "找不到技能配置:";
    public const string MissingAttackMessage = "找不到攻击技能配置:";
    public const string MissingPassiveMessage = "找不到被动技能配置:";
    public const string SkillFailedMessage = "攻击技能更新出错:";
    public const string MissingSlotMessage = "技能栏位不存在:";

    public readonly ViewPlayer owner;

    /// <summary>The attack skills in slot order (the fight screen shows them so).</summary>
    public readonly List<BasePlayerAttackLogic> attackSkills = new(MAX_ATTACK_SKILL_COUNT + 1);

    // parallel to attackSkills: the PlayerAttackConfig id of each
    private readonly List<int> _attackSkillIds = new(MAX_ATTACK_SKILL_COUNT + 1);

    /// <summary>Passives in the order they were taken.</summary>
    public readonly List<BasePassiveSkill> passiveSkills = new();

    /// <summary>PlayerSkillConfig ids given through <see cref="AddPlayerSkill"/>, in order, whatever became of them.</summary>
    public readonly List<int> addedSkillIds = new();

    internal readonly SkillDelayQueue delays;

    public RuntimeSkillManager(ViewPlayer owner)
    {
        this.owner = owner;
        delays = new SkillDelayQueue(this);
    }

    /// <summary>Attack skills plus passives (the pause and result screens show it).</summary>
    public int totalSkillCount => attackSkills.Count + passiveSkills.Count;

    /// <summary>The PlayerAttackConfig id of each attack skill, in slot order.</summary>
    public IReadOnlyList<int> attackSkillIds => _attackSkillIds;

    /// <summary>A new attack skill would have to replace one (the attack choice opens the replacement instead).</summary>
    public bool isAttackSkillFull => attackSkills.Count >= MAX_ATTACK_SKILL_COUNT;

    /// <summary>Adds the offer row's skill: appended with <paramref name="preferIndex"/> −1, else inserted at that slot.</summary>
    public void AddPlayerSkill(int skillId, int preferIndex)
    {
        addedSkillIds.Add(skillId);
        if (!PlayerSkillConfig.Data.dataMap.TryGetValue(skillId, out var row))
        {
            QXDebug.LogError(MissingSkillMessage + skillId + ConfigWhere.Table(PlayerSkillConfig.Data.CONFIG_PATH));
            return;
        }
        if (row.skill_type == ESkillType.ATTACK_SKILL)
        {
            AddAttackSkill(row.refer_id, preferIndex);
            return;
        }
        Log.Error(UnknownSkillTypeMessage + row.skill_type + ConfigWhere.Row(PlayerSkillConfig.Data.CONFIG_PATH, row.id, "skill_type"));
    }

    /// <summary>Creates the attack skill of the row and puts it in the list (the run-start bonus calls this directly).</summary>
    public void AddAttackSkill(int attackSkillId, int preferIndex)
    {
        var skill = _CreateAttackSkill(attackSkillId);
        if (skill is null) return;
        if (preferIndex == -1 || preferIndex > attackSkills.Count)
        {
            attackSkills.Add(skill);
            _attackSkillIds.Add(attackSkillId);
        }
        else
        {
            int at = Math.Max(preferIndex, 0);
            attackSkills.Insert(at, skill);
            _attackSkillIds.Insert(at, attackSkillId);
        }
        skill.UpdateSkillLevel();
    }

    /// <summary>Puts the offer row's skill in place of the attack skill in slot <paramref name="index"/>.</summary>
    public void ReplaceAttackSkill(int index, int skillId)
    {
        if (index < 0 || index >= attackSkills.Count)
        {
            QXDebug.LogError(MissingSlotMessage + index);
            return;
        }
        attackSkills.RemoveAt(index);
        _attackSkillIds.RemoveAt(index);
        AddPlayerSkill(skillId, index);
    }

    public bool CheckHasAttackSkill(int skillId) => _attackSkillIds.Contains(skillId);

    /// <summary>Creates the passive of the row at rarity <paramref name="rate"/>, applies it to the hero once and keeps it.</summary>
    public void AddPassiveSkill(int skillId, int rate)
    {
        if (!PassiveSkillConfig.Data.dataMap.TryGetValue(skillId, out var row))
        {
            QXDebug.LogError(MissingPassiveMessage + skillId + ConfigWhere.Table(PassiveSkillConfig.Data.CONFIG_PATH));
            return;
        }
        var skill = _CreatePassiveSkill(row, rate);
        skill.TriggerAdd(owner);
        passiveSkills.Add(skill);
    }

    /// <summary>Recomputes every attack skill's level; called after passives were gained.</summary>
    public void UpdateAllAttackSkills()
    {
        for (int i = 0; i < attackSkills.Count; i++) attackSkills[i].UpdateSkillLevel();
    }

    /// <summary>
    /// The passives that may be offered now, in table order: those always offered, those whose attack skill the
    /// hero holds, and those whose word one of the hero's attack skills carries. Passives already taken stay in while
    /// taking them again would still change something (<see cref="PassiveHeadroom"/>).
    /// </summary>
    public List<PassiveSkillConfig.ClassDefine> PreparePassiveSkills()
    {
        var words = new List<int>();
        for (int i = 0; i < attackSkills.Count; i++)
        {
            var ids = attackSkills[i].attackConfig.word_ids;
            if (ids is null) continue;
            for (int j = 0; j < ids.Length; j++)
            {
                if (!words.Contains(ids[j])) words.Add(ids[j]);
            }
        }

        var result = new List<PassiveSkillConfig.ClassDefine>();
        var rows = PassiveSkillConfig.Data.dataList;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            bool offered = row.show_type switch
            {
                1 => true,
                2 => CheckHasAttackSkill(row.show_type_param),
                3 => words.Contains(row.show_type_param),
                _ => false,
            };
            // a card that could change nothing any more is no offer (a switch on, a chance certain, a cap reached);
            // when nothing is left out the list, and so the draw from it, is what it always was
            if (offered && PassiveHeadroom.CanStillChange(row, owner.proerty)) result.Add(row);
        }
        return result;
    }

    /// <summary>
    /// One fight frame: the attack animation runs down, every attack skill updates in slot order, and an animation
    /// that has run out returns the upper body to idle.
    /// </summary>
    public void LogicUpdate(float dt)
    {
        owner.CountDownAttackAnim(dt);
        for (int i = 0; i < attackSkills.Count; i++)
        {
            try
            {
                attackSkills[i].LogicUpdate(dt);
            }
            catch (Exception e)
            {
                // a skill with broken data is logged and the others and the rest of the frame go on
                Log.Exception(e, SkillFailedMessage + _attackSkillIds[i]);
            }
        }
        if (owner.keepAttackAnimTime < 0f) owner.anim?.SetUpState(PlayerAnimator.IDLE);
    }

    private BasePlayerAttackLogic? _CreateAttackSkill(int attackSkillId)
    {
        if (!PlayerAttackConfig.Data.dataMap.TryGetValue(attackSkillId, out var row))
        {
            QXDebug.LogError(MissingAttackMessage + attackSkillId + ConfigWhere.Table(PlayerAttackConfig.Data.CONFIG_PATH));
            return null;
        }
        switch (row.attack_type)
        {
            case EPlayerAttackType.RANDOM_LOCK_FOUR_EMIT: return new PlayerAttackLogic01(this, row);
            case EPlayerAttackType.RANDOM_LOCK_ONE_OUT: return new PlayerAttackLogic02(this, row);
            case EPlayerAttackType.CONST_POS: return new PlayerAttackLogic03(this, row);
            case EPlayerAttackType.RANDOM_LOCK_ONE_EMIT: return new PlayerAttackLogic04(this, row);
            case EPlayerAttackType.RANDOM_AREA: return new PlayerAttackLogic05(this, row);
            default:
                QXDebug.LogError(UnknownAttackTypeMessage + row.attack_type + ConfigWhere.Row(PlayerAttackConfig.Data.CONFIG_PATH, row.id, "attack_type"));
                return null;
        }
    }

    private static BasePassiveSkill _CreatePassiveSkill(PassiveSkillConfig.ClassDefine row, int rate)
    {
        switch (row.skill_type)
        {
            case 1: return new PSkillAddCriticalDamage(row, rate);
            case 2: return new PSkillType2(row, rate);
            case 3: return new PSkillType3(row, rate);
            case 4: return new PSkillType4(row, rate);
            case 5: return new PSkillType5(row, rate);
            case 6: return new PSkillType6(row, rate);
            case 7: return new PSkillType7(row, rate);
            case 8: return new PSkillType8(row, rate);
            case 9: return new PSkillType9(row, rate);
            case 10: return new PSkillType10(row, rate);
            case 11: return new PSkillType11(row, rate);
            case 12: return new PSkillType12(row, rate);
            case 13: return new PSkillType13(row, rate);
            case 14: return new PSkillType14(row, rate);
            case 15: return new PSkillType15(row, rate);
            case 16: return new PSkillType16(row, rate);
            case 17: return new PSkillType17(row, rate);
            case 18: return new PSkillType18(row, rate);
            case 19: return new PSkillType19(row, rate);
            case 20: return new PSkillType20(row, rate);
            case 21: return new PSkillType21(row, rate);
            case 22: return new PSkillType22(row, rate);
            case 23: return new PSkillType23(row, rate);
            case 24: return new PSkillType24(row, rate);
            case 25: return new PSkillType25(row, rate);
            case 26: return new PSkillType26(row, rate);
            default:
                QXDebug.LogError(UnknownPassiveTypeMessage + row.skill_type + ConfigWhere.Row(PassiveSkillConfig.Data.CONFIG_PATH, row.id, "skill_type"));
                return new BasePassiveSkill(row, rate);
        }
    }
}

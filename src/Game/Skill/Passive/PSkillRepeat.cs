using ExportConfig;

namespace Main;

/// <summary>The skills of word P0 fire once more per trigger (P1 is not used).</summary>
public sealed class PSkillType24 : BasePassiveSkill
{
    private readonly int _targetWordId;

    public PSkillType24(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) => _targetWordId = P0Rounded;

    protected override void _OnAdd(ViewPlayer player)
    {
        if (_CheckIndex(_targetWordId)) player.proerty.wordsRepeatCount[_targetWordId] += 1;
    }
}

/// <summary>Attack skill P0 fires once more per trigger (P1 is not used).</summary>
public sealed class PSkillType25 : BasePassiveSkill
{
    private readonly int _targetSkillId;

    public PSkillType25(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) => _targetSkillId = P0Rounded;

    protected override void _OnAdd(ViewPlayer player)
    {
        if (_CheckIndex(_targetSkillId)) player.proerty.skillsRepeatCount[_targetSkillId] += 1;
    }
}

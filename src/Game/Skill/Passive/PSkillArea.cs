using ExportConfig;

namespace Main;

/// <summary>All attack skills reach wider: <c>baseSkillAreaScaler</c> += P0.</summary>
public sealed class PSkillType17(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.baseSkillAreaScaler += P0;
}

/// <summary>The skills of word P0 reach wider: <c>wordsAreaScaler[word]</c> += P1.</summary>
public sealed class PSkillType18 : BasePassiveSkill
{
    private readonly int _targetWordId;

    public PSkillType18(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) => _targetWordId = P0Rounded;

    protected override void _OnAdd(ViewPlayer player)
    {
        if (_CheckIndex(_targetWordId)) player.proerty.wordsAreaScaler[_targetWordId] += P1;
    }
}

/// <summary>Attack skill P0 reaches wider: <c>skillsAreaScaler[skill]</c> += P1.</summary>
public sealed class PSkillType19 : BasePassiveSkill
{
    private readonly int _targetSkillId;

    public PSkillType19(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) => _targetSkillId = P0Rounded;

    protected override void _OnAdd(ViewPlayer player)
    {
        if (_CheckIndex(_targetSkillId)) player.proerty.skillsAreaScaler[_targetSkillId] += P1;
    }
}

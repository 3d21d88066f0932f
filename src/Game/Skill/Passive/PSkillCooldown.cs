using ExportConfig;

namespace Main;

/// <summary>All attack skills cool down faster: <c>coolTimeScaler</c> += P0.</summary>
public sealed class PSkillType3(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.coolTimeScaler += P0;
}

/// <summary>The skills of word P0 cool down faster: <c>wordsCoolScaler[word]</c> += P1.</summary>
public sealed class PSkillType4 : BasePassiveSkill
{
    private readonly int _targetWordId;

    public PSkillType4(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) => _targetWordId = P0Rounded;

    protected override void _OnAdd(ViewPlayer player)
    {
        if (_CheckIndex(_targetWordId)) player.proerty.wordsCoolScaler[_targetWordId] += P1;
    }
}

/// <summary>Attack skill P0 cools down faster: <c>skillsCoolScaler[skill]</c> += P1.</summary>
public sealed class PSkillType5 : BasePassiveSkill
{
    private readonly int _targetSkillId;

    public PSkillType5(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) => _targetSkillId = P0Rounded;

    protected override void _OnAdd(ViewPlayer player)
    {
        if (_CheckIndex(_targetSkillId)) player.proerty.skillsCoolScaler[_targetSkillId] += P1;
    }
}

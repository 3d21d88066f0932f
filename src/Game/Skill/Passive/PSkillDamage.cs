using ExportConfig;

namespace Main;

/// <summary>All the hero's bullets hurt more: <c>damageAddPercent</c> += P0.</summary>
public sealed class PSkillType9(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.damageAddPercent += P0;
}

/// <summary>Attack skill P0 hurts more: <c>skillsDamageAdd[skill]</c> += P1.</summary>
public sealed class PSkillType15 : BasePassiveSkill
{
    private readonly int _targetSkillId;

    public PSkillType15(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) => _targetSkillId = P0Rounded;

    protected override void _OnAdd(ViewPlayer player)
    {
        if (_CheckIndex(_targetSkillId)) player.proerty.skillsDamageAdd[_targetSkillId] += P1;
    }
}

/// <summary>More damage for a slower hero: <c>damageAddPercent</c> += P0, <c>moveSpeedScaler</c> −= P1.</summary>
public sealed class PSkillType16(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player)
    {
        player.proerty.damageAddPercent += P0;
        player.proerty.moveSpeedScaler -= P1;
    }
}

/// <summary>The skills of word P0 hurt more: <c>wordsDamageAdd[word]</c> += P1.</summary>
public sealed class PSkillType22 : BasePassiveSkill
{
    private readonly int _targetWordId;

    public PSkillType22(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) => _targetWordId = P0Rounded;

    protected override void _OnAdd(ViewPlayer player)
    {
        if (_CheckIndex(_targetWordId)) player.proerty.wordsDamageAdd[_targetWordId] += P1;
    }
}

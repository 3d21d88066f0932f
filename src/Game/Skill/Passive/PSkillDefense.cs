using ExportConfig;

namespace Main;

/// <summary>A share of every hit is removed: <c>defenseRate</c> += P0.</summary>
public sealed class PSkillType14(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.defenseRate += P0;
}

/// <summary>A chance to ignore a hit entirely: <c>fullDefenseRate</c> += P0.</summary>
public sealed class PSkillType21(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.fullDefenseRate += P0;
}

/// <summary>Every hit loses one more point, and hits of one point are ignored.</summary>
public sealed class PSkillType23(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.defenseLastOne = true;
}

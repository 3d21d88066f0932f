using ExportConfig;

namespace Main;

/// <summary>The hero's hits may set enemies on fire: <c>addFireBuffRate</c> += P0.</summary>
public sealed class PSkillType11(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.addFireBuffRate += P0;
}

/// <summary>The hero's hits may doom enemies: <c>addDoomBuffRate</c> += P0.</summary>
public sealed class PSkillType13(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.addDoomBuffRate += P0;
}

/// <summary>The hero's hits may slow enemies: <c>addSlowDownRate</c> += P0.</summary>
public sealed class PSkillType20(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.addSlowDownRate += P0;
}

/// <summary>Poison ticks may doom enemies: <c>posionAddDoomBuffRate</c> += P0.</summary>
public sealed class PSkillType26(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.posionAddDoomBuffRate += P0;
}

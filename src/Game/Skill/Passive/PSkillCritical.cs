using ExportConfig;

namespace Main;

/// <summary>Critical hits hurt more: <c>criticalDamageAddPercent</c> += P0.</summary>
public sealed class PSkillAddCriticalDamage(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.criticalDamageAddPercent += P0;
}

/// <summary><c>criticalRate</c> += P0.</summary>
public sealed class PSkillType7(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.criticalRate += P0;
}

/// <summary>Every hit on a target at full health is critical.</summary>
public sealed class PSkillType8(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.isFullCritical = true;
}

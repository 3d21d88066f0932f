using ExportConfig;

namespace Main;

/// <summary>All the hero's bullets hurt more: <c>damageAddPercent</c> += P0.</summary>
public sealed class PSkillType9(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.damageAddPercent += P0;
}

/// <summary>Attack skill P0 hurts more: <c>skillsDamageAdd[skill]</c> += P1.</summary>
public sealed class PSkillType15(PassiveSkillConfig.ClassDefine config, int rate) : IndexedPassiveSkill(config, rate)
{
    protected override void _Raise(RuntimePlayerProerty proerty, int skill) => proerty.skillsDamageAdd[skill] += P1;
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
public sealed class PSkillType22(PassiveSkillConfig.ClassDefine config, int rate) : IndexedPassiveSkill(config, rate)
{
    protected override void _Raise(RuntimePlayerProerty proerty, int word) => proerty.wordsDamageAdd[word] += P1;
}

using ExportConfig;

namespace Main;

/// <summary>All attack skills reach wider: <c>baseSkillAreaScaler</c> += P0.</summary>
public sealed class PSkillType17(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.baseSkillAreaScaler += P0;
}

/// <summary>The skills of word P0 reach wider: <c>wordsAreaScaler[word]</c> += P1.</summary>
public sealed class PSkillType18(PassiveSkillConfig.ClassDefine config, int rate) : IndexedPassiveSkill(config, rate)
{
    protected override void _Raise(RuntimePlayerProerty proerty, int word) => proerty.wordsAreaScaler[word] += P1;
}

/// <summary>Attack skill P0 reaches wider: <c>skillsAreaScaler[skill]</c> += P1.</summary>
public sealed class PSkillType19(PassiveSkillConfig.ClassDefine config, int rate) : IndexedPassiveSkill(config, rate)
{
    protected override void _Raise(RuntimePlayerProerty proerty, int skill) => proerty.skillsAreaScaler[skill] += P1;
}

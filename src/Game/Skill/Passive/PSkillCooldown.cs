using ExportConfig;

namespace Main;

/// <summary>All attack skills cool down faster: <c>coolTimeScaler</c> += P0.</summary>
public sealed class PSkillType3(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.coolTimeScaler += P0;
}

/// <summary>The skills of word P0 cool down faster: <c>wordsCoolScaler[word]</c> += P1.</summary>
public sealed class PSkillType4(PassiveSkillConfig.ClassDefine config, int rate) : IndexedPassiveSkill(config, rate)
{
    protected override void _Raise(RuntimePlayerProerty proerty, int word) => proerty.wordsCoolScaler[word] += P1;
}

/// <summary>Attack skill P0 cools down faster: <c>skillsCoolScaler[skill]</c> += P1.</summary>
public sealed class PSkillType5(PassiveSkillConfig.ClassDefine config, int rate) : IndexedPassiveSkill(config, rate)
{
    protected override void _Raise(RuntimePlayerProerty proerty, int skill) => proerty.skillsCoolScaler[skill] += P1;
}

using ExportConfig;

namespace Main;

/// <summary>The skills of word P0 fire once more per trigger (P1 is not used).</summary>
public sealed class PSkillType24(PassiveSkillConfig.ClassDefine config, int rate) : IndexedPassiveSkill(config, rate)
{
    protected override void _Raise(RuntimePlayerProerty proerty, int word) => proerty.wordsRepeatCount[word] += 1;
}

/// <summary>Attack skill P0 fires once more per trigger (P1 is not used).</summary>
public sealed class PSkillType25(PassiveSkillConfig.ClassDefine config, int rate) : IndexedPassiveSkill(config, rate)
{
    protected override void _Raise(RuntimePlayerProerty proerty, int skill) => proerty.skillsRepeatCount[skill] += 1;
}

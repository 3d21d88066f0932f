using ExportConfig;

namespace Main;

/// <summary>One passive on offer: its row and the rarity (1 to 5) it comes with.</summary>
public readonly record struct PassiveChoice(PassiveSkillConfig.ClassDefine config, int rate);

/// <summary>The run-start bonus: one attack skill and one passive with its rarity.</summary>
public sealed record SuperStartOffer(PlayerAttackConfig.ClassDefine attackConfig, PassiveChoice passive);

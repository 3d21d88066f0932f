using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// Whether a passive row could still change anything for the hero, so an offer never shows a card that would do
/// nothing when taken: a switch already on (必杀之心, kind 8; kind 23), a chance already certain (critical hits, burn,
/// doom, slow, doom from poison, blocking every hit), every hit already cut to its least, the fireball ring already
/// at its most, or a cooldown reduction already at the hero's cap for every skill it reaches. The kinds without a
/// bound (damage, critical damage, range, health, speed, pick-up reach and experience, repeats) always can.
/// </summary>
public static class PassiveHeadroom
{
    /// <summary>A chance or share at this value is certain (the rolls draw below 1).</summary>
    public const float CERTAIN = 1f;

    public static bool CanStillChange(PassiveSkillConfig.ClassDefine row, RuntimePlayerProerty p) => row.skill_type switch
    {
        3 => p.coolTimeScaler < p.maxCoolTimeReducePercent,
        4 => _Target(row) is not { } word || p.coolTimeScaler + p.wordsCoolScaler[word] < p.maxCoolTimeReducePercent,
        5 => _Target(row) is not { } skill || _SkillCoolReduce(p, skill) < p.maxCoolTimeReducePercent,
        6 => p.fireBallCount < GameConst.Data.data.max_fireball_count,
        7 => p.criticalRate < CERTAIN,
        8 => !p.isFullCritical,
        11 => p.addFireBuffRate < CERTAIN,
        13 => p.addDoomBuffRate < CERTAIN,
        14 => p.defenseRate < CERTAIN,
        20 => p.addSlowDownRate < CERTAIN,
        21 => p.fullDefenseRate < CERTAIN,
        23 => !p.defenseLastOne,
        26 => p.posionAddDoomBuffRate < CERTAIN,
        _ => true,
    };

    // The cooldown reduction a skill has now, before the cap: the hero's, its own and its words' (as the skill sums them).
    private static float _SkillCoolReduce(RuntimePlayerProerty p, int skill)
    {
        float total = p.coolTimeScaler + p.skillsCoolScaler[skill];
        if (PlayerAttackConfig.Data.dataMap.TryGetValue(skill, out var attack) && attack.word_ids is { } words)
        {
            for (int i = 0; i < words.Length; i++)
            {
                if (words[i] >= 0 && words[i] < RuntimePlayerProerty.LIST_SIZE) total += p.wordsCoolScaler[words[i]];
            }
        }
        return total;
    }

    // The word or skill a targeted kind names (the first parameter, the same at every rarity); null when it names
    // none the lists hold, and taking it then reports the bad target as before.
    private static int? _Target(PassiveSkillConfig.ClassDefine row)
    {
        float[][] rarities = [row.float_params_1 ?? [], row.float_params_2 ?? [], row.float_params_3 ?? [], row.float_params_4 ?? [], row.float_params_5 ?? []];
        for (int i = 0; i < rarities.Length; i++)
        {
            if (rarities[i].Length == 0) continue;
            int target = MathfEx.RoundToInt(rarities[i][0]);
            return target is >= 0 and < RuntimePlayerProerty.LIST_SIZE ? target : null;
        }
        return null;
    }
}

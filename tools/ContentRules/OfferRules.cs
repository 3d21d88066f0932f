using ExportConfig;
using static ContentRules.GameRules;

namespace ContentRules;

/// <summary>
/// Plays the level-up offers of every hero through the hero level table, as the game draws them, and reports
/// each level-up at which fewer than three skills could be offered. The inventory is taken at its poorest: the
/// starting skills (plus the head-start skill) and, for attack offers, every pick so far taken from the offerable
/// pool; once six skills are owned, a replacement may have swapped any starting skill away.
/// </summary>
public static class OfferRules
{
    public static void Check(ContentSet c, ContentReport r)
    {
        var offerable = c.Skills.Rows.Where(s => s.can_gen && s.skill_type == 1).Select(s => s.id).ToHashSet();
        var always = c.Passives.Rows.Where(p => p.show_type == 1).ToList();
        bool headStart = c.SuperStarts.Rows.Count > 0;
        int levels = c.HeroLevels.Rows.Count;

        foreach (var hero in c.Heroes.Rows)
        {
            var start = (hero.skill_ids ?? []).Where(c.Skills.Has).Select(id => c.Skills.Map[id].refer_id).Distinct().ToList();
            if (start.Count == 0) continue;
            int startNotOffered = start.Count(id => !offerable.Contains(id));
            int owned = start.Count + (headStart && c.SuperStarts.Rows.Any(s => !start.Contains(s.attack_skill_id)) ? 1 : 0);
            bool attackReported = false, passiveReported = false;

            for (int level = 1; level < levels; level++)
            {
                if (!c.HeroLevels.Map.TryGetValue(level, out var row)) continue;
                bool replacing = owned >= MaxAttackSkills;
                if (row.is_attack_skill)
                {
                    int ownedOffered = replacing ? owned : owned - startNotOffered;
                    int candidates = offerable.Count - Math.Min(offerable.Count, Math.Max(0, ownedOffered));
                    if (candidates < OfferSize && !attackReported)
                    {
                        r.Row(c.HeroLevels.File, level, $"hero {hero.id} ({hero.name}) may have only {candidates} attack skills left to offer at this level-up (an offer shows {OfferSize}); make more PlayerSkillConfig rows can_gen");
                        attackReported = true;
                    }
                    if (owned < MaxAttackSkills) owned++;
                }
                else
                {
                    // before a replacement is possible the starting skills are still owned; after it, only the
                    // passives that need no skill are sure to be offerable
                    var candidates = owned < MaxAttackSkills ? Offerable(c, start) : always;
                    if (candidates.Count < OfferSize && !passiveReported)
                    {
                        r.Row(c.HeroLevels.File, level, $"hero {hero.id} ({hero.name}) may have only {candidates.Count} passive skills to offer at this level-up (an offer shows {OfferSize})");
                        passiveReported = true;
                    }
                }
            }
        }

        CheckRarityWeights(c, r);
    }

    /// <summary>The passives the game lets the hero be offered while it owns <paramref name="skills"/>.</summary>
    public static List<PassiveSkillConfig.ClassDefine> Offerable(ContentSet c, IReadOnlyCollection<int> skills)
    {
        var words = skills.Where(c.Attacks.Has).SelectMany(id => c.Attacks.Map[id].word_ids ?? []).ToHashSet();
        return c.Passives.Rows.Where(p => p.show_type switch
        {
            1 => true,
            2 => skills.Contains(p.show_type_param),
            3 => words.Contains(p.show_type_param),
            _ => false,
        }).ToList();
    }

    /// <summary>
    /// A passive's rarity is drawn by the level's weights over its own rarities; when they all weigh 0 the draw
    /// falls on its last rarity, so a legendary-only skill would come at full strength at level 1.
    /// </summary>
    private static void CheckRarityWeights(ContentSet c, ContentReport r)
    {
        int levels = c.HeroLevels.Rows.Count;
        foreach (var p in c.Passives.Rows)
        {
            var rates = (p.rate_levels ?? []).Where(k => k is >= 1 and <= 5).ToArray();
            if (rates.Length == 0) continue;
            for (int level = 1; level < levels; level++)
            {
                if (!c.HeroLevels.Map.TryGetValue(level, out var row) || row.is_attack_skill && !row.show_ext_get) continue;
                var weights = TableRules.Weights(row);
                if (rates.Sum(k => weights[k - 1]) > 0) continue;
                r.Row(c.Passives.File, p.id, $"at level {level} its rarities ({string.Join(", ", rates)}) all weigh 0 in {c.HeroLevels.Name}, so the draw would give rarity {rates[^1]}");
                break;
            }
        }
    }
}

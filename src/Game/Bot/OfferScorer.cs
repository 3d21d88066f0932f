using ExportConfig;

namespace Main;

/// <summary>
/// A simple player's taste in offers, from the cards' texts and table rows: rarer passives first; a card that
/// names an owned skill or word of the hero counts more; damage and cooldown words count, the defence words count
/// more once the hero is hurt; among attack skills the area ones suit a hero that keeps its distance. Ties go to
/// the leftmost card.
/// </summary>
public static class OfferScorer
{
    /// <summary>Word ids of the attack skills (the tables' convention): areas hit crowds, melee needs the crowd close.</summary>
    public const int AREA_WORD = 6;
    public const int MELEE_WORD = 7;

    private static readonly IReadOnlyList<(string Word, float Score)> DamageWords = [("伤害", 3f), ("强袭", 4f), ("力量", 4f), ("致命", 3f), ("暴击", 3f), ("连发", 5f)];
    private static readonly IReadOnlyList<(string Word, float Score)> CooldownWords = [("冷却", 3f), ("速发", 3f), ("咏唱", 3f)];
    private static readonly IReadOnlyList<(string Word, float Score)> DefenceWords = [("体魄", 3f), ("护盾", 3f), ("铁壁", 3f), ("不屈", 4f), ("生命", 3f)];

    /// <summary>A passive card's worth to the hero.</summary>
    public static float Score(PassiveChoice card, ViewPlayer hero)
    {
        var row = card.config;
        float score = card.rate * 10f;
        string name = row.name ?? "";
        score += WordScore(name, DamageWords) + WordScore(name, CooldownWords);
        float hurt = hero.proerty.maxHp > 0 ? 1f - (float)hero.proerty.hp / hero.proerty.maxHp : 0f;
        score += WordScore(name, DefenceWords) * (1f + 2f * hurt);
        // a card aimed at something the hero owns is only offered while it does; it is the build's spine
        if (row.show_type is 2 or 3) score += 6f;
        return score;
    }

    /// <summary>An attack card's worth to the hero: a new skill is always welcome; its words decide among them.</summary>
    public static float Score(PlayerSkillConfig.ClassDefine card, ViewPlayer hero)
    {
        float score = 20f;
        if (!PlayerAttackConfig.Data.dataMap.TryGetValue(card.refer_id, out var attack)) return score;
        if (attack.word_ids is { } words)
        {
            foreach (int word in words)
            {
                if (word == AREA_WORD) score += 4f;
                if (word == MELEE_WORD) score -= 2f;
                if (_HeroBoostsWord(hero, word)) score += 5f;
            }
        }
        score += WordScore(attack.skill_desc ?? "", DamageWords);
        return score;
    }

    /// <summary>The index of the best card, the leftmost among equals; −1 for no cards.</summary>
    public static int Best<T>(IReadOnlyList<T> cards, Func<T, float> score)
    {
        int best = -1;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < cards.Count; i++)
        {
            float s = score(cards[i]);
            if (s > bestScore)
            {
                best = i;
                bestScore = s;
            }
        }
        return best;
    }

    private static float WordScore(string text, IReadOnlyList<(string Word, float Score)> words)
    {
        float s = 0f;
        foreach (var (word, score) in words)
            if (text.Contains(word, StringComparison.Ordinal)) s += score;
        return s;
    }

    // passives that strengthen one word carry it in show_type_param (show_type 3)
    private static bool _HeroBoostsWord(ViewPlayer hero, int word)
    {
        foreach (var p in hero.skilManager.passiveSkills)
            if (p.config.show_type == 3 && p.config.show_type_param == word) return true;
        return false;
    }
}

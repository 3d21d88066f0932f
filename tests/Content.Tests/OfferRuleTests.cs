using ContentRules;

namespace Content.Tests;

/// <summary>The level-up offers played through the hero level table for each hero's starting skills.</summary>
public sealed class OfferRuleTests
{
    private static List<string> Lines(ContentFolder content) =>
        ContentCheck.Tables(content.Root).Problems.Select(p => p.ToString()).ToList();

    [Fact]
    public void An_attack_offer_that_runs_out_of_skills_names_the_first_level_up_it_fails_for_each_hero()
    {
        using var content = new ContentFolder();
        for (int id = 1; id <= 12; id++) content.Set("PlayerSkillConfig", id, "can_gen", "false");

        var lines = Lines(content);

        // hero 1 owns skill 1 (no longer offerable) and a head-start skill; each attack level-up (1, 4, 7) takes one
        // more of the five offerable skills, leaving two at level 7
        Assert.Contains(lines, l => l.StartsWith("Assets/_data/config/PlayerLevelConfig.json: row 7: hero 1 (烬羽) may have only 2 attack skills left to offer", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("hero 1 (烬羽)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_passive_offer_counts_only_the_skills_the_heros_words_and_skills_unlock()
    {
        using var content = new ContentFolder();
        var rows = content.Rows("PassiveSkillConfig");
        foreach (var row in rows.ToList())
            if ((int)row!["id"]! is not (1 or 2 or 50)) rows.Remove(row);
        content.Save("PassiveSkillConfig", rows);

        var lines = Lines(content);

        // row 50 is offered only beside 烈焰弹, which hero 1 starts with and hero 2 does not
        Assert.Contains("Assets/_data/config/PlayerLevelConfig.json: row 2: hero 2 (霜刃) may have only 2 passive skills to offer at this level-up (an offer shows 3)", lines);
        Assert.DoesNotContain(lines, l => l.Contains("row 2: hero 1", StringComparison.Ordinal));
        // hero 1 owns six skills after the attack level-up at 10; from then on 烈焰弹 may have been replaced
        Assert.Contains("Assets/_data/config/PlayerLevelConfig.json: row 11: hero 1 (烬羽) may have only 2 passive skills to offer at this level-up (an offer shows 3)", lines);
    }

    [Fact]
    public void A_rarity_that_weighs_nothing_at_a_passive_level_up_is_reported_once_per_skill()
    {
        using var content = new ContentFolder();
        content.Set("PlayerLevelConfig", 2, "rate_weight_5", "0");
        content.Set("PlayerLevelConfig", 3, "rate_weight_5", "0");

        var lines = Lines(content).Where(l => l.Contains("all weigh 0", StringComparison.Ordinal)).ToList();

        Assert.Equal(["Assets/_data/config/PassiveSkillConfig.json: row 8: at level 2 its rarities (5) all weigh 0 in PlayerLevelConfig.json, so the draw would give rarity 5"], lines);
    }

    [Fact]
    public void The_offerable_passives_follow_the_show_rules()
    {
        var report = new ContentReport();
        var c = ContentSet.Load(Repository.Root, report);

        var forFire = OfferRules.Offerable(c, [1]).Select(p => p.id).ToHashSet();
        var forFrost = OfferRules.Offerable(c, [3]).Select(p => p.id).ToHashSet();

        Assert.Contains(1, forFire); // show_type 1: always
        Assert.Contains(50, forFire); // show_type 2 for 烈焰弹
        Assert.DoesNotContain(50, forFrost);
        Assert.Contains(30, forFire); // show_type 3 for the fire word
        Assert.DoesNotContain(30, forFrost);
        Assert.DoesNotContain(26, forFire); // the poison word only
    }
}

/*
 * Checks which skills and passives the hero can be offered, and how the offered ones and their
 * rarities are drawn. PreparePassiveSkills gives the pool of passives that fit the hero's state,
 * and the Gen methods draw from a pool. Exact draws are tested by seeding the shared generator,
 * making the offer, seeding it again with the same number and repeating the draws by hand. Where
 * only the set of possible results matters, the tests draw many times and collect what comes out.
 * Choosing or accepting an offer then applies it to the hero.
 */
using ExportConfig;
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Skill;

/// <summary>The level-up, extra-reward and run-start offers, each drawn from the seeded generator as the rules say.</summary>
[Collection("Game")]
public sealed class OfferTests
{
    // three always-offered passives of different weights and rarities, one tied to attack skill 2, one to word 4
    private const string Passives = """
        [{"id":1,"skill_type":9,"gen_weight":10,"rate_levels":[1,2,3],"show_type":1,"float_params_1":[0.1],"float_params_2":[0.2],"float_params_3":[0.3]},
         {"id":2,"skill_type":7,"gen_weight":30,"rate_levels":[2,5],"show_type":1,"float_params_2":[0.1],"float_params_5":[0.5]},
         {"id":3,"skill_type":3,"gen_weight":60,"rate_levels":[1,4,5],"show_type":1,"float_params_1":[0.1],"float_params_4":[0.1],"float_params_5":[0.1]},
         {"id":4,"skill_type":5,"gen_weight":50,"rate_levels":[3],"show_type":2,"show_type_param":2,"float_params_3":[2,0.1]},
         {"id":5,"skill_type":4,"gen_weight":50,"rate_levels":[3],"show_type":3,"show_type_param":4,"float_params_3":[4,0.1]},
         {"id":6,"skill_type":9,"gen_weight":50,"rate_levels":[1],"show_type":4,"float_params_1":[0.1]}]
        """;

    /// <summary>
    /// A weight left out of a row counts as zero. Row 2 therefore gives no rarity any weight, and
    /// row 3 gives weight to rarity 4 alone.
    /// </summary>
    private const string Levels = """
        [{"id":1,"upgrade_exp":10,"rate_weight_1":1,"rate_weight_2":1,"rate_weight_3":1,"rate_weight_4":1,"rate_weight_5":0},
         {"id":2,"upgrade_exp":10,"rate_weight_5":0},
         {"id":3,"upgrade_exp":10,"rate_weight_4":7}]
        """;

    [Theory]
    [InlineData("[]", new[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData("[1,3,6]", new[] { 2, 4, 5, 7 })]
    public void The_attack_offer_draws_three_different_skills_the_hero_lacks_exactly_as_the_uniform_pick_does(string owned, int[] candidates)
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: owned, seed: 11));
        var expectedPool = candidates.Select(id => PlayerSkillConfig.Data.dataMap[id]).ToList();

        // Both draws start from the same seed, so they agree only if the offer uses the same pool
        // in the same order and takes nothing else from the generator first.
        Engine.Core.EngineRandom.SeedShared(5);
        var offer = f.Skills.GenAttackSkillOffer();
        Engine.Core.EngineRandom.SeedShared(5);
        var expected = ArrayEx.RandomArrayFromArray(expectedPool, 3);

        Assert.Equal(expected.Select(r => r.id), offer.Select(r => r.id));
        Assert.Equal(3, offer.Select(r => r.id).Distinct().Count());
        Assert.All(offer, r => Assert.False(f.Skills.CheckHasAttackSkill(r.id)));
    }

    [Fact]
    public void Too_few_attack_candidates_are_logged_and_offered_as_they_are()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1,2,3,4,5,6]"));

        var offer = f.Skills.GenAttackSkillOffer();

        // The hero holds six of the seven skills that can be offered, so a draw of three finds
        // just skill 7. The short offer is still returned, with the error beside it.
        Assert.Equal(new[] { 7 }, offer.Select(r => r.id));
        Assert.Contains("传入list长度不足", f.Errors);
    }

    [Theory]
    [InlineData("[]", new[] { 1, 2, 3 })]
    [InlineData("[2]", new[] { 1, 2, 3, 4 })]
    [InlineData("[5]", new[] { 1, 2, 3, 5 })]
    [InlineData("[2,5]", new[] { 1, 2, 3, 4, 5 })]
    [InlineData("[1,3]", new[] { 1, 2, 3 })]
    public void Passives_tied_to_a_skill_or_a_word_are_offered_only_while_the_hero_has_it(string owned, int[] offerable)
    {
        // Passive 4 needs skill 2 itself, while passive 5 needs word 4, which skill 5 brings.
        // Passive 6 has show type 4 and is absent from the pool in each of these cases.
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: owned, passives: Passives, levels: Levels));

        Assert.Equal(offerable, f.Skills.PreparePassiveSkills().Select(r => r.id));
    }

    [Fact]
    public void A_passive_already_taken_stays_offerable()
    {
        using var f = new FightFixture(FightOptions.ForSkills(passives: Passives, levels: Levels));
        // Attack skills leave their pool once owned, but a passive can be taken again and its
        // effects add up.
        f.Skills.AddPassiveSkill(1, 1);

        Assert.Contains(f.Skills.PreparePassiveSkills(), r => r.id == 1);
    }

    /// <summary>
    /// Each row gives a label, a passive kind, its parameters, a change to the hero and whether the
    /// passive is still offered. The present value decides, not the value after taking it: a
    /// cooldown of 0.59 is still offered 0.04 more, although the sum would pass the cap of 0.6. For
    /// a word the hero's share counts too: 0.3 + 0.2 is below the cap, 0.3 + 0.3 reaches it.
    /// </summary>
    public static TheoryData<string, int, string, Action<RuntimePlayerProerty>, bool> Headroom => new()
    {
        { "always critical, not taken", 8, "[0]", _ => { }, true },
        { "always critical, taken", 8, "[0]", p => p.isFullCritical = true, false },
        { "last point kept, taken", 23, "[0]", p => p.defenseLastOne = true, false },
        { "critical chance short of certain", 7, "[0.03]", p => p.criticalRate = 0.99f, true },
        { "critical chance certain", 7, "[0.03]", p => p.criticalRate = 1f, false },
        { "burn certain", 11, "[0.05]", p => p.addFireBuffRate = 1f, false },
        { "doom certain", 13, "[0.05]", p => p.addDoomBuffRate = 1.2f, false },
        { "slow certain", 20, "[0.05]", p => p.addSlowDownRate = 1f, false },
        { "doom from poison certain", 26, "[0.05]", p => p.posionAddDoomBuffRate = 1f, false },
        { "every hit blocked", 21, "[0.05]", p => p.fullDefenseRate = 1f, false },
        { "every hit cut to its least", 14, "[0.05]", p => p.defenseRate = 1f, false },
        { "fireball ring one short", 6, "[1]", p => p.fireBallCount = 2, true },
        { "fireball ring full", 6, "[1]", p => p.fireBallCount = 3, false },
        { "cooldown below the cap", 3, "[0.04]", p => p.coolTimeScaler = 0.59f, true },
        { "cooldown at the cap", 3, "[0.04]", p => p.coolTimeScaler = 0.6f, false },
        { "word cooldown below the cap", 4, "[1,0.05]", p => (p.coolTimeScaler, p.wordsCoolScaler[1]) = (0.3f, 0.2f), true },
        { "word cooldown at the cap", 4, "[1,0.05]", p => (p.coolTimeScaler, p.wordsCoolScaler[1]) = (0.3f, 0.3f), false },
        // skill 3 carries words 1 and 3: the hero's, the skill's and both words' reductions add up
        { "skill cooldown below the cap", 5, "[3,0.05]", p => (p.coolTimeScaler, p.skillsCoolScaler[3], p.wordsCoolScaler[3]) = (0.2f, 0.2f, 0.1f), true },
        { "skill cooldown at the cap", 5, "[3,0.05]", p => (p.coolTimeScaler, p.skillsCoolScaler[3], p.wordsCoolScaler[3]) = (0.2f, 0.2f, 0.2f), false },
        { "damage has no bound", 9, "[0.1]", p => p.damageAddPercent = 50f, true },
    };

    [Theory]
    [MemberData(nameof(Headroom))]
    public void A_passive_that_could_change_nothing_any_more_is_not_offered(string _, int kind, string parameters, Action<RuntimePlayerProerty> set, bool offered)
    {
        // Row 1 is a control that must be offered in both outcomes, so an empty pool cannot pass
        // for a refusal. Row 2 is the passive under test; show type 1 ties it to no skill, which
        // leaves the hero's state as the only thing that varies.
        string passives = $$"""
            [{"id":1,"skill_type":9,"gen_weight":10,"rate_levels":[1],"show_type":1,"float_params_1":[0.1]},
             {"id":2,"skill_type":{{kind}},"gen_weight":10,"rate_levels":[1],"show_type":1,"float_params_1":{{parameters}}}]
            """;
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[3]", passives: passives, levels: Levels, gameConst: ""","max_fireball_count":3"""));
        set(f.Property);

        Assert.Equal(offered ? [1, 2] : new[] { 1 }, f.Skills.PreparePassiveSkills().Select(r => r.id));
    }

    [Fact]
    public void Once_always_critical_is_taken_no_offer_shows_it_again()
    {
        // The replacement turns passive 2 from kind 7 into kind 8, the always-critical one.
        using var f = new FightFixture(FightOptions.ForSkills(passives: Passives.Replace("\"skill_type\":7", "\"skill_type\":8", StringComparison.Ordinal), levels: Levels));
        f.Property.Upgrade();
        // Without skills the pool holds passives 1, 2 and 3, and an offer shows three, so the
        // kind-8 passive is certain to be in it.
        var always = f.Skills.GenPassiveSkillOffer().Single(c => c.config.skill_type == 8);

        f.Skills.ChoosePassiveSkill(always);

        // Offers are random, so one draw without the passive would prove little; fifty of each
        // sort are made. The extra reward is also drawn here without a level row, and must still
        // return a passive.
        for (int i = 0; i < 50; i++) Assert.DoesNotContain(f.Skills.GenPassiveSkillOffer(), c => c.config.skill_type == 8);
        for (int i = 0; i < 50; i++) Assert.NotEqual(8, f.Skills.GenExtGetOffer(null)!.Value.config.skill_type);
    }

    [Fact]
    public void The_passive_offer_draws_by_weight_then_a_rarity_each_by_the_level_just_left()
    {
        using var f = new FightFixture(FightOptions.ForSkills(passives: Passives, levels: Levels));
        // The upgrade takes the hero from level 1 to 2, yet the row used for the offer is that of
        // level 1.
        f.Property.Upgrade();
        var level = f.Skills.GetOfferLevelConfig()!;
        Assert.Equal(1, level.id);

        Engine.Core.EngineRandom.SeedShared(9);
        var offer = f.Skills.GenPassiveSkillOffer();
        Engine.Core.EngineRandom.SeedShared(9);
        // From here the offer is repeated by hand after the second seeding. The three passives are
        // drawn first and their rarities afterwards, in that order, because each draw moves the
        // generator on. Building the pool must draw nothing itself.
        var pool = f.Skills.PreparePassiveSkills();
        var rows = ArrayEx.RandomArrayWithWeight(pool, pool.Select(r => r.gen_weight).ToList(), 3);
        // The weights 0 for rarity 5 and 1 for the rest restate row 1 of Levels.
        var rates = rows.Select(r => ArrayEx.RandomWithWeights(r.rate_levels!, r.rate_levels!.Select(k => k == 5 ? 0 : 1).ToList())).ToList();

        Assert.Equal(rows.Select(r => r.id), offer.Select(c => c.config.id));
        Assert.Equal(rates, offer.Select(c => c.rate));
    }

    [Theory]
    // level 1 weighs rarities 1 to 4 alike and 5 not at all
    [InlineData(1, 1, new[] { 1, 2, 3 })]
    [InlineData(1, 2, new[] { 2 })]
    [InlineData(1, 3, new[] { 1, 4 })]
    // level 2 weighs nothing: the last rarity listed comes out, 5 included
    [InlineData(2, 2, new[] { 5 })]
    [InlineData(2, 1, new[] { 3 })]
    // level 3 weighs only rarity 4
    [InlineData(3, 3, new[] { 4 })]
    public void Rarities_follow_the_level_weights(int levelId, int passiveId, int[] seen)
    {
        using var f = new FightFixture(FightOptions.ForSkills(passives: Passives, levels: Levels));
        var level = PlayerLevelConfig.Data.dataMap[levelId];
        var passive = PassiveSkillConfig.Data.dataMap[passiveId];

        // With 300 draws, missing a rarity that has a one-in-three chance is practically
        // impossible, so the distinct values show the whole possible set. Passive 3 at level 1
        // lists 1, 4 and 5; 5 weighs nothing, which leaves 1 and 4.
        var drawn = Enumerable.Range(0, 300).Select(_ => RuntimeSkillManager.RandomRate(passive, level)).Distinct().Order();

        Assert.Equal(seen, drawn);
    }

    [Fact]
    public void The_extra_reward_is_one_passive_by_weight_and_taking_it_raises_the_skill_levels()
    {
        // Weight 0 keeps passive 1 from being drawn, so passive 2 is certain. It lists rarities 2
        // and 3, and level 3 weighs neither, so the last one listed, 3, comes out and
        // float_params_3 applies.
        const string passives = """
            [{"id":1,"skill_type":9,"gen_weight":0,"rate_levels":[1],"show_type":1,"float_params_1":[0.1]},
             {"id":2,"skill_type":22,"gen_weight":5,"rate_levels":[2,3],"show_type":3,"show_type_param":1,"float_params_2":[1,0.25],"float_params_3":[1,0.5]}]
            """;
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1,3]", passives: passives, levels: Levels, gameConst: ""","upgrade_passive_type":[22]"""));
        var level = PlayerLevelConfig.Data.dataMap[3];

        var offer = f.Skills.GenExtGetOffer(level);

        Assert.NotNull(offer);
        Assert.Equal(2, offer.Value.config.id);
        Assert.Equal(3, offer.Value.rate);
        f.Skills.AcceptExtGet(offer.Value);
        Assert.Equal(0.5f, f.Property.wordsDamageAdd[1]);
        // Accepting the reward refreshes the levels by itself; no separate update call is needed
        // here. Both skills carry word 1, so each goes from 1 to 2.
        Assert.All(f.Skills.attackSkills, s => Assert.Equal(2, s.skillLevel));
    }

    [Fact]
    public void The_run_start_bonus_takes_one_row_a_passive_of_it_and_a_rarity_of_that_passive_without_weights()
    {
        // The two rows are alike, so whichever is drawn gives attack skill 4 and passive 3, and
        // only the rarity can vary.
        const string superStart = """[{"id":1,"attack_skill_id":4,"passive_skill_ids":[3]},{"id":2,"attack_skill_id":4,"passive_skill_ids":[3]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1,2,3,4,5,6]", passives: Passives, levels: Levels, superStart: superStart));

        var rates = new HashSet<int>();
        for (int i = 0; i < 100; i++)
        {
            var draw = RuntimeSkillManager.GenSuperStartOffer()!;
            Assert.Equal(4, draw.attackConfig.id);
            Assert.Equal(3, draw.passive.config.id);
            rates.Add(draw.passive.rate);
        }
        // All three listed rarities turn up, including 5, which the level 1 row would have ruled
        // out.
        Assert.Equal(new[] { 1, 4, 5 }, rates.Order());

        var offer = RuntimeSkillManager.GenSuperStartOffer()!;
        f.Skills.AcceptSuperStart(offer);

        // appended as a seventh skill, although the hero is full and holds it already
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 4 }, f.Skills.attackSkillIds);
        Assert.Single(f.Skills.passiveSkills);
        // The rarity shown in the offer is the one applied; accepting does not draw again.
        Assert.Equal(offer.passive.rate, f.Skills.passiveSkills[0].rate);
    }
}

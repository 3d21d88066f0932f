/*
 * Checks the effect of each passive kind on the hero's properties. A test writes a passive table
 * as JSON, takes passives with AddPassiveSkill, giving the row id and the rarity, and reads the
 * property that should have moved. The rarity picks the parameter list, so rarity 2 uses
 * float_params_2. Plain kinds share one table of expected values; kinds with caps, rounding or
 * side effects have tests of their own, and bad rarities or targets must be logged without
 * changing the hero.
 */
using Game.Tests.Support;
using Main;

namespace Game.Tests.Skill;

/// <summary>What each passive kind changes on the hero, at the rarity it was taken.</summary>
[Collection("Game")]
public sealed class PassiveSkillTests
{
    // P0 = 5 names skill or word 5 for the kinds that target one; P1 = 0.25 their amount
    public static TheoryData<int, Func<RuntimePlayerProerty, float>, float> Effects => new()
    {
        { 1, p => p.criticalDamageAddPercent, 5f },
        { 3, p => p.coolTimeScaler, 5f },
        { 4, p => p.wordsCoolScaler[5], 0.25f },
        { 5, p => p.skillsCoolScaler[5], 0.25f },
        { 7, p => p.criticalRate, 5f },
        { 8, p => p.isFullCritical ? 1f : 0f, 1f },
        { 9, p => p.damageAddPercent, 5f },
        { 11, p => p.addFireBuffRate, 5f },
        { 12, p => p.moveSpeedScaler, 6f },
        { 13, p => p.addDoomBuffRate, 5f },
        { 14, p => p.defenseRate, 5f },
        { 15, p => p.skillsDamageAdd[5], 0.25f },
        { 17, p => p.baseSkillAreaScaler, 5f },
        { 18, p => p.wordsAreaScaler[5], 0.25f },
        { 19, p => p.skillsAreaScaler[5], 0.25f },
        { 20, p => p.addSlowDownRate, 5f },
        { 21, p => p.fullDefenseRate, 5f },
        { 22, p => p.wordsDamageAdd[5], 0.25f },
        { 23, p => p.defenseLastOne ? 1f : 0f, 1f },
        { 24, p => p.wordsRepeatCount[5], 1f },
        { 25, p => p.skillsRepeatCount[5], 1f },
        { 26, p => p.posionAddDoomBuffRate, 5f },
    };

    /// <summary>
    /// The parameters of rarity 2 are 5 and 0.25. Most values start at 0, but the speed multiplier
    /// starts at 1 and so reads 6. The two flags read as 1 when set, and the repeat counts of kinds
    /// 24 and 25 go up by one per take, whatever the second parameter says.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_kind_changes_its_property_by_the_parameters_of_its_rarity(int kind, Func<RuntimePlayerProerty, float> read, float expected)
    {
        // rarity 1 would give nothing measurable: the parameters of rarity 2 are the ones that must be used
        var passives = $$"""[{"id":1,"skill_type":{{kind}},"rate_levels":[2],"show_type":1,"float_params_1":[0,0],"float_params_2":[5,0.25]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(passives: passives));

        f.Skills.AddPassiveSkill(1, 2);

        Assert.Equal(expected, read(f.Property));
        // A kind that is not supported would log an error, so the empty list also shows that the
        // kind was recognised.
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Takes_add_up_across_rarities_and_the_flags_stay_set()
    {
        const string passives = """
            [{"id":1,"skill_type":9,"rate_levels":[1,3],"show_type":1,"float_params_1":[0.25],"float_params_3":[0.5]},
             {"id":2,"skill_type":16,"rate_levels":[1],"show_type":1,"float_params_1":[0.5,0.5]},
             {"id":3,"skill_type":8,"rate_levels":[1],"show_type":1,"float_params_1":[1]}]
            """;
        using var f = new FightFixture(FightOptions.ForSkills(passives: passives));

        f.Skills.AddPassiveSkill(1, 1);
        f.Skills.AddPassiveSkill(1, 3);
        f.Skills.AddPassiveSkill(2, 1);
        f.Skills.AddPassiveSkill(2, 1);
        f.Skills.AddPassiveSkill(3, 1);
        f.Skills.AddPassiveSkill(3, 1);

        // Kind 9 gives 0.25 and then 0.5, and kind 16 gives 0.5 twice: 1.75 in all. Kind 16 also
        // takes 0.5 off the speed multiplier each time, from 1 down to 0.
        Assert.Equal(1.75f, f.Property.damageAddPercent);
        // the speed multiplier may go below the floor; the speed itself does not
        Assert.Equal(0f, f.Property.moveSpeedScaler);
        // The hero's base speed is 4, and the lowest multiplier applies when the speed is read.
        Assert.Equal(4f * RuntimePlayerProerty.MIN_SPEED_SCALER, f.Property.moveSpeed);
        Assert.True(f.Property.isFullCritical);
        // Repeated takes are not merged: six takes leave six entries.
        Assert.Equal(6, f.Skills.passiveSkills.Count);
    }

    /// <summary>
    /// Maximum health starts at 100 and the parameter is a percentage. Health 50 with 20 percent
    /// more becomes 60 of 120. Results are whole numbers: 49.5 becomes 50 and 102.5 becomes 102, as
    /// rounding halves to the even number gives.
    /// </summary>
    [Theory]
    [InlineData(50, 20, 120, 60)]
    [InlineData(100, 20, 120, 120)]
    [InlineData(33, 50, 150, 50)]
    [InlineData(1, 2.5, 102, 1)]
    public void More_health_keeps_the_share_of_health_the_hero_had(int hp, float add, int maxHp, int newHp)
    {
        // The invariant culture keeps 2.5 from being written as 2,5, which JSON would read as two
        // parameters.
        var passives = $$"""[{"id":1,"skill_type":10,"rate_levels":[1],"show_type":1,"float_params_1":[{{add.ToString(System.Globalization.CultureInfo.InvariantCulture)}}]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(passives: passives));
        f.Property.hp = hp;

        f.Skills.AddPassiveSkill(1, 1);

        Assert.Equal(maxHp, f.Property.maxHp);
        Assert.Equal(newHp, f.Property.hp);
        // The change must also reach the screen, which the fixture records as a call named hp.
        Assert.Contains("hp", f.Screens.Calls);
    }

    [Fact]
    public void Fireballs_stop_at_the_cap()
    {
        const string passives = """[{"id":1,"skill_type":6,"rate_levels":[1],"show_type":1,"float_params_1":[2]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(passives: passives, gameConst: ""","max_fireball_count":3"""));

        f.Skills.AddPassiveSkill(1, 1);
        Assert.Equal(2, f.Property.fireBallCount);
        // Two more would make 4, so the count is cut to the cap of 3.
        f.Skills.AddPassiveSkill(1, 1);

        Assert.Equal(3, f.Property.fireBallCount);
    }

    [Fact]
    public void A_longer_reach_is_handed_to_the_pickups()
    {
        const string passives = """[{"id":1,"skill_type":2,"rate_levels":[1],"show_type":1,"float_params_1":[0.5,0.25]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(passives: passives));
        var drops = new RecordingDrops();
        // The recorder must be in place before the first take, because each take reports to the
        // drop manager at once.
        f.Game.dropItemManager = drops;

        f.Skills.AddPassiveSkill(1, 1);
        f.Skills.AddPassiveSkill(1, 1);

        Assert.Equal(2f, f.Property.pickDistanceScaler);
        Assert.Equal(1.5f, f.Property.expScaler);
        // The manager receives the total after each take, 1 + 0.5 and then 2, not the step of 0.5.
        Assert.Equal(new[] { 1.5f, 2f }, drops.Scalers);
    }

    [Theory]
    [InlineData(0, "错误的稀有度等级:0 (PassiveSkillConfig.json 行 1 rate_levels)")]
    [InlineData(6, "错误的稀有度等级:6 (PassiveSkillConfig.json 行 1 rate_levels)")]
    public void A_bad_rarity_is_logged_and_the_passive_changes_nothing(int rate, string message)
    {
        const string passives = """[{"id":1,"skill_type":9,"rate_levels":[1],"show_type":1,"float_params_1":[0.5]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(passives: passives));

        f.Skills.AddPassiveSkill(1, rate);

        Assert.Equal(0f, f.Property.damageAddPercent);
        Assert.Equal(new[] { message }, f.Errors);
        // The passive still enters the list, although it has no effect.
        Assert.Single(f.Skills.passiveSkills);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(25)]
    public void A_target_outside_the_hero_lists_is_logged_and_ignored(int kind)
    {
        // The first parameter is the target, a word for kind 4 and a skill for kind 25; 100 lies
        // outside both lists.
        var passives = $$"""[{"id":1,"skill_type":{{kind}},"rate_levels":[1],"show_type":1,"float_params_1":[100,0.5]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(passives: passives));

        f.Skills.AddPassiveSkill(1, 1);

        Assert.Equal(new[] { "被动技能目标超出范围:100 (PassiveSkillConfig.json 行 1 float_params_1)" }, f.Errors);
    }

    private sealed class RecordingDrops : DropItemManager
    {
        public List<float> Scalers { get; } = new();

        /// <summary>
        /// The override only notes the value and does not call the base method, so the test sees
        /// the exact sequence handed over.
        /// </summary>
        public override void ResetScaler(float scaler) => Scalers.Add(scaler);
    }
}

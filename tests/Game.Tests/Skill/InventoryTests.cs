/*
 * Checks how the hero's skill inventory fills, refuses and replaces attack skills, and how
 * passives raise skill levels. Each test builds a fixture from small JSON fragments, calls the
 * inventory through f.Skills, then reads the id list, the skill objects and the logged errors. Bad
 * input is expected to be logged and to leave the attack slots as they were. Levels are worked out
 * when a skill is added or when UpdateAllAttackSkills runs, not when AddPassiveSkill is called.
 */
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Skill;

/// <summary>The hero's attack-skill slots, the kinds the inventory refuses, and the levels passives give skills.</summary>
[Collection("Game")]
public sealed class InventoryTests
{
    [Fact]
    public void Starting_skills_become_attack_skills_of_their_type_in_table_order()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[5,1,3]"));

        // The slots keep the order of the id list; they are not sorted by id.
        Assert.Equal(new[] { 5, 1, 3 }, f.Skills.attackSkillIds);
        Assert.IsType<PlayerAttackLogic05>(f.Skills.attackSkills[0]);
        Assert.IsType<PlayerAttackLogic01>(f.Skills.attackSkills[1]);
        Assert.IsType<PlayerAttackLogic03>(f.Skills.attackSkills[2]);
        Assert.All(f.Skills.attackSkills, s => Assert.Same(f.Player, s.player));
    }

    [Fact]
    public void A_fifth_skill_is_appended_and_with_six_a_choice_replaces_the_chosen_slot_in_place()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1,2,3,4,5]"));
        var row6 = ExportConfig.PlayerSkillConfig.Data.dataMap[6];
        var row7 = ExportConfig.PlayerSkillConfig.Data.dataMap[7];

        Assert.True(f.Skills.ChooseAttackSkill(row6));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, f.Skills.attackSkillIds);
        Assert.True(f.Skills.isAttackSkillFull);

        // The list is copied, so the instances can still be compared after the inventory's own
        // list has changed.
        var before = f.Skills.attackSkills.ToList();
        Assert.False(f.Skills.ChooseAttackSkill(row7));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, f.Skills.attackSkillIds);

        // Slots count from zero, so index 2 is the third slot and skill 3 gives way to skill 7.
        // The neighbouring slot must keep the same object, not an equal new one.
        f.Skills.ReplaceAttackSkill(2, 7);

        Assert.Equal(new[] { 1, 2, 7, 4, 5, 6 }, f.Skills.attackSkillIds);
        Assert.Equal(7, f.Skills.attackSkills[2].attackConfig.id);
        Assert.Same(before[3], f.Skills.attackSkills[3]);
        Assert.False(f.Skills.CheckHasAttackSkill(3));
        // The total counts attack skills and passives together; here it is six and none.
        Assert.Equal(6, f.Skills.totalSkillCount);

        // With six slots the last index is 5, so 6 is the first one out of range.
        f.Skills.ReplaceAttackSkill(6, 8);
        Assert.Equal(new[] { 1, 2, 7, 4, 5, 6 }, f.Skills.attackSkillIds);
        Assert.Equal(new[] { "技能栏位不存在:6" }, f.Errors);
    }

    [Theory]
    [InlineData(20, "暂未处理的技能类型:2 (PlayerSkillConfig.json 行 20 skill_type)")]
    [InlineData(9, "暂未实现的player_attack_type:9 (PlayerAttackConfig.json 行 9 attack_type)")]
    [InlineData(42, "找不到技能配置:42 (PlayerSkillConfig.json)")]
    public void An_offer_row_the_inventory_cannot_make_is_logged_and_adds_nothing(int skillId, string message)
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1]"));

        // Here -1 names no slot to replace: a valid skill would be appended, as skill 3 is in the
        // last test of this class.
        f.Skills.AddPlayerSkill(skillId, -1);
        // The extra frames show that nothing half-made was left behind to log more errors during
        // updates.
        f.Frame(3);

        Assert.Equal(new[] { 1 }, f.Skills.attackSkillIds);
        Assert.Equal(new[] { message }, f.Errors);
    }

    [Fact]
    public void A_passive_of_an_unknown_kind_is_logged_and_kept_without_effect()
    {
        using var f = new FightFixture(FightOptions.ForSkills(passives: """[{"id":1,"skill_type":99,"rate_levels":[1],"show_type":1,"float_params_1":[5]}]"""));

        f.Skills.AddPassiveSkill(1, 1);

        Assert.Equal(new[] { "暂不支持的被动技能类型:99 (PassiveSkillConfig.json 行 1 skill_type)" }, f.Errors);
        // The exact type is compared, because a derived class would mean that some effect had been
        // chosen.
        Assert.Equal(typeof(BasePassiveSkill), Assert.Single(f.Skills.passiveSkills).GetType());
        Assert.Equal(1, f.Skills.totalSkillCount);
    }

    // skills 1 and 3 carry word 1, skill 2 word 2; kind 22 raises levels, kind 9 does not
    [Theory]
    [InlineData(22, 3, 1, new[] { 2, 1, 2 })]
    [InlineData(22, 2, 2, new[] { 1, 2, 1 })]
    [InlineData(22, 3, 7, new[] { 1, 1, 1 })]
    [InlineData(9, 3, 1, new[] { 1, 1, 1 })]
    [InlineData(22, 1, 1, new[] { 1, 1, 1 })]
    public void Passives_of_the_upgrading_kinds_raise_the_levels_of_the_skills_they_target(int kind, int showType, int param, int[] levels)
    {
        // Show type 3 matches skills by word and show type 2 by skill id. Word 1 therefore raises
        // skills 1 and 3, id 2 raises skill 2 alone, and word 7 finds nobody. Show type 1 has no
        // target, so its parameter 1 raises nothing.
        var passives = $$"""[{"id":1,"skill_type":{{kind}},"rate_levels":[1],"show_type":{{showType}},"show_type_param":{{param}},"float_params_1":[{{param}},0.1]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1,2,3]", passives: passives, gameConst: ""","upgrade_passive_type":[22,24]"""));

        f.Skills.AddPassiveSkill(1, 1);
        // Taking the passive alone leaves the levels at 1; they change only with the update that
        // follows.
        Assert.All(f.Skills.attackSkills, s => Assert.Equal(1, s.skillLevel));
        f.Skills.UpdateAllAttackSkills();

        Assert.Equal(levels, f.Skills.attackSkills.Select(s => s.skillLevel));
    }

    [Fact]
    public void A_skill_added_later_counts_the_passives_taken_before_it()
    {
        const string passives = """[{"id":1,"skill_type":24,"rate_levels":[1],"show_type":3,"show_type_param":1,"float_params_1":[1]}]""";
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1]", passives: passives, gameConst: ""","upgrade_passive_type":[24]"""));
        f.Skills.AddPassiveSkill(1, 1);
        f.Skills.AddPassiveSkill(1, 1);

        // No update call follows: the new skill must work out its level on being added. It carries
        // word 1, so the two takes give 1 + 2 = 3.
        f.Skills.AddPlayerSkill(3, -1);

        Assert.Equal(3, f.Skills.attackSkills[1].skillLevel);
        // the level line is one of the game's info lines: the default mask of its log keeps it out of a normal run
        Assert.DoesNotContain(f.Context.Messages(Engine.Logging.LogSeverity.Info), m => m.StartsWith(BasePlayerAttackLogic.LevelLogPrefix, StringComparison.Ordinal));
        // Raising the log level and updating again makes the level line appear, which proves that
        // its absence above came from the mask.
        QXDebug.logLevel = ELogLevel.ALL;
        f.Skills.UpdateAllAttackSkills();
        Assert.Contains("技能：环绕 等级:3", f.Context.Messages(Engine.Logging.LogSeverity.Info));
    }
}

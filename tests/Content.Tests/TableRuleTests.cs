/*
 * Proves that the content check notices faults, by planting them in a temporary content root and
 * reading the report that ContentCheck returns. Each test makes its own ContentFolder, edits,
 * removes or overwrites files in it, and only then runs the check, because the check reads what is
 * on disk. A problem has a File, a Where and a Rule; some tests compare these parts and others the
 * joined text from ToString. Expected messages are literal, so rewording a rule or changing the
 * ids and values it quotes from the shipped tables means changing the cases here.
 */
using ContentRules;

namespace Content.Tests;

/// <summary>
/// Each case breaks the shipped tables in one place and expects the check to name the file, the row and the rule.
/// </summary>
public sealed class TableRuleTests
{
    /// <summary>One edit of a row: the table, the row id, the field and its new JSON value (null removes it).</summary>
    public sealed record Edit(string Table, int Id, string Field, string? Json);

    /// <summary>
    /// Columns: a label for the failure message, the edits, the table blamed, the start of Where,
    /// and a fragment of Rule. The row blamed is not always the row edited: giving buff 3 the id 2
    /// is reported at row 2, and pointing bullet 102 back to 101 is reported at row 101, where the
    /// chain 101 -&gt; 102 -&gt; 101 begins. Some cases need two edits to reach their rule: the
    /// wave loop needs both next_id 30 on row 30 and gen_time 0, since the rule is about a loop
    /// that takes no time. GameConst edits carry the id -1, which is not used.
    /// </summary>
    public static TheoryData<string, Edit[], string, string, string> Faults => new()
    {
        { "a debuff that no buff row holds", [new("BulletConfig", 101, "debuff_ids", "[99]")], "BulletConfig", "row 101", "debuff_ids[0] names 99, which BuffConfig.json does not hold" },
        { "a sector without its angle", [new("BulletConfig", 111, "float_params", "[3.0]")], "BulletConfig", "row 111", "a SECTOR LOCK_AREA_ATTACK bullet reads 2 float_params, the row has 1" },
        { "follow-up bullets that loop", [new("BulletConfig", 102, "destroy_gen_bullet_id", "101")], "BulletConfig", "row 101", "destroy_gen_bullet_id chain comes back to this bullet: 101 -> 102 -> 101" },
        { "a thrown area bullet as a follow-up", [new("BulletConfig", 101, "destroy_gen_bullet_id", "103")], "BulletConfig", "row 101", "its follow-up bullet 103 is THROW_LINE_AREA" },
        { "a thrown area bullet from a skill that gives no target point", [new("PlayerAttackConfig", 2, "bullet_id", "[103]")], "PlayerAttackConfig", "row 2", "bullet 103 is THROW_LINE_AREA, which needs a target point; attack_type 3 gives none" },
        { "a flying bullet set down without a facing", [new("PlayerAttackConfig", 10, "bullet_id", "[113]")], "PlayerAttackConfig", "row 10", "bullet 113 flies along its facing, but attack_type 2 sets it down on the ground without one" },
        { "a single-target check on a lock area", [new("BulletConfig", 102, "check_type", "3")], "BulletConfig", "row 102", "a SINGLE check finds no one" },
        { "a charge display on a sector", [new("BulletConfig", 105, "check_type", "1"), new("BulletConfig", 105, "float_params", "[2.5, 40]")], "BulletConfig", "row 105", "a charge display is sized from a CIRCLE check's radius" },
        { "damage bounds the wrong way round", [new("BulletConfig", 102, "damage_value2", "5")], "BulletConfig", "row 102", "damage_value2 (5) is below damage_value (14)" },
        { "fewer animations than variants", [new("PlayerAttackConfig", 1, "anim_name", "[\"cast\"]")], "PlayerAttackConfig", "row 1", "anim_name has 1 entries for 2 bullet_id variants" },
        { "a random-area skill without its delay", [new("PlayerAttackConfig", 9, "delay_time", null)], "PlayerAttackConfig", "row 9", "delay_time needs two numbers" },
        { "a skill id past the hero's lists", [new("PlayerAttackConfig", 17, "id", "100")], "PlayerAttackConfig", "row 100", "id is 100; it must lie in 0 to 99" },
        { "an offer row that stands for another skill", [new("PlayerSkillConfig", 1, "refer_id", "2")], "PlayerSkillConfig", "row 1", "id must equal refer_id (2)" },
        { "a hero skill that hurts the hero", [new("BulletConfig", 102, "search_type", "2")], "BulletConfig", "row 102", "a hero skill's bullet that searches the hero's side (search_type 2) must heal" },
        { "an enemy-only buff on an enemy's follow-up bullet", [new("BulletConfig", 206, "debuff_ids", "[14]")], "BulletConfig", "row 206", "hits the hero, but buff 14 (易伤, buff_type 11) works on enemies only" },
        { "a head-start skill the hero already has", [new("SuperStartConfig", 2, "attack_skill_id", "3")], "SuperStartConfig", "row 2", "attack_skill_id 3 is a starting skill of hero 2 (霜刃), who would get it twice" },
        { "a cooldown cap that stops cooldowns", [new("PlayerConfig", 1, "ext_max_coll_time_percent", "1.0")], "PlayerConfig", "row 1", "so the cap must lie in 0 to below 1" },
        { "a coin hero for free", [new("PlayerConfig", 4, "unlock_value", "0")], "PlayerConfig", "row 4", "a hero bought for coins needs a price above 0" },
        { "a video hero without a desktop goal", [new("PlayerConfig", 3, "desktop_unlock_type", null)], "PlayerConfig", "row 3", "a hero unlocked by video needs a desktop play goal" },
        { "a kill goal of no kills", [new("PlayerConfig", 3, "desktop_unlock_value", "0")], "PlayerConfig", "row 3", "a kill goal (desktop_unlock_type 2) needs a kill count above 0" },
        { "an unknown desktop goal", [new("PlayerConfig", 3, "desktop_unlock_type", "3")], "PlayerConfig", "row 3", "desktop_unlock_type is 3; it must lie in 0 to 2" },
        { "a desktop goal on a coin hero", [new("PlayerConfig", 4, "desktop_unlock_type", "1")], "PlayerConfig", "row 4", "desktop_unlock_type is read only for a hero unlocked by video" },
        { "charges below none", [new("GameConst", -1, "desktop_reroll_charges", "-1")], "GameConst", "desktop_reroll_charges", "is -1; a run's charges lie in 0 to 99" },
        { "more charges than the badge shows", [new("GameConst", -1, "desktop_full_heal_charges", "100")], "GameConst", "desktop_full_heal_charges", "is 100; a run's charges lie in 0 to 99" },
        { "a word passive aimed at another word", [new("PassiveSkillConfig", 30, "float_params_2", "[7, 0.2]")], "PassiveSkillConfig", "row 30", "float_params_2[0] targets 7 but the skill is offered for 1 (show_type_param)" },
        { "a passive for a word no skill has", [new("PassiveSkillConfig", 26, "show_type_param", "42")], "PassiveSkillConfig", "row 26", "show_type_param names word 42, which no attack skill carries" },
        { "a rarity without parameters", [new("PassiveSkillConfig", 2, "float_params_3", "[0.45]")], "PassiveSkillConfig", "row 2", "float_params_3 has 1 numbers; skill_type 2 reads 2" },
        { "a level-raising passive kind that targets nothing", [new("GameConst", -1, "upgrade_passive_type", "[4, 9]")], "GameConst", "upgrade_passive_type", "type 9 targets no skill or word" },
        { "a harmful first buff", [new("BuffConfig", 1, "buff_type", "1"), new("BuffConfig", 1, "per_damage", "5")], "BuffConfig", "row 1", "the first row must do nothing" },
        { "a boss that is not a boss", [new("LevelConfig", 1, "boss_ids", "[101, 6, 103]")], "LevelConfig", "row 1", "boss_ids names enemy 6, whose enemy_type is not 3" },
        { "kill counts that fall", [new("LevelConfig", 1, "kill_counts", "[150, 100, 900]")], "LevelConfig", "row 1", "kill_counts[1] (100) does not rise above the one before" },
        { "a wave chain that runs off the table", [new("EnemyGenConfig", 30, "next_id", "999")], "EnemyGenConfig", "row 30", "next_id names 999, which EnemyGenConfig.json does not hold" },
        { "a wave loop that takes no time", [new("EnemyGenConfig", 30, "next_id", "30"), new("EnemyGenConfig", 30, "gen_time", "0")], "EnemyGenConfig", "row 30", "the waves 30 -> 30 loop with no gen_time between them" },
        { "a wave without its spawn delay", [new("EnemyGenConfig", 3, "gen_split_time", "[0.5]")], "EnemyGenConfig", "row 3", "gen_split_time needs two numbers" },
        { "a scattered volley without its scatter", [new("EnemyAttackConfig", 8, "float_params", "[1.5]")], "EnemyAttackConfig", "row 8", "a RandomEmit attack reads two float_params" },
        { "fewer drop counts than drops", [new("EnemyConfig", 5, "drop_item_counts", "[2]")], "EnemyConfig", "row 5", "drop_item_counts has 1 entries for 3 drop_item_ids" },
        { "a last level that can be left", [new("PlayerLevelConfig", 100, "upgrade_exp", "500")], "PlayerLevelConfig", "row 100", "the last level must be a cap no run can fill" },
        { "a repeated id", [new("BuffConfig", 3, "id", "2")], "BuffConfig", "row 2", "id 2 appears a second time" },
    };

    /// <summary>
    /// Applies the edits of one case and looks for at least one matching problem. Further problems
    /// are allowed, since a single edit can break several rules at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_row_is_reported_with_its_file_row_and_rule(string fault, Edit[] edits, string table, string where, string rule)
    {
        using var content = new ContentFolder();
        foreach (var e in edits)
        {
            // Constants are addressed by field name alone, so they take their own path. A null
            // Json removes a field through Set, but SetConstant parses its text, so a GameConst
            // edit must give a value.
            if (e.Table == "GameConst") SetConstant(content, e.Field, e.Json!);
            else content.Set(e.Table, e.Id, e.Field, e.Json);
        }

        var report = ContentCheck.Tables(content.Root);

        var file = ContentFolder.TablePath(table);
        // File must match exactly, Where by its beginning, so that a field name may follow the
        // row, and Rule by a fragment, so that a case quotes just the telling part of the
        // sentence. Ordinal comparison keeps the result independent of the machine's culture. On
        // failure the whole report is printed, which shows whether the rule stayed quiet or merely
        // changed its wording.
        Assert.True(report.Problems.Any(p => p.File == file && p.Where.StartsWith(where, StringComparison.Ordinal) && p.Rule.Contains(rule, StringComparison.Ordinal)),
            $"{fault}: expected {file}: {where}: ...{rule}... in\n{report.Format()}");
    }

    /// <summary>
    /// Sets one constant in the first row of GameConst, where the constants live as fields. The
    /// change is made on the parsed rows in memory and reaches the check only through Save.
    /// </summary>
    private static void SetConstant(ContentFolder content, string field, string json)
    {
        var rows = content.Rows("GameConst");
        rows[0]!.AsObject()[field] = System.Text.Json.Nodes.JsonNode.Parse(json);
        content.Save("GameConst", rows);
    }

    [Fact]
    public void A_value_the_reader_refuses_is_placed_by_line_row_and_field()
    {
        using var content = new ContentFolder();
        // A fraction in a field read as a whole number stops the reader itself, before any rule
        // about bullets can look at the row.
        content.Set("BulletConfig", 102, "damage_value", "1.5");

        // Single fails on none and on more than one, so it also proves that a refused file does
        // not bring a trail of follow-on problems.
        var problem = Assert.Single(ContentCheck.Tables(content.Root).Problems);

        Assert.Equal("Assets/_data/config/BulletConfig.json", problem.File);
        // The row is given by its position in the file, not by its id, which is 102 here. The byte
        // offset is left open because it shifts whenever the table's content changes, while the
        // anchors still hold the rest of the text fixed.
        Assert.Matches(@"^line 1, byte \d+ \(row 2 of the file, field damage_value\)$", problem.Where);
    }

    // the game refuses these when the table loads (ExportConfig.ConfigLimits); the check refuses the same values
    [Theory]
    [InlineData("DropitemConfig", 1, "pick_radius", "1e308", "id为1的行 pick_radius 的值 Infinity 超出范围 -1000 到 20")]
    [InlineData("LevelConfig", 1, "recoverstone_max_count", "100000", "id为1的行 recoverstone_max_count 的值 100000 超出范围 0 到 32")]
    [InlineData("EnemyConfig", 103, "drop_item_counts", "[5, 30, 2000]", "id为103的行 drop_item_counts 的值 2000 超出范围 0 到 100")]
    [InlineData("DropitemConfig", 3, "max_lying_count", "-4", "id为3的行 max_lying_count 的值 -4 超出范围 0 到 2000")]
    public void A_number_that_sizes_a_loop_a_grid_or_an_allocation_out_of_its_range_is_refused_with_its_row_and_field(string table, int id, string field, string json, string rule)
    {
        using var content = new ContentFolder();
        // The cases reach the limits in different ways. 1e308 is valid JSON but beyond the range
        // of a float, so it is read as Infinity and fails the upper limit of 20. In [5, 30, 2000]
        // only the last entry leaves 0 to 100, which shows that the limit holds for entries of an
        // array and not just for single numbers. The -4 tests the lower end.
        content.Set(table, id, field, json);

        var problem = Assert.Single(ContentCheck.Tables(content.Root).Problems);

        Assert.Equal(ContentFolder.TablePath(table), problem.File);
        Assert.Matches($@"^line 1, byte \d+ \(row \d+ of the file, field {field}\)$", problem.Where);
        // The whole rule is compared: a prefix from the check, then the reader's message, which
        // names the row by id, whereas Where gives its position in the file.
        Assert.Equal("the game's reader refuses the file: " + rule, problem.Rule);
    }

    /// <summary>
    /// Each case supplies the key and value as raw JSON text, so that the exact spelling reaches
    /// the file. That matters for 0.0, which equals a whole number but is refused as written, and
    /// the message quotes it back unchanged.
    /// </summary>
    [Theory]
    [InlineData("\"atlases\": 99999999", "atlases: is 99999999; it must be a whole number from 0 to 16")]
    [InlineData("\"atlases\": 0.0", "atlases: is 0.0; it must be a whole number from 0 to 16")]
    [InlineData("\"atlases\": \"\uFFFF\"", "atlases: is \"\uFFFF\"; it must be a whole number from 0 to 16")]
    public void A_ui_package_whose_atlas_count_the_reader_refuses_is_reported(string atlases, string problem)
    {
        using var content = new ContentFolder();
        content.Write("Assets/_data/_build_in/Load.ui.json", "{ \"package\": \"Load\", " + atlases + ", \"components\": {} }");
        // The byte 0xFF cannot occur in UTF-8, so this second package fails as text before its
        // JSON matters. Placing it beside the first one shows that a bad package does not keep the
        // next from being reported.
        content.Write("Assets/_data/ui/Main.ui.json", [(byte)'{', 0xFF, (byte)'}']);

        var lines = ContentCheck.All(content.Root).Problems.Select(p => p.ToString()).ToList();

        Assert.Contains("Assets/_data/_build_in/Load.ui.json: " + problem, lines);
        Assert.Contains("Assets/_data/ui/Main.ui.json: the file is not UTF-8 text", lines);
    }

    /// <summary>
    /// Removes rows that are needed by number and expects each message to say what needs the row.
    /// The seven removals share one folder and one run; the tables all still load, so the rules on
    /// their rows are reached. Contains leaves the order of problems and any additional ones open.
    /// </summary>
    [Fact]
    public void Missing_rows_the_code_asks_for_by_number_are_named()
    {
        using var content = new ContentFolder();
        content.RemoveRow("AudioConfig", 15);
        content.RemoveRow("BuffConfig", 58);
        content.RemoveRow("EffectConfig", 18);
        content.RemoveRow("EffectConfig", 15);
        content.RemoveRow("AudioConfig", 62);
        // Zero is an ordinary id here, the row for cards of rarity 0, and must not be taken for
        // "no row".
        content.RemoveRow("SkillRateConfig", 0);
        // This row falls under a different rule: levels must be consecutive, and without 50 the
        // table would step from 49 to 51.
        content.RemoveRow("PlayerLevelConfig", 50);

        var lines = ContentCheck.Tables(content.Root).Problems.Select(p => p.ToString()).ToList();

        Assert.Contains("Assets/_data/config/AudioConfig.json: row 15 is missing: the game plays it by number", lines);
        Assert.Contains("Assets/_data/config/BuffConfig.json: row 58 is missing: the rebirth adds it", lines);
        Assert.Contains("Assets/_data/config/EffectConfig.json: row 18 is missing: the level-up plays it", lines);
        Assert.Contains("Assets/_data/config/EffectConfig.json: row 15 is missing: an opening chest plays it", lines);
        Assert.Contains("Assets/_data/config/AudioConfig.json: row 62 is missing: the game plays it by number", lines);
        Assert.Contains("Assets/_data/config/SkillRateConfig.json: row 0 is missing: offer cards of rarity 0 read it", lines);
        Assert.Contains("Assets/_data/config/PlayerLevelConfig.json: level 50 is missing: rows must run 1, 2, 3, ... without a gap", lines);
    }

    [Fact]
    public void A_missing_table_is_reported_as_a_missing_file_and_holds_back_the_other_rules()
    {
        using var content = new ContentFolder();
        File.Delete(Path.Combine(content.Root, ContentFolder.TablePath("BulletConfig")));
        // Plants a second fault in a table that is still present. With BulletConfig gone,
        // references to bullets could not be judged, so the rules across tables wait and this
        // fault must stay out of the report.
        content.Set("PlayerConfig", 1, "dodge_skill_id", "77");

        var report = ContentCheck.Tables(content.Root);

        var problem = Assert.Single(report.Problems);
        Assert.Equal("Assets/_data/config/BulletConfig.json: missing file", problem.ToString());
        // Notes are kept apart from Problems; at least one must be there, so a run that held rules
        // back does not look like a complete one.
        Assert.NotEmpty(report.Notes);
    }
}

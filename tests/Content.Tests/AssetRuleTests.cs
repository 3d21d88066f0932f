/*
 * Runs ContentCheck.Assets over temporary content folders and compares the problems it reports. A
 * new ContentFolder starts with just the config tables, so a test writes the prefab, sprite or
 * font it is about, and the checker resolves what the tables name against those files. Most other
 * models are then absent and reported too, which is why the assertions filter by file or rule text
 * before they compare. Content must be written before Check is called, since Check reads the
 * folder once and returns a list.
 */
using ContentRules;

namespace Content.Tests;

/// <summary>
/// The rules about models, sprites and the font, on a content folder with the shipped tables and a few
/// hand-written files.
/// </summary>
public sealed class AssetRuleTests
{
    /// <summary>
    /// The hero's model address, shared by the rows and the prefab test so that the file written
    /// and the file looked for in the problems stay the same.
    /// </summary>
    private const string Hero = "Assets/_data/model/hero/hero_1.prefab";

    /// <summary>
    /// ToList fixes the result, so several assertions can search it without running the query
    /// again.
    /// </summary>
    private static List<ContentProblem> Check(ContentFolder content) => ContentCheck.Assets(content.Root).Problems.ToList();

    /// <summary>
    /// A row gives a label for the failure message, the address to write, the prefab JSON, the node
    /// path expected in the problem and a fragment of its rule. Each prefab is complete enough to
    /// reach the rule it targets: the hero without an animator still has four points, p0 to p3,
    /// because the skills fire up to index 3. The path is empty where the problem belongs to the
    /// file as a whole, as with the unreadable JSON.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Models => new()
    {
        {
            "a hero with two emit points",
            Hero,
            """{ "name": "hero", "children": [ { "name": "points", "children": [ { "name": "p0" }, { "name": "p1" } ] } ] }""",
            "hero/points", "2 emit points; the attack skills fire from points up to index 3"
        },
        {
            "a hero without an animator",
            Hero,
            """{ "name": "hero", "children": [ { "name": "points", "children": [ { "name": "p0" }, { "name": "p1" }, { "name": "p2" }, { "name": "p3" } ] } ] }""",
            "hero", "no animator with states; the hero's upper-body and leg animations need idle_idle, idle_movef"
        },
        {
            "a hero animator without the attack halves",
            Hero,
            """
            { "name": "hero", "components": [ { "type": "Animator", "states": [ { "name": "idle_idle" }, { "name": "die" } ] } ],
              "children": [ { "name": "points", "children": [ { "name": "p0" }, { "name": "p1" }, { "name": "p2" }, { "name": "p3" } ] } ] }
            """,
            "hero", "the animator has no state idle_movef"
        },
        {
            "a beam with three anchors",
            "Assets/_data/model/bullet/lightning_beam.prefab",
            """{ "name": "beam", "children": [ { "name": "visual" }, { "name": "anchors", "children": [ { "name": "a" }, { "name": "b" }, { "name": "c" } ] } ] }""",
            "beam/anchors", "a RAYCAST bullet needs exactly two anchors (start and end), this node has 3 (bullet 131)"
        },
        {
            "an area bullet with no anchor node",
            "Assets/_data/model/bullet/slash_arc.prefab",
            """{ "name": "slash", "children": [ { "name": "visual" } ] }""",
            "slash", "a SECTOR bullet's hit anchors sit under its second child; the model has 1 children (bullet 111)"
        },
        {
            "an aim area without its fill",
            "Assets/_data/model/aimarea/rect.prefab",
            """{ "name": "rect", "children": [ { "name": "border" } ] }""",
            "", "an aim area's fill is its second child; the model has 1 children"
        },
        {
            "a chest without pieces",
            "Assets/_data/model/pickup/exp_chest.prefab",
            """{ "name": "chest", "components": [ { "type": "Animator", "states": [ { "name": "daiji" }, { "name": "daikai" } ] } ], "children": [ { "name": "body" } ] }""",
            "chest", "a big chest's pieces are the children of its first child's first child; none found"
        },
        {
            "a caster without its emit point",
            "Assets/_data/baked/enemy/caster.baked.prefab",
            """{ "name": "caster", "components": [ { "type": "Animator", "states": [ { "name": "idle" } ] } ] }""",
            "caster", "no child named \"points\": its attacks fire from emit points 0 to 0"
        },
        {
            "a rig without a circle",
            GameRules.WrapRig,
            """{ "name": "rig", "components": [ { "type": "FlatBody" } ], "children": [ { "name": "shape", "components": [ { "type": "BoxShape" } ] } ] }""",
            "rig", "a child with a CircleShape is needed: actors set its radius"
        },
        {
            "a broken file",
            "Assets/_data/model/effect/muzzle_fire.prefab",
            """{ "name": "fx", "children": [ """,
            "", "not readable JSON"
        },
    };

    /// <summary>
    /// One prefab can break several rules; the hero with two points has no animator either. The
    /// test therefore asks that the expected problem be among those reported, not that it be the
    /// sole one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void A_model_that_lacks_what_the_code_finds_by_name_or_index_is_reported(string fault, string address, string prefab, string where, string rule)
    {
        // Disposing the folder at the end of the test deletes it, even when an assertion fails.
        using var content = new ContentFolder();
        content.Write(address, prefab);
        // the model folder's presence tells the checker the models are in (baked enemies live beside it)
        Directory.CreateDirectory(Path.Combine(content.Root, "Assets", "_data", "model"));

        var problems = Check(content);

        // File and node path must match exactly, while the rule is matched by fragment. On failure
        // the message lists what was reported for this file, which shows whether the path or the
        // wording differs.
        Assert.True(problems.Any(p => p.File == address && p.Where == where && p.Rule.Contains(rule, StringComparison.Ordinal)),
            $"{fault}: expected {address}: {where}: ...{rule}... in\n{string.Join("\n", problems.Where(p => p.File == address))}");
    }

    /// <summary>
    /// Covers both ends of a reference: a child given as a prefab address must count as the node it
    /// names, and a table row that names an absent file must be quoted in the problem.
    /// </summary>
    [Fact]
    public void A_referenced_prefab_lends_its_children_and_a_missing_model_names_the_row_that_wants_it()
    {
        using var content = new ContentFolder();
        content.Write("Assets/_data/model/common/points4.prefab",
            """{ "name": "points", "children": [ { "name": "p0" }, { "name": "p1" }, { "name": "p2" }, { "name": "p3" } ] }""");
        // The child has no name or children of its own. The hero passes the emit point rule only
        // if the checker loads points4.prefab and puts its root, "points" with four children, in
        // that place.
        content.Write(Hero, """{ "name": "hero", "children": [ { "prefab": "Assets/_data/model/common/points4.prefab" } ] }""");

        var problems = Check(content);

        Assert.DoesNotContain(problems, p => p.File == Hero && p.Rule.Contains("emit points", StringComparison.Ordinal));
        // The whole problem is compared, so the table, row number and field in the text have to be
        // right, not just the file.
        Assert.Contains(new ContentProblem("Assets/_data/baked/enemy/bat.baked.prefab", "", "missing file (named by EnemyConfig.json row 2 model_path)"), problems);
        // four bullets share the fireball model; its absence is one line, at the first of them
        Assert.Equal([new ContentProblem("Assets/_data/model/bullet/fireball.prefab", "", "missing file (named by BulletConfig.json row 101 model_path)")],
            problems.Where(p => p.File == "Assets/_data/model/bullet/fireball.prefab"));
    }

    /// <summary>
    /// With the folder absent, a line for every model named in the tables would bury the cause, so
    /// one line has to stand for them.
    /// </summary>
    [Fact]
    public void Without_a_model_folder_one_line_says_what_cannot_be_checked()
    {
        using var content = new ContentFolder();

        // The prefix leaves out baked enemies, which live under Assets/_data/baked and are not
        // part of this claim.
        var problems = Check(content).Where(p => p.File.StartsWith("Assets/_data/model", StringComparison.Ordinal)).ToList();

        // Assert.Single fails on none as well as on two or more, and returns the item for the next
        // check.
        var only = Assert.Single(problems);
        Assert.StartsWith("missing folder: the ", only.Rule, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three names are satisfied, one by a source picture and two by the package, and one is not.
    /// That one, icon_attack_1, is a prefix of the packed icon_attack_12, so a plain substring
    /// search would wrongly accept it.
    /// </summary>
    [Fact]
    public void A_sprite_is_found_as_a_source_picture_or_as_a_whole_name_in_the_packed_package()
    {
        using var content = new ContentFolder();
        // Two bytes are no complete picture; the file's presence under the right name is what
        // satisfies the rule.
        content.Write("Assets/_src/ui/Main/icon_attack_2.png", [0x89, 0x50]);
        // Control characters stand on both sides of each name, which lets the checker tell where a
        // whole name begins and ends.
        content.Write("Assets/_data/ui/Main_fui.bytes", System.Text.Encoding.UTF8.GetBytes("\u0001icon_attack_12\u0002border_rate_0\u0003"));

        var sprites = Check(content).Where(p => p.Rule.StartsWith("sprite ", StringComparison.Ordinal)).ToList();

        Assert.Contains(sprites, p => p.File == "Assets/_data/config/PlayerAttackConfig.json" && p.Where == "row 1 icon"
                                      && p.Rule == "sprite 'icon_attack_1' is neither Assets/_src/ui/Main/icon_attack_1.png nor in the packed Main package");
        Assert.DoesNotContain(sprites, p => p.Rule.Contains("'icon_attack_2'", StringComparison.Ordinal));
        Assert.DoesNotContain(sprites, p => p.Rule.Contains("'icon_attack_12'", StringComparison.Ordinal));
        Assert.DoesNotContain(sprites, p => p.Rule.Contains("'border_rate_0'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs once per cmap format, so both of the checker's reading paths have to find the same
    /// missing character.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void The_font_rule_names_each_shown_text_with_a_character_the_font_lacks(int format)
    {
        using var content = new ContentFolder();
        // Gathers the code points of the table fields shown to the player. Runes are used instead
        // of chars so that a surrogate pair counts as one character, as it does in a font.
        var everything = TableText.Collect(ContentSet.Load(content.Root, new ContentReport()))
            .Where(s => TableText.ShownFields.Contains(s.Field))
            .SelectMany(s => s.Text.EnumerateRunes().Select(r => r.Value))
            .ToHashSet();
        // The font will cover all the shown text but this one character, so any other glyph
        // problem would be a false report.
        everything.Remove('羽');
        content.Write(GameRules.Font, FontBuilder.Build(everything, format));

        var fonts = Check(content).Where(p => p.Rule.Contains("has no glyph", StringComparison.Ordinal)).ToList();

        Assert.Contains(new ContentProblem("Assets/_data/config/PlayerConfig.json", "row 1 name", "the font game_font.ttf has no glyph for '羽'"), fonts);
        // Assert.All passes on an empty list; the Contains before it is what proves that something
        // was reported.
        Assert.All(fonts, p => Assert.EndsWith("has no glyph for '羽'", p.Rule, StringComparison.Ordinal));
    }

    /// <summary>
    /// An exception from Check would fail the test before the assertion, so the three bytes must
    /// come back as an ordinary problem.
    /// </summary>
    [Fact]
    public void A_file_that_is_no_font_is_reported_not_thrown()
    {
        using var content = new ContentFolder();
        content.Write(GameRules.Font, [1, 2, 3]);

        var problems = Check(content);

        Assert.Contains(problems, p => p.File == GameRules.Font && p.Rule.StartsWith("not a readable font", StringComparison.Ordinal));
    }
}

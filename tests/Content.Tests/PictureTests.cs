/*
 * Tests the picture generator from the sprite name to the finished PNG. SpriteNames.Parse turns a
 * name into a job, a TableSource fills jobs from table rows, Plan gathers them and reports
 * look-alikes, and Generator draws them. The first test uses the repository's own content and
 * compares bytes with the committed files, while the table tests read small fixture tables so that
 * their expected numbers do not move with the game's balance. The distinctness tests build jobs by
 * hand and compare whole PNGs.
 */
#pragma warning disable RS0030 // the pictures are independent of one another: they are drawn and compared on every core
using System.Collections.Concurrent;
using System.Numerics;
using Engine.Drawing;
using Engine.Rendering;
using IconGen;

namespace Content.Tests;

public sealed class PictureTests
{
    /// <summary>
    /// Read once and shared; each generator builds its own CanvasFont from these bytes.
    /// </summary>
    private static readonly byte[] FontFile = File.ReadAllBytes(Repository.Path(Plan.FontFile));

    /// <summary>
    /// Read from the test's output folder, so the fixture tables must be copied there by the build.
    /// </summary>
    private static TableSource Fixture() => new(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tables"));

    [Fact]
    public void Regenerating_the_pictures_gives_the_committed_files_and_nothing_is_left_over()
    {
        var tables = Plan.DefaultTables(Repository.Root);
        // The names file is passed on only when no tables were found; otherwise the jobs come from
        // the tables.
        var (jobs, problems) = Plan.Make(tables, tables == null ? Repository.Path(Plan.NamesFile) : null);
        Assert.Empty(problems);
        Assert.NotEmpty(jobs);

        var folder = Repository.Path(Plan.OutputFolder);
        var differ = new ConcurrentBag<string>();
        // Each worker makes its own generator and passes it from job to job by returning it, so no
        // generator is used by two workers at once. The bag takes additions from several workers
        // in no fixed order, which is why the message sorts the names before it cuts them to 20.
        Parallel.ForEach(jobs, () => new Generator(new CanvasFont(FontFile)), (job, _, generator) =>
        {
            var path = Path.Combine(folder, job.Name + ".png");
            // The existence test comes first because reading a missing file would throw and hide
            // the list of other stale pictures.
            if (!File.Exists(path) || !generator.Png(job).AsSpan().SequenceEqual(File.ReadAllBytes(path))) differ.Add(job.Name);
            return generator;
        }, _ => { });
        Assert.True(differ.IsEmpty, $"stale or missing (run dotnet run --project tools/IconGen): {string.Join(", ", differ.Order().Take(20))}");

        // pictures of ours that nothing asks for any more; the screens' own sprites (ui_...) are not ours to judge
        var drawn = jobs.Select(j => j.Name).ToHashSet();
        // Only names that Parse understands can be left over, so a picture with a foreign name
        // does not fail the test.
        var leftOver = Directory.GetFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension)
            .Where(n => SpriteNames.Parse(n!) != null && !drawn.Contains(n!));
        Assert.Empty(leftOver);
    }

    [Theory]
    [InlineData("icon_attack_12", PictureKind.AttackIcon, 12, 0, false)]
    [InlineData("intro_attack_3", PictureKind.AttackIntro, 3, 0, false)]
    [InlineData("icon_passive_4", PictureKind.PassiveIcon, 4, 0, false)]
    [InlineData("icon_passive_small_4", PictureKind.PassiveIcon, 4, 0, true)]
    [InlineData("intro_passive_10_5", PictureKind.PassiveIntro, 10, 5, false)]
    [InlineData("intro_passive_10_1_small", PictureKind.PassiveIntro, 10, 1, true)]
    [InlineData("icon_buff_7", PictureKind.BuffIcon, 7, 0, false)]
    [InlineData("icon_hero_3", PictureKind.HeroIcon, 3, 0, false)]
    [InlineData("border_rate_0", PictureKind.RateBorder, 0, 0, false)]
    public void A_sprite_name_tells_its_kind_row_and_rarity(string name, PictureKind kind, int id, int rate, bool small)
    {
        var job = SpriteNames.Parse(name);
        Assert.NotNull(job);
        Assert.Equal((kind, id, small), (job.Kind, job.Id, job.Small));
        // The rarity is compared just for passive descriptions; the 0 in the other cases is a
        // filler that is not checked.
        if (kind == PictureKind.PassiveIntro) Assert.Equal(rate, job.Rate);
    }

    [Theory]
    [InlineData("intro_passive_3_6")]      // rarities are 1..5
    [InlineData("intro_passive_3")]
    [InlineData("border_rate_6")]
    [InlineData("icon_attack_")]
    [InlineData("icon_attack_2_small")]
    [InlineData("ui_icon_attack_2")]
    public void Names_outside_the_patterns_have_no_rule(string name) => Assert.Null(SpriteNames.Parse(name));

    [Fact]
    public void The_tables_fill_each_job_from_the_row_its_name_points_at()
    {
        // Names without a job are dropped here and tested separately below. ToDictionary throws on
        // a repeated name, so drawable names must be unique.
        var jobs = Fixture().Jobs().Where(j => j.Job != null).ToDictionary(j => j.Name, j => j.Job!);

        Assert.Equal([1, 5], jobs["icon_attack_1"].Words);
        Assert.Equal(4, jobs["intro_attack_1"].Type);
        // the picture an attack draws is the one its row names, not one guessed from its type
        Assert.Equal(AttackForm.Nearest, jobs["intro_attack_1"].Form);
        Assert.Equal(AttackForm.Nearest, jobs["icon_attack_1"].Form);
        // a passive aimed at a word: the word comes from its first parameter, the numbers from the rarity's list
        var intro = jobs["intro_passive_7_2"];
        // The name gives row 7 and rarity 2; the type 22 has to come from the row.
        Assert.Equal((22, 2), (intro.Type, intro.Rate));
        Assert.Equal([3f, 0.1f], intro.Params);
        Assert.Equal([3], intro.Words);
        Assert.Equal(Words.Hex("12AB34"), intro.Tint);
        Assert.True(jobs["intro_passive_7_2_small"].Small);
        Assert.Equal([3], jobs["icon_passive_7"].Words);
        // a passive aimed at an attack skill shows that skill's words
        Assert.Equal([1, 5], jobs["intro_passive_8_1"].Words);
        // a hero shows the element of its first starting skill
        Assert.Equal([1], jobs["icon_hero_1"].Words);
        Assert.Equal(9, jobs["icon_buff_3"].Type);
        Assert.Equal(Words.Hex("12AB34"), jobs["border_rate_2"].Tint);
    }

    [Fact]
    public void Check_lists_every_referenced_name_that_no_rule_can_draw()
    {
        var problems = Fixture().Jobs().Where(j => j.Job == null).Select(j => j.Name).Order();

        // not listed: names that can be drawn, screen chrome (ui_...), another package's sprites, empty fields
        Assert.Equal(["banner_x", "icon_attack_2", "icon_attack_3", "icon_attack_4", "icon_buff_4", "icon_passive_9"], problems);
        Assert.Contains("intro_kind 'spiral' has no drawing rule", Fixture().Jobs().Single(j => j.Name == "icon_attack_4").Problem);
    }

    /// <summary>
    /// The id goes into the name and the job, while form and words decide the shape. Word order
    /// matters: in the look-alike test the first word sets the symbol and the second only a badge.
    /// </summary>
    private static PictureJob AttackIcon(int id, AttackForm form, params int[] words) =>
        new($"icon_attack_{id}", PictureKind.AttackIcon, id) { Form = form, Words = words };

    [Fact]
    public void Attack_icons_of_one_symbol_in_one_form_are_reported_as_look_alikes()
    {
        // the three fire skills: one symbol, three forms, so three shapes
        PictureJob[] fire = [AttackIcon(1, AttackForm.Nearest, 1, 5), AttackIcon(16, AttackForm.Fan, 1, 5), AttackIcon(9, AttackForm.Rain, 1, 6)];
        Assert.Empty(Plan.LookAlikes(fire));

        // a badge of another word does not make a shape of its own
        var problem = Assert.Single(Plan.LookAlikes([.. fire, AttackIcon(3, AttackForm.Nearest, 1, 6), AttackIcon(12, AttackForm.Nearest, 4, 5)]));
        Assert.StartsWith("icon_attack_1, icon_attack_3: ", problem);
    }

    [Fact]
    public void Every_attack_form_draws_an_icon_and_a_description_picture_of_its_own()
    {
        var generator = new Generator(new CanvasFont(FontFile));
        var icons = new HashSet<string>();
        var intros = new HashSet<string>();
        foreach (var form in Enum.GetValues<AttackForm>().Where(f => f != AttackForm.None))
        {
            // Id and words are the same for each form, so only the form can make a difference.
            // Base64 text is used because a HashSet compares strings by content but byte arrays by
            // reference; Add returns false for a picture already seen.
            Assert.True(icons.Add(Convert.ToBase64String(generator.Png(AttackIcon(1, form, Words.Fire, Words.Projectile)))), $"the {form} icon looks like another form's");
            var intro = new PictureJob("intro_attack_1", PictureKind.AttackIntro, 1) { Form = form, Words = [Words.Fire, Words.Projectile] };
            Assert.True(intros.Add(Convert.ToBase64String(generator.Png(intro))), $"the {form} picture looks like another form's");
        }
    }

    [Fact]
    public void Every_passive_and_buff_type_draws_something_distinct_from_the_empty_tile()
    {
        var generator = new Generator(new CanvasFont(FontFile));
        var empty = generator.Png(new PictureJob("icon_passive_0", PictureKind.PassiveIcon, 0) { Type = 0 });
        var seen = new HashSet<string>();
        // Covers types 1 to 26; a new passive type needs this count raised to be tested.
        foreach (int type in Enumerable.Range(1, 26))
        {
            var png = generator.Png(new PictureJob($"icon_passive_{type}", PictureKind.PassiveIcon, type) { Type = type, Words = [Words.Fire] });
            Assert.NotEqual(empty, png);
            Assert.True(seen.Add(Convert.ToBase64String(png)), $"passive type {type} looks like another type");
        }
        // Uses the same set as the passives, so a buff icon may not match a passive icon either.
        foreach (int type in Enumerable.Range(1, 12))
            Assert.True(seen.Add(Convert.ToBase64String(generator.Png(new PictureJob($"icon_buff_{type}", PictureKind.BuffIcon, type) { Type = type }))),
                $"buff type {type} looks like another picture");
    }

    [Fact]
    public void The_game_font_draws_chinese_text_inside_its_measured_width()
    {
        var font = new CanvasFont(FontFile);
        var c = new ImageCanvas(200, 40);
        float width = font.Measure("虚空围城", 24);
        font.Draw(c, "虚空围城", new Vector2(10, 5), 24, Color.White);

        // Four characters at size 24 may each advance 20 to 28 pixels, giving 80 to 112 in total.
        Assert.InRange(width, 4 * 20, 4 * 28);
        int inked = 0, outside = 0;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (c.GetPixel(x, y).A > 0.5f)
                {
                    inked++;
                    // Text starts at x = 10 and gets one pixel of slack on the right. With a width
                    // of 96, a pixel at 107 is still inside and one at 108 is outside.
                    if (x < 10 || x > 10 + width + 1) outside++;
                }
        // Needed before the next check, since an empty canvas would also have no ink outside.
        Assert.True(inked > 300, $"only {inked} pixels inked: the glyphs did not load");
        Assert.Equal(0, outside);
    }
}

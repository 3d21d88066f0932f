/*
 * Checks the balance report on made-up runs: the unchanged matrix must meet each target, and each
 * altered matrix must miss the one it is aimed at. Holds turns the judged targets into a lookup by
 * name, which both checks use. The last test builds the report text and pictures twice from
 * differently ordered runs and compares the results.
 */
using Balance.Plots;
using Balance.Report;
using Balance.Runs;
using Engine.Drawing;

namespace Balance.Tests;

/// <summary>The report: the targets judged from the runs, and the same runs giving the same files.</summary>
public sealed class ReportTests
{
    private static readonly string Root = Engine.Testing.Repository.Root;

    /// <summary>
    /// Loaded from the repository's real content on each read, so the hero name expected in the
    /// report depends on that configuration.
    /// </summary>
    private static ContentNames Names => ContentNames.Load(Path.Combine(Root, "Assets", "_data", "config"));

    /// <summary>
    /// ToDictionary throws if two targets carry the same text, so target names must stay unique.
    /// </summary>
    private static Dictionary<string, bool> Holds(IEnumerable<RunData> runs) => new Figures(runs).Targets().ToDictionary(t => t.What, t => t.Holds);

    [Fact]
    public void A_matrix_that_meets_the_targets_passes_each_of_them()
    {
        var holds = Holds(Records.Matrix());

        Assert.All(holds, t => Assert.True(t.Value, t.Key));
        // Assert.All passes on an empty set, so the count makes sure that targets were judged at
        // all. Adding or removing a target means changing this number.
        Assert.Equal(10, holds.Count);
    }

    /// <summary>
    /// Each row holds a label for failure messages, a change applied to each run, and the exact
    /// name of the target it must break. A change returns the runs it isn't aimed at untouched,
    /// which keeps the other targets met. In the last row one skill deals 900 of 1000, a share of
    /// 90%.
    /// </summary>
    public static TheoryData<string, Func<RunData, RunData>, string> Misses => new()
    {
        { "every run won", r => r.Policy == "competent" ? Records.Run(r.Policy, r.Hero, r.Seed, "win", 700f) : r, "competent wins, hero 1" },
        { "short wins", r => r.Won ? Records.Run(r.Policy, r.Hero, r.Seed, "win", 290f) : r, "median winning run" },
        { "a boss at 2:59", r => r.Policy == "competent" && r.Seed == 4 ? Records.Run(r.Policy, r.Hero, r.Seed, "win", 720f, firstBoss: 179f) : r, "first boss, earliest of all runs" },
        { "offers every 5 s", r => r.Policy == "competent" ? Records.Run(r.Policy, r.Hero, r.Seed, r.Outcome, r.Time, levelUpsAfterMinute: (int)((r.Time - 60) / 5)) : r, "level-up offers after 1:00, mean" },
        { "idle stands for 70 s", r => r.Policy == "idle" && r.Seed == 2 ? Records.Run("idle", 1, 2, "dead", 90f, firstDeath: 70f) : r, "idle falls within 1:00" },
        { "wander lives to 5:00", r => r.Policy == "wander" && r.Seed == 3 ? Records.Run("wander", 1, 3, "win", 700f) : r, "wander falls before 5:00" },
        { "one skill does it all", r => r.Policy == "competent" && r.Hero == 2 ? WithDealt(r, [(4, 900), (1, 100)]) : r, "strongest skill's share, median winning run, hero 2" },
    };

    /// <summary>
    /// Copies a run with only the damage dealt replaced. A member added to RunData must be copied
    /// here too, or it falls back to its default in the copy.
    /// </summary>
    private static RunData WithDealt(RunData r, (int, long)[] dealt) => new()
    {
        Seed = r.Seed,
        Policy = r.Policy,
        Hero = r.Hero,
        Outcome = r.Outcome,
        Time = r.Time,
        Frames = r.Frames,
        Level = r.Level,
        LevelUps = r.LevelUps,
        Bosses = r.Bosses,
        Dealt = dealt,
        Taken = r.Taken,
        Samples = r.Samples,
        FirstDeath = r.FirstDeath,
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_run_set_that_misses_a_target_fails_that_one_only(string what, Func<RunData, RunData> change, string missed)
    {
        var holds = Holds(Records.Matrix().Select(change));

        Assert.False(holds[missed], what);
        // Winning every competent run spoils the win target of both heroes at once, so when one of
        // those is the expected miss, the other is left out of this check.
        Assert.All(holds.Where(t => t.Key != missed && !(missed.StartsWith("competent wins", StringComparison.Ordinal) && t.Key.StartsWith("competent wins", StringComparison.Ordinal))),
            t => Assert.True(t.Value, $"{what}: {t.Key}"));
    }

    [Fact]
    public void The_same_runs_in_any_order_give_the_same_report_and_pictures_byte_for_byte()
    {
        var font = new CanvasFont(File.ReadAllBytes(Path.Combine(Root, "Assets", "_data", "font", "game_font.ttf")));
        var runs = Records.Matrix();
        // A fixed formula stands in for a random shuffle, so a failure can be repeated. Seed 1
        // gives 72 for hero 1 and 2 for hero 2, which puts the second hero's run first. Runs with
        // equal keys keep their order, as OrderBy is stable.
        var shuffled = runs.OrderBy(r => (r.Seed * 7919 + r.Hero * 31) % 101).ToList();

        (string, List<byte[]>) Make(List<RunData> set)
        {
            var figures = new Figures(set);
            var pictures = new BalancePlots(figures, Names, font).All().ToList();
            var md = new ReportWriter(figures, Names).Write("command", pictures.Select(p => (p.File, p.Caption)).ToList(), "images");
            return (md, pictures.Select(p => p.Png).ToList());
        }

        var (md1, png1) = Make(runs);
        var (md2, png2) = Make(shuffled);
        Assert.Equal(md1, md2);
        Assert.Equal(png1.Count, png2.Count);
        // Pictures are compared by position, so their order must not depend on the order of the
        // runs either.
        for (int i = 0; i < png1.Count; i++) Assert.True(png1[i].AsSpan().SequenceEqual(png2[i]), $"picture {i} differs");
        Assert.Contains("| 烬羽 |", md1, StringComparison.Ordinal);
        Assert.DoesNotContain("**no**", md1, StringComparison.Ordinal);
        // A lower limit on size catches pictures that come out the same both times only because
        // they are nearly empty.
        Assert.All(png1, p => Assert.True(p.Length > 2000));
    }
}

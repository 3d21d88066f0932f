/*
 * Feeds SmokeCheck.Failures one hand-built run outcome at a time and compares the text it returns.
 * Cases supplies the label, the outcome and the expected failure, where null means the run must
 * pass. The outcomes pair a run record, or null after a crash, with an exit code and error text,
 * so no game has to run.
 */
using Balance.Runs;

namespace Balance.Tests;

/// <summary>The CI smoke run fails on a crash, a stuck bot, a logged error or a bad status, and on nothing else.</summary>
public sealed class SmokeCheckTests
{
    private static readonly RunSpec Spec = new("competent", 1, 1, 4200);

    public static TheoryData<string, RunOutcome, string?> Cases => new()
    {
        { "a run out of its frames", new(Spec, Records.Run("competent", 1, 1, "unfinished", 60f), 3, 1, ""), null },
        { "a run that ended", new(Spec, Records.Run("idle", 1, 1, "dead", 50f), 0, 1, ""), null },
        { "a crash", new(Spec, null, 134, 1, "Unhandled exception"), "no run record (exit 134): Unhandled exception" },
        { "a stuck bot", new(Spec, Stalled(), 3, 1, ""), "the bot got stuck at 0:40: screen UI_Loading unanswered for 30 s" },
        { "an error", new(Spec, WithError(), 0, 1, ""), "1 errors logged, the first: 子弹更新出错:7" },
        { "a bad status", new(Spec, Records.Run("competent", 1, 1, "win", 600f), 1, 1, "cannot write"), "exit 1: cannot write" },
    };

    /// <summary>
    /// Time 40 must come out as 0:40 in the failure text, followed by Reason word for word.
    /// </summary>
    private static RunData Stalled() => new() { Policy = "competent", Hero = 1, Seed = 1, Outcome = "stall", Time = 40f, Reason = "screen UI_Loading unanswered for 30 s" };

    private static RunData WithError() => new() { Policy = "competent", Hero = 1, Seed = 1, Outcome = "dead", Time = 40f, Errors = 1, FirstError = "子弹更新出错:7" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_what_went_wrong_fails(string what, RunOutcome outcome, string? failure)
    {
        var failures = SmokeCheck.Failures([outcome]);

        // Exactly one failure may come back, so the stalled run's exit code 3 must not add a
        // second line.
        if (failure is null) Assert.Empty(failures);
        else Assert.Equal("competent-h1-s1: " + failure, Assert.Single(failures));
        Assert.NotNull(what);
    }
}

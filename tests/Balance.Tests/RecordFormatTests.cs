/*
 * Fills a run record, writes it with the game's writer and parses the line with the balance tool's
 * reader, so a change to one side alone fails here. Lines the reader must refuse are checked as
 * well.
 */
using Balance.Runs;
using Main;

namespace Balance.Tests;

/// <summary>The run record as the game writes it is what the tool reads.</summary>
public sealed class RecordFormatTests
{
    [Fact]
    public void A_record_the_game_writes_reads_back_member_for_member()
    {
        // Neighbouring members get different values, so two swapped in writing or reading would
        // show. The fractions, such as 75.5 and 61.25, are exact in binary, so plain equality is
        // enough.
        var r = new RunRecord { seed = 7, policy = "wander", hero = 3, outcome = RunRecord.STALL, reason = "screen UI_Loading unanswered", time = 75.5f, frames = 4800, level = 12 };
        (r.killsNormal, r.killsSpecial, r.killsBoss) = (90, 12, 1);
        r.firstDeath = 61.25f;
        r.levelUps.AddRange([10.5f, 22.25f]);
        r.offers.AddRange([(10.5f, "attack"), (61.25f, "rebirth")]);
        r.bosses.Add((101, 64f, -1f));
        r.dealt.AddRange([(1, 5000L), (0, 120L)]);
        r.taken.Add((3, 44L));
        r.samples.Add(new RunSample(5f, 80, 100, 2, 14, 30));
        r.errors = 1;
        r.firstError = "敌人更新出错:3";

        var d = RunData.Parse(RunRecordWriter.ToJsonLine(r));

        Assert.Equal((7, "wander", 3, "stall", "screen UI_Loading unanswered", 75.5f, 4800, 12), (d.Seed, d.Policy, d.Hero, d.Outcome, d.Reason, d.Time, d.Frames, d.Level));
        // The three kill counts become one array, in the order normal, special, boss.
        Assert.Equal([90, 12, 1], d.Kills);
        Assert.Equal((61.25f, 1, "敌人更新出错:3"), (d.FirstDeath, d.Errors, d.FirstError));
        Assert.Equal(r.levelUps, d.LevelUps);
        Assert.Equal(r.offers, d.Offers);
        Assert.Equal(r.bosses, d.Bosses);
        Assert.Equal(r.dealt, d.Dealt);
        Assert.Equal(r.taken, d.Taken);
        Assert.Equal(new RunData.Sample(5f, 80, 100, 2, 14, 30), Assert.Single(d.Samples));
        // Text outside ASCII must stand in the line as it is, not as escape sequences.
        Assert.DoesNotContain("\\u", RunRecordWriter.ToJsonLine(r), StringComparison.Ordinal);
    }

    /// <summary>
    /// Assert.Throws wants this exact exception type, so a JSON parser's own exception for the last
    /// case would fail the test.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":2,\"seed\":1}")]
    [InlineData("{\"seed\":1}")]
    [InlineData("not json")]
    public void A_line_of_another_format_or_none_is_refused(string line) => Assert.Throws<InvalidDataException>(() => RunData.Parse(line));
}

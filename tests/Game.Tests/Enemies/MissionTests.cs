/*
 * Tests the mission's bookkeeping: ordinary kills summon bosses at the level's thresholds, dead
 * bosses win the run, and the fight screen lists the progress. Kills are made with ForceKill,
 * which updates the mission at once, so most tests need no frames. Frames matter only for the
 * thirty-second delay of the summoning line, which is 480 of them, and for the screen's rebuild.
 */
using System.Numerics;
using ExportConfig;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.EnemyContent;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class MissionTests : IDisposable
{
    /// <summary>
    /// Two thresholds match two bosses: 101 comes at 3 kills and 102 at 5 kills in total, not 5
    /// more.
    /// </summary>
    private readonly FightFixture _run = new(FightOptions.ForEnemies(
        enemies: [Enemy(1), Enemy(2, """{"enemy_type":2}"""), Enemy(101, """{"enemy_type":3,"name":"深渊巨像"}"""), Enemy(102, """{"enemy_type":3,"name":"虚空之眼"}""")],
        level: """{"id":1,"gen_enemy_id":1,"kill_counts":[3,5],"boss_ids":[101,102]}""",
        bornPoints: [new Vector3(0f, 0f, 30f)]));

    public void Dispose() => _run.Dispose();

    private MissionManager Mission => _run.Mission;

    private void Kill(int count, int id = 1)
    {
        // Spawned without agents and away from the hero, so they do nothing before they die.
        for (int i = 0; i < count; i++) _run.Spawn(id, new Vector3(-20f, 0f, i), withAgent: false).ForceKill();
    }

    /// <summary>
    /// Reads the list as the screen would, showCount rows from index 0.
    /// </summary>
    private List<string> Lines() => Enumerable.Range(0, Mission.showCount).Select(Mission.GetMissionInfo).ToList();

    [Fact]
    public void Each_threshold_of_ordinary_kills_summons_the_next_boss_and_the_run_is_won_when_all_are_dead()
    {
        Kill(2);
        // The third kill is a special enemy, which counts toward the threshold like a small one.
        Kill(1, id: 2);
        var first = Assert.Single(Mission.aliveBoss);
        Assert.Equal(101, first.enemyConfig.id);
        Assert.Equal(["show boss 101"], _run.Hud.Named("show boss"));

        // kills made while a boss lives count toward the next one; two bosses may live at once
        Kill(2);
        Assert.Equal([101, 102], Mission.aliveBoss.Select(b => b.enemyConfig.id));
        Assert.Equal(5, Mission.killCount);

        // The later boss dies first: the order does not matter, only that both are dead.
        Mission.aliveBoss[1].ForceKill();
        Assert.False(Mission.isFinished);
        first.ForceKill();
        Assert.True(Mission.isFinished);
        Assert.Empty(Mission.aliveBoss);
        Assert.Equal(2, Mission.killBossCount);
    }

    [Fact]
    public void A_kill_summons_at_most_one_boss_even_past_a_later_threshold()
    {
        // The next kill makes 10, past both thresholds, yet each kill may bring only one boss. The
        // second kill brings the other, and five more find none left.
        Mission.killCount = 9;

        Kill(1);

        Assert.Single(Mission.aliveBoss);
        Kill(1);
        Assert.Equal(2, Mission.aliveBoss.Count);
        Kill(5);
        Assert.Equal(2, Mission.aliveBoss.Count);
    }

    [Fact]
    public void Forced_kills_of_the_small_enemies_count_and_can_summon_a_boss()
    {
        for (int i = 0; i < 3; i++) _run.Spawn(1, new Vector3(i, 0f, 5f), withAgent: false);

        _run.Manager.KillSmallEnemys();

        Assert.Equal(3, Mission.killCount);
        Assert.Single(Mission.aliveBoss);
    }

    [Fact]
    public void A_boss_that_did_not_come_from_the_mission_counts_as_a_boss_kill()
    {
        // It was never in aliveBoss, but its type alone makes it a boss kill and keeps it out of
        // the ordinary tally.
        _run.Spawn(102, new Vector3(5f, 0f, 5f), withAgent: false).ForceKill();

        Assert.Equal(1, Mission.killBossCount);
        Assert.Equal(0, Mission.killCount);
    }

    [Fact]
    public void The_mission_list_shows_the_tally_the_living_bosses_and_the_summoning_line_when_it_is_due()
    {
        Assert.Equal(["消灭虚空之主 0/2", "消灭敌人以召唤虚空之主 0/3"], Lines());

        // The third kill swaps the summoning line for the boss's own line, so the count stays at
        // two.
        Kill(3);
        Assert.Equal(["消灭虚空之主 0/2", "消灭深渊巨像 0/1"], Lines());

        // 30 s later the progress toward the next boss comes back below the boss lines
        _run.Frame(479);
        Assert.Equal(2, Mission.showCount);
        _run.Frame();
        Assert.Equal(["消灭虚空之主 0/2", "消灭深渊巨像 0/1", "消灭敌人以召唤虚空之主 3/5"], Lines());

        // Reaching 5 summons the last boss and hides the summoning line again.
        Kill(2);
        Assert.Equal(["消灭虚空之主 0/2", "消灭深渊巨像 0/1", "消灭虚空之眼 0/1"], Lines());
        _run.Frame(480);
        // every boss has come: the line after the bosses stays, empty
        Assert.Equal(["消灭虚空之主 0/2", "消灭深渊巨像 0/1", "消灭虚空之眼 0/1", ""], Lines());

        // A dead boss loses its line and moves the tally on the first line from 0/2 to 1/2.
        Mission.aliveBoss[0].ForceKill();
        Assert.Equal(["消灭虚空之主 1/2", "消灭虚空之眼 0/1", ""], Lines());
    }

    [Fact]
    public void A_second_summon_within_the_thirty_seconds_starts_them_again()
    {
        Kill(3);
        _run.Frame(400);
        Kill(2);

        // 50 s after the first summon but only 25 s after the second: the three rows are the tally
        // and two bosses, with the summoning line still hidden.
        _run.Frame(400);

        Assert.Equal(3, Mission.showCount);
        Assert.True(Mission._disableCountTime > 0f);
    }

    [Fact]
    public void The_fight_screen_rebuilds_its_list_once_per_frame_after_a_change_and_when_the_line_returns()
    {
        // Gets the first build of the list out of the way, so only later rebuilds are counted.
        _run.Frame();
        _run.Hud.Calls.Clear();
        Kill(2);
        _run.Frame(2);
        Assert.Single(_run.Hud.Named("missions"));

        Kill(1);
        // Cleared after the kill but before the next frame, so the rebuild caused by the summon is
        // counted. The second comes when the summoning line returns on frame 480.
        _run.Hud.Calls.Clear();
        _run.Frame(480);
        Assert.Equal(2, _run.Hud.Named("missions").Count());
    }

    /// <summary>
    /// The rows are, in turn, no thresholds, a missing threshold list, more thresholds than bosses,
    /// and a boss id, 55, that has no enemy row.
    /// </summary>
    [Theory]
    [InlineData("""{"id":2,"kill_counts":[],"boss_ids":[101]}""")]
    [InlineData("""{"id":2,"boss_ids":[101]}""")]
    [InlineData("""{"id":2,"kill_counts":[1,2],"boss_ids":[101]}""")]
    [InlineData("""{"id":2,"kill_counts":[1,2],"boss_ids":[101,55]}""")]
    public void A_level_that_could_never_be_won_cannot_start_a_mission(string level)
    {
        // The config row keeps its values in fields, which System.Text.Json skips unless
        // IncludeFields is set.
        var row = System.Text.Json.JsonSerializer.Deserialize<LevelConfig.ClassDefine>(level, new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;

        var e = Assert.Throws<InvalidDataException>(() => new MissionManager(row));

        Assert.Contains("2", e.Message, StringComparison.Ordinal);
    }
}

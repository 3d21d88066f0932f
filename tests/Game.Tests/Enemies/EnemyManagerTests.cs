/*
 * Drives the enemy manager through a fight fixture to pin down when waves start, how fast they
 * spawn, where enemies appear, how the list is sorted and what happens on bad data or a failing
 * enemy. In the wave tests Start builds the fixture from JSON rows and must run before anything
 * else touches it. FirstGen then begins the chain, and Frame advances the fight by Dt, a sixteenth
 * of a second, so frame counts stand for exact times: 8 frames are 0.5 s and 480 are 30 s.
 */
using System.Numerics;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.EnemyContent;
using static Game.Tests.Support.FightFixture;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class EnemyManagerTests : IDisposable
{
    /// <summary>
    /// Stays null until a test calls Start, because each test needs its own waves; Dispose
    /// therefore checks for null.
    /// </summary>
    private FightFixture _run = null!;

    public void Dispose() => _run?.Dispose();

    /// <summary>
    /// Builds one wave row. Both gen_split_time entries get the same value, so the pause between
    /// spawns is fixed and can be counted in frames.
    /// </summary>
    private static string Wave(int id, float genTime, int count, int next, float split = 0.5f, int enemy = 1) =>
        $$"""{"id":{{id}},"gen_time":{{genTime}},"gen_count":{{count}},"enemy_ids":[{{enemy}}],"next_id":{{next}},"gen_split_time":[{{split}},{{split}}]}""";

    /// <summary>
    /// Ends each chain: it spawns nothing, names itself as next and lies 100000 s away, so no test
    /// gets past it. Waves that should lead nowhere use next id 9.
    /// </summary>
    private const string Quiet = """{"id":9,"gen_time":100000,"gen_count":0,"enemy_ids":[1],"next_id":9,"gen_split_time":[1,1]}""";

    private EnemyManager Start(params string[] waves)
    {
        _run = new FightFixture(FightOptions.ForEnemies(
            enemies: [Enemy(1), Enemy(2, """{"enemy_type":2}"""), Enemy(3, """{"enemy_type":3,"name":"巨像"}""")],
            waves: [.. waves, Quiet],
            bornPoints: [new Vector3(-8f, 0f, 8f), new Vector3(8f, 0f, 8f), new Vector3(0f, 0f, -9f)]));
        return _run.Manager;
    }

    /// <summary>Enemies standing still at distinct places, without agents, as if spawned long ago.</summary>
    private void Fill(int count, int id = 1)
    {
        // Ten per row, two units apart, starting at (20, 20). The integer division i / 10 picks
        // the row: enemy 23 stands at x 26, z 24.
        for (int i = 0; i < count; i++) _run.Spawn(id, new Vector3(20f + (i % 10) * 2f, 0f, 20f + (i / 10) * 2f), withAgent: false);
    }

    [Fact]
    public void The_first_wave_puts_one_enemy_on_the_field_at_once_and_the_next_after_its_pause()
    {
        var manager = Start(Wave(1, 0f, 5, 9, split: 0.5f));

        manager.FirstGen();
        Assert.Single(manager.enemies);
        Assert.NotNull(manager.enemies[0].agent);

        // the pause of 0.5 s must be passed, not just reached
        _run.Frame(8);
        Assert.Single(manager.enemies);
        _run.Frame();
        Assert.Equal(2, manager.enemies.Count);
    }

    [Fact]
    public void Enemies_spawn_on_the_ground_at_random_spawn_points_facing_the_hero()
    {
        var manager = Start(Wave(1, 1000f, 0, 9));
        // Raises one spawn point by 2, while the expected position below keeps y at 0: the enemy
        // must be put on the ground, not at the marker's height.
        _run.BornPoints.Transform.GetChild(1).Position = new Vector3(8f, 2f, 8f);

        // Thirty random picks are enough that missing one of the three points is very unlikely;
        // the comparison below needs each to be used.
        for (int i = 0; i < 30; i++) manager.GenEnemy(1);

        var expected = new[] { new Vector3(-8f, 0f, 8f), new Vector3(8f, 0f, 8f), new Vector3(0f, 0f, -9f) };
        Assert.Equal(30, manager.enemies.Count);
        // Vector3 has no natural order, so both sides are sorted by X, which differs for all three
        // points.
        Assert.Equal(expected.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))),
            manager.enemies.Select(e => e.rootObj!.Transform.Position).Distinct().Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))));
        Assert.All(manager.enemies, e =>
        {
            var p = e.rootObj!.Transform.Position;
            // The hero is at the origin, so the direction to it from p is -p, and the yaw is
            // measured from +z.
            Assert.Equal(Engine.Scene.WorldMath.SignedAngleAboutUp(Vector3.UnitZ, -p), e.rig!.yaw, 3);
            Assert.Equal(EnemyManager.ROOT_NAME, e.rootObj.Transform.Parent!.SceneObject.Name);
            Assert.NotNull(e.agent);
        });
    }

    [Fact]
    public void Waves_overlap_the_next_starts_on_the_clock_while_the_last_still_spawns()
    {
        var manager = Start(Wave(1, 0f, 4, 2, split: 1f, enemy: 1), Wave(2, 0.5f, 4, 9, split: 1f, enemy: 2));
        manager.FirstGen();

        // Seven frames are 0.4375 s, short of wave 2's gen_time of 0.5. The eighth reaches it
        // exactly, and for the wave clock reaching is enough.
        _run.Frame(7);
        Assert.Single(manager._generators);
        _run.Frame();

        Assert.Equal(2, manager._generators.Count);
        Assert.Equal([1, 2], manager.enemies.Select(e => e.enemyConfig.id).Order());
    }

    [Fact]
    public void With_no_wave_running_and_under_fifty_enemies_the_next_wave_starts_at_once()
    {
        // Wave 1 is done after its single enemy, so wave 2 must come within two frames although
        // its own time is 1000 s.
        var manager = Start(Wave(1, 0f, 1, 2), Wave(2, 1000f, 3, 9, enemy: 2));
        manager.FirstGen();

        _run.Frame(2);

        Assert.Equal([1, 2], manager.enemies.Select(e => e.enemyConfig.id).Order());
    }

    [Fact]
    public void With_fifty_enemies_a_finished_wave_waits_for_the_clock()
    {
        var manager = Start(Wave(1, 0f, 1, 2), Wave(2, 1f, 3, 9, enemy: 2));
        // With the wave's own enemy this makes exactly 50, the count at which the early start no
        // longer applies. Wave 2 then waits for its gen_time of 1 s, the sixteenth frame.
        Fill(49);
        manager.FirstGen();

        _run.Frame(15);
        Assert.Equal(50, manager.enemies.Count);
        _run.Frame();
        Assert.Equal(51, manager.enemies.Count);
    }

    [Fact]
    public void A_full_field_stops_the_clock_and_the_spawning_until_it_drops_below_the_cap()
    {
        var manager = Start(Wave(1, 0f, 1000, 2, split: 0.0625f), Wave(2, 0.5f, 1000, 9, split: 0.0625f));
        manager.FirstGen();
        // Filled after FirstGen, so that wave 1 has already spawned its enemy and the total is
        // exactly 100.
        Fill(99);
        float clock = manager._passTime;

        // 2.5 s would be enough for wave 1 to spawn many times and for wave 2 to start, if the
        // clock were running.
        _run.Frame(40);
        Assert.Equal(100, manager.enemies.Count);
        Assert.Equal(clock, manager._passTime);
        Assert.Single(manager._generators);

        // the dying enemy still counts until its death animation has run
        manager.enemies[^1].ForceKill();
        // The limit of 20 frames turns an enemy that never leaves into a failed assertion instead
        // of an endless loop.
        int frames = 0;
        while (manager.enemies.Count == 100 && frames++ < 20) _run.Frame();
        Assert.Equal(99, manager.enemies.Count);
        // The clock is still frozen on the frame that removes the enemy; it moves again only on
        // the following one.
        Assert.Equal(clock, manager._passTime);

        _run.Frame();
        Assert.Equal(clock + Dt, manager._passTime);
        // The first running frame only reaches the 0.0625 s pause; this second one passes it and
        // refills the field.
        _run.Frame();
        Assert.Equal(100, manager.enemies.Count);
    }

    // 30 s after the last wave began, a thin field makes every running wave spawn one enemy per frame
    [Theory]
    [InlineData(0, 20)]
    [InlineData(45, 50)]
    public void After_thirty_quiet_seconds_running_waves_spawn_every_frame_until_done_or_fifty(int filled, int final)
    {
        // A pause of 1000 s rules out ordinary spawning, so each enemy after the first comes from
        // the thirty-second rule.
        var manager = Start(Wave(1, 0f, 20, 9, split: 1000f));
        Fill(filled);
        manager.FirstGen();

        _run.Frame(480);
        Assert.Equal(filled + 1, manager.enemies.Count);
        _run.Frame();
        Assert.Equal(filled + 2, manager.enemies.Count);
        // From 0 filled, the wave ends at its gen_count of 20. From 45, it stops at 50 with
        // enemies still left to spawn.
        _run.Frame(40);
        Assert.Equal(final, manager.enemies.Count);
    }

    [Fact]
    public void After_every_update_the_nearest_enemy_comes_first_dying_ones_included()
    {
        var manager = Start(Wave(1, 1000f, 0, 9));
        // Distances from the hero are 12, 3 and 6, spawned out of order so that only sorting can
        // give the expected list.
        var far = _run.Spawn(1, new Vector3(0f, 0f, 12f), withAgent: false);
        var near = _run.Spawn(1, new Vector3(3f, 0f, 0f), withAgent: false);
        var mid = _run.Spawn(1, new Vector3(0f, 0f, -6f), withAgent: false);
        near.ForceKill();

        _run.Frame();

        Assert.Equal([near, mid, far], manager.enemies);
        Assert.True(manager.enemies[0].isDead);

        // the distance is measured before the pose follows the rig, so the move shows a frame later
        far.rig!.SetPos(new Vector3(-1.5f, 0f, 0f));
        _run.Frame(2);
        Assert.Equal([far, near, mid], manager.enemies);
    }

    [Fact]
    public void Killing_the_small_enemies_spares_special_ones_and_bosses_and_counts_each_kill()
    {
        var manager = Start(Wave(1, 1000f, 0, 9));
        var small = new[] { _run.Spawn(1, new Vector3(2f, 0f, 2f)), _run.Spawn(1, new Vector3(-2f, 0f, 2f)) };
        var special = _run.Spawn(2, new Vector3(0f, 0f, 4f));
        var boss = _run.Spawn(3, new Vector3(0f, 0f, -4f));

        manager.KillSmallEnemys();

        Assert.All(small, e => Assert.True(e.isDead));
        Assert.False(special.isDead);
        Assert.False(boss.isDead);
        // Only the two small enemies reach the tally, so the forced kill goes through the mission
        // like any other death.
        Assert.Equal(2, _run.Mission.killCount);
    }

    [Fact]
    public void Pausing_stops_every_enemy_animation_and_resuming_restarts_it()
    {
        var manager = Start(Wave(1, 1000f, 0, 9));
        Fill(3);

        manager.PauseAllAnim();
        Assert.All(manager.enemies, e => Assert.Equal(0f, e.anim!.rawAnimator!.Speed));
        manager.ResumeAllAnim();
        Assert.All(manager.enemies, e => Assert.Equal(1f, e.anim!.rawAnimator!.Speed));
    }

    [Fact]
    public void Bad_spawns_are_logged_and_build_nothing()
    {
        var manager = Start(Wave(1, 1000f, 0, 9));

        Assert.Null(manager.GenEnemy(77));
        // Detaching child 0 shifts the others down, so repeating the same index empties the list
        // of three spawn points.
        _run.BornPoints.Transform.GetChild(0).SetParent(null);
        _run.BornPoints.Transform.GetChild(0).SetParent(null);
        _run.BornPoints.Transform.GetChild(0).SetParent(null);
        Assert.Null(manager.GenEnemy(1));

        Assert.Empty(manager.enemies);
        Assert.Contains("找不到敌人配置:77 (EnemyConfig.json)", _run.Errors);
        Assert.Contains("关卡没有敌人出生点", _run.Errors);
    }

    [Fact]
    public void A_wave_chain_that_names_no_row_ends_the_waves_without_stopping_the_run()
    {
        var manager = Start(Wave(1, 0f, 1, 42));
        manager.FirstGen();

        // The missing row is looked up once wave 1 is done; these frames must pass without an
        // exception.
        _run.Frame(30);

        Assert.Single(manager.enemies);
        Assert.Contains("找不到敌人波次配置:42 (EnemyGenConfig.json 行 1 next_id)", _run.Errors);
    }
}

/// <summary>An enemy whose attack fails, as a bad row might make it.</summary>
public sealed class BrokenEnemy(int id) : ViewEnemy(id)
{
    protected override void _Shoot(int bulletId, Vector3 pos, Quaternion rot, Vector3? targetPos) => throw new InvalidOperationException("broken attack");
}

[Collection("Game")]
public sealed class EnemyFailureTests : IDisposable
{
    /// <summary>
    /// An attack_distance of 50 lets both enemies attack from where they spawn, 5 units away. The
    /// kill threshold of 1000 keeps the mission from summoning a boss of its own, so the boss kill
    /// counted below can only be the broken enemy's.
    /// </summary>
    private readonly FightFixture _run = new(FightOptions.ForEnemies(
        enemies: [Enemy(1, """{"skill_ids":[1]}"""), Enemy(3, """{"enemy_type":3,"skill_ids":[1]}""")],
        attacks: [Attack(1, """{"attack_distance":50}""")],
        level: """{"id":1,"gen_enemy_id":1,"kill_counts":[1000],"boss_ids":[3]}"""));

    public void Dispose() => _run.Dispose();

    [Fact]
    public void An_enemy_that_fails_is_logged_and_taken_off_the_field_while_the_others_fight_on()
    {
        var broken = _run.Spawn(new BrokenEnemy(3), new Vector3(0f, 0f, 5f));
        var fine = _run.Spawn(new ShootingEnemy(1), new Vector3(0f, 0f, -5f));

        _run.Frame(10);

        Assert.DoesNotContain(broken, _run.Manager.enemies);
        // Leaving the list is not enough: the scene object has to be gone as well.
        Assert.Null(broken.rootObj);
        Assert.Contains("敌人更新出错:3", _run.Errors);
        Assert.Contains(fine, _run.Manager.enemies);
        Assert.NotEmpty(fine.Shots);
        // a broken boss still leaves the way a dead one does
        Assert.Equal(1, _run.Mission.killBossCount);
    }
}

using System.Numerics;
using Engine.Input;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Scenarios;

/// <summary>
/// Fights of a real run on the shipped content: the waves, the hero's starting skill, the boss's telegraphed
/// attack, the heroes' debuffs on enemies, and the win. Kills that would take minutes of play are forced through
/// the enemies' own <see cref="ViewEnemy.ForceKill"/>, which counts, drops and sounds like any other death.
/// </summary>
[Collection("Game")]
public sealed class CombatScenarioTests : IDisposable
{
    private const int ShockRingBullet = 212;
    private const int FrostShardBullet = 113;
    private const int ShockwaveBullet = 142;
    private const int KnightEnemy = 8;

    private readonly GameHarness _h = GameHarness.Boot();

    public CombatScenarioTests()
    {
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Fight, 600), Log);
        _h.Press("m_img_bg");
        _h.Press("m_img_bg");
        Assert.False(_h.session.isPause);
    }

    public void Dispose() => _h.Dispose();

    private string Log => string.Join("\n", _h.Logs.Lines.TakeLast(20).Select(l => l.Severity + " " + l.Message));

    private EnemyManager Enemies => _h.session.enemyManager!;

    private MissionManager Mission => _h.session.missionManager!;

    private ViewPlayer Hero => _h.hero!;

    private Vector3 HeroPos => Hero.rootObj!.Transform.Position;

    private static Vector3 PosOf(BaseActor actor) => actor.rootObj!.Transform.Position;

    private static float Flat(Vector3 a, Vector3 b) => BaseChecker.HorizontalDistance(a, b);

    private IEnumerable<ViewEnemy> Living => Enemies.enemies.Where(e => !e.isDead);

    [Fact]
    public void Waves_spawn_and_chase_the_hero_and_its_starting_skill_kills_them()
    {
        Assert.True(_h.RunUntil(() => Living.Any(), 600), "no wave came");
        var first = Living.First();
        // every enemy plays its baked clips
        Assert.StartsWith("Assets/_data/baked/", first.enemyConfig.model_path, StringComparison.Ordinal);
        Assert.NotNull(first.anim!.instAnimator);
        Assert.DoesNotContain(_h.Logs.Lines, l => l.Message.Contains("未检测到inst animator", StringComparison.Ordinal));
        float startDistance = Flat(PosOf(first), HeroPos);

        _h.Seconds(1.5f);
        if (!first.isDead) Assert.True(Flat(PosOf(first), HeroPos) < startDistance - 1f, $"still {Flat(PosOf(first), HeroPos)} away from {startDistance}");

        // standing still, the hero's own skill thins the waves out without any help
        Assert.True(_h.RunUntil(() => Mission.killCount >= 5, 60 * 60), $"kills {Mission.killCount}\n{Log}");
        Assert.Contains(1, Hero.skilManager.attackSkillIds);
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void Enough_kills_summon_the_first_boss_and_killing_every_boss_wins_the_run()
    {
        var bosses = new List<int>();
        int killsAtFirstBoss = -1;
        for (int round = 0; round < 4000 && !Mission.isFinished; round++)
        {
            foreach (var boss in Mission.aliveBoss.ToList())
            {
                if (killsAtFirstBoss < 0) killsAtFirstBoss = Mission.killCount;
                bosses.Add(boss.enemyConfig.id);
                // a boss gets a moment on the field before it falls
                _h.Frames(5);
                Assert.False(boss.isDead);
                Assert.Contains(boss, Enemies.enemies);
                boss.ForceKill();
            }
            if (Mission.isFinished) break;
            if (Living.Count(e => !e.isBoss) < 20) Enemies.GenEnemy(1);
            foreach (var enemy in Living.Where(e => !e.isBoss).Take(10).ToList()) enemy.ForceKill();
            _h.Frame();
        }

        Assert.Equal([101, 102, 103], bosses);
        // the first threshold is 150 kills, and at most ten fall in one frame here
        Assert.InRange(killsAtFirstBoss, 150, 159);
        Assert.True(Mission.killCount >= 900);
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Win, 600), Log);
        Assert.Empty(_h.Errors);
    }

    // Keys for the eight directions, from the ground offset to walk along.
    private static KeyCode[] KeysToward(Vector3 offset)
    {
        var keys = new List<KeyCode>(2);
        float ax = MathF.Abs(offset.X), az = MathF.Abs(offset.Z);
        if (ax > 0.4f * az) keys.Add(offset.X > 0f ? KeyCode.D : KeyCode.A);
        if (az > 0.4f * ax) keys.Add(offset.Z > 0f ? KeyCode.W : KeyCode.S);
        return keys.ToArray();
    }

    private void Walk(Vector3 offset)
    {
        _h.Release(KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D);
        _h.Hold(KeysToward(offset));
    }

    private void Stop() => _h.Release(KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bosss_ground_slam_shows_its_area_and_hits_the_hero_unless_the_hero_dodges(bool dodge)
    {
        // only the boss on the field: no wave may add its own hits
        Enemies.maxCount = 0;
        Enemies.KillSmallEnemys();
        foreach (var enemy in Living.ToList()) enemy.ForceKill();
        Mission.killCount = 149;
        var trash = Enemies.GenEnemy(1)!;
        trash.ForceKill();
        var boss = Assert.Single(Mission.aliveBoss);
        Assert.Equal(101, boss.enemyConfig.id);
        Hero.proerty.hp = Hero.proerty.maxHp = 100000;

        // walk up to the boss until its ring is on the ground
        ViewBullet? ring = null;
        for (int frame = 0; frame < 60 * 30 && ring is null; frame++)
        {
            var toBoss = PosOf(boss) - HeroPos;
            toBoss.Y = 0f;
            if (toBoss.Length() > 3f) Walk(toBoss);
            else Stop();
            _h.Frame();
            ring = _h.session.bulletManager!.bullets.FirstOrDefault(b => b.bulletConfig.id == ShockRingBullet && !b.needRemove);
        }
        Assert.NotNull(ring);
        Assert.Equal(EBulletState.Delay, ring!.currentStateId);
        var centre = ring.rootObj!.Transform.Position;
        var area = Assert.Single(_h.session.areaManager!.areas, a => !a.needDestroy);
        Assert.True(area.rootObj!.ActiveSelf);
        Assert.Equal(centre.X, area.rootObj.Transform.Position.X, 0.01f);
        Assert.Equal(centre.Z, area.rootObj.Transform.Position.Z, 0.01f);
        // the marked ground is as wide as the ring's hit area
        Assert.Equal(4f, area.rootObj.Transform.LocalScale.X, 0.01f);

        if (dodge)
        {
            // away from the ring's centre, dodging first and running on
            var away = HeroPos - centre;
            away.Y = 0f;
            Walk(away);
            _h.Hold(KeyCode.Space);
            Assert.True(_h.RunUntil(() => Hero.currentStateId == EPlayerState.Dodge, 4));
            _h.Release(KeyCode.Space);
        }
        else
        {
            Stop();
            Assert.True(Flat(HeroPos, centre) < 4f, $"hero {Flat(HeroPos, centre)} from the ring");
        }

        float hp = Hero.proerty.hp;
        Assert.True(_h.RunUntil(() => ring.needRemove, 120));
        Stop();
        if (dodge)
        {
            Assert.True(Flat(HeroPos, centre) >= 4f, $"hero {Flat(HeroPos, centre)} from the ring");
            Assert.Equal(hp, Hero.proerty.hp);
        }
        else
        {
            Assert.True(hp - Hero.proerty.hp >= 20f, $"lost {hp - Hero.proerty.hp}");
        }
        Assert.Empty(_h.Errors);
    }

    private ViewEnemy Knight()
    {
        Enemies.maxCount = 0;
        foreach (var enemy in Living.ToList()) enemy.ForceKill();
        var knight = Enemies.GenEnemy(KnightEnemy)!;
        _h.Frame();
        return knight;
    }

    // the shard's hit point rides 0.4 ahead of it and it flies a quarter unit a frame along +z: started just behind
    // the enemy, it meets it in its first frame
    private ViewBullet Shoot(int bulletId, ViewEnemy at)
    {
        var bullet = _h.session.bulletManager!.EmitBullet(bulletId)!;
        var back = bulletId == FrostShardBullet ? new Vector3(0f, 0f, -0.6f) : Vector3.Zero;
        bullet.rootObj!.Transform.Position = PosOf(at) + back;
        bullet.sender = Hero;
        bullet.targetLayer = LayerDefine.Enemy;
        return bullet;
    }

    [Fact]
    public void A_frost_shard_slows_an_enemy_for_its_time_and_it_walks_at_full_speed_after()
    {
        var knight = Knight();
        Assert.Equal(1f, knight.property.moveSpeedScaler);
        Shoot(FrostShardBullet, knight);
        _h.Frames(2);

        var slow = knight.buffManager.SearchBuffByType(EBuffType.SLOW_DOWN);
        Assert.NotNull(slow);
        Assert.True(knight.property.moveSpeedScaler < 1f, $"speed scaler {knight.property.moveSpeedScaler}");
        Assert.True(_h.RunUntil(() => knight.buffManager.SearchBuffByType(EBuffType.SLOW_DOWN) is null, 60 * 4));
        Assert.Equal(1f, knight.property.moveSpeedScaler, 0.0001f);
    }

    [Fact]
    public void A_shockwave_knocks_an_enemy_up_and_it_lands_again()
    {
        var knight = Knight();
        float ground = PosOf(knight).Y;
        Shoot(ShockwaveBullet, knight);
        _h.Frames(2);
        Assert.NotNull(knight.buffManager.SearchBuffByType(EBuffType.BOOM_UP));

        float highest = ground;
        for (int i = 0; i < 30; i++)
        {
            _h.Frame();
            highest = MathF.Max(highest, PosOf(knight).Y);
        }
        Assert.True(highest > ground + 0.5f, $"rose to {highest} from {ground}");
        Assert.True(_h.RunUntil(() => knight.buffManager.SearchBuffByType(EBuffType.BOOM_UP) is null, 60 * 4));
        _h.Frames(10);
        Assert.Equal(ground, PosOf(knight).Y, 0.05f);
    }

    [Fact]
    public void A_doomed_enemy_takes_the_burst_when_its_doom_runs_out()
    {
        var knight = Knight();
        // as the doom passive leaves the hero: every hit dooms
        Hero.proerty.addDoomBuffRate = 1f;
        Shoot(FrostShardBullet, knight);
        _h.Frames(2);
        Hero.proerty.addDoomBuffRate = 0f;
        var doom = knight.buffManager.SearchBuffByType(EBuffType.DOOM);
        Assert.NotNull(doom);

        float before = knight.property.hp;
        while (knight.buffManager.SearchBuffByType(EBuffType.DOOM) is not null)
        {
            before = knight.property.hp;
            _h.Frame();
        }
        Assert.True(before - knight.property.hp >= 40f, $"burst took {before - knight.property.hp}");
        Assert.Empty(_h.Errors);
    }
}

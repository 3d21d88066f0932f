/*
 * Tests the life of the recover stones: filling the level, taking hits, breaking and healing the
 * hero, coming back, and pointing the way when off screen. Each test gets a fresh PickupFixture
 * for the run and a RecordingStoneScreens that notes bars, pointers and damage numbers. No stone
 * exists until the first frame, so nearly every test starts with one. Hits are applied directly to
 * a stone, and later frames let the manager remove or refill it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using ExportConfig;
using Main;
using QXGame;

namespace Game.Tests.Item;

/// <summary>
/// The shared collection keeps these tests from running beside others in it, which matters because
/// the screens, the level and the random generator are static.
/// </summary>
[Collection("Game")]
public sealed class RecoverStoneTests : IDisposable
{
    private readonly PickupFixture _f;

    private readonly RecordingStoneScreens _screens = new();

    public RecoverStoneTests()
    {
        _f = new PickupFixture();
        // Set before any frame runs, because the stones and their pointers are made in the first
        // one.
        SceneItemScreens.current = _screens;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// This is the manager's own list, which shrinks when a stone breaks; a test that needs the old
    /// stones afterwards has to copy it.
    /// </summary>
    private List<RecoverStone> Stones => _f.Stones.recoverStones;

    /// <summary>
    /// Counts the heals shown since the test began, so a second heal by the same stone would be
    /// noticed.
    /// </summary>
    private int Heals => _f.Hero.Screens.Named("heal").Count();

    [Fact]
    public void The_first_frame_fills_the_level_at_points_drawn_from_the_seeded_generator()
    {
        // Seeded after the fixture is built, so draws made during setup do not matter. The replay
        // makes one draw per stone from the four points and does not exclude used ones, so two
        // stones may share a point. An extra draw in the frame would break the match.
        EngineRandom.SeedShared(77);
        var replay = new EngineRandom(77);
        var expected = Enumerable.Range(0, PickupFixture.MaxStones)
            .Select(_ => PickupFixture.RecoverPoints[replay.Range(0, PickupFixture.RecoverPoints.Length)]).ToList();

        _f.Frame();

        Assert.Equal(expected, Stones.Select(s => s.rootObj!.Transform.Position));
        Assert.All(Stones, s =>
        {
            Assert.Equal(EActorType.SceneItem, s.actorType);
            Assert.Equal(PickupFixture.StoneHp, s.hp);
            Assert.Equal(SceneItemManager.ROOT_NAME, s.rootObj!.Transform.Parent!.Name);
            // On the Enemy layer, a stone can be found by whatever looks for enemies.
            Assert.Equal(LayerDefine.Enemy, s.rig!.SceneObject.Layer);
            Assert.Equal(BodyKind.Static, s.rig.rawRig!.Kind);
            Assert.Same(_f.Game.physicManager!.rootObj.Transform, s.rig.Transform.Parent);
        });
    }

    // hits in order; a stone breaks only below 0, and a broken one heals the hero once
    [Theory]
    [InlineData(new[] { 4, 3 }, false, 0.3f, 2)]
    [InlineData(new[] { 10 }, false, 0f, 1)]
    [InlineData(new[] { 10, 1 }, true, 0f, 2)]
    [InlineData(new[] { 11, 5 }, true, 0f, 1)]
    public void A_stone_breaks_below_zero_health_and_heals_the_hero_once(int[] hits, bool broken, float fill, int shownHits)
    {
        _f.Frame();
        // A known starting value: one heal gives 57, a second would give 64.
        _f.Player.proerty.hp = 50;
        var stone = Stones[0];

        // All hits land before the next frame, so a later one can strike a stone that is down but
        // not yet removed. With 11 and 5, health falls to -1 at once and the 5 shows no number;
        // with 10 and 1, the stone still stands at 0, so both show.
        foreach (int hit in hits) stone.TakePureDamage(hit, false, false);
        // More than one frame, to catch a repeated heal, yet far fewer than the 64 after which the
        // stone would return.
        _f.Frame(3);

        Assert.Equal(broken, !Stones.Contains(stone));
        Assert.Equal(broken ? 1 : 0, Heals);
        Assert.Equal(broken ? 50 + PickupFixture.StoneHeal : 50, _f.Player.proerty.hp);
        var bar = Assert.Single(_screens.Bars);
        Assert.Equal(broken, bar.Disposed);
        // Hits of 4 and 3 leave 3 of 10 health, a fill of 0.3.
        if (!broken) Assert.Equal(fill, bar.Fill, 5);
        // a broken stone is hidden with its body, kept for the next refill
        Assert.Equal(broken, !stone.rootObj!.ActiveSelf);
        Assert.Equal(broken, !stone.rig!.SceneObject.ActiveSelf);
        // the numbers stop once the stone is down
        Assert.Equal(hits.Take(shownHits).Select(h => "hit " + h), _screens.Numbers);
    }

    [Fact]
    public void A_critical_bullet_hits_by_its_critical_value_and_debuffs_do_nothing()
    {
        _f.Frame();
        var stone = Stones[0];
        // Set once, the flag makes only the first of the two hits critical: 4 and then 2, leaving
        // 4 of 10 health.
        _f.Player.proerty.isFullCritical = true;
        var bullet = new ViewBullet(new BulletConfig.ClassDefine { debuff_ids = [5], debuff_ids_critical = [6, 7] })
        {
            damageValue = 2,
            criticalDamageValue = 4,
            sender = _f.Player,
        };

        stone.TakeDamage(bullet);
        stone.TakeDamage(bullet);

        Assert.Equal(["critical 4", "hit 2"], _screens.Numbers);
        Assert.Equal(PickupFixture.StoneHp - 6, stone.hp);
        Assert.Empty(stone.buffManager.buffList);
        // a stone's buffs are one inert stand-in: handed out, never active
        Assert.Same(stone.buffManager.AddBuff(1), stone.buffManager.AddBuff(2));
        stone.buffManager.LogicUpdate(1f);
        Assert.Empty(stone.buffManager.buffList);
    }

    [Fact]
    public void Stones_broken_a_second_apart_come_back_together_a_refresh_time_after_the_first()
    {
        // One frame fills the level and the next removes the broken stone and starts the 4 s
        // timer. The second stone breaks 16 frames later without restarting it. After 64 frames of
        // 1/16 s the timer is exactly 0, which is not yet below 0, so the refill comes one frame
        // later.
        _f.Frame();
        Stones[0].TakePureDamage(100, false, false);
        _f.Frame();
        Assert.Equal(PickupFixture.MaxStones - 1, Stones.Count);
        _f.Frame(16);
        var second = Stones[0];
        second.TakePureDamage(100, false, false);
        int pointers = _screens.Pointers.Count;

        // the refresh time is 64 frames; the timer must fall below 0
        _f.Frame(64 - 16);
        Assert.Single(Stones);
        _f.Frame();
        Assert.Equal(PickupFixture.MaxStones, Stones.Count);
        // the broken stones stand again, whole and hittable, with the pointers they had
        Assert.Contains(second, Stones);
        Assert.All(Stones, s => Assert.True(s.rootObj!.ActiveSelf && s.rig!.SceneObject.ActiveSelf && !s.isDead && s.hp == PickupFixture.StoneHp));
        Assert.Equal(pointers, _screens.Pointers.Count);
        _f.Frame();
        var body = second.rig!.SceneObject.Transform.Position;
        var stonePos = second.rootObj!.Transform.Position;
        // The physics plane is flat: the body's y holds the world z.
        Assert.Equal((stonePos.X, stonePos.Z), (body.X, body.Y));
        // A reused stone must not be listed twice.
        Assert.Equal(Stones.Count, Stones.Distinct().Count());

        // full again: the timer stands still
        float remaining = _f.Stones.remainRecoverTime;
        // Longer than the 64-frame refresh, so a running timer would have shown itself.
        _f.Frame(100);
        Assert.Equal(remaining, _f.Stones.remainRecoverTime);
        Assert.Equal(2, Heals);
    }

    [Fact]
    public void Only_the_nearest_stone_off_screen_shows_a_pointer_clamped_inside_the_edges()
    {
        _f.Frame();
        // The recorder creates pointers as shown, so an empty list means that each was actively
        // hidden.
        Assert.Empty(_screens.Showing);

        // every stone is at least 10 units from the origin; from far right they all lie off screen to the left
        var hero = new Vector3(60, 0, 3);
        // The hero and the recorder's HeroPos must move together: one decides the distance, the
        // other what is on screen. The z of 3 keeps the points at z = 10 and z = -10 from being
        // equally far away.
        _f.PutHero(hero);
        _screens.HeroPos = hero;
        _f.Frame();

        var nearest = Stones.OrderBy(s => s.distanceToPlayer).First();
        var shown = Assert.Single(_screens.Showing);
        // Pointers are made in the order of the stones, so the same index belongs to the same
        // stone.
        Assert.Same(_screens.Pointers[Stones.IndexOf(nearest)], shown);
        Assert.Equal(AimPointerRule.EDGE_MARGIN, shown.At.X);
        Assert.InRange(shown.At.Y, AimPointerRule.EDGE_MARGIN, 720 - AimPointerRule.EDGE_MARGIN);
    }

    [Fact]
    public void A_re_roll_removes_every_stone_with_its_views_and_fills_the_level_again_at_once()
    {
        _f.Frame();
        var old = Stones.ToList();
        // Bars are made at a stone's first hit, so this gives the re-roll one bar to dispose of.
        old[0].TakePureDamage(3, false, false);

        _f.Stones.ForceReRandom();

        // No frame has run since the call, so the removal and the refill both happened inside it.
        Assert.Equal(PickupFixture.MaxStones, Stones.Count);
        Assert.Empty(Stones.Intersect(old));
        // Destruction may still be pending here, so either state will do. Unlike a broken stone, a
        // re-rolled one is not kept for reuse.
        Assert.All(old, s => Assert.True(s.rootObj!.IsDestroying || s.rootObj.IsDestroyed));
        Assert.All(old, s => Assert.True(s.rig!.SceneObject.IsDestroying || s.rig.SceneObject.IsDestroyed));
        Assert.True(Assert.Single(_screens.Bars).Disposed);
        Assert.Equal(PickupFixture.MaxStones, _screens.Pointers.Count(p => p.Disposed));
    }

    [Theory]
    [InlineData(-100f, 360f, 120f, 360f, -90f)]
    [InlineData(640f, -50f, 640f, 120f, 0f)]
    [InlineData(2000f, 900f, 1160f, 600f, 109.65f)]
    public void The_pointer_is_clamped_and_turned_from_down_toward_the_step_from_its_target(float x, float y, float cx, float cy, float rotation)
    {
        // UI y grows downward. A target at (-100, 360) is clamped to (120, 360); the step from
        // target to pointer is (220, 0), to the right, which is -90 degrees when straight down is
        // 0.
        Assert.True(AimPointerRule.Place(new Vector2(x, y), new Vector2(1280, 720), out var at, out float angle));

        Assert.Equal(new Vector2(cx, cy), at);
        Assert.Equal(rotation, angle, 1);
        // A point exactly on the screen's corner still counts as on screen and gets no pointer.
        Assert.False(AimPointerRule.Place(new Vector2(1280, 0), new Vector2(1280, 720), out _, out _));
    }

    [Fact]
    public void Stones_need_their_level_points_and_their_model_or_log_and_stay_away()
    {
        CmpLevel.instance!.m_recoverPointsParent = null;
        _f.Frame();

        Assert.Empty(Stones);
        // Contains compares whole messages here, so the text must equal the logged one exactly.
        Assert.Contains("关卡没有回复石刷新点", _f.Errors);
    }
}

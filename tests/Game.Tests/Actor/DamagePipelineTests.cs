/*
 * Checks how a hit turns into lost health, screen calls and buffs, for the hero, enemies and
 * recover stones. Each test gets its own FightFixture, whose Player is the attacker or the target;
 * where the route of a hit matters, a TestEnemy records the hits and, through its
 * RecordingBuffManager, the buffs they add. Chance is pinned in two ways: NextDraws reseeds the
 * shared generator and returns the coming draws, or a rate is set so high or low that the draw
 * cannot matter. Nothing else may draw between NextDraws and the call under test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using ExportConfig;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Actor;

/// <summary>An enemy that writes down how each hit reached it; it may die of the first.</summary>
public sealed class TestEnemy : ViewEnemy
{
    /// <summary>
    /// Puts a recording manager in place of the enemy's own. Buffs and buffManager must be the same
    /// object, or a hit would add buffs the tests never see.
    /// </summary>
    public TestEnemy(Vector3 pos) : base(1)
    {
        rootObj = new SceneObject("enemy");
        rootObj.Transform.Position = pos;
        Buffs = new RecordingBuffManager(this);
        buffManager = Buffs;
    }

    public RecordingBuffManager Buffs { get; }

    /// <summary>
    /// Makes the enemy die inside the hit itself, so a test can see what the pipeline still does
    /// after a deadly hit.
    /// </summary>
    public bool DiesOnHit { get; set; }

    public List<string> Hits { get; } = new();

    protected override void _OnTakeDamage(ViewBullet bullet, bool isCritical)
    {
        // Writes the bullet's plain damageValue even for a critical, so a critical hit of the
        // default bullet reads "critical 10", not 30; the prefix alone tells which way it went.
        Hits.Add((isCritical ? "critical " : "normal ") + bullet.damageValue);
        if (DiesOnHit) SetDead(true);
    }

    protected override void _OnTakePureDamage(int damageValue, bool isCritical, bool isBuff) =>
        Hits.Add((isCritical ? "critical " : "normal ") + damageValue);
}

/// <summary>
/// xUnit runs the tests of one collection one after another. The shared generator needs that: a
/// test running alongside could take the seeded draws.
/// </summary>
[Collection("Game")]
public sealed class DamagePipelineTests : IDisposable
{
    private const int Seed = 4242;

    private readonly FightFixture _hero = new();

    public void Dispose() => _hero.Dispose();

    private ViewPlayer Hero => _hero.Player;

    /// <summary>Reseeds the shared generator and tells the draws it will give next.</summary>
    private static float[] NextDraws(int count)
    {
        // A private generator with the same seed foretells the shared one. Reseeding the shared
        // one afterwards puts it at the start of that sequence, so its next draw equals draws[0].
        var probe = new EngineRandom(Seed);
        var draws = new float[count];
        for (int i = 0; i < count; i++) draws[i] = probe.Value();
        EngineRandom.SeedShared(Seed);
        return draws;
    }

    /// <summary>
    /// The critical value is three times the normal one, so a test can tell from the lost health
    /// which of the two was used.
    /// </summary>
    private ViewBullet Bullet(BaseActor? sender, int damage = 10, int[]? debuffs = null, int[]? criticalDebuffs = null, Vector3 at = default)
    {
        var obj = new SceneObject("bullet");
        obj.Transform.Position = at;
        return new ViewBullet(new BulletConfig.ClassDefine { debuff_ids = debuffs, debuff_ids_critical = criticalDebuffs }, obj)
        {
            sender = sender,
            damageValue = damage,
            criticalDamageValue = damage * 3,
        };
    }

    // rate and added rate are given as the next draw plus a number of float steps (0: equal to the draw)
    [Theory]
    [InlineData("enemy", 0, null, false)]
    [InlineData("enemy", 1, null, true)]
    [InlineData("enemy", null, 0, false)]
    [InlineData("enemy", null, 1, true)]
    [InlineData("stone", 0, null, false)]
    [InlineData("stone", 1, null, true)]
    public void A_critical_needs_a_draw_below_the_rate_plus_the_targets_added_rate(string target, int? rateSteps, int? addSteps, bool critical)
    {
        float r = NextDraws(1)[0];
        // Null gives no rate at all, 0 gives exactly the draw and 1 the next float above it. The
        // comparison is strict: a rate equal to the draw misses, and the smallest step above it
        // hits.
        float Steps(int? n) => n is null ? 0f : n == 0 ? r : MathF.BitIncrement(r);
        Hero.proerty.criticalRate = Steps(rateSteps);
        BaseActor actor;
        // Both targets start below full health (50, and 9 of 10), which keeps the full-health rule
        // of isFullCritical out of this test. Creating them must not draw from the shared
        // generator.
        if (target == "enemy") actor = new ViewEnemy(1) { property = { beCriticalAddRate = Steps(addSteps), hp = 50 } };
        else actor = new RecoverStone(10) { hp = 9 };

        Assert.Equal(critical, actor._CalcCritical(Hero));
    }

    [Fact]
    public void Only_the_hero_deals_critical_hits_and_it_never_receives_one()
    {
        // A rate of 2 takes chance out, so each false below comes from who attacks or who is hit.
        Hero.proerty.criticalRate = 2f;
        var enemy = new ViewEnemy(1);

        Assert.False(Hero._CalcCritical(Hero));
        Assert.False(Hero._CalcCritical(enemy));
        Assert.False(enemy._CalcCritical(null));
        Assert.False(enemy._CalcCritical(new ViewEnemy(1)));
        Assert.True(enemy._CalcCritical(Hero));
    }

    [Theory]
    [InlineData("enemy", true, true)]
    [InlineData("enemy", false, false)]
    [InlineData("stone", true, true)]
    [InlineData("stone", false, false)]
    public void With_full_critical_an_untouched_target_is_always_hit_critically(string target, bool untouched, bool critical)
    {
        // With the rate at 0 only the full-critical flag can give a critical. One missing point of
        // health is enough to lose it.
        Hero.proerty.isFullCritical = true;
        Hero.proerty.criticalRate = 0f;
        BaseActor actor = target == "enemy"
            ? new ViewEnemy(1) { property = { hp = untouched ? 100f : 99f } }
            : new RecoverStone(10) { hp = untouched ? 10 : 9 };

        Assert.Equal(critical, actor._CalcCritical(Hero));
    }

    [Theory]
    [InlineData(3, 0.5f, false, 2)]
    [InlineData(3, 0.5f, true, 1)]
    [InlineData(1, 0f, true, 0)]
    [InlineData(2, 0f, true, 1)]
    [InlineData(1, 0.9f, false, 1)]
    [InlineData(5, 0.5f, false, 2)]
    [InlineData(7, 0.5f, false, 4)]
    [InlineData(40, 0.25f, false, 30)]
    public void Defence_rounds_half_to_even_keeps_a_minimum_of_one_and_last_one_takes_one_more(int damage, float defense, bool lastOne, int loss)
    {
        Hero.proerty.defenseRate = defense;
        Hero.proerty.defenseLastOne = lastOne;

        // Loss is damage × (1 − defence), rounded half to even, at least 1, then one less with
        // defenseLastOne. So 3 at 0.5 gives 1.5, then 2, and 1 with the flag; 1 at 0.9 gives 0.1,
        // then 0, raised to 1. The flag comes after the minimum, so a hit of 1 can end as 0, and
        // then no screen is called.
        Hero.TakePureDamage(damage, false, true);

        Assert.Equal(100 - loss, Hero.proerty.hp);
        Assert.Equal(loss == 0 ? Array.Empty<string>() : new[] { "damage " + loss, "hp" }, _hero.Screens.Calls);
    }

    [Fact]
    public void A_bullet_hurts_the_hero_by_its_normal_value_however_the_hero_shot_it()
    {
        // The bullet's critical value is 36, which would leave 64 health instead of 88.
        Hero.TakeDamage(Bullet(sender: null, damage: 12));

        Assert.Equal(88, Hero.proerty.hp);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Full_defence_ignores_a_hit_when_the_draw_is_at_most_its_chance(int steps, bool ignored)
    {
        float r = NextDraws(1)[0];
        // Here equality counts: a chance equal to the draw blocks the hit, and one float step
        // below it lets the full 10 through. The critical check treats equality the other way.
        Hero.proerty.fullDefenseRate = steps == 0 ? r : MathF.BitDecrement(r);

        Hero.TakePureDamage(10, false, false);

        Assert.Equal(ignored ? 100 : 90, Hero.proerty.hp);
        Assert.Equal(ignored, _hero.Screens.Calls.Count == 0);
    }

    [Fact]
    public void The_last_hit_kills_at_once_and_later_hits_are_ignored()
    {
        Hero.proerty.hp = 5;

        // Nine damage on 5 health stops at 0 instead of −4. No frame is run, so death, state and
        // the attack lock must all be set within the call.
        Hero.TakePureDamage(9, false, false);

        Assert.Equal(0, Hero.proerty.hp);
        Assert.True(Hero.isDead);
        Assert.Equal(EPlayerState.Dead, Hero.currentStateId);
        Assert.True(Hero.disableAttack);
        _hero.Screens.Calls.Clear();
        Hero.TakePureDamage(9, false, false);
        Hero.TakeDamage(Bullet(null));
        Assert.Empty(_hero.Screens.Calls);
    }

    [Fact]
    public void Healing_shows_the_whole_amount_and_stops_at_the_maximum()
    {
        Hero.proerty.hp = 95;

        // Only 5 points are missing, yet the screen shows 30; the 7 that follow are shown although
        // health is already full. RecoverHP further down fills up without a heal number.
        Hero.AddHp(30);
        Hero.TakeRecover(Bullet(null, damage: 7));

        Assert.Equal(100, Hero.proerty.hp);
        Assert.Equal(new[] { "heal 30", "hp", "heal 7", "hp" }, _hero.Screens.Calls);
        Hero.proerty.hp = 1;
        _hero.Screens.Calls.Clear();
        Hero.RecoverHP();
        Assert.Equal(100, Hero.proerty.hp);
        Assert.Equal(new[] { "hp" }, _hero.Screens.Calls);
    }

    [Fact]
    public void A_hero_hit_adds_the_chance_buffs_then_the_bullets_debuffs_all_from_the_hero()
    {
        var enemy = new TestEnemy(new Vector3(3f, 0f, 4f));
        // Rates of 1 make all three chance buffs land. They come before the bullet's own debuffs,
        // and the critical list (9) stays unused on a normal hit.
        Hero.proerty.addFireBuffRate = 1f;
        Hero.proerty.addDoomBuffRate = 1f;
        Hero.proerty.addSlowDownRate = 1f;
        Hero.proerty.criticalRate = 0f;

        enemy.TakeDamage(Bullet(Hero, debuffs: [7, 8], criticalDebuffs: [9]));

        Assert.Equal(new[] { "normal 10" }, enemy.Hits);
        Assert.Equal(new[] { 31, 33, 34, 7, 8 }, enemy.Buffs.Added);
        Assert.All(enemy.Buffs.Returned, b => Assert.Same(Hero, b.sender));
    }

    [Fact]
    public void A_critical_hit_takes_the_critical_fire_buff_and_debuff_list_even_when_it_kills()
    {
        var enemy = new TestEnemy(Vector3.Zero) { DiesOnHit = true };
        Hero.proerty.addFireBuffRate = 1f;
        Hero.proerty.criticalRate = 2f;

        enemy.TakeDamage(Bullet(Hero, debuffs: [7, 8], criticalDebuffs: [9]));

        Assert.True(enemy.isDead);
        Assert.Equal(new[] { "critical 10" }, enemy.Hits);
        // A critical brings fire buff 32 and the critical list in place of the normal one. Both
        // are added although the enemy died in the hit, so buffs do not depend on it surviving.
        Assert.Equal(new[] { 32, 9 }, enemy.Buffs.Added);
        enemy.TakeDamage(Bullet(Hero, debuffs: [7]));
        Assert.Single(enemy.Hits);
    }

    [Fact]
    public void An_enemy_bullet_adds_its_debuffs_without_a_sender_or_chance_buffs()
    {
        var enemy = new TestEnemy(Vector3.Zero);
        Hero.proerty.addFireBuffRate = 1f;

        // The hero's fire rate is 1, yet only the bullet's debuff arrives: chance buffs belong to
        // hits by the hero.
        enemy.TakeDamage(Bullet(enemy, debuffs: [7]));

        Assert.Equal(new[] { 7 }, enemy.Buffs.Added);
        Assert.Null(enemy.Buffs.Returned[0].sender);
    }

    [Fact]
    public void Only_the_first_knock_up_is_aimed_away_from_the_bullet_and_a_drag_pulls_toward_it()
    {
        var enemy = new TestEnemy(new Vector3(4f, 2f, 3f));
        var boomUps = new List<AimedBoomUp>();
        // Hands out buffs the test can inspect for the ids of the knock-up and the drag, and keeps
        // the knock-ups in the order they were made.
        enemy.Buffs.Make = id => id switch
        {
            4 => Track(new AimedBoomUp(id)),
            12 => new BuffDrag(id),
            _ => null,
        };
        AimedBoomUp Track(AimedBoomUp b) { boomUps.Add(b); return b; }

        enemy.TakeDamage(Bullet(Hero, debuffs: [5, 4, 12, 4], at: new Vector3(1f, 7f, -1f)));

        Assert.Equal(2, boomUps.Count);
        var (distance, dir) = Assert.Single(boomUps[0].Aims);
        Assert.Equal(5f, distance, 4);
        // Enemy minus bullet is (3, −5, 4); height is dropped, leaving (3, 0, 4) with length 5.
        // The direction is passed on unnormalised. The drag below keeps the bullet's full
        // position, height included.
        Assert.Equal(new Vector3(3f, 0f, 4f), dir);
        Assert.Empty(boomUps[1].Aims);
        Assert.Equal(new Vector3(1f, 7f, -1f), enemy.Buffs.Returned.OfType<BuffDrag>().Single()._targetPos);
    }

    [Theory]
    [InlineData(5, true, "critical 8", 36)]
    [InlineData(3, true, "critical 4", 36)]
    [InlineData(5, false, "normal 5", 35)]
    public void A_hit_by_the_hero_without_a_bullet_scales_critical_damage_and_adds_the_fireball_buff(int damage, bool critical, string hit, int buff)
    {
        var enemy = new TestEnemy(Vector3.Zero);
        Hero.proerty.criticalRate = critical ? 2f : 0f;

        // The critical results fit a factor of 1.5 rounded half to even: 5 gives 7.5, then 8, and
        // 3 gives 4.5, then 4. The buff id differs too, 36 for a critical and 35 otherwise.
        enemy.TakePlayerDamage(damage, Hero);

        Assert.Equal(new[] { hit }, enemy.Hits);
        Assert.Equal(new[] { buff }, enemy.Buffs.Added);
        Assert.Same(Hero, enemy.Buffs.Returned[0].sender);
    }

    [Fact]
    public void A_lie_down_takes_the_hero_down_at_once_until_no_lie_down_buff_is_left()
    {
        var buffs = new RecordingBuffManager(Hero);
        Hero.buffManager = buffs;
        buffs.buffList.Add(new TestBuff(60, EBuffType.LIEDOWN));

        Hero.ForceLiedown();

        Assert.Equal(EPlayerState.Liedown, Hero.currentStateId);
        Assert.True(Hero.disableAttack);
        // The state must hold while the list has a LIEDOWN buff. Only after the list is emptied
        // may the next frames bring the hero back to Stand and let it attack.
        _hero.Frame(3);
        Assert.Equal(EPlayerState.Liedown, Hero.currentStateId);
        buffs.buffList.Clear();
        _hero.Frame(2);
        Assert.Equal(EPlayerState.Stand, Hero.currentStateId);
        Assert.False(Hero.disableAttack);
    }

    [Fact]
    public void A_lie_down_does_not_lift_a_dead_hero()
    {
        Hero.TakePureDamage(500, false, false);

        Hero.ForceLiedown();

        Assert.Equal(EPlayerState.Dead, Hero.currentStateId);
        Assert.True(Hero.isDead);
    }
}

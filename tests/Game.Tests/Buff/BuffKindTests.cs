/*
 * Checks what each kind of buff does to an enemy or the hero, from being added to running out.
 * AddBuff only queues a new buff: its effect starts with the next update, while a further stack on
 * a running buff acts at once. Enemies advance through BuffTestBed.Update, which runs their buffs,
 * and the hero through whole frames of the fixture. Many tests stop one frame short of a period
 * and then step over it, so the counts of earlier updates matter.
 */
using System.Numerics;
using Main;

namespace Game.Tests.Buff;

[Collection("Game")]
public sealed class BuffKindTests : IDisposable
{
    private readonly BuffTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private ViewPlayer Hero => _bed.Player;

    /// <summary>
    /// Each row holds a buff id, how to read the number it changes, and that number before and
    /// during the buff.
    /// </summary>
    public static TheoryData<int, Func<BuffEnemy, float>, float, float> EnemyNumbers => new()
    {
        { 30, e => e.property.beCriticalAddRate, 0f, 0.2f },
        { 10, e => e.moveSpeedScaler, 1f, 0.5f },
        { 31, e => e.damageScaler, 0f, -0.3f },
        { 32, e => e.beHitDamageScaler, 1f, 1.4f },
    };

    [Theory]
    [MemberData(nameof(EnemyNumbers))]
    public void An_enemys_number_changes_when_the_buff_starts_and_is_restored_when_it_ends(int id, Func<BuffEnemy, float> number, float before, float during)
    {
        var enemy = _bed.Enemy();
        enemy.buffManager.AddBuff(id);
        // Still the old value: the buff is queued but has not started.
        Assert.Equal(before, number(enemy));

        BuffTestBed.Update(enemy);
        Assert.Equal(during, number(enemy), 5);

        BuffTestBed.Update(enemy, BuffTestBed.Frames(2f) + 1);
        Assert.Empty(enemy.buffManager.buffList);
        // Adding a share and taking it off again can leave a rounding error, hence the five
        // decimals.
        Assert.Equal(before, number(enemy), 5);
    }

    // stacks by kind from rows of different strength: each adds its own row's share, and the end takes all back
    [Theory]
    [InlineData(30, 33, 0f, 0.7f)]
    [InlineData(32, 34, 1f, 2.9f)]
    public void Stacks_from_different_rows_add_up_and_all_of_it_is_taken_back(int first, int second, float before, float stacked)
    {
        var enemy = _bed.Enemy();
        float Number() => first == 30 ? enemy.property.beCriticalAddRate : enemy.beHitDamageScaler;
        enemy.buffManager.AddBuff(first);
        BuffTestBed.Update(enemy);
        enemy.buffManager.AddBuff(second);
        // Seen without an update, as a stack acts at once. The first pair adds 0.2 and 0.5, the
        // second 0.4 and 1.5. An end that took the first row's share off twice would leave 0.3 of
        // the first pair behind.
        Assert.Equal(stacked, Number(), 5);

        BuffTestBed.Update(enemy, BuffTestBed.Frames(4f) + 2);

        Assert.Empty(enemy.buffManager.buffList);
        Assert.Equal(before, Number(), 5);
    }

    [Fact]
    public void Two_slows_on_the_hero_add_up_below_the_floor_and_both_ends_restore_the_speed()
    {
        Hero.buffManager.AddBuff(11);
        Hero.buffManager.AddBuff(10);
        _bed.Hero.Frame();

        // The sum itself goes below zero and only the speed read from it is held at a fifth. If
        // the scaler were cut to 0.2 here, giving back the 1.4 taken would end at 1.6 instead of
        // 1.
        Assert.Equal(-0.4f, Hero.proerty.moveSpeedScaler, 5);
        Assert.Equal(4f * 0.2f, Hero.proerty.moveSpeed, 5);
        // another stack lengthens the slow without deepening it
        Hero.buffManager.AddBuff(10);
        Assert.Equal(-0.4f, Hero.proerty.moveSpeedScaler, 5);

        _bed.Hero.Frame(BuffTestBed.Frames(4f) + 2);
        Assert.Equal(1f, Hero.proerty.moveSpeedScaler, 5);
    }

    [Theory]
    [InlineData(30, "只有敌人会得易伤buff")]
    [InlineData(31, "降低攻击力buff只适用于敌人")]
    [InlineData(32, "只有敌人会得破甲buff")]
    public void An_enemy_only_kind_on_the_hero_logs_at_start_and_end_and_changes_nothing(int id, string message)
    {
        // Remembered rather than assumed, so the check holds whatever rate the hero starts with.
        float critical = Hero.proerty.criticalRate;
        Assert.NotNull(Hero.buffManager.AddBuff(id));

        _bed.Hero.Frame(BuffTestBed.Frames(2f) + 1);

        Assert.Empty(Hero.buffManager.buffList);
        // One message comes from the start and one from the end; a count of 2 also rules out a
        // message per update.
        Assert.Equal(2, _bed.Errors.Count(m => m == message));
        Assert.Equal(critical, Hero.proerty.criticalRate);
        Assert.Equal(1f, Hero.proerty.moveSpeedScaler);
    }

    [Fact]
    public void The_rebirth_protects_the_hero_for_the_buffs_period()
    {
        Hero.Reborn();
        Assert.False(Hero.isWudi);
        _bed.Hero.Frame();
        Assert.True(Hero.isWudi);

        // The frame above started the buff, so these are its full three seconds.
        _bed.Hero.Frame(BuffTestBed.Frames(3f));
        Assert.False(Hero.isWudi);
        Assert.Empty(Hero.buffManager.buffList);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(21)]
    public void Damage_over_time_on_the_hero_ticks_once_a_second_by_its_stacks(int id)
    {
        Hero.buffManager.AddBuff(id);
        _bed.Hero.Frame();
        Hero.buffManager.AddBuff(id);
        Hero.buffManager.AddBuff(id);
        // With the frame above this makes one frame less than a second. The next completes it, so
        // the stacks added meanwhile did not restart the clock. Three stacks of 5 take 15: 100,
        // 85, 70.
        _bed.Hero.Frame(BuffTestBed.Frames(1f) - 2);
        Assert.Equal(100, Hero.proerty.hp);

        _bed.Hero.Frame();
        Assert.Equal(85, Hero.proerty.hp);
        _bed.Hero.Frame(BuffTestBed.Frames(1f));
        Assert.Equal(70, Hero.proerty.hp);
    }

    // 15 from three stacks; the hero adds half again, and half again on a critical: 22.5 and 33.75, halves to even
    [Theory]
    [InlineData(20, true, 0f, 22, false)]
    [InlineData(20, true, 2f, 34, true)]
    [InlineData(20, false, 2f, 15, false)]
    [InlineData(21, true, 0f, 22, false)]
    [InlineData(21, true, 2f, 34, true)]
    [InlineData(21, false, 2f, 15, false)]
    public void Damage_over_time_on_an_enemy_takes_the_senders_bonuses(int id, bool fromHero, float criticalRate, int damage, bool critical)
    {
        Hero.proerty.damageAddPercent = 0.5f;
        Hero.proerty.criticalDamageAddPercent = 0.5f;
        // A rate of 0 never gives a critical and 2 always does, so no row depends on chance.
        Hero.proerty.criticalRate = criticalRate;
        var enemy = _bed.Enemy();
        for (int i = 0; i < 3; i++)
        {
            var buff = enemy.buffManager.AddBuff(id)!;
            // Without a sender there are no bonuses to take: the damage stays 15 and is not
            // critical, even at a rate of 2.
            if (fromHero) buff.sender = Hero;
            BuffTestBed.Update(enemy);
        }

        // Three updates have run in the loop, so this ends exactly on the first tick and leaves
        // one hit.
        BuffTestBed.Update(enemy, BuffTestBed.Frames(1f) - 3);

        Assert.Equal(new[] { (damage, critical) }, enemy.Hits);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void A_poison_from_the_hero_may_bring_doom_with_it(float rate, bool doomed)
    {
        // Rates of 0 and 1 make the chance certain either way.
        Hero.proerty.posionAddDoomBuffRate = rate;
        var enemy = _bed.Enemy();
        enemy.buffManager.AddBuff(20)!.sender = Hero;

        BuffTestBed.Update(enemy);

        var doom = enemy.buffManager.SearchBuffById(22);
        Assert.Equal(doomed, doom is not null);
        if (doom is not null) Assert.Same(Hero, doom.sender);
    }

    [Fact]
    public void A_doom_bursts_at_once_on_an_enemy_already_within_it()
    {
        var enemy = _bed.Enemy();
        // One stack bursts for 50, which covers 40, so the doom does not wait for its period.
        enemy.property.hp = 40;
        enemy.buffManager.AddBuff(22);

        BuffTestBed.Update(enemy);

        Assert.Equal(new[] { (50, false) }, enemy.Hits);
        Assert.Empty(enemy.buffManager.buffList);
    }

    [Fact]
    public void A_doom_bursts_with_all_its_stacks_when_its_periods_run_out()
    {
        var enemy = _bed.Enemy();
        // Far above the 100 of two stacks, so only the clock can set off the burst.
        enemy.property.hp = 500;
        enemy.buffManager.AddBuff(22);
        BuffTestBed.Update(enemy);
        // The second stack adds its own two seconds to the first's, and its 50 to the burst.
        enemy.buffManager.AddBuff(22);

        BuffTestBed.Update(enemy, BuffTestBed.Frames(4f));
        Assert.Empty(enemy.Hits);
        BuffTestBed.Update(enemy, 2);

        Assert.Equal(new[] { (100, false) }, enemy.Hits);
    }

    [Fact]
    public void A_doom_on_the_hero_bursts_when_its_period_runs_out()
    {
        Hero.buffManager.AddBuff(22);
        // The hero's 100 health is more than one stack's 50, so nothing happens until the two
        // seconds are over; the frame after them brings the burst.
        _bed.Hero.Frame(BuffTestBed.Frames(2f));
        Assert.Equal(100, Hero.proerty.hp);
        _bed.Hero.Frame();
        Assert.Equal(50, Hero.proerty.hp);
    }

    [Fact]
    public void A_lie_down_keeps_the_hero_down_for_its_period()
    {
        Hero.buffManager.AddBuff(43);
        _bed.Hero.Frame();
        Assert.Equal(EPlayerState.Liedown, Hero.currentStateId);

        // One frame short of the one-second period, counting the frame above.
        _bed.Hero.Frame(BuffTestBed.Frames(1f) - 2);
        Assert.Equal(EPlayerState.Liedown, Hero.currentStateId);
        _bed.Hero.Frame(4);
        Assert.Equal(EPlayerState.Stand, Hero.currentStateId);
    }

    [Fact]
    public void A_fly_up_lasts_as_long_as_the_flight_not_its_period()
    {
        Hero.buffManager.AddBuff(40);
        _bed.Hero.Frame(BuffTestBed.Frames(0.5f));

        // 4.9 up against 9.8 of gravity: a second in the air, far past the quarter-second period
        Assert.NotNull(Hero.buffManager.SearchBuffByType(EBuffType.FLY_UP));
        // The top of the flight is 4.9² / (2 × 9.8) = 1.225, reached after half a second; 1 leaves
        // room for the error of stepping.
        Assert.True(_bed.Hero.Rig.fakeY > 1f);

        // 1.125 s in all, just past the one second in the air.
        _bed.Hero.Frame(BuffTestBed.Frames(0.625f));
        Assert.Equal(0f, _bed.Hero.Rig.fakeY);
        Assert.Null(Hero.buffManager.SearchBuffByType(EBuffType.FLY_UP));
    }

    // row 41: lift 2 to 6, push 1 to 5, full effect from 4 away
    [Theory]
    [InlineData(0f, 6f, 1f)]
    [InlineData(2f, 4f, 3f)]
    [InlineData(4f, 2f, 5f)]
    [InlineData(9f, 2f, 5f)]
    public void A_knock_up_lifts_close_hits_higher_and_pushes_far_hits_harder(float distance, float lift, float push)
    {
        var enemy = _bed.Enemy();
        var boom = (BoomUpBuff)enemy.buffManager.AddBuff(41)!;
        // Only the direction counts, not its length of 2. At distance 2, half of the full 4, the
        // lift is 6 - 0.5 × 4 = 4 and the push 1 + 0.5 × 4 = 3; 9 away gives the same as 4.
        boom.SetDistance(distance, new Vector3(0f, 0f, -2f));

        BuffTestBed.Update(enemy);

        Assert.Equal(lift, enemy.rig!.upVelocity, 5);
        Assert.Equal(new Vector2(0f, -push), enemy.Velocity);
    }

    [Fact]
    public void A_knocked_up_enemy_keeps_its_push_in_the_air_and_slides_to_a_stop_after_landing()
    {
        var enemy = _bed.Enemy();
        var boom = (BoomUpBuff)enemy.buffManager.AddBuff(41)!;
        // The height is dropped before the direction is scaled: (3, 4) has length 5, so a push of
        // 5 gives exactly (3, 4).
        boom.SetDistance(4f, new Vector3(3f, 5f, 4f));
        BuffTestBed.Update(enemy, 4);
        Assert.Equal(new Vector2(3f, 4f), enemy.Velocity);

        // Zero upward speed stands for the landing. From there the push fades evenly over half a
        // second, so a quarter second leaves half of it, and the buff ends with the slide.
        enemy.rig!.SetUpVelocity(0f);
        BuffTestBed.Update(enemy, BuffTestBed.Frames(0.25f));
        Assert.Equal(new Vector2(1.5f, 2f), enemy.Velocity);

        BuffTestBed.Update(enemy, BuffTestBed.Frames(0.25f));
        Assert.Equal(Vector2.Zero, enemy.Velocity);
        Assert.Empty(enemy.buffManager.buffList);
    }

    [Fact]
    public void A_knock_up_without_a_distance_and_a_stack_lift_with_the_speed_already_aimed()
    {
        var enemy = _bed.Enemy();
        var boom = (BoomUpBuff)enemy.buffManager.AddBuff(41)!;
        BuffTestBed.Update(enemy);
        Assert.Equal(0f, enemy.rig!.upVelocity);

        // Aiming changes nothing by itself; the next stack lifts with the new speed at once,
        // without an update.
        boom.SetDistance(0f, Vector3.UnitX);
        enemy.buffManager.AddBuff(41);

        Assert.Equal(6f, enemy.rig.upVelocity);
    }

    [Fact]
    public void A_hit_aims_its_knock_up_from_the_bullet_and_a_second_hit_stacks_with_the_first_hits_lift()
    {
        var enemy = _bed.Enemy(new Vector3(2f, 0f, 0f));
        ViewBullet Hit(Vector3 at)
        {
            var obj = new Engine.Scene.SceneObject("bullet");
            obj.Transform.Position = at;
            return new ViewBullet(new ExportConfig.BulletConfig.ClassDefine { debuff_ids = [41] }, obj) { sender = Hero, damageValue = 1 };
        }

        // The bullet is 2 away, so the hit gives the lift of 4 and push of 3 worked out for that
        // distance, away from the bullet along +X.
        enemy.TakeDamage(Hit(Vector3.Zero));
        BuffTestBed.Update(enemy);

        Assert.Equal(4f, enemy.rig!.upVelocity, 5);
        Assert.Equal(new Vector2(3f, 0f), enemy.Velocity);
        Assert.Same(Hero, enemy.buffManager.buffList[0].sender);

        // from close by now: the stack lifts with the speed of the hit before, then the new aim takes over
        enemy.TakeDamage(Hit(new Vector3(1.5f, 0f, 0f)));
        // From 0.5 away the new aim alone would lift by 5.5, so 4 shows the speed of the hit
        // before. The update then applies the new push, 1 + 0.125 × 4 = 1.5.
        Assert.Equal(4f, enemy.rig.upVelocity, 5);
        BuffTestBed.Update(enemy);
        Assert.Equal(1.5f, enemy.Velocity.X, 5);
        Assert.Equal(2, enemy.buffManager.buffList[0].repeatCount);
    }

    [Theory]
    [InlineData(0f, 0f, 1.8f, 2.4f)]
    [InlineData(3f, 4f, 0f, 0f)]
    public void A_drag_pulls_an_enemy_toward_the_point_of_impact(float x, float z, float vx, float vz)
    {
        var enemy = _bed.Enemy(new Vector3(x, 0f, z));
        var drag = (BuffDrag)enemy.buffManager.AddBuff(42)!;
        // The target's height is ignored. From the origin the way is (3, 4) / 5, and a pull of 3
        // gives (1.8, 2.4). An enemy already on the point has no direction to go and must get
        // zero, not an invalid number.
        drag.SetTargetPos(new Vector3(3f, 2f, 4f));

        BuffTestBed.Update(enemy);

        Assert.Equal(vx, enemy.Velocity.X, 5);
        Assert.Equal(vz, enemy.Velocity.Y, 5);
    }
}

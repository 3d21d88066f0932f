/*
 * Checks the enemy's attack state from request to end: optional turn, optional charge, the shot
 * and the return to idle or death. Start spawns a ShootingEnemy, whose Shots list records what it
 * fires, and Request writes the attack into controlData for the state machine to pick up. Timing
 * tests count frames of 1/16 s with FramesUntil. Tests of aim and emit points call EmitAttack
 * directly and skip the state machine.
 */
using System.Numerics;
using ExportConfig;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.EnemyContent;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class EnemyAttackTests : IDisposable
{
    private FightFixture _run = null!;

    public void Dispose() => _run?.Dispose();

    /// <summary>One enemy six units ahead of the hero, facing it, with the one attack given, no agent.</summary>
    private ShootingEnemy Start(string attack, string enemy = "{}")
    {
        _run = new FightFixture(FightOptions.ForEnemies(
            enemies: [Enemy(1, enemy), Enemy(2, """{"enemy_type":2}""")],
            attacks: [Attack(1, attack)]));
        // Without an agent nothing else in these tests steers the enemy, so a request stands until
        // the test itself changes controlData.
        var e = _run.Spawn(new ShootingEnemy(1), new Vector3(0f, 0f, 6f), withAgent: false);
        e.SetTarget(_run.Player);
        return e;
    }

    /// <summary>
    /// Does by hand what the agent does in play. It reads row 1 from the static table, so Start
    /// must have run first. The returned READata is the object the attack state uses, which lets a
    /// test watch its cooldown.
    /// </summary>
    private static READata Request(ViewEnemy enemy)
    {
        var data = new READata(EnemyAttackConfig.Data.dataMap[1]);
        enemy.controlData.attackData = data;
        enemy.controlData.targetState = EEnemyState.Attack;
        return data;
    }

    /// <summary>
    /// The state object exists whether or not it is active, so it can be inspected before the
    /// attack begins.
    /// </summary>
    private static EnemyStateAttack AttackState(ViewEnemy enemy) => (EnemyStateAttack)enemy.fsm!.Find(EEnemyState.Attack)!;

    /// <summary>Frames until the condition holds, counting the frame that made it hold.</summary>
    private int FramesUntil(Func<bool> done, int max = 200)
    {
        // The condition is tested after each frame, not before the first, so 1 is the smallest
        // result. A timeout gives -1, which fails an exact count as well as a check for more than
        // 0.
        for (int i = 1; i <= max; i++)
        {
            _run.Frame();
            if (done()) return i;
        }
        return -1;
    }

    [Fact]
    public void A_plain_attack_fires_at_its_fraction_of_the_animation_and_ends_into_idle()
    {
        // anim 0.5 s, fired at half of it: 0.25 s is the fourth frame of 1/16 s
        var enemy = Start("{}");
        Request(enemy);

        Assert.Equal(4, FramesUntil(() => enemy.Shots.Count > 0));
        // With no charge configured the attack goes straight to its real part.
        Assert.Equal(ESubAttackState.Real, AttackState(enemy)._subState);
        Assert.Equal("attack", enemy.anim!.currentAnim);
        // The request for idle comes in mid-attack and must wait until the animation has run out.
        enemy.controlData.targetState = EEnemyState.Idle;

        // passTime must pass 0.5 strictly (frame 9), and the machine changes at the start of the next
        Assert.Equal(6, FramesUntil(() => enemy.currentStateId == EEnemyState.Idle));
        // The moment to fire has passed in each of the later frames too, yet one attack gives one
        // shot.
        Assert.Single(enemy.Shots);
    }

    [Fact]
    public void The_cooldown_starts_when_the_attack_begins()
    {
        var enemy = Start("""{"skill_cd":3}""");
        var data = Request(enemy);

        _run.Frame();

        Assert.Equal(EEnemyState.Attack, enemy.currentStateId);
        // The full three seconds stand after the first frame, well before the shot in frame 4, so
        // neither the shot nor the end of the attack is what starts the cooldown.
        Assert.Equal(3f, data.remainCD);
    }

    [Fact]
    public void A_charge_plays_its_own_animation_for_its_time_then_the_attack_starts_from_zero()
    {
        var enemy = Start("""{"charge_anim_name":"charge","charge_continue_time":0.25}""");
        Request(enemy);

        _run.Frame();
        Assert.Equal(ESubAttackState.Charge, AttackState(enemy)._subState);
        Assert.Equal("charge", enemy.anim!.currentAnim);

        // The charge of 0.25 s lasts four frames; the first has already run, so three remain.
        Assert.Equal(3, FramesUntil(() => AttackState(enemy)._subState == ESubAttackState.Real));
        Assert.Equal("attack", enemy.anim.currentAnim);
        // If the charge time were carried over, 0.25 s would already have passed and the shot
        // would come at once. Starting from zero, it takes four more frames.
        Assert.Equal(0f, AttackState(enemy).passTime);
        Assert.Empty(enemy.Shots);
        Assert.Equal(4, FramesUntil(() => enemy.Shots.Count > 0));
    }

    [Theory]
    [InlineData(true, 0f, 1)]     // already facing the target: charging on the first frame
    [InlineData(false, 0f, 1)]    // no target: no turning at all
    [InlineData(true, 90f, 4)]    // a quarter turn at 360 degrees a second: charging in the frame the turn completes
    public void Need_rotate_turns_to_the_target_before_charging(bool hasTarget, float offset, int chargeFrame)
    {
        // Four seconds of charge outlast the frames counted here, so the charge cannot slip by
        // unseen.
        var enemy = Start("""{"need_rotate":true,"charge_anim_name":"charge","charge_continue_time":4}""");
        if (!hasTarget) enemy.SetTarget(null);
        // The offset is added to the current yaw, because the enemy spawns already facing the
        // hero. At 360 degrees a second a frame turns 22.5, and four frames make up the 90.
        enemy.rig!.SetYaw(enemy.rig.yaw + offset);
        Request(enemy);

        Assert.Equal(chargeFrame, FramesUntil(() => AttackState(enemy)._subState == ESubAttackState.Charge));
    }

    [Fact]
    public void A_rotation_longer_than_the_charge_goes_to_the_attack_the_frame_after_the_charge_began()
    {
        var enemy = Start("""{"need_rotate":true,"charge_anim_name":"charge","charge_continue_time":0.125}""");
        // A half turn needs about eight frames at that rate, while the charge of 0.125 s is worth
        // two.
        enemy.rig!.SetYaw(enemy.rig.yaw + 180f);
        Request(enemy);

        int charge = FramesUntil(() => AttackState(enemy)._subState == ESubAttackState.Charge);
        Assert.True(charge > 2, "the turn takes longer than the charge");
        // The charge is not skipped, however long the turn took: it still gets one frame of its
        // own.
        Assert.Equal(1, FramesUntil(() => AttackState(enemy)._subState == ESubAttackState.Real));
    }

    [Fact]
    public void Full_follow_rotate_keeps_turning_toward_the_target_during_the_attack()
    {
        // Two seconds of animation keep the attack running through all seven frames of the test.
        var enemy = Start("""{"full_follow_rotate":true,"anim_length":2}""");
        Request(enemy);
        _run.Frame();
        float before = enemy.rig!.yaw;

        // The hero moves level with the enemy on the X axis, so the enemy has to turn from 180 to
        // 90 degrees. That takes four of the six frames.
        _run.Player.rig!.SetPos(new Vector3(6f, 0f, 6f));
        _run.Frame(6);

        Assert.Equal(EEnemyState.Attack, enemy.currentStateId);
        Assert.NotEqual(before, enemy.rig.yaw);
        Assert.Equal(90f, Engine.Scene.WorldMath.Wrap360(enemy.rig.yaw), 2);
    }

    [Fact]
    public void An_attack_that_kills_its_user_ends_in_death_with_drops_and_the_kill_counted()
    {
        var enemy = Start("""{"die_after_attack":true}""", """{"drop_item_ids":[7],"drop_item_counts":[1]}""");
        Request(enemy);

        // The time passes 0.5 s strictly in frame 9, and death follows in that same frame, without
        // the extra one that a change to idle takes.
        Assert.Equal(9, FramesUntil(() => enemy.isDead));

        Assert.Equal(EEnemyState.Dead, enemy.currentStateId);
        Assert.Single(enemy.Shots);
        Assert.Equal(1, _run.Mission.killCount);
        Assert.Equal(7, Assert.Single(_run.Drops.Items).Id);
    }

    [Fact]
    public void A_normal_attack_fires_one_bullet_from_the_enemy_itself_with_no_aim_point()
    {
        var enemy = Start("{}");

        // Fires at once, with no animation or state involved, so the enemy's place and rotation
        // are still those of the spawn.
        enemy.EmitAttack(EnemyAttackConfig.Data.dataMap[1]);

        var shot = Assert.Single(enemy.Shots);
        Assert.Equal(201, shot.BulletId);
        Assert.Equal(enemy.rootObj!.Transform.Position, shot.Pos);
        Assert.Equal(enemy.rootObj.Transform.Rotation, shot.Rot);
        Assert.Null(shot.Target);
    }

    [Fact]
    public void Emit_points_fire_one_bullet_each_in_listed_order_at_the_heros_ground_point()
    {
        var enemy = Start("""{"attack_type":2,"emit_index":[2,0]}""");
        // The hero is raised to 1.5 to show that the aim point drops the height: the shots go to
        // (3, 0, -2).
        _run.Player.rootObj!.Transform.Position = new Vector3(3f, 1.5f, -2f);

        enemy.EmitAttack(EnemyAttackConfig.Data.dataMap[1]);

        var points = enemy.emitPoints!.points;
        // The order is that of emit_index, 2 before 0, and not that of the points on the model.
        Assert.Equal([points[2].Position, points[0].Position], enemy.Shots.Select(s => s.Pos));
        Assert.All(enemy.Shots, s => Assert.Equal(new Vector3(3f, 0f, -2f), s.Target));
    }

    [Fact]
    public void Random_emits_scatter_each_aim_point_within_the_given_half_widths()
    {
        // Six entries over three points give six shots, so a point may be listed more than once.
        var enemy = Start("""{"attack_type":3,"emit_index":[0,1,2,0,1,2],"float_params":[1,3]}""");
        _run.Player.rootObj!.Transform.Position = new Vector3(3f, 0f, -2f);

        enemy.EmitAttack(EnemyAttackConfig.Data.dataMap[1]);

        Assert.Equal(6, enemy.Shots.Count);
        var targets = enemy.Shots.Select(s => s.Target!.Value).ToList();
        Assert.All(targets, t =>
        {
            // The first parameter is the half width along X, the second along Z: 3 ± 1 gives 2 to
            // 4, and -2 ± 3 gives -5 to 1.
            Assert.InRange(t.X, 2f, 4f);
            Assert.InRange(t.Z, -5f, 1f);
            Assert.Equal(0f, t.Y);
        });
        // Shows that the offset is drawn per shot and not once for the whole attack.
        Assert.True(targets.Distinct().Count() > 1);
    }

    [Theory]
    [InlineData("""{"attack_type":9}""", "暂未实现的attack_type:9 (EnemyAttackConfig.json 行 1 attack_type)", 0)]
    [InlineData("""{"attack_type":2,"emit_index":[1,5]}""", "敌人发射点不存在:5 (EnemyAttackConfig.json 行 1 emit_index)", 1)]
    public void A_bad_attack_row_is_logged_and_fires_what_it_can(string attack, string message, int shots)
    {
        var enemy = Start(attack);
        Request(enemy);

        // The enemy is idle before the attack too, so the last state is checked as well. A bad row
        // must not leave the machine stuck in the attack.
        Assert.True(FramesUntil(() => enemy.currentStateId == EEnemyState.Idle && enemy.fsm!.lastState?.id == EEnemyState.Attack, 20) > 0);

        Assert.Contains(message, _run.Errors);
        // A missing emit point costs its own shot alone: with indexes 1 and 5, point 1 still
        // fires.
        Assert.Equal(shots, enemy.Shots.Count);
    }
}

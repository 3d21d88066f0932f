/*
 * Tests the enemy's state machine and the properties its states read. Enemies are spawned without
 * an agent, so the tests write controlData themselves, in the place of the agent that would
 * normally request states. A frame then lets the current state accept or ignore the request, and
 * the tests read the state, animation, velocity and yaw. Direct calls such as ForceLiedown and
 * ForceKill change state without a request.
 */
using System.Numerics;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.EnemyContent;
using static Game.Tests.Support.FightFixture;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class EnemyStateTests : IDisposable
{
    /// <summary>
    /// An anim_length of 4 s outlasts the few frames these tests run, so an attack does not end by
    /// itself.
    /// </summary>
    private readonly FightFixture _run = new(FightOptions.ForEnemies(
        enemies: [Enemy(1, """{"skill_ids":[1]}""")],
        attacks: [Attack(1, """{"anim_length":4}""")]));

    public void Dispose() => _run.Dispose();

    private ViewEnemy NewEnemy()
    {
        // Without an agent nothing overwrites the request a test puts in controlData.
        var enemy = _run.Spawn(1, new Vector3(0f, 0f, 6f), withAgent: false);
        enemy.SetTarget(_run.Player);
        return enemy;
    }

    /// <summary>
    /// Puts the enemy straight into a state together with what that state needs. Attack needs its
    /// attackData set first, and Liedown needs a LIEDOWN buff, since it ends when no such buff is
    /// left; without one the next frame could already leave it.
    /// </summary>
    private static void Enter(ViewEnemy enemy, int state)
    {
        if (state == EEnemyState.Attack) enemy.controlData.attackData = enemy.agent?._attackDatas[0] ?? new READata(ExportConfig.EnemyAttackConfig.Data.dataMap[1]);
        if (state == EEnemyState.Liedown) enemy.buffManager.buffList.Add(new TestBuff(50, EBuffType.LIEDOWN));
        enemy.ChangeState(state);
    }

    /// <summary>
    /// The rows cover both sides of a request. Idle and Move accept Idle, Move and Attack, but
    /// ignore Dead, Liedown, HitBack and Destroy, which are not the agent's to ask for. Attack,
    /// Liedown and Dead ignore requests altogether.
    /// </summary>
    [Theory]
    [InlineData(EEnemyState.Idle, EEnemyState.Move, EEnemyState.Move)]
    [InlineData(EEnemyState.Idle, EEnemyState.Attack, EEnemyState.Attack)]
    [InlineData(EEnemyState.Move, EEnemyState.Idle, EEnemyState.Idle)]
    [InlineData(EEnemyState.Move, EEnemyState.Attack, EEnemyState.Attack)]
    [InlineData(EEnemyState.Idle, EEnemyState.Dead, EEnemyState.Idle)]
    [InlineData(EEnemyState.Idle, EEnemyState.Liedown, EEnemyState.Idle)]
    [InlineData(EEnemyState.Idle, EEnemyState.HitBack, EEnemyState.Idle)]
    [InlineData(EEnemyState.Move, EEnemyState.Destroy, EEnemyState.Move)]
    [InlineData(EEnemyState.Attack, EEnemyState.Idle, EEnemyState.Attack)]
    [InlineData(EEnemyState.Attack, EEnemyState.Move, EEnemyState.Attack)]
    [InlineData(EEnemyState.Liedown, EEnemyState.Move, EEnemyState.Liedown)]
    [InlineData(EEnemyState.Liedown, EEnemyState.Attack, EEnemyState.Liedown)]
    [InlineData(EEnemyState.Dead, EEnemyState.Idle, EEnemyState.Dead)]
    public void The_agents_request_is_taken_only_from_idle_and_move(int from, int request, int expected)
    {
        var enemy = NewEnemy();
        Enter(enemy, from);
        enemy.controlData.targetState = request;

        _run.Frame();

        Assert.Equal(expected, enemy.currentStateId);
    }

    [Fact]
    public void Nothing_ever_enters_the_reserved_hit_back_id()
    {
        var enemy = NewEnemy();

        // No state is registered under this id, so the change is logged and the enemy stays in
        // Idle.
        enemy.ChangeState(EEnemyState.HitBack);

        Assert.Equal(EEnemyState.Idle, enemy.currentStateId);
        Assert.Null(enemy.fsm!.Find(EEnemyState.HitBack));
        Assert.Contains("状态机内不存在指定id:6", _run.Errors);
    }

    [Fact]
    public void A_request_stays_in_force_until_the_agent_writes_another()
    {
        var enemy = NewEnemy();
        enemy.controlData.targetState = EEnemyState.Attack;
        enemy.controlData.attackData = new READata(ExportConfig.EnemyAttackConfig.Data.dataMap[1]);
        // The buff is added after the state change, but before any frame runs, so the first update
        // of Liedown already finds it.
        enemy.ForceLiedown();
        enemy.buffManager.buffList.Add(new TestBuff(50, EBuffType.LIEDOWN));
        _run.Frame(3);
        Assert.Equal(EEnemyState.Liedown, enemy.currentStateId);

        // Without the buff Liedown gives way to Idle, which then reads the Attack request written
        // before the fall; three frames leave room for both changes.
        enemy.buffManager.buffList.Clear();
        _run.Frame(3);

        // back on its feet, the old request is honoured from Idle
        Assert.Equal(EEnemyState.Attack, enemy.currentStateId);
    }

    [Fact]
    public void A_lie_down_interrupts_an_attack_and_lasts_as_long_as_its_buff_even_under_hits()
    {
        var enemy = NewEnemy();
        Enter(enemy, EEnemyState.Attack);
        _run.Frame();

        enemy.buffManager.buffList.Add(new TestBuff(50, EBuffType.LIEDOWN));
        enemy.ForceLiedown();
        Assert.Equal(EEnemyState.Liedown, enemy.currentStateId);
        Assert.Equal("liedown", enemy.anim!.currentAnim);
        // Five hits of 5 take 25 of the enemy's 100 hp, so it is struck repeatedly without dying.
        for (int i = 0; i < 5; i++)
        {
            enemy.TakePureDamage(5, false, false);
            _run.Frame();
        }
        Assert.Equal(EEnemyState.Liedown, enemy.currentStateId);

        enemy.buffManager.buffList.Clear();
        _run.Frame(2);
        Assert.Equal(EEnemyState.Idle, enemy.currentStateId);
    }

    [Fact]
    public void A_dead_enemy_does_not_lie_down()
    {
        var enemy = NewEnemy();
        enemy.ForceKill();

        enemy.ForceLiedown();

        Assert.Equal(EEnemyState.Dead, enemy.currentStateId);
    }

    [Fact]
    public void Move_walks_along_the_request_at_once_while_the_facing_turns_at_turn_speed()
    {
        var enemy = NewEnemy();
        // Spawned at z 6, the enemy faces the hero at the origin, which is a yaw of 180.
        float yaw = enemy.rig!.yaw;
        Assert.Equal(180f, Engine.Scene.WorldMath.Wrap360(yaw), 3);
        var start = enemy.rootObj!.Transform.Position;
        enemy.controlData.toTarget = Vector3.UnitX;
        enemy.controlData.targetState = EEnemyState.Move;

        _run.Frame();

        Assert.Equal(EEnemyState.Move, enemy.currentStateId);
        Assert.Equal("move", enemy.anim!.currentAnim);
        // Velocity is on the ground plane, x and z. It has its full speed of 2 along +x although
        // the enemy has barely begun to turn.
        Assert.Equal(new Vector2(2f, 0f), enemy.rig.rawRig!.Velocity);
        // 360 degrees a second for one frame, the short way from facing -z to facing +x
        Assert.Equal(180f - 360f * Dt, Engine.Scene.WorldMath.Wrap360(enemy.rig.yaw), 3);

        _run.Frame();
        // After two frames the object has moved by only one frame's distance, 0.125, because the
        // pose trails the velocity by a frame.
        Assert.Equal(start.X + 2f * Dt, enemy.rootObj.Transform.Position.X, 3);
        Assert.Equal(start.Z, enemy.rootObj.Transform.Position.Z, 3);
    }

    [Fact]
    public void Idle_stands_still_and_turns_toward_its_target()
    {
        var enemy = NewEnemy();
        // Turned a quarter away from the hero, so a frame brings the yaw from 90 to 112.5 and not
        // all the way to 180.
        enemy.rig!.SetYaw(90f);

        _run.Frame();

        Assert.Equal(Vector2.Zero, enemy.rig.rawRig!.Velocity);
        Assert.Equal(90f + 360f * Dt, enemy.rig.yaw, 3);
        Assert.Equal(enemy.rig.yaw, enemy.rootObj!.Transform.EulerAngles.Y, 3);
    }

    // on screen: base speed × max(scaler, 0.2); off screen: the off-screen speed, slowed or not
    [Theory]
    [InlineData(true, 1f, 2f)]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(true, 0.1f, 0.4f)]
    [InlineData(true, -1f, 0.4f)]
    [InlineData(false, 1f, 4f)]
    [InlineData(false, 0.1f, 4f)]
    public void Slow_downs_never_take_an_enemy_on_screen_below_a_fifth_of_its_speed(bool inScreen, float scaler, float expected)
    {
        var enemy = NewEnemy();
        // Both inputs are set by hand and no frame runs, so the getter is tested on exactly these
        // values. With a base speed of 2, scalers 0.1 and -1 both end at 2 × 0.2 = 0.4.
        enemy.isInScreen = inScreen;
        enemy.property.moveSpeedScaler = scaler;

        Assert.Equal(expected, enemy.property.moveSpeed, 5);
    }

    [Fact]
    public void Buffs_reach_the_enemys_speed_attack_and_damage_taken_through_the_actor()
    {
        // The calls go through the base type, as a buff would make them, to show that they reach
        // the enemy's own properties.
        BaseActor actor = NewEnemy();
        var enemy = (ViewEnemy)actor;

        actor.ChangeMoveSpeedScaler(-0.5f);
        actor.ChangeDamageScaler(-0.25f);
        actor.ChangeBeHitDamageScaler(1f);
        enemy.TakePureDamage(10, false, false);

        Assert.Equal(1f, enemy.property.moveSpeed, 5);
        Assert.Equal(-0.25f, enemy.property.damageScaler);
        // A be-hit scaler of 1 doubles the damage: 10 becomes 20, taken from 100.
        Assert.Equal(80f, enemy.property.hp);
    }

    [Fact]
    public void Construction_copies_the_masses_and_what_buffs_may_do_to_the_enemy()
    {
        // Built directly and never spawned, so these values can only come from the constructor.
        var enemy = new ViewEnemy(1);

        Assert.Equal((1f, 100f, 0.1f), (enemy.moveMass, enemy.standMass, enemy.deadMass));
        Assert.Equal((false, false, true, false),
            (enemy.commonData.canFlyUp, enemy.commonData.canHitback, enemy.commonData.canBeLiedown, enemy.commonData.canBeDrag));
        Assert.False(enemy.buffManager.needDisplay);
    }
}

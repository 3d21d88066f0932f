/*
 * Checks the warning area that a charging enemy draws on the ground: where it appears, how long it
 * lasts and who may end or turn it. Start spawns an enemy with its attack already requested, so
 * the first frame begins the charge and creates the area in the fixture's Areas. Tests then change
 * one condition, such as death, lying down or a reused area, and look at the list again. The last
 * test covers the bullets that EmitAttack hands to the fixture.
 */
using System.Numerics;
using ExportConfig;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.EnemyContent;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class EnemyChargeAreaTests : IDisposable
{
    private FightFixture _run = null!;

    public void Dispose() => _run?.Dispose();

    /// <summary>
    /// The row is read from the static table, so the fixture has to exist before the READata is
    /// made. No agent is attached, which leaves controlData to the test.
    /// </summary>
    private ViewEnemy Start(string attack)
    {
        _run = new FightFixture(FightOptions.ForEnemies(
            enemies: [Enemy(1, """{"skill_ids":[1]}""")],
            attacks: [Attack(1, attack)]));
        var e = _run.Spawn(1, new Vector3(0f, 0f, 6f), withAgent: false);
        e.SetTarget(_run.Player);
        e.controlData.attackData = new READata(EnemyAttackConfig.Data.dataMap[1]);
        e.controlData.targetState = EEnemyState.Attack;
        return e;
    }

    /// <summary>
    /// The area's three seconds outlast the one-second charge, which keeps the two times apart.
    /// Tests vary this by text replacement, so a key or value changed here without changing them
    /// would make Replace find nothing and silently leave the base row in use.
    /// </summary>
    private const string Charged = """{"charge_anim_name":"charge","charge_continue_time":1,"show_charge":true,"charge_area_id":1,"charge_area_continue_time":3}""";

    [Fact]
    public void A_charge_draws_its_area_at_the_enemy_facing_its_way()
    {
        var enemy = Start(Charged);

        _run.Frame();

        var area = Assert.Single(_run.Areas.areas);
        // Three is the area's own time, not the charge time of 1.
        Assert.Equal(3f, area.maxDuring);
        Assert.Equal(enemy.rootObj!.Transform.Position, area.rootObj!.Transform.Position);
        // The enemy stands at z = 6 and looks back at the hero along -Z, which is a yaw of 180.
        Assert.Equal(180f, Engine.Scene.WorldMath.Wrap360(area.rootObj.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void An_enemy_that_dies_during_its_charge_takes_the_area_with_it()
    {
        var enemy = Start(Charged);
        // Two frames are well inside the 16 frames of the charge.
        _run.Frame(2);

        enemy.TakePureDamage(1000, false, false);
        _run.Frame();

        Assert.Equal(EEnemyState.Dead, enemy.currentStateId);
        Assert.Empty(_run.Areas.areas);
    }

    [Fact]
    public void A_charge_whose_area_ran_out_and_was_reused_does_not_end_the_new_owners_area()
    {
        // Turns the times around: the charge lasts 80 frames while the area has a quarter of a
        // second, so the enemy is still attacking after its area is gone.
        var enemy = Start(Charged.Replace("\"charge_continue_time\":1", "\"charge_continue_time\":5")
            .Replace("\"charge_area_continue_time\":3", "\"charge_area_continue_time\":0.25"));
        _run.Frame();
        var own = Assert.Single(_run.Areas.areas);
        for (int i = 0; i < 120 && _run.Areas.areas.Count > 0; i++) _run.Frame();
        Assert.Empty(_run.Areas.areas);
        _run.Frame();

        var other = _run.Areas.CreateArea(1, new Vector3(9f, 0f, 9f), Vector3.One, 10f, 45f)!;
        // The same object comes back for a new owner, so a reference kept by the charging enemy
        // now points at somebody else's area.
        Assert.Same(own, other);
        Assert.Equal(EEnemyState.Attack, enemy.currentStateId);
        _run.Frame(2);
        enemy.TakePureDamage(1000, false, false);
        _run.Frame(2);

        Assert.Equal(EEnemyState.Dead, enemy.currentStateId);
        // The enemy's death must not remove the reused area, although death does remove an area
        // that is still its own.
        Assert.Equal([other], _run.Areas.areas);
        // nor does the charge turn it
        Assert.Equal(45f, Engine.Scene.WorldMath.Wrap360(other.rootObj!.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void A_finished_attack_leaves_its_area_to_run_out_by_itself()
    {
        var enemy = Start(Charged.Replace("\"charge_continue_time\":1", "\"charge_continue_time\":0.25"));
        _run.Frame();
        enemy.controlData.targetState = EEnemyState.Idle;
        // Sixteen frames in all cover the short charge and the attack, but not the area's 48
        // frames. The 40 that follow take the total to 56, and it is gone.
        _run.Frame(15);
        Assert.Equal(EEnemyState.Idle, enemy.currentStateId);
        Assert.Single(_run.Areas.areas);

        _run.Frame(40);
        Assert.Empty(_run.Areas.areas);
    }

    [Fact]
    public void A_lie_down_during_the_charge_leaves_the_area_too()
    {
        var enemy = Start(Charged);
        _run.Frame(2);

        enemy.buffManager.buffList.Add(new TestBuff(50, EBuffType.LIEDOWN));
        enemy.ForceLiedown();
        _run.Frame();

        // Unlike death, being knocked down does not take the area away.
        Assert.Single(_run.Areas.areas);
    }

    [Fact]
    public void With_full_follow_rotate_the_area_turns_with_the_enemy()
    {
        // The constant has a single opening brace, so this puts the extra key at the front of the
        // row and nowhere else.
        var enemy = Start(Charged.Replace("{", """{"full_follow_rotate":true,"""));
        _run.Frame();
        var area = Assert.Single(_run.Areas.areas).rootObj!;

        _run.Player.rig!.SetPos(new Vector3(6f, 0f, 6f));
        // Eight frames are more than a quarter turn needs, so both angles have settled at 90.
        _run.Frame(8);

        Assert.Equal(90f, Engine.Scene.WorldMath.Wrap360(enemy.rig!.yaw), 2);
        Assert.Equal(90f, Engine.Scene.WorldMath.Wrap360(area.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void An_unsupported_area_is_logged_and_the_attack_goes_on_without_one()
    {
        var enemy = Start(Charged.Replace("\"charge_area_id\":1", "\"charge_area_id\":9"));

        // Twenty frames go past the charge's 16, so the attack has moved on from the charge
        // without an area.
        _run.Frame(20);

        Assert.Contains("暂未支持的区域类型:7 (AimAreaConfig.json 行 9 shape_type)", _run.Errors);
        Assert.Empty(_run.Areas.areas);
        Assert.Equal(EEnemyState.Attack, enemy.currentStateId);
    }

    [Fact]
    public void Enemy_bullets_aim_at_the_hero_side_with_the_enemys_damage_bonus_and_no_sender()
    {
        var enemy = Start("""{"attack_type":2,"emit_index":[1]}""");
        enemy.property.damageScaler = 0.25f;
        _run.Player.rootObj!.Transform.Position = new Vector3(2f, 0f, -1f);

        enemy.EmitAttack(EnemyAttackConfig.Data.dataMap[1]);

        // Read before any frame runs, so the bullet is still where it was created.
        var bullet = Assert.Single(_run.Bullets.readyBullets);
        Assert.Equal(LayerDefine.Player, bullet.targetLayer);
        Assert.Equal(0.25f, bullet.damageAddPercent);
        Assert.Null(bullet.sender);
        Assert.Equal(new Vector3(2f, 0f, -1f), bullet.targetPos);
        Assert.Equal(enemy.emitPoints!.points[1].Position, bullet.rootObj!.Transform.Position);
    }
}

/*
 * Drives the fireball ring frame by frame in a fight fixture and checks where the balls sit, what
 * they hit and when they come back. Fixture sets the constants and the ball count before any frame
 * runs, so the first Frame call fills the ring. Tests put enemies, walls and bodies where a ball
 * sits, two units from the hero, to force a contact. Frame counts matter, because the refill timer
 * starts in frame 1.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Skill;

/// <summary>The fireball ring: its spread, orbit and refill, and what a contact does.</summary>
[Collection("Game")]
public sealed class FireBallTests
{
    /// <summary>
    /// The text begins with a comma because it continues a JSON object that already has members.
    /// The tests rely on the orbit radius 2, the speed 64 and the damage 7.
    /// </summary>
    private const string Const = ""","max_fireball_count":3,"fireball_radius":0.25,"fireball_rotate_radius":2,"fireball_rotate_speed":64,"fireball_damage":7""";

    private static FightFixture Fixture(int count)
    {
        var f = new FightFixture(FightOptions.ForSkills(gameConst: Const));
        f.Property.fireBallCount = count;
        return f;
    }

    /// <summary>
    /// The yaw is local, so it gives the ball's slot on the ring and stays the same while the whole
    /// ring turns.
    /// </summary>
    private static float LocalYaw(FireBall ball) => ball.wrapParent!.Transform.LocalEulerAngles.Y;

    [Fact]
    public void Three_balls_sit_a_third_of_a_turn_apart_on_the_orbit_and_the_ring_turns_with_the_hero()
    {
        using var f = Fixture(3);

        f.Frame();

        var balls = f.Player.fireballManager.balls;
        Assert.Equal(3, balls.Count);
        Assert.Equal(new[] { 0f, 120f, 240f }, balls.Select(b => MathF.Round(LocalYaw(b), 3)));
        Assert.All(balls, b => Assert.Equal(2f, Vector3.Distance(b.rootObj!.Transform.Position, Vector3.Zero), 4));
        Assert.Equal("bullet_huoqiu", balls[0].rootObj!.Name);

        f.Player.rig!.SetPos(new Vector3(3f, 0f, 1f));
        f.Frame(2);

        // the angle reached in an update shows on the next one: two steps of 64 degrees a second
        var root = f.Player.fireballManager.rootTrans!;
        Assert.Equal(new Vector3(3f, 0f, 1f), root.Position);
        Assert.Equal(2 * 64f * FightFixture.Dt, root.EulerAngles.Y, 3);
        Assert.Equal(2f, Vector3.Distance(balls[1].rootObj!.Transform.Position, root.Position), 4);
    }

    [Fact]
    public void A_ball_that_burns_out_leaves_the_others_in_place_until_the_refill_spreads_all_again()
    {
        using var f = Fixture(3);
        f.Frame();
        // Yaw 0 points along +Z, so with an orbit radius of 2 this is where the first ball sits.
        var enemy = f.AddEnemy(new(0f, 0f, 2f), body: true);
        var balls = f.Player.fireballManager.balls;
        var burnt = balls[0];

        f.Frame();

        Assert.Equal(new[] { (7, false) }, enemy.Hits);
        Assert.Equal(new[] { 120f, 240f }, balls.Select(b => MathF.Round(LocalYaw(b), 3)));
        Assert.False(burnt.wrapParent!.ActiveSelf);
        // The enemy is moved out of reach, or the relit ball could hit it again and break the
        // single-hit check below.
        enemy.rig!.SceneObject.Transform.LocalPosition = new Vector3(50f, 50f, 0f);

        // the timer set to ten seconds in frame 1 runs out in frame 162
        f.Frame(159);
        // Frames 1 and 2 plus these 159 make 161, so the ring is still one frame short of its
        // refill.
        Assert.Equal(2, balls.Count);
        f.Frame();
        Assert.Equal(new[] { 0f, 120f, 240f }, balls.Select(b => MathF.Round(LocalYaw(b), 3)));
        Assert.Single(enemy.Hits);
        // the burnt-out ball is the one lit again, not a new one
        Assert.Contains(burnt, balls);
        Assert.True(burnt.wrapParent!.ActiveSelf && !burnt.needDestroy);
        Assert.Equal(2f, Vector3.Distance(burnt.rootObj!.Transform.Position, f.Player.fireballManager.rootTrans!.Position), 4);
    }

    [Fact]
    public void Every_enemy_a_ball_touches_is_hit_once_and_the_ball_is_gone()
    {
        using var f = Fixture(1);
        var a = f.AddEnemy(new(0.3f, 0f, 2f), body: true);
        var b = f.AddEnemy(new(-0.3f, 0f, 2f), body: true);
        // a second shape of the same enemy does not hit it twice
        f.AddBody(new(0f, 0f, 2.2f), LayerDefine.Enemy, a);

        // This one frame both creates the ball and settles its contacts, so the first enemy met
        // must not end the search for others.
        f.Frame();

        Assert.Single(a.Hits);
        Assert.Single(b.Hits);
        Assert.Empty(f.Player.fireballManager.balls);
    }

    [Fact]
    public void A_wall_burns_a_ball_out_without_damage_and_a_rig_without_owner_is_logged()
    {
        using var f = Fixture(2);
        // Two balls sit at yaw 0 and 180, that is at Z 2 and Z -2: the wall meets one, the
        // ownerless body the other.
        f.AddWall(new(0f, 0f, 2f), new Vector2(1f, 1f));
        f.AddBody(new(0f, 0f, -2f), LayerDefine.Enemy, owner: null);
        f.AddEnemy(new(0f, 0f, 10f), body: true);

        f.Frame();

        Assert.Empty(f.Player.fireballManager.balls);
        Assert.Equal(new[] { "检测到wrapRig没有owner" }, f.Errors);
    }

    [Fact]
    public void Balls_of_a_raised_count_come_only_when_the_refill_timer_has_run_out()
    {
        using var f = Fixture(1);
        f.Frame();
        Assert.Single(f.Player.fireballManager.balls);

        f.Property.fireBallCount = 2;
        // Frame 1 plus 160 is 161, one short of the refill. Frame 162 adds the second ball and
        // spaces the two 180 degrees apart.
        f.Frame(160);
        Assert.Single(f.Player.fireballManager.balls);
        f.Frame();

        Assert.Equal(new[] { 0f, 180f }, f.Player.fireballManager.balls.Select(b => MathF.Round(LocalYaw(b), 3)));
    }

    [Fact]
    public void Without_its_model_no_ball_is_made_and_the_frame_goes_on()
    {
        using var f = Fixture(2);
        // Unloading comes after the fixture is built and before the first frame, so the model is
        // already gone when the ring first tries to fill.
        QXGame.QXRes.instance.UnloadAsset(CodeDefine.PATH_FIREBALL);

        f.Frame(3);

        Assert.Empty(f.Player.fireballManager.balls);
        Assert.Contains("火球模型未加载:" + CodeDefine.PATH_FIREBALL, f.Errors);
    }
}

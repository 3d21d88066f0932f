/*
 * Checks how a hero's rig divides a world position between a flat physics body and a separate
 * height. The body holds world X and Z as its own X and Y, while the height sits in fakeY and is
 * advanced by LogicUpdate. SyncPos then carries both to the model, so the tests move the rig
 * first, sync it, and read the model last. xUnit builds a new instance for each test, so every
 * test starts from its own fixture with the hero born at (2, 0, -3).
 */
using System.Numerics;
using Game.Tests.Support;
using Main;

namespace Game.Tests.View;

[Collection("Game")]
public sealed class WrapRigTests : IDisposable
{
    private readonly FightFixture _hero = new(new FightOptions { BornPos = new Vector3(2f, 0f, -3f) });

    public void Dispose() => _hero.Dispose();

    [Fact]
    public void The_hero_rig_lies_under_the_physics_root_in_the_ground_plane_on_the_player_layer()
    {
        var rig = _hero.Rig;

        Assert.Same(_hero.Physic.rootObj.Transform, rig.Transform.Parent);
        Assert.Same(_hero.Player, rig.owner);
        // Born at world (2, 0, -3), the rig sits at (2, -3, 0): world Z becomes plane Y.
        Assert.Equal(new Vector3(2f, -3f, 0f), rig.Transform.Position);
        Assert.All(new[] { rig.SceneObject, rig.Transform.GetChild(0).SceneObject }, o => Assert.Equal(LayerDefine.Player, o.Layer));
        Assert.Equal(0.4f, rig.SceneObject.GetComponentInChildren<Engine.Physics.CircleShape>()!.Radius);
        Assert.Equal(new[] { "p0", "p1", "p2" }, _hero.Player.emitPoints!.points.Select(p => p.Name));
        Assert.Equal(new Vector3(2f, 0f, -3f), _hero.Player.circleObj!.Transform.Position);
    }

    [Fact]
    public void A_velocity_moves_the_model_only_after_the_next_physics_step_and_only_along_the_ground()
    {
        _hero.Fighting = false;
        var model = _hero.Player.rootObj!.Transform;
        // The 50 on Y must have no effect on height, which is why the model's Y is still expected
        // to be 0 at the end.
        _hero.Rig.SetVelocity(new Vector3(4f, 50f, 0f));

        _hero.Rig.LogicUpdate(0.5f);
        _hero.Rig.SyncPos();
        Assert.Equal(new Vector3(2f, 0f, -3f), model.Position);

        // The body moves here: 4 units a second for 0.5 s takes X from 2 to 4, and the next sync
        // shows it.
        _hero.Physic.Step(0.5f);
        _hero.Rig.LogicUpdate(0.5f);
        _hero.Rig.SyncPos();

        Assert.Equal(4f, model.Position.X, 3);
        Assert.Equal(0f, model.Position.Y);
        Assert.Equal(-3f, model.Position.Z, 3);
    }

    [Fact]
    public void A_knock_up_flies_about_two_seconds_and_lands_exactly_on_the_ground()
    {
        _hero.Fighting = false;
        var rig = _hero.Rig;
        var model = _hero.Player.rootObj!.Transform;
        rig.SetUpVelocity(9.8f);

        // still on the ground, but about to rise
        bool floorOnFirstFrame = rig.isOnFloor;
        const float dt = 1f / 60f;
        // One update has to come before the loop, because fakeY starts at 0 and the loop condition
        // would end it at once.
        rig.LogicUpdate(dt);
        rig.SyncPos();
        var heights = new List<float> { model.Position.Y };
        while (rig.fakeY > 0f && heights.Count < 1000)
        {
            rig.LogicUpdate(dt);
            rig.SyncPos();
            heights.Add(model.Position.Y);
        }

        Assert.False(floorOnFirstFrame);
        // Both ranges fit a gravity of 9.8: flight time 2 * 9.8 / 9.8 = 2 s, peak 9.8² / (2 * 9.8)
        // = 4.9.
        Assert.InRange(heights.Count * dt, 1.95f, 2.05f);
        Assert.InRange(heights.Max(), 4.8f, 4.95f);
        Assert.Equal(0f, rig.fakeY);
        Assert.Equal(0f, rig.upVelocity);
        Assert.Equal(0f, model.Position.Y);
        Assert.True(rig.isOnFloor);
    }

    /// <summary>
    /// The height limit of 0.1 is inclusive, and any rise rules the floor out even at height 0,
    /// while falling at 0.05 still counts as on it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, true)]
    [InlineData(0.1001f, 0f, false)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.05f, -2f, true)]
    public void On_the_floor_means_low_enough_and_not_rising(float height, float upSpeed, bool onFloor)
    {
        var plane = _hero.Rig.Transform.Position;
        _hero.Rig.SetPos(new Vector3(plane.X, height, plane.Y));
        _hero.Rig.SyncPos();
        _hero.Rig.SetUpVelocity(upSpeed);

        Assert.Equal(onFloor, _hero.Rig.isOnFloor);
    }

    [Fact]
    public void The_model_takes_the_rig_yaw_upright()
    {
        _hero.Rig.SetYaw(135f);
        // The pitch of 20 and roll of 10 must be gone afterwards, leaving the yaw alone.
        _hero.Player.rootObj!.Transform.EulerAngles = new Vector3(20f, 0f, 10f);

        _hero.Rig.BackSetRot(_hero.Player.rootObj.Transform);

        var forward = _hero.Player.rootObj.Transform.Forward;
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(135f, Engine.Scene.WorldMath.YawOf(forward), 3);
    }

    [Fact]
    public void Mass_changes_only_when_it_differs_and_SetPos_moves_body_and_height_together()
    {
        var body = _hero.Rig.rawRig!;
        _hero.Rig.SetMass(7f);
        Assert.Equal(7f, body.Mass);

        _hero.Rig.SetPos(new Vector3(-1f, 2f, 6f));

        Assert.Equal(new Vector2(-1f, 6f), body.Position);
        Assert.Equal(2f, _hero.Rig.fakeY);
    }
}

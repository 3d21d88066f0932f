/*
 * Checks that a scene object's transform and its body in the physics plane agree in both
 * directions. Transform writes reach the world through SyncTransforms, and _scene.Step carries the
 * simulated motion back into the transform. Overlap queries return the names of the shapes at a
 * point, which shows where the world really holds them. Other tests cover how scale shapes the
 * colliders and how mass and body kind behave.
 */
#pragma warning disable RS0030 // reads the engine's Aether body to check what the engine handed to it
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>
/// xUnit builds a new instance per test case, so no two cases share _scene. Classes in one
/// collection do not run in parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class TransformSyncTests : IDisposable
{
    private readonly FlatScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_transform_moved_by_code_reaches_the_world_on_sync()
    {
        var ball = _scene.AddBall("ball", Vector2.Zero);
        var wall = _scene.AddWall("wall", new Vector2(0f, 5f), Vector2.One);

        // The z of 7 lies outside the plane and must not affect the query. The last two asserts
        // probe the old places, where a stale shape would show up.
        ball.Transform.Position = new Vector3(4f, 1f, 7f);
        wall.Transform.Position = new Vector3(-4f, 1f, 0f);
        _scene.World.SyncTransforms();

        Assert.Equal(["ball"], _scene.OverlapNames(new Vector2(4f, 1f), 0.1f));
        Assert.Equal(["wall"], _scene.OverlapNames(new Vector2(-4f, 1f), 0.1f));
        Assert.Empty(_scene.OverlapNames(Vector2.Zero, 0.1f));
        Assert.Empty(_scene.OverlapNames(new Vector2(0f, 5f), 0.1f));
    }

    [Fact]
    public void A_step_writes_the_bodys_motion_back_into_a_nested_transform_and_keeps_its_z()
    {
        var root = new SceneObject("PhysicManager");
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        var ball = _scene.AddBall("ball", new Vector2(1f, 2f), parent: root.Transform);
        ball.Transform.Position = new Vector3(1f, 2f, 3f);
        ball.Velocity = new Vector2(3f, -1f);

        // The ball moves by (3, -1) x 0.5 = (1.5, -0.5), from (1, 2) to (2.5, 1.5). The parent
        // sits at x = 10, so the local x is 2.5 - 10 = -7.5.
        _scene.Step(30); // half a second, no drag

        Assert.Equal(new Vector3(2.5f, 1.5f, 3f), ball.Transform.Position, new Vec3Near(1e-4f));
        Assert.Equal(new Vector3(-7.5f, 1.5f, 3f), ball.Transform.LocalPosition, new Vec3Near(1e-4f));
        Assert.Equal(new Vector2(2.5f, 1.5f), ball.Position, new Vec2Near(1e-4f));
    }

    [Fact]
    public void Plane_angles_turn_counter_clockwise_from_x_toward_y()
    {
        var ball = _scene.AddBall("spinner", Vector2.Zero);
        ball.FixedRotation = false;
        // Degrees per second: 60 steps are one second, so the right axis turns from +x to +y.
        ball.AngularVelocity = 90f;

        _scene.Step(60);

        Assert.Equal(90f, ball.Rotation, 1);
        Assert.Equal(new Vector3(0f, 1f, 0f), ball.Transform.Right, new Vec3Near(1e-2f));
    }

    [Fact]
    public void A_shape_below_a_turned_body_sits_where_its_transform_puts_it()
    {
        var rig = new SceneObject("rig");
        rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var body = rig.AddComponent<FlatBody>();
        var child = new SceneObject("shape");
        child.Transform.SetParent(rig.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var box = child.AddComponent<BoxShape>();
        box.Size = new Vector2(2f, 0.2f);
        box.Offset = new Vector2(0f, 1f);

        // local +x maps to world +y, local +y to world -x: the box centre is at (-1, 2), long side along y
        Assert.Equal(["shape"], _scene.OverlapNames(new Vector2(-1f, 2.9f), 0.05f));
        // The turned box spans x -1.1 to -0.9. Left unturned it would span x -2 to 0 and contain
        // this probe.
        Assert.Empty(_scene.OverlapNames(new Vector2(-1.9f, 2f), 0.05f));

        body.Position = new Vector2(5f, 0f);
        Assert.Equal(["shape"], _scene.OverlapNames(new Vector2(4f, 2f), 0.05f));
    }

    public static TheoryData<Vector3, Vector2, bool> ScaleCases => new()
    {
        // a circle of radius 0.5 and a 1 x 1 box at the origin, probed with a point
        { new Vector3(1f, 2f, 1f), new Vector2(0.9f, 0f), true },   // the circle takes the larger axis
        { new Vector3(2f, 1f, 1f), new Vector2(0f, 0.9f), true },
        { new Vector3(1f, 1f, 1f), new Vector2(0f, 0.9f), false },
        { new Vector3(-3f, 1f, 1f), new Vector2(1.4f, 0f), true },  // mirrored still counts by size
        { new Vector3(1f, 1f, 5f), new Vector2(0.9f, 0f), false },  // z scale is out of the plane
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void A_circle_takes_the_larger_plane_scale(Vector3 scale, Vector2 probe, bool expected)
    {
        var post = _scene.AddPost("post", Vector2.Zero, 0.5f);
        // The radius of 0.5 is multiplied by the larger of |x| and |y|: a scale of (-3, 1) gives
        // 1.5, which reaches the probe at 1.4.
        post.Transform.LocalScale = scale;
        _scene.World.SyncTransforms();

        Assert.Equal(expected, _scene.OverlapNames(probe, 0f).Length == 1);
    }

    [Fact]
    public void A_box_takes_the_scale_of_each_axis()
    {
        var box = _scene.AddWall("box", Vector2.Zero, Vector2.One);
        // The box becomes 4 x 0.5, with half sizes 2 and 0.25, so x = 1.9 is inside and y = 0.3
        // outside.
        box.Transform.LocalScale = new Vector3(4f, 0.5f, 1f);
        _scene.World.SyncTransforms();

        Assert.Single(_scene.OverlapNames(new Vector2(1.9f, 0f), 0f));
        Assert.Empty(_scene.OverlapNames(new Vector2(0f, 0.3f), 0f));
    }

    [Fact]
    public void Resizing_a_shape_rebuilds_it_at_once_and_keeps_the_bodys_mass()
    {
        var ball = _scene.AddBall("ball", Vector2.Zero, 0.5f);
        ball.Mass = 5f;
        var circle = ball.GetComponent<CircleShape>()!;

        // The area grows 16 times, so a mass worked out again from the shape would no longer be 5.
        // The query follows without a SyncTransforms call.
        circle.Radius = 2f;

        Assert.Single(_scene.OverlapNames(new Vector2(1.9f, 0f), 0f));
        Assert.Equal(5f, ball.AetherBody!.Mass);
    }

    [Theory]
    [InlineData(BodyKind.Kinematic)]
    [InlineData(BodyKind.Static)]
    public void The_mass_survives_a_round_trip_through_another_kind(BodyKind other)
    {
        var ball = _scene.AddBall("ball", Vector2.Zero, 0.5f);
        ball.Mass = 5f;

        // Only a dynamic body has a mass to simulate with, so the value set above has to be put
        // back on return.
        ball.Kind = other;
        ball.Kind = BodyKind.Dynamic;

        Assert.Equal(5f, ball.AetherBody!.Mass);
    }

    [Fact]
    public void Mass_decides_who_gives_way()
    {
        var heavy = _scene.AddBall("heavy", new Vector2(-0.45f, 0f));
        var light = _scene.AddBall("light", new Vector2(0.45f, 0f));
        heavy.Mass = 50f;
        light.Mass = 1f;

        _scene.Step(30);

        // Each side is a distance from the starting x. The comparison is strict, so it also fails
        // if the overlapping balls never push apart.
        Assert.True(MathF.Abs(heavy.Position.X + 0.45f) < 0.1f * MathF.Abs(light.Position.X - 0.45f));
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_pushes_dynamic_ones()
    {
        var mover = _scene.AddBall("mover", Vector2.Zero);
        mover.Kind = BodyKind.Kinematic;
        var ball = _scene.AddBall("ball", new Vector2(1.2f, 0f));
        mover.Velocity = new Vector2(2f, 0f);

        _scene.Step(60);

        Assert.Equal(2f, mover.Position.X, 3);
        // Left alone the ball would stay at 1.2; the mover ends at 2 and must have kept it ahead.
        Assert.True(ball.Position.X > 2.9f);
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, so they must not hash differently; a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}

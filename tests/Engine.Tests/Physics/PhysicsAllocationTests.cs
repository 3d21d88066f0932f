using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>The physics part of a fight frame (steer, sync, step, ask) allocates nothing once warm.</summary>
[Collection("Engine")]
public sealed class PhysicsAllocationTests : IDisposable
{
    private const int Balls = 80;

    private readonly FlatScene _scene = new();
    private readonly FlatBody[] _balls = new FlatBody[Balls];
    // smaller than what the queries find, so the full-buffer path runs too
    private readonly PhysicsHit2D[] _hits = new PhysicsHit2D[16];
    private readonly RaycastHit2D[] _rayHits = new RaycastHit2D[8];

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_warm_physics_frame_with_contacts_moved_colliders_and_queries_allocates_nothing()
    {
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            _scene.AddWall("wall" + i, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 9f, new Vector2(1f, 18f), angleDegrees: i * 90f);
        }
        // a tight grid: every ball touches its neighbours from the first step, so contacts start and end all the time
        for (int i = 0; i < Balls; i++)
            _balls[i] = _scene.AddBall("ball" + i, new Vector2(i % 10 - 4.5f, i / 10 - 3.5f) * 0.9f, 0.5f);
        // pressed against a wall all the time, as actors are at the edge of a level
        var leaner = _scene.AddBall("leaner", new Vector2(7.5f, 3f), 0.5f, FlatScene.Player);
        var hero = _scene.AddBall("hero", new Vector2(0f, 5f), 0.5f, FlatScene.Player);
        // a collider without a body, moved by its transform every frame, as an aim area follows its owner
        var sweeper = _scene.AddPost("sweeper", new Vector2(6f, 0f), 0.8f, FlatScene.Enemy).SceneObject.Transform;
        int frame = 0;

        // Aether's contact and solver buffers grow until the pile has settled into its busiest arrangement
        long bytes = AllocationMeter.BytesOver(600, warm: 1200, frame: () =>
        {
            frame++;
            foreach (var ball in _balls)
            {
                var p = ball.Position;
                ball.Velocity = p.LengthSquared() > 1e-4f ? -Vector2.Normalize(p) * 3f : Vector2.Zero;
            }
            leaner.Velocity = new Vector2(4f, 0f);
            hero.Velocity = new Vector2(MathF.Cos(frame * 0.05f), MathF.Sin(frame * 0.05f)) * 4f;
            float t = frame * 0.03f;
            sweeper.Position = new Vector3(MathF.Cos(t) * 6f, MathF.Sin(t) * 6f, 0f);

            _scene.Step();

            var world = _scene.World;
            int found = world.OverlapCircle(hero.Position, 2.5f, (1 << FlatScene.Enemy) | (1 << FlatScene.Wall), _hits);
            found += world.OverlapBox(Vector2.Zero, new Vector2(4f, 2f), frame % 360, 1 << FlatScene.Enemy, _hits);
            found += world.Raycast(new Vector2(-8f, 0.2f), new Vector2(8f, -0.2f), Physics2D.AllLayers, _rayHits);
            Assert.True(found > 0);
        });

        Assert.Equal(0, bytes);
        Assert.InRange(leaner.Position.X, 7.9f, 8.05f); // leaning on the wall's face at x = 8.5 the whole time
        Assert.DoesNotContain(_scene.LogLines.Lines, l => l.Severity >= Engine.Logging.LogSeverity.Warning);
    }

    // where a circle meets a box: a face, a corner, the face of a turned box
    public static TheoryData<float, float, float> Contacts => new()
    {
        { 0f, 0f, -1f },
        { 5.3f, 0f, -1f },
        { 0f, 35f, -1f },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Rig_circles_pushing_against_static_boxes_step_without_allocating(float alongFace, float boxAngle, float push)
    {
        _scene.AddWall("wall", Vector2.Zero, new Vector2(10f, 1f), angleDegrees: boxAngle);
        _scene.AddWall("side", new Vector2(5.5f, 3f), new Vector2(1f, 5f));
        var root = new Engine.Scene.SceneObject("PhysicManager");
        var rigs = new FlatBody[24];
        for (int i = 0; i < rigs.Length; i++)
        {
            // as an actor's rig: the body on the object, its circle on a child
            var obj = new Engine.Scene.SceneObject("rig" + i) { Layer = FlatScene.Enemy };
            obj.Transform.SetParent(root.Transform, worldPositionStays: false);
            obj.Transform.Position = new Vector3(alongFace + (i % 6 - 2.5f) * 0.3f, 1.2f + i / 6 * 1.1f, 0f);
            rigs[i] = obj.AddComponent<FlatBody>();
            rigs[i].FixedRotation = true;
            var child = new Engine.Scene.SceneObject("shape") { Layer = FlatScene.Enemy };
            child.Transform.SetParent(obj.Transform, worldPositionStays: false);
            child.AddComponent<CircleShape>().Radius = 0.5f;
        }
        int frame = 0;

        // pushing, then resting (the bodies fall asleep on the wall), then pushing and sliding again
        long bytes = AllocationMeter.BytesOver(480, warm: 480, frame: () =>
        {
            int phase = frame++ % 240;
            var v = phase < 120 ? new Vector2(phase < 60 ? 0f : 2f, 3f * push) : phase < 180 ? Vector2.Zero : new Vector2(-2f, 3f * push);
            foreach (var rig in rigs) rig.Velocity = v;
            _scene.Step();
        });

        Assert.Equal(0, bytes);
        // no circle has sunk into the box (half its height plus the radius, less the solver's slop)
        float a = boxAngle * MathF.PI / 180f;
        Assert.All(rigs, r =>
        {
            float lx = r.Position.X * MathF.Cos(a) + r.Position.Y * MathF.Sin(a);
            float ly = -r.Position.X * MathF.Sin(a) + r.Position.Y * MathF.Cos(a);
            Assert.False(MathF.Abs(lx) < 5f && MathF.Abs(ly) < 0.95f, r.Position.ToString());
        });
    }
}

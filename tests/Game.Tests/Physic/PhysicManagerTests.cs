/*
 * Checks the physics manager's queries and stepping against real bodies on the ground plane.
 * Bodies hang under the manager's root with world z stored in their y, while queries take world
 * points and ignore their height. Each test places its bodies, calls Step so the queries can see
 * them, and then reads the first n entries of hitResults or hitColliders, where n is the query's
 * return value. Both buffers belong to the manager and are reused, so entries must be read before
 * the next query of the same kind.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Main;

namespace Game.Tests.Physic;

[Collection("Game")]
public sealed class PhysicManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the context exists before the manager is made
    /// and before the constructor calls Init.
    /// </summary>
    private readonly FrameworkTestContext _context = new();
    private readonly PhysicManager _physic = new();

    public PhysicManagerTests() => _physic.Init();

    public void Dispose() => _context.Dispose();

    // a body on the ground at world (x, z): under the manager's root its transform's y is the world z
    private SceneObject Body(float x, float z, int layer = LayerDefine.Enemy, float radius = 0.5f, BodyKind kind = BodyKind.Dynamic)
    {
        var obj = new SceneObject("body") { Layer = layer };
        obj.Transform.SetParent(_physic.rootObj.Transform, false);
        obj.Transform.LocalPosition = new Vector3(x, z, 0f);
        obj.AddComponent<FlatBody>().Kind = kind;
        obj.AddComponent<CircleShape>().Radius = radius;
        return obj;
    }

    [Fact]
    public void Init_makes_the_rig_root_takes_the_stepping_over_and_sizes_both_buffers()
    {
        // The constructor has already run Init once, so both switches are turned back on here to
        // prove that Init itself turns them off.
        Physics2D.AutoSimulation = true;
        Physics2D.AutoSyncTransforms = true;

        _physic.Init();

        Assert.Equal("PhysicManager", _physic.rootObj.Name);
        Assert.False(Physics2D.AutoSimulation);
        Assert.False(Physics2D.AutoSyncTransforms);
        Assert.Equal(PhysicManager.MAX_HITS, _physic.hitColliders.Length);
        Assert.Equal(PhysicManager.MAX_HITS, _physic.hitResults.Length);
    }

    [Fact]
    public void A_ray_over_the_ground_reports_the_nearest_fifty_of_sixty_bodies_in_order()
    {
        // The bodies stand at x = 2, 4, up to 120, all within the ray's 200 units, so only the cap
        // can drop any. The fifty kept end at x = 100.
        var bodies = Enumerable.Range(0, 60).Select(i => Body(2f + i * 2f, 3f)).ToList();
        _physic.Step(0f);

        // the height of the end points plays no part
        int n = _physic.Raycast(new Vector3(0f, 5f, 3f), new Vector3(200f, -5f, 3f), 1 << LayerDefine.Enemy);

        Assert.Equal(50, n);
        for (int i = 0; i < n; i++) Assert.Same(bodies[i], _physic.hitResults[i].Body!.SceneObject);
        // The first body is centred at x = 2 with a radius of 0.5, so the ray enters it at 1.5.
        // Point is in the plane, which makes its Y the world z of 3.
        Assert.Equal(1.5f, _physic.hitResults[0].Point.X, 3);
        Assert.Equal(3f, _physic.hitResults[0].Point.Y, 3);
    }

    [Fact]
    public void A_ray_reports_a_wall_and_the_bodies_behind_it_and_skips_unmasked_layers()
    {
        var wall = new SceneObject("wall") { Layer = LayerDefine.Wall };
        wall.Transform.SetParent(_physic.rootObj.Transform, false);
        wall.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        // The wall gets a shape but no FlatBody, which is why its hit is expected to have a null
        // Body. Code reading hitResults has to allow for that.
        wall.AddComponent<BoxShape>().Size = new Vector2(4f, 0.5f);
        var behind = Body(0f, 8f);
        Body(0f, 6f, LayerDefine.Player);
        _physic.Step(0f);

        int n = _physic.Raycast(Vector3.Zero, new Vector3(0f, 0f, 10f), (1 << LayerDefine.Enemy) | (1 << LayerDefine.Wall));

        Assert.Equal(2, n);
        Assert.Null(_physic.hitResults[0].Body);
        Assert.Same(behind, _physic.hitResults[1].Body!.SceneObject);
    }

    [Fact]
    public void Circle_overlaps_use_the_ground_point_and_keep_the_nearest_fifty_nearest_first()
    {
        // sixty bodies on a spiral around (11, -3), made in a shuffled order
        var order = Enumerable.Range(0, 60).OrderBy(i => (i * 37) % 60).ToList();
        var byRing = new Dictionary<SceneObject, int>();
        foreach (int i in order)
        {
            // The radii run from 0.2 to 2.56, all inside the query's 5, so the cap and not the
            // radius discards rings 50 to 59. Static bodies keep overlapping neighbours from
            // pushing each other out of order.
            float a = i * 0.7f, r = 0.2f + i * 0.04f;
            byRing[Body(11f + r * MathF.Cos(a), -3f + r * MathF.Sin(a), radius: 0.05f, kind: BodyKind.Static)] = i;
        }
        // This body pins the sign of z: the query at z = -4 finds it and the one at z = 4 finds
        // nothing.
        Body(-10f, -4f);
        _physic.Step(0f);

        int n = _physic.OverlapCircle(new Vector3(11f, 40f, -3f), 5f, Physics2D.AllLayers);

        Assert.Equal(50, n);
        Assert.Equal(Enumerable.Range(0, 50), _physic.hitColliders.Take(n).Select(h => byRing[h.SceneObject]));
        Assert.Equal(1, _physic.OverlapCircle(new Vector3(-10f, 0f, -4f), 1f, Physics2D.AllLayers));
        Assert.Equal(0, _physic.OverlapCircle(new Vector3(-10f, 0f, 4f), 1f, Physics2D.AllLayers));
    }

    [Theory]
    [InlineData(0f, "east")]
    [InlineData(90f, "north")]
    public void A_box_turns_by_the_yaw_given_as_the_plane_angle(float yaw, string found)
    {
        Body(3f, 0f).Name = "east";
        Body(0f, 3f).Name = "north";
        _physic.Step(0f);

        // The box reaches 4 along its long side but only 0.25 across it. Each body is 3 out with a
        // radius of 0.5, so just the one on the long axis is touched.
        int n = _physic.OverlapBox(Vector3.Zero, new Vector2(8f, 0.5f), yaw, Physics2D.AllLayers);

        Assert.Equal(1, n);
        Assert.Equal(found, _physic.hitColliders[0].Body!.SceneObject.Name);
    }

    [Fact]
    public void A_step_moves_bodies_by_the_velocity_set_before_it()
    {
        var body = Body(0f, 0f).GetComponent<FlatBody>()!;
        // Half a second at (2, -1) gives a move of (1, -0.5), so the step must add no gravity or
        // drag of its own.
        body.Velocity = new Vector2(2f, -1f);

        _physic.Step(0.5f);

        Assert.Equal(1f, body.Transform.Position.X, 3);
        Assert.Equal(-0.5f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Warm_frames_of_steps_and_queries_allocate_nothing()
    {
        for (int i = 0; i < 20; i++) Body(i * 0.7f, i % 3).GetComponent<FlatBody>()!.Velocity = new Vector2(0.1f, 0f);
        void FightFrame()
        {
            _physic.Step(1f / 60f);
            _physic.OverlapCircle(new Vector3(3f, 0f, 1f), 4f, Physics2D.AllLayers);
            _physic.OverlapBox(new Vector3(3f, 0f, 1f), new Vector2(6f, 2f), 30f, Physics2D.AllLayers);
            _physic.Raycast(new Vector3(-2f, 0f, 1f), new Vector3(20f, 0f, 1f), Physics2D.AllLayers);
        }
        // The warm-up lets one-time costs, such as buffers growing to size, fall before the
        // measurement starts.
        for (int i = 0; i < 30; i++) FightFrame();

        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) FightFrame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

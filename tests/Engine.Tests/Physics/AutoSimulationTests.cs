/*
 * Checks the two static switches on Physics2D: whether the host's frames step the world, and
 * whether queries notice moved transforms without an explicit sync. xUnit builds a new instance,
 * and so a new FlatScene, for each test, and Dispose ends it. The tests then advance time through
 * the scene's host or query the world with no step at all.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

[Collection("Engine")]
public sealed class AutoSimulationTests : IDisposable
{
    private readonly FlatScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    // 0.1 s of frames is five fixed steps of 0.02 s: a body at 2 units/s goes 0.2 when the engine steps the world
    [InlineData(false, 0f)]
    [InlineData(true, 0.2f)]
    public void Frames_move_bodies_only_while_automatic_simulation_is_on(bool auto, float expectedX)
    {
        Assert.False(Physics2D.AutoSimulation); // a new world is stepped by hand
        var ball = _scene.AddBall("ball", Vector2.Zero);
        ball.Velocity = new Vector2(2f, 0f);

        Physics2D.AutoSimulation = auto;
        _scene.Host.RunFrames(5, 0.02f);

        Assert.Equal(expectedX, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Automatic_steps_take_transforms_moved_by_code_first()
    {
        var ball = _scene.AddBall("ball", Vector2.Zero);
        Physics2D.AutoSimulation = true;

        ball.Transform.Position = new Vector3(5f, 0f, 0f);
        _scene.Host.Step(0.02f);

        // Both checks are needed: the query shows the body was moved to x = 5, and the transform
        // shows the step did not write the old position, x = 0, back over it.
        Assert.Equal(new[] { "ball" }, _scene.OverlapNames(new Vector2(5f, 0f), 0.1f));
        Assert.Equal(5f, ball.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(false, "", "ball")] // by hand: the query still sees the body where the last sync left it
    [InlineData(true, "ball", "")]
    public void Queries_see_moved_transforms_only_with_automatic_sync(bool autoSync, string atNewPlace, string atOldPlace)
    {
        var ball = _scene.AddBall("ball", Vector2.Zero);
        // Gives the body a known synced place at the origin, which the by-hand case must still
        // report after the move.
        _scene.World.SyncTransforms();
        Physics2D.AutoSyncTransforms = autoSync;

        ball.Transform.Position = new Vector3(3f, 0f, 0f);

        Assert.Equal(atNewPlace, string.Join(",", _scene.OverlapNames(new Vector2(3f, 0f), 0.1f)));
        Assert.Equal(atOldPlace, string.Join(",", _scene.OverlapNames(Vector2.Zero, 0.1f)));
        var rays = new RaycastHit2D[4];
        // The segment is vertical at x = 3. A ball of radius 0.5 left at the origin reaches only x
        // = 0.5, so a hit means the move was taken.
        Assert.Equal(atNewPlace.Length > 0 ? 1 : 0, Physics2D.Raycast(new Vector2(3f, -2f), new Vector2(3f, 2f), Physics2D.AllLayers, rays));
    }

    [Fact]
    public void A_new_engine_starts_with_both_switches_off()
    {
        Physics2D.AutoSimulation = true;
        Physics2D.AutoSyncTransforms = true;

        using var next = new Engine.Hosting.HeadlessHost();

        Assert.False(Physics2D.AutoSimulation);
        Assert.False(Physics2D.AutoSyncTransforms);
    }
}

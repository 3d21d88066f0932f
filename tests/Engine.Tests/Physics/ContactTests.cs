/*
 * Checks what stepping the world does to bodies and shapes: which layers push apart, how a wall
 * stops a body, and what happens when things are switched off, destroyed, added late or changed
 * during a step. A test lays out objects through FlatScene, advances them with Step, then compares
 * positions or asks an overlap query what is at a place. The constructor edits the layer matrix
 * before each test, so DodgePlayer with Enemy and DeadEnemy with Player start out as pairs that do
 * not collide.
 */
#pragma warning disable RS0030 // reaches the engine's Aether fixture to run code inside a step
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

[Collection("Engine")]
public sealed class ContactTests : IDisposable
{
    private readonly FlatScene _scene = new();

    public ContactTests()
    {
        // the game's kind of matrix: the dodging hero and the dead pass through the living
        var m = _scene.World.LayerMatrix;
        m.SetCollides(FlatScene.DodgePlayer, FlatScene.Enemy, false);
        m.SetCollides(FlatScene.DeadEnemy, FlatScene.Player, false);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Measures between centres, so two balls of radius 0.5 just touch at 1.0. Tests accept
    /// anything above 0.95 because the solver may leave a small overlap.
    /// </summary>
    private static float Gap(FlatBody a, FlatBody b) => Vector2.Distance(a.Position, b.Position);

    public static TheoryData<int, int, bool> PairCases => new()
    {
        { FlatScene.Player, FlatScene.Enemy, true },
        { FlatScene.Enemy, FlatScene.Enemy, true },
        { FlatScene.DodgePlayer, FlatScene.Enemy, false },
        { FlatScene.Enemy, FlatScene.DodgePlayer, false },
        { FlatScene.DeadEnemy, FlatScene.Player, false },
    };

    [Theory]
    [MemberData(nameof(PairCases))]
    public void Overlapping_bodies_push_apart_only_when_their_layers_collide(int layerA, int layerB, bool collide)
    {
        // The centres start 0.4 apart while the radii add up to 1.0, so the balls overlap by 0.6.
        // Either the solver separates them or the gap stays exactly as laid out.
        var a = _scene.AddBall("a", new Vector2(0f, 0f), 0.5f, layerA);
        var b = _scene.AddBall("b", new Vector2(0.4f, 0f), 0.5f, layerB);

        _scene.Step(60);

        if (collide) Assert.True(Gap(a, b) > 0.95f, $"gap {Gap(a, b)}");
        else Assert.Equal(0.4f, Gap(a, b), 4);
    }

    [Fact]
    public void A_body_driven_into_a_wall_without_a_body_stops_at_it()
    {
        _scene.AddWall("wall", new Vector2(3f, 0f), new Vector2(1f, 10f));
        var ball = _scene.AddBall("ball", Vector2.Zero, 0.5f);

        for (int i = 0; i < 120; i++)
        {
            // Set again before each step, since the contact takes the speed away. Over 120 frames,
            // or 2 s, a free ball would travel 10 units; the wall's near face is at 3 - 0.5 = 2.5,
            // so the centre must stop near 2.5 - 0.5 = 2.
            ball.Velocity = new Vector2(5f, 0f);
            _scene.Step();
        }

        Assert.InRange(ball.Position.X, 1.9f, 2.05f);
        // The step has to write the body's position back to the transform, or what is drawn from
        // the transform would drift from the simulation.
        Assert.Equal(ball.Position.X, ball.Transform.Position.X, 5);
    }

    [Fact]
    public void Changing_an_objects_layer_refilters_contacts_and_queries()
    {
        var hero = _scene.AddBall("hero", Vector2.Zero, 0.5f, FlatScene.DodgePlayer);
        var enemy = _scene.AddBall("enemy", new Vector2(0.4f, 0f), 0.5f, FlatScene.Enemy);
        // Lets the pair overlap untouched first, so the layer change below has to refilter a pair
        // the world already knows, not a newly added one.
        _scene.Step(10);
        Assert.Equal(0.4f, Gap(hero, enemy), 4);

        hero.SceneObject.Layer = FlatScene.Player;
        _scene.Step(60);

        Assert.True(Gap(hero, enemy) > 0.95f);
        // The mask is one bit per layer. The hero must answer to the new bit and no longer to the
        // old one.
        Assert.Equal(["hero"], _scene.OverlapNames(hero.Position, 0.1f, 1 << FlatScene.Player));
        Assert.Empty(_scene.OverlapNames(hero.Position, 0.1f, 1 << FlatScene.DodgePlayer));
    }

    [Fact]
    public void Editing_the_layer_matrix_refilters_shapes_already_in_the_world()
    {
        var a = _scene.AddBall("a", Vector2.Zero, 0.5f, FlatScene.Enemy);
        var b = _scene.AddBall("b", new Vector2(0.4f, 0f), 0.5f, FlatScene.DeadEnemy);

        // This pair is switched off in one order and on again in the reverse order, so the edit
        // must also be symmetric.
        _scene.World.LayerMatrix.SetCollides(FlatScene.Enemy, FlatScene.DeadEnemy, false);
        _scene.Step(30);
        Assert.Equal(0.4f, Gap(a, b), 4);

        _scene.World.LayerMatrix.SetCollides(FlatScene.DeadEnemy, FlatScene.Enemy, true);
        _scene.Step(60);
        Assert.True(Gap(a, b) > 0.95f);
    }

    /// <summary>
    /// The ways to take a ball out of the world: through its object, its object's parent, its body
    /// or its shape.
    /// </summary>
    public enum Switch { Object, ParentObject, BodyComponent, ShapeComponent }

    private static void Turn(FlatBody body, CircleShape shape, Switch what, bool on)
    {
        switch (what)
        {
            case Switch.Object: body.SceneObject.SetActive(on); break;
            // Needs a body whose transform has a parent; with none, the dereference throws.
            case Switch.ParentObject: body.Transform.Parent!.SceneObject.SetActive(on); break;
            case Switch.BodyComponent: body.Enabled = on; break;
            default: shape.Enabled = on; break;
        }
    }

    [Theory]
    [InlineData(Switch.Object)]
    [InlineData(Switch.ParentObject)]
    [InlineData(Switch.BodyComponent)]
    [InlineData(Switch.ShapeComponent)]
    public void Switching_off_leaves_the_world_and_switching_on_comes_back_where_the_object_now_is(Switch what)
    {
        var root = new SceneObject("root");
        // The parent exists so that the ParentObject case has something to switch.
        var ball = _scene.AddBall("ball", Vector2.Zero, 0.5f, parent: root.Transform);
        var shape = ball.GetComponent<CircleShape>()!;
        var pusher = _scene.AddBall("pusher", new Vector2(-3f, 0f), 0.5f);

        Turn(ball, shape, what, false);
        // Asked before any step, so leaving the world must take effect at once.
        Assert.Empty(_scene.OverlapNames(Vector2.Zero, 0.2f));
        // what is out of the world is not in anyone's way
        for (int i = 0; i < 60; i++)
        {
            // At 6 units/s for 60 frames of 1/60 s, the pusher goes from x = -3 to about 3 if
            // nothing slows it, straight across the ball's old place.
            pusher.Velocity = new Vector2(6f, 0f);
            _scene.Step();
        }
        Assert.True(pusher.Position.X > 2f);

        // Moved while out of the world, so on return the place has to come from the transform and
        // not from where the body was last simulated.
        ball.Transform.Position = new Vector3(10f, 0f, 0f);
        Turn(ball, shape, what, true);
        _scene.Step();

        Assert.Empty(_scene.OverlapNames(Vector2.Zero, 0.2f));
        Assert.Equal(["ball"], _scene.OverlapNames(new Vector2(10f, 0f), 0.2f));
    }

    [Fact]
    public void A_shape_switched_off_while_its_object_was_away_stays_out_when_the_object_returns()
    {
        var ball = _scene.AddBall("ball", Vector2.Zero, 0.5f);
        var shape = ball.GetComponent<CircleShape>()!;

        ball.SceneObject.SetActive(false);
        // The order matters: the shape is disabled while its object is already inactive, so
        // bringing the object back must still respect the shape's own flag.
        shape.Enabled = false;
        ball.SceneObject.SetActive(true);
        _scene.Step();

        Assert.Empty(_scene.OverlapNames(Vector2.Zero, 0.2f));
        shape.Enabled = true;
        // No step comes between enabling and asking, so the shape must be back in the world
        // immediately.
        Assert.Equal(["ball"], _scene.OverlapNames(Vector2.Zero, 0.2f));
    }

    [Fact]
    public void A_destroyed_object_leaves_the_world_at_once()
    {
        var ball = _scene.AddBall("ball", Vector2.Zero, 0.5f);

        SceneObject.Destroy(ball.SceneObject);

        // Asked before and after a step: the first shows removal does not wait for one, the second
        // that the step does not bring the shape back.
        Assert.Empty(_scene.OverlapNames(Vector2.Zero, 0.2f));
        _scene.Step();
        Assert.Empty(_scene.OverlapNames(Vector2.Zero, 0.2f));
        Assert.Empty(_scene.LogLines.Lines);
    }

    [Fact]
    public void A_shape_whose_body_is_destroyed_stays_behind_as_a_wall()
    {
        var ball = _scene.AddBall("ball", new Vector2(2f, 0f), 0.5f);
        var shape = ball.GetComponent<CircleShape>()!;

        SceneObject.Destroy(ball);
        _scene.Host.Step(); // a component's destruction completes at the end of the frame
        _scene.Step();

        var hits = new PhysicsHit2D[4];
        Assert.Equal(1, _scene.World.OverlapCircle(new Vector2(2f, 0f), 0.1f, Physics2D.AllLayers, hits));
        Assert.Same(shape, hits[0].Collider);
        Assert.Null(hits[0].Body);
        Assert.Null(shape.AttachedBody);
        Assert.Empty(_scene.LogLines.Lines);
    }

    [Fact]
    public void A_body_added_after_its_shapes_takes_them_along()
    {
        var rig = new SceneObject("rig");
        var child = new SceneObject("shape");
        child.Transform.SetParent(rig.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var shape = child.AddComponent<CircleShape>();
        // With no body on the object or its parent, the shape stands alone until the body is added
        // below.
        Assert.Null(shape.AttachedBody);

        var body = rig.AddComponent<FlatBody>();
        Assert.Same(body, shape.AttachedBody);

        body.Velocity = new Vector2(0f, 2f);
        _scene.Step(30);

        var hits = new PhysicsHit2D[4];
        // 30 frames are 0.5 s, so at 2 units/s the rig rises by 1 and carries the shape from (1,
        // 0) to (1, 1). The old place must then be empty.
        Assert.Equal(1, _scene.World.OverlapCircle(new Vector2(1f, 1f), 0.1f, Physics2D.AllLayers, hits));
        Assert.Same(body, hits[0].Body);
        Assert.Empty(_scene.OverlapNames(new Vector2(1f, 0f), 0.1f));
    }

    [Fact]
    public void Changes_made_while_the_world_steps_are_applied_right_after_the_step()
    {
        var a = _scene.AddBall("a", Vector2.Zero, 0.5f);
        // Centres 0.9 apart with radii adding up to 1.0 overlap from the start, so the very first
        // step raises the contact callback.
        var b = _scene.AddBall("b", new Vector2(0.9f, 0f), 0.5f);
        // a contact callback runs inside Aether's step, with the world locked
        a.GetComponent<CircleShape>()!.Fixture!.OnCollision += (_, _, _) =>
        {
            b.SceneObject.SetActive(false);
            a.GetComponent<CircleShape>()!.Radius = 2f;
            return true;
        };

        _scene.Step();

        Assert.Empty(_scene.LogLines.Lines);
        // A point 1.9 above the centre is out of reach of the old radius 0.5 and inside the new
        // radius 2, so finding the ball there proves the resize was applied.
        Assert.Equal(["a"], _scene.OverlapNames(new Vector2(0f, 1.9f), 0.05f));
        Assert.DoesNotContain("b", _scene.OverlapNames(new Vector2(0.9f, 0f), 0.05f));
    }
}

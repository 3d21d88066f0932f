using System.Numerics;
using Engine.Input;
using Main;

namespace Game.Tests.Input;

/// <summary>The controls object alone: what the on-screen controls put there, what the desktop devices add, what reaches the hero.</summary>
[Collection("Game")]
public sealed class FightControlsTests : IDisposable
{
    private readonly FrameworkTestContext _context = new();
    private readonly FightControls _controls = new();

    public void Dispose() => _context.Dispose();

    private InputFrame Held => _context.Host.ScriptedInput.Held;

    private PlayerInput Sample()
    {
        _context.Step();
        _controls.Sample(Vector3.Zero, null);
        var hero = new PlayerInput();
        _controls.WriteTo(hero);
        return hero;
    }

    [Theory]
    // screen y grows down, the level's z away from the camera: up on the screen is forward
    [InlineData(0f, -50f, 0f, 1f)]
    [InlineData(30f, 40f, 0.6f, -0.8f)]
    [InlineData(-0.001f, 0f, -1f, 0f)]
    // a thumb resting on the centre holds the stick without a direction
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_held_on_screen_stick_is_a_unit_direction_on_the_ground(float dx, float dy, float x, float z)
    {
        _controls.SetScreenStick(EScreenStick.Move, true, new Vector2(dx, dy));
        _controls.SetScreenStick(EScreenStick.Aim, true, new Vector2(dx, dy));

        var hero = Sample();

        Assert.True(hero.isLeftPressed && hero.isRightPressed);
        Assert.Equal(new Vector3(x, 0f, z), hero.leftDragVec, new Vector3Near(1e-4f));
        Assert.Equal(hero.leftDragVec, hero.rightDragVec);
        Assert.Equal(x != 0f || z != 0f, hero.isLeftDragged);
    }

    [Fact]
    public void The_keys_fill_what_the_screen_leaves_idle_and_wait_while_it_holds_the_stick()
    {
        // a dodge key counts from a frame the fight sampled without it (one held into the fight belongs to a menu)
        Sample();
        Held.Hold(KeyCode.D, KeyCode.Space);
        var keys = Sample();
        Assert.Equal(Vector3.UnitX, keys.leftDragVec);
        Assert.True(keys.isDodgePressed);
        Assert.False(_controls.isMoveOnScreen);

        _controls.SetScreenStick(EScreenStick.Move, true, new Vector2(0f, 20f));
        var screen = Sample();
        Assert.Equal(-Vector3.UnitZ, screen.leftDragVec);
        Assert.Equal(-Vector3.UnitZ, _controls.frame.leftDragVec);
    }

    [Fact]
    public void Released_the_on_screen_controls_hold_nothing_and_the_hero_keeps_its_own_memory_of_the_dodge()
    {
        _controls.SetScreenStick(EScreenStick.Move, true, new Vector2(5f, 5f));
        _controls.SetScreenStick(EScreenStick.Aim, true, new Vector2(5f, 5f));
        _controls.SetScreenDodge(true);
        var hero = new PlayerInput();
        _context.Step();
        _controls.Sample(Vector3.Zero, null);
        _controls.WriteTo(hero);
        hero.RememberDodge();

        _controls.ReleaseScreen();
        _context.Step();
        _controls.Sample(Vector3.Zero, null);
        _controls.WriteTo(hero);

        Assert.False(hero.isLeftPressed || hero.isRightPressed || hero.isDodgePressed);
        Assert.Equal(Vector3.Zero, hero.leftDragVec);
        Assert.True(hero.lastDodgePressed);
        Assert.False(_controls.isMoveOnScreen || _controls.isAimOnScreen || _controls.isDodgeOnScreen);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}

/*
 * Checks where the hero faces after a few frames, given an aim, enemies around it or the mouse
 * pointer. Yaw 0 looks along +Z and 90 along +X. Angles are compared by their difference, so -90
 * and 270 count as equal.
 */
using System.Numerics;
using Game.Tests.Support;
using Main;

namespace Game.Tests.Actor;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because
/// GameData.instance is shared by the whole process.
/// </summary>
[Collection("Game")]
public sealed class TurningTests : IDisposable
{
    private readonly FightFixture _hero = new();

    public void Dispose() => _hero.Dispose();

    [Theory]
    // aim (x, z) or none; enemies "dead@x,z" / "x,z" nearest first; auto-rotation; the yaw after a few frames
    [InlineData("1,0", "", true, 90f)]
    [InlineData("-1,0", "0,5", true, -90f)]
    [InlineData("", "0,-5", true, 180f)]
    [InlineData("", "dead@-5,0;5,0", true, 90f)]
    [InlineData("", "dead@-5,0", true, 0f)]
    [InlineData("", "5,0", false, 0f)]
    [InlineData("", "", true, 0f)]
    public void The_hero_turns_to_the_aim_else_to_the_nearest_living_enemy_when_allowed(string aim, string enemies, bool autoRotate, float yaw)
    {
        GameData.instance.autoRotate = autoRotate;
        if (aim != "") _hero.Aim(Parse(aim));
        // An empty list gives no entries at all, so Parse never sees an empty string.
        foreach (var e in enemies.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            bool dead = e.StartsWith("dead@", StringComparison.Ordinal);
            _hero.AddEnemy(Parse(dead ? e[5..] : e), dead);
        }

        // At 22.5 degrees a frame, twelve frames allow 270 degrees, enough for the longest turn of
        // 180.
        _hero.Frame(12);

        Assert.Equal(0f, Engine.Scene.WorldMath.DeltaAngle(yaw, _hero.Rig.yaw), 3);
        Assert.Equal(0f, Engine.Scene.WorldMath.DeltaAngle(yaw, _hero.Player.rootObj!.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void Turning_goes_the_short_way_at_the_turn_speed()
    {
        _hero.Rig.SetYaw(170f);
        // This aim lies at -135, the same as 225: 55 degrees up from 170 but 305 the other way.
        // The yaw is not wrapped at 180, so one step gives 192.5.
        _hero.Aim(new Vector3(-1f, 0f, -1f));

        _hero.Frame();

        // 360 degrees a second for 1/16 s, from 170 through 180 toward -135
        Assert.Equal(192.5f, _hero.Rig.yaw, 3);
    }

    private static Vector3 Parse(string xz)
    {
        var parts = xz.Split(',');
        return new Vector3(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), 0f, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Held_left_mouse_aims_the_hero_at_the_pointer_through_the_fight_camera()
    {
        var rig = new Engine.Scene.SceneObject("camera_rig");
        var arm = new Engine.Scene.SceneObject("arm");
        arm.Transform.SetParent(rig.Transform, false);
        var eye = new Engine.Scene.SceneObject("eye");
        eye.Transform.SetParent(arm.Transform, false);
        // The eye hangs 20 above the rig and looks straight down, so a pointer to the right means
        // +X.
        eye.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        eye.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        eye.AddComponent<Engine.Rendering.Camera>();
        var camera = new ViewCamera(rig);
        camera.StartFollow(_hero.Player);
        // An enemy on the opposite side: a hero that turned to it instead of the pointer would end
        // at -90.
        _hero.AddEnemy(new Vector3(-5f, 0f, 0f));
        // the pointer right of the screen's centre, which the camera keeps on the hero
        _hero.Context.Host.ScriptedInput.Held.Pointer(new Vector2(1000f, 360f));

        for (int i = 0; i < 12; i++)
        {
            _hero.Frame();
            // Cleared before sampling, so a press left from the previous frame cannot stand in for
            // a new one.
            _hero.Input.isRightPressed = false;
            DesktopInput.Sample(_hero.Player, camera);
        }

        Assert.Equal(0f, Engine.Scene.WorldMath.DeltaAngle(90f, _hero.Rig.yaw), 3);
    }
}

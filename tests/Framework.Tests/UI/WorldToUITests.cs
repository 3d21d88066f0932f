/*
 * Checks that UIEx.WorldToUI turns world points into root coordinates, using a tilted and turned
 * camera and points both ahead of it and behind it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using QXGame;

namespace Framework.Tests.UI;

[Collection("Framework")]
public sealed class WorldToUITests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    // a top-down camera like the game's: above the ground, tilted down toward +z, turned a little
    private static Camera MakeCamera()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2, 12, -6);
        cam.Transform.EulerAngles = new Vector3(55, 20, 0);
        return cam;
    }

    [Fact]
    public void A_point_straight_ahead_lands_on_the_centre_of_the_root()
    {
        var cam = MakeCamera();
        // Points along the view axis project to the centre at whatever distance, so the 9 has no
        // influence on the result.
        var ahead = cam.Transform.Position + cam.Transform.Forward * 9f;

        var p = UIEx.WorldToUI(cam, ahead);

        var root = UIRoot.Instance.Size;
        Assert.Equal(root.X / 2, p.X, 2);
        Assert.Equal(root.Y / 2, p.Y, 2);
    }

    [Theory]
    [InlineData(3f, 2f, 10f)]
    [InlineData(-4f, 1f, 6f)]
    [InlineData(1f, -3f, 20f)]
    public void A_point_behind_the_camera_is_mirrored_through_the_centre(float right, float up, float ahead)
    {
        var cam = MakeCamera();
        var t = cam.Transform;
        // The offset is built from the camera's own axes, so the signs of right and up alone
        // decide the expected side of the screen, however the camera is turned.
        var offset = t.Right * right + t.Up * up + t.Forward * ahead;

        var front = UIEx.WorldToUI(cam, t.Position + offset);
        var behind = UIEx.WorldToUI(cam, t.Position - offset);

        var root = UIRoot.Instance.Size;
        // right of the camera is right on screen, up is up (y down on the root)
        Assert.Equal(right > 0, front.X > root.X / 2);
        Assert.Equal(up > 0, front.Y < root.Y / 2);
        // The negated offset lands opposite the centre: on a root 1000 wide, a front point at x =
        // 700 would put the one behind at 300.
        Assert.Equal(root.X - front.X, behind.X, 1);
        Assert.Equal(root.Y - front.Y, behind.Y, 1);
    }
}

using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>What a camera counts as in view (renderers outside are not drawn) and where a box lands on screen.</summary>
[Collection("Engine")]
public sealed class FrustumTests : IDisposable
{
    private readonly EngineTestContext _ctx = new(new HostOptions { Width = 1280, Height = 720 });

    public void Dispose() => _ctx.Dispose();

    private static Camera TopDown()
    {
        var o = new SceneObject("camera");
        o.Transform.Position = new Vector3(0, 10, -10);
        o.Transform.LookAt(Vector3.Zero);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = 60f;
        c.FarClip = 100f;
        return c;
    }

    public static TheoryData<Vector3, Vector3, bool> Boxes => new()
    {
        // centre, half size, in view
        { Vector3.Zero, new(0.5f), true },
        // right of the view's edge at the ground (about 15.3 m out at z = 0), then just reaching back into it
        { new(17f, 0f, 0f), new(0.5f), false },
        { new(17f, 0f, 0f), new(2.5f, 0.5f, 0.5f), true },
        { new(-17f, 0f, 0f), new(0.5f), false },
        // behind the camera, and behind it but long enough to reach forward into the view
        { new(0f, 10f, -14f), new(0.5f), false },
        { new(0f, 10f, -14f), new(0.5f, 0.5f, 5f), true },
        // past the far plane
        { new(0f, -60f, 80f), new(1f), false },
        // a ground plane far larger than the view, centred off to one side
        { new(40f, 0f, 0f), new(60f, 0.01f, 60f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_out_of_view_only_when_wholly_outside_one_side(Vector3 center, Vector3 extents, bool seen)
    {
        var camera = TopDown();
        var frustum = new Frustum(camera.ViewProjectionMatrix);

        Assert.Equal(seen, frustum.Intersects(center, extents));
    }

    [Fact]
    public void A_box_s_screen_rectangle_holds_its_corners_and_one_reaching_behind_the_eye_covers_everything()
    {
        var camera = TopDown();
        var vp = camera.ViewProjectionMatrix;
        var box = new Bounds(new Vector3(2f, 0.5f, 1f), new Vector3(1f, 1f, 2f));

        var rect = ScreenRect.Of(box, vp);

        foreach (var corner in new[] { box.Min, box.Max, new Vector3(box.Min.X, box.Max.Y, box.Max.Z) })
        {
            var v = camera.WorldToViewportPoint(corner);
            float x = v.X * 2f - 1f, y = v.Y * 2f - 1f;
            Assert.InRange(x, rect.MinX - 1e-4f, rect.MaxX + 1e-4f);
            Assert.InRange(y, rect.MinY - 1e-4f, rect.MaxY + 1e-4f);
        }
        Assert.False(rect.Overlaps(ScreenRect.Of(new Bounds(new Vector3(-6f, 0.5f, 1f), Vector3.One), vp)));
        Assert.Equal(ScreenRect.Everything, ScreenRect.Of(new Bounds(new Vector3(0f, 10f, -12f), new Vector3(1f, 1f, 6f)), vp));
    }
}

using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class CameraMathTests : IDisposable
{
    private readonly EngineTestContext _ctx = new(new HostOptions { Width = 1280, Height = 720 });

    public void Dispose() => _ctx.Dispose();

    /// <summary>The camera of the usual top-down view: above and behind the origin, looking at it.</summary>
    private static Camera TopDown(float fov = 60f)
    {
        var o = new SceneObject("camera");
        o.Transform.Position = new Vector3(0, 10, -10);
        o.Transform.LookAt(Vector3.Zero);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3> ViewportCases => new()
    {
        // world point, expected viewport (x, y from the bottom-left; z distance ahead); worked out by hand from the
        // camera's basis: forward (0, -0.707, 0.707), right +x, up (0, 0.707, 0.707), tan 30°, aspect 16:9
        { new(0, 0, 0), new(0.5f, 0.5f, 14.14214f) },
        { new(1, 0, 0), new(0.53445f, 0.5f, 14.14214f) },
        { new(-3, 0, 0), new(0.39666f, 0.5f, 14.14214f) },
        { new(0, 0, 2), new(0.5f, 0.57873f, 15.55635f) },
        { new(0, 0, -2), new(0.5f, 0.40377f, 12.72792f) },
        { new(2, 1, 3), new(0.56263f, 0.65746f, 15.55635f) },
        // outside the view: above the top edge
        { new(0, 10, 0), new(0.5f, 1.36603f, 7.07107f) },
        // behind the camera: negative distance and mirrored x, as the common engines report it
        { new(1, 20, -20), new(0.46555f, 0.5f, -14.14214f) },
    };

    [Theory]
    [MemberData(nameof(ViewportCases))]
    public void World_to_viewport_and_screen(Vector3 world, Vector3 expected)
    {
        var camera = TopDown();
        Near(expected, camera.WorldToViewportPoint(world), 1e-4f);
        Near(new Vector3(expected.X * 1280, expected.Y * 720, expected.Z), camera.WorldToScreenPoint(world), 0.1f);
    }

    [Fact]
    public void Plus_x_is_on_the_right_of_the_screen_after_the_gl_conversion()
    {
        var camera = TopDown();
        // the same matrices the GPU gets: clip x of a point to the right is positive
        var clip = Vector4.Transform(new Vector4(1, 0, 0, 1), camera.ViewMatrix * camera.ProjectionMatrix);
        Assert.True(clip.X / clip.W > 0f);
        // exactly one mirror between the left-handed world and GL's eye space
        Assert.True(camera.ViewMatrix.GetDeterminant() < 0f);
        Assert.True(camera.WorldToCameraMatrix.GetDeterminant() > 0f);
        // GL looks down -z: a point ahead of the camera has negative eye z
        Assert.True(Vector3.Transform(Vector3.Zero, camera.ViewMatrix).Z < 0f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.95f, 0.05f)]
    public void Screen_rays_hit_the_ground_where_the_point_projects_back(float vx, float vy)
    {
        var camera = TopDown();
        var ray = camera.ScreenPointToRay(new Vector2(vx * 1280, vy * 720));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // the ray starts on the near plane
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 3);
        Assert.True(ray.IntersectGround(0f, out var hit));
        var back = camera.WorldToViewportPoint(hit);
        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);
        Near(hit, camera.ViewportToWorldPoint(back), 1e-2f);
    }

    [Fact]
    public void Aspect_follows_the_target_size()
    {
        var camera = TopDown();
        Assert.Equal(1280f / 720f, camera.Aspect, 5);
        camera.TargetOverride = (100, 100);
        // a square target: the point one unit right moves further out than in the wide view
        Assert.Equal(0.5f + 0.5f / (14.14214f * MathF.Tan(MathF.PI / 6f)), camera.WorldToViewportPoint(Vector3.UnitX).X, 4);
        Assert.Equal(100f, camera.WorldToScreenPoint(Vector3.Zero).X * 2f, 3);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_with_the_highest_depth()
    {
        Assert.Null(Camera.Main);
        var a = TopDown();
        var b = TopDown();
        var c = TopDown();
        b.Depth = 5;
        c.Depth = 5;
        Assert.Same(b, Camera.Main); // the first enabled among equals
        b.Enabled = false;
        Assert.Same(c, Camera.Main);
        c.SceneObject.SetActive(false);
        Assert.Same(a, Camera.Main);
        Assert.Single(Camera.AllCameras);
    }

    [Fact]
    public void Render_to_texture_headless_gives_the_clear_colour_and_refuses_bad_sizes()
    {
        var camera = TopDown();
        camera.ClearColor = new Color(0.2f, 0.4f, 0.6f);
        var image = camera.RenderToTexture(7, 3);
        Assert.NotNull(image);
        Assert.Equal((7, 3, 7 * 3 * 4), (image.Width, image.Height, image.Pixels.Length));
        Assert.Equal(Color.FromBytes(51, 102, 153), image.GetPixel(6, 2));

        Assert.Null(camera.RenderToTexture(0, 10));
        Assert.Null(camera.RenderToTexture(10, -1));
        Assert.Equal(2, _ctx.Logs.Messages(LogSeverity.Error).Count(m => m.Contains("is not drawable")));
    }
}

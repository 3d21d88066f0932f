/*
 * Draws small scenes through a real window and checks single pixels of the resulting images.
 * WindowFixture opens one window for the whole class, and the test constructor resets the engine
 * and installs a fresh log sink before each test. A test then builds its scene with RenderProbe,
 * calls RenderToTexture and reads the pixel where the camera's own maths puts a world point. That
 * ties projection, winding, row order and shader values together in one check.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>Opens the one window these tests share (raylib's window is process-wide) and closes it at the end.</summary>
public sealed class WindowFixture : IDisposable
{
    // the window host keeps its log and preference files in the data folder: never the user's own in a test
    private readonly TempFolder _data = new();

    public WindowFixture()
    {
        // Without a display Host stays null and the fixture still constructs; the test class
        // decides what that means.
        if (!DisplayCheck.HasDisplay()) return;
        Host = new WindowHost(new HostOptions { Width = 320, Height = 180, Msaa = false, DataDirectory = _data.Path });
        if (!Host.Open()) throw new InvalidOperationException("the test window did not open");
    }

    public WindowHost? Host { get; }

    public void Dispose()
    {
        // The host goes first because its log and preference files lie in the folder removed next.
        Host?.Dispose();
        _data.Dispose();
    }
}

[Collection("Engine")]
public sealed class WindowedRenderTests : IClassFixture<WindowFixture>
{
    /// <summary>
    /// The target is half the window's 320 by 180, so both have the same 16:9 shape.
    /// </summary>
    private const int W = 160, H = 90;

    private readonly MemoryLogSink _log = new();

    public WindowedRenderTests(WindowFixture window)
    {
        // only reached without a display in continuous integration, where that must fail
        if (window.Host is null) throw new Xunit.Sdk.XunitException(WindowedFactAttribute.NoDisplayReason);
        // a clean scene per test, in the open window
        EngineRuntime.ResetAll();
        // The sink is new for each test and set after the reset, so counted messages belong to
        // this test alone.
        Log.SetSinks(_log);
    }

    [WindowedFact]
    public void Renders_a_known_scene_into_a_target_with_x_right_and_the_top_row_first()
    {
        var camera = RenderProbe.FrontCamera(new Color(0f, 0f, 1f));
        var sun = new SceneObject("sun");
        sun.Transform.EulerAngles = new Vector3(50f, 20f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;

        var boxAt = new Vector3(0, 0.75f, 0);
        RenderProbe.Put("box", MeshPrimitives.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Material { Color = Color.Red }, boxAt);
        // single-sided: it vanishes if the z mirror or the winding is wrong
        RenderProbe.Put("ground", MeshPrimitives.Plane(40f, 40f), new Material { Color = Color.Green }, Vector3.Zero);
        var markerAt = new Vector3(2.6f, 0.4f, 0f);
        RenderProbe.Put("marker", MeshPrimitives.Box(new Vector3(0.8f, 0.8f, 0.8f)), new Material { Color = new Color(1f, 1f, 0f) }, markerAt);

        var image = camera.RenderToTexture(W, H);

        Assert.NotNull(image);
        Assert.Equal((W, H), (image.Width, image.Height));
        var box = RenderProbe.PixelAt(camera, image, boxAt);
        // Light dims the red by an amount that is not pinned down, so the limits ask only for a
        // clearly dominant channel.
        Assert.True(box.R > 0.45f && box.G < 0.25f && box.B < 0.25f, $"box centre should be lit red, was {box}");
        // The camera looks down, so its top edge shows clear colour and its bottom edge the
        // ground. An image with its rows upside down would give green here.
        var corner = image.GetPixel(2, 2);
        Assert.True(corner.B > 0.9f && corner.R < 0.1f && corner.G < 0.1f, $"top corner should be the blue clear colour, was {corner}");
        var ground = RenderProbe.PixelAt(camera, image, new Vector3(0, 0, -2.5f));
        Assert.True(ground.G > 0.3f && ground.R < 0.2f && ground.B < 0.2f, $"ground in front of the box should be green, was {ground}");
        var marker = RenderProbe.PixelAt(camera, image, markerAt);
        // First the maths must put the marker on the right, then the image must show it there. A
        // mirror in either one alone breaks the pair.
        Assert.True(camera.WorldToViewportPoint(markerAt).X > 0.6f);
        Assert.True(marker.R > 0.4f && marker.G > 0.4f && marker.B < 0.2f, $"the +x marker should show on the right, was {marker}");
    }

    [WindowedFact]
    public void Custom_shader_reads_a_float_texture_in_the_vertex_shader_with_per_renderer_values_that_do_not_leak()
    {
        var camera = RenderProbe.FrontCamera(Color.Black);
        // row 0 moves a vertex 2 units left, row 1 two units right; the renderers pick their row by a block value
        var offsets = Texture2D.FromFloats(1, 2, [-2f, 0f, 0f, 0f, 2f, 0f, 0f, 0f], "offsets");
        var material = new Material { Shader = new Shader("offset", OffsetVertex, OffsetFragment) };
        material.SetTexture("_Offsets", offsets);
        material.SetColor("_Tint", Color.White);
        var mesh = MeshPrimitives.Box(new Vector3(1f, 1f, 1f));
        var block = new MaterialPropertyBlock();
        var left = RenderProbe.Put("left", mesh, material, new Vector3(0, 0.5f, 0));
        block.SetInt("_Row", 0);
        block.SetColor("_Tint", Color.Red);
        left.SetPropertyBlock(block);
        // the same block refilled for the next renderer: each keeps the values it was given
        var right = RenderProbe.Put("right", mesh, material, new Vector3(0, 0.5f, 0));
        block.SetInt("_Row", 1);
        block.SetColor("_Tint", Color.Green);
        right.SetPropertyBlock(block);
        // drawn after both with no block: it must see the material's values (row 0, white), not what "right" left behind;
        // a little larger, so it covers the copy it lands on
        var plain = RenderProbe.Put("plain", mesh, material, new Vector3(0, 0.5f, 0));
        // The vertex shader adds the offset before the model transform, so the scale also
        // stretches the shift from -2 to -2.4. This copy spans x -3 to -1.8, and its front at z
        // -0.6 lies nearer the camera than the left one's at -0.5, so it hides that one at the
        // probed point.
        plain.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);

        var image = camera.RenderToTexture(W, H);

        Assert.NotNull(image);
        // If the block values of "right" leaked, the plain copy would land on the right in green
        // and this pixel would show the left copy's red.
        var l = RenderProbe.PixelAt(camera, image, new Vector3(-2f, 0.5f, 0));
        var r = RenderProbe.PixelAt(camera, image, new Vector3(2f, 0.5f, 0));
        // A texture fetch that gave zeros in the vertex shader would leave the boxes here at the
        // origin.
        var mid = RenderProbe.PixelAt(camera, image, new Vector3(0f, 0.5f, 0));
        Assert.True(l.R > 0.9f && l.G > 0.9f && l.B > 0.9f, $"the block-free copy should cover the left one in white, was {l}");
        Assert.True(r.G > 0.9f && r.R < 0.1f, $"right copy should be green, was {r}");
        Assert.True(mid.R < 0.05f && mid.G < 0.05f, $"nothing should stay at the origin, was {mid}");
    }

    [WindowedFact]
    public void A_shader_that_does_not_compile_is_reported_once_and_its_material_drawn_lit()
    {
        var camera = RenderProbe.FrontCamera(Color.Black);
        new SceneObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 20f, 0f);
        var broken = new Shader("broken", "#version 330\nvoid main() { not glsl at all }", OffsetFragment, "#version 330\nvoid main() { nor this }");
        var boxAt = new Vector3(0, 0.75f, 0);
        RenderProbe.Put("box", MeshPrimitives.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Material { Color = Color.Red, Shader = broken }, boxAt);
        // Two frames are drawn so that a failure reported per frame would be logged twice and
        // break the Single check below.
        camera.RenderToTexture(W, H);
        var image = camera.RenderToTexture(W, H);

        Assert.NotNull(image);
        var box = RenderProbe.PixelAt(camera, image, boxAt);
        Assert.True(box.R > 0.45f && box.G < 0.25f, $"the box should fall back to the lit shader, was {box}");
        // The filter matches the whole message, so other errors logged during compilation do not
        // count.
        Assert.Single(_log.Messages(LogSeverity.Error), m => m == "shader 'broken' failed to compile; its materials draw with the lit shader");
    }

    public static TheoryData<string> BuiltIn => new() { "Lit", "Unlit" };

    [WindowedTheory]
    [MemberData(nameof(BuiltIn))]
    public void A_material_without_a_texture_draws_as_it_would_with_a_white_one_and_a_texture_still_shows(string shaderName)
    {
        var shader = shaderName == "Lit" ? Shader.Lit : Shader.Unlit;
        var camera = RenderProbe.FrontCamera(Color.Black);
        new SceneObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 20f, 0f);
        var boxAt = new Vector3(0, 0.75f, 0);
        // A tint other than white and some emission make both take part in the comparison; plain
        // white would hide a mistake in either.
        var material = new Material { Color = new Color(0.9f, 0.5f, 0.2f, 1f), Shader = shader, Emission = new Color(0.05f, 0f, 0.1f) };
        RenderProbe.Put("box", MeshPrimitives.Box(new Vector3(1.5f, 1.5f, 1.5f)), material, boxAt);
        RenderProbe.Put("ground", MeshPrimitives.Plane(40f, 40f), material, Vector3.Zero);

        var untextured = camera.RenderToTexture(W, H);
        // Two by two pixels of 4 bytes make the 16 bytes of 255.
        material.MainTexture = Texture2D.FromPixels(2, 2, Enumerable.Repeat((byte)255, 16).ToArray(), "white");
        var white = camera.RenderToTexture(W, H);
        material.MainTexture = Texture2D.FromPixels(1, 1, [0, 0, 255, 255], "blue");
        var blue = camera.RenderToTexture(W, H);

        Assert.NotNull(untextured);
        Assert.NotNull(white);
        Assert.NotNull(blue);
        // Compares the images byte for byte with no tolerance, so a missing texture must act
        // exactly like a white one.
        Assert.Equal(white.Pixels, untextured.Pixels);
        var box = RenderProbe.PixelAt(camera, blue, boxAt);
        // Blue (0, 0, 1) times (0.9, 0.5, 0.2) leaves (0, 0, 0.2). The red limit of 0.1 leaves
        // room for the 0.05 of emission.
        Assert.True(box.B > 0.1f && box.R < 0.1f, $"the blue texture times the orange colour should leave only blue, was {box}");
    }

    /// <summary>
    /// texelFetch takes whole texel coordinates and does no filtering, so _Row 0 or 1 reads exactly
    /// one of the two stored offsets from the single column.
    /// </summary>
    private const string OffsetVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform sampler2D _Offsets;
        uniform int _Row;
        void main()
        {
            vec3 offset = texelFetch(_Offsets, ivec2(0, _Row), 0).xyz;
            gl_Position = mvp * vec4(vertexPosition + offset, 1.0);
        }
        """;

    /// <summary>
    /// Writes the tint with no lighting, which lets the offset test use limits close to 0 and 1.
    /// The broken shader test also uses it, as its one valid stage.
    /// </summary>
    private const string OffsetFragment = """
        #version 330
        uniform vec4 _Tint;
        out vec4 finalColor;
        void main() { finalColor = _Tint; }
        """;
}

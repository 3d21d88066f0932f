using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>How many calls the blended passes take, and that gathering copies into one call keeps what is drawn over what.</summary>
[Collection("Engine")]
public sealed class BatchingWindowedTests : IClassFixture<WindowFixture>
{
    private const int W = 320, H = 180;

    public BatchingWindowedTests(WindowFixture window)
    {
        if (window.Host is null) throw new Xunit.Sdk.XunitException(WindowedFactAttribute.NoDisplayReason);
        EngineRuntime.ResetAll();
    }

    [WindowedFact]
    public void Copies_of_one_alpha_or_additive_mesh_and_material_are_one_call_each_and_copies_out_of_view_none()
    {
        var camera = RenderProbe.FrontCamera(Color.Black);
        var tile = MeshPrimitives.Plane(0.3f, 0.3f);
        var glass = new Material("glass") { Color = new Color(0.2f, 0.6f, 1f, 0.5f), BlendMode = BlendMode.Alpha, Shader = Shader.Unlit };
        var glow = new Material("glow") { Color = new Color(1f, 0.6f, 0.2f), BlendMode = BlendMode.Additive, Shader = Shader.Unlit };
        for (int i = 0; i < 12; i++)
        {
            float x = -3f + i * 0.5f;
            RenderProbe.Put($"glass {i}", tile, glass, new Vector3(x, 0f, 0f));
            // additive light adds up the same in any order, so overlapping copies stay in one call too
            RenderProbe.Put($"glow {i}", tile, glow, new Vector3(x * 0.2f, 0.1f, 1.5f));
        }
        RenderProbe.Put("far away", tile, glass, new Vector3(100f, 0f, 0f));

        var image = camera.RenderToTexture(W, H);

        Assert.NotNull(image);
        Assert.Equal((2, 2, 24, 1), (RenderStats.DrawCalls, RenderStats.InstancedDrawCalls, RenderStats.InstancesDrawn, RenderStats.OutOfView));
        // two triangles a tile, the one out of view not handed over
        Assert.Equal(48, RenderStats.Triangles);
        var lit = RenderProbe.PixelAt(camera, image, new Vector3(-3f, 0f, 0f));
        Assert.True(lit.B > 0.3f, $"the first glass tile should show, was {lit}");
    }

    [WindowedFact]
    public void Overlapping_copies_of_one_material_around_another_stay_back_to_front_in_separate_calls()
    {
        var camera = RenderProbe.FrontCamera(Color.Black);
        var sheet = MeshPrimitives.Plane(2f, 2f);
        var red = new Material("red") { Color = new Color(1f, 0f, 0f, 0.8f), BlendMode = BlendMode.Alpha, Shader = Shader.Unlit };
        var green = new Material("green") { Color = new Color(0f, 1f, 0f, 0.8f), BlendMode = BlendMode.Alpha, Shader = Shader.Unlit };
        RenderProbe.Put("red far", sheet, red, new Vector3(0f, 0.02f, 1f));
        RenderProbe.Put("green", sheet, green, new Vector3(0f, 0.04f, 0.5f));
        RenderProbe.Put("red near", sheet, red, new Vector3(0f, 0.06f, 0f));

        var image = camera.RenderToTexture(W, H);

        Assert.NotNull(image);
        Assert.Equal(3, RenderStats.DrawCalls);
        // the near red sheet goes over the green one; drawn with the far red one it would be under it
        var p = RenderProbe.PixelAt(camera, image, new Vector3(0f, 0.06f, 0.3f));
        Assert.True(p.R > 0.6f && p.G < 0.3f, $"the nearest sheet should show red over green, was {p}");
    }

    [WindowedFact]
    public void Marks_on_the_ground_are_one_call_per_material_and_go_under_the_other_see_through_things()
    {
        var camera = RenderProbe.FrontCamera(Color.Black);
        var sheet = MeshPrimitives.Plane(2f, 2f);
        var mark = new Material("mark") { Color = new Color(1f, 0f, 0f, 0.8f), BlendMode = BlendMode.Alpha, Shader = Shader.Unlit, RenderQueue = 2900 };
        var other = new Material("other mark") { Color = new Color(0f, 0f, 1f, 0.8f), BlendMode = BlendMode.Alpha, Shader = Shader.Unlit, RenderQueue = 2900 };
        var smoke = new Material("smoke") { Color = new Color(0f, 1f, 0f, 0.8f), BlendMode = BlendMode.Alpha, Shader = Shader.Unlit };
        // the other mark between the two red ones would split them into three calls if marks were sorted by distance
        RenderProbe.Put("mark far", sheet, mark, new Vector3(0f, 0.02f, 1.2f));
        RenderProbe.Put("other mark", sheet, other, new Vector3(0.5f, 0.02f, 0.6f));
        RenderProbe.Put("mark near", sheet, mark, new Vector3(0f, 0.02f, 0f));
        // farther from the camera than the near mark, but standing over it
        RenderProbe.Put("smoke", sheet, smoke, new Vector3(0f, 0.3f, 0.8f));

        var image = camera.RenderToTexture(W, H);

        Assert.NotNull(image);
        Assert.Equal((3, 2), (RenderStats.DrawCalls, RenderStats.InstancedDrawCalls));
        var p = RenderProbe.PixelAt(camera, image, new Vector3(-0.7f, 0.3f, 0.2f));
        Assert.True(p.G > 0.6f && p.R < 0.3f, $"the smoke should show over the marks, was {p}");
    }
}

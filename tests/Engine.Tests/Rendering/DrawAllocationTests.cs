using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Gpu;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>Drawing a fight's scene (instanced batches, property blocks, shadows, blended passes, renderers drawn apart) allocates nothing once warm.</summary>
[Collection("Engine")]
public sealed class DrawAllocationTests : IClassFixture<WindowFixture>
{
    /// <summary>
    /// Kept so the test can step the host once after measuring.
    /// </summary>
    private readonly WindowFixture _window;

    public DrawAllocationTests(WindowFixture window)
    {
        Assert.NotNull(window.Host);
        _window = window;
        EngineRuntime.ResetAll();
    }

    [WindowedFact]
    public void A_warm_scene_draw_allocates_nothing()
    {
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(0, 30, -26);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var sun = new SceneObject("sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>();

        Mesh[] meshes = [MeshPrimitives.Box(Vector3.One), MeshPrimitives.Cone(0.5f, 1f, 8), MeshPrimitives.Sphere(0.5f, 8, 6)];
        Material[] opaque = [new() { Color = Color.Red }, new() { Color = Color.Green }, new() { Color = Color.Blue }];
        var glass = new Material { Color = new Color(1f, 1f, 1f, 0.5f), BlendMode = BlendMode.Alpha };
        var glow = new Material { Color = new Color(1f, 0.8f, 0.2f), BlendMode = BlendMode.Additive };
        int flash = ShaderProperty.ToId("_FlashAmount");
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("m" + i);
            o.Transform.Position = new Vector3((i % 18 - 9) * 1.3f, 0.5f, (i / 18 - 8) * 1.3f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i % 3];
            r.Material = i % 30 == 1 ? glass : i % 30 == 2 ? glow : opaque[i / 3 % 3];
            r.CastShadows = i % 3 == 0;
            renderers.Add(r);
        }
        // a few renderers with their own values leave the batches and draw one by one, as a hit enemy does
        var block = new MaterialPropertyBlock();
        for (int i = 0; i < renderers.Count; i += 25)
        {
            block.SetFloat(flash, i / 300f);
            renderers[i].SetPropertyBlock(block);
        }
        // a hero among them: its silhouette through the crowd, its copy over the glass and glow, its ring after them
        for (int i = 4; i < 7; i++)
        {
            renderers[i].SilhouetteColor = Color.Yellow;
            renderers[i].OverEffects = 0.75f;
        }
        renderers[31].OverEffects = 1f;
        var renderer = Assert.IsType<RaylibRenderer>(RenderBackend.Current);
        int frame = 0;

        long bytes = AllocationMeter.BytesOver(300, warm: 60, frame: () =>
        {
            frame++;
            for (int i = 0; i < renderers.Count; i += 7)
                renderers[i].Transform.EulerAngles = new Vector3(0f, (frame * 3 + i) % 360, 0f);
            renderer.RenderFrame();
        });
        _window.Host!.Step(); // shows the last of those frames

        Assert.Equal(0, bytes);
    }
}

/*
 * Bakes a small animated model and checks, in pixels and draw counts, that copies of the baked
 * mesh each show the pose set in their own property block. Bake builds the model with Turner,
 * bakes it and hides it; each test then places renderers with Place, renders off screen through
 * MakeCamera and samples the picture. Expected points come from the baked texture's CPU-side
 * Position, so the drawn pose is compared with the same data evaluated outside the shader. The
 * draw counters, log sinks and scene are static engine state, so every test begins with a reset in
 * the constructor.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because RenderStats
/// and Log are static.
/// </summary>
[Collection("Engine")]
public sealed class BakedAnimationWindowedTests : IClassFixture<WindowFixture>
{
    private const int W = 640, H = 360;
    private const int Columns = 10, Rows = 5;
    private const float Spacing = 1.5f;

    /// <summary>
    /// xunit builds a new instance for each test, so the sink holds only messages from the running
    /// test.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// Runs before each test. A missing window host fails the test with a stated reason instead of
    /// a null error later on.
    /// </summary>
    public BakedAnimationWindowedTests(WindowFixture window)
    {
        if (window.Host is null) throw new Xunit.Sdk.XunitException(WindowedFactAttribute.NoDisplayReason);
        EngineRuntime.ResetAll();
        Log.SetSinks(_log);
    }

    [WindowedFact]
    public void Fifty_copies_at_their_own_frames_are_drawn_in_one_instanced_call_and_move_with_their_frames()
    {
        var baked = Bake();
        // Single throws unless the bake merged plate and rod into one mesh; the count of one draw
        // call for all copies depends on that.
        var mesh = baked.Meshes.Single().Mesh;
        var material = BakedAnimationShader.CreateMaterial(baked.Texture);
        var camera = MakeCamera();
        var sun = new SceneObject("sun");
        sun.Transform.EulerAngles = new Vector3(60f, 20f, 0f);
        sun.AddComponent<Light>();

        // The clip's end frame holds the full 90 degree turn, so frame 0 and this one are the two
        // poses farthest apart.
        int last = baked.Clips[0].EndFrame;
        var block = new MaterialPropertyBlock();
        var renderers = new MeshRenderer[Columns * Rows];
        for (int i = 0; i < renderers.Length; i++)
        {
            var o = new SceneObject($"turner{i}");
            o.Transform.Position = Place(i);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            renderers[i] = r;
        }

        // Refills the one shared block for each renderer, so the copies differ only if
        // SetPropertyBlock takes the values at the call. Both frame indices are equal and the
        // blend weight is 0, which leaves a single unmixed pose.
        void Show(Func<int, int> frameOf)
        {
            for (int i = 0; i < renderers.Length; i++)
            {
                block.SetInt(BakedAnimationShader.FrameIndex, frameOf(i));
                block.SetInt(BakedAnimationShader.BlendFrameIndex, frameOf(i));
                block.SetFloat(BakedAnimationShader.BlendProgress, 0f);
                block.SetFloat(BakedAnimationShader.RedProgress, 0f);
                renderers[i].SetPropertyBlock(block);
            }
        }

        // even copies at the first frame (rod along x), odd ones at the last (turned a quarter, along z)
        Show(i => i % 2 == 0 ? 0 : last);
        var first = camera.RenderToTexture(W, H)!;
        // The counters are read before the second render, so they describe the first picture: 50
        // copies with two different frames, still one call.
        Assert.Equal(1, RenderStats.InstancedDrawCalls);
        Assert.Equal(renderers.Length, RenderStats.InstancesDrawn);
        Assert.Equal(1, RenderStats.DrawCalls);
        // Swapping the poses without touching the transforms shows that the picture follows the
        // block's values and not something fixed at the first draw.
        Show(i => i % 2 == 0 ? last : 0);
        var second = camera.RenderToTexture(W, H)!;

        for (int i = 0; i < renderers.Length; i++)
        {
            int frameBefore = i % 2 == 0 ? 0 : last;
            int frameAfter = i % 2 == 0 ? last : 0;
            AssertRodTip(camera, first, baked, i, frameBefore);
            AssertRodTip(camera, second, baked, i, frameAfter);
        }
        Assert.Empty(_log.Messages(LogSeverity.Error));
    }

    [WindowedFact]
    public void The_blend_weight_mixes_two_frames_and_the_red_flash_tints_the_copy()
    {
        var baked = Bake();
        var mesh = baked.Meshes.Single().Mesh;
        var material = BakedAnimationShader.CreateMaterial(baked.Texture);
        var camera = MakeCamera();
        new SceneObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(60f, 20f, 0f);
        int last = baked.Clips[0].EndFrame;

        // Places 12, 16 and 18 share a row and lie at least 3 units apart, so no copy, 1.2 units
        // long, covers a neighbour's sample points.
        var halfway = RenderProbe.Put("copy", mesh, material, Place(12));
        var block = new MaterialPropertyBlock();
        block.SetInt(BakedAnimationShader.FrameIndex, 0);
        block.SetInt(BakedAnimationShader.BlendFrameIndex, last);
        block.SetFloat(BakedAnimationShader.BlendProgress, 0.5f);
        block.SetFloat(BakedAnimationShader.RedProgress, 0f);
        halfway.SetPropertyBlock(block);
        var flashing = RenderProbe.Put("copy", mesh, material, Place(16));
        // The block still carries the values of the copy before, so the blend is undone here;
        // otherwise this copy would also be half turned.
        block.SetInt(BakedAnimationShader.BlendFrameIndex, 0);
        block.SetFloat(BakedAnimationShader.BlendProgress, 0f);
        block.SetFloat(BakedAnimationShader.RedProgress, 1f);
        flashing.SetPropertyBlock(block);
        var calm = RenderProbe.Put("copy", mesh, material, Place(18));
        // Only the red value changes from the flashing copy, so a difference between the two
        // plates comes from it alone.
        block.SetFloat(BakedAnimationShader.RedProgress, 0f);
        calm.SetPropertyBlock(block);

        var image = camera.RenderToTexture(W, H)!;

        // half way through the quarter turn the rod lies on the diagonal
        int tip = RodTip(baked);
        // The rod reaches 0.6 along x, so 0.85 of that is 0.51, inside the end. Its top face is at
        // 0.3 + 0.125 = 0.425, and 0.42 lies just under it.
        var rest = new Vector3(baked.Meshes[0].Mesh.Positions[tip].X * 0.85f, 0.42f, 0f);
        var diagonal = RenderProbe.PixelAt(camera, image, Place(12) + baked.Texture.Position(tip, rest, 0, last, 0.5f));
        // An unturned rod would cover this point, since 0.55 is less than its half length of 0.6,
        // so red here would mean that the blend was ignored.
        var alongX = RenderProbe.PixelAt(camera, image, Place(12) + new Vector3(0.55f, 0.3f, 0f));
        Assert.True(IsRod(diagonal), $"the blended rod should lie on the diagonal, was {diagonal}");
        Assert.False(IsRod(alongX), $"the blended rod should have left the x axis, was {alongX}");
        // the grey plate of the flashing copy turns red; the calm one stays grey
        var flashPlate = RenderProbe.PixelAt(camera, image, Place(16) + new Vector3(-0.3f, 0.1f, -0.3f));
        // The plate's top is at 0.05 + 0.05 = 0.1, and z = -0.3 is clear of the unturned rod,
        // which spans only 0.125 to each side. Both samples therefore hit bare plate.
        var calmPlate = RenderProbe.PixelAt(camera, image, Place(18) + new Vector3(-0.3f, 0.1f, -0.3f));
        Assert.True(flashPlate.R > flashPlate.G + 0.3f, $"the flashing plate should be red, was {flashPlate}");
        Assert.True(MathF.Abs(calmPlate.R - calmPlate.G) < 0.1f, $"the calm plate should stay grey, was {calmPlate}");
    }

    /// <summary>The rod's +x tip, placed by the texture on the CPU, shows the rod's colour in the picture.</summary>
    private static void AssertRodTip(Camera camera, RenderImage image, BakedModel baked, int copy, int frame)
    {
        // the rod is node 1: its vertex farthest along +x in the rest pose
        var mesh = baked.Meshes[0].Mesh;
        int tip = RodTip(baked);
        // a little inside the tip, on the middle line of the rod's top face (any point of the node moves with it)
        var rest = new Vector3(mesh.Positions[tip].X * 0.85f, 0.42f, 0f);
        var at = Place(copy) + baked.Texture.Position(tip, rest, frame);
        var pixel = RenderProbe.PixelAt(camera, image, at);
        Assert.True(IsRod(pixel), $"copy {copy} at frame {frame}: the rod should be at {at}, found {pixel}");
        // The same rod point in the opposite pose, flattened to the ground and raised to 0.3
        // below. Without this check a rod drawn in both poses at once would pass.
        var empty = Place(copy) + baked.Texture.Position(tip, rest, frame == 0 ? baked.Clips[0].EndFrame : 0) * new Vector3(1f, 0f, 1f);
        var away = RenderProbe.PixelAt(camera, image, empty + new Vector3(0, 0.3f, 0));
        Assert.False(IsRod(away), $"copy {copy} at frame {frame}: nothing red where the other pose would be, found {away}");
    }

    private static int RodTip(BakedModel baked)
    {
        var mesh = baked.Meshes[0].Mesh;
        // Several corners share the largest x and MaxBy returns the first; any of them will do, as
        // they belong to the same node. With no vertex of node 1 it throws.
        return Enumerable.Range(0, mesh.VertexCount).Where(v => baked.Texture.NodeOf(v) == 1).MaxBy(v => mesh.Positions[v].X);
    }

    /// <summary>
    /// Grey fails because its green equals its red, and the black background fails on red. The red
    /// limit is well under 1 to leave room for shading.
    /// </summary>
    private static bool IsRod(Color c) => c.R > 0.35f && c.G < 0.2f && c.B < 0.2f;

    /// <summary>The turner baked; the model itself is put away so only the copies draw.</summary>
    private static BakedModel Bake()
    {
        var model = Turner();
        var baked = AnimationBaker.Bake(model);
        // Hidden only after the bake has read it. Left active, it would add its own draws to the
        // counters and stand among the middle copies.
        model.SetActive(false);
        return baked;
    }

    /// <summary>A grey plate with a red rod on top that turns a quarter round in one second.</summary>
    private static SceneObject Turner()
    {
        var root = new SceneObject("turner");
        var plate = new SceneObject("plate");
        plate.Transform.SetParent(root.Transform, worldPositionStays: false);
        plate.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var pr = plate.AddComponent<MeshRenderer>();
        pr.Mesh = MeshPrimitives.Box(new Vector3(1f, 0.1f, 1f));
        pr.Material = new Material { Color = new Color(0.5f, 0.5f, 0.5f) };
        var rod = new SceneObject("rod");
        rod.Transform.SetParent(root.Transform, worldPositionStays: false);
        rod.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var rr = rod.AddComponent<MeshRenderer>();
        rr.Mesh = MeshPrimitives.Box(new Vector3(1.2f, 0.25f, 0.25f));
        rr.Material = new Material { Color = new Color(1f, 0.05f, 0.05f) };

        // The rod is found by its object name, so the name here must match the child's. Keys at 0
        // and 1 second span the whole clip.
        var turn = new AnimationClip("turn", 1f)
            .SetEuler("rod", 0f, Vector3.Zero)
            .SetEuler("rod", 1f, new Vector3(0f, 90f, 0f));
        var controller = new AnimatorController();
        controller.AddState("turn", turn);
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    /// <summary>
    /// Centres the grid on the origin. Place(12) is column 2, row 1: x = (2 - 4.5) * 1.5 = -3.75
    /// and z = (1 - 2) * 1.5 = -1.5. The row relies on integer division.
    /// </summary>
    private static Vector3 Place(int i) => new((i % Columns - (Columns - 1) / 2f) * Spacing, 0f, (i / Columns - (Rows - 1) / 2f) * Spacing);

    private static Camera MakeCamera()
    {
        var o = new SceneObject("camera");
        // High and only slightly behind, so the rods' top faces are seen and the whole grid, 6.75
        // to each side, fits in the picture.
        o.Transform.Position = new Vector3(0, 14f, -6f);
        o.Transform.LookAt(Vector3.Zero);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = Color.Black;
        return camera;
    }
}

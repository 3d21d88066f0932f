using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>
/// Renderers drawn apart to stay readable (<see cref="MeshRenderer.SilhouetteColor"/>, <see cref="MeshRenderer.OverEffects"/>):
/// a red "hero" box behind a grey wall, under an additive flash, or made of two parts one behind the other, seen by
/// the front camera.
/// </summary>
[Collection("Engine")]
public sealed class SilhouetteWindowedTests : IClassFixture<WindowFixture>
{
    private const int W = 160, H = 90;

    private static readonly Color Gold = new(1f, 0.85f, 0.3f);
    private static readonly Color Grey = new(0.4f, 0.4f, 0.4f);
    private static readonly Vector3 HeroAt = new(0f, 0.5f, 1.5f);

    public SilhouetteWindowedTests(WindowFixture window)
    {
        if (window.Host is null) throw new Xunit.Sdk.XunitException(WindowedFactAttribute.NoDisplayReason);
        EngineRuntime.ResetAll();
    }

    private static Material Flat(Color c, BlendMode blend = BlendMode.Opaque) => new() { Color = c, Shader = Shader.Unlit, BlendMode = blend };

    private static MeshRenderer Hero(bool silhouette, float overEffects, Vector3? at = null, Color? color = null)
    {
        var r = RenderProbe.Put("hero", MeshPrimitives.Box(new Vector3(0.8f, 1f, 0.8f)), Flat(color ?? Color.Red), at ?? HeroAt);
        r.SilhouetteColor = silhouette ? Gold : null;
        r.OverEffects = overEffects;
        return r;
    }

    private static void Wall() => RenderProbe.Put("wall", MeshPrimitives.Box(new Vector3(3f, 3f, 0.3f)), Flat(Grey), new Vector3(0f, 1.5f, -1.2f));

    private static bool Near(Color a, Color b, float tolerance = 0.06f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    [WindowedTheory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_renderer_hidden_by_an_opaque_wall_shows_its_silhouette_through_it_only_when_it_has_one(bool silhouette, bool goldExpected)
    {
        var camera = RenderProbe.FrontCamera(Color.Black);
        Wall();
        Hero(silhouette, overEffects: 0f);

        var image = camera.RenderToTexture(W, H)!;

        var seen = RenderProbe.PixelAt(camera, image, HeroAt);
        Assert.True(Near(seen, goldExpected ? Gold : Grey), $"behind the wall: {seen}");
        // the wall beside the hidden box stays the wall
        var beside = RenderProbe.PixelAt(camera, image, HeroAt + new Vector3(1.1f, 0f, 0f));
        Assert.True(Near(beside, Grey), $"beside the silhouette: {beside}");
    }

    [WindowedFact]
    public void One_part_of_a_silhouetted_model_behind_another_part_is_not_taken_for_a_hidden_part()
    {
        var camera = RenderProbe.FrontCamera(Color.Black);
        // the back part is taller and wider than the front one, so the front one covers part of it
        Hero(silhouette: true, overEffects: 0f);
        var back = RenderProbe.Put("back", MeshPrimitives.Box(new Vector3(1.6f, 2f, 0.4f)), Flat(Color.Blue), HeroAt + new Vector3(0f, 0.3f, 1f));
        back.SilhouetteColor = Gold;
        // a stone on the line to the back part, off to the side of the pixels looked at, so its silhouette is drawn
        RenderProbe.Put("stone", MeshPrimitives.Box(new Vector3(0.3f, 0.3f, 0.3f)), Flat(Grey), new Vector3(-0.6f, 1.7f, -1f));

        var image = camera.RenderToTexture(W, H)!;

        var front = RenderProbe.PixelAt(camera, image, HeroAt);
        Assert.True(Near(front, Color.Red), $"the front part: {front}");
        var backSeen = RenderProbe.PixelAt(camera, image, HeroAt + new Vector3(0.7f, 0.3f, 1f));
        Assert.True(Near(backSeen, Color.Blue), $"the back part beside it: {backSeen}");
    }

    [WindowedTheory]
    [InlineData(0f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Over_effects_an_opaque_renderer_keeps_its_share_of_the_pixels_an_additive_flash_covers(float overEffects)
    {
        var camera = RenderProbe.FrontCamera(Color.Black);
        Hero(silhouette: true, overEffects);
        // a bright flash standing between the camera and the box, as a blast on the hero does
        var flash = new Color(0.2f, 0.3f, 0.9f);
        RenderProbe.Put("flash", MeshPrimitives.Box(new Vector3(2f, 2f, 0.2f)), Flat(flash, BlendMode.Additive), HeroAt + new Vector3(0f, 0.3f, -1f));

        var image = camera.RenderToTexture(W, H)!;

        // red + flash, then blended back toward red by the share the box keeps over effects
        var expected = new Color(1f, flash.G * (1f - overEffects), flash.B * (1f - overEffects));
        var seen = RenderProbe.PixelAt(camera, image, HeroAt);
        Assert.True(Near(seen, expected), $"over effects {overEffects}: {seen}, expected about {expected}");
        // the silhouette is for what opaque things hide; a flash hides nothing
        Assert.False(Near(seen, Gold, 0.15f), $"the flash must not bring the silhouette: {seen}");
    }

    [WindowedFact]
    public void A_see_through_renderer_over_effects_is_drawn_after_the_additive_pass()
    {
        var camera = RenderProbe.FrontCamera(Color.Black);
        var ringAt = new Vector3(0f, 0.05f, 0f);
        var ring = RenderProbe.Put("ring", MeshPrimitives.Disc(0.8f), Flat(new Color(0f, 0.6f, 1f), BlendMode.Alpha), ringAt);
        RenderProbe.Put("blast", MeshPrimitives.Box(new Vector3(2f, 2f, 2f)), Flat(new Color(0.9f, 0.9f, 0f), BlendMode.Additive), new Vector3(0f, 1f, 0f));

        var under = RenderProbe.PixelAt(camera, camera.RenderToTexture(W, H)!, ringAt);
        ring.OverEffects = 1f;
        var over = RenderProbe.PixelAt(camera, camera.RenderToTexture(W, H)!, ringAt);

        Assert.True(under.R > 0.6f, $"drawn in its pass, the blast lights the ring: {under}");
        Assert.True(Near(over, new Color(0f, 0.6f, 1f)), $"drawn over effects the ring keeps its colour: {over}");
    }

    [WindowedTheory]
    [InlineData("open", 1)]
    [InlineData("wall", 3)] // the wall, the silhouette, the box
    [InlineData("flash", 3)] // the box, the flash, the box again over it
    [InlineData("aside", 2)] // a wall off the line to the box: drawn, but nothing more for the box
    public void The_extra_draws_happen_only_when_something_may_lie_over_the_renderer(string around, int drawCalls)
    {
        var camera = RenderProbe.FrontCamera(Color.Black);
        Hero(silhouette: true, overEffects: 0.8f);
        if (around == "wall") Wall();
        if (around == "aside") RenderProbe.Put("wall", MeshPrimitives.Box(new Vector3(0.5f, 3f, 0.3f)), Flat(Grey), new Vector3(3f, 1.5f, -1.2f));
        if (around == "flash") RenderProbe.Put("flash", MeshPrimitives.Box(new Vector3(2f, 2f, 0.2f)), Flat(Grey, BlendMode.Additive), HeroAt + new Vector3(0f, 0.3f, -1f));

        camera.RenderToTexture(W, H);

        Assert.Equal(drawCalls, RenderStats.DrawCalls);
    }
}

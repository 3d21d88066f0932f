/*
 * Checks when SceneryFade fades a pillar, how it swaps the materials and that repeated fades
 * allocate nothing. The constructor resets the engine and builds the pillar; a test creates its
 * SceneryFade only after that, since the pieces are counted as soon as it exists, and Run then
 * feeds it eye and hero positions in 0.05 s steps. Fading shows in two ways: AlphaOf gives the
 * fade's value, and a renderer that no longer holds its shared material is drawn faded.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Main;

namespace Game.Tests.View;

/// <summary>
/// A pillar (a 1 × 3 × 1 box with a glowing crack) under a scenery root, the fight camera's eye 12 above and 8.4
/// behind the hero: the pillar fades while it stands on the line from the eye to the hero's chest.
/// </summary>
[Collection("Game")]
public sealed class SceneryFadeTests : IDisposable
{
    private static readonly Vector3 Pillar = new(0f, 1.5f, 3f);
    /// <summary>
    /// With the hero at z 4, the line from the eye to its feet passes the pillar's far face, z 3.5,
    /// at 0.5 × 12 / 8.4 ≈ 0.7 high, under the pillar's top at 3.
    /// </summary>
    private static readonly Vector3 Behind = new(0f, 0f, 4f);
    private static readonly Vector3 Aside = new(5f, 0f, 4f);

    private readonly Material _stone = new("stone") { Color = new Color(0.5f, 0.5f, 0.6f) };
    private readonly Material _crack = new("crack") { Color = new Color(0.8f, 0.3f, 1f, 0.9f), BlendMode = BlendMode.Additive };
    private readonly MeshRenderer _body;
    private readonly MeshRenderer _glow;

    public SceneryFadeTests()
    {
        EngineRuntime.ResetAll();
        (_body, _glow) = Piece("props", Pillar);
    }

    public void Dispose() => EngineRuntime.ResetAll();

    private (MeshRenderer Body, MeshRenderer Glow) Piece(string rootName, Vector3 at)
    {
        var root = new SceneObject(rootName);
        var piece = new SceneObject("pillar");
        piece.Transform.SetParent(root.Transform, false);
        piece.Transform.Position = at;
        var body = piece.AddComponent<MeshRenderer>();
        body.Mesh = MeshPrimitives.Box(new Vector3(1f, 3f, 1f));
        body.Material = _stone;
        var crack = new SceneObject("crack");
        crack.Transform.SetParent(piece.Transform, false);
        var glow = crack.AddComponent<MeshRenderer>();
        glow.Mesh = MeshPrimitives.Box(new Vector3(0.1f, 2f, 0.1f));
        glow.Material = _crack;
        return (body, glow);
    }

    private static Vector3 EyeOver(Vector3 hero) => hero + new Vector3(0f, 12f, -8.4f);

    private static void Run(SceneryFade fade, Vector3 hero, float seconds)
    {
        // The small slack keeps rounding in t from adding a step: 0.1 s is two updates of 0.05 s.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.05f) fade.Update(EyeOver(hero), hero, 0.05f);
    }

    [Fact]
    public void A_pillar_between_the_camera_and_the_hero_fades_out_smoothly_and_comes_back_smoothly_with_its_shared_material()
    {
        var fade = new SceneryFade(_body.SceneObject.Scene);
        // The stone body and its crack count as one piece.
        Assert.Equal(1, fade.Count);

        Run(fade, Behind, 0.1f);
        float halfway = fade.AlphaOf(0);
        Run(fade, Behind, SceneryFade.FADE_SECONDS);

        Assert.InRange(halfway, SceneryFade.FADED_ALPHA + 0.05f, 0.95f);
        Assert.Equal(SceneryFade.FADED_ALPHA, fade.AlphaOf(0), 3);
        Assert.Equal(BlendMode.Alpha, _body.Material!.BlendMode);
        Assert.Equal(_stone.Color.WithAlpha(SceneryFade.FADED_ALPHA), _body.Material.Color);
        // the glowing crack fades with its stone and keeps adding its light
        Assert.Equal(BlendMode.Additive, _glow.Material!.BlendMode);
        Assert.Equal(_crack.Color.A * SceneryFade.FADED_ALPHA, _glow.Material.Color.A, 4);
        // The shared material keeps its own colour, because the fade works on another one;
        // anything else drawn with the stone stays opaque.
        Assert.Equal(_stone.Color, new Color(0.5f, 0.5f, 0.6f));

        Run(fade, Aside, 0.1f);
        Assert.InRange(fade.AlphaOf(0), SceneryFade.FADED_ALPHA + 0.05f, 0.95f);
        Run(fade, Aside, SceneryFade.FADE_SECONDS);

        Assert.Equal(1f, fade.AlphaOf(0));
        Assert.Same(_stone, _body.Material);
        Assert.Same(_crack, _glow.Material);
    }

    [Theory]
    [InlineData("props", 4f, true)]
    [InlineData("walls", 4f, true)]
    [InlineData("props", 0f, false)] // the hero in front of the pillar
    [InlineData("floor", 4f, false)] // not scenery
    public void Only_scenery_on_the_line_to_the_hero_fades(string root, float heroZ, bool fades)
    {
        // Drops the pillar the constructor built, so the only one in the scene is the one under
        // the root being tested.
        EngineRuntime.ResetAll();
        var (body, _) = Piece(root, Pillar);
        var fade = new SceneryFade(body.SceneObject.Scene);

        Run(fade, new Vector3(0f, 0f, heroZ), 1f);

        Assert.Equal(fades, !ReferenceEquals(body.Material, _stone));
    }

    [Fact]
    public void A_warm_fade_allocates_nothing()
    {
        var fade = new SceneryFade(_body.SceneObject.Scene);
        // The first round out and back lets the fade create whatever it keeps; the second,
        // identical round is the one measured.
        Run(fade, Behind, 1f);
        Run(fade, Aside, 1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(fade, Behind, 1f);
        Run(fade, Aside, 1f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

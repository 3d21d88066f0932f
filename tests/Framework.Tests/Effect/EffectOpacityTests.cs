/*
 * Checks how EffectOpacity dims a model's materials, either in place through DimShared or on
 * copies through DimCopies. Model() builds each model from the same four material fields, so a
 * change to a shared material shows in the other models of that test. The static colours are never
 * dimmed and serve as the full values to compare with. xUnit makes a new instance for each case,
 * so the materials start at full colour, and engine state is reset before and after.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using QXGame;

namespace Framework.Tests.Effect;

/// <summary>An effect model of four parts: an additive flash, a see-through puff, an unlit glow and a lit stone.</summary>
[Collection("Framework")]
public sealed class EffectOpacityTests : IDisposable
{
    private static readonly Color FlashColor = new(1f, 0.6f, 0.2f, 0.8f);
    private static readonly Color PuffColor = new(0.3f, 0.9f, 0.3f, 0.5f);
    private static readonly Color GlowColor = new(1f, 0.8f, 0.4f);
    private static readonly Color StoneColor = new(0.3f, 0.3f, 0.3f);

    private readonly Material _flash = new("flash") { Color = FlashColor, BlendMode = BlendMode.Additive, Shader = Shader.Unlit };
    private readonly Material _puff = new("puff") { Color = PuffColor, BlendMode = BlendMode.Alpha };
    private readonly Material _glow = new("glow") { Color = GlowColor, Shader = Shader.Unlit };
    private readonly Material _stone = new("stone") { Color = StoneColor };

    public EffectOpacityTests() => EngineRuntime.ResetAll();

    public void Dispose() => EngineRuntime.ResetAll();

    private SceneObject Model()
    {
        var root = new SceneObject("blast");
        foreach (var m in new[] { _flash, _puff, _glow, _stone })
        {
            var part = new SceneObject(m.Name);
            part.Transform.SetParent(root.Transform, false);
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = MeshPrimitives.Box(System.Numerics.Vector3.One);
            r.Material = m;
        }
        return root;
    }

    /// <summary>
    /// Finds the part by name, which Model() takes from the material, so "flash" leads to the part
    /// drawn with the flash material or its copy.
    /// </summary>
    private static Material MaterialOf(SceneObject root, string part) => root.Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!.Material!;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    [InlineData(0.25f)]
    public void Shared_materials_glow_at_the_opacity_and_lit_parts_stay(float opacity)
    {
        var dim = new EffectOpacity { value = opacity };
        var first = Model();
        var second = Model();

        dim.DimShared(first);
        // The second model brings the same materials, already dimmed. A single factor is still
        // expected: at 0.25 the flash alpha is 0.8 × 0.25 = 0.2, not 0.05.
        dim.DimShared(second);

        Assert.Equal(FlashColor.WithAlpha(FlashColor.A * opacity), _flash.Color);
        Assert.Equal(PuffColor.WithAlpha(PuffColor.A * opacity), _puff.Color);
        // The glow sets no blend mode, so opacity scales its red, green and blue instead of its
        // alpha: at 0.25 red goes from 1 to 0.25.
        Assert.Equal(new Color(GlowColor.R * opacity, GlowColor.G * opacity, GlowColor.B * opacity), _glow.Color);
        Assert.Equal(StoneColor, _stone.Color);
        Assert.Same(_flash, MaterialOf(second, "flash"));
    }

    [Fact]
    public void A_new_value_recolours_what_was_dimmed_from_the_full_colours_and_one_brings_them_back()
    {
        var dim = new EffectOpacity { value = 0.5f };
        dim.DimShared(Model());

        dim.value = 0.25f;
        // Measured from the full alpha: 0.8 × 0.25 = 0.2. Scaling the already halved 0.4 would
        // give 0.1.
        Assert.Equal(FlashColor.A * 0.25f, _flash.Color.A, 5);
        dim.value = 1f;

        Assert.Equal(FlashColor, _flash.Color);
        Assert.Equal(PuffColor, _puff.Color);
        Assert.Equal(GlowColor, _glow.Color);
    }

    [Fact]
    public void Copies_dim_one_model_and_leave_the_shared_materials_to_the_others()
    {
        var dim = new EffectOpacity { value = 0.5f };
        var hero = Model();
        var second = Model();
        var enemy = Model();

        dim.DimCopies(hero);
        dim.DimCopies(second);

        Assert.Equal(FlashColor, _flash.Color);
        Assert.Same(_flash, MaterialOf(enemy, "flash"));
        var copy = MaterialOf(hero, "flash");
        Assert.NotSame(_flash, copy);
        Assert.Equal(FlashColor.A * 0.5f, copy.Color.A, 5);
        Assert.Equal(BlendMode.Additive, copy.BlendMode);
        // one copy per material, so the hero's bullets of one kind are still drawn together
        Assert.Same(copy, MaterialOf(second, "flash"));
        // The lit stone is not dimmed, so the hero keeps the shared material and no copy is made.
        Assert.Same(_stone, MaterialOf(hero, "stone"));
        dim.value = 1f;
        // The copy is still tracked after DimCopies: setting the value recolours that same object.
        Assert.Equal(FlashColor, copy.Color);
    }
}

using System.Numerics;
using ModelGen.Models;
using static ModelGen.Geometry.Shapes;
using P = ModelGen.Models.Palette;

namespace ModelGen.Catalog;

/// <summary>The four heroes, each told apart from the fight camera by its colour and what it holds.</summary>
public static class Heroes
{
    public static IEnumerable<Model> All()
    {
        yield return Ember();
        yield return Frost();
        yield return Thunder();
        yield return Abyss();
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>烬羽: a fire caster in a red-orange hooded cloak with a staff crowned by a flame.</summary>
    private static Model Ember()
    {
        var m = new Model("hero", "hero_1");
        var h = new Humanoid(m.Root, P.Ember, P.EmberDark, P.Gold, P.Leather, P.Skin);
        // hood and cloak
        Ball(h.Head.Body, Pose(V(0, 0.04f, -0.03f), V(-10, 0, 0)), V(0.21f, 0.22f, 0.21f), P.EmberDark, 8, 5);
        Box(h.Head.Body, At(0, 0.1f, 0.12f), V(0.3f, 0.09f, 0.1f), P.EmberDark);
        Band(h.Torso.Body, Pose(V(0, 0.1f, -0.2f), V(0, 0, 0)), [new(0, 0.62f), new(0, 0.2f), new(0, -0.45f)], [0.26f, 0.3f, 0.36f], 0.05f, P.Ember);
        Box(h.Torso.Body, At(0, 0.55f, 0), V(0.5f, 0.1f, 0.3f), P.EmberDark); // shoulders
        // the staff in the right hand: shaft up through the hand, a glowing flame gem on top
        var staff = h.HandR.Child("weapon", 0, 0, 0.04f);
        Limb(staff.Body, V(0, -0.35f, 0), V(0, 0.95f, 0), 0.035f, 0.03f, P.Wood);
        Frustum(staff.Body, At(0, 0.98f, 0), 0.05f, 0.1f, 0.08f, P.Gold, 6);
        Gem(staff.Glow, At(0, 1.14f, 0), 0.1f, 0.26f, P.GlowOrange, 5);
        Ball(staff.Fx, At(0, 1.14f, 0), 0.17f, P.GlowRed.Alpha(0.85f), 6, 4);
        m.Animator = HeroAnimation.Build();
        Humanoid.Points(m.Root, V(0.3f, 1.72f, 0.1f));
        return m;
    }

    /// <summary>霜刃: a frost blade in ice-blue plate with a long glowing sword.</summary>
    private static Model Frost()
    {
        var m = new Model("hero", "hero_2");
        var h = new Humanoid(m.Root, P.Frost, P.FrostDark, P.Steel, P.Steel, P.Skin);
        // helmet with a crest, breastplate and big pauldrons
        Ball(h.Head.Body, At(0, 0.05f, -0.01f), V(0.2f, 0.18f, 0.2f), P.Steel, 8, 4);
        Box(h.Head.Body, At(0, 0.2f, -0.02f), V(0.05f, 0.12f, 0.3f), P.FrostDark);
        Box(h.Torso.Body, At(0, 0.3f, 0.09f), V(0.42f, 0.36f, 0.14f), P.Steel);
        Gem(h.Torso.Glow, At(0, 0.33f, 0.17f), 0.06f, 0.14f, P.GlowCyan, 4);
        Ball(h.ArmL.Body, At(-0.03f, 0.04f, 0), V(0.15f, 0.1f, 0.15f), P.FrostDark, 6, 3);
        Ball(h.ArmR.Body, At(0.03f, 0.04f, 0), V(0.15f, 0.1f, 0.15f), P.FrostDark, 6, 3);
        Frustum(h.Hips.Body, At(0, -0.16f, 0), 0.27f, 0.21f, 0.22f, P.FrostDark, 8);
        // the sword, pointing forward and up from the right hand
        var sword = h.HandR.Child("weapon", 0, 0, 0.02f);
        sword.Rotation = V(-60, 0, 0);
        Box(sword.Body, At(0, 0.05f, 0), V(0.26f, 0.05f, 0.06f), P.Steel);
        Limb(sword.Body, V(0, -0.12f, 0), V(0, 0.03f, 0), 0.03f, 0.03f, P.Leather);
        Band(sword.Glow, Matrix4x4.Identity, [new(0, 0.08f), new(0, 0.6f), new(0, 1.0f)], [0.055f, 0.05f, 0.005f], 0.03f, P.GlowCyan);
        m.Animator = HeroAnimation.Build();
        Humanoid.Points(m.Root, V(0.3f, 1.0f, 0.95f));
        return m;
    }

    /// <summary>雷隼: a quick lightning fighter in yellow with a hawk-feather crest, a scarf and a dagger in each hand.</summary>
    private static Model Thunder()
    {
        var m = new Model("hero", "hero_3");
        var h = new Humanoid(m.Root, P.Thunder, P.ThunderDark, P.Black, P.Black, P.Skin);
        Ball(h.Head.Body, At(0, 0.07f, -0.02f), V(0.18f, 0.16f, 0.19f), P.Hair, 8, 4);
        Band(h.Head.Glow, Pose(V(0, 0.16f, -0.06f), V(0, 90, 0)), [new(0.1f, 0), new(-0.1f, 0.12f), new(-0.32f, 0.16f)], [0.06f, 0.05f, 0.01f], 0.03f, P.GlowYellow);
        Band(h.Torso.Body, Pose(V(0.05f, 0.5f, -0.18f), V(0, 0, -10)), [new(0, 0), new(0.08f, -0.25f), new(0.2f, -0.5f)], [0.07f, 0.06f, 0.04f], 0.03f, P.GlowRed);
        Box(h.Torso.Body, At(0, 0.5f, 0), V(0.44f, 0.08f, 0.28f), P.Black);
        foreach (var (hand, side) in new[] { (h.HandR, 1), (h.HandL, -1) })
        {
            var dagger = hand.Child(side > 0 ? "weapon" : "weapon_l", 0, 0, 0.03f);
            dagger.Rotation = V(-75, 0, 0);
            Box(dagger.Body, At(0, 0.03f, 0), V(0.16f, 0.04f, 0.05f), P.Black);
            Band(dagger.Glow, Matrix4x4.Identity, [new(0, 0.05f), new(0, 0.3f), new(0, 0.48f)], [0.045f, 0.04f, 0.004f], 0.025f, P.GlowYellow);
        }
        m.Animator = HeroAnimation.Build();
        Humanoid.Points(m.Root, V(0.3f, 1.0f, 0.62f));
        return m;
    }

    /// <summary>渊语者: a void speaker in a long purple robe with green runes and an orb floating at the left hand.</summary>
    private static Model Abyss()
    {
        var m = new Model("hero", "hero_4");
        var h = new Humanoid(m.Root, P.Abyss, P.AbyssDark, P.Venom, P.AbyssDark, P.Skin);
        Frustum(h.Hips.Body, At(0, -0.38f, 0), 0.38f, 0.22f, 0.8f, P.Abyss, 8);
        Frustum(h.Hips.Glow, At(0, -0.77f, 0), 0.385f, 0.37f, 0.05f, P.GlowGreen, 8);
        Ball(h.Head.Body, Pose(V(0, 0.05f, -0.04f), V(-12, 0, 0)), V(0.21f, 0.24f, 0.21f), P.AbyssDark, 8, 5);
        Frustum(h.Head.Body, At(0, 0.3f, -0.08f), 0.12f, 0f, 0.24f, P.AbyssDark, 6);
        Box(h.Torso.Glow, At(0, 0.3f, 0.205f), V(0.06f, 0.3f, 0.02f), P.GlowGreen);
        Box(h.Torso.Body, At(0, 0.53f, 0), V(0.5f, 0.1f, 0.3f), P.AbyssDark);
        var orb = h.Torso.Child("orb", -0.42f, 0.62f, 0.18f);
        Ball(orb.Glow, Matrix4x4.Identity, 0.13f, P.GlowGreen, 8, 5);
        Flat(orb.Fx, Pose(Vector3.Zero, V(70, 0, 20)), 0.18f, 0.23f, P.GlowViolet.Alpha(1f), segments: 16, twoSided: true);
        Ball(orb.Fx, Matrix4x4.Identity, 0.22f, P.GlowGreen.Alpha(0.57f), 6, 4);
        m.Animator = HeroAnimation.Build(HeroAnimation.Torso + "/orb");
        Humanoid.Points(m.Root, V(0.32f, 1.0f, 0.35f));
        return m;
    }
}

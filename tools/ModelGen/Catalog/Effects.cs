using System.Numerics;
using Engine.Rendering;
using ModelGen.Geometry;
using ModelGen.Models;
using static ModelGen.Geometry.Shapes;
using P = ModelGen.Models.Palette;

namespace ModelGen.Catalog;

/// <summary>
/// The effects, by their table ids. Each is a root with its look on child 0 ("visual"), drawn additive or unlit so it
/// reads on the dark floor, and an animator whose default state "play" bursts or turns the look; the effect manager
/// removes the copy when its time is up. Effects played at an emit point face its forward (+z). They are listed in
/// the order of their table ids (EffectConfig 1 to 24).
/// </summary>
public static class Effects
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Models are built lazily, one per step of the enumeration, so enumerating twice builds them
    /// twice. Keep the sequence when adding an effect, as it mirrors the table ids.
    /// </summary>
    public static IEnumerable<Model> All()
    {
        yield return Muzzle("muzzle_fire", P.GlowOrange, P.GlowRed);
        yield return Muzzle("muzzle_frost", P.GlowCyan, P.GlowBlue);
        yield return Muzzle("muzzle_lightning", P.GlowYellow, P.GlowWhite);
        yield return Hit("hit_spark", P.GlowOrange, P.GlowYellow);
        yield return Hit("hit_frost", P.GlowCyan, P.GlowWhite);
        yield return Hit("hit_zap", P.GlowYellow, P.GlowBlue);
        yield return Explosion("explosion_small", 1.2f);
        yield return Explosion("explosion_big", 2.6f);
        yield return Cloud();
        yield return Column("heal_ring", P.GlowHeal, P.GlowGold, 1.4f, 1.6f);
        yield return Trail();
        yield return Puff();
        yield return Sparkle("pickup_sparkle", P.GlowCyan, P.GlowGreen);
        yield return Sparkle("coin_sparkle", P.GlowGold, P.GlowWhite);
        yield return Rays("chest_burst", P.GlowGold, P.GlowWhite);
        yield return Shards();
        yield return Column("boss_spawn", P.GlowMagenta, P.GlowViolet, 4f, 6f);
        yield return Column("levelup_glow", P.GlowGold, P.GlowWhite, 1.3f, 2.6f);
        yield return Column("summon_ring", P.GlowViolet, P.GlowMagenta, 1.6f, 1.2f);
        yield return Charge();
        yield return SlashFlash();
        yield return VoidBurst();
        yield return Impact();
        yield return Column("rebirth_glow", P.GlowWhite, P.GlowGold, 1.6f, 4f);
    }

    /// <summary>
    /// The look must sit on a node named exactly "visual", because the clips in Burst, Cloud and
    /// Charge find it by that path. No position is passed, so scaling it grows the look out of the
    /// model's origin.
    /// </summary>
    private static (Model M, ModelNode Visual) Make(string name)
    {
        var m = new Model("effect", name);
        return (m, m.Root.Child("visual"));
    }

    /// <summary>"play": the look grows from <paramref name="from"/> to full size over the first <paramref name="grow"/> seconds and holds.</summary>
    private static AnimatorPlan Burst(float from, float grow, float spin = 0f)
    {
        var a = new AnimatorPlan { DefaultState = "play" };
        // The clip lasts three times the grow time, so for Muzzle (0.08) full size comes at 0.08 s
        // and the end at 0.24 s. In between the look creeps on to 1.08 instead of freezing.
        var c = a.AddClip("play", grow * 3f, loop: false)
            .Key("visual", 0f, scale: new Vector3(from))
            .Key("visual", grow, scale: Vector3.One)
            .Key("visual", grow * 3f, scale: new Vector3(1.08f));
        // The turn spans the whole clip, not just the growth, and is keyed only when asked for. It
        // is two keys, so keep it below half a turn; the largest value passed here is 120 degrees.
        if (spin != 0f) c.Key("visual", 0f, euler: Vector3.Zero).Key("visual", grow * 3f, euler: V(0, spin, 0));
        a.State("play", "play");
        return a;
    }

    private static Model Muzzle(string name, Color core, Color edge)
    {
        var (m, v) = Make(name);
        Star(v.Glow, Pose(Vector3.Zero, V(90, 0, 0)), 6, 0.06f, 0.32f, core);
        // The quarter turn about x lays the cone's axis along +z. Centred at 0.35 with length 0.7,
        // it starts at the emit point and flares from 0.06 to 0.26 going forward.
        Frustum(v.Fx, Pose(V(0, 0, 0.35f), V(90, 0, 0)), 0.06f, 0.26f, 0.7f, edge.Alpha(0.95f), 7, caps: false);
        Ball(v.Fx, Matrix4x4.Identity, 0.25f, core.Alpha(1f), 6, 4);
        m.Animator = Burst(0.4f, 0.08f);
        return m;
    }

    private static Model Hit(string name, Color core, Color edge)
    {
        var (m, v) = Make(name);
        // The spark hangs 0.9 up on its own child while the clip scales the parent, so it also
        // rises as it grows: from 0.9 * 0.3 = 0.27 at the start to 0.9 at full size.
        var s = v.Child("spark", 0, 0.9f, 0);
        Star(s.Glow, Pose(Vector3.Zero, V(90, 0, 0)), 5, 0.07f, 0.5f, core);
        // the level star only turns about the vertical, so it is seen from above only
        Star(s.Glow, Matrix4x4.Identity, 5, 0.06f, 0.4f, edge, 18f, twoSided: false);
        Ball(s.Fx, Matrix4x4.Identity, 0.3f, edge.Alpha(0.85f), 5, 3);
        m.Animator = Burst(0.3f, 0.07f, 40f);
        return m;
    }

    private static Model Explosion(string name, float size)
    {
        var (m, v) = Make(name);
        // a low dome and a core that adds its light rather than standing solid: a blast on the hero lights it up
        // but never hides it
        Ball(v.Fx, At(0, size * 0.35f, 0), size * 0.5f, P.GlowOrange.Alpha(0.8f), 6, 4);
        Ball(v.Fx, At(0, size * 0.3f, 0), size * 0.3f, P.GlowYellow.Alpha(1f), 6, 4);
        Flat(v.Fx, At(0, 0.05f, 0), size * 0.7f, size, P.GlowRed.Alpha(0.95f), segments: 16);
        Star(v.Glow, At(0, 0.06f, 0), 10, size * 0.25f, size * 0.9f, P.GlowOrange, twoSided: false);
        var rng = new Scenes.LevelProps.Lcg((uint)(size * 10));
        for (int i = 0; i < 6; i++)
            Gem(v.Body, Pose(V(rng.Range(-size, size) * 0.7f, rng.Range(0.2f, size), rng.Range(-size, size) * 0.7f), V(rng.Range(0, 90), rng.Range(0, 90), 0)),
                size * 0.08f, size * 0.16f, P.StoneDark, 3);
        m.Animator = Burst(0.2f, 0.15f);
        return m;
    }

    private static Model Cloud()
    {
        var (m, v) = Make("poison_cloud");
        var rng = new Scenes.LevelProps.Lcg(31);
        // see-through puffs of one flat colour show only their outlines: a level disc at each puff's centre draws the
        // same round blob from the fight camera and stays round as the cloud turns; six puffs, each grown by
        // sqrt(8 / 6), cover as much as eight did
        for (int i = 0; i < 6; i++)
            Flat(v.Ghost, At(rng.Range(-1.4f, 1.4f), rng.Range(0.3f, 0.9f), rng.Range(-1.4f, 1.4f)), 0f, rng.Range(0.45f, 0.8f) * BallToLevel * 1.15f, P.Poison.Alpha(0.35f),
                segments: 8);
        Flat(v.Glow, At(0, 0.03f, 0), 1.8f, 1.95f, P.GlowGreen, segments: 14);
        // Burst plays once, so the lingering cloud has its own looping clip. A turn from 0
        // straight to 360 would start and end on the same facing; steps of 120 degrees fix the
        // direction, and the matching ends let the loop close without a jump.
        var a = new AnimatorPlan { DefaultState = "play" };
        a.AddClip("play", 3f, loop: true).Rotations("visual", V(0, 0, 0), V(0, 120, 0), V(0, 240, 0), V(0, 360, 0));
        a.State("play", "play");
        m.Animator = a;
        return m;
    }

    /// <summary>A ring on the ground with a rising column of light: healing, level-up, summons, rebirth.</summary>
    private static Model Column(string name, Color core, Color edge, float radius, float height)
    {
        var (m, v) = Make(name);
        Flat(v.Glow, At(0, 0.04f, 0), radius * 0.88f, radius, core, segments: 32);
        Flat(v.Fx, At(0, 0.05f, 0), 0f, radius * 0.88f, edge.Alpha(0.42f), segments: 32);
        // Frustums are centred on their position, so half the height puts the base on the floor.
        // The inner one below does the same with 0.4 and 0.8 of the height: for heal_ring (1.6)
        // the outer column reaches 1.6 and the inner 1.28.
        Frustum(v.Fx, At(0, height / 2f, 0), radius, radius * 0.7f, height, core.Alpha(0.57f), 18, caps: false);
        Frustum(v.Fx, At(0, height * 0.4f, 0), radius * 0.5f, radius * 0.2f, height * 0.8f, edge.Alpha(0.66f), 12, caps: false);
        // Seeded from the length of the name, so renaming an effect can move its gems. Names of
        // equal length, such as levelup_glow and rebirth_glow, share a seed and differ only by
        // their height range.
        var rng = new Scenes.LevelProps.Lcg((uint)name.Length * 7);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathF.PI / 180f;
            Gem(v.Glow, At(MathF.Sin(a) * radius * 0.8f, rng.Range(0.2f, height), MathF.Cos(a) * radius * 0.8f), 0.06f, 0.2f, edge, 4);
        }
        // Chosen by name, so a renamed effect loses its six spokes. They lie at 0.045, between the
        // ring at 0.04 and the disc at 0.05, to keep the level faces from sharing a plane.
        if (name == "summon_ring" || name == "boss_spawn")
            for (int i = 0; i < 6; i++) Flat(v.Glow, At(0, 0.045f, 0), radius * 0.3f, radius * 0.88f, core, i * 60f, i * 60f + 6f, segments: 2);
        m.Animator = Burst(0.3f, 0.25f, 90f);
        return m;
    }

    private static Model Trail()
    {
        var (m, v) = Make("dodge_trail");
        // The yaw of 180 sends the streaks backwards along -z, 2.4 long and thinning to a point.
        // The middle one runs at height 1, the outer two at 0.5.
        for (int i = 0; i < 3; i++)
            Band(v.Fx, Pose(V(-0.25f + i * 0.25f, 0.5f + (i % 2) * 0.5f, 0), V(90, 180, 0)), [new(0, 0), new(0, 1.2f), new(0, 2.4f)], [0.12f, 0.08f, 0.01f], 0.02f, P.GlowCyan.Alpha(1f));
        // Angles are measured from +z, so 150 to 210 is a wedge centred straight behind.
        Flat(v.Fx, At(0, 0.04f, -0.2f), 0f, 0.7f, P.GlowWhite.Alpha(0.57f), 150f, 210f, segments: 6);
        m.Animator = Burst(0.6f, 0.1f);
        return m;
    }

    private static Model Puff()
    {
        var (m, v) = Make("death_puff");
        var rng = new Scenes.LevelProps.Lcg(41);
        // Each puff takes four draws in argument order: x, height, z, radius. Reordering the
        // arguments or adding a draw reshapes the whole cloud.
        for (int i = 0; i < 7; i++)
            Ball(v.Ghost, At(rng.Range(-0.6f, 0.6f), rng.Range(0.2f, 0.8f), rng.Range(-0.6f, 0.6f)), rng.Range(0.3f, 0.5f), P.ShadowLight.Alpha(0.55f), 6, 4);
        Star(v.Glow, At(0, 0.5f, 0), 6, 0.1f, 0.7f, P.GlowViolet);
        m.Animator = Burst(0.4f, 0.2f, 60f);
        return m;
    }

    private static Model Sparkle(string name, Color core, Color edge)
    {
        var (m, v) = Make(name);
        for (int i = 0; i < 5; i++)
        {
            // Five points 72 degrees apart climb 0.12 each, which makes one turn of a spiral from
            // height 0.4 to 0.88.
            float a = i * 72f * MathF.PI / 180f;
            var at = V(MathF.Sin(a) * 0.35f, 0.4f + i * 0.12f, MathF.Cos(a) * 0.35f);
            Star(v.Glow, Pose(at, V(90, 0, 0)), 4, 0.03f, 0.16f, i % 2 == 0 ? core : edge);
            // A level star crosses the upright one at the same point, so the glint does not vanish
            // when one of them is seen edge on.
            Star(v.Glow, Pose(at, Vector3.Zero), 4, 0.03f, 0.14f, edge, 45f);
        }
        Ball(v.Fx, At(0, 0.5f, 0), 0.35f, core.Alpha(0.57f), 6, 4);
        m.Animator = Burst(0.5f, 0.15f, 120f);
        return m;
    }

    private static Model Rays(string name, Color core, Color edge)
    {
        var (m, v) = Make(name);
        // Each ray leans 25 degrees off the vertical, so its tip ends near 0.5 + 2.2 * cos 25,
        // about 2.5 high.
        for (int i = 0; i < 10; i++)
            Band(v.Fx, Pose(V(0, 0.5f, 0), V(0, i * 36f, 25f)), [new(0, 0), new(0, 1.2f), new(0, 2.2f)], [0.05f, 0.12f, 0.02f], 0.02f, core.Alpha(1f));
        Ball(v.Glow, At(0, 0.6f, 0), 0.3f, edge, 6, 4);
        Flat(v.Fx, At(0, 0.04f, 0), 0f, 1.5f, core.Alpha(0.57f), segments: 24);
        m.Animator = Burst(0.2f, 0.2f, 30f);
        return m;
    }

    private static Model Shards()
    {
        var (m, v) = Make("stone_break");
        var rng = new Scenes.LevelProps.Lcg(51);
        for (int i = 0; i < 9; i++)
        {
            float a = i * 40f * MathF.PI / 180f, r = rng.Range(0.4f, 1.1f);
            // The two colours are those of the crystals in Common's RecoverStone. With nine shards
            // the alternation does not close: the first and last are neighbours of the same
            // colour.
            Gem(v.Glow, Pose(V(MathF.Sin(a) * r, rng.Range(0.1f, 1f), MathF.Cos(a) * r), V(rng.Range(0, 90), 0, rng.Range(0, 90))), 0.1f, 0.3f, i % 2 == 0 ? P.GlowHeal : P.GlowGreen, 4);
        }
        Flat(v.Fx, At(0, 0.04f, 0), 0.6f, 1.4f, P.GlowHeal.Alpha(0.66f), segments: 24);
        m.Animator = Burst(0.3f, 0.15f);
        return m;
    }

    private static Model Charge()
    {
        var (m, v) = Make("charge_glow");
        Flat(v.Glow, At(0, 0.04f, 0), 0.85f, 1f, P.GlowRed, segments: 28);
        // A plain ring looks the same at any angle; these four 24 degree marks outside it make the
        // turning visible.
        for (int i = 0; i < 4; i++) Flat(v.Glow, At(0, 0.045f, 0), 1.05f, 1.3f, P.GlowOrange, i * 90f - 12f, i * 90f + 12f, segments: 3);
        Ball(v.Fx, At(0, 0.8f, 0), 0.9f, P.GlowRed.Alpha(0.47f), 8, 5);
        var a = new AnimatorPlan { DefaultState = "play" };
        // Both tracks end where they began, the scale going 1, 1.1, 1, so the pulse and the
        // one-second turn repeat without a jump.
        a.AddClip("play", 1f, loop: true).Rotations("visual", V(0, 0, 0), V(0, 120, 0), V(0, 240, 0), V(0, 360, 0))
            .Scales("visual", Vector3.One, new Vector3(1.1f), Vector3.One);
        a.State("play", "play");
        m.Animator = a;
        return m;
    }

    private static Model SlashFlash()
    {
        var (m, v) = Make("slash_flash");
        // Swell must be given the same count as Arc, 11 here, for one width per point. The wider
        // cyan band lies 0.02 lower, so the white edge stays on top.
        Band(v.Glow, Pose(V(0, 0.9f, 0), V(90, 0, 0)), Shapes.Arc(1.3f, -70f, 70f, 11), Swell(11, 0.01f, 0.12f), 0.02f, P.GlowWhite);
        Band(v.Fx, Pose(V(0, 0.88f, 0), V(90, 0, 0)), Shapes.Arc(1.2f, -75f, 75f, 11), Swell(11, 0.02f, 0.35f), 0.01f, P.GlowCyan.Alpha(0.95f));
        m.Animator = Burst(0.5f, 0.08f);
        return m;
    }

    private static Model VoidBurst()
    {
        var (m, v) = Make("void_burst");
        Ball(v.Fx, At(0, 0.8f, 0), 1.0f, P.GlowViolet.Alpha(0.85f), 6, 4);
        Ball(v.Glow, At(0, 0.8f, 0), 0.35f, P.GlowMagenta, 6, 4);
        Star(v.Glow, Pose(V(0, 0.8f, 0), V(90, 0, 0)), 6, 0.2f, 1.3f, P.GlowViolet);
        Flat(v.Fx, At(0, 0.04f, 0), 1.0f, 1.5f, P.GlowMagenta.Alpha(0.76f), segments: 16);
        m.Animator = Burst(0.3f, 0.15f, 45f);
        return m;
    }

    private static Model Impact()
    {
        var (m, v) = Make("meteor_impact");
        // the scorched floor is covered to its rim by the glowing ring, so twelve corners do
        Flat(v.Body, At(0, 0.02f, 0), 0f, 2.2f, P.FloorDark, segments: 12);
        Flat(v.Glow, At(0, 0.03f, 0), 1.9f, 2.4f, P.GlowOrange, segments: 14);
        var rng = new Scenes.LevelProps.Lcg(61);
        // the cracks and the rocks lie on the floor: their undersides are never seen
        for (int i = 0; i < 6; i++)
            Band(v.Glow, Pose(V(0, 0.035f, 0), V(90, i * 60f + rng.Range(0, 20), 0)), [new(0, 0.3f), new(rng.Range(-0.2f, 0.2f), 1.2f), new(0, 2.2f)], [0.12f, 0.07f, 0.01f], 0.01f,
                P.GlowYellow, Vector3.UnitY);
        // the flash over the crater stays low and faint, so a crowd of impacts does not bury the hero in light
        Ball(v.Fx, At(0, 0.7f, 0), 1.3f, P.GlowOrange.Alpha(0.6f), 6, 4);
        // the rocks are half sunk in the floor: only their upper halves, as low pyramids, show
        for (int i = 0; i < 6; i++)
        {
            var at = V(rng.Range(-2f, 2f), 0.05f, rng.Range(-2f, 2f));
            var turn = V(rng.Range(0, 40) * 0.25f, rng.Range(0, 90), 0);
            float size = rng.Range(0.2f, 0.45f);
            Gem(v.Body, Pose(at, turn), size * 0.7f, size * 1.1f, P.StoneDark, 5, bottom: false);
        }
        m.Animator = Burst(0.3f, 0.15f);
        return m;
    }
}

using System.Numerics;
using Engine.Rendering;
using ModelGen.Geometry;
using ModelGen.Models;
using static ModelGen.Geometry.Shapes;
using P = ModelGen.Models.Palette;

namespace ModelGen.Catalog;

/// <summary>
/// The bullets. Each is a root with the look as child 0 ("visual") and the hit-area anchors under child 1 ("hit"):
/// one anchor "a0" at the centre of the area (circle and sector checks look along its forward, +z), or for a ray
/// exactly two, "a0" where the ray starts and "a1" where it ends. A flying bullet faces its way of flight (+z).
/// The look is drawn at the size the tables' areas are expected to have (docs/models.md lists them).
/// </summary>
public static class Bullets
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static IEnumerable<Model> All()
    {
        yield return Orb("fireball", P.GlowOrange, P.GlowRed, 0.3f, "circle", 0.6f);
        yield return FrostShard();
        yield return Arrow();
        yield return Beam("lightning_beam", P.GlowYellow, P.GlowWhite, 10f, 0.18f);
        yield return ChainSpark();
        yield return Arc("slash_arc", P.GlowCyan, P.GlowWhite, 2.5f, 60f, "sector");
        yield return WhirlBlade();
        yield return Ring("shock_ring", P.GlowCyan, 3f, "circle");
        yield return Meteor();
        yield return IceNova();
        yield return Pool("poison_pool", P.GlowGreen, 2.5f);
        // the pool a thrown flask leaves is smaller than the marsh skill's
        yield return Pool("poison_puddle", P.GlowGreen, 1.8f);
        yield return Flask();
        yield return Orb("void_orb", P.GlowViolet, P.GlowMagenta, 0.42f, "circle", 0.8f);
        yield return Heal();
        yield return ThunderStrike();
        yield return Orb("enemy_orb", P.GlowMagenta, P.GlowViolet, 0.3f, "circle", 0.5f);
        yield return Spike();
        yield return Ring("enemy_slam", P.GlowOrange, 3f, "circle");
        yield return Spit();
        yield return Ring("bomber_blast", P.GlowOrange, 2.5f, "circle");
        yield return Beam("boss_beam", P.GlowMagenta, P.GlowRed, 16f, 0.5f);
        yield return Arc("boss_wave", P.GlowMagenta, P.GlowViolet, 4f, 70f, "sector");
        yield return Huoqiu();
    }

    /// <param name="check">The hit check the look is drawn for, and <paramref name="reach"/> its size; the sheet shows both.</param>
    private static (Model M, ModelNode Visual) Make(string name, string check, float reach, params Vector3[] anchors)
    {
        var m = new Model("bullet", name) { Caption = $"{name} {check} {reach.ToString(System.Globalization.CultureInfo.InvariantCulture)}" };
        var visual = m.Root.Child("visual");
        var hit = m.Root.Child("hit");
        for (int i = 0; i < anchors.Length; i++) hit.Child($"a{i}", anchors[i]);
        return (m, visual);
    }

    private static Model Orb(string name, Color core, Color halo, float radius, string check, float reach)
    {
        var (m, v) = Make(name, check, reach, V(0, 0.8f, 0));
        var ball = v.Child("ball", 0, 0.8f, 0);
        // the bright core does with six segments inside its halo and ring; the halo, seen through, with six by three
        Ball(ball.Glow, Matrix4x4.Identity, radius, core, 6, 4);
        Ball(ball.Fx, Matrix4x4.Identity, radius * 1.7f, halo.Alpha(0.76f), 6, 3);
        Frustum(ball.Fx, Pose(V(0, 0, -radius * 2.2f), V(-90, 0, 0)), radius * 1.1f, 0f, radius * 3.2f, halo.Alpha(0.66f), 5, caps: false);
        // the tilted ring rolls with the ball, so it shows both faces
        if (name == "void_orb") Flat(ball.Fx, Pose(Vector3.Zero, V(20, 0, 15)), radius * 1.6f, radius * 2f, core.Alpha(1f), segments: 10, twoSided: true);
        m.Animator = Spin("visual/ball", V(0, 0, 360), 0.8f);
        return m;
    }

    private static Model FrostShard()
    {
        var (m, v) = Make("frost_shard", "circle", 0.5f, V(0, 0.8f, 0.4f));
        var s = v.Child("shard", 0, 0.8f, 0);
        Gem(s.Glow, Pose(Vector3.Zero, V(90, 0, 0)), 0.16f, 1.0f, P.GlowCyan, 5);
        Gem(s.Body, Pose(V(0, 0, -0.15f), V(90, 36, 0)), 0.2f, 0.55f, P.Frost, 5);
        Frustum(s.Fx, Pose(V(0, 0, -0.7f), V(-90, 0, 0)), 0.2f, 0.02f, 0.9f, P.GlowBlue.Alpha(0.66f), 6, caps: false);
        return m;
    }

    private static Model Arrow()
    {
        var (m, v) = Make("arrow", "circle", 0.4f, V(0, 0.8f, 0.5f));
        var a = v.Child("shaft", 0, 0.8f, 0);
        Limb(a.Body, V(0, 0, -0.5f), V(0, 0, 0.4f), 0.025f, 0.025f, P.Wood, 5);
        Frustum(a.Glow, Pose(V(0, 0, 0.5f), V(90, 0, 0)), 0.07f, 0f, 0.2f, P.GlowYellow, 4);
        foreach (int side in new[] { -1, 1 })
            Band(a.Body, Pose(V(0, 0, -0.45f), V(90, 0, 0)), [new(0, 0), new(side * 0.1f, -0.06f)], [0.04f, 0.02f], 0.01f, P.White);
        Frustum(a.Fx, Pose(V(0, 0, -0.9f), V(-90, 0, 0)), 0.06f, 0.01f, 0.8f, P.GlowWhite.Alpha(0.66f), 5, caps: false);
        return m;
    }

    /// <summary>A ray bullet: its look runs from a0 to a1 along +z at chest height.</summary>
    private static Model Beam(string name, Color core, Color edge, float length, float width)
    {
        var (m, v) = Make(name, "raycast", length, V(0, 0.9f, 0), V(0, 0.9f, length));
        var beam = v.Child("beam", 0, 0.9f, 0);
        var rng = new Scenes.LevelProps.Lcg((uint)name.Length);
        int n = (int)(length * 2);
        var line = new Vector2[n + 1];
        for (int i = 0; i <= n; i++) line[i] = new Vector2(i == 0 || i == n ? 0 : rng.Range(-width, width), length * i / n);
        // a band in x-y turned so y runs along +z, only ever seen from above
        Band(beam.Glow, Pose(Vector3.Zero, V(90, 0, 0)), line, Taper(n + 1, width * 0.5f, width * 0.35f), 0.05f, core, Vector3.UnitY);
        Band(beam.Fx, Pose(V(0, 0.02f, 0), V(90, 0, 0)), line, Taper(n + 1, width * 1.8f, width * 1.2f), 0.02f, edge.Alpha(0.76f), Vector3.UnitY);
        Ball(beam.Fx, Matrix4x4.Identity, width * 2.2f, core.Alpha(1f), 6, 4);
        Ball(beam.Fx, At(0, 0, length), width * 1.6f, edge.Alpha(0.95f), 6, 4);
        return m;
    }

    private static Model ChainSpark()
    {
        var (m, v) = Make("chain_spark", "circle", 0.6f, V(0, 0.8f, 0));
        var s = v.Child("spark", 0, 0.8f, 0);
        Star(s.Glow, Pose(Vector3.Zero, V(90, 0, 0)), 6, 0.08f, 0.4f, P.GlowYellow);
        Star(s.Glow, Pose(Vector3.Zero, V(0, 0, 0)), 5, 0.08f, 0.35f, P.GlowWhite, 20f);
        Ball(s.Fx, Matrix4x4.Identity, 0.35f, P.GlowBlue.Alpha(0.85f), 6, 4);
        m.Animator = Spin("visual/spark", V(0, 360, 0), 0.5f);
        return m;
    }

    /// <summary>A sector bullet: a crescent on the ground opening round +z, radius <paramref name="radius"/>, half-angle <paramref name="half"/>.</summary>
    private static Model Arc(string name, Color core, Color edge, float radius, float half, string check)
    {
        var (m, v) = Make(name, check, radius, V(0, 0.1f, 0));
        var arc = v.Child("arc", 0, 0.35f, 0);
        Flat(arc.Fx, Matrix4x4.Identity, radius * 0.55f, radius, edge.Alpha(0.66f), -half, half, 16, twoSided: true);
        Flat(arc.Glow, At(0, 0.02f, 0), radius * 0.86f, radius, core, -half, half, 16, twoSided: true);
        Flat(arc.Fx, At(0, 0.01f, 0), radius * 0.3f, radius * 0.86f, core.Alpha(0.47f), -half * 0.8f, half * 0.8f, 12, twoSided: true);
        return m;
    }

    private static Model WhirlBlade()
    {
        var (m, v) = Make("whirl_blade", "circle", 1.2f, V(0, 0.6f, 0));
        var b = v.Child("blades", 0, 0.6f, 0);
        // it spins level at waist height: the hub's bottom cap, the blades' undersides and the halo's lower face are never seen
        Frustum(b.Body, Matrix4x4.Identity, 0.2f, 0.2f, 0.08f, P.Steel, 6, bottomCap: false);
        for (int i = 0; i < 4; i++)
            Band(b.Body, Pose(Vector3.Zero, V(90, i * 90f, 0)), Shapes.Arc(0.7f, 0, 80, 4).Select(p => p - new Vector2(0, 0.7f) + new Vector2(0, 0.2f)).ToArray(),
                Taper(4, 0.14f, 0.01f), 0.03f, P.Steel, Vector3.UnitY, rims: true);
        Flat(b.Fx, Matrix4x4.Identity, 0.4f, 1.2f, P.GlowCyan.Alpha(0.47f), segments: 20);
        m.Animator = Spin("visual/blades", V(0, 360, 0), 0.4f);
        return m;
    }

    /// <summary>A circle bullet drawn as a ring on the ground of radius <paramref name="radius"/>.</summary>
    private static Model Ring(string name, Color core, float radius, string check)
    {
        var (m, v) = Make(name, check, radius, V(0, 0.1f, 0));
        var r = v.Child("ring", 0, 0.05f, 0);
        Flat(r.Glow, Matrix4x4.Identity, radius * 0.9f, radius, core, segments: 36);
        Flat(r.Fx, At(0, 0.01f, 0), radius * 0.55f, radius * 0.9f, core.Alpha(0.57f), segments: 36);
        Flat(r.Fx, At(0, 0.02f, 0), 0f, radius * 0.55f, core.Alpha(0.23f), segments: 24);
        if (name == "enemy_slam")
        {
            var rng = new Scenes.LevelProps.Lcg(5);
            for (int i = 0; i < 7; i++)
                Band(r.Glow, Pose(V(0, 0.02f, 0), V(90, i * 51f + rng.Range(0, 20), 0)),
                    [new(0, 0.3f), new(rng.Range(-0.2f, 0.2f), radius * 0.5f), new(rng.Range(-0.3f, 0.3f), radius * 0.95f)], [0.1f, 0.07f, 0.01f], 0.01f, P.GlowYellow);
        }
        if (name == "shock_ring")
            Frustum(r.Fx, At(0, 0.3f, 0), radius, radius * 0.95f, 0.6f, core.Alpha(0.47f), 24, caps: false);
        return m;
    }

    private static Model Meteor()
    {
        var (m, v) = Make("meteor", "circle", 2.5f, V(0, 0.1f, 0));
        var rock = v.Child("rock", 0, 1.2f, 0);
        Ball(rock.Body, Pose(Vector3.Zero, V(20, 30, 0)), V(0.6f, 0.55f, 0.65f), P.StoneDark, 6, 4);
        Ball(rock.Glow, Pose(V(0, -0.05f, 0), V(20, 30, 0)), V(0.5f, 0.5f, 0.55f), P.GlowOrange, 6, 4);
        Frustum(rock.Fx, Pose(V(0, 0.9f, -0.4f), V(-25, 0, 0)), 0.6f, 0.05f, 1.8f, P.GlowRed.Alpha(0.85f), 7, caps: false);
        Ball(rock.Fx, Matrix4x4.Identity, 0.95f, P.GlowOrange.Alpha(0.57f), 7, 4);
        m.Animator = Spin("visual/rock", V(360, 0, 0), 1.2f);
        return m;
    }

    private static Model IceNova()
    {
        // drawn to the frost nova's hit circle (radius 2.8): the spikes stand on its rim, the ring fills to its edge
        var (m, v) = Make("ice_nova", "circle", 2.8f, V(0, 0.1f, 0));
        var n = v.Child("spikes");
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f * MathF.PI / 180f;
            float r = i % 2 == 0 ? 2.5f : 2.1f;
            Gem(n.Glow, Pose(V(MathF.Sin(a) * r, 0.35f, MathF.Cos(a) * r), V(0, i * 30f, i % 2 == 0 ? 20f : -15f)), 0.18f, 0.9f, P.GlowCyan, 4);
        }
        Flat(n.Fx, At(0, 0.04f, 0), 1.75f, 2.8f, P.GlowBlue.Alpha(0.57f), segments: 36);
        Flat(n.Fx, At(0, 0.05f, 0), 0f, 1.75f, P.GlowWhite.Alpha(0.19f), segments: 24);
        return m;
    }

    private static Model Pool(string name, Color core, float radius)
    {
        var (m, v) = Make(name, "circle", radius, V(0, 0.1f, 0));
        var pool = v.Child("pool", 0, 0.03f, 0);
        // under the markers, which show where the next hit lands
        pool.GhostQueue = 2900;
        // the pool runs out under the opaque rim, so it needs only every other corner of the rim's outer edge: its
        // sides still pass outside the rim's inner edge
        Flat(pool.Ghost, Matrix4x4.Identity, 0f, radius, P.PoisonDark.Alpha(0.6f), segments: 8);
        Flat(pool.Glow, At(0, 0.005f, 0), radius * 0.92f, radius, core, segments: 16);
        var rng = new Scenes.LevelProps.Lcg(9);
        // the bubbles' lower halves are sunk in the pool and the floor, so each is the dome of a gem, as wide on screen
        // as the round bubble it stands for; a few pixels across, four sides draw them as round, a little wider for
        // the area a square gives up to a hexagon
        for (int i = 0; i < 6; i++)
        {
            var at = At(rng.Range(-radius, radius) * 0.6f, 0.05f, rng.Range(-radius, radius) * 0.6f);
            float r = rng.Range(0.08f, 0.2f) * BallToLevel * 1.15f;
            Gem(pool.Glow, Pose(at.Translation, V(0, 45f * i, 0)), r, r * 2f, core, 4, bottom: false);
        }
        Frustum(pool.Fx, At(0, 0.35f, 0), radius, radius * 0.8f, 0.7f, core.Alpha(0.28f), 12, caps: false);
        return m;
    }

    private static Model Flask()
    {
        var (m, v) = Make("poison_flask", "circle", 2.5f, V(0, 0, 0));
        var f = v.Child("flask", 0, 0.6f, 0);
        Ball(f.Glow, Matrix4x4.Identity, 0.22f, P.GlowGreen, 7, 5);
        Frustum(f.Body, At(0, 0.27f, 0), 0.08f, 0.06f, 0.16f, P.Bone, 6);
        Frustum(f.Body, At(0, 0.38f, 0), 0.07f, 0.07f, 0.06f, P.Wood, 6);
        Ball(f.Fx, Matrix4x4.Identity, 0.34f, P.GlowGreen.Alpha(0.57f), 6, 4);
        m.Animator = Spin("visual/flask", V(360, 0, 0), 0.7f);
        return m;
    }

    private static Model Heal()
    {
        // drawn to the heal's circle (radius 2)
        var (m, v) = Make("holy_heal", "circle", 2f, V(0, 0.1f, 0));
        var h = v.Child("light", 0, 0.04f, 0);
        Flat(h.Glow, Matrix4x4.Identity, 1.84f, 2f, P.GlowHeal, segments: 32);
        Flat(h.Fx, At(0, 0.01f, 0), 0f, 1.84f, P.GlowGold.Alpha(0.34f), segments: 32);
        Box(h.Glow, At(0, 0.02f, 0), V(0.3f, 0.01f, 1.3f), P.GlowGold);
        Box(h.Glow, At(0, 0.02f, 0), V(1.3f, 0.01f, 0.3f), P.GlowGold);
        Frustum(h.Fx, At(0, 1.2f, 0), 0.96f, 0.72f, 2.4f, P.GlowHeal.Alpha(0.38f), 16, caps: false);
        return m;
    }

    private static Model ThunderStrike()
    {
        // the ring on the ground is the strike's hit circle (radius 1.5)
        var (m, v) = Make("thunder_strike", "circle", 1.5f, V(0, 0.1f, 0));
        var bolt = v.Child("bolt");
        var rng = new Scenes.LevelProps.Lcg(3);
        var line = new Vector2[9];
        for (int i = 0; i < 9; i++) line[i] = new Vector2(i == 0 ? 0 : rng.Range(-0.35f, 0.35f), i);
        Band(bolt.Glow, Matrix4x4.Identity, line, Taper(9, 0.1f, 0.16f), 0.1f, P.GlowYellow);
        Band(bolt.Glow, Pose(Vector3.Zero, V(0, 90, 0)), line, Taper(9, 0.1f, 0.16f), 0.1f, P.GlowWhite);
        Band(bolt.Fx, Matrix4x4.Identity, line, Taper(9, 0.35f, 0.45f), 0.05f, P.GlowBlue.Alpha(0.66f));
        Flat(bolt.Glow, At(0, 0.05f, 0), 1.35f, 1.5f, P.GlowYellow, segments: 28);
        Flat(bolt.Fx, At(0, 0.06f, 0), 0f, 1.35f, P.GlowYellow.Alpha(0.38f), segments: 24);
        Star(bolt.Glow, At(0, 0.07f, 0), 8, 0.2f, 0.9f, P.GlowWhite);
        return m;
    }

    private static Model Spike()
    {
        var (m, v) = Make("enemy_spike", "circle", 1.2f, V(0, 0.1f, 0));
        var s = v.Child("spikes");
        var rng = new Scenes.LevelProps.Lcg(21);
        for (int i = 0; i < 7; i++)
        {
            float a = i * 51f * MathF.PI / 180f, r = i == 0 ? 0 : rng.Range(0.45f, 0.95f);
            float h = rng.Range(0.7f, 1.3f);
            Frustum(s.Body, Pose(V(MathF.Sin(a) * r, h / 2f, MathF.Cos(a) * r), V(rng.Range(-15, 15), 0, rng.Range(-15, 15))), 0.16f, 0f, h, P.VoidPurpleDark, 5);
            Frustum(s.Glow, Pose(V(MathF.Sin(a) * r, 0.05f, MathF.Cos(a) * r), Vector3.Zero), 0.2f, 0.17f, 0.1f, P.GlowMagenta, 5);
        }
        Flat(s.Fx, At(0, 0.03f, 0), 0f, 1.2f, P.GlowMagenta.Alpha(0.38f), segments: 20);
        return m;
    }

    private static Model Spit()
    {
        var (m, v) = Make("enemy_spit", "circle", 1.8f, V(0, 0, 0));
        var g = v.Child("glob", 0, 0.6f, 0);
        Ball(g.Glow, Pose(Vector3.Zero, V(0, 0, 0)), V(0.22f, 0.2f, 0.3f), P.GlowGreen, 7, 4);
        Ball(g.Fx, Matrix4x4.Identity, 0.35f, P.Poison.Alpha(0.76f), 6, 4);
        Frustum(g.Fx, Pose(V(0, 0, -0.45f), V(-90, 0, 0)), 0.18f, 0.02f, 0.6f, P.GlowGreen.Alpha(0.57f), 5, caps: false);
        return m;
    }

    /// <summary>The hero's orbiting fireball (placed by the game on a circle round the hero).</summary>
    private static Model Huoqiu()
    {
        var (m, v) = Make("bullet_huoqiu", "circle", 0.6f, V(0, 0.9f, 0));
        var ball = v.Child("ball", 0, 0.9f, 0);
        Ball(ball.Glow, Matrix4x4.Identity, 0.28f, P.GlowYellow, 8, 5);
        Ball(ball.Fx, Matrix4x4.Identity, 0.45f, P.GlowOrange.Alpha(0.95f), 8, 5);
        for (int i = 0; i < 3; i++)
            Frustum(ball.Fx, Pose(V(MathF.Sin(i * 2.1f) * 0.2f, 0.3f, MathF.Cos(i * 2.1f) * 0.2f), V(0, 0, 0)), 0.14f, 0f, 0.45f, P.GlowRed.Alpha(0.95f), 5, caps: false);
        m.Animator = Spin("visual/ball", V(0, 360, 0), 0.6f);
        return m;
    }

    /// <summary>A looping turn of one node, the default (and only) state "play".</summary>
    internal static AnimatorPlan Spin(string path, Vector3 turn, float seconds)
    {
        var a = new AnimatorPlan { DefaultState = "play" };
        a.AddClip("play", seconds, loop: true).Rotations(path, Vector3.Zero, turn / 3f, turn * 2f / 3f, turn);
        a.State("play", "play");
        return a;
    }
}

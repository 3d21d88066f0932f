/*
 * Builds the three boss models from simple shapes, together with their animation. Each builder
 * makes the Model and its body node, hangs shapes on the Body, Glow and Fx layers, adds child
 * nodes for the moving parts and registers them with an EnemyAnimation, then builds the animator
 * and sets the points. Child positions are relative to the parent, while the animation names nodes
 * by path, so a child's name and its path must change together. Colossus and Eye are modelled
 * small and enlarged by Scale; Lord is modelled at full size.
 */
using System.Numerics;
using ModelGen.Models;
using static ModelGen.Catalog.Enemies;
using static ModelGen.Geometry.Shapes;
using P = ModelGen.Models.Palette;

namespace ModelGen.Catalog;

/// <summary>The Lords of the Void: three to four times the hero's height, each with its own silhouette.</summary>
public static class Bosses
{
    /// <summary>
    /// Models are built one at a time as the sequence is read, and anew on each reading.
    /// </summary>
    public static IEnumerable<Model> All()
    {
        yield return Colossus();
        yield return Eye();
        yield return Lord();
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The golem and the eye are built at about 5.3 and grown to about 6.3, three and a half heroes.</summary>
    private const float Scale = 1.2f;

    /// <summary>深渊巨像: a stone golem about 6.5 high, a cyan core burning in its chest, fists like boulders.</summary>
    private static Model Colossus()
    {
        var m = new Model("boss", "colossus");
        // This height has to fit the legs: 3.3 up to the body, less 1.2 to the hip, 1.95 to the
        // foot's centre and 0.15 to its sole, leaves 0, the floor.
        var rest = V(0, 3.3f, 0);
        var body = Body(m, rest, Scale);
        Box(body.Body, Pose(V(0, 0.3f, 0), V(6, 0, 0)), V(2.6f, 2.0f, 1.7f), P.Stone);
        Box(body.Body, At(0, -0.9f, 0), V(1.8f, 0.8f, 1.3f), P.StoneDark);
        Box(body.Body, Pose(V(-1.3f, 1.45f, -0.1f), V(0, 20, 15)), V(1.1f, 0.7f, 1.0f), P.StoneLight);
        Box(body.Body, Pose(V(1.3f, 1.45f, -0.1f), V(0, -25, -12)), V(1.1f, 0.7f, 1.0f), P.StoneLight);
        // Turned 90 degrees about x to point ahead instead of up. The torso is 1.7 deep, so its
        // front lies about 0.85 from the centre and 0.86 is just outside it.
        Gem(body.Glow, Pose(V(0, 0.45f, 0.86f), V(90, 0, 0)), 0.42f, 0.5f, P.GlowCyan, 6);
        Flat(body.Fx, Pose(V(0, 0.45f, 0.9f), V(90, 0, 0)), 0f, 0.8f, P.GlowCyan.Alpha(0.66f), segments: 12, twoSided: true);
        // Three cracks at x -0.7, 0 and 0.7, heights -0.2, 0.3 and -0.2, tilted 30, 0 and -30
        // degrees.
        for (int i = 0; i < 3; i++) Box(body.Glow, Pose(V(-0.7f + i * 0.7f, -0.2f + (i % 2) * 0.5f, 0.86f), V(0, 0, 30 - i * 30)), V(0.08f, 0.7f, 0.02f), P.GlowCyan);
        var head = body.Child("head", 0, 1.6f, 0.35f);
        Box(head.Body, Matrix4x4.Identity, V(0.9f, 0.7f, 0.8f), P.StoneDark);
        Box(head.Glow, At(0, 0.05f, 0.41f), V(0.6f, 0.12f, 0.02f), P.GlowCyan);
        var anim = new EnemyAnimation("model/body", rest, 6.5f, 1.4f);
        // Side mirrors the arm across the body. Each arm shares its phase with the opposite leg
        // (arm_l and leg_r have 0), so they swing together as in a walk.
        foreach (var (name, side, phase) in new[] { ("arm_l", -1, 0f), ("arm_r", 1, 1f) })
        {
            // The node sits at the shoulder with its shapes below it, so turning it swings the arm
            // from there.
            var arm = body.Child(name, side * 1.7f, 0.9f, 0);
            Box(arm.Body, At(side * 0.15f, -0.8f, 0), V(0.8f, 1.7f, 0.8f), P.Stone);
            Box(arm.Body, At(side * 0.2f, -2.1f, 0.2f), V(1.15f, 1.0f, 1.15f), P.StoneDark);
            // The fist's front is at 0.2 + 1.15 / 2 = 0.775, so a strip 0.02 thick centred on 0.78
            // just shows.
            Box(arm.Glow, At(side * 0.2f, -2.1f, 0.78f), V(0.5f, 0.08f, 0.02f), P.GlowCyan);
            anim.Limb("model/body/" + name, V(28, 0, 0), phase);
        }
        foreach (var (name, side, phase) in new[] { ("leg_l", -1, 1f), ("leg_r", 1, 0f) })
        {
            var leg = body.Child(name, side * 0.65f, -1.2f, 0);
            Box(leg.Body, At(0, -0.9f, 0), V(0.85f, 1.8f, 0.9f), P.StoneDark);
            Box(leg.Body, At(0, -1.95f, 0.2f), V(1.0f, 0.3f, 1.3f), P.Stone);
            anim.Limb("model/body/" + name, V(18, 0, 0), phase);
        }
        m.Animator = anim.Build(boss: true);
        // These go to the model and not to the enlarged body, so each is multiplied by Scale: a
        // height of 3.8 becomes 4.56.
        Points(m, V(1.9f, 1.3f, 0.4f) * Scale, V(-1.9f, 1.3f, 0.4f) * Scale, V(0, 3.8f, 1.0f) * Scale, V(0, 0.1f, 2.2f) * Scale);
        return m;
    }

    /// <summary>虚空之眼: a floating eye about 5.5 high with a magenta iris, a horned lid and six tentacles.</summary>
    private static Model Eye()
    {
        var m = new Model("boss", "eye");
        var rest = V(0, 3.4f, 0);
        var body = Body(m, rest, Scale);
        Ball(body.Body, Matrix4x4.Identity, 1.3f, P.Bone, 12, 8);
        Ball(body.Body, Pose(V(0, 0.35f, -0.6f), V(-35, 0, 0)), V(1.4f, 1.2f, 1.1f), P.VoidPurpleDark, 12, 5);
        // the iris looks ahead and a little up, toward the fight camera
        var look = V(0, MathF.Sin(0.35f), MathF.Cos(0.35f));
        // The look direction rises 0.35 radians, about 20 degrees, so the discs turn 70 degrees
        // instead of 90 to face along it; change both together. The distances 1.24, 1.29 and 1.33
        // keep iris, pupil and halo out of one plane, where they would flicker.
        Flat(body.Glow, Pose(look * 1.24f, V(70, 0, 0)), 0f, 0.62f, P.GlowMagenta, segments: 16);
        Flat(body.Body, Pose(look * 1.29f, V(70, 0, 0)), 0f, 0.3f, P.Black, segments: 12);
        Flat(body.Fx, Pose(look * 1.33f, V(70, 0, 0)), 0.55f, 1.0f, P.GlowMagenta.Alpha(0.57f), segments: 16);
        // Five horns in a symmetric fan: the middle one is highest at 1.45, the outer ones sit at
        // 1.15, and the roll runs from 36 to -36 degrees.
        for (int i = 0; i < 5; i++)
            Frustum(body.Body, Pose(V(-1.0f + i * 0.5f, 1.45f - MathF.Abs(i - 2) * 0.15f, -0.7f), V(-30, 0, (i - 2) * -18f)), 0.16f, 0f, 0.8f, P.VoidPurple, 5, bottomCap: false);
        var anim = new EnemyAnimation("model/body", rest, 5.5f, 1.0f);
        for (int i = 0; i < 6; i++)
        {
            // Angles run from 30 to 330 degrees, measured from +z, so two tentacles flank the
            // front and none hangs right in it.
            float a = (i * 60f + 30f) * MathF.PI / 180f;
            // About 1.2 from the centre, within the ball's radius of 1.3, so the open start stays
            // hidden.
            var at = V(MathF.Sin(a) * 0.8f, -0.9f, MathF.Cos(a) * 0.8f);
            string name = $"tentacle_{i}";
            var t = body.Child(name, at);
            // Each joint leans further outward than the one before; the points are relative to the
            // tentacle's own node.
            var dir = Vector3.Normalize(V(MathF.Sin(a) * 0.5f, -1f, MathF.Cos(a) * 0.5f));
            var p1 = dir * 0.9f;
            var p2 = p1 + Vector3.Normalize(V(MathF.Sin(a) * 1.2f, -0.7f, MathF.Cos(a) * 1.2f)) * 0.9f;
            var p3 = p2 + V(MathF.Sin(a) * 0.6f, -0.1f, MathF.Cos(a) * 0.6f);
            // the tentacle starts inside the eye; the first joint's lower end only faces the floor, the tip is a point
            Limb(t.Body, Vector3.Zero, p1, 0.22f, 0.16f, P.VoidPurple, 5, fromCap: false, toCap: false);
            Limb(t.Body, p1, p2, 0.16f, 0.1f, P.VoidPurple, 5);
            Limb(t.Body, p2, p3, 0.1f, 0.02f, P.VoidPurpleDark, 5, toCap: false);
            Ball(t.Glow, At(p3.X, p3.Y, p3.Z), 0.09f, P.GlowMagenta, 5, 3);
            // The axis is level and at right angles to the outward direction, so the tentacle
            // swings in and out: the one pointing along +x turns about z.
            anim.Wing("model/body/" + name, V(MathF.Cos(a) * 14f, 0, -MathF.Sin(a) * 14f));
        }
        m.Animator = anim.Build(boss: true);
        Points(m, V(0, 3.4f, 1.5f) * Scale, V(1.8f, 2.2f, 1.2f) * Scale, V(-1.8f, 2.2f, 1.2f) * Scale, V(1.2f, 1.0f, -1.4f) * Scale, V(-1.2f, 1.0f, -1.4f) * Scale);
        return m;
    }

    /// <summary>终焉君王 (the last boss): a tall crowned lord about 7 high in a violet robe, crescent wings of light and a scepter.</summary>
    private static Model Lord()
    {
        var m = new Model("boss", "lord");
        // With the body at the origin and no Scale, heights here are measured from the floor, and
        // the points below need no factor.
        var rest = V(0, 0, 0);
        var body = Body(m, rest);
        Frustum(body.Body, At(0, 1.6f, 0), 1.3f, 0.62f, 3.2f, P.VoidPurpleDark, 10, bottomCap: false);
        Frustum(body.Glow, At(0, 0.08f, 0), 1.32f, 1.28f, 0.12f, P.GlowGold, 10);
        // Starts at 3.15 with radius 0.62, the radius at which the robe ends at 3.2, so the
        // overlap closes the seam.
        Frustum(body.Body, At(0, 3.9f, 0), 0.62f, 0.95f, 1.5f, P.Abyss, 8);
        Box(body.Body, At(0, 4.7f, 0), V(2.3f, 0.35f, 0.9f), P.Gold);
        Box(body.Glow, At(0, 3.5f, 0.62f), V(0.16f, 2.0f, 0.04f), P.GlowGold);
        var head = body.Child("head", 0, 5.25f, 0.05f);
        Ball(head.Body, Matrix4x4.Identity, V(0.42f, 0.5f, 0.44f), P.Black, 8, 5);
        Eyes(head, V(0, 0.05f, 0.4f), 0.26f, 0.07f, P.GlowMagenta);
        for (int i = 0; i < 7; i++)
        {
            // Spikes stand about 51.4 degrees apart, the first facing ahead. That one is 0.7 tall
            // against 0.45, and raising its centre by 0.1 keeps its base near the others, 0.30
            // against 0.325.
            float a = (i * 360f / 7f) * MathF.PI / 180f;
            Frustum(head.Glow, At(MathF.Sin(a) * 0.38f, 0.55f + (i == 0 ? 0.1f : 0f), MathF.Cos(a) * 0.38f), 0.09f, 0f, i == 0 ? 0.7f : 0.45f, P.GlowGold, 4);
        }
        Flat(head.Glow, At(0, 0.42f, 0), 0.36f, 0.46f, P.GlowGold, segments: 14);
        var anim = new EnemyAnimation("model/body", rest, 7f, 0f);
        foreach (var (name, side) in new[] { ("wing_l", -1), ("wing_r", 1) })
        {
            var wing = body.Child(name, side * 0.6f, 4.4f, -0.6f);
            wing.Rotation = V(0, side * 20f, 0);
            // Side mirrors the angles for the other wing. The 11 points must match the 11 widths
            // asked of Swell.
            var arc = Arc(2.6f, side * 10f, side * 170f, 11);
            var line = arc.Select(p => new Vector2(p.X, p.Y - 1.0f)).ToArray();
            Band(wing.Glow, Matrix4x4.Identity, line, Swell(11, 0.03f, 0.32f), 0.06f, P.GlowViolet);
            // Wider than the bright band and 0.05 behind it, so it shows as a rim of light around
            // it.
            Band(wing.Fx, Pose(V(0, 0, -0.05f), Vector3.Zero), line, Swell(11, 0.08f, 0.7f), 0.02f, P.GlowMagenta.Alpha(0.57f));
            anim.Wing("model/body/" + name, V(0, side * 12f, side * 6f));
        }
        var armR = body.Child("arm_r", 1.15f, 4.55f, 0);
        Limb(armR.Body, Vector3.Zero, V(0.2f, -1.4f, 0.5f), 0.24f, 0.18f, P.Abyss, 6, toCap: false);
        // A child of the arm, so it follows the arm's swing without an animation of its own.
        var scepter = armR.Child("scepter", 0.22f, -1.5f, 0.55f);
        Limb(scepter.Body, V(0, -1.6f, 0), V(0, 1.5f, 0), 0.07f, 0.06f, P.Gold);
        Gem(scepter.Glow, At(0, 1.9f, 0), 0.3f, 0.8f, P.GlowMagenta, 5);
        Flat(scepter.Fx, Pose(V(0, 1.9f, 0), V(90, 0, 0)), 0.35f, 0.5f, P.GlowViolet.Alpha(1f), segments: 16, twoSided: true);
        anim.Limb("model/body/arm_r", V(35, 0, 0), 0);
        var armL = body.Child("arm_l", -1.15f, 4.55f, 0);
        Limb(armL.Body, Vector3.Zero, V(-0.3f, -1.4f, 0.45f), 0.24f, 0.18f, P.Abyss, 6, toCap: false);
        Ball(armL.Glow, At(-0.35f, -1.55f, 0.55f), 0.2f, P.GlowViolet, 6, 4);
        anim.Limb("model/body/arm_l", V(-30, 0, 10), 1);
        // A node of its own, so the pulse to 1.12 grows the ring about its centre and leaves the
        // head alone.
        var halo = body.Child("halo", 0, 6.35f, -0.2f);
        Flat(halo.Fx, Pose(Vector3.Zero, V(-70, 0, 0)), 0.8f, 0.95f, P.GlowGold.Alpha(1f), segments: 24, twoSided: true);
        anim.Pulse("model/body/halo", V(1.12f, 1.12f, 1.12f));
        m.Animator = anim.Build(boss: true);
        Points(m, V(1.4f, 4.9f, 0.6f), V(-1.5f, 3.0f, 1.0f), V(0, 3.8f, 1.0f), V(0, 7.2f, 0), V(2.8f, 5.2f, -0.8f), V(-2.8f, 5.2f, -0.8f));
        return m;
    }
}

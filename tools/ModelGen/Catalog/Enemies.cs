/*
 * Builds one model per creature from simple shapes and gives each its set of clips. Every builder
 * takes the same path: Body makes the "model" and "body" nodes, shapes are added to the meshes of
 * those nodes and their children, an EnemyAnimation collects the moving parts, its Build result
 * goes into Animator, and Points adds the emit points. The same rest vector must go to Body and to
 * EnemyAnimation, because the clips key the body at absolute positions worked out from it. Moving
 * parts are tied to their clips only by path text, so a child's name and its registered path must
 * change together.
 */
using System.Numerics;
using ModelGen.Models;
using static ModelGen.Geometry.Shapes;
using P = ModelGen.Models.Palette;

namespace ModelGen.Catalog;

/// <summary>
/// The creatures of the Void, each facing +z with its moving parts as nodes under "model/body", emit points under
/// "points" and glowing eyes that read against the dark floor.
/// </summary>
public static class Enemies
{
    /// <summary>
    /// Builds lazily: each model is made when the caller reaches it, and enumerating again builds
    /// new ones. The builders are private, so a new creature comes out of this class only once it
    /// has its own yield here.
    /// </summary>
    public static IEnumerable<Model> All()
    {
        yield return Crawler();
        yield return Bat();
        yield return Beetle();
        yield return Bomber();
        yield return Caster();
        yield return Brute();
        yield return Spider();
        yield return Knight();
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <param name="scale">Grows the whole creature, clips included (they key the body inside "model").</param>
    internal static ModelNode Body(Model m, Vector3 rest, float scale = 1f)
    {
        var model = m.Root.Child("model");
        // The scale sits on the parent of the body, so the positions that clips key on
        // "model/body" are scaled too. With scale 2, a rest height of 0.42 stands at 0.84 without
        // any change to the clips.
        model.Scale = new Vector3(scale);
        var body = model.Child("body", rest);
        body.CastShadows = true;
        return body;
    }

    /// <summary>
    /// Names the points p0, p1 and so on in argument order, so reordering the arguments renames
    /// them. They hang from the root rather than from "model", so they neither follow the body's
    /// clips nor grow with Body's scale; give them in final model space, with the rest height
    /// already added.
    /// </summary>
    internal static void Points(Model m, params Vector3[] at)
    {
        var points = m.Root.Child("points");
        for (int i = 0; i < at.Length; i++) points.Child($"p{i}", at[i]);
    }

    /// <summary>
    /// Two gem eyes. Their lower halves slope down more steeply than the fight camera ever looks, so only the upper
    /// pyramids are made.
    /// </summary>
    internal static void Eyes(ModelNode node, Vector3 at, float apart, float size, Engine.Rendering.Color color)
    {
        // The position is the midpoint between the eyes, and "apart" is the distance from centre
        // to centre: the crawler's 0.16 puts them at x -0.08 and +0.08.
        Gem(node.Glow, At(at.X - apart / 2f, at.Y, at.Z), size, size * 1.3f, color, 4, bottom: false);
        Gem(node.Glow, At(at.X + apart / 2f, at.Y, at.Z), size, size * 1.3f, color, 4, bottom: false);
    }

    /// <summary>虚空爬虫: a small purple crawler on four legs with a spiny back and magenta eyes.</summary>
    private static Model Crawler()
    {
        var m = new Model("enemy", "crawler");
        var rest = V(0, 0.42f, 0);
        var body = Body(m, rest);
        Ball(body.Body, Matrix4x4.Identity, V(0.34f, 0.24f, 0.48f), P.VoidPurple, 7, 4);
        // Three spines along the back, at z -0.25, -0.03 and 0.19, all tilted by the same 20
        // degrees.
        for (int i = 0; i < 3; i++) Gem(body.Body, Pose(V(0, 0.22f, -0.25f + i * 0.22f), V(-20, 0, 0)), 0.07f, 0.26f, P.VoidPurpleDark, 4, bottom: false);
        var head = body.Child("head", 0, 0.04f, 0.42f);
        Ball(head.Body, Matrix4x4.Identity, V(0.22f, 0.18f, 0.2f), P.VoidPurpleDark, 5, 4);
        Eyes(head, V(0, 0.07f, 0.16f), 0.16f, 0.045f, P.GlowMagenta);
        Limb(head.Body, V(0.1f, -0.08f, 0.12f), V(0.04f, -0.14f, 0.3f), 0.035f, 0.01f, P.Bone, 4, fromCap: false, toCap: false);
        Limb(head.Body, V(-0.1f, -0.08f, 0.12f), V(-0.04f, -0.14f, 0.3f), 0.035f, 0.01f, P.Bone, 4, fromCap: false, toCap: false);
        // Size 0.7 scales the motions, so the idle bob rises 0.04 * 0.7 = 0.028. The last argument
        // is the height the body falls to in "die" and "liedown".
        var anim = new EnemyAnimation("model/body", rest, 0.7f, 0.2f);
        // legs start inside the body; the knee keeps its cap, which closes the bend seen from above. A few pixels
        // thick, legs read as lines: three sides do
        foreach (var (name, x, z, phase) in new[] { ("leg_fl", -1, 1, 0f), ("leg_fr", 1, 1, 1f), ("leg_bl", -1, -1, 1f), ("leg_br", 1, -1, 0f) })
        {
            // x and z are only signs that pick the corner, so one set of numbers serves all four
            // legs, mirrored.
            var leg = body.Child(name, x * 0.22f, -0.05f, z * 0.25f);
            Limb(leg.Body, Vector3.Zero, V(x * 0.2f, 0.05f, z * 0.08f), 0.06f, 0.05f, P.VoidPurpleDark, 3, fromCap: false);
            // Starts exactly where the upper segment ends, so the knee stays joined; change both
            // together. The foot reaches the floor because rest height, hip and foot cancel out:
            // 0.42 - 0.05 - 0.37 = 0. A new rest height needs a new leg length.
            Limb(leg.Body, V(x * 0.2f, 0.05f, z * 0.08f), V(x * 0.26f, -0.37f, z * 0.14f), 0.05f, 0.02f, P.VoidPurpleDark, 3, fromCap: false, toCap: false);
            // Phase 1 shifts the sine by half a cycle, so diagonal legs move as pairs: a quarter
            // through "move", front left and back right are at +30 degrees while the other two are
            // at -30.
            anim.Limb("model/body/" + name, V(30, 0, 0), phase);
        }
        // Build reads the limbs, wings and pulses collected so far, so it has to come after the
        // last part is registered; one added later would get no keys.
        m.Animator = anim.Build(boss: false);
        Points(m, V(0, 0.42f, 0.8f));
        return m;
    }

    /// <summary>影蝠: a dark bat that flies at head height, wide pale-rimmed wings and red eyes.</summary>
    private static Model Bat()
    {
        var m = new Model("enemy", "bat");
        var rest = V(0, 1.25f, 0);
        var body = Body(m, rest);
        Ball(body.Body, Matrix4x4.Identity, V(0.24f, 0.26f, 0.3f), P.Shadow, 6, 4);
        Ball(body.Body, At(0, 0.22f, 0.14f), 0.17f, P.ShadowLight, 5, 4);
        // the ears stand in the head
        Frustum(body.Body, Pose(V(-0.09f, 0.4f, 0.1f), V(0, 0, 10)), 0.06f, 0f, 0.18f, P.ShadowLight, 4, bottomCap: false);
        Frustum(body.Body, Pose(V(0.09f, 0.4f, 0.1f), V(0, 0, -10)), 0.06f, 0f, 0.18f, P.ShadowLight, 4, bottomCap: false);
        Eyes(body, V(0, 0.25f, 0.29f), 0.1f, 0.04f, P.GlowRed);
        // A flier's rest height is far above its fallen height: in "die" the body drops from 1.25
        // to 0.25 by 0.65 s, then sinks another 0.05.
        var anim = new EnemyAnimation("model/body", rest, 1.0f, 0.25f);
        foreach (var (name, side) in new[] { ("wing_l", -1), ("wing_r", 1) })
        {
            // The node sits at the wing's root, so the flap turns the wing about the shoulder. The
            // outline starts at x 0 for the same reason.
            var wing = body.Child(name, side * 0.2f, 0.08f, 0);
            Vector2[] line = [new(0, 0), new(side * 0.4f, 0.06f), new(side * 0.8f, 0.02f), new(side * 1.05f, -0.08f)];
            // membrane and rim are a pixel thick: their two faces are all that shows as they flap
            Band(wing.Body, Pose(Vector3.Zero, V(90, 0, 0)), line, [0.22f, 0.28f, 0.2f, 0.04f], 0.03f, P.ShadowLight, edges: false);
            // Drawn on the wing's own node, so it flaps with the membrane, and raised by 0.02 so
            // that the two surfaces don't coincide.
            Band(wing.Glow, Pose(V(0, 0.02f, 0.2f), V(90, 0, 0)), line, [0.03f, 0.03f, 0.03f, 0.01f], 0.01f, P.GlowViolet, edges: false);
            // The roll has opposite signs on the two sides, so both tips rise and fall together.
            // Wings also beat in "idle", at 0.6 of this angle, about 19 degrees.
            anim.Wing("model/body/" + name, V(0, 0, -side * 32f));
        }
        m.Animator = anim.Build(boss: false);
        Points(m, V(0, 1.4f, 0.45f));
        return m;
    }

    /// <summary>石甲虫: a slow armoured beetle with a grey-brown ridged shell, a horn and amber eyes.</summary>
    private static Model Beetle()
    {
        var m = new Model("enemy", "beetle");
        var rest = V(0, 0.48f, 0);
        var body = Body(m, rest);
        Ball(body.Body, Pose(V(0, 0.05f, -0.05f), Vector3.Zero), V(0.6f, 0.42f, 0.72f), P.Shell, 8, 4);
        Box(body.Body, At(0, 0.42f, -0.05f), V(0.05f, 0.06f, 1.2f), P.ShellDark, bottom: false);
        Ball(body.Body, At(0, -0.12f, 0), V(0.5f, 0.2f, 0.6f), P.ShellDark, 6, 3);
        var head = body.Child("head", 0, -0.02f, 0.66f);
        Ball(head.Body, Matrix4x4.Identity, V(0.28f, 0.2f, 0.22f), P.ShellDark, 6, 4);
        Frustum(head.Body, Pose(V(0, 0.14f, 0.2f), V(40, 0, 0)), 0.08f, 0f, 0.4f, P.Bone, 5, bottomCap: false);
        Eyes(head, V(0, 0.06f, 0.18f), 0.28f, 0.05f, P.GlowOrange);
        var anim = new EnemyAnimation("model/body", rest, 0.9f, 0.3f);
        for (int i = 0; i < 6; i++)
        {
            // Even numbers are left legs and odd ones right, so each two consecutive numbers make
            // a pair.
            int side = i % 2 == 0 ? -1 : 1;
            // The integer division is needed: legs 0 and 1 both get z 0.35, legs 2 and 3 get 0,
            // and legs 4 and 5 get -0.35. Dividing as float would set the two legs of a pair at
            // different depths.
            float z = 0.35f - (i / 2) * 0.35f;
            string name = $"leg_{i}";
            var leg = body.Child(name, side * 0.42f, -0.12f, z);
            Limb(leg.Body, Vector3.Zero, V(side * 0.22f, -0.05f, 0), 0.06f, 0.05f, P.ShellDark, 3, fromCap: false);
            Limb(leg.Body, V(side * 0.22f, -0.05f, 0), V(side * 0.3f, -0.36f, 0.04f), 0.05f, 0.025f, P.ShellDark, 3, fromCap: false, toCap: false);
            // Gives an alternating tripod: legs 0, 3 and 4 get phase 0 and legs 1, 2 and 5 get
            // phase 1, so each group has two legs on one side and one on the other. Leg 3, for
            // example, is (1 + 1) % 2 = 0.
            anim.Limb("model/body/" + name, V(22, 0, 0), (i / 2 + (side > 0 ? 1 : 0)) % 2);
        }
        m.Animator = anim.Build(boss: false);
        Points(m, V(0, 0.5f, 1.0f));
        return m;
    }

    /// <summary>爆裂囊虫: a bloated sac that glows orange through dark veins, on stubby legs; it bursts when it attacks.</summary>
    private static Model Bomber()
    {
        var m = new Model("enemy", "bomber");
        var rest = V(0, 0.62f, 0);
        var body = Body(m, rest);
        // The sac is a node of its own so that the pulse scales it alone; the head and legs hang
        // from the body and keep their size.
        var sac = body.Child("sac");
        Ball(sac.Glow, Matrix4x4.Identity, V(0.5f, 0.46f, 0.5f), P.GlowOrange, 8, 4);
        Ball(sac.Fx, Matrix4x4.Identity, 0.6f, P.GlowOrange.Alpha(0.4f), 7, 4);
        // Five veins at 72 degree steps go once round the sac. The arc's radius matches the sac's
        // 0.5, and the arc and its widths are both given 6; keep those counts equal, as a band
        // takes one width for each point.
        for (int i = 0; i < 5; i++)
            Band(sac.Body, Pose(Vector3.Zero, V(0, i * 72f, 0)), Arc(0.5f, -150f, 150f, 6), Swell(6, 0.01f, 0.035f), 0.1f, P.Shadow, onSurface: true);
        // the base the sac sits in: its underside faces the floor
        Frustum(body.Body, At(0, -0.42f, 0), 0.3f, 0.4f, 0.14f, P.Shadow, 8, bottomCap: false);
        // The scale is reached at mid-cycle in "idle" and is the starting size in "charge", which
        // swells it by a further 1.08: in height, 1.1 * 1.08 = 1.188.
        var anim = new EnemyAnimation("model/body", rest, 1.1f, 0.3f).Pulse("model/body/sac", V(1.08f, 1.1f, 1.08f));
        var head = body.Child("head", 0, -0.22f, 0.42f);
        Ball(head.Body, Matrix4x4.Identity, V(0.16f, 0.12f, 0.14f), P.Shadow, 6, 4);
        Eyes(head, V(0, 0.03f, 0.12f), 0.12f, 0.035f, P.GlowYellow);
        foreach (var (name, x, z, phase) in new[] { ("leg_fl", -1, 1, 0f), ("leg_fr", 1, 1, 1f), ("leg_bl", -1, -1, 1f), ("leg_br", 1, -1, 0f) })
        {
            var leg = body.Child(name, x * 0.25f, -0.42f, z * 0.22f);
            Limb(leg.Body, Vector3.Zero, V(x * 0.1f, -0.2f, z * 0.05f), 0.07f, 0.04f, P.Shadow, 5, fromCap: false, toCap: false);
            anim.Limb("model/body/" + name, V(28, 0, 0), phase);
        }
        m.Animator = anim.Build(boss: false);
        Points(m, V(0, 0.62f, 0));
        return m;
    }

    /// <summary>虚空术士: a hooded caster floating above a rune circle, with glowing hands that hurl orbs.</summary>
    private static Model Caster()
    {
        var m = new Model("enemy", "caster");
        var rest = V(0, 0.35f, 0);
        // Must run before the ring is added below, which looks up the "model" node made here.
        var body = Body(m, rest);
        // the robe floats over its rune circle and is never seen from below; the hem's inner rim is inside it
        Frustum(body.Body, At(0, 0.55f, 0), 0.42f, 0.2f, 1.1f, P.VoidPurpleDark, 8, bottomCap: false);
        // The hem uses the robe's lower radius of 0.42, so a change to one needs the other. Nine
        // points round a full circle make eight segments, to match the robe's eight sides.
        Band(body.Body, Pose(V(0, 0.1f, 0), V(90, 0, 0)), Arc(0.42f, 0, 360, 9), Taper(9, 0.05f, 0.05f), 0.06f, P.GlowViolet, onSurface: true);
        var head = body.Child("head", 0, 1.2f, 0.02f);
        Ball(head.Body, Pose(V(0, 0, -0.03f), V(-10, 0, 0)), V(0.24f, 0.27f, 0.24f), P.VoidPurpleDark, 7, 4);
        Frustum(head.Body, Pose(V(0, 0.25f, -0.12f), V(-30, 0, 0)), 0.12f, 0f, 0.3f, P.VoidPurpleDark, 6, bottomCap: false);
        Ball(head.Body, At(0, -0.02f, 0.1f), V(0.15f, 0.16f, 0.1f), P.Black, 6, 4);
        Eyes(head, V(0, 0.01f, 0.2f), 0.1f, 0.035f, P.GlowCyan);
        var anim = new EnemyAnimation("model/body", rest, 1.9f, 0.1f);
        foreach (var (name, side) in new[] { ("hand_l", -1), ("hand_r", 1) })
        {
            var hand = body.Child(name, side * 0.42f, 0.75f, 0.2f);
            Limb(hand.Body, V(-side * 0.12f, 0.15f, -0.15f), Vector3.Zero, 0.07f, 0.05f, P.VoidPurpleDark, 5, fromCap: false, toCap: false);
            Ball(hand.Glow, Matrix4x4.Identity, 0.09f, P.GlowCyan, 5, 3);
            Ball(hand.Fx, Matrix4x4.Identity, 0.17f, P.GlowViolet.Alpha(0.85f), 6, 3);
            // The hands are registered as limbs, so they swing in opposite phase in "move" but go
            // together in "attack", where phase is ignored and each is keyed to -1.3 times its
            // swing.
            anim.Limb("model/body/" + name, V(-20, 0, side * 10), side > 0 ? 0 : 1);
        }
        // the rune circle stays on the ground while the caster bobs
        var ring = m.Root.Find("model")!.Child("ring", 0, 0.03f, 0);
        Flat(ring.Fx, Matrix4x4.Identity, 0.55f, 0.68f, P.GlowViolet.Alpha(1f), segments: 16);
        // Four marks, each 10 degrees wide and 90 degrees apart, whose outer radius of 0.55 is the
        // inner radius of the ring, so they touch it.
        for (int i = 0; i < 4; i++) Flat(ring.Fx, Matrix4x4.Identity, 0.3f, 0.55f, P.GlowViolet.Alpha(0.76f), i * 90f, i * 90f + 10f, segments: 2);
        m.Animator = anim.Build(boss: false);
        // p0 and p1 are at the height of the right and left hand, 0.35 + 0.75 = 1.1, and p2 is
        // above the head.
        Points(m, V(0.42f, 1.1f, 0.3f), V(-0.42f, 1.1f, 0.3f), V(0, 2.0f, 0.2f));
        return m;
    }

    /// <summary>裂地兽: a hulking horned beast, red-brown hide, bone horns, heavy fists.</summary>
    private static Model Brute()
    {
        var m = new Model("enemy", "brute");
        var rest = V(0, 1.25f, 0);
        var body = Body(m, rest);
        Ball(body.Body, Matrix4x4.Identity, V(0.72f, 0.62f, 0.6f), P.Flesh, 8, 4);
        Ball(body.Body, At(0, 0.35f, -0.2f), V(0.8f, 0.4f, 0.5f), P.ShellDark, 6, 4);
        for (int i = 0; i < 3; i++) Gem(body.Body, Pose(V(-0.3f + i * 0.3f, 0.72f, -0.3f), V(-25, 0, 0)), 0.1f, 0.4f, P.Bone, 4, bottom: false);
        var head = body.Child("head", 0, 0.25f, 0.55f);
        Ball(head.Body, Matrix4x4.Identity, V(0.34f, 0.3f, 0.32f), P.Flesh, 6, 4);
        Box(head.Body, At(0, -0.14f, 0.22f), V(0.36f, 0.14f, 0.16f), P.ShellDark, bottom: false);
        Eyes(head, V(0, 0.08f, 0.28f), 0.22f, 0.05f, P.GlowYellow);
        foreach (int side in new[] { -1, 1 })
        {
            // Side mirrors both the yaw and the x of each outline point, so the two horns curve
            // symmetrically.
            Band(head.Body, Pose(V(side * 0.28f, 0.12f, 0.02f), V(0, side * -70f, 0)),
                [new(0, 0), new(side * 0.25f, 0.2f), new(side * 0.32f, 0.48f), new(side * 0.2f, 0.7f)], [0.1f, 0.08f, 0.05f, 0.01f], 0.12f, P.Bone, ends: false);
        }
        var anim = new EnemyAnimation("model/body", rest, 2.4f, 0.55f);
        foreach (var (name, side, phase) in new[] { ("arm_l", -1, 0f), ("arm_r", 1, 1f) })
        {
            var arm = body.Child(name, side * 0.72f, 0.22f, 0.1f);
            // the arm runs from inside the shoulder into the fist
            Ball(arm.Body, Matrix4x4.Identity, 0.26f, P.ShellDark, 5, 4);
            Limb(arm.Body, Vector3.Zero, V(side * 0.12f, -0.72f, 0.15f), 0.2f, 0.17f, P.Flesh, 5, fromCap: false, toCap: false);
            Ball(arm.Body, At(side * 0.14f, -0.85f, 0.18f), V(0.24f, 0.22f, 0.24f), P.ShellDark, 5, 4);
            // The arm phases are the reverse of the leg phases below, so the left arm swings with
            // the right leg, as in a walk. In "attack" both arms go to -39 degrees at 0.42 s, just
            // as the body is furthest forward.
            anim.Limb("model/body/" + name, V(30, 0, 0), phase);
        }
        foreach (var (name, side, phase) in new[] { ("leg_l", -1, 1f), ("leg_r", 1, 0f) })
        {
            var leg = body.Child(name, side * 0.35f, -0.45f, -0.05f);
            Limb(leg.Body, Vector3.Zero, V(0, -0.7f, 0.05f), 0.22f, 0.16f, P.Flesh, 5, fromCap: false, toCap: false);
            Box(leg.Body, At(0, -0.74f, 0.12f), V(0.34f, 0.16f, 0.46f), P.ShellDark, bottom: false);
            anim.Limb("model/body/" + name, V(28, 0, 0), phase);
        }
        m.Animator = anim.Build(boss: false);
        Points(m, V(0, 1.5f, 1.1f), V(0, 0.1f, 1.3f));
        return m;
    }

    /// <summary>剧毒蛛: a green spider, eight jointed legs, a bulging abdomen with a glowing mark.</summary>
    private static Model Spider()
    {
        var m = new Model("enemy", "spider");
        var rest = V(0, 0.55f, 0);
        var body = Body(m, rest);
        Ball(body.Body, At(0, 0.12f, -0.45f), V(0.45f, 0.38f, 0.52f), P.Poison, 7, 4);
        Gem(body.Glow, Pose(V(0, 0.48f, -0.48f), V(0, 45, 0)), 0.16f, 0.06f, P.GlowGreen, 4, bottom: false);
        // the thorax shows only between abdomen and head
        Ball(body.Body, At(0, 0, 0.12f), V(0.3f, 0.22f, 0.32f), P.PoisonDark, 6, 3);
        var head = body.Child("head", 0, 0.02f, 0.42f);
        Ball(head.Body, Matrix4x4.Identity, V(0.18f, 0.15f, 0.16f), P.PoisonDark, 5, 4);
        Eyes(head, V(0, 0.08f, 0.13f), 0.12f, 0.035f, P.GlowGreen);
        Eyes(head, V(0, 0.0f, 0.15f), 0.2f, 0.025f, P.GlowGreen);
        var anim = new EnemyAnimation("model/body", rest, 0.8f, 0.25f);
        for (int i = 0; i < 8; i++)
        {
            int side = i < 4 ? -1 : 1;
            int k = i % 4;
            // The four legs of a side fan out at -45, -15, 15 and 45 degrees, converted to radians
            // for the sine and cosine below.
            float yaw = (-45f + k * 30f) * MathF.PI / 180f;
            // A flat unit vector pointing outwards from the body. Because of the minus sign, k = 0
            // points forward (z about +0.71) and k = 3 backward.
            var dir = new Vector3(side * MathF.Cos(yaw), 0, -MathF.Sin(yaw));
            string name = $"leg_{i}";
            // The 0.12 is the z of the thorax, so the legs spread from its centre and not from the
            // body's origin.
            var leg = body.Child(name, dir.X * 0.2f, 0, 0.12f + dir.Z * 0.15f);
            var knee = dir * 0.5f + V(0, 0.32f, 0);
            // The drop equals the rest height of 0.55 and the hip is at y 0, so the feet land on
            // the floor; change the two together.
            var foot = dir * 0.95f + V(0, -0.55f, 0);
            Limb(leg.Body, Vector3.Zero, knee, 0.05f, 0.04f, P.PoisonDark, 3, fromCap: false);
            Limb(leg.Body, knee, foot, 0.04f, 0.015f, P.Black, 3, fromCap: false, toCap: false);
            // These legs swing in yaw, where equal angles would move left and right feet opposite
            // ways along z. Facing legs therefore get opposite phases (k = 0 gives 0 on the left
            // and 1 on the right), which moves them fore and aft together, while neighbours on one
            // side alternate.
            anim.Limb("model/body/" + name, V(0, 18, 0), (k + (side > 0 ? 1 : 0)) % 2);
        }
        m.Animator = anim.Build(boss: false);
        Points(m, V(0, 0.55f, 0.75f));
        return m;
    }

    /// <summary>暗影骑士: a tall knight in black plate with a violet-edged greatblade and a horned helm.</summary>
    private static Model Knight()
    {
        var m = new Model("enemy", "knight");
        var rest = V(0, 1.05f, 0);
        var body = Body(m, rest);
        Frustum(body.Body, At(0, 0.35f, 0), 0.26f, 0.36f, 0.7f, P.Shadow, 8, bottomCap: false);
        Box(body.Body, At(0, 0.7f, 0), V(0.9f, 0.16f, 0.42f), P.ShadowLight, bottom: false);
        Band(body.Body, Pose(V(0, 0.3f, -0.3f), Vector3.Zero), [new(0, 0.45f), new(0, 0), new(0, -0.85f)], [0.3f, 0.34f, 0.42f], 0.04f, P.VoidPurpleDark, edges: false);
        var head = body.Child("head", 0, 0.95f, 0);
        Ball(head.Body, Matrix4x4.Identity, V(0.2f, 0.24f, 0.22f), P.Shadow, 6, 4);
        // A single glowing slit takes the place of the paired eyes.
        Box(head.Glow, At(0, 0.02f, 0.2f), V(0.24f, 0.045f, 0.04f), P.GlowMagenta);
        foreach (int side in new[] { -1, 1 })
            Frustum(head.Body, Pose(V(side * 0.2f, 0.14f, 0), V(0, 0, -side * 50f)), 0.07f, 0f, 0.36f, P.Bone, 5, bottomCap: false);
        var anim = new EnemyAnimation("model/body", rest, 2.1f, 0.35f);
        var armR = body.Child("arm_r", 0.42f, 0.62f, 0);
        Limb(armR.Body, Vector3.Zero, V(0.05f, -0.55f, 0.1f), 0.1f, 0.08f, P.ShadowLight, 6, fromCap: false, toCap: false);
        // A child of the arm, so it follows every swing. It isn't registered with the animation,
        // so no clip keys it and it keeps the fixed tilt set on the next line.
        var blade = armR.Child("blade", 0.06f, -0.58f, 0.14f);
        blade.Rotation = V(-70, 0, 0);
        Box(blade.Body, At(0, 0.04f, 0), V(0.34f, 0.06f, 0.08f), P.ShadowLight);
        Band(blade.Body, Matrix4x4.Identity, [new(0, 0.08f), new(0, 0.9f), new(0, 1.35f)], [0.09f, 0.08f, 0.01f], 0.04f, P.Steel);
        Band(blade.Glow, Pose(V(0, 0, 0.025f), Vector3.Zero), [new(0, 0.1f), new(0, 0.9f), new(0, 1.3f)], [0.03f, 0.03f, 0.005f], 0.01f, P.GlowViolet, edges: false);
        anim.Limb("model/body/arm_r", V(40, 0, 0), 0);
        var armL = body.Child("arm_l", -0.42f, 0.62f, 0);
        Limb(armL.Body, Vector3.Zero, V(-0.05f, -0.55f, 0.1f), 0.1f, 0.08f, P.ShadowLight, 6, fromCap: false, toCap: false);
        Box(armL.Body, Pose(V(-0.12f, -0.4f, 0.18f), V(0, -20, 0)), V(0.08f, 0.6f, 0.45f), P.VoidPurpleDark);
        // The negative swing and phase 1 cancel out in "move", so both arms go the same way: +40
        // on the right with +20 on the left. In "attack", which ignores phase, they part: -52 for
        // the blade arm and +26 for this one.
        anim.Limb("model/body/arm_l", V(-20, 0, 0), 1);
        foreach (var (name, side, phase) in new[] { ("leg_l", -1, 0f), ("leg_r", 1, 1f) })
        {
            var leg = body.Child(name, side * 0.16f, 0, 0);
            Limb(leg.Body, Vector3.Zero, V(0, -0.85f, 0), 0.12f, 0.1f, P.Shadow, 6, fromCap: false, toCap: false);
            Box(leg.Body, At(0, -0.95f, 0.06f), V(0.2f, 0.2f, 0.32f), P.ShadowLight, bottom: false);
            anim.Limb("model/body/" + name, V(30, 0, 0), phase);
        }
        m.Animator = anim.Build(boss: false);
        Points(m, V(0.5f, 1.2f, 1.2f), V(0, 1.2f, 0.6f));
        return m;
    }
}

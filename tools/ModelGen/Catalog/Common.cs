using System.Numerics;
using ModelGen.Geometry;
using ModelGen.Models;
using static ModelGen.Geometry.Shapes;
using P = ModelGen.Models.Palette;

namespace ModelGen.Catalog;

/// <summary>The models the code loads by fixed address (direction ring, rig), the aim areas and the recover stone.</summary>
public static class Common
{
    public static IEnumerable<Model> All()
    {
        yield return CirclePlayer();
        yield return WrapRig();
        yield return AimCircle("circle", spokes: false);
        yield return AimRect();
        yield return AimCircle("circle_turn", spokes: true);
        yield return RecoverStone();
    }

    /// <summary>The ring under the hero with a wedge that points where the hero faces (+z).</summary>
    private static Model CirclePlayer()
    {
        var m = new Model("common", "circle_player");
        // above the glowing ground parts of effects (up to 0.07 high), so the depth test never hides it under them;
        // see-through rather than additive, so it keeps its colour on a floor that explosions have lit white
        var ring = m.Root.Child("ring", 0, 0.1f, 0);
        Flat(ring.Ghost, Matrix4x4.Identity, 0.62f, 0.72f, P.GlowCyan.Alpha(1f), segments: 32);
        Flat(ring.Ghost, At(0, 0.002f, 0), 0.72f, 0.76f, P.GlowWhite.Alpha(0.66f), segments: 32);
        // the facing wedge just outside the ring
        ring.Ghost.Triangle(new Vector3(-0.2f, 0.004f, 0.8f), new Vector3(0, 0.004f, 1.12f), new Vector3(0.2f, 0.004f, 0.8f), Vector3.UnitY, P.GlowCyan.Alpha(1f));
        return m;
    }

    /// <summary>
    /// The flat body that carries every actor: a dynamic body that never turns, with its circle shape on a child.
    /// The game sets the shape's radius, the layer and the mass per actor.
    /// </summary>
    private static Model WrapRig()
    {
        var m = new Model("common", "wrap_rig");
        m.Root.Components.Add(new JObj().Add("type", "FlatBody").Add("kind", "Dynamic").Add("mass", 1f).Add("linearDrag", 0f).Add("fixedRotation", true));
        var shape = m.Root.Child("shape");
        shape.Components.Add(new JObj().Add("type", "CircleShape").Add("radius", 0.5f));
        return m;
    }

    /// <summary>Ground-mark queues of the markers: the growing fill under the edge that shows where it ends.</summary>
    internal const int AimFillQueue = 2910, AimEdgeQueue = 2920;

    /// <summary>A circle of radius 1 on the ground; its fill (child 1) is scaled from 0 to 1 by the game.</summary>
    private static Model AimCircle(string name, bool spokes)
    {
        var m = new Model("aimarea", name);
        var edge = m.Root.Child("edge", 0, 0.03f, 0);
        edge.GhostQueue = AimEdgeQueue;
        // 20 segments keep the rim round on the largest areas (radius 5): its flats dip under 3 pixels
        Flat(edge.Ghost, Matrix4x4.Identity, 0.94f, 1f, P.GlowRed.Alpha(0.85f), segments: 20);
        // the faint inside runs on under the rim, where it tints the rim by under two percent: with every other corner
        // of the rim, its sides still pass outside the rim's inner edge
        Flat(edge.Ghost, At(0, -0.005f, 0), 0f, 0.995f, P.GlowRed.Alpha(0.12f), segments: 10);
        if (spokes)
        {
            // marks that show the area turning
            for (int i = 0; i < 3; i++)
                Flat(edge.Ghost, At(0, 0.004f, 0), 0.2f, 0.94f, P.GlowOrange.Alpha(0.6f), i * 120f, i * 120f + 14f, segments: 3);
        }
        var fill = m.Root.Child("fill", 0, 0.02f, 0);
        fill.GhostQueue = AimFillQueue;
        Flat(fill.Ghost, Matrix4x4.Identity, 0f, 1f, P.GlowRed.Alpha(0.38f), segments: 20);
        return m;
    }

    /// <summary>A strip 1 wide (x −0.5..0.5) and 1 long from the origin forward (z 0..1); the fill (child 1) grows along z.</summary>
    private static Model AimRect()
    {
        var m = new Model("aimarea", "rect");
        var edge = m.Root.Child("edge", 0, 0.03f, 0);
        edge.GhostQueue = AimEdgeQueue;
        var up = Vector3.UnitY;
        void Strip(PartMesh mesh, float x0, float z0, float x1, float z1, Engine.Rendering.Color c) =>
            mesh.Quad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0), up, c);
        var rim = P.GlowRed.Alpha(0.85f);
        Strip(edge.Ghost, -0.5f, 0f, -0.46f, 1f, rim);
        Strip(edge.Ghost, 0.46f, 0f, 0.5f, 1f, rim);
        Strip(edge.Ghost, -0.46f, 0.97f, 0.46f, 1f, rim);
        Strip(edge.Ghost, -0.46f, 0f, 0.46f, 0.97f, P.GlowRed.Alpha(0.12f));
        var fill = m.Root.Child("fill", 0, 0.02f, 0);
        fill.GhostQueue = AimFillQueue;
        Strip(fill.Ghost, -0.5f, 0f, 0.5f, 1f, P.GlowRed.Alpha(0.38f));
        return m;
    }

    /// <summary>A green healing crystal on a broken plinth, about 1.5 high.</summary>
    private static Model RecoverStone()
    {
        var m = new Model("stone", "recover_stone");
        var model = m.Root.Child("model");
        model.CastShadows = true;
        Frustum(model.Body, At(0, 0.15f, 0), 0.75f, 0.6f, 0.3f, P.StoneDark, 7);
        Frustum(model.Body, At(0, 0.36f, 0), 0.55f, 0.45f, 0.14f, P.Stone, 7);
        Box(model.Body, Pose(new Vector3(0.62f, 0.08f, 0.3f), new Vector3(0, 30, 12)), new Vector3(0.3f, 0.16f, 0.22f), P.Rubble);
        Box(model.Body, Pose(new Vector3(-0.55f, 0.07f, -0.4f), new Vector3(8, -20, 0)), new Vector3(0.24f, 0.14f, 0.3f), P.Rubble);
        var crystal = model.Child("crystal", 0, 0.43f, 0);
        Gem(crystal.Glow, Pose(new Vector3(0, 0.75f, 0), new Vector3(0, 20, 0)), 0.34f, 1.5f, P.GlowHeal, 5);
        Gem(crystal.Glow, Pose(new Vector3(0.22f, 0.28f, 0.08f), new Vector3(0, 0, -28)), 0.17f, 0.75f, P.GlowGreen, 5);
        Gem(crystal.Glow, Pose(new Vector3(-0.2f, 0.25f, -0.1f), new Vector3(10, 0, 30)), 0.16f, 0.7f, P.GlowGreen, 5);
        Flat(crystal.Fx, At(0, -0.2f, 0), 0.5f, 0.95f, P.GlowHeal.Alpha(0.47f), segments: 24);
        return m;
    }
}

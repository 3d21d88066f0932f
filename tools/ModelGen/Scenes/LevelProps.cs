/*
 * Builds the level's pieces in code as Model trees of named child nodes. All yields them one by
 * one, and each builder adds primitives from Shapes to a node's Body, Glow or Fx. A builder that
 * needs irregular shapes makes its own Lcg with a fixed seed and draws from it in a fixed order,
 * so adding or moving a draw changes the values drawn after it in that piece. SceneFiles places
 * the pieces by name through Address and also uses ArenaHalf, WallLength and Lcg.
 */
using System.Numerics;
using Engine.Rendering;
using ModelGen.Geometry;
using ModelGen.Models;
using static ModelGen.Geometry.Shapes;
using P = ModelGen.Models.Palette;

namespace ModelGen.Scenes;

/// <summary>The level's pieces: the arena floor, wall segments, ruined pillars, rubble, void cracks and the display stage.</summary>
public static class LevelProps
{
    /// <summary>
    /// Half the arena's side. Floor tiles (4 units) and wall segments (6 units) are both counted by
    /// a truncating division of the full side, so 60 gives exactly 15 tiles and 10 segments. A side
    /// of 64 would give 16 tiles but still 10 segments, leaving the wall 4 units short.
    /// </summary>
    public const float ArenaHalf = 30f;
    public const float WallLength = 6f;

    public static IEnumerable<Model> All()
    {
        yield return Floor();
        yield return Wall();
        yield return Pillar("pillar", broken: false);
        yield return Pillar("pillar_broken", broken: true);
        yield return Rubble("rubble_a", 1);
        yield return Rubble("rubble_b", 2);
        yield return Crack("void_crack_a", 3);
        yield return Crack("void_crack_b", 4);
        yield return Brazier();
        yield return DisplayStage();
    }

    /// <summary>
    /// Only formats the path and does not check that All yields the name, so a renamed piece has to
    /// be renamed in the scenes as well.
    /// </summary>
    public static string Address(string name) => $"{Model.Folder}/level/{name}.prefab";

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A tiny fixed generator, so the scatter is the same on every run.</summary>
    public sealed class Lcg(uint seed)
    {
        private uint _s = seed;

        public float Next()
        {
            // The product wraps at 32 bits, which serves as the generator's modulus. Dropping the
            // low 8 bits leaves 24, which a float holds exactly, so the result lies in [0, 1).
            // Seed 1 steps to 1015568748, which gives 3967065 / 16777216, about 0.236.
            _s = _s * 1664525u + 1013904223u;
            return (_s >> 8) / 16777216f;
        }

        public float Range(float a, float b) => a + (b - a) * Next();
    }

    /// <summary>Stone tiles of 4 units over the 60 × 60 arena, with the void's dark ground beyond it.</summary>
    private static Model Floor()
    {
        var m = new Model("level", "floor");
        var tiles = m.Root.Child("tiles");
        var rng = new Lcg(7);
        const float tile = 4f, gap = 0.08f;
        int n = (int)(2 * ArenaHalf / tile);
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                // Each side is pulled in by gap, so neighbours lie 0.16 apart and the dark ground
                // shows between them: the first tile runs from -29.92 to -26.08.
                float x0 = -ArenaHalf + x * tile + gap, z0 = -ArenaHalf + z * tile + gap, x1 = x0 + tile - 2 * gap, z1 = z0 + tile - 2 * gap;
                float k = rng.Range(-0.03f, 0.03f);
                var c = (x + z) % 2 == 0 ? P.FloorLight : P.Floor;
                c = new Color(c.R + k, c.G + k, c.B + k * 1.3f);
                tiles.Body.Quad(V(x0, 0, z0), V(x0, 0, z1), V(x1, 0, z1), V(x1, 0, z0), Vector3.UnitY, c);
            }
        // grout between the tiles, and the void all around the arena
        var ground = m.Root.Child("ground", 0, -0.02f, 0);
        ground.Body.Quad(V(-ArenaHalf - 1, 0, -ArenaHalf - 1), V(-ArenaHalf - 1, 0, ArenaHalf + 1), V(ArenaHalf + 1, 0, ArenaHalf + 1), V(ArenaHalf + 1, 0, -ArenaHalf - 1), Vector3.UnitY, P.FloorDark);
        var voidGround = m.Root.Child("void", 0, -0.4f, 0);
        Flat(voidGround.Body, Matrix4x4.Identity, 0f, 140f, new Color(0.05f, 0.04f, 0.09f), segments: 24);
        // a faint rune circle in the middle of the arena
        var rune = m.Root.Child("rune", 0, 0.01f, 0);
        // Small height steps keep the flat layers apart: grout at -0.02, tiles at 0, this rune at
        // 0.01 and the cracks at 0.015. At equal heights they would flicker through one another.
        Flat(rune.Fx, Matrix4x4.Identity, 5.6f, 5.8f, P.GlowViolet.Alpha(0.14f), segments: 48);
        Flat(rune.Fx, Matrix4x4.Identity, 3.4f, 3.5f, P.GlowViolet.Alpha(0.14f), segments: 40);
        for (int i = 0; i < 6; i++) Flat(rune.Fx, Matrix4x4.Identity, 3.5f, 5.6f, P.GlowViolet.Alpha(0.14f), i * 60f - 2f, i * 60f + 2f, segments: 1);
        return m;
    }

    /// <summary>A ruined wall segment 6 long (along x), 1 thick, with broken crenellations; about 1.7 high.</summary>
    private static Model Wall()
    {
        var m = new Model("level", "wall");
        var body = m.Root.Child("body");
        body.CastShadows = true;
        var rng = new Lcg(11);
        Box(body.Body, At(0, 0.55f, 0), V(WallLength, 1.1f, 1f), P.StoneDark);
        for (int i = 0; i < 6; i++)
        {
            float h = rng.Range(0.25f, 0.6f);
            Box(body.Body, At(-2.5f + i, 1.1f + h / 2f, rng.Range(-0.1f, 0.1f)), V(0.86f, h, 0.9f), i % 2 == 0 ? P.Stone : P.StoneDark);
        }
        Box(body.Body, At(0, 0.12f, -0.55f), V(WallLength, 0.24f, 0.2f), P.Stone);
        // runes that glow on the wall's inner face
        Box(body.Glow, At(rng.Range(-2f, 2f), 0.6f, -0.51f), V(0.12f, 0.5f, 0.02f), P.GlowViolet);
        return m;
    }

    private static Model Pillar(string name, bool broken)
    {
        var m = new Model("level", name);
        var body = m.Root.Child("body");
        body.CastShadows = true;
        Frustum(body.Body, At(0, 0.2f, 0), 0.95f, 0.85f, 0.4f, P.StoneDark, 8);
        // The parts above the 0.4 high foot are placed from this height. An intact shaft ends at
        // 4.0 with its slab reaching 4.3, a broken one ends at 2.0, and the glowing strip scales
        // with h so that it stays on the shaft in both cases.
        float h = broken ? 1.6f : 3.6f;
        Frustum(body.Body, At(0, 0.4f + h / 2f, 0), 0.65f, 0.58f, h, P.Stone, 8);
        if (broken)
        {
            Gem(body.Body, Pose(V(0.15f, 0.4f + h + 0.15f, 0), V(0, 0, 20)), 0.5f, 0.5f, P.Stone, 5);
            Box(body.Body, Pose(V(1.3f, 0.3f, 0.5f), V(10, 30, 80)), V(1.1f, 0.9f, 0.9f), P.Stone);
        }
        else
        {
            Box(body.Body, At(0, 0.4f + h + 0.15f, 0), V(1.5f, 0.3f, 1.5f), P.StoneLight);
            Gem(body.Glow, At(0, 0.4f + h + 0.7f, 0), 0.25f, 0.6f, P.GlowCyan, 4);
        }
        Box(body.Glow, At(0, 0.4f + h * 0.55f, -0.6f), V(0.1f, h * 0.5f, 0.03f), P.GlowViolet);
        return m;
    }

    private static Model Rubble(string name, uint seed)
    {
        var m = new Model("level", name);
        var body = m.Root.Child("body");
        var rng = new Lcg(seed);
        for (int i = 0; i < 6; i++)
        {
            float s = rng.Range(0.25f, 0.7f);
            // The centre sits at half the box's height of s * 0.7, so an untilted stone would rest
            // on the ground and a tilted one sinks a corner into it. Arguments are evaluated left
            // to right, so the draws go x, z, then the three angles.
            Box(body.Body, Pose(V(rng.Range(-1f, 1f), s * 0.35f, rng.Range(-1f, 1f)), V(rng.Range(-20, 20), rng.Range(0, 90), rng.Range(-20, 20))),
                V(s, s * 0.7f, s * 0.9f), i % 3 == 0 ? P.StoneLight : P.Rubble);
        }
        return m;
    }

    /// <summary>A jagged glowing crack in the floor, about 6 long.</summary>
    private static Model Crack(string name, uint seed)
    {
        var m = new Model("level", name);
        var crack = m.Root.Child("crack", 0, 0.015f, 0);
        var rng = new Lcg(seed);
        var line = new List<Vector2>();
        var widths = new List<float>();
        for (int i = 0; i <= 8; i++)
        {
            // The two lists are filled in step, one width per point. The nine points run from -3
            // to 3, and the two end points take a fixed width without a draw.
            line.Add(new Vector2(rng.Range(-0.35f, 0.35f), -3f + i * 0.75f));
            widths.Add(i == 0 || i == 8 ? 0.02f : rng.Range(0.06f, 0.16f));
        }
        // a band in x-y laid flat on the floor
        Band(crack.Glow, Pose(Vector3.Zero, V(90, 0, 0)), line, widths, 0.01f, P.GlowViolet);
        Band(crack.Fx, Pose(V(0, 0.01f, 0), V(90, 0, 0)), line, widths.Select(w => w * 3.5f).ToList(), 0.005f, P.GlowMagenta.Alpha(0.47f));
        // a branch
        Band(crack.Glow, Pose(V(0.1f, 0, 0.8f), V(90, 40, 0)), [new(0, 0), new(0.2f, 0.7f), new(0, 1.5f)], [0.08f, 0.05f, 0.01f], 0.01f, P.GlowViolet);
        return m;
    }

    private static Model Brazier()
    {
        var m = new Model("level", "brazier");
        var body = m.Root.Child("body");
        body.CastShadows = true;
        Frustum(body.Body, At(0, 0.45f, 0), 0.25f, 0.12f, 0.9f, P.StoneDark, 6);
        Frustum(body.Body, At(0, 0.95f, 0), 0.18f, 0.42f, 0.2f, P.Stone, 6);
        Gem(body.Glow, At(0, 1.25f, 0), 0.22f, 0.55f, P.GlowCyan, 5);
        Ball(body.Fx, At(0, 1.2f, 0), 0.45f, P.GlowCyan.Alpha(0.57f), 6, 4);
        return m;
    }

    /// <summary>The round platform the chosen hero stands on in the main display.</summary>
    private static Model DisplayStage()
    {
        var m = new Model("level", "display_stage");
        var body = m.Root.Child("body");
        // Centre -0.15 and height 0.3 put the top at y 0, so a hero at the origin stands on it.
        // The lower drum ends at -0.6, the height at which SceneFiles lays the floor in the
        // display scene.
        Frustum(body.Body, At(0, -0.15f, 0), 2.3f, 2.2f, 0.3f, P.StoneDark, 16);
        Frustum(body.Body, At(0, -0.45f, 0), 2.6f, 2.4f, 0.3f, P.Stone, 16);
        var rim = m.Root.Child("rim", 0, 0.005f, 0);
        Flat(rim.Glow, Matrix4x4.Identity, 2.0f, 2.12f, P.GlowViolet, segments: 48);
        Flat(rim.Fx, Matrix4x4.Identity, 0f, 1.6f, P.GlowViolet.Alpha(0.08f), segments: 32);
        return m;
    }
}

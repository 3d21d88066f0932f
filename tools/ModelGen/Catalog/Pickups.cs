using System.Numerics;
using ModelGen.Models;
using static ModelGen.Geometry.Shapes;
using P = ModelGen.Models.Palette;

namespace ModelGen.Catalog;

/// <summary>
/// The drops: a small experience orb, a coin, and the big experience chest, whose pieces sit under its first child's
/// first child ("chest/pieces") so they can fly to the hero one by one after it opens; its ground ring ("ring") and
/// the light inside it ("chest/shine", off until it opens) are nodes of their own, for the game to switch.
/// </summary>
public static class Pickups
{
    /// <summary>
    /// The pieces are placed 72 degrees apart, which closes the circle for exactly five; another
    /// count needs another step in all three loops.
    /// </summary>
    public const int ChestPieces = 5;
    /// <summary>
    /// Also the time of the last lid and piece keys, so both movements finish as the clip ends.
    /// </summary>
    public const float ChestOpenLength = 0.8f;

    /// <summary>Degrees the opened lid stands turned about its hinge: past upright, leaning away from the camera.</summary>
    public const float LidOpenAngle = 115f;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static IEnumerable<Model> All()
    {
        yield return Orb();
        yield return Chest();
        yield return Coin();
    }

    private static Model Orb()
    {
        var m = new Model("pickup", "exp_orb");
        var gem = m.Root.Child("gem", 0, 0.35f, 0);
        Gem(gem.Glow, Matrix4x4.Identity, 0.16f, 0.34f, P.GlowCyan, 5);
        Ball(gem.Fx, Matrix4x4.Identity, 0.24f, P.GlowGreen.Alpha(0.35f), 6, 4);
        m.Animator = Bullets.Spin("gem", V(0, 360, 0), 1.6f);
        return m;
    }

    private static Model Coin()
    {
        var m = new Model("pickup", "coin");
        var coin = m.Root.Child("coin", 0, 0.4f, 0);
        // A frustum stands along y, so the 90 degree pitch sets the coin on its edge with its
        // faces toward +z and -z.
        Frustum(coin.Body, Pose(Vector3.Zero, V(90, 0, 0)), 0.24f, 0.24f, 0.06f, P.Gold, 10);
        // The gem reaches from z 0.025 to 0.045 and the coin's face lies at 0.03, so it stands out
        // by 0.015; the next one mirrors it on the other face.
        Gem(coin.Glow, Pose(V(0, 0, 0.035f), V(90, 0, 0)), 0.1f, 0.02f, P.GlowGold, 4);
        Gem(coin.Glow, Pose(V(0, 0, -0.035f), V(90, 0, 0)), 0.1f, 0.02f, P.GlowGold, 4);
        Ball(coin.Fx, Matrix4x4.Identity, 0.3f, P.GlowGold.Alpha(0.22f), 6, 4);
        m.Animator = Bullets.Spin("coin", V(0, 360, 0), 1.2f);
        return m;
    }

    private static Model Chest()
    {
        // the front, with the lock, faces -z, where the fight camera looks from: the lid hinges at the back and
        // swings up and away, so an opened chest shows its glowing inside instead of the lid's underside
        var m = new Model("pickup", "exp_chest");
        var chest = m.Root.Child("chest");
        chest.CastShadows = true;
        var pieces = chest.Child("pieces", 0, 0.45f, 0);
        for (int i = 0; i < ChestPieces; i++)
        {
            var piece = pieces.Child($"piece_{i}", PieceRest(i));
            Gem(piece.Glow, Pose(Vector3.Zero, V(0, i * 20f, 0)), 0.1f, 0.24f, i % 2 == 0 ? P.GlowCyan : P.GlowGreen, 5);
        }
        var lid = chest.Child("lid", 0, 0.55f, 0.3f);
        // the light inside, under the lid: off in the model (a shut chest has no need to draw it), lit by the game as
        // the lid opens and put out once the pieces have gone
        var shine = chest.Child("shine");
        shine.Active = false;
        Box(shine.Glow, At(0, 0.562f, 0), V(0.74f, 0.01f, 0.44f), P.GlowGold);
        // the box, banded in gold, with a glowing lock and a dark inside
        Box(chest.Body, At(0, 0.28f, 0), V(0.9f, 0.55f, 0.6f), P.Wood);
        Box(chest.Body, At(0, 0.28f, 0), V(0.94f, 0.08f, 0.64f), P.Gold);
        Box(chest.Body, At(-0.3f, 0.28f, 0), V(0.08f, 0.57f, 0.64f), P.Gold);
        Box(chest.Body, At(0.3f, 0.28f, 0), V(0.08f, 0.57f, 0.64f), P.Gold);
        Box(chest.Body, At(0, 0.557f, 0), V(0.8f, 0.006f, 0.5f), P.Shadow);
        Box(chest.Glow, At(0, 0.42f, -0.31f), V(0.14f, 0.16f, 0.03f), P.GlowCyan);
        Box(lid.Body, At(0, 0.1f, -0.3f), V(0.94f, 0.2f, 0.62f), P.Wood);
        Box(lid.Body, At(0, 0.21f, -0.3f), V(0.96f, 0.05f, 0.12f), P.Gold);
        Box(lid.Body, At(-0.3f, 0.21f, -0.3f), V(0.08f, 0.05f, 0.64f), P.Gold);
        Box(lid.Body, At(0.3f, 0.21f, -0.3f), V(0.08f, 0.05f, 0.64f), P.Gold);
        // the ring on the ground says "not opened yet"; it does not wobble with the box, and the game puts it out
        var ring = m.Root.Child("ring");
        Flat(ring.Fx, At(0, 0.03f, 0), 0.6f, 0.85f, P.GlowCyan.Alpha(0.57f), segments: 24);

        var a = new AnimatorPlan { DefaultState = "daiji" };
        var idle = a.AddClip("daiji", 1.6f, loop: true)
            .Rotations("chest", V(0, 0, 0), V(0, 0, 3), V(0, 0, 0), V(0, 0, -3), V(0, 0, 0))
            .Rotations("chest/lid", V(0, 0, 0), V(6, 0, 0), V(0, 0, 0), V(6, 0, 0), V(0, 0, 0));
        for (int i = 0; i < ChestPieces; i++) idle.Key($"chest/pieces/piece_{i}", 0f, position: PieceRest(i));
        var open = a.AddClip("daikai", ChestOpenLength, loop: false)
            .Key("chest", 0f, euler: V(0, 0, 0)).Key("chest", 0.15f, euler: V(0, 0, 6)).Key("chest", 0.3f, euler: V(0, 0, -6)).Key("chest", 0.45f, euler: V(0, 0, 0))
            .Key("chest/lid", 0f, euler: V(0, 0, 0)).Key("chest/lid", 0.45f, euler: V(20, 0, 0)).Key("chest/lid", ChestOpenLength, euler: V(LidOpenAngle, 0, 0));
        for (int i = 0; i < ChestPieces; i++)
        {
            float ang = i * 72f * MathF.PI / 180f;
            var up = V(MathF.Sin(ang) * 0.45f, 0.75f + (i % 2) * 0.2f, -MathF.Cos(ang) * 0.45f);
            open.Key($"chest/pieces/piece_{i}", 0f, position: PieceRest(i)).Key($"chest/pieces/piece_{i}", 0.5f, position: PieceRest(i))
                .Key($"chest/pieces/piece_{i}", ChestOpenLength, position: up);
        }
        a.State("daiji", "daiji");
        a.State("daikai", "daikai");
        m.Animator = a;
        return m;
    }

    private static Vector3 PieceRest(int i)
    {
        float at = i * 72f * MathF.PI / 180f;
        return V(MathF.Sin(at) * 0.18f, 0.05f, -MathF.Cos(at) * 0.12f);
    }
}

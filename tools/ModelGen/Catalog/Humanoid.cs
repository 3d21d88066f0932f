using System.Numerics;
using Engine.Rendering;
using ModelGen.Models;
using static ModelGen.Geometry.Shapes;

namespace ModelGen.Catalog;

/// <summary>
/// The hero body every hero shares (about 1.8 high, facing +z), as animated nodes:
/// model / hips / (leg_l, leg_r, torso / (head, arm_l, arm_r / weapon)).
/// Legs and arms hang from their joints, so the clips swing them by rotating the joint.
/// </summary>
public sealed class Humanoid
{
    public const float HipY = 0.86f;
    public const float ShoulderY = 0.56f; // above the hips
    public const float HeadY = 0.74f;

    public ModelNode Model { get; }
    public ModelNode Hips { get; }
    public ModelNode LegL { get; }
    public ModelNode LegR { get; }
    public ModelNode Torso { get; }
    public ModelNode Head { get; }
    public ModelNode ArmL { get; }
    public ModelNode ArmR { get; }
    public ModelNode HandR { get; }
    public ModelNode HandL { get; }

    public Humanoid(ModelNode root, Color cloth, Color clothDark, Color trim, Color boots, Color skin)
    {
        Model = root.Child("model");
        Hips = Model.Child("hips", 0, HipY, 0);
        Hips.CastShadows = true;
        Box(Hips.Body, At(0, -0.02f, 0), new Vector3(0.36f, 0.2f, 0.22f), clothDark);

        LegL = Leg("leg_l", -0.1f, clothDark, boots);
        LegR = Leg("leg_r", 0.1f, clothDark, boots);

        Torso = Hips.Child("torso", 0, 0.06f, 0);
        Frustum(Torso.Body, At(0, 0.26f, 0), 0.2f, 0.25f, 0.5f, cloth, 8);
        Box(Torso.Body, At(0, 0.05f, 0), new Vector3(0.4f, 0.08f, 0.28f), trim); // belt

        Head = Torso.Child("head", 0, HeadY, 0);
        Ball(Head.Body, Matrix4x4.Identity, new Vector3(0.17f, 0.19f, 0.17f), skin, 8, 6);
        Box(Head.Body, At(-0.065f, 0.02f, 0.155f), new Vector3(0.05f, 0.06f, 0.03f), Palette.Black);
        Box(Head.Body, At(0.065f, 0.02f, 0.155f), new Vector3(0.05f, 0.06f, 0.03f), Palette.Black);

        ArmL = Arm("arm_l", -1, cloth, skin, out var handL);
        ArmR = Arm("arm_r", 1, cloth, skin, out var handR);
        HandL = handL;
        HandR = handR;
    }

    private ModelNode Leg(string name, float x, Color cloth, Color boots)
    {
        var leg = Hips.Child(name, x, -0.04f, 0);
        Limb(leg.Body, Vector3.Zero, new Vector3(0, -0.5f, 0), 0.085f, 0.07f, cloth);
        Box(leg.Body, At(0, -0.7f, 0.03f), new Vector3(0.14f, 0.3f, 0.2f), boots);
        return leg;
    }

    private ModelNode Arm(string name, int side, Color cloth, Color skin, out ModelNode hand)
    {
        var arm = Torso.Child(name, side * 0.28f, ShoulderY, 0);
        Ball(arm.Body, Matrix4x4.Identity, 0.09f, cloth, 6, 4);
        Limb(arm.Body, Vector3.Zero, new Vector3(0, -0.46f, 0), 0.07f, 0.055f, cloth);
        Ball(arm.Body, At(0, -0.5f, 0), 0.065f, skin, 6, 4);
        hand = arm.Child("hand", 0, -0.5f, 0);
        return arm;
    }

    /// <summary>The emit points the skills use: p0 right hand / weapon tip, p1 left hand, p2 chest, p3 above the head.</summary>
    public static void Points(ModelNode root, Vector3 weaponTip)
    {
        var points = root.Child("points");
        points.Child("p0", weaponTip);
        points.Child("p1", -0.34f, 1.0f, 0.3f);
        points.Child("p2", 0, 1.22f, 0.3f);
        points.Child("p3", 0, 2.15f, 0);
    }
}

/*
 * Builds the animation plan that the heroes share. Build registers two node sets, then the clips,
 * then the states that refer to those clips by name, and returns a fresh plan on each call. Stride
 * generates the four walking clips, while the others are keyed by hand. Node paths must match the
 * tree that Humanoid creates, and the name arrays must stay in step with the clips, because the
 * combined states are put together from strings.
 */
using System.Numerics;
using ModelGen.Models;

namespace ModelGen.Catalog;

/// <summary>
/// The heroes' animator. Upper-body clips drive "model/hips/torso" and everything on it; leg clips drive
/// "model/hips" and the legs. Every pair of an upper-body name and a leg name is a state "&lt;upper&gt;_&lt;leg&gt;",
/// and "die" and "liedown" move the whole body. The upper-body clips carry the upper-body names ("attack", ...), so
/// a clip's length can be looked up by the name a skill plays.
/// </summary>
public static class HeroAnimation
{
    /// <summary>
    /// Each name serves both as a clip name and as the first half of a state name, so a new entry
    /// also needs an AddClip of the same name in Build.
    /// </summary>
    public static readonly string[] UpperNames = ["idle", "attack", "cast", "slash"];

    /// <summary>The legs the movement states pick (forward, right, left, back), plus "run" as another name for forward.</summary>
    public static readonly string[] LegNames = ["idle", "movef", "mover", "movel", "moveb", "run"];

    public const string Hips = "model/hips";
    public const string Torso = "model/hips/torso";
    private const string LegL = "model/hips/leg_l";
    private const string LegR = "model/hips/leg_r";
    private const string ArmL = "model/hips/torso/arm_l";
    private const string ArmR = "model/hips/torso/arm_r";
    private const string Head = "model/hips/torso/head";

    /// <summary>Lengths of the one-shot upper-body clips, in seconds (the skills' anim_length should match).</summary>
    public const float AttackLength = 0.5f, CastLength = 0.7f, SlashLength = 0.5f;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Heroes passes a node path as extraNode when a model has a floating part, such as the orb
    /// under the torso; null leaves that track out.
    /// </summary>
    public static AnimatorPlan Build(string? extraNode = null)
    {
        var a = new AnimatorPlan { DefaultState = "idle_idle" };
        a.NodeSet("upper", Torso);
        a.NodeSet("lower", Hips);
        // Matches the position Humanoid gives the hips node. The hip keys add their small offsets
        // to it, so without it they would be centred on zero instead of 0.86.
        var hips = V(0, Humanoid.HipY, 0);
        var torso = V(0, 0.06f, 0);

        // upper body
        var idle = a.AddClip("idle", 1.6f, loop: true)
            .Rotations(Torso, V(0, 0, 0), V(2, 0, 0), V(0, 0, 0))
            .Rotations(ArmR, V(0, 0, 4), V(-6, 0, 6), V(0, 0, 4))
            .Rotations(ArmL, V(0, 0, -4), V(-6, 0, -6), V(0, 0, -4))
            .Rotations(Head, V(0, 0, 0), V(-3, 4, 0), V(0, 0, 0));
        // The node bobs 0.12 up and back down once per idle loop. The first and last keys equal
        // the position the orb is built at, so the loop closes without a jump.
        if (extraNode is not null)
            idle.Positions(extraNode, V(-0.42f, 0.62f, 0.18f), V(-0.42f, 0.74f, 0.18f), V(-0.42f, 0.62f, 0.18f));
        // The right arm is up by 0.12 s, stays near level until 0.3 s and then drops. Like cast
        // and slash, the clip begins and ends on idle's first pose for the torso and arms.
        a.AddClip("attack", AttackLength, loop: false)
            .Key(Torso, 0f, euler: V(0, 0, 0)).Key(Torso, 0.15f, euler: V(8, -10, 0)).Key(Torso, AttackLength, euler: V(0, 0, 0))
            .Key(ArmR, 0f, euler: V(0, 0, 4)).Key(ArmR, 0.12f, euler: V(-100, 0, 0)).Key(ArmR, 0.3f, euler: V(-90, 0, 0)).Key(ArmR, AttackLength, euler: V(0, 0, 4))
            .Key(ArmL, 0f, euler: V(0, 0, -4)).Key(ArmL, 0.15f, euler: V(20, 0, -10)).Key(ArmL, AttackLength, euler: V(0, 0, -4));
        // Both arms rise to -150 degrees by 0.25 s as the torso leans one way, then come down to
        // -85 by 0.4 s as it tips the other way.
        a.AddClip("cast", CastLength, loop: false)
            .Key(Torso, 0f, euler: V(0, 0, 0)).Key(Torso, 0.25f, euler: V(-8, 0, 0)).Key(Torso, 0.4f, euler: V(10, 0, 0)).Key(Torso, CastLength, euler: V(0, 0, 0))
            .Key(ArmR, 0f, euler: V(0, 0, 4)).Key(ArmR, 0.25f, euler: V(-150, 0, 10)).Key(ArmR, 0.4f, euler: V(-85, 0, 0)).Key(ArmR, CastLength, euler: V(0, 0, 4))
            .Key(ArmL, 0f, euler: V(0, 0, -4)).Key(ArmL, 0.25f, euler: V(-150, 0, -10)).Key(ArmL, 0.4f, euler: V(-85, 0, 0)).Key(ArmL, CastLength, euler: V(0, 0, -4));
        // The stroke lies between 0.12 and 0.28 s: the torso turns from -35 to 40 degrees and the
        // right arm from -70 to 70, and the two turns add up because the arm hangs from the torso.
        a.AddClip("slash", SlashLength, loop: false)
            .Key(Torso, 0f, euler: V(0, 0, 0)).Key(Torso, 0.12f, euler: V(0, -35, 0)).Key(Torso, 0.28f, euler: V(6, 40, 0)).Key(Torso, SlashLength, euler: V(0, 0, 0))
            .Key(ArmR, 0f, euler: V(0, 0, 4)).Key(ArmR, 0.12f, euler: V(-80, -70, 0)).Key(ArmR, 0.28f, euler: V(-80, 70, 0)).Key(ArmR, SlashLength, euler: V(0, 0, 4))
            .Key(ArmL, 0f, euler: V(0, 0, -4)).Key(ArmL, 0.28f, euler: V(-30, 0, -20)).Key(ArmL, SlashLength, euler: V(0, 0, -4));

        // legs
        a.AddClip("legs_idle", 1.6f, loop: true)
            .Positions(Hips, hips, hips + V(0, -0.015f, 0), hips)
            .Rotations(LegL, V(0, 0, 0), V(0, 0, 0))
            .Rotations(LegR, V(0, 0, 0), V(0, 0, 0));
        // Swing about x gives steps along the facing direction and swing about z gives sidesteps;
        // opposite directions use opposite signs. Moving back has a smaller swing and a longer
        // cycle than moving forward.
        Stride(a, "movef", 0.56f, hips, swing: V(38, 0, 0), lean: V(6, 0, 0));
        Stride(a, "moveb", 0.64f, hips, swing: V(-26, 0, 0), lean: V(-4, 0, 0));
        Stride(a, "mover", 0.56f, hips, swing: V(0, 0, 22), lean: V(0, 0, -4));
        Stride(a, "movel", 0.56f, hips, swing: V(0, 0, -22), lean: V(0, 0, 4));

        // whole body
        a.AddClip("die", 1.0f, loop: false)
            .Key("model", 0f, position: V(0, 0, 0), euler: V(0, 0, 0))
            .Key("model", 0.35f, position: V(0, 0.1f, -0.1f), euler: V(-30, 0, 0))
            .Key("model", 0.8f, position: V(0, 0.12f, -0.3f), euler: V(-88, 0, 0))
            .Key("model", 1.0f, position: V(0, 0.1f, -0.3f), euler: V(-84, 0, 0))
            .Key(ArmR, 0f, euler: V(0, 0, 4)).Key(ArmR, 0.8f, euler: V(-160, 0, 20))
            .Key(ArmL, 0f, euler: V(0, 0, -4)).Key(ArmL, 0.8f, euler: V(-160, 0, -20));
        // Starts close to the last pose of "die" (-86 against -84 degrees, same z), so the body
        // barely shifts between the two. Equal first and last keys close the loop.
        a.AddClip("liedown", 1.2f, loop: true)
            .Key("model", 0f, position: V(0, 0.12f, -0.3f), euler: V(-86, 0, 0))
            .Key("model", 0.6f, position: V(0, 0.12f, -0.3f), euler: V(-84, 0, 3))
            .Key("model", 1.2f, position: V(0, 0.12f, -0.3f), euler: V(-86, 0, 0))
            .Key(ArmR, 0f, euler: V(-30, 0, 40)).Key(ArmL, 0f, euler: V(-30, 0, -40));

        // Paired with LegNames by index, so both must have the same length and order. "idle" maps
        // to "legs_idle" because the upper body already uses the clip name "idle", and the last
        // entry lets "run" reuse "movef".
        string[] legClips = ["legs_idle", "movef", "mover", "movel", "moveb", "movef"];
        // Four upper names times six leg names give 24 states, among them "idle_idle", which
        // DefaultState names.
        foreach (var upper in UpperNames)
            for (int i = 0; i < LegNames.Length; i++)
                a.UpperLower($"{upper}_{LegNames[i]}", upper, legClips[i]);
        a.State("die", "die");
        a.State("liedown", "liedown");
        return a;
    }

    /// <summary>A two-step loop: the legs swing opposite ways about <paramref name="swing"/>, the hips bob twice.</summary>
    private static void Stride(AnimatorPlan a, string name, float length, Vector3 hips, Vector3 swing, Vector3 lean)
    {
        var c = a.AddClip(name, length, loop: true);
        // Five keys divide the cycle into quarters; for 0.56 s they fall at 0, 0.14, 0.28, 0.42
        // and 0.56. The swing factor runs 0, 1, 0, -1, 0, so the last key repeats the first.
        for (int i = 0; i <= 4; i++)
        {
            float t = length * i / 4f;
            float s = i switch { 1 => 1f, 3 => -1f, _ => 0f };
            // The hips rise at the odd keys, when the legs are furthest apart, and return to rest
            // height as the legs pass each other.
            float lift = i % 2 == 1 ? 0.045f : 0f;
            c.Key(LegL, t, euler: swing * s);
            c.Key(LegR, t, euler: swing * -s);
            c.Key(Hips, t, position: hips + V(0, lift, 0), euler: lean);
        }
    }
}

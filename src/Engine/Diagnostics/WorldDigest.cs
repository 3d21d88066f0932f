using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.Diagnostics;

/// <summary>
/// A digest of the world as it stands: the shared random generator's state and every scene object of every scene
/// (its name, whether it is active, its local position and rotation, its children in order), over the exact bits.
/// A report gives it for the moment it was written and a replay prints it when it ends, so equal digests say the
/// replay reached the very state of the recorded run.
/// </summary>
public static class WorldDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute()
    {
        ulong h = Offset;
        Add(ref h, EngineRandom.Shared.StateDigest);
        foreach (var scene in SceneManager.AllScenes())
        {
            Add(ref h, (uint)scene.Roots.Count);
            foreach (var root in scene.Roots) AddObject(ref h, root.Transform);
        }
        return h;
    }

    /// <summary>Sixteen lowercase hex digits.</summary>
    public static string Format(ulong digest) => digest.ToString("x16", CultureInfo.InvariantCulture);

    private static void AddObject(ref ulong h, Transform t)
    {
        var o = t.SceneObject;
        foreach (char c in o.Name) Add(ref h, c);
        Add(ref h, o.ActiveSelf ? 1u : 0u);
        Add(ref h, t.LocalPosition);
        var r = t.LocalRotation;
        Add(ref h, new Vector3(r.X, r.Y, r.Z));
        Add(ref h, BitConverter.SingleToUInt32Bits(r.W));
        Add(ref h, (uint)t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) AddObject(ref h, t.GetChild(i));
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, BitConverter.SingleToUInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToUInt32Bits(v.Y));
        Add(ref h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static void Add(ref ulong h, uint bits)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (bits >> (i * 8)) & 0xFF;
            h *= Prime;
        }
    }
}

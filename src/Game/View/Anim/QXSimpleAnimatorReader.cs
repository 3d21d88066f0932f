/*
 * Turns a prefab's JSON settings into a configured QXSimpleAnimator. Register ties two callbacks
 * to the type name: FindAssets reports the clip table as a dependency, and ReadAnimator adds the
 * component and fills its fields. ReadAnimator takes its values from a static settings cache built
 * on Parse, which checks the whole object, using Numbers for the flat lists, and throws
 * InvalidDataException when a rule is broken. The animator later parses the clip table, finds the
 * sockets and divides the baked lists among them when it is enabled.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;

namespace Main;

/// <summary>
/// Prefab settings of "QXSimpleAnimator" (the bake tool writes them):
/// <code>
/// { "type": "QXSimpleAnimator", "bakedFrom": "Assets/_data/model/enemy/crawler.prefab",
///   "jsonAsset": "Assets/_data/model/enemy/crawler.anim.json",
///   "bakeSockets": ["points/p0"], "bakePosList": [x, y, z, ...], "bakeRotList": [x, y, z, w, ...],
///   "outControl": false, "animProgress": 0, "forceAnimName": "" }
/// </code>
/// The data asset must be loaded (as a text asset) before the prefab is instantiated. The baked lists hold one
/// entry per baked frame for each socket, socket after socket.
/// </summary>
public static class QXSimpleAnimatorReader
{
    public const string TypeName = "QXSimpleAnimator";

    /// <summary>
    /// Json stays null when the settings have no "jsonAsset" key; the animator then keeps whatever
    /// data it already has.
    /// </summary>
    private sealed record Settings(TextAsset? Json, string[] Sockets, Vector3[] Positions, Quaternion[] Rotations, bool OutControl, float Progress, string ForceName);

    private static readonly PrefabSettingsCache<Settings> Read = new(Parse);

    public static void Register()
    {
        PrefabComponents.Register(TypeName, ReadAnimator);
        PrefabComponents.RegisterAssetFinder(TypeName, FindAssets);
    }

    /// <summary>The clip table the settings name (a text asset), loaded with the prefab.</summary>
    private static void FindAssets(JsonElement settings, List<AssetDependency> found)
    {
        // Settings of another shape add no dependency and raise no error here; a value that is not
        // an object is rejected by Parse.
        if (settings.ValueKind == JsonValueKind.Object && settings.TryGetProperty("jsonAsset", out var json) && json.ValueKind == JsonValueKind.String)
            found.Add(new(json.GetString()!, typeof(TextAsset)));
    }

    public static void ReadAnimator(SceneObject target, JsonElement settings, string address)
    {
        // Fetched before the component is added, so settings that throw leave no half-filled
        // animator on the target.
        var s = Read.Get(settings, address);
        var a = target.AddComponent<QXSimpleAnimator>();
        // The animator's OnEnable uses the asset, the socket paths and both lists, so a later
        // change to them shows only at the next enable. The three external-progress values are
        // read on each step instead.
        a.jsonAsset = s.Json;
        a.bakeSocketPaths = s.Sockets;
        // Each animator gets its own lists, so editing one leaves the parsed arrays intact; the
        // socket path array above is handed over uncopied.
        a.bakePosList = new List<Vector3>(s.Positions);
        a.bakeRotList = new List<Quaternion>(s.Rotations);
        a.outControl = s.OutControl;
        a.animProgress = s.Progress;
        a.forceAnimName = s.ForceName;
    }

    /// <summary>
    /// Keys may come in any order, an absent one keeps its default and a repeated one takes the
    /// last value. Unknown keys throw, so a new setting needs its own case.
    /// </summary>
    private static Settings Parse(JsonElement s)
    {
        if (s.ValueKind != JsonValueKind.Object) throw new InvalidDataException("QXSimpleAnimator settings must be an object");
        TextAsset? json = null;
        string[] sockets = [];
        Vector3[] positions = [];
        Quaternion[] rotations = [];
        bool outControl = false;
        float progress = 0f;
        string force = "";
        foreach (var p in s.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type": break;
                case "bakedFrom": break; // the model the bake tool baked this from, for re-baking
                case "jsonAsset": json = PrefabValues.Loaded<TextAsset>(p.Value, "text asset"); break;
                case "bakeSockets":
                    if (p.Value.ValueKind != JsonValueKind.Array || p.Value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
                        throw new InvalidDataException("\"bakeSockets\" must be a list of node paths");
                    sockets = p.Value.EnumerateArray().Select(e => e.GetString()!).ToArray();
                    break;
                case "bakePosList":
                    var pf = Numbers(p.Value, 3, p.Name);
                    positions = new Vector3[pf.Length / 3];
                    // Six numbers make two positions, the second from entries 3, 4 and 5.
                    for (int i = 0; i < positions.Length; i++) positions[i] = new Vector3(pf[i * 3], pf[i * 3 + 1], pf[i * 3 + 2]);
                    break;
                case "bakeRotList":
                    var rf = Numbers(p.Value, 4, p.Name);
                    rotations = new Quaternion[rf.Length / 4];
                    for (int i = 0; i < rotations.Length; i++) rotations[i] = new Quaternion(rf[i * 4], rf[i * 4 + 1], rf[i * 4 + 2], rf[i * 4 + 3]);
                    break;
                case "outControl": outControl = PrefabValues.Bool(p.Value, p.Name); break;
                // Not limited here; the animator clamps it to 0 to 1 when it picks the frame.
                case "animProgress": progress = PrefabValues.Number(p.Value, p.Name); break;
                case "forceAnimName":
                    force = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new InvalidDataException("\"forceAnimName\" must be a string");
                    break;
                default: throw new InvalidDataException($"QXSimpleAnimator: unknown setting '{p.Name}'");
            }
        }
        // Compared after the loop because either list may come first. Leaving out both passes as 0
        // and 0, but positions without rotations are refused.
        if (positions.Length != rotations.Length)
            throw new InvalidDataException($"\"bakePosList\" holds {positions.Length} poses and \"bakeRotList\" {rotations.Length}");
        return new Settings(json, sockets, positions, rotations, outControl, progress, force);
    }

    private static float[] Numbers(JsonElement v, int stride, string name)
    {
        // An empty list passes; seven numbers with a stride of 3 leave a remainder of 1 and throw.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() % stride != 0)
            throw new InvalidDataException($"\"{name}\" must be a flat list of numbers, {stride} per entry");
        var result = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The kind is tested first because TryGetSingle throws on a non-number, and the finite
            // test stops a literal too large for a float from entering a pose as infinity.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out result[i]) || !float.IsFinite(result[i]))
                throw new InvalidDataException($"\"{name}\"[{i}] is not a finite number");
            i++;
        }
        return result;
    }
}

/*
 * Turns the bytes of a prefab or scene file into the node tree that PrefabBuilder later
 * instantiates. ReadPrefab and ReadScene parse the bytes, then walk the nodes recursively through
 * ReadNode, which stops at the first fault with an AssetFormatException that names the node by its
 * path. One Needs object per call travels down the walk and gathers the prefab references and
 * component assets; nothing is loaded here, so Referenced is still null on the nodes returned.
 * Component types, asset finders and scene settings are looked up by name during the read, so they
 * must be registered before it. The JSON document is disposed when the call returns, so whatever
 * the result keeps must be converted or cloned first.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Reads prefab and scene files (our JSON node format, see docs/assets.md) and checks them completely: a malformed
/// file, an unknown field, a value of the wrong kind or a component type nobody registered fails the whole asset
/// here, so broken content shows at load time and not when a player first meets it. Thread-safe: it reads only the
/// component registry.
/// </summary>
public static class PrefabReader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>What a file needs loaded with it: the nodes that reference prefabs and the assets components name.</summary>
    private sealed class Needs
    {
        /// <summary>
        /// These are the same node objects that sit in the tree, so setting Referenced on an entry
        /// here also completes the tree.
        /// </summary>
        public readonly List<PrefabNode> References = new();
        public readonly List<AssetDependency> Assets = new();
        private readonly List<AssetDependency> _found = new();

        public void AddAssetsOf(string typeName, JsonElement settings, string path)
        {
            // A type without a finder is accepted and adds no assets, so a finder registered after
            // a file was read has no effect on that file.
            if (!PrefabComponents.TryGetFinder(typeName, out var finder)) return;
            // The list is reused from component to component, so the previous one's finds must go
            // first.
            _found.Clear();
            // JsonElement getters throw InvalidOperationException on a value of the wrong kind and
            // FormatException on a number that does not fit; both become a format error that names
            // the node.
            try { finder(settings, _found); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
            {
                throw new AssetFormatException($"node '{path}': component '{typeName}': {e.Message}");
            }
            foreach (var a in _found)
                if (!Assets.Contains(a)) Assets.Add(a);
        }
    }

    public static Prefab ReadPrefab(byte[] json, string address)
    {
        using var doc = Parse(json);
        var needs = new Needs();
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new AssetFormatException("a prefab file must hold one node object");
        var root = ReadNode(doc.RootElement, parentPath: null, isSceneRoot: false, needs);
        return new Prefab(address, root, needs.References, needs.Assets);
    }

    public static SceneAsset ReadScene(byte[] json, string address)
    {
        using var doc = Parse(json);
        var top = doc.RootElement;
        if (top.ValueKind != JsonValueKind.Object) throw new AssetFormatException("a scene file must hold an object with \"roots\"");
        // Stays in place when the file has no "settings", so SceneAsset never receives null.
        IReadOnlyDictionary<string, object> settings = NoSettings;
        List<PrefabNode>? roots = null;
        var needs = new Needs();
        foreach (var member in top.EnumerateObject())
        {
            switch (member.Name)
            {
                case "roots":
                    if (member.Value.ValueKind != JsonValueKind.Array) throw new AssetFormatException("\"roots\" must be an array of nodes");
                    roots = new List<PrefabNode>();
                    foreach (var node in member.Value.EnumerateArray())
                        roots.Add(ReadNodeObject(node, parentPath: null, isSceneRoot: true, needs, "each entry of \"roots\""));
                    break;
                case "settings":
                    settings = ReadSceneSettings(member.Value);
                    break;
                default:
                    throw new AssetFormatException($"unknown scene field '{member.Name}'");
            }
        }
        // Null means the member was missing; an empty array gives an empty list and is accepted as
        // a scene without roots.
        if (roots is null) throw new AssetFormatException("a scene file needs \"roots\"");
        return new SceneAsset(address, roots, needs.References, needs.Assets, settings);
    }

    private static JsonDocument Parse(byte[] json)
    {
        var span = json.AsMemory();
        // The JSON parser refuses a leading byte order mark, so it is sliced off. Slicing copies
        // nothing: the document reads from the caller's array, which must not change while the
        // document is in use.
        if (span.Span.StartsWith(AssetDecoders.Utf8Bom)) span = span[AssetDecoders.Utf8Bom.Length..];
        // The parser can let broken UTF-8 inside a string through, and GetString would then throw
        // InvalidOperationException in the middle of the walk; checking first gives a format error
        // with a position instead.
        if (Json.Utf8Text.FirstInvalidByte(span.Span) is { } bad) throw new AssetFormatException($"the file is not UTF-8 text (byte {bad})");
        try { return JsonDocument.Parse(span, Options); }
        catch (JsonException e)
        {
            // the parser counts from 0; authors count lines and columns from 1
            long line = (e.LineNumber ?? 0) + 1;
            long position = (e.BytePositionInLine ?? 0) + 1;
            throw new AssetFormatException($"malformed JSON at line {line}, position {position}: {Reason(e.Message)}");
        }
    }

    private static string Reason(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut >= 0 ? message[..cut] : message;
    }

    private static readonly IReadOnlyDictionary<string, object> NoSettings = new Dictionary<string, object>();

    private static IReadOnlyDictionary<string, object> ReadSceneSettings(JsonElement settings)
    {
        if (settings.ValueKind != JsonValueKind.Object) throw new AssetFormatException("\"settings\" must be an object");
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var member in settings.EnumerateObject())
        {
            if (!SceneSettings.TryGet(member.Name, out var reader)) throw new AssetFormatException($"unknown scene setting '{member.Name}'");
            var field = "settings." + member.Name;
            object value;
            // A reader's own AssetFormatException passes through unchanged, so it should carry the
            // field name itself; any other exception gets the name added here. The value returned
            // outlives the document, so a reader that keeps a JsonElement must clone it.
            try { value = reader(member.Value, field); }
            catch (AssetFormatException) { throw; }
            catch (Exception e) { throw new AssetFormatException($"\"{field}\": {e.Message}"); }
            read[member.Name] = value;
        }
        return read;
    }

    /// <summary>
    /// Checks the kind before ReadNode, because TryGetProperty throws InvalidOperationException on
    /// anything but an object.
    /// </summary>
    private static PrefabNode ReadNodeObject(JsonElement element, string? parentPath, bool isSceneRoot, Needs needs, string what)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new AssetFormatException($"{(parentPath is null ? "" : $"node '{parentPath}': ")}{what} must be a node object");
        return ReadNode(element, parentPath, isSceneRoot, needs);
    }

    /// <summary>
    /// Calls itself through ReadNodeObject for each child. The parser's default limit of 64 nested
    /// levels bounds the recursion; a child costs two levels, its array and its object, so a tree
    /// can be roughly 32 nodes deep.
    /// </summary>
    private static PrefabNode ReadNode(JsonElement element, string? parentPath, bool isSceneRoot, Needs needs)
    {
        // the name and the reference come first so every later message can say which node it is about
        string? name = null, prefab = null;
        if (element.TryGetProperty("name", out var nameValue))
        {
            if (nameValue.ValueKind != JsonValueKind.String || nameValue.GetString() is not { Length: > 0 } n)
                throw new AssetFormatException(parentPath is null ? "a root node's \"name\" must be a non-empty string" : $"a child of '{parentPath}': \"name\" must be a non-empty string");
            name = n;
        }
        if (element.TryGetProperty("prefab", out var prefabValue))
        {
            if (prefabValue.ValueKind != JsonValueKind.String || prefabValue.GetString() is not { Length: > 0 } p)
                throw new AssetFormatException($"node '{Join(parentPath, name ?? "?")}': \"prefab\" must be an asset address");
            prefab = AssetAddress.Normalize(p);
        }
        // A reference may go without a name, since PrefabNode.Name then falls back to the
        // referenced root's name.
        if (name is null && prefab is null)
            throw new AssetFormatException(parentPath is null ? "a root node has no \"name\"" : $"a child of '{parentPath}' has no \"name\"");
        // Used in messages: "Muzzle" under "Tank/Turret" gives "Tank/Turret/Muzzle", and a
        // nameless reference shows its address in angle brackets instead.
        string path = Join(parentPath, name ?? $"<{prefab}>");

        // Null records that the file did not give the field, which PrefabNode needs to tell an
        // override from a default. On a reference to a prefab scaled by 2, a written scale of 1
        // gives 1, while no scale keeps 2.
        Vector3? position = null, euler = null, scale = null;
        bool? active = null;
        int? layer = null;
        bool persist = false;
        IReadOnlyList<PrefabComponentEntry> components = [];
        IReadOnlyList<PrefabNode> children = [];
        foreach (var member in element.EnumerateObject())
        {
            var v = member.Value;
            switch (member.Name)
            {
                // Already read above, but still listed so that the default case does not reject
                // them as unknown.
                case "name":
                case "prefab":
                    break;
                case "position": position = ReadVector(v, path, member.Name, allowUniform: false); break;
                case "rotation": euler = ReadVector(v, path, member.Name, allowUniform: false); break;
                case "scale": scale = ReadVector(v, path, member.Name, allowUniform: true); break;
                case "active": active = ReadBool(v, path, member.Name); break;
                case "layer": layer = ReadLayer(v, path); break;
                case "persist":
                    // Refused even when the value is false, and on the root of a prefab file too,
                    // since ReadPrefab passes isSceneRoot as false.
                    if (!isSceneRoot) throw new AssetFormatException($"node '{path}': \"persist\" is only allowed on the root nodes of a scene");
                    persist = ReadBool(v, path, member.Name);
                    break;
                case "components": components = ReadComponents(v, path, needs); break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array) throw new AssetFormatException($"node '{path}': \"children\" must be an array of nodes");
                    var list = new List<PrefabNode>(v.GetArrayLength());
                    foreach (var child in v.EnumerateArray())
                        list.Add(ReadNodeObject(child, path, isSceneRoot: false, needs, "each entry of \"children\""));
                    children = list;
                    break;
                default:
                    throw new AssetFormatException($"node '{path}': unknown field '{member.Name}'");
            }
        }
        var node = new PrefabNode(name, position, euler, scale, active, layer, persist, prefab, components, children);
        // Runs after the children have been read, so a referencing child comes before its
        // referencing parent in the list.
        if (prefab is not null) needs.References.Add(node);
        return node;
    }

    private static IReadOnlyList<PrefabComponentEntry> ReadComponents(JsonElement v, string path, Needs needs)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new AssetFormatException($"node '{path}': \"components\" must be an array");
        var list = new List<PrefabComponentEntry>(v.GetArrayLength());
        foreach (var entry in v.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
                throw new AssetFormatException($"node '{path}': each component must be an object with a \"type\" string");
            var typeName = type.GetString()!;
            // Only the registration is checked. The reader is looked up again at each
            // instantiation, and settings it refuses are logged there by PrefabBuilder.
            if (!PrefabComponents.TryGet(typeName, out _))
                throw new AssetFormatException($"node '{path}': unknown component type '{typeName}'");
            // The whole entry serves as the settings, so finders and readers also see its "type"
            // member.
            needs.AddAssetsOf(typeName, entry, path);
            // the settings outlive this document: readers run at every instantiation
            list.Add(new PrefabComponentEntry(typeName, entry.Clone()));
        }
        return list;
    }

    private static Vector3 ReadVector(JsonElement v, string path, string field, bool allowUniform)
    {
        // One number scales all axes alike: 2 becomes (2, 2, 2).
        if (allowUniform && v.ValueKind == JsonValueKind.Number) return new Vector3(v.GetSingle());
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            Span<float> xyz = stackalloc float[3];
            int i = 0;
            foreach (var c in v.EnumerateArray())
            {
                // Leaving early keeps i below 3, so [1, "x", 3] stops at i = 1 and falls through
                // to the error. The length check above keeps i within the span.
                if (c.ValueKind != JsonValueKind.Number) break;
                xyz[i++] = c.GetSingle();
            }
            if (i == 3) return new Vector3(xyz[0], xyz[1], xyz[2]);
        }
        var expected = allowUniform ? "an array of 3 numbers or one number" : "an array of 3 numbers";
        throw new AssetFormatException($"node '{path}': \"{field}\" must be {expected}");
    }

    private static bool ReadBool(JsonElement v, string path, string field) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new AssetFormatException($"node '{path}': \"{field}\" must be true or false"),
    };

    private static int ReadLayer(JsonElement v, string path)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for fractions and for numbers beyond an int, so 2.5 is refused and not rounded; -1 and
        // 32 fail the range.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int layer) && layer is >= 0 and <= 31) return layer;
        throw new AssetFormatException($"node '{path}': \"layer\" must be an integer from 0 to 31");
    }

    private static string Join(string? parentPath, string name) => parentPath is null ? name : parentPath + "/" + name;
}

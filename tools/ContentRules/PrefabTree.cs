using System.Text.Json;

namespace ContentRules;

/// <summary>One node of a prefab as the game builds it: its name, its components' type names and its children.</summary>
public sealed class PrefabNode
{
    public string Name { get; set; } = "";

    public List<string> ComponentTypes { get; } = new();

    /// <summary>State and clip names declared by the node's animator components.</summary>
    public List<string> AnimStates { get; } = new();

    public List<PrefabNode> Children { get; } = new();

    public PrefabNode? Child(string name) => Children.FirstOrDefault(c => c.Name == name);

    public IEnumerable<PrefabNode> All()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var n in c.All()) yield return n;
    }
}

/// <summary>
/// Reads prefab files into <see cref="PrefabNode"/> trees, following prefab references (a referencing node gets
/// the referenced root's children first, then its own). Only the structure is read: names, children and the
/// component types and animator states; the engine's own reader checks everything else when the game loads.
/// </summary>
public sealed class PrefabTree
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string _root;
    private readonly Dictionary<string, (PrefabNode? Node, string? Error)> _cache = new(StringComparer.Ordinal);

    public PrefabTree(string root) => _root = root;

    /// <summary>The prefab at <paramref name="address"/>, or null with the reason ("missing file", a JSON error).</summary>
    public PrefabNode? Load(string address, out string? error)
    {
        var result = Load(address, new HashSet<string>(StringComparer.Ordinal));
        error = result.Error;
        return result.Node;
    }

    private (PrefabNode? Node, string? Error) Load(string address, HashSet<string> visiting)
    {
        if (_cache.TryGetValue(address, out var cached)) return cached;
        if (!visiting.Add(address)) return (null, "prefab reference cycle through " + address);
        (PrefabNode?, string?) result;
        var path = Path.Combine(_root, address);
        if (!File.Exists(path))
        {
            result = (null, "missing file");
        }
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path), Options);
                result = (Read(doc.RootElement, visiting), null);
            }
            catch (JsonException e)
            {
                result = (null, "not readable JSON: " + e.Message);
            }
            catch (InvalidDataException e)
            {
                result = (null, e.Message);
            }
        }
        visiting.Remove(address);
        _cache[address] = result;
        return result;
    }

    private PrefabNode Read(JsonElement e, HashSet<string> visiting)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a node is not a JSON object");
        var node = new PrefabNode();
        if (e.TryGetProperty("prefab", out var reference) && reference.ValueKind == JsonValueKind.String)
        {
            var (baseNode, error) = Load(reference.GetString()!, visiting);
            if (baseNode is null) throw new InvalidDataException($"referenced prefab {reference.GetString()}: {error}");
            node.Name = baseNode.Name;
            node.ComponentTypes.AddRange(baseNode.ComponentTypes);
            node.AnimStates.AddRange(baseNode.AnimStates);
            node.Children.AddRange(baseNode.Children);
        }
        if (e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String) node.Name = name.GetString()!;
        if (e.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in components.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object) continue;
                if (c.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String) node.ComponentTypes.Add(type.GetString()!);
                Names(c, "states", node.AnimStates);
                BakedClips(c, node.AnimStates);
            }
        }
        if (e.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            foreach (var c in children.EnumerateArray()) node.Children.Add(Read(c, visiting));
        return node;
    }

    /// <summary>A baked-animation player names its clips in the clip table its "jsonAsset" points at.</summary>
    private void BakedClips(JsonElement component, List<string> into)
    {
        if (!component.TryGetProperty("jsonAsset", out var asset) || asset.ValueKind != JsonValueKind.String) return;
        var path = Path.Combine(_root, asset.GetString()!);
        if (!File.Exists(path)) throw new InvalidDataException("missing clip table " + asset.GetString());
        using var doc = JsonDocument.Parse(File.ReadAllText(path), Options);
        Names(doc.RootElement, "clips", into);
    }

    private static void Names(JsonElement component, string member, List<string> into)
    {
        if (!component.TryGetProperty(member, out var list) || list.ValueKind != JsonValueKind.Array) return;
        foreach (var item in list.EnumerateArray())
            if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
                into.Add(n.GetString()!);
    }
}

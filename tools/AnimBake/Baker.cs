using System.Text.Json;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace AnimBake;

/// <summary>
/// Bakes model prefabs with a running host: loads each prefab (with the mesh files and textures its renderers
/// name), instantiates it, bakes it with <see cref="AnimationBaker"/> and returns or writes the files of
/// <see cref="BakeOutput"/>.
/// </summary>
public static class Baker
{
    /// <summary>The prefab addresses a list of files and folders names: folders give their *.prefab files, baked ones left out, sorted.</summary>
    public static List<string> Expand(string contentRoot, IEnumerable<string> inputs)
    {
        var result = new List<string>();
        foreach (var input in inputs)
        {
            string full = Path.GetFullPath(Path.Combine(contentRoot, input));
            if (Directory.Exists(full))
            {
                result.AddRange(Directory.EnumerateFiles(full, "*.prefab")
                    .Where(f => !f.EndsWith(".baked.prefab", StringComparison.Ordinal))
                    .Select(f => Address(contentRoot, f))
                    .Order(StringComparer.Ordinal));
            }
            else if (File.Exists(full)) result.Add(Address(contentRoot, full));
            else throw new FileNotFoundException($"no prefab or folder at '{input}'");
        }
        return result;
    }

    /// <summary>Bakes one prefab; the host must be running with <paramref name="contentRoot"/> as its content root.</summary>
    public static List<(string Address, byte[] Bytes)> Bake(HeadlessHost host, string contentRoot, string prefabAddress,
        float frameRate = AnimationBaker.DefaultFrameRate, string? outputFolder = null)
    {
        foreach (var dependency in Dependencies(File.ReadAllBytes(Path.Combine(contentRoot, prefabAddress))))
        {
            if (dependency.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) Load<Texture2D>(host, dependency);
            else Load<Mesh>(host, dependency);
        }
        var prefab = Load<Prefab>(host, prefabAddress);
        var copy = prefab.Instantiate();
        try
        {
            var baked = AnimationBaker.Bake(copy, frameRate);
            return BakeOutput.Files(prefabAddress, baked, copy.Transform, outputFolder);
        }
        finally
        {
            SceneObject.Destroy(copy);
            host.Step();
        }
    }

    /// <summary>Writes the files; returns the addresses whose contents changed.</summary>
    public static List<string> Write(string contentRoot, IEnumerable<(string Address, byte[] Bytes)> files, bool checkOnly)
    {
        var changed = new List<string>();
        foreach (var (address, bytes) in files)
        {
            string path = Path.Combine(contentRoot, address);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            changed.Add(address);
            if (checkOnly) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        return changed;
    }

    /// <summary>The mesh files and textures the renderers of a prefab file name (its "mesh" and "texture" addresses).</summary>
    public static List<string> Dependencies(byte[] prefabJson)
    {
        using var doc = JsonDocument.Parse(prefabJson, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var found = new List<string>();
        Walk(doc.RootElement);
        return found;

        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Array)
            {
                foreach (var x in e.EnumerateArray()) Walk(x);
                return;
            }
            if (e.ValueKind != JsonValueKind.Object) return;
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name is "mesh" or "texture" && p.Value.ValueKind == JsonValueKind.String && !found.Contains(p.Value.GetString()!))
                    found.Add(p.Value.GetString()!);
                else Walk(p.Value);
            }
        }
    }

    private static T Load<T>(HeadlessHost host, string address) where T : class
    {
        var op = AssetStore.LoadAsync<T>(address);
        host.RunUntil(() => op.IsDone, 10);
        return op.Result ?? throw new InvalidDataException(op.Error ?? $"{address}: did not load");
    }

    private static string Address(string contentRoot, string fullPath) =>
        Path.GetRelativePath(Path.GetFullPath(contentRoot), fullPath).Replace('\\', '/');
}

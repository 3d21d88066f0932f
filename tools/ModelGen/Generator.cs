using System.Text;
using ModelGen.Catalog;
using ModelGen.Models;

namespace ModelGen;

/// <summary>Everything the tool writes, as file contents by address, in a fixed order.</summary>
public static class Generator
{
    /// <summary>Folders the tool owns entirely: a file there that it no longer writes is stale.</summary>
    public static readonly string[] OwnedFolders = [Model.Folder, "Assets/_data/scene", "Assets/_data/physics"];

    public static IEnumerable<Model> Models() =>
        Common.All().Concat(Heroes.All()).Concat(Enemies.All()).Concat(Bosses.All()).Concat(Bullets.All()).Concat(Effects.All()).Concat(Pickups.All()).Concat(Scenes.LevelProps.All());

    public static SortedDictionary<string, byte[]> Files()
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var model in Models())
        {
            if (files.ContainsKey(model.Address)) throw new InvalidOperationException($"two models write {model.Address}");
            ModelWriter.Write(model, files);
        }
        Scenes.SceneFiles.Write(files);
        return files;
    }

    /// <summary>Writes every file under <paramref name="contentRoot"/> and removes stale files from the owned folders.</summary>
    public static int WriteAll(string contentRoot)
    {
        var files = Files();
        foreach (var folder in OwnedFolders)
        {
            var full = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(full)) continue;
            foreach (var existing in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories))
            {
                var address = Path.GetRelativePath(contentRoot, existing).Replace('\\', '/');
                if (!files.ContainsKey(address)) File.Delete(existing);
            }
        }
        foreach (var (address, bytes) in files)
        {
            var path = Path.Combine(contentRoot, address);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(path, bytes);
        }
        return files.Count;
    }

    public static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}

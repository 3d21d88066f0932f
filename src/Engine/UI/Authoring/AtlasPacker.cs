using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.UI.Authoring;

/// <summary>Where one picture went: its atlas image and rectangle in pixels.</summary>
public readonly record struct PackedSprite(string Name, int Atlas, int X, int Y, int Width, int Height);

/// <summary>
/// Packs a package's pictures into its atlas images. Each picture is placed on shelves (tallest first) with its edge
/// pixels repeated one pixel outward and one more pixel of gap, so filtering never bleeds a neighbour in. A package
/// with several atlas images says which pictures go where with "atlasGroups" in its descriptor: one list of name
/// prefixes per image; a picture goes to the first image with a matching prefix, else to image 0. Each image is the
/// smallest power-of-two square (or a 2:1 rectangle) from 64 to 4096 pixels that holds its pictures.
/// </summary>
public static class AtlasPacker
{
    public const int MaxSize = 4096;
    private const int Extrude = 1;
    private const int Gap = 1;

    public sealed class Result
    {
        public List<PngImage> Atlases { get; } = new();
        public List<PackedSprite> Sprites { get; } = new();
        public List<string> Problems { get; } = new();
    }

    /// <summary>Packs <paramref name="pictures"/> into <paramref name="atlasCount"/> images.</summary>
    public static Result Pack(IReadOnlyList<(string Name, PngImage Image)> pictures, int atlasCount, IReadOnlyList<string[]>? groups)
    {
        var result = new Result();
        atlasCount = Math.Max(1, atlasCount);
        if (groups is not null && groups.Count != atlasCount)
            result.Problems.Add($"'atlasGroups' has {groups.Count} groups for {atlasCount} atlas images");
        var byAtlas = new List<(string Name, PngImage Image)>[atlasCount];
        for (int i = 0; i < atlasCount; i++) byAtlas[i] = new();
        foreach (var p in pictures)
        {
            int target = 0;
            if (groups is not null)
                for (int g = 0; g < Math.Min(groups.Count, atlasCount); g++)
                    if (groups[g].Any(prefix => p.Name.StartsWith(prefix, StringComparison.Ordinal))) { target = g; break; }
            byAtlas[target].Add(p);
        }
        for (int a = 0; a < atlasCount; a++)
        {
            var set = byAtlas[a];
            set.Sort((x, y) =>
            {
                int c = y.Image.Height.CompareTo(x.Image.Height);
                if (c == 0) c = y.Image.Width.CompareTo(x.Image.Width);
                return c != 0 ? c : string.CompareOrdinal(x.Name, y.Name);
            });
            var placed = TryFit(set, out int w, out int h);
            if (placed is null)
            {
                result.Problems.Add($"atlas image {a}: its pictures do not fit in {MaxSize}x{MaxSize}; move some to another group");
                result.Atlases.Add(new PngImage(4, 4));
                continue;
            }
            var atlas = new PngImage(w, h);
            for (int i = 0; i < set.Count; i++)
            {
                var (x, y) = placed[i];
                atlas.Blit(set[i].Image, x, y, Extrude);
                result.Sprites.Add(new PackedSprite(set[i].Name, a, x, y, set[i].Image.Width, set[i].Image.Height));
            }
            result.Atlases.Add(atlas);
        }
        result.Sprites.Sort((x, y) => string.CompareOrdinal(x.Name, y.Name));
        return result;
    }

    private static (int X, int Y)[]? TryFit(List<(string Name, PngImage Image)> set, out int width, out int height)
    {
        width = height = 4;
        if (set.Count == 0) return [];
        for (int size = 64; size <= MaxSize; size *= 2)
        {
            foreach (var (w, h) in new[] { (size, size / 2), (size, size) })
            {
                if (h < 64) continue;
                var placed = Shelves(set, w, h);
                if (placed is not null) { width = w; height = h; return placed; }
            }
        }
        return null;
    }

    private static (int X, int Y)[]? Shelves(List<(string Name, PngImage Image)> set, int width, int height)
    {
        const int pad = Extrude * 2 + Gap;
        var placed = new (int, int)[set.Count];
        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < set.Count; i++)
        {
            int w = set[i].Image.Width + pad, h = set[i].Image.Height + pad;
            if (w > width) return null;
            if (x + w > width) { x = 0; y += shelf; shelf = 0; }
            if (y + h > height) return null;
            placed[i] = (x + Extrude, y + Extrude);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return placed;
    }

    /// <summary>
    /// Packs the pictures of <paramref name="sourceFolder"/> (*.png, named by file) for the package whose descriptor
    /// is <paramref name="descriptorPath"/>: writes its atlas images beside the descriptor and rewrites the
    /// descriptor's "atlases" and "sprites" (keeping each sprite's nine-slice "grid"). Returns the problems; nothing is
    /// written when there are any.
    /// </summary>
    public static List<string> PackPackage(string descriptorPath, string sourceFolder)
    {
        var problems = new List<string>();
        JsonObject root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(descriptorPath), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new JsonException("not an object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            problems.Add($"{descriptorPath}: {e.Message}");
            return problems;
        }
        string name = root["package"]?.GetValue<string>() ?? Path.GetFileName(descriptorPath).Replace(UIPackage.DescriptorSuffix, "");
        int count = root["atlases"] is JsonValue v && v.TryGetValue(out int n) ? Math.Max(1, n) : 1;
        List<string[]>? groups = null;
        if (root["atlasGroups"] is JsonArray ga)
            groups = ga.Select(g => (g as JsonArray)?.Select(p => p?.GetValue<string>() ?? "").ToArray() ?? []).ToList();

        var pictures = new List<(string, PngImage)>();
        if (Directory.Exists(sourceFolder))
            foreach (var file in Directory.GetFiles(sourceFolder, "*.png").OrderBy(f => f, StringComparer.Ordinal))
            {
                var img = PngImage.Load(file);
                if (img is null) problems.Add($"{file}: not a PNG image");
                else pictures.Add((Path.GetFileNameWithoutExtension(file), img));
            }
        else problems.Add($"{sourceFolder}: no such folder");
        if (problems.Count > 0) return problems;

        var packed = Pack(pictures, count, groups);
        if (packed.Problems.Count > 0) return packed.Problems;

        var oldSprites = root["sprites"] as JsonObject;
        var sprites = new JsonObject();
        foreach (var s in packed.Sprites)
        {
            var entry = new JsonObject
            {
                ["atlas"] = s.Atlas,
                ["rect"] = new JsonArray(s.X, s.Y, s.Width, s.Height),
            };
            if (oldSprites?[s.Name]?["grid"] is JsonNode grid) entry["grid"] = grid.DeepClone();
            sprites[s.Name] = entry;
        }
        root["atlases"] = count;
        root.Remove("sprites");
        // keep the authored members first and the packed pictures at the end, where diffs stay readable
        root["sprites"] = sprites;

        string folder = Path.GetDirectoryName(Path.GetFullPath(descriptorPath))!;
        for (int i = 0; i < packed.Atlases.Count; i++)
            File.WriteAllBytes(Path.Combine(folder, UIPackage.AtlasName(name, i) + ".png"), packed.Atlases[i].Encode());
        File.WriteAllText(descriptorPath, DescriptorJson.Write(root) + "\n");
        return problems;
    }
}

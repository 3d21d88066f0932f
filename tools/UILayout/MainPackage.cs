using System.Text.Json.Nodes;
using Engine.UI;
using Engine.UI.Authoring;
using UILayout.Drawing;
using UILayout.Layout;

namespace UILayout;

/// <summary>
/// The package "Main": its components, its drawn chrome and where they go. Writing it draws the chrome into the
/// sprite folder, writes the descriptor (components first, each chrome picture's nine-slice grid kept in its sprite
/// entry) and packs the folder into the three atlas images, so the same sources always give the same files.
/// </summary>
public static class MainPackage
{
    public const string Name = "Main";
    public const string DescriptorAddress = "Assets/_data/ui/Main" + UIPackage.DescriptorSuffix;
    public const string SpriteFolder = "Assets/_src/ui/Main";
    public const string ChromePrefix = "ui_";

    public static IReadOnlyList<ChromeSprite> Chrome() => ChromePanels.All().Concat(ChromeIcons.All()).ToList();

    public static IReadOnlyList<Comp> Components() =>
        Parts.All().Concat(DesktopPage.All()).Concat(ControlsPage.All()).Concat(Hud.All()).Concat(Choice.All()).Concat(Menu.All()).Concat(RunEnd.All()).ToList();

    /// <summary>The descriptor before packing: components and the grids of the chrome pictures.</summary>
    public static JsonObject Descriptor()
    {
        var comps = new JsonObject();
        foreach (var c in Components())
        {
            if (comps.ContainsKey(c.Name)) throw new InvalidOperationException($"two components are named '{c.Name}'");
            comps[c.Name] = c.ToJson();
        }
        var sprites = new JsonObject();
        foreach (var s in Chrome().Where(s => s.Grid is not null).OrderBy(s => s.Name, StringComparer.Ordinal))
            sprites[s.Name] = new JsonObject { ["grid"] = new JsonArray(s.Grid!.Select(g => (JsonNode)g).ToArray()) };
        return new JsonObject
        {
            ["package"] = Name,
            ["atlases"] = 3,
            ["atlasGroups"] = new JsonArray(new JsonArray("ui_"), new JsonArray("icon_", "border_"), new JsonArray("intro_")),
            ["components"] = comps,
            ["sprites"] = sprites,
        };
    }

    /// <summary>
    /// Writes the chrome pictures, the descriptor and the atlases under <paramref name="root"/> (the repository, or
    /// a copy of its sprite folder). Pictures of the folder that are not chrome (icons drawn by other tools) are
    /// packed as they are. Returns the packer's problems.
    /// </summary>
    public static List<string> Write(string root)
    {
        string folder = Path.Combine(root, SpriteFolder);
        Directory.CreateDirectory(folder);
        var chrome = Chrome();
        var names = new HashSet<string>(chrome.Select(s => s.Name + ".png"));
        foreach (var stale in Directory.GetFiles(folder, ChromePrefix + "*.png"))
            if (!names.Contains(Path.GetFileName(stale))) File.Delete(stale);
        foreach (var s in chrome) File.WriteAllBytes(Path.Combine(folder, s.Name + ".png"), s.Render());

        string descriptor = Path.Combine(root, DescriptorAddress);
        Directory.CreateDirectory(Path.GetDirectoryName(descriptor)!);
        File.WriteAllText(descriptor, DescriptorJson.Write(Descriptor()) + "\n");
        return AtlasPacker.PackPackage(descriptor, folder);
    }

    /// <summary>The files that <see cref="Write"/> produces, relative to the root.</summary>
    public static IEnumerable<string> Outputs()
    {
        yield return DescriptorAddress;
        for (int i = 0; i < 3; i++) yield return $"Assets/_data/ui/{UIPackage.AtlasName(Name, i)}.png";
        foreach (var s in Chrome()) yield return $"{SpriteFolder}/{s.Name}.png";
    }

    /// <summary>
    /// Regenerates into a scratch copy of the repository's sprite folder and lists the outputs whose bytes differ
    /// from the committed ones (empty: the committed package is what the sources make).
    /// </summary>
    public static List<string> Check(string root, string scratch)
    {
        string from = Path.Combine(root, SpriteFolder), to = Path.Combine(scratch, SpriteFolder);
        Directory.CreateDirectory(to);
        if (Directory.Exists(from))
            foreach (var f in Directory.GetFiles(from, "*.png")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        var differ = Write(scratch);
        foreach (var rel in Outputs())
        {
            string a = Path.Combine(root, rel), b = Path.Combine(scratch, rel);
            if (!File.Exists(a) || !File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b))) differ.Add(rel);
        }
        return differ;
    }
}

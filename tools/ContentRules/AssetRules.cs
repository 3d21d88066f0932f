/*
 * Checks that the models, sounds, scenes, sprites and font glyphs the tables rely on are there,
 * adding each finding to the report. Check is the one entry point: it builds an instance around a
 * loaded ContentSet and runs the four groups in turn, which share the content, the report and the
 * prefab loader. A missing model or sound folder is reported once through FolderPresent and its
 * files are skipped. Sprites are looked for as source images first and then by name inside the
 * packed package's descriptor.
 */
using static ContentRules.GameRules;

namespace ContentRules;

/// <summary>
/// Rules about the files the tables name: that they exist, and that models have the children and animator states
/// the code finds by name or index. A folder that does not exist yet is reported once, not file by file.
/// </summary>
public sealed partial class AssetRules
{
    private readonly ContentSet _c;
    private readonly ContentReport _r;
    private readonly PrefabTree _prefabs;
    /// <summary>
    /// False until CheckModels has found the model folder; Model depends on it.
    /// </summary>
    private bool _modelsPresent;
    /// <summary>
    /// Model addresses that Model has already reported as missing or broken.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private AssetRules(ContentSet content, ContentReport report)
    {
        _c = content;
        _r = report;
        _prefabs = new PrefabTree(content.Root);
    }

    /// <summary>
    /// Expects content whose tables all loaded, since the rules follow ids from one table to
    /// another.
    /// </summary>
    public static void Check(ContentSet content, ContentReport report)
    {
        var rules = new AssetRules(content, report);
        rules.CheckModels();
        rules.CheckFiles();
        rules.CheckSprites();
        rules.CheckFont();
    }

    /// <summary>
    /// Returns false for a missing folder whether or not it reports it; when nothing is named
    /// there, the absence is no problem and stays silent.
    /// </summary>
    private bool FolderPresent(string folder, int named, string what)
    {
        if (Directory.Exists(_c.FullPath(folder))) return true;
        if (named > 0) _r.Add(folder, "", $"missing folder: the {named} {what} the tables name cannot be checked");
        return false;
    }

    /// <summary>Loads a model named by a table row, reporting a missing or broken file at that row.</summary>
    private PrefabNode? Model(string file, int row, string field, string? address)
    {
        // Null therefore means no folder, no address or a failed load. Only the last is reported
        // here, and callers simply skip their further checks.
        if (!_modelsPresent || string.IsNullOrEmpty(address)) return null;
        var node = _prefabs.Load(address, out var error);
        // a model shared by many rows is reported once, at the first row that names it
        if (node is null && _reported.Add(address)) _r.Add(address, "", $"{error} (named by {Path.GetFileName(file)} row {row} {field})");
        return node;
    }

    private void CheckFiles()
    {
        var audio = _c.Audio.Rows.Where(a => !string.IsNullOrEmpty(a.audio_path)).ToList();
        if (FolderPresent("Assets/_data/audio", audio.Count, "sounds"))
        {
            foreach (var a in audio)
                if (!File.Exists(_c.FullPath(a.audio_path!)))
                    _r.Add(a.audio_path!, "", $"missing file (named by {_c.Audio.Name} row {a.id})");
        }
        // Scene files have no folder test in front of them, so each level with a missing scene
        // gets its own line.
        foreach (var l in _c.Levels.Rows)
        {
            if (!string.IsNullOrEmpty(l.scene_path) && !File.Exists(_c.FullPath(l.scene_path)))
                _r.Add(l.scene_path, "", $"missing file (named by {_c.Levels.Name} row {l.id})");
        }
    }

    /// <summary>
    /// Looks for characters in the displayed table texts that the font cannot draw. Without a
    /// readable font it reports that once and checks no text.
    /// </summary>
    private void CheckFont()
    {
        var path = _c.FullPath(Font);
        if (!File.Exists(path))
        {
            _r.Add(Font, "", "missing file: the characters of the tables' texts cannot be checked");
            return;
        }
        HashSet<int> glyphs;
        try
        {
            glyphs = TrueTypeCmap.Read(File.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            _r.Add(Font, "", "not a readable font: " + e.Message);
            return;
        }
        foreach (var s in TableText.Collect(_c).Where(s => TableText.ShownFields.Contains(s.Field)))
        {
            var missing = new List<string>();
            // Steps over both halves of a surrogate pair, so a character above U+FFFF is looked up
            // once as a whole code point.
            for (int i = 0; i < s.Text.Length; i += char.IsSurrogatePair(s.Text, i) ? 2 : 1)
            {
                int cp = char.ConvertToUtf32(s.Text, i);
                // Control characters such as a line feed (0x0A) need no glyph.
                if (cp < 0x20 || glyphs.Contains(cp)) continue;
                var shown = char.ConvertFromUtf32(cp);
                // Lists a character once per text, in order of first appearance, however often it
                // occurs.
                if (!missing.Contains(shown)) missing.Add(shown);
            }
            if (missing.Count > 0)
                _r.Add(s.File, s.Where, $"the font {Path.GetFileName(Font)} has no glyph for {string.Join(" ", missing.Select(m => "'" + m + "'"))}");
        }
    }

    private void CheckSprites()
    {
        var urls = TableText.Collect(_c).Where(s => s.Text.StartsWith("ui://", StringComparison.Ordinal)).ToList();
        if (urls.Count == 0) return;
        // Remembers null results too, so a package without a descriptor is searched for once.
        var descriptors = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        var absentPackages = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in urls)
        {
            var rest = s.Text["ui://".Length..];
            int slash = rest.IndexOf('/');
            if (slash <= 0 || slash == rest.Length - 1)
            {
                _r.Add(s.File, s.Where, $"'{s.Text}' is not a sprite address (ui://<package>/<sprite name>)");
                continue;
            }
            string package = rest[..slash], sprite = rest[(slash + 1)..];
            if (File.Exists(_c.FullPath($"{SpriteFolder}/{package}/{sprite}.png"))) continue;
            if (!descriptors.TryGetValue(package, out var descriptor)) descriptors[package] = descriptor = Descriptor(package);
            bool sourceFolder = Directory.Exists(_c.FullPath($"{SpriteFolder}/{package}"));
            // With neither source nor descriptor no sprite of the package can be judged, so the
            // package is set aside for one summary line after the loop.
            if (!sourceFolder && descriptor is null)
            {
                absentPackages.Add(package);
                continue;
            }
            if (descriptor is not null && Holds(descriptor, sprite)) continue;
            _r.Add(s.File, s.Where, $"sprite '{sprite}' is neither {SpriteFolder}/{package}/{sprite}.png nor in the packed {package} package");
        }
        foreach (var package in absentPackages)
            _r.Add($"{SpriteFolder}/{package}", "", $"missing folder, and no packed {package} package either: the {urls.Count(u => u.Text.StartsWith($"ui://{package}/", StringComparison.Ordinal))} sprites the tables name in {package} cannot be checked");
    }

    /// <summary>The bytes of a package's descriptor file, or null when no folder holds one.</summary>
    private byte[]? Descriptor(string package)
    {
        foreach (var folder in PackageFolders)
        {
            var dir = _c.FullPath(folder);
            if (!Directory.Exists(dir)) continue;
            // The wildcard also matches longer package names, hence the test on the next character
            // below: for "Load", "Loading.bytes" is rejected because an "i" follows, while
            // "Load_x.bytes" passes.
            foreach (var f in Directory.GetFiles(dir, package + "*"))
            {
                var name = Path.GetFileName(f);
                if (name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".md", StringComparison.OrdinalIgnoreCase)) continue;
                if (name.Length > package.Length && char.IsLetterOrDigit(name[package.Length])) continue; // another package's name
                return File.ReadAllBytes(f);
            }
        }
        return null;
    }

    /// <summary>Whether the descriptor holds the name as a whole word (icon_attack_1 is not found in icon_attack_12).</summary>
    private static bool Holds(byte[] descriptor, string sprite)
    {
        // The needle is never empty, because CheckSprites has already refused addresses without a
        // sprite name.
        var needle = System.Text.Encoding.UTF8.GetBytes(sprite).AsSpan();
        var hay = descriptor.AsSpan();
        for (int from = 0; ;)
        {
            int at = hay[from..].IndexOf(needle);
            if (at < 0) return false;
            at += from;
            int end = at + needle.Length;
            // The start and end of the data count as word boundaries. Looking for "icon", the hit
            // inside "big_icon" fails because an underscore stands before it.
            bool before = at == 0 || !IsNameByte(hay[at - 1]);
            bool after = end >= hay.Length || !IsNameByte(hay[end]);
            if (before && after) return true;
            // Moves on by one byte rather than past the hit, so an overlapping occurrence is still
            // found.
            from = at + 1;
        }
    }

    /// <summary>
    /// Bytes outside these ranges, including those of non-ASCII UTF-8 characters, end a name.
    /// </summary>
    private static bool IsNameByte(byte b) => b is (>= (byte)'a' and <= (byte)'z') or (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'0' and <= (byte)'9') or (byte)'_';
}

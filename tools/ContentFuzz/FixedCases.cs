/*
 * Builds a fixed list of damaged content files, each from a shipped file and one edit. A caller
 * takes a case from All, or by name through Named, and calls Make, which reads the shipped file,
 * runs the edit in memory and hands back a Mutant. Most edits go through Text, which throws when
 * the edit changed nothing, so the string helpers report a missing target simply by returning
 * their input. InsertInvalidUtf8 works on raw bytes instead and makes that check itself.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace ContentFuzz;

/// <summary>
/// The damaged files that once hung, froze or went unreported: each run of the tool plays them first, and the game's
/// tests play them too, so none of them can come back unseen.
/// </summary>
public static class FixedCases
{
    /// <summary>
    /// Addresses are relative to the folder that holds Assets/. Make joins them to that root, and
    /// MutantFolder matches addresses ordinally, so letter case and the Assets/ prefix both count.
    /// </summary>
    public const string LaunchScene = "Assets/_data/scene/launch.scene";
    public const string MainDisplayScene = "Assets/_data/scene/main_display.scene";
    public const string LevelScene = "Assets/_data/scene/level_1.scene";
    public const string EnemyTable = "Assets/_data/config/EnemyConfig.json";
    public const string DodgeTable = "Assets/_data/config/PlayerDodgeConfig.json";
    public const string HeroTable = "Assets/_data/config/PlayerConfig.json";
    public const string LevelTable = "Assets/_data/config/LevelConfig.json";
    public const string DropTable = "Assets/_data/config/DropitemConfig.json";
    public const string LoadPackage = "Assets/_data/_build_in/Load.ui.json";
    public const string QxgPackage = "Assets/_data/_build_in/QXG.ui.json";
    public const string MainPackage = "Assets/_data/ui/Main.ui.json";

    /// <summary>A fixed case: a name, the file and how the shipped text becomes the damaged one.</summary>
    public sealed record Case(string Name, string Address, string Change, Func<byte[], byte[]> Edit)
    {
        /// <summary>The damaged file made from the shipped one under <paramref name="shippedRoot"/>.</summary>
        public Mutant Make(string shippedRoot) =>
            new("fixed:" + Name, Address, Change, Edit(File.ReadAllBytes(Path.Combine(shippedRoot, Address))));

        /// <summary>
        /// Replaces the record's generated text, which would list each property, the Edit delegate
        /// included.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Edits run only when Make is called, so a target the shipped file has lost shows up there and
    /// not when this list is built. Targets are literal text, spacing included; ReplaceFirst
    /// changes the first match, while the Regex.Replace edits change every match in the file.
    /// </summary>
    public static readonly IReadOnlyList<Case> All =
    [
        new("launch-scene-comment", LaunchScene, "'//' on line 1 becomes '/,/'", b => Text(b, t => ReplaceFirst(t, "//", "/,/"))),
        new("main-display-garbage", MainDisplayScene, "the whole file is 'garbage{'", _ => Encoding.UTF8.GetBytes("garbage{")),
        new("level-prop-nan", LevelScene, "a prop's position becomes [28.6, NaN, 14]", b => Text(b, t => ReplaceFirst(t, "[28.6, 0, 14]", "[28.6, NaN, 14]"))),
        new("boss-row-deleted", EnemyTable, "boss row 101 deleted", b => Text(b, t => DeleteRow(t, 101))),
        new("dodge-id-min", DodgeTable, "row 1's id becomes -2147483648", b => Text(b, t => ReplaceFirst(t, "\"id\": 1,", "\"id\": -2147483648,"))),
        new("hero-row-missing", HeroTable, "row 1 (the default hero) deleted", b => Text(b, t => DeleteRow(t, 1))),
        new("level-row-missing", LevelTable, "row 1 (the only level) gets id 2", b => Text(b, t => ReplaceFirst(t, "\"id\": 1,", "\"id\": 2,"))),
        new("pick-radius-1e308", DropTable, "row 1's pick_radius becomes 1e308", b => Text(b, t => ReplaceFirst(t, "\"pick_radius\": 2.5", "\"pick_radius\": 1e308"))),
        new("recover-stones-100000", LevelTable, "recoverstone_max_count becomes 100000", b => Text(b, t => Regex.Replace(t, "\"recoverstone_max_count\": \\d+", "\"recoverstone_max_count\": 100000"))),
        new("load-atlases-huge", LoadPackage, "\"atlases\" becomes 99999999", b => Text(b, t => Regex.Replace(t, "\"atlases\": \\d+", "\"atlases\": 99999999"))),
        new("qxg-atlases-float", QxgPackage, "\"atlases\" becomes 0.0", b => Text(b, t => Regex.Replace(t, "\"atlases\": \\d+", "\"atlases\": 0.0"))),
        new("load-invalid-utf8", LoadPackage, "a byte 0xFF inside the package name", b => InsertInvalidUtf8(b, "\"package\": \"Lo")),
        new("main-atlases-float", MainPackage, "\"atlases\" becomes 0.0", b => Text(b, t => Regex.Replace(t, "\"atlases\": \\d+", "\"atlases\": 0.0"))),
        new("main-invalid-utf8", MainPackage, "a byte 0xFF inside the package name", b => InsertInvalidUtf8(b, "\"package\": \"Ma")),
        new("launch-scene-no-start", LaunchScene, "the start-up component MainStart removed", b => Text(b, t => ReplaceFirst(t, "{ \"type\": \"MainStart\" }", ""))),
        new("splash-part-deleted", LoadPackage, "the splash's progress bar deleted", b => Text(b, t => DeleteBlockAround(t, "\"name\": \"progress\""))),
        new("level-scene-path-empty", LevelTable, "scene_path becomes \"\"", b => Text(b, t => ReplaceFirst(t, "\"Assets/_data/scene/level_1.scene\"", "\"\""))),
        new("stone-model-path-huge", LevelTable, "recoverstone_model_path becomes 100000 characters", b => Text(b, t => ReplaceFirst(t, "Assets/_data/model/stone/recover_stone.prefab", new string('x', 100_000)))),
    ];

    /// <summary>
    /// Single throws for an unknown name and also for a name two cases share, so the names in All
    /// must stay unique.
    /// </summary>
    public static Case Named(string name) => All.Single(c => c.Name == name);

    private static byte[] Text(byte[] bytes, Func<string, string> edit)
    {
        var before = Encoding.UTF8.GetString(bytes);
        var after = edit(before);
        // Unchanged text means the target was not found; without this stop the case would hand out
        // an intact file as a damaged one.
        if (after == before) throw new InvalidOperationException("the shipped file no longer has what this fixed case changes: update the case");
        return Encoding.UTF8.GetBytes(after);
    }

    /// <summary>
    /// Literal and case-sensitive. The comma that ends a target such as "id": 1, keeps it from
    /// matching "id": 10, or "id": 101, earlier in the file.
    /// </summary>
    private static string ReplaceFirst(string text, string what, string with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return at < 0 ? text : text[..at] + with + text[(at + what.Length)..];
    }

    // a table keeps one row a line: the line that starts the row with this id goes
    private static string DeleteRow(string text, int id)
    {
        var lines = text.Split('\n').ToList();
        // The id must be the row's first property with a comma after it, so asking for id 1 does
        // not hit the row with id 101.
        int at = lines.FindIndex(l => Regex.IsMatch(l, "^\\s*\\{\\s*\"id\"\\s*:\\s*" + id + "\\s*,"));
        if (at < 0) return text;
        lines.RemoveAt(at);
        // the row before the last one keeps a comma it no longer needs
        var joined = string.Join('\n', lines);
        // When the last row goes, the comma of the row above it ends up before the closing
        // bracket. The match drops that comma, keeps the whitespace between through $1 and ends
        // the file with one newline. With no comma there the pattern finds nothing and the joined
        // text stays as it is.
        return Regex.Replace(joined, ",(\\s*)\\]\\s*$", "$1]\n");
    }

    // the pretty-printed object whose lines hold the marker, from its "{" line to its "}" line, comma and all
    private static string DeleteBlockAround(string text, string marker)
    {
        var lines = text.Split('\n').ToList();
        int at = lines.FindIndex(l => l.Contains(marker, StringComparison.Ordinal));
        if (at < 0) return text;
        // Both ends start on the marker's line and move outwards: up to the nearest line that is
        // only "{", down to the nearest that starts with "}", which takes in "}," too. The marker
        // has to sit directly in its object, with no nested block between it and either brace
        // line.
        int start = at, end = at;
        while (start > 0 && lines[start].Trim() != "{") start--;
        while (end < lines.Count - 1 && !lines[end].Trim().StartsWith('}')) end++;
        lines.RemoveRange(start, end - start + 1);
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Edits bytes because encoding a string cannot yield 0xFF, a byte UTF-8 never uses.
    /// </summary>
    private static byte[] InsertInvalidUtf8(byte[] bytes, string after)
    {
        var marker = Encoding.UTF8.GetBytes(after);
        int at = bytes.AsSpan().IndexOf(marker);
        if (at < 0) throw new InvalidOperationException("the shipped file no longer has what this fixed case changes: update the case");
        // Moves from the marker's first byte to just past its last: a 14-byte marker found at 40
        // puts the new byte at 54, inside the still open string.
        at += marker.Length;
        return [.. bytes.AsSpan(0, at), 0xFF, .. bytes.AsSpan(at)];
    }
}

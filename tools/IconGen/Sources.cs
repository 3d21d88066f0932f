/*
 * Turns sprite names into drawing jobs for pictures. SpriteNames.Parse reads what a name tells by
 * itself, and both sources build on it: NameList.Read adds the hints written beside the name,
 * while TableSource adds values from JSON configuration rows. A TableSource loads its whole folder
 * in the constructor, keeping the rows by table and id and the set of addresses found; Jobs joins
 * them afterwards, since a name in one table may point at a row in another. A name no rule covers
 * stays in the result with a null job, except the ui_ names, which Jobs leaves out.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Rendering;

namespace IconGen;

/// <summary>What a sprite name says by itself: its kind, the row id and, for passive pictures, the rarity.</summary>
public static partial class SpriteNames
{
    /// <summary>
    /// Both sources cut this off before parsing, because the pattern is anchored at the start and
    /// rejects a full address.
    /// </summary>
    public const string Prefix = "ui://Main/";

    /// <summary>
    /// The kind is in an odd group and its id in the next even one; intro_passive adds 11 for the
    /// rate and 12 for the optional _small. Parse uses these numbers, so an alternative added
    /// anywhere but at the end shifts them.
    /// </summary>
    [GeneratedRegex(@"^(?:(icon_attack)_(\d+)|(intro_attack)_(\d+)|(icon_passive_small)_(\d+)|(icon_passive)_(\d+)|(intro_passive)_(\d+)_([1-5])(_small)?|(icon_buff)_(\d+)|(icon_hero)_(\d+)|(border_rate)_([0-5]))$")]
    private static partial Regex Pattern();

    /// <summary>
    /// Returns null unless the whole name fits the pattern; an id too large for an int throws
    /// instead. For example, intro_passive_12_3_small gives id 12, Rate 3 and Small true.
    /// </summary>
    public static PictureJob? Parse(string name)
    {
        var m = Pattern().Match(name);
        if (!m.Success) return null;
        // Of the groups that matched, the first not starting with a digit is the kind; _small
        // passes the same test but comes later. Success is tested first because an unmatched group
        // is empty and has no first character.
        string kind = m.Groups.Values.Skip(1).First(g => g.Success && !char.IsDigit(g.Value[0])).Value;
        int Num(int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        // Only border_rate is left for the last arm, and its number serves as both id and rate.
        return kind switch
        {
            "icon_attack" => new PictureJob(name, PictureKind.AttackIcon, Num(2)),
            "intro_attack" => new PictureJob(name, PictureKind.AttackIntro, Num(4)),
            "icon_passive_small" => new PictureJob(name, PictureKind.PassiveIcon, Num(6)) { Small = true },
            "icon_passive" => new PictureJob(name, PictureKind.PassiveIcon, Num(8)),
            "intro_passive" => new PictureJob(name, PictureKind.PassiveIntro, Num(10)) { Rate = Num(11), Small = m.Groups[12].Success },
            "icon_buff" => new PictureJob(name, PictureKind.BuffIcon, Num(14)),
            "icon_hero" => new PictureJob(name, PictureKind.HeroIcon, Num(16)),
            _ => new PictureJob(name, PictureKind.RateBorder, Num(18)) { Rate = Num(18) },
        };
    }
}

/// <summary>
/// A name list: one sprite name a line, optionally followed by hints that stand in for the table row
/// (<c>type=4 words=1,5 params=0.2,0.1 color=FF8800 form=nearest</c>); an attack without a form hint takes its
/// type's usual one. Lines starting with '#' are comments.
/// </summary>
public static class NameList
{
    /// <summary>
    /// Keeps the order and duplicates of the input. An unknown hint or malformed number throws and
    /// ends the whole read, while hints after a name that doesn't parse are not looked at.
    /// </summary>
    public static List<(PictureJob? Job, string Name)> Read(IEnumerable<string> lines)
    {
        var jobs = new List<(PictureJob?, string)>();
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string name = parts[0].StartsWith(SpriteNames.Prefix, StringComparison.Ordinal) ? parts[0][SpriteNames.Prefix.Length..] : parts[0];
            var job = SpriteNames.Parse(name);
            if (job != null)
                foreach (var hint in parts.Skip(1))
                {
                    // Splits at the first '=', so a later one stays in the value; a hint without
                    // '=' gets an empty value.
                    var (key, value) = (hint.Split('=')[0], hint.Contains('=') ? hint[(hint.IndexOf('=') + 1)..] : "");
                    job = key switch
                    {
                        "type" => job with { Type = int.Parse(value, CultureInfo.InvariantCulture) },
                        "words" => job with { Words = value.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray() },
                        "params" => job with { Params = value.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray() },
                        "color" => job with { Tint = Words.Hex(value) },
                        "form" => job with { Form = FormHint(value, name) },
                        _ => throw new FormatException($"unknown hint '{hint}' for {name}"),
                    };
                }
            // Runs after the hints, because the usual form depends on type and words, which may
            // stand in any order on the line. A null job doesn't match and passes through.
            if (job is { Kind: PictureKind.AttackIcon or PictureKind.AttackIntro, Form: AttackForm.None }) job = job with { Form = AttackForms.OfType(job.Type, job.Words) };
            jobs.Add((job, name));
        }
        return jobs;
    }

    private static AttackForm FormHint(string value, string name)
    {
        // An unknown form must throw here: left as None, it would look to Read like a missing hint
        // and be replaced by the usual form.
        var form = AttackForms.Parse(value);
        return form != AttackForm.None ? form : throw new FormatException($"unknown form '{value}' for {name}");
    }
}

/// <summary>
/// The pictures the configuration tables ask for: every <c>ui://Main/</c> address found anywhere in them, each
/// filled in from the row its name points at (attack words and form, passive type and parameters, buff type, the word
/// of a hero's first skill, rarity colours).
/// </summary>
public sealed class TableSource
{
    /// <summary>
    /// Table name (the file name without extension), then row id, then row.
    /// </summary>
    private readonly Dictionary<string, Dictionary<int, JsonElement>> _tables = new();
    /// <summary>
    /// Addresses without their prefix; the ordinal order keeps the output independent of which
    /// table named a picture first.
    /// </summary>
    private readonly SortedSet<string> _names = new(StringComparer.Ordinal);

    public TableSource(string folder)
    {
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // A file whose root isn't an array still gets an entry, only without rows, and its
            // strings are collected all the same.
            var rows = new Dictionary<int, JsonElement>();
            // A later row with the same id replaces the earlier one. The clone is needed because
            // the document is disposed at the end of each pass, after which its own elements can't
            // be read.
            if (doc.RootElement.ValueKind == JsonValueKind.Array)
                foreach (var row in doc.RootElement.EnumerateArray())
                    if (row.ValueKind == JsonValueKind.Object && row.TryGetProperty("id", out var id) && id.TryGetInt32(out int key))
                        rows[key] = row.Clone();
            _tables[Path.GetFileNameWithoutExtension(file)] = rows;
            Collect(doc.RootElement);
        }
    }

    public IReadOnlyCollection<string> Names => _names;

    /// <summary>Each referenced name with its job, or null and the reason when no drawing rule covers it.</summary>
    public IEnumerable<(string Name, PictureJob? Job, string? Problem)> Jobs()
    {
        foreach (var name in _names)
        {
            if (name.StartsWith("ui_", StringComparison.Ordinal)) continue; // screen chrome, drawn with the screens
            var job = SpriteNames.Parse(name);
            if (job == null) { yield return (name, null, "no drawing rule for this name"); continue; }
            // Fill hands back a job even when it fails, so the problem text alone decides whether
            // the job is used.
            var (filled, problem) = Fill(job);
            yield return (name, problem == null ? filled : null, problem);
        }
    }

    private (PictureJob, string?) Fill(PictureJob job)
    {
        switch (job.Kind)
        {
            case PictureKind.AttackIcon or PictureKind.AttackIntro:
                {
                    if (!Row("PlayerAttackConfig", job.Id, out var row)) return (job, $"no PlayerAttackConfig row {job.Id}");
                    var words = Ints(row, "word_ids");
                    // One known word is enough; the others stay in Words, known or not.
                    if (!words.Any(Words.IsKnown)) return (job, $"PlayerAttackConfig {job.Id} has no word tag the pictures know (1..8)");
                    string? kind = Str(row, "intro_kind");
                    // There is no fallback to the type's usual form here, unlike in the name list.
                    var form = AttackForms.Parse(kind);
                    if (form == AttackForm.None)
                        return (job, $"PlayerAttackConfig {job.Id}: intro_kind '{kind}' has no drawing rule ({string.Join(", ", AttackForms.ByName.Keys)})");
                    return (job with { Words = words, Type = Int(row, "attack_type"), Form = form }, null);
                }
            case PictureKind.PassiveIcon or PictureKind.PassiveIntro:
                {
                    if (!Row("PassiveSkillConfig", job.Id, out var row)) return (job, $"no PassiveSkillConfig row {job.Id}");
                    int type = Int(row, "skill_type");
                    if (!PassiveRules.Known(type)) return (job, $"PassiveSkillConfig {job.Id}: skill type {type} has no drawing rule");
                    // An intro has its rate in its name. An icon takes the first of rate_levels,
                    // or 1 when there is none: [3, 4] reads float_params_3.
                    int rate = job.Kind == PictureKind.PassiveIntro ? job.Rate : Ints(row, "rate_levels").DefaultIfEmpty(1).First();
                    var p = Floats(row, $"float_params_{Math.Clamp(rate, 1, 5)}");
                    // An icon carries no parameters, but they are still read because the first one
                    // may name its target.
                    var filled = job with { Type = type, Params = job.Kind == PictureKind.PassiveIntro ? p : [], Words = TargetWords(type, p) };
                    // Without a rate row or a readable colour the tint stays as it was, and the
                    // job still counts as filled.
                    if (job.Kind == PictureKind.PassiveIntro && Row("SkillRateConfig", job.Rate, out var rateRow) && Color.TryParseHex(Str(rateRow, "rate_color"), out var c))
                        filled = filled with { Tint = c };
                    return (filled, null);
                }
            case PictureKind.BuffIcon:
                {
                    if (!Row("BuffConfig", job.Id, out var row)) return (job, $"no BuffConfig row {job.Id}");
                    int type = Int(row, "buff_type");
                    return BuffRules.Known(type) ? (job with { Type = type }, null) : (job, $"BuffConfig {job.Id}: buff type {type} has no drawing rule");
                }
            case PictureKind.HeroIcon:
                {
                    if (!Row("PlayerConfig", job.Id, out var row)) return (job, $"no PlayerConfig row {job.Id}");
                    // Follows each skill through refer_id to its attack and stops at the first
                    // with an element word; a skill with a missing row or no element leaves the
                    // choice to the next.
                    foreach (int skill in Ints(row, "skill_ids"))
                        if (Row("PlayerSkillConfig", skill, out var entry) && Row("PlayerAttackConfig", Int(entry, "refer_id"), out var attack))
                        {
                            var element = Ints(attack, "word_ids").Where(Words.IsElement).Take(1).ToArray();
                            if (element.Length > 0) return (job with { Words = element }, null);
                        }
                    return (job, null); // no element to show: the medallion takes the hero's own colour
                }
            default:
                {
                    // Rate borders land here, and they need no row: without one the tint is left
                    // unchanged.
                    if (Row("SkillRateConfig", job.Id, out var row) && Color.TryParseHex(Str(row, "rate_color"), out var c)) return (job with { Tint = c }, null);
                    return (job, null);
                }
        }
    }

    /// <summary>The word a word-targeted passive names, or the words of the attack a skill-targeted one names.</summary>
    private int[] TargetWords(int type, IReadOnlyList<float> p)
    {
        if (p.Count == 0) return [];
        // The parameter holds an id as a float, so it is rounded: 3.9999 gives 4, where a plain
        // cast would give 3.
        int target = (int)MathF.Round(p[0], MidpointRounding.ToEven);
        if (PassiveRules.TargetsWord(type)) return [target];
        if (PassiveRules.TargetsSkill(type) && Row("PlayerAttackConfig", target, out var attack)) return Ints(attack, "word_ids");
        return [];
    }

    private bool Row(string table, int id, out JsonElement row)
    {
        // Set first because the row lookup, which also writes it, is skipped when the table is
        // missing. False covers both a missing table and a missing row.
        row = default;
        return _tables.TryGetValue(table, out var rows) && rows.TryGetValue(id, out row);
    }

    /// <summary>
    /// Visits values at any depth but not property names, and takes a string only when it begins
    /// with the prefix.
    /// </summary>
    private void Collect(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Collect(item);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Collect(p.Value);
                break;
            case JsonValueKind.String:
                var s = e.GetString()!;
                if (s.StartsWith(SpriteNames.Prefix, StringComparison.Ordinal)) _names.Add(s[SpriteNames.Prefix.Length..]);
                break;
        }
    }

    /// <summary>
    /// A missing or non-numeric field reads as 0, the same as a real 0. Halves round to the even
    /// number, so 2.5 gives 2.
    /// </summary>
    private static int Int(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? (int)MathF.Round(v.GetSingle()) : 0;

    private static string? Str(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int[] Ints(JsonElement row, string field) => Floats(row, field).Select(f => (int)MathF.Round(f)).ToArray();

    /// <summary>
    /// Elements that aren't numbers are dropped and later ones move up: [1, "x", 3] gives [1, 3].
    /// </summary>
    private static float[] Floats(JsonElement row, string field) =>
        row.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array
            ? v.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.Number).Select(x => x.GetSingle()).ToArray()
            : [];
}

/*
 * Loads the game's tables from a content folder into typed lists with id lookups, for the rules to
 * read. ContentSet.Load creates the set and fills every table through List, or Single for the
 * constants, both of which get their text from ReadText. A failure is written to the report,
 * clears Complete and leaves an empty table or a null constant, so loading carries on and one run
 * shows the problems of all tables. Callers must test Complete before applying rules that look
 * across tables.
 */
using ExportConfig;

namespace ContentRules;

/// <summary>One table's rows as the strict reader gives them, by file order and by id.</summary>
public sealed class Table<TRow> where TRow : ConfigRow
{
    /// <summary>
    /// When an id repeats, the first row keeps its place in Map and later ones remain in Rows
    /// alone. TryAdd avoids the exception Add would throw, leaving the duplicate to be reported by
    /// ContentSet.List.
    /// </summary>
    public Table(string file, List<TRow> rows)
    {
        File = file;
        Rows = rows;
        foreach (var row in rows) Map.TryAdd(row.id, row);
    }

    /// <summary>
    /// The address relative to the content root, as used in reports, not a full disk path.
    /// </summary>
    public string File { get; }

    /// <summary>
    /// Keeps file order and any duplicates, so its count can exceed that of Map.
    /// </summary>
    public List<TRow> Rows { get; }

    public Dictionary<int, TRow> Map { get; } = new();

    public bool Has(int id) => Map.ContainsKey(id);

    /// <summary>The file name without its folder, for messages that name another table.</summary>
    public string Name => Path.GetFileName(File);
}

/// <summary>
/// The nineteen tables of a content folder, read with the game's own strict reader from the files under
/// <see cref="Root"/> (the folder that holds <c>Assets/</c>). A table that cannot be read is reported and left
/// empty; <see cref="Complete"/> tells whether all of them were read.
/// </summary>
public sealed class ContentSet
{
    /// <summary>
    /// A format string; {0} takes the repeated id.
    /// </summary>
    private const string RepeatedId = "id {0} appears a second time; every row needs its own id";

    /// <summary>
    /// Private so that a set comes from Load, which fills the table properties declared with null!
    /// below.
    /// </summary>
    private ContentSet(string root) => Root = root;

    public string Root { get; }

    /// <summary>
    /// Starts true and is only ever cleared, by a missing file, a refused file, a repeated id or an
    /// empty constants table.
    /// </summary>
    public bool Complete { get; private set; } = true;

    public Table<AimAreaConfig.ClassDefine> AimAreas { get; private set; } = null!;
    public Table<AudioConfig.ClassDefine> Audio { get; private set; } = null!;
    public Table<BuffConfig.ClassDefine> Buffs { get; private set; } = null!;
    public Table<BulletConfig.ClassDefine> Bullets { get; private set; } = null!;
    public Table<DropitemConfig.ClassDefine> Drops { get; private set; } = null!;
    public Table<EffectConfig.ClassDefine> Effects { get; private set; } = null!;
    public Table<EnemyAttackConfig.ClassDefine> EnemyAttacks { get; private set; } = null!;
    public Table<EnemyConfig.ClassDefine> Enemies { get; private set; } = null!;
    public Table<EnemyGenConfig.ClassDefine> Waves { get; private set; } = null!;
    /// <summary>
    /// A single row instead of a Table. Null means it could not be read, in which case Complete is
    /// false as well.
    /// </summary>
    public GameConst.ClassDefine? Const { get; private set; }
    public Table<LevelConfig.ClassDefine> Levels { get; private set; } = null!;
    public Table<PassiveSkillConfig.ClassDefine> Passives { get; private set; } = null!;
    public Table<PlayerAttackConfig.ClassDefine> Attacks { get; private set; } = null!;
    public Table<PlayerConfig.ClassDefine> Heroes { get; private set; } = null!;
    public Table<PlayerDodgeConfig.ClassDefine> Dodges { get; private set; } = null!;
    public Table<PlayerLevelConfig.ClassDefine> HeroLevels { get; private set; } = null!;
    public Table<PlayerSkillConfig.ClassDefine> Skills { get; private set; } = null!;
    public Table<SkillRateConfig.ClassDefine> Rates { get; private set; } = null!;
    public Table<SuperStartConfig.ClassDefine> SuperStarts { get; private set; } = null!;

    /// <summary>The address of the constants table, which has no <see cref="Table{TRow}"/>.</summary>
    public static string ConstFile => GameConst.Data.CONFIG_PATH;

    /// <summary>
    /// Turns a table's address, such as "Assets/_data/model", into a path on disk under Root.
    /// </summary>
    public string FullPath(string address) => Path.Combine(Root, address);

    /// <summary>
    /// Does not stop at the first bad table. The returned set is never null, but its tables can be
    /// empty, so Complete decides whether it is usable.
    /// </summary>
    public static ContentSet Load(string root, ContentReport report)
    {
        var set = new ContentSet(root);
        set.AimAreas = set.List<AimAreaConfig.ClassDefine>(AimAreaConfig.Data.CONFIG_PATH, report);
        set.Audio = set.List<AudioConfig.ClassDefine>(AudioConfig.Data.CONFIG_PATH, report);
        set.Buffs = set.List<BuffConfig.ClassDefine>(BuffConfig.Data.CONFIG_PATH, report);
        set.Bullets = set.List<BulletConfig.ClassDefine>(BulletConfig.Data.CONFIG_PATH, report);
        set.Drops = set.List<DropitemConfig.ClassDefine>(DropitemConfig.Data.CONFIG_PATH, report);
        set.Effects = set.List<EffectConfig.ClassDefine>(EffectConfig.Data.CONFIG_PATH, report);
        set.EnemyAttacks = set.List<EnemyAttackConfig.ClassDefine>(EnemyAttackConfig.Data.CONFIG_PATH, report);
        set.Enemies = set.List<EnemyConfig.ClassDefine>(EnemyConfig.Data.CONFIG_PATH, report);
        set.Waves = set.List<EnemyGenConfig.ClassDefine>(EnemyGenConfig.Data.CONFIG_PATH, report);
        set.Const = set.Single(report);
        set.Levels = set.List<LevelConfig.ClassDefine>(LevelConfig.Data.CONFIG_PATH, report);
        set.Passives = set.List<PassiveSkillConfig.ClassDefine>(PassiveSkillConfig.Data.CONFIG_PATH, report);
        set.Attacks = set.List<PlayerAttackConfig.ClassDefine>(PlayerAttackConfig.Data.CONFIG_PATH, report);
        set.Heroes = set.List<PlayerConfig.ClassDefine>(PlayerConfig.Data.CONFIG_PATH, report);
        set.Dodges = set.List<PlayerDodgeConfig.ClassDefine>(PlayerDodgeConfig.Data.CONFIG_PATH, report);
        set.HeroLevels = set.List<PlayerLevelConfig.ClassDefine>(PlayerLevelConfig.Data.CONFIG_PATH, report);
        set.Skills = set.List<PlayerSkillConfig.ClassDefine>(PlayerSkillConfig.Data.CONFIG_PATH, report);
        set.Rates = set.List<SkillRateConfig.ClassDefine>(SkillRateConfig.Data.CONFIG_PATH, report);
        set.SuperStarts = set.List<SuperStartConfig.ClassDefine>(SuperStartConfig.Data.CONFIG_PATH, report);
        return set;
    }

    /// <summary>
    /// Null means the file is missing, and both the report and Complete have been dealt with by
    /// then; callers just return their empty result.
    /// </summary>
    private string? ReadText(string address, ContentReport report)
    {
        var path = FullPath(address);
        if (!System.IO.File.Exists(path))
        {
            report.Add(address, "", "missing file");
            Complete = false;
            return null;
        }
        return System.IO.File.ReadAllText(path);
    }

    private Table<TRow> List<TRow>(string address, ContentReport report) where TRow : ConfigRow
    {
        var text = ReadText(address, report);
        // The empty table still carries its address, so File and Name work in messages.
        if (text is null) return new Table<TRow>(address, new List<TRow>());
        List<TRow> rows;
        try
        {
            // Parsing with the game's own reader makes this check refuse what the game would
            // refuse, instead of applying a second set of syntax rules.
            rows = ConfigJson.ParseRows<TRow>(text, address);
        }
        catch (ConfigLoadException e)
        {
            // Place turns the reader's position into words, and the reason is passed on as the
            // reader gave it.
            report.Add(address, Place(e), "the game's reader refuses the file: " + e.Reason);
            Complete = false;
            return new Table<TRow>(address, new List<TRow>());
        }
        // Add returns false for an id already seen, so each repeat after the first gets its own
        // problem: ids 1, 2, 2, 2 give two.
        var seen = new HashSet<int>();
        foreach (var row in rows)
        {
            if (!seen.Add(row.id))
            {
                report.Row(address, row.id, string.Format(RepeatedId, row.id));
                // A repeated id makes the set incomplete although every row was parsed, because
                // lookups by id would be ambiguous for the rules that follow.
                Complete = false;
            }
        }
        return new Table<TRow>(address, rows);
    }

    /// <summary>
    /// Reads the constants as an ordinary row list and takes the first row; further rows are
    /// neither used nor reported.
    /// </summary>
    private GameConst.ClassDefine? Single(ContentReport report)
    {
        var address = ConstFile;
        var text = ReadText(address, report);
        if (text is null) return null;
        try
        {
            var rows = ConfigJson.ParseRows<GameConst.ClassDefine>(text, address);
            if (rows.Count > 0) return rows[0];
            report.Add(address, "", "the constants table needs one row");
        }
        catch (ConfigLoadException e)
        {
            report.Add(address, Place(e), "the game's reader refuses the file: " + e.Reason);
        }
        // Reached by both the empty table and the refused file. The missing file returned earlier,
        // after ReadText had cleared the flag.
        Complete = false;
        return null;
    }

    /// <summary>
    /// Builds the most exact location the exception allows: nothing, line and byte, or those
    /// followed by row and field.
    /// </summary>
    private static string Place(ConfigLoadException e)
    {
        // An empty place makes the report treat the problem as one of the whole file.
        if (e.Line is null) return "";
        var where = "line " + e.Line + ", byte " + e.BytePosition;
        if (string.IsNullOrEmpty(e.JsonPath)) return where;
        // "$[4].damage_value" names the fifth row of the file and its field
        var m = System.Text.RegularExpressions.Regex.Match(e.JsonPath, @"^\$\[(\d+)\](?:\.(\w+))?");
        // A path that does not begin with an array index, such as "$", is shown as it is.
        if (!m.Success) return where + " (" + e.JsonPath + ")";
        // The path counts from 0 and the message from 1. This is the position in the file, not the
        // row's id, hence "of the file" to tell it from the "row 12" form used elsewhere.
        var row = "row " + (int.Parse(m.Groups[1].Value) + 1) + " of the file";
        return where + " (" + (m.Groups[2].Success ? row + ", field " + m.Groups[2].Value : row) + ")";
    }
}

/*
 * Runs the table checks in one pass and holds the helpers they share. Check builds an instance
 * around the content and the report, then calls the check methods in turn; it returns nothing, and
 * its result is what the report has gathered. The helpers compare a value with a rule and add a
 * message when it fails, so a check goes on after a failure.
 */
namespace ContentRules;

/// <summary>
/// Rules that need only the tables: every reference names a row that exists, ids and kinds lie in their ranges,
/// and every array is as long as the code that reads it expects. Split by table family over several files.
/// </summary>
public sealed partial class TableRules
{
    private readonly ContentSet _c;
    private readonly ContentReport _r;

    private TableRules(ContentSet content, ContentReport report)
    {
        _c = content;
        _r = report;
    }

    public static void Check(ContentSet content, ContentReport report)
    {
        var rules = new TableRules(content, report);
        rules.CheckBuffs();
        rules.CheckBullets();
        rules.CheckBulletOrigins();
        rules.CheckBulletSides();
        rules.CheckAttacks();
        rules.CheckSkills();
        rules.CheckHeroes();
        rules.CheckPassives();
        rules.CheckConstants();
        rules.CheckEnemies();
        rules.CheckEnemyAttacks();
        rules.CheckWaves();
        rules.CheckLevels();
        rules.CheckHeroLevels();
        rules.CheckSmallTables();
    }

    /// <summary>
    /// With zeroMeansNone a 0 passes without a lookup, for fields where 0 means no reference.
    /// Without it 0 must be a row like any other id, which suits tables whose ids start at 0.
    /// </summary>
    private void Ref<TRow>(string file, int id, string field, int value, Table<TRow> target, bool zeroMeansNone)
        where TRow : ExportConfig.ConfigRow
    {
        if (zeroMeansNone && value == 0) return;
        if (!target.Has(value)) _r.Row(file, id, $"{field} names {value}, which {target.Name} does not hold");
    }

    /// <summary>
    /// Names the index in each message, such as bullet_id[2]. Null passes, so a caller that needs
    /// entries has to test for that itself; 0 is looked up like any id.
    /// </summary>
    private void Refs<TRow>(string file, int id, string field, int[]? values, Table<TRow> target)
        where TRow : ExportConfig.ConfigRow
    {
        if (values is null) return;
        for (int i = 0; i < values.Length; i++)
        {
            if (!target.Has(values[i])) _r.Row(file, id, $"{field}[{i}] names {values[i]}, which {target.Name} does not hold");
        }
    }

    private void Audio(string file, int id, string field, int value) => Ref(file, id, field, value, _c.Audio, true);

    private void Effect(string file, int id, string field, int value) => Ref(file, id, field, value, _c.Effects, true);

    private void Range(string file, int id, string field, int value, int min, int max)
    {
        if (value < min || value > max) _r.Row(file, id, $"{field} is {value}; it must lie in {min} to {max}");
    }

    /// <summary>
    /// Looks at the first two numbers only; equal bounds pass. A negative upper bound is caught
    /// too: -2 to -1 starts below 0, and 3 to -1 runs downwards.
    /// </summary>
    private void Range2(string file, int id, string field, float[]? values)
    {
        if (values is null || values.Length < 2)
        {
            _r.Row(file, id, $"{field} needs two numbers (a lower and an upper bound)");
            return;
        }
        if (values[0] > values[1]) _r.Row(file, id, $"{field} runs from {values[0]} down to {values[1]}; the lower bound comes first");
        if (values[0] < 0) _r.Row(file, id, $"{field} starts below 0");
    }

    /// <summary>
    /// Judges the text alone, by case-sensitive prefix and ending; whether a file exists there is
    /// not tested.
    /// </summary>
    private void Address(string file, int id, string field, string? value, string folderPrefix, string extension)
    {
        if (string.IsNullOrEmpty(value))
        {
            _r.Row(file, id, $"{field} is empty");
            return;
        }
        if (!value.StartsWith(folderPrefix, StringComparison.Ordinal) || !value.EndsWith(extension, StringComparison.Ordinal))
            _r.Row(file, id, $"{field} '{value}' should be an address under {folderPrefix} ending in {extension}");
    }

    private void Model(string file, int id, string field, string? value) =>
        Address(file, id, field, value, "Assets/_data/model/", ".prefab");

    /// <summary>Every word tag carried by some attack skill.</summary>
    private HashSet<int> UsedWords() =>
        _c.Attacks.Rows.SelectMany(a => a.word_ids ?? []).ToHashSet();
}

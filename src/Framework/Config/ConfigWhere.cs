using System.Globalization;

namespace ExportConfig;

/// <summary>
/// The tail a log line about a table value adds to its fixed text, so a designer knows where to look: the table and
/// row the value came from (" (EffectConfig.json 行 9)", with the column when the row has several that could be
/// meant), or only the table for a value the code itself asked for (" (AudioConfig.json)"). Built only when the
/// line is written, so a frame that logs nothing pays nothing.
/// </summary>
public static class ConfigWhere
{
    private const string RowWord = " 行 ";

    /// <summary>" (PlayerConfig.json 行 1 dodge_skill_id)"; without a column " (EffectConfig.json 行 9)".</summary>
    public static string Row(string configPath, int rowId, string? column = null) =>
        " (" + Path.GetFileName(configPath) + RowWord + rowId.ToString(CultureInfo.InvariantCulture)
        + (column is null ? "" : " " + column) + ")";

    /// <summary>" (AudioConfig.json)": the table that was asked, for an id that no table row gave.</summary>
    public static string Table(string configPath) => " (" + Path.GetFileName(configPath) + ")";
}

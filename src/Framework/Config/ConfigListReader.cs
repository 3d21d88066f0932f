using Engine.Core;

namespace ExportConfig;

/// <summary>
/// The reader shape shared by every list table: the rows in file order (<see cref="dataList"/>) and the same row
/// objects by id (<see cref="dataMap"/>). Both are empty until <see cref="Init"/> has loaded the table.
/// </summary>
public abstract class ConfigListReader<TSelf, TRow>
    where TSelf : IConfigTable
    where TRow : ConfigRow
{
    private const string RepeatedId = "重复的id:";

    static ConfigListReader() => EngineRuntime.RegisterReset(Clear);

    /// <summary>The rows in file order.</summary>
    public static List<TRow> dataList { get; private set; } = new();

    /// <summary>The rows by <c>id</c>.</summary>
    public static Dictionary<int, TRow> dataMap { get; private set; } = new();

    /// <summary>
    /// Loads the table file and replaces the rows. Fails with a <see cref="ConfigLoadException"/> (and nothing else)
    /// when the file cannot be loaded or read, or an id repeats; the rows held before stay as they were.
    /// </summary>
    public static async Task Init()
    {
        var address = TSelf.ConfigPath;
        var text = await ConfigSource.LoadText(address);
        var rows = ConfigJson.ParseRows<TRow>(text, address);
        var map = new Dictionary<int, TRow>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            if (!map.TryAdd(rows[i].id, rows[i])) throw ConfigJson.ErrorAtRow(text, address, i, RepeatedId + rows[i].id);
        }
        // list and map change together, so no reader ever sees one table's list beside another load's map
        dataList = rows;
        dataMap = map;
    }

    private static void Clear()
    {
        dataList = new();
        dataMap = new();
    }
}

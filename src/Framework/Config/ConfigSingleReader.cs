using Engine.Core;

namespace ExportConfig;

/// <summary>
/// The reader shape of a table that holds one record: the file is an array like every other table, and its first
/// row is the record. Rows after the first are read (a bad one still fails the table) and then dropped.
/// </summary>
public abstract class ConfigSingleReader<TSelf, TRow>
    where TSelf : IConfigTable
    where TRow : class
{
    private const string NoRow = "表中没有数据";

    static ConfigSingleReader() => EngineRuntime.RegisterReset(() => data = null!);

    /// <summary>The record. Nothing may read it before the configuration step has loaded it (it is null until then).</summary>
    public static TRow data { get; private set; } = null!;

    /// <summary>Loads the table file; fails with a <see cref="ConfigLoadException"/>, also when the array is empty.</summary>
    public static async Task Init()
    {
        var address = TSelf.ConfigPath;
        var text = await ConfigSource.LoadText(address);
        var rows = ConfigJson.ParseRows<TRow>(text, address);
        if (rows.Count == 0) throw new ConfigLoadException(address, NoRow);
        data = rows[0];
    }
}

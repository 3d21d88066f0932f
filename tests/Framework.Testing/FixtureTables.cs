using Engine.Async;
using ExportConfig;

namespace Framework.Testing;

/// <summary>
/// Table files written by the test, served through the configuration loader. Each load can be held for some frames,
/// and every start and end of a load is written to <see cref="Events"/> so a test can see loads overlap or not.
/// An address without a file fails the way a missing asset does.
/// </summary>
public sealed class FixtureTables
{
    private readonly Dictionary<string, string> _files = new();

    public FixtureTables(int framesPerLoad = 0)
    {
        FramesPerLoad = framesPerLoad;
        ConfigSource.Loader = LoadAsync;
    }

    public int FramesPerLoad { get; }

    public List<string> Events { get; } = new();

    public List<string> Requested { get; } = new();

    public static string PathOf(string table) => "Assets/_data/config/" + table + ".json";

    public FixtureTables With(string table, string json)
    {
        _files[PathOf(table)] = json;
        return this;
    }

    public FixtureTables Without(string table)
    {
        _files.Remove(PathOf(table));
        return this;
    }

    /// <summary>Every table with one row of id 1.</summary>
    public FixtureTables WithAllTables()
    {
        foreach (var table in ConfigTables.LoadOrder) _files[table.Address] = "[{\"id\":1}]";
        return this;
    }

    private async Task<string> LoadAsync(string address)
    {
        Requested.Add(address);
        Events.Add("start " + address);
        for (int i = 0; i < FramesPerLoad; i++) await Wait.NextFrame();
        Events.Add("end " + address);
        if (!_files.TryGetValue(address, out var text)) throw new FileNotFoundException("找不到资源:" + address);
        return text;
    }
}

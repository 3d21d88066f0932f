using Engine.Assets;
using Engine.Core;
using QXGame;

namespace ExportConfig;

/// <summary>
/// Where the table readers get their text. The game reads the tables through the resource loader
/// (<see cref="QXRes.LoadAsset{T}"/>, which reports a failed load on the log and keeps the text asset cached);
/// tests and tools put in a loader of their own. A loader completes with the file's text or fails (a
/// <see cref="ConfigLoadException"/> names the address; any other failure is wrapped into one by the reader).
/// </summary>
public static class ConfigSource
{
    private const string MissingAsset = "资源为空";

    public delegate Task<string> TextLoader(string address);

    private static TextLoader _loader = LoadFromResources;

    static ConfigSource() => EngineRuntime.RegisterReset(() => _loader = LoadFromResources);

    /// <summary>The loader in use; null puts the resource loader back.</summary>
    public static TextLoader Loader
    {
        get => _loader;
        set => _loader = value ?? LoadFromResources;
    }

    /// <summary>
    /// Starts reading the files at <paramref name="addresses"/> at once, when the tables come from the resource
    /// loader: the tables are still loaded strictly one after another, but each then finds its file read (all of them
    /// read side by side, in the same frame) instead of waiting a frame for its own read. A read that fails here says
    /// nothing; the table's own load tries again and reports it.
    /// </summary>
    internal static void ReadAhead(IEnumerable<string> addresses)
    {
        if (_loader == LoadFromResources) QXRes.instance.ReadAhead<TextAsset>(addresses);
    }

    internal static async Task<string> LoadText(string address)
    {
        try
        {
            return await _loader(address);
        }
        catch (ConfigLoadException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ConfigLoadException(address, e.Message);
        }
    }

    private static async Task<string> LoadFromResources(string address)
    {
        // the resource loader has already logged why the load gave nothing
        var asset = await QXRes.instance.LoadAsset<TextAsset>(address);
        return asset?.Text ?? throw new ConfigLoadException(address, MissingAsset);
    }
}

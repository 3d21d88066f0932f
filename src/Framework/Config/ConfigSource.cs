using Engine.Assets;
using Engine.Core;

namespace ExportConfig;

/// <summary>
/// Where the table readers get their text. The game reads the tables from the asset store; tests and tools put in
/// a loader of their own. A loader completes with the file's text or fails (a <see cref="ConfigLoadException"/>
/// names the address; any other failure is wrapped into one by the reader).
/// </summary>
public static class ConfigSource
{
    private const string MissingAsset = "资源为空";

    public delegate Task<string> TextLoader(string address);

    private static TextLoader _loader = LoadFromAssetStore;

    static ConfigSource() => EngineRuntime.RegisterReset(() => _loader = LoadFromAssetStore);

    /// <summary>The loader in use; null puts the asset store back.</summary>
    public static TextLoader Loader
    {
        get => _loader;
        set => _loader = value ?? LoadFromAssetStore;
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

    private static async Task<string> LoadFromAssetStore(string address)
    {
        var operation = AssetStore.LoadAsync<TextAsset>(address);
        await operation;
        // the store's errors begin with the address, which the load error names already
        if (operation.Error is { } error) throw new ConfigLoadException(address, error.StartsWith(address + ": ", StringComparison.Ordinal) ? error[(address.Length + 2)..] : error);
        if (operation.Result is not { } asset) throw new ConfigLoadException(address, MissingAsset);
        return asset.Text;
    }
}

using System.Text.Json;

namespace Engine.Rendering;

/// <summary>
/// What a prefab component reader made of its settings, kept by the prefab's address and the settings text, so every
/// copy of one prefab shares it (copies sharing one mesh and one material are drawn in one instanced call). The
/// settings name loaded assets and a reset may release them, so what was read goes with the reset.
/// </summary>
public sealed class PrefabSettingsCache<T>
    where T : class
{
    private readonly Dictionary<string, T> _read = new(StringComparer.Ordinal);

    private readonly Func<JsonElement, T> _parse;

    public PrefabSettingsCache(Func<JsonElement, T> parse)
    {
        _parse = parse;
        Core.EngineRuntime.RegisterReset(Clear);
    }

    /// <summary>The settings as read the first time this address showed this text; a parse that throws keeps nothing.</summary>
    public T Get(JsonElement settings, string address)
    {
        string key = address + "\n" + settings.GetRawText();
        lock (_read)
        {
            if (!_read.TryGetValue(key, out var read))
            {
                read = _parse(settings);
                _read[key] = read;
            }
            return read;
        }
    }

    private void Clear()
    {
        lock (_read) _read.Clear();
    }
}

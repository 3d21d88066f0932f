using System.Text.Json;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// How a component named in a prefab or scene file is built: each subsystem registers its components by type name
/// (the engine's own: "MeshRenderer", "Camera", "Light", "Animator", "FlatBody", "CircleShape", "BoxShape",
/// "AudioSource"; the game registers its own, such as the level component). The reader receives the component's
/// settings object and the asset address (for error messages and relative lookups).
/// </summary>
public static class PrefabComponents
{
    public delegate void Reader(SceneObject target, JsonElement settings, string assetAddress);

    private static readonly Dictionary<string, Reader> Readers = new(StringComparer.Ordinal);

    public static void Register(string typeName, Reader reader)
    {
        lock (Readers) Readers[typeName] = reader;
    }

    public static bool TryGet(string typeName, out Reader reader)
    {
        lock (Readers) return Readers.TryGetValue(typeName, out reader!);
    }

    public static IReadOnlyCollection<string> Names
    {
        get { lock (Readers) return Readers.Keys.ToArray(); }
    }
}

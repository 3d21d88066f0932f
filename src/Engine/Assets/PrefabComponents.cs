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

    /// <summary>Adds to <paramref name="found"/> the assets a component's settings name (a renderer's mesh file).</summary>
    public delegate void AssetFinder(JsonElement settings, List<AssetDependency> found);

    private static readonly Dictionary<string, Reader> Readers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AssetFinder> Finders = new(StringComparer.Ordinal);

    public static void Register(string typeName, Reader reader)
    {
        lock (Readers) Readers[typeName] = reader;
    }

    /// <summary>
    /// Lets the store load, with every prefab or scene that uses the component, the assets its settings name, so a
    /// file is ready to instantiate once it has loaded. Runs off the main thread with the file's decoding.
    /// </summary>
    public static void RegisterAssetFinder(string typeName, AssetFinder finder)
    {
        lock (Finders) Finders[typeName] = finder;
    }

    internal static bool TryGetFinder(string typeName, out AssetFinder finder)
    {
        lock (Finders) return Finders.TryGetValue(typeName, out finder!);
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

using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// The members a scene file's "settings" object may hold. The store knows none of them: each subsystem registers the
/// settings it reads (rendering: "ambientLight", "clearColor") when the host registers the subsystems, and a scene
/// that names a setting nobody registered fails its load. A reader turns the member's value into the value kept in
/// <see cref="SceneAsset"/>, or throws (an <see cref="AssetFormatException"/> with its reason) to fail the scene. It
/// runs off the main thread when reads are threaded, so it must touch no engine state. A setting may also name what
/// to do with its value when the scene is created on the main thread (rendering makes "ambientLight" the ambient).
/// Registrations stay for the life of the process.
/// </summary>
public static class SceneSettings
{
    /// <param name="value">The member's value.</param>
    /// <param name="field">The member's place for messages, such as "settings.clearColor".</param>
    public delegate object Reader(JsonElement value, string field);

    private static readonly Dictionary<string, (Reader Read, Action<object>? Apply)> Registered = new(StringComparer.Ordinal);

    /// <summary>Registers the reader of the setting <paramref name="name"/>, replacing an earlier one.</summary>
    /// <param name="apply">Run with the read value each time a scene that gives the setting is created.</param>
    public static void Register(string name, Reader reader, Action<object>? apply = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(reader);
        lock (Registered) Registered[name] = (reader, apply);
    }

    internal static bool TryGet(string name, out Reader reader)
    {
        lock (Registered)
        {
            bool found = Registered.TryGetValue(name, out var entry);
            reader = entry.Read;
            return found;
        }
    }

    /// <summary>Hands each setting of a scene being created to the subsystem that asked for it.</summary>
    internal static void Apply(IReadOnlyDictionary<string, object> settings)
    {
        foreach (var (name, value) in settings)
        {
            Action<object>? apply;
            lock (Registered) apply = Registered.TryGetValue(name, out var entry) ? entry.Apply : null;
            apply?.Invoke(value);
        }
    }
}

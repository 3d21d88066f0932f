using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// The members a scene file's "settings" object may hold. The store knows none of them: each subsystem registers the
/// settings it reads (rendering: "ambientLight", "clearColor") when the host registers the subsystems, and a scene
/// that names a setting nobody registered fails its load. A reader turns the member's value into the value kept in
/// <see cref="SceneAsset"/>, or throws (an <see cref="AssetFormatException"/> with its reason) to fail the scene. It
/// runs off the main thread when reads are threaded, so it must touch no engine state. Registrations stay for the
/// life of the process.
/// </summary>
public static class SceneSettings
{
    /// <param name="value">The member's value.</param>
    /// <param name="field">The member's place for messages, such as "settings.clearColor".</param>
    public delegate object Reader(JsonElement value, string field);

    private static readonly Dictionary<string, Reader> Readers = new(StringComparer.Ordinal);

    /// <summary>Registers the reader of the setting <paramref name="name"/>, replacing an earlier one.</summary>
    public static void Register(string name, Reader reader)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(reader);
        lock (Readers) Readers[name] = reader;
    }

    internal static bool TryGet(string name, out Reader reader)
    {
        lock (Readers) return Readers.TryGetValue(name, out reader!);
    }
}

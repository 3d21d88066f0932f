using System.Text.Json;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// Values of prefab component settings, read strictly: a value of the wrong kind, or an asset that is not loaded,
/// throws <see cref="InvalidDataException"/> naming the setting, which fails the prefab with that reason.
/// </summary>
public static class PrefabValues
{
    /// <summary>A finite number.</summary>
    public static float Number(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : throw new InvalidDataException($"\"{name}\" must be a number");

    public static bool Bool(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"\"{name}\" must be true or false"),
    };

    /// <summary>A <see cref="BlendMode"/> by its exact name.</summary>
    public static BlendMode Blend(JsonElement v) =>
        v.ValueKind == JsonValueKind.String && Enum.TryParse<BlendMode>(v.GetString(), ignoreCase: false, out var b) && Enum.IsDefined(b)
            ? b : throw new InvalidDataException("\"blend\" must be \"Opaque\", \"Alpha\" or \"Additive\"");

    /// <summary>
    /// The asset a string value names, which must already be in the store (prefabs are instantiated from loaded
    /// assets only); <paramref name="kind"/> names it in the message.
    /// </summary>
    public static T Loaded<T>(JsonElement v, string kind)
        where T : class
    {
        string address = v.GetString() ?? "";
        if (AssetStore.TryGet<T>(address, out var loaded) && loaded is not null) return loaded;
        throw new InvalidDataException($"{kind} '{address}' is not loaded; load it before instantiating");
    }
}

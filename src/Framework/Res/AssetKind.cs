namespace QXGame;

/// <summary>
/// The engine asset kind that an address names by its file extension, for the loads that are not told a kind
/// (<see cref="QXRes.PreloadAsset(string)"/>, <see cref="QXRes.PostPreload(string)"/>). The asset store decodes by
/// kind, so an untyped request has to pick one; an extension nobody claims is loaded as raw bytes.
/// </summary>
internal enum AssetKind
{
    Bytes,
    Text,
    Texture,
    Prefab,
    Scene,
    Audio,
}

internal static class AssetKinds
{
    public static AssetKind Of(string? path) => Path.GetExtension(path ?? "").ToLowerInvariant() switch
    {
        ".prefab" => AssetKind.Prefab,
        ".scene" => AssetKind.Scene,
        ".png" => AssetKind.Texture,
        ".wav" => AssetKind.Audio,
        ".json" or ".txt" or ".xml" or ".csv" => AssetKind.Text,
        _ => AssetKind.Bytes,
    };
}

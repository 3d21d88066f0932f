namespace Engine.Assets;

/// <summary>
/// Asset addresses are paths relative to the content root, written with '/' (for example
/// "Assets/_data/config/LevelConfig.json"). Anything that could reach outside the root is refused before a file is
/// touched: a rooted path, a drive or scheme prefix, or a ".." segment.
/// </summary>
public static class AssetAddress
{
    /// <summary>The address in its cache form: backslashes turned into '/'.</summary>
    public static string Normalize(string address) => address.Replace('\\', '/');

    /// <summary>
    /// The full file path of <paramref name="address"/> under <paramref name="contentRoot"/>, or false with the reason
    /// in <paramref name="error"/>.
    /// </summary>
    public static bool TryResolve(string? address, string contentRoot, out string fullPath, out string error)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(address))
        {
            error = "asset address is empty";
            return false;
        }
        var normalized = Normalize(address);
        if (normalized.StartsWith('/') || normalized.Contains(':') || Path.IsPathRooted(normalized) || HasParentSegment(normalized))
        {
            error = $"asset address '{address}' escapes the content root";
            return false;
        }
        var root = Path.GetFullPath(contentRoot);
        var candidate = Path.GetFullPath(Path.Combine(root, normalized));
        // belt and braces: whatever the platform makes of the path, it must still lie under the root
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            error = $"asset address '{address}' escapes the content root";
            return false;
        }
        fullPath = candidate;
        error = "";
        return true;
    }

    private static bool HasParentSegment(string normalized)
    {
        foreach (var segment in normalized.Split('/'))
            if (segment == "..") return true;
        return false;
    }
}

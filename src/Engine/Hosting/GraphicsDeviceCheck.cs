namespace Engine.Hosting;

/// <summary>
/// Whether a graphics device is there to draw with. On Linux, without a GPU's device node, OpenGL falls back to
/// Mesa's software renderer, which fills a 4× multisampled frame at more than twice the cost of a plain one, so the
/// window host leaves multisampling off there. Elsewhere there always is one.
/// </summary>
public static class GraphicsDeviceCheck
{
    public const string SoftwareMessage = "no graphics device found: drawing in software, multisampling is off";

    /// <summary>The render nodes of Mesa's drivers, NVIDIA's own driver, and the GPU of WSL.</summary>
    private static readonly string[] DevicePatterns = ["/dev/dri/renderD*", "/dev/nvidia[0-9]*", "/dev/dxg"];

    public static bool HasGraphicsDevice() => HasGraphicsDevice(OperatingSystem.IsLinux(), AnyMatch);

    /// <summary>True off Linux; on Linux when any device of <see cref="DevicePatterns"/> exists.</summary>
    internal static bool HasGraphicsDevice(bool linux, Func<string, bool> anyMatch)
    {
        if (!linux) return true;
        foreach (var pattern in DevicePatterns)
            if (anyMatch(pattern)) return true;
        return false;
    }

    internal static bool AnyMatch(string pattern)
    {
        try
        {
            var folder = Path.GetDirectoryName(pattern)!;
            var name = Path.GetFileName(pattern);
            if (!Directory.Exists(folder)) return false;
            // "[0-9]*" is not a .NET file pattern: take the prefix, then ask for a digit after it
            int bracket = name.IndexOf('[', StringComparison.Ordinal);
            if (bracket < 0) return Directory.EnumerateFileSystemEntries(folder, name).Any();
            var prefix = name[..bracket];
            return Directory.EnumerateFileSystemEntries(folder, prefix + "*")
                .Any(p => Path.GetFileName(p).Length > prefix.Length && char.IsAsciiDigit(Path.GetFileName(p)[prefix.Length]));
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}

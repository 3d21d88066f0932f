namespace Engine.Core;

/// <summary>The per-user data folder: $XDG_DATA_HOME/&lt;name&gt;, else ~/.local/share/&lt;name&gt;.</summary>
public static class DataDirectory
{
    /// <summary>The folder of a program that did not name its own (tests, tools).</summary>
    public const string DefaultFolderName = "engine";

    public static string Default(string folderName = DefaultFolderName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        if (folderName.IndexOfAny(['/', '\\']) >= 0 || folderName is "." or "..")
            throw new ArgumentException("the data folder's name must be a single folder name", nameof(folderName));
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", folderName);
    }
}

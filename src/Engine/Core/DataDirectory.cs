namespace Engine.Core;

/// <summary>The per-user data folder: $XDG_DATA_HOME/void-siege, else ~/.local/share/void-siege.</summary>
public static class DataDirectory
{
    public const string FolderName = "void-siege";

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", FolderName);
    }
}

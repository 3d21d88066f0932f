namespace Engine.Core;

/// <summary>
/// The per-user data folder, where each system keeps a program's own files: on Linux $XDG_DATA_HOME/&lt;name&gt;
/// (else ~/.local/share/&lt;name&gt;), on Windows %APPDATA%\&lt;Name&gt;, on macOS
/// ~/Library/Application Support/&lt;Name&gt;. Linux folders are lower-case words with hyphens ("some-game"); the
/// other two systems show the program's name as it is written ("SomeGame"), so a program may give both.
/// </summary>
public static class DataDirectory
{
    /// <summary>The folder of a program that did not name its own (tests, tools).</summary>
    public const string DefaultFolderName = "engine";

    /// <summary>The folder on the system this runs on.</summary>
    /// <param name="folderName">The folder's name on Linux.</param>
    /// <param name="appFolderName">The folder's name on Windows and macOS; null: <paramref name="folderName"/>.</param>
    public static string Default(string folderName = DefaultFolderName, string? appFolderName = null)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return For(Application.DetectPlatform(), Environment.GetEnvironmentVariable, home, folderName, appFolderName);
    }

    /// <summary>
    /// The folder on <paramref name="system"/>, given its environment and the user's home folder: the choice alone,
    /// so every system's rule can be checked on any of them. A variable that is unset, blank or not an absolute path
    /// is passed over, as the systems' own conventions say.
    /// </summary>
    public static string For(RuntimePlatform system, Func<string, string?> environment, string home, string folderName, string? appFolderName = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentException.ThrowIfNullOrWhiteSpace(home);
        CheckName(folderName, nameof(folderName));
        if (appFolderName is not null) CheckName(appFolderName, nameof(appFolderName));
        string titled = appFolderName ?? folderName;
        switch (system)
        {
            case RuntimePlatform.WindowsPlayer:
                var appData = environment("APPDATA");
                return IsWindowsRooted(appData) ? Join('\\', appData!, titled) : Join('\\', home, "AppData", "Roaming", titled);
            case RuntimePlatform.OSXPlayer:
                return Join('/', home, "Library", "Application Support", titled);
            default:
                var xdg = environment("XDG_DATA_HOME");
                return xdg is not null && xdg.StartsWith('/') ? Join('/', xdg, folderName) : Join('/', home, ".local", "share", folderName);
        }
    }

    private static void CheckName(string name, string parameter)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name, parameter);
        if (name.IndexOfAny(['/', '\\']) >= 0 || name is "." or "..")
            throw new ArgumentException("the data folder's name must be a single folder name", parameter);
    }

    // "C:\..." or a share ("\\server\..."); "C:" alone means the current folder of drive C
    private static bool IsWindowsRooted(string? path) =>
        path is not null && (path.StartsWith(@"\\", StringComparison.Ordinal)
            || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/'));

    private static string Join(char separator, string first, params string[] rest)
    {
        var path = first.TrimEnd('/', '\\');
        foreach (var part in rest) path += separator + part;
        return path;
    }
}

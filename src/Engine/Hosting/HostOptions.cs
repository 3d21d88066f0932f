using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Settings a host starts with (from the executable or a test). The program's identity (window title, data folder,
/// log file) belongs to the executable, which sets it; the defaults here only keep a test's files apart from a game's.
/// </summary>
public sealed class HostOptions
{
    public const string DefaultTitle = "Engine";

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>The window's title.</summary>
    public string Title { get; set; } = DefaultTitle;

    /// <summary>
    /// Name of the per-user data folder ($XDG_DATA_HOME/&lt;name&gt;, else ~/.local/share/&lt;name&gt;), used when
    /// <see cref="DataDirectory"/> is not given.
    /// </summary>
    public string DataFolderName { get; set; } = Core.DataDirectory.DefaultFolderName;

    /// <summary>Name of the log file inside the data folder's "logs" folder.</summary>
    public string LogFileName { get; set; } = Logging.FileLogSink.DefaultFileName;

    /// <summary>-1: the display's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int Frames { get; set; }

    /// <summary>Save the last frame here as PNG.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Where saves and logs live; null: the per-user folder named <see cref="DataFolderName"/>.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Where the "Assets" folder lives; null: found from the executable.</summary>
    public string? ContentRoot { get; set; }

    public int Seed { get; set; } = 12345;

    public bool Msaa { get; set; } = true;

    /// <summary>The data folder these options name: <see cref="DataDirectory"/>, else the per-user one.</summary>
    public string ResolveDataDirectory() =>
        DataDirectory is not null ? Path.GetFullPath(DataDirectory) : Core.DataDirectory.Default(DataFolderName);
}

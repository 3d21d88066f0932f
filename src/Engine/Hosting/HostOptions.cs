using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Settings a host starts with (from the executable or a test). The program's identity (window title, data folder,
/// log file, input tape header) belongs to the executable, which sets it; the defaults here only keep a test's files
/// apart from a game's.
/// </summary>
public sealed class HostOptions
{
    public const string DefaultTitle = "Engine";

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>The window's title.</summary>
    public string Title { get; set; } = DefaultTitle;

    /// <summary>The program's version, as the log's first line and <see cref="Application.Version"/> give it.</summary>
    public string Version { get; set; } = "";

    /// <summary>
    /// Name of the per-user data folder on Linux ($XDG_DATA_HOME/&lt;name&gt;, else ~/.local/share/&lt;name&gt;), used when
    /// <see cref="DataDirectory"/> is not given.
    /// </summary>
    public string DataFolderName { get; set; } = Core.DataDirectory.DefaultFolderName;

    /// <summary>
    /// Name of the per-user data folder on Windows (%APPDATA%\&lt;name&gt;) and macOS
    /// (~/Library/Application Support/&lt;name&gt;); null: <see cref="DataFolderName"/>.
    /// </summary>
    public string? AppDataFolderName { get; set; }

    /// <summary>Name of the log file inside the data folder's "logs" folder.</summary>
    public string LogFileName { get; set; } = Logging.FileLogSink.DefaultFileName;

    /// <summary>
    /// The word a recorded input tape starts with (<see cref="Input.TapeStart.Header"/>): a replay refuses a tape
    /// under another word, so one program's tapes are not played as another's. One word, no spaces.
    /// </summary>
    public string TapeHeader { get; set; } = Input.InputTape.DefaultHeader;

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

    /// <summary>The platform the game is told it runs on; null: the real one. Tests play the phone build with it.</summary>
    public RuntimePlatform? Platform { get; set; }

    public bool Msaa { get; set; } = true;

    /// <summary>
    /// On a machine without a graphics device (drawing in software), overlap each frame's update with the drawing of
    /// the one before (<see cref="WindowHost.PipelinedFrames"/>): more frames a second in a heavy scene, for a frame
    /// of delay between input and screen. The game turns it on; off by default.
    /// </summary>
    public bool PipelineInSoftware { get; set; }

    /// <summary>The data folder these options name: <see cref="DataDirectory"/>, else the per-user one.</summary>
    public string ResolveDataDirectory() =>
        DataDirectory is not null ? Path.GetFullPath(DataDirectory) : Core.DataDirectory.Default(DataFolderName, AppDataFolderName);
}

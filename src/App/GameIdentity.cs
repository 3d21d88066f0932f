using System.Reflection;
using Engine.Hosting;

namespace App;

/// <summary>What the engine's hosts show and keep under this game's name.</summary>
public static class GameIdentity
{
    public const string ExecutableName = "VoidSiege";
    public const string Title = "虚空围城 Void Siege";
    public const string DataFolderName = "void-siege";
    public const string LogFileName = "void-siege.log";

    /// <summary>The first word of the game's input tapes; tapes recorded under it stay playable, so it never changes.</summary>
    public const string TapeHeader = "void-siege-tape";

    /// <summary>The data folder's name on Windows (%APPDATA%\VoidSiege) and macOS (~/Library/Application Support/VoidSiege).</summary>
    public const string AppDataFolderName = "VoidSiege";

    /// <summary>
    /// The game's version: --version, the log's first line, the settings screen, crash and bug reports and the release
    /// archives' names give it. It is set in one place, the Version property of Directory.Build.props, which the build
    /// writes into the assembly.
    /// </summary>
    public static string Version { get; } =
        typeof(GameIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>
    /// Host options with the game's title, version, data folders, log file and tape header, and otherwise the engine's
    /// defaults; drawn in software, the window overlaps each update with the drawing of the frame before, since a
    /// crowded fight there is held back by the rasteriser rather than by the game.
    /// </summary>
    public static HostOptions NewHostOptions() => new()
    {
        Title = Title,
        Version = Version,
        DataFolderName = DataFolderName,
        AppDataFolderName = AppDataFolderName,
        LogFileName = LogFileName,
        TapeHeader = TapeHeader,
        PipelineInSoftware = true,
    };
}

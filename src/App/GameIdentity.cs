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

    /// <summary>The game's version, as crash and bug reports give it.</summary>
    public const string Version = "0.1.0";

    /// <summary>
    /// Host options with the game's title, data folder, log file and tape header, and otherwise the engine's defaults; drawn in
    /// software, the window overlaps each update with the drawing of the frame before, since a crowded fight there
    /// is held back by the rasteriser rather than by the game.
    /// </summary>
    public static HostOptions NewHostOptions() => new()
    {
        Title = Title,
        DataFolderName = DataFolderName,
        LogFileName = LogFileName,
        TapeHeader = TapeHeader,
        PipelineInSoftware = true,
    };
}

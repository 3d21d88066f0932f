using Engine.Core;
using Engine.Storage;
using QXGame;

namespace Main;

/// <summary>
/// What the player is told as the main menu first comes up: that the progress cannot be saved, and why (the data
/// folder is a file, read-only or full, or the save file cannot be read), and the name of the report folder a run
/// that ended in a crash left in the data folder. A toast holds one short line: the log gives the full paths.
/// </summary>
public static class StartNotices
{
    public const string CANNOT_SAVE_HEAD = "无法保存进度:";
    public const string CRASH_REPORT_HEAD = "上次崩溃的报告:";

    private static string? _crashReport;

    static StartNotices() => EngineRuntime.RegisterReset(static () => _crashReport = null);

    /// <summary>The folder of the report the last run left; the executable sets it before start-up.</summary>
    public static void CrashReportFound(string folder) => _crashReport = folder;

    /// <summary>Toasts each notice that applies; the start-up calls it once the main menu is up.</summary>
    public static void Show()
    {
        if (Preferences.Current.Problem is { } problem) QXUI.Toast(CANNOT_SAVE_HEAD + Reason(problem));
        if (_crashReport is { } folder) QXUI.Toast(CRASH_REPORT_HEAD + Path.GetFileName(folder));
    }

    /// <summary>
    /// The reason, as the player reads it: short enough for one toast line; the log names the folder and what the
    /// system said.
    /// </summary>
    public static string Reason(StoreProblem problem) => problem.Kind switch
    {
        StoreProblemKind.NotAFolder => "存档位置是一个文件",
        StoreProblemKind.ReadOnly => "存档文件夹不允许写入",
        StoreProblemKind.Full => "磁盘已满",
        StoreProblemKind.Unreadable => "存档文件无法读取",
        _ => "存档文件夹写入失败",
    };
}

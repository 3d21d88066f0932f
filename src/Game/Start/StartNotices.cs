using Engine.Core;
using Engine.Storage;
using QXGame;

namespace Main;

/// <summary>
/// What the player is told as the main menu first comes up: that the progress cannot be saved, and why (the data
/// folder is a file, read-only or full, or the save file cannot be read), and where the report of a run that ended
/// in a crash was kept.
/// </summary>
public static class StartNotices
{
    public const string CANNOT_SAVE_HEAD = "无法保存进度:";
    public const string CRASH_REPORT_HEAD = "上次运行意外中止,问题报告已保存到 ";

    private static string? _crashReport;

    static StartNotices() => EngineRuntime.RegisterReset(static () => _crashReport = null);

    /// <summary>The folder of the report the last run left; the executable sets it before start-up.</summary>
    public static void CrashReportFound(string folder) => _crashReport = folder;

    /// <summary>Toasts each notice that applies; the start-up calls it once the main menu is up.</summary>
    public static void Show()
    {
        if (Preferences.Current.Problem is { } problem) QXUI.Toast(CANNOT_SAVE_HEAD + Reason(problem));
        if (_crashReport is { } folder) QXUI.Toast(CRASH_REPORT_HEAD + folder);
    }

    /// <summary>The reason, as the player reads it.</summary>
    public static string Reason(StoreProblem problem) => problem.Kind switch
    {
        StoreProblemKind.NotAFolder => $"存档位置 {problem.Path} 是一个文件,不是文件夹",
        StoreProblemKind.ReadOnly => $"存档文件夹 {problem.Path} 不允许写入",
        StoreProblemKind.Full => $"磁盘已满,存档文件夹 {problem.Path} 写不下",
        StoreProblemKind.Unreadable => $"存档文件 {problem.Path} 无法读取,为免覆盖不再保存",
        _ => $"存档文件夹 {problem.Path} 写入失败({problem.Detail})",
    };
}

/*
 * Builds a log line's text from severity and message: Warning with "low" gives "[WARN] low".
 */
namespace Engine.Logging;

internal static class LogFormat
{
    /// <summary>
    /// Exception and undefined values share the last arm.
    /// </summary>
    public static string Tag(LogSeverity severity) => severity switch
    {
        LogSeverity.Info => "INFO",
        LogSeverity.Warning => "WARN",
        LogSeverity.Error => "ERROR",
        _ => "EXCEPTION",
    };

    public static string Line(LogSeverity severity, string message) => "[" + Tag(severity) + "] " + message;
}

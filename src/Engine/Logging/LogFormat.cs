/*
 * Builds the text of log lines: Stamped puts the engine clock's time, formatted the same in every
 * culture, before the tagged message that Line makes.
 */
using System.Globalization;

namespace Engine.Logging;

internal static class LogFormat
{
    /// <summary>
    /// The default arm also catches undefined values, so a severity added to the enum reads
    /// EXCEPTION until it gets its own case.
    /// </summary>
    public static string Tag(LogSeverity severity) => severity switch
    {
        LogSeverity.Info => "INFO",
        LogSeverity.Warning => "WARN",
        LogSeverity.Error => "ERROR",
        _ => "EXCEPTION",
    };

    /// <summary>
    /// A null message concatenates as empty text, leaving just the tag and a space.
    /// </summary>
    public static string Line(LogSeverity severity, string message) => "[" + Tag(severity) + "] " + message;

    /// <summary>"2025-03-01 14:05:09.123 [ERROR] message", as the log file and the report's tail keep it.</summary>
    public static string Stamped(LogSeverity severity, string message) =>
        Core.Clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + Line(severity, message ?? "");
}

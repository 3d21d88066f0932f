using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Sends raylib's own warnings and errors (GLFW, GL driver, audio device) through the engine log, so they reach the
/// log file and every sink instead of only standard output, where a player's crash report would miss them.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private static bool _installed;

    /// <summary>Idempotent; raylib keeps the callback for the life of the process.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>The line as logged: raylib's level picks the severity, the text keeps raylib's own wording.</summary>
    internal static (LogSeverity Severity, string Line) Format(int level, string message) =>
        ((TraceLogLevel)level >= TraceLogLevel.Error ? LogSeverity.Error : LogSeverity.Warning, "raylib: " + message);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // an exception must never unwind into native code: that would end the process
        try
        {
            if ((TraceLogLevel)level < TraceLogLevel.Warning) return;
            var (severity, line) = Format(level, Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args));
            Log.Write(severity, line);
        }
        catch (Exception)
        {
            // nothing sensible is left to report to
        }
    }
}

using System.Globalization;

namespace QXGame;

/// <summary>
/// The framework's levelled log. Each entry point reaches the engine log of the same severity only while its level
/// is in <see cref="logLevel"/>; a filtered line is not even formatted, so disabled logging costs nothing.
/// </summary>
public static class QXDebug
{
    /// <summary>Enabled levels. Shipped builds pass errors only.</summary>
    public static ELogLevel logLevel = ELogLevel.ERROR;

    static QXDebug() => Engine.Core.EngineRuntime.RegisterReset(static () => logLevel = ELogLevel.ERROR);

    public static bool IsMatchLevel(ELogLevel level) => (level & logLevel) > 0;

    public static void Log(string str)
    {
        if (IsMatchLevel(ELogLevel.INFO)) Engine.Logging.Log.Info(str);
    }

    public static void Log(string strFormat, params object?[] objs)
    {
        if (IsMatchLevel(ELogLevel.INFO)) Engine.Logging.Log.Info(Format(strFormat, objs));
    }

    public static void LogWarning(string str)
    {
        if (IsMatchLevel(ELogLevel.WARN)) Engine.Logging.Log.Warning(str);
    }

    public static void LogWarning(string strFormat, params object?[] objs)
    {
        if (IsMatchLevel(ELogLevel.WARN)) Engine.Logging.Log.Warning(Format(strFormat, objs));
    }

    public static void LogError(string str)
    {
        if (IsMatchLevel(ELogLevel.ERROR)) Engine.Logging.Log.Error(str);
    }

    public static void LogError(string strFormat, params object?[] objs)
    {
        if (IsMatchLevel(ELogLevel.ERROR)) Engine.Logging.Log.Error(Format(strFormat, objs));
    }

    /// <summary>Logs the exception with its type, message and stack.</summary>
    public static void LogException(Exception e)
    {
        if (IsMatchLevel(ELogLevel.EXCEPTION)) Engine.Logging.Log.Exception(e);
    }

    // the invariant culture keeps numbers in log lines the same on every machine
    private static string Format(string format, object?[] objs) => string.Format(CultureInfo.InvariantCulture, format, objs);
}

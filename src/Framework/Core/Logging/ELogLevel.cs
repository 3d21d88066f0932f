namespace QXGame;

/// <summary>Levels of the framework log, combinable into the mask <see cref="QXDebug.logLevel"/>.</summary>
[Flags]
public enum ELogLevel
{
    NONE = 0,
    INFO = 1,
    WARN = 2,
    ERROR = 4,
    EXCEPTION = 8,
    ALL = 15,
}

/// <summary>Tests of single levels on a mask.</summary>
public static class ELogLevelEx
{
    public static bool Info(this ELogLevel level) => (level & ELogLevel.INFO) != 0;

    public static bool WARN(this ELogLevel level) => (level & ELogLevel.WARN) != 0;

    public static bool ERROR(this ELogLevel level) => (level & ELogLevel.ERROR) != 0;
}

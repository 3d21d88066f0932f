using QXGame;

namespace App;

/// <summary>
/// Which of the game's own log lines a run keeps. The game writes through its levelled log, whose mask the engine
/// reset puts back to errors only; a run of the executable always keeps warnings, errors and exceptions, and the info
/// lines (a skill's level at every recompute, each save) only with --verbose, so a normal run's console and log file
/// hold what someone reading them needs.
/// </summary>
public static class LogVerbosity
{
    public const ELogLevel Normal = ELogLevel.WARN | ELogLevel.ERROR | ELogLevel.EXCEPTION;

    public const ELogLevel Verbose = ELogLevel.ALL;

    /// <summary>Sets the mask for this run; call it after the host is made, since making one resets the engine.</summary>
    public static void Apply(bool verbose) => QXDebug.logLevel = verbose ? Verbose : Normal;
}

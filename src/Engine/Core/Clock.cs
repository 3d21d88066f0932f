namespace Engine.Core;

/// <summary>
/// The wall clock for calendar facts (daily rewards, time stamps). Game logic measures durations with
/// <see cref="Time"/>; only dates come from here. Tests may replace the source.
/// </summary>
public static class Clock
{
    static Clock() => EngineRuntime.RegisterReset(static () => SetSource(null), ResetPhase.Core);

    private static Func<DateTime> _now = () => DateTime.Now;

    public static DateTime Now => _now();

    public static DateTime UtcNow => Now.ToUniversalTime();

    public static void SetSource(Func<DateTime>? source) => _now = source ?? (() => DateTime.Now);
}

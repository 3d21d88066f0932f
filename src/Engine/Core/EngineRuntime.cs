namespace Engine.Core;

/// <summary>When a registered reset runs within <see cref="EngineRuntime.ResetAll"/>.</summary>
public enum ResetPhase
{
    /// <summary>The engine's own core (clock, waits, routines, scenes, input): cleared before anything else.</summary>
    Core = 0,

    /// <summary>Everything else: engine services, framework managers, singletons, game state.</summary>
    Default = 1,
}

/// <summary>
/// The one place that puts process-wide state back to a fresh start. Hosts call <see cref="ResetAll"/> when they are
/// created, so each run (and each test) starts clean.
/// <para>
/// Every piece of static state registers its own reset here, at the latest when it first holds state: a static class
/// in its explicit static constructor (which runs before any of its members is touched), a generic singleton base in
/// its static constructor (once per closed type). State that was never touched is still in its initial state and
/// needs no reset, so a reset that was never registered is never missed.
/// </para>
/// <para>
/// Order: all <see cref="ResetPhase.Core"/> resets first, then all <see cref="ResetPhase.Default"/> ones; within a
/// phase, in the order they were registered. A later reset may therefore rely on a clean core (the asset store
/// installs itself as the scene source after the scene manager forgot its source). A reset must only clear its own
/// state; one that throws is reported and the others still run. A reset registered while resets run (a type
/// touched for the first time by another reset) is fresh and joins from the next reset on.
/// </para>
/// <para>
/// Each reset starts a new <see cref="Generation"/>: work tagged with an older one belongs to an engine run that is
/// gone and is dropped instead of run.
/// </para>
/// </summary>
public static class EngineRuntime
{
    private static readonly List<Action>[] Resets = [new(), new()];
    private static readonly object Gate = new();
    private static int _generation;

    /// <summary>The current engine run; it changes with every <see cref="ResetAll"/>.</summary>
    public static int Generation => Volatile.Read(ref _generation);

    /// <summary>
    /// Registers how to clear a piece of static state. Registering the same delegate again (same target and method)
    /// changes nothing. Thread-safe.
    /// </summary>
    public static void RegisterReset(Action reset, ResetPhase phase = ResetPhase.Default)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if ((uint)phase >= (uint)Resets.Length) throw new ArgumentOutOfRangeException(nameof(phase), phase, null);
        var list = Resets[(int)phase];
        lock (Gate) if (!list.Contains(reset)) list.Add(reset);
    }

    /// <summary>Every registered reset, the core ones first: what a check that all static state has one looks through.</summary>
    internal static Action[] RegisteredResets()
    {
        lock (Gate) return [.. Resets[0], .. Resets[1]];
    }

    public static void ResetAll()
    {
        Interlocked.Increment(ref _generation);
        foreach (var list in Resets)
        {
            Action[] resets;
            // run outside the lock: a reset may touch a type whose static constructor registers
            lock (Gate) resets = list.ToArray();
            foreach (var reset in resets)
            {
                try { reset(); }
                catch (Exception e) { Logging.Log.Exception(e, "engine reset failed"); }
            }
        }
    }
}

namespace Engine.Hosting;

/// <summary>
/// The process's standard output and error, for code outside the engine that must print (the executable's usage
/// and command-line errors). Read at each call, so a redirected console is honoured.
/// </summary>
public static class StandardStreams
{
    // A fact of the process, not of an engine run: resets leave it alone.
    private static int _forgiving;

    public static TextWriter Output => Console.Out;

    public static TextWriter Error => Console.Error;

    /// <summary>
    /// From now on a write to standard output or error that fails (a full disk, a closed descriptor) is dropped
    /// instead of thrown, for every writer in the process, the log's console sink included. The executable calls it
    /// first thing; once per process.
    /// </summary>
    public static void ForgiveFailedWrites()
    {
        if (Interlocked.Exchange(ref _forgiving, 1) == 1) return;
        Console.SetOut(new ForgivingWriter(Console.Out));
        Console.SetError(new ForgivingWriter(Console.Error));
    }
}

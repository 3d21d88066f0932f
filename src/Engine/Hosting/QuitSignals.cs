using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Hosting;

/// <summary>
/// SIGTERM (a desktop session logging out, <c>kill</c>), SIGINT (Ctrl+C) and SIGHUP (the terminal went away) as a
/// request to quit. The signal only leaves a note; the host reads it at the next frame boundary, on the main thread,
/// and ends as when the window is closed: the engine shuts down, the progress and settings are flushed, the log is
/// closed. A second signal while the first is still pending is not held back, so a program stuck inside a frame still
/// ends at once.
/// <para>
/// The exit status of a run ended this way is 128 plus the signal's number (143 for SIGTERM, 130 for SIGINT, 129 for
/// SIGHUP): what a shell reports for a program a signal stopped and what the runtime itself gives for an unhandled
/// SIGTERM, so a script or a session manager learns the run did not end by itself, while the log says it ended well.
/// </para>
/// </summary>
public sealed class QuitSignals : IDisposable
{
    internal const string QuittingMessage = "quitting on ";

    // the numbers are the same on Linux and macOS; PosixSignal's own values are not the OS's
    private static readonly (PosixSignal Signal, int Number, string Name)[] Handled =
    [
        (PosixSignal.SIGTERM, 15, "SIGTERM"),
        (PosixSignal.SIGINT, 2, "SIGINT"),
        (PosixSignal.SIGHUP, 1, "SIGHUP"),
    ];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;
    private bool _reported;

    private QuitSignals()
    {
    }

    /// <summary>Starts listening; dispose to give the signals their default handling back.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var (signal, number, _) in Handled)
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, c => signals.OnSignal(c, number))); }
            catch (PlatformNotSupportedException) { /* a platform without it keeps the default handling */ }
        }
        return signals;
    }

    /// <summary>The number of the signal that asked to quit, or 0.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>128 + the signal's number once one asked to quit, else null.</summary>
    public int? ExitStatus => Received == 0 ? null : 128 + Received;

    /// <summary>
    /// True once a signal asked to quit. Call it on the main thread between frames; the first call that sees the
    /// signal logs it.
    /// </summary>
    public bool QuitRequested()
    {
        int received = Received;
        if (received == 0) return false;
        if (!_reported)
        {
            _reported = true;
            Log.Info(QuittingMessage + NameOf(received));
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }

    internal static string NameOf(int number)
    {
        foreach (var (_, n, name) in Handled)
            if (n == number) return name;
        return "signal " + number;
    }

    // on the runtime's signal thread: leave the note and nothing else
    private void OnSignal(PosixSignalContext context, int number)
    {
        if (Interlocked.CompareExchange(ref _received, number, 0) == 0) context.Cancel = true;
    }
}

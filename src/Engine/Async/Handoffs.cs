using System.Collections.Concurrent;
using Engine.Core;
using Engine.Logging;

namespace Engine.Async;

/// <summary>
/// Work that another thread finished (an asset read and decoded on a worker) and the main thread takes up. Each piece
/// gets a number when it starts, in the main thread's order, and is taken up at one fixed point of a frame: the
/// resume phase, after the waits and before posted work.
/// <para>
/// Live, a piece is taken up in the first resume phase after its worker finished, in the order the workers finished,
/// so a recording can keep which frame took up what: that is the one thing in a window run that the clock decides
/// rather than the input. Scripted (a replay of such a recording), every finished piece waits until a frame names it
/// with <see cref="TakeUpNextFrame"/>, and the frame takes up the named pieces in that order, so the replay sees each
/// result in the very frame the recorded run did, however fast its own reads are. Either way <see cref="TakenUp"/>
/// reports each number as it is taken up.
/// </para>
/// Main thread only, except <see cref="Finish"/>. An engine reset drops every piece not yet taken up.
/// </summary>
public static class Handoffs
{
    static Handoffs() => EngineRuntime.RegisterReset(Reset, ResetPhase.Core);

    internal const string MissingMessage = "the replay differs from the recorded run: it has no worker result ";

    private static readonly ConcurrentQueue<(int Ticket, Action TakeUp, int Generation)> Finished = new();
    private static readonly Dictionary<int, Action> Held = new();
    private static readonly List<int> Named = new();
    private static int _next;
    private static bool _missingReported;

    /// <summary>True while pieces wait to be named by <see cref="TakeUpNextFrame"/> (a replay); false after a reset.</summary>
    public static bool Scripted { get; internal set; }

    /// <summary>Raised with each piece's number as the main thread takes it up.</summary>
    public static event Action<int>? TakenUp;

    /// <summary>Pieces started and not yet taken up.</summary>
    public static int PendingCount => Finished.Count + Held.Count;

    /// <summary>The number of a piece of work about to start on another thread (main thread).</summary>
    public static int Begin() => ++_next;

    /// <summary>Thread-safe: the piece numbered <paramref name="ticket"/> is done; <paramref name="takeUp"/> runs on the main thread.</summary>
    public static void Finish(int ticket, Action takeUp) => Finished.Enqueue((ticket, takeUp, EngineRuntime.Generation));

    /// <summary>Scripted: the pieces the next frame takes up, in this order.</summary>
    internal static void TakeUpNextFrame(IReadOnlyList<int> tickets)
    {
        Named.Clear();
        for (int i = 0; i < tickets.Count; i++) Named.Add(tickets[i]);
    }

    /// <summary>The frame's take-up (the scheduler's resume phase).</summary>
    internal static void Resume()
    {
        if (Finished.IsEmpty && Named.Count == 0) return;
        if (Scripted)
        {
            while (Finished.TryDequeue(out var done))
                if (done.Generation == EngineRuntime.Generation) Held[done.Ticket] = done.TakeUp;
            foreach (int ticket in Named)
            {
                if (Held.Remove(ticket, out var takeUp)) Run(ticket, takeUp);
                else if (!_missingReported)
                {
                    _missingReported = true;
                    Log.Warning(MissingMessage + ticket + " at frame " + Time.FrameCount);
                }
            }
            Named.Clear();
            return;
        }
        // only what was done when the phase began: a piece finishing meanwhile waits for the next frame
        for (int n = Finished.Count; n > 0 && Finished.TryDequeue(out var done); n--)
        {
            if (done.Generation == EngineRuntime.Generation) Run(done.Ticket, done.TakeUp);
        }
    }

    private static void Run(int ticket, Action takeUp)
    {
        try { TakenUp?.Invoke(ticket); }
        catch (Exception e) { Log.Exception(e, "worker result listener failed"); }
        try { takeUp(); }
        catch (Exception e) { Log.Exception(e, "taking up a worker's result failed"); }
    }

    private static void Reset()
    {
        Finished.Clear();
        Held.Clear();
        Named.Clear();
        _next = 0;
        _missingReported = false;
        Scripted = false;
        TakenUp = null;
    }
}

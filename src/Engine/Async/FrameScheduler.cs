using System.Collections.Concurrent;
using Engine.Core;
using Engine.Logging;

namespace Engine.Async;

/// <summary>
/// Resumes waiting asynchronous work on the main thread, once per frame, in a fixed order:
/// next-frame waits, then timed waits whose engine time has come (earliest first), then condition waits
/// that now hold, then the results worker threads handed back (<see cref="Handoffs"/>), then work posted from other
/// threads or the synchronization context.
/// A continuation that throws is logged and stops only its own operation.
/// </summary>
public static class FrameScheduler
{
    static FrameScheduler() => Engine.Core.EngineRuntime.RegisterReset(Reset, Engine.Core.ResetPhase.Core);

    private struct Timed
    {
        public double Due;
        public long Order;
        public Action Continuation;
    }

    private static List<Action> _nextFrame = new();
    private static List<Action> _running = new();
    private static readonly List<Timed> TimedWaits = new();
    private static readonly List<(Func<bool> Condition, Action Continuation)> Conditions = new();
    private static readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State, int Generation)> Posted = new();
    private static long _order;
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True when called on the thread that runs the frames.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Runs <paramref name="continuation"/> in the next frame's resume phase.</summary>
    public static void NextFrame(Action continuation) => _nextFrame.Add(continuation);

    /// <summary>Runs <paramref name="continuation"/> in the first frame whose engine time reaches now + seconds.</summary>
    public static void After(double seconds, Action continuation)
    {
        if (seconds <= 0) { NextFrame(continuation); return; }
        var t = new Timed { Due = Time.TimeSinceStart + seconds - 1e-7, Order = _order++, Continuation = continuation };
        // keep sorted by due time; equal times keep their order of registration
        int i = TimedWaits.Count;
        while (i > 0 && (TimedWaits[i - 1].Due > t.Due)) i--;
        TimedWaits.Insert(i, t);
    }

    /// <summary>Tests <paramref name="condition"/> in each resume phase from the next frame on; runs the continuation once it holds.</summary>
    public static void When(Func<bool> condition, Action continuation) => Conditions.Add((condition, continuation));

    /// <summary>
    /// Thread-safe: runs the callback on the main thread in the next resume phase (or the current one if it is still
    /// draining), unless the engine is reset first.
    /// </summary>
    public static void Post(SendOrPostCallback callback, object? state) => Post(callback, state, EngineRuntime.Generation);

    public static void Post(Action action) => Post(static s => ((Action)s!)(), action, EngineRuntime.Generation);

    /// <summary>Posts on behalf of an engine run; dropped if that run is over by the time it would run.</summary>
    internal static void Post(SendOrPostCallback callback, object? state, int generation) =>
        Posted.Enqueue((callback, state, generation));

    /// <summary>Number of waits not yet resumed (for tests and leak checks).</summary>
    public static int PendingCount => _nextFrame.Count + TimedWaits.Count + Conditions.Count + Posted.Count;

    internal static void Resume()
    {
        // next-frame waits registered during this phase go to the next frame
        (_running, _nextFrame) = (_nextFrame, _running);
        for (int i = 0; i < _running.Count; i++) Run(_running[i]);
        _running.Clear();

        double now = Time.TimeSinceStart;
        int due = 0;
        while (due < TimedWaits.Count && TimedWaits[due].Due <= now) due++;
        if (due > 0)
        {
            var ready = TimedWaits.GetRange(0, due);
            TimedWaits.RemoveRange(0, due);
            foreach (var t in ready) Run(t.Continuation);
        }

        for (int i = 0; i < Conditions.Count;)
        {
            var (cond, cont) = Conditions[i];
            bool holds;
            try { holds = cond(); }
            catch (Exception e)
            {
                Log.Exception(e, "wait condition failed");
                Conditions.RemoveAt(i);
                continue;
            }
            if (holds)
            {
                Conditions.RemoveAt(i);
                Run(cont);
            }
            else i++;
        }

        Handoffs.Resume();
        DrainPosted();
    }

    internal static void DrainPosted()
    {
        // work posted while draining runs in the same phase; the cap stops a runaway loop
        for (int n = 0; n < 100_000 && Posted.TryDequeue(out var item); n++)
        {
            // a worker may have posted for the run before the last reset after that reset emptied the queue
            if (item.Generation != EngineRuntime.Generation) continue;
            try { item.Callback(item.State); }
            catch (Exception e) { Log.Exception(e, "asynchronous operation failed"); }
        }
    }

    private static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, "asynchronous operation failed"); }
    }

    internal static void Reset()
    {
        _nextFrame.Clear();
        _running.Clear();
        TimedWaits.Clear();
        Conditions.Clear();
        Posted.Clear();
        _order = 0;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }
}

using System.Collections;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Async;

/// <summary>Handle of a running routine; the default handle is empty.</summary>
public readonly record struct RoutineHandle(int Id)
{
    public bool IsEmpty => Id == 0;
}

/// <summary>A yield value that keeps a routine waiting while it says so.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}

/// <summary>Yield this from a routine to wait engine seconds.</summary>
public sealed class WaitSecondsRoutine(double seconds) : IRoutineWait
{
    private readonly double _until = Core.Time.TimeSinceStart + seconds;
    public bool KeepWaiting => Core.Time.TimeSinceStart < _until;
}

/// <summary>
/// Resumable routines stepped once per frame after the update phase, on behalf of a component.
/// <c>yield return null</c> waits a frame; an <see cref="IRoutineWait"/> waits until it lets go.
/// A routine ends when it finishes, throws (logged), is stopped, or its component is destroyed.
/// </summary>
public static class Routines
{
    static Routines() => Engine.Core.EngineRuntime.RegisterReset(Reset, Engine.Core.ResetPhase.Core);

    private sealed class Entry
    {
        public int Id;
        public IEnumerator Body = null!;
        public Component Owner = null!;
        public IRoutineWait? Waiting;
        public bool Done;
    }

    private static readonly List<Entry> Running = new();
    private static int _nextId = 1;

    public static RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var e = new Entry { Id = _nextId++, Body = routine, Owner = owner };
        Running.Add(e);
        return new RoutineHandle(e.Id);
    }

    public static void Stop(RoutineHandle handle)
    {
        if (handle.IsEmpty) return;
        foreach (var e in Running)
            if (e.Id == handle.Id) e.Done = true;
    }

    public static int Count => Running.Count;

    internal static void Step()
    {
        int count = Running.Count; // routines started during the step run from the next frame
        for (int i = 0; i < count; i++)
        {
            var e = Running[i];
            if (e.Done) continue;
            if (e.Owner.IsDestroying) { e.Done = true; continue; }
            if (!e.Owner.IsActiveAndEnabled || e.Waiting is { KeepWaiting: true }) continue;
            try
            {
                if (e.Body.MoveNext()) e.Waiting = e.Body.Current as IRoutineWait;
                else e.Done = true;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "routine failed");
                e.Done = true;
            }
        }
        Running.RemoveAll(static e => e.Done);
    }

    internal static void Reset()
    {
        Running.Clear();
        _nextId = 1;
    }
}

using Engine.Async;
using Engine.Core;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// A host with no window and no GL: each <see cref="Step"/> runs exactly one frame with the given time step
/// and the scripted input. Creating one resets the engine, so every test starts from a clean engine, and whatever an
/// earlier host left waiting (posted continuations, waits, routines) is dropped.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    private EngineSynchronizationContext _context;
    private bool _disposed;

    public HeadlessHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        EngineRuntime.ResetAll();
        _context = new EngineSynchronizationContext();
        Hosting.HostServices.InstallHeadless(Options);
        Loop = new EngineLoop();
        Input.Input.Source = ScriptedInput;
    }

    public HostOptions Options { get; }

    public EngineLoop Loop { get; }

    public ScriptedInput ScriptedInput { get; } = new();

    /// <summary>Runs one frame with time step <paramref name="dt"/>.</summary>
    public void Step(float dt = DefaultStep)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try { Loop.RunFrame(dt); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Runs one frame with this input held.</summary>
    public void Step(float dt, InputFrame input)
    {
        input.CopyTo(ScriptedInput.Held);
        Step(dt);
    }

    /// <summary>
    /// Runs one frame of a tape as it ran when recorded: from its screen size, with its focus (so a window that lost
    /// focus pauses here too), taking up the worker results it took up, with its time step and input.
    /// </summary>
    public void Step(TapeFrame frame)
    {
        if (frame.Screen is var (width, height)) Rendering.Screen.SetSize(width, height);
        Loop.SetApplicationPause(!frame.Input.Focused);
        Async.Handoffs.TakeUpNextFrame(frame.Loads);
        Step(frame.Dt, frame.Input);
    }

    /// <summary>
    /// Readies a fresh engine to replay a tape from its first frame; call after the host is made and before anything
    /// loads. The preference store becomes, in memory, what the recorded run found, so the replay neither depends on
    /// nor changes the saved data here (a tape without one keeps the store it has). A window recording's loads then
    /// end at the frames the tape gives.
    /// </summary>
    public static void PrepareReplay(TapeStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        Async.Handoffs.Scripted = start.ThreadedLoads;
        if (start.Preferences is not { } bytes) return;
        if (Storage.PreferenceStore.TryFromSnapshot(bytes, out var store, out var problem)) Storage.Preferences.Current = store;
        else Logging.Log.Error(UnreadablePreferencesMessage + problem);
    }

    internal const string UnreadablePreferencesMessage = "the tape's preferences cannot be read; the replay keeps the store it has: ";

    public void RunFrames(int frames, float dt = DefaultStep)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float dt = DefaultStep)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    /// <summary>Starts asynchronous work inside the engine's context, as a component would.</summary>
    public void Start(Func<Task> work, string? what = null)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try { work().Forget(what); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        FrameScheduler.DrainPosted();
    }

    // a reset under a running host starts a new engine run: the host carries on in it with a new context
    private EngineSynchronizationContext Context => _context = EngineSynchronizationContext.ForCurrentRun(_context);

    /// <summary>Simulates the window losing or regaining focus.</summary>
    public void SetFocus(bool focused) => Loop.SetApplicationPause(!focused);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try { Loop.Shutdown(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }
}

using Engine.Core;

namespace Engine.Async;

/// <summary>
/// Sends every continuation captured on the main thread back to the frame scheduler, so that
/// <c>async</c> methods resume on the main thread between frames and never on a pool thread.
/// A context belongs to the engine run it was made in: once the engine is reset, whatever is still posted to it
/// is dropped (neither run in the next run nor on a pool thread), and a blocking send returns without running.
/// </summary>
public sealed class EngineSynchronizationContext : SynchronizationContext
{
    private readonly int _generation = EngineRuntime.Generation;

    /// <summary>True while the engine has not been reset since this context was made.</summary>
    public bool IsCurrent => _generation == EngineRuntime.Generation;

    public override void Post(SendOrPostCallback d, object? state)
    {
        if (IsCurrent) FrameScheduler.Post(d, state, _generation);
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (!IsCurrent) return;
        if (FrameScheduler.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        FrameScheduler.Post(s => { try { d(s); } finally { done.Set(); } }, state, _generation);
        // a reset drops the queued call; the sender must not wait for it forever
        while (!done.Wait(20))
            if (!IsCurrent) return;
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary><paramref name="context"/> while it is current, else a new context for the engine run now going.</summary>
    internal static EngineSynchronizationContext ForCurrentRun(EngineSynchronizationContext? context) =>
        context is { IsCurrent: true } ? context : new EngineSynchronizationContext();
}

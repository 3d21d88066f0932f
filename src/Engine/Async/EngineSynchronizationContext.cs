namespace Engine.Async;

/// <summary>
/// Sends every continuation captured on the main thread back to the frame scheduler, so that
/// <c>async</c> methods resume on the main thread between frames and never on a pool thread.
/// </summary>
public sealed class EngineSynchronizationContext : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => FrameScheduler.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (FrameScheduler.IsMainThread) d(state);
        else
        {
            using var done = new ManualResetEventSlim();
            FrameScheduler.Post(s => { try { d(s); } finally { done.Set(); } }, state);
            done.Wait();
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}

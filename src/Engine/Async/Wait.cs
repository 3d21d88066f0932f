using System.Runtime.CompilerServices;

namespace Engine.Async;

/// <summary>
/// Awaitable waits for <c>async</c> code on the main thread:
/// <code>await Wait.NextFrame(); await Wait.Seconds(0.2f); await Wait.Until(() => ready);</code>
/// A wait begun in frame N resumes at the earliest in frame N+1, in that frame's resume phase.
/// </summary>
public static class Wait
{
    public static FrameAwaitable NextFrame() => new(FrameAwaitable.Kind.Frame, 0, null);

    /// <summary>Engine (scaled) seconds; zero or less waits one frame.</summary>
    public static FrameAwaitable Seconds(double seconds) => new(FrameAwaitable.Kind.Seconds, seconds, null);

    public static FrameAwaitable Until(Func<bool> condition) => new(FrameAwaitable.Kind.Until, 0, condition);

    /// <summary>Waits a number of frames (at least one).</summary>
    public static async Task Frames(int count)
    {
        for (int i = 0; i < Math.Max(1, count); i++) await NextFrame();
    }
}

/// <summary>The awaitable behind <see cref="Wait"/>.</summary>
public readonly struct FrameAwaitable : ICriticalNotifyCompletion
{
    internal enum Kind { Frame, Seconds, Until }

    private readonly Kind _kind;
    private readonly double _seconds;
    private readonly Func<bool>? _condition;

    internal FrameAwaitable(Kind kind, double seconds, Func<bool>? condition)
    {
        _kind = kind;
        _seconds = seconds;
        _condition = condition;
    }

    public FrameAwaitable GetAwaiter() => this;

    public bool IsCompleted => false;

    public void GetResult() { }

    public void OnCompleted(Action continuation) => Schedule(continuation);

    public void UnsafeOnCompleted(Action continuation) => Schedule(continuation);

    private void Schedule(Action continuation)
    {
        switch (_kind)
        {
            case Kind.Frame: FrameScheduler.NextFrame(continuation); break;
            case Kind.Seconds: FrameScheduler.After(_seconds, continuation); break;
            default: FrameScheduler.When(_condition!, continuation); break;
        }
    }
}

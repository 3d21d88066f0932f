using Engine.Async;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// An input source that passes another one's frames through and writes each to a tape with the frame's time step
/// (sampling happens at the start of a frame, after the step is known), the screen size whenever it changed, and
/// after it the worker results the frame took up (<see cref="Handoffs.TakenUp"/>). The focus a frame is recorded with
/// is the one the host acted on (the application pause), which is what a replay must act on too. Make it after the
/// host, since an engine reset ends its hold on the worker results.
/// </summary>
public sealed class TapeRecorder : IInputSource, IDisposable
{
    private readonly IInputSource _inner;
    private (int, int) _screen;

    /// <param name="inner">The devices (or the script) whose frames are recorded.</param>
    /// <param name="start">What the tape says about the run's start.</param>
    /// <param name="maxBytes">The tape's cap in bytes (see <see cref="TapeWriter"/>).</param>
    public TapeRecorder(IInputSource inner, TapeStart start, long maxBytes = long.MaxValue)
    {
        _inner = inner;
        Tape = new TapeWriter(start, maxBytes);
        Handoffs.TakenUp += Tape.Load;
    }

    public TapeWriter Tape { get; }

    public void Sample(InputFrame frame)
    {
        _inner.Sample(frame);
        frame.Focused = !Application.IsPaused;
        var screen = (Rendering.Screen.Width, Rendering.Screen.Height);
        (int, int)? changed = Tape.Frames == 0 || screen != _screen ? screen : null;
        _screen = screen;
        Tape.Frame(Time.UnscaledDeltaTime, frame, changed);
    }

    /// <summary>Stops listening for worker results.</summary>
    public void Dispose() => Handoffs.TakenUp -= Tape.Load;
}

namespace Engine.Input;

/// <summary>
/// An input source that passes another one's frames through and adds each to a tape with the frame's time step
/// (sampling happens at the start of a frame, after the step is known).
/// </summary>
public sealed class TapeRecorder : IInputSource
{
    private readonly IInputSource _inner;

    public TapeRecorder(IInputSource inner, InputTape tape)
    {
        _inner = inner;
        Tape = tape;
    }

    public InputTape Tape { get; }

    public void Sample(InputFrame frame)
    {
        _inner.Sample(frame);
        Tape.Add(Core.Time.UnscaledDeltaTime, frame);
    }
}

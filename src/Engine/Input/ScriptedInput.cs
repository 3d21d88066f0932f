namespace Engine.Input;

/// <summary>
/// Input for headless runs: a held state that tests change between frames, plus an optional tape of
/// (frame, input) entries played back by frame number.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly SortedDictionary<int, InputFrame> _tape = new();

    /// <summary>What is held now; persists from frame to frame until changed.</summary>
    public InputFrame Held { get; } = new();

    /// <summary>From <paramref name="frame"/> on, the held state becomes <paramref name="input"/>.</summary>
    public ScriptedInput At(int frame, InputFrame input)
    {
        _tape[frame] = input;
        return this;
    }

    public void Press(params KeyCode[] keys) => Held.Hold(keys);

    public void Release(params KeyCode[] keys)
    {
        foreach (var k in keys) Held.Keys[(int)k] = false;
    }

    public void Sample(InputFrame frame)
    {
        if (_tape.Remove(Core.Time.FrameCount, out var next)) next.CopyTo(Held);
        Held.CopyTo(frame);
    }
}

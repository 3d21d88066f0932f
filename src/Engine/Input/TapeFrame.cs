namespace Engine.Input;

/// <summary>
/// One frame of a tape: its time step, what the devices held, the screen size when it changed, and the worker results
/// (<see cref="Async.Handoffs"/> numbers) the frame took up, in order.
/// </summary>
public sealed class TapeFrame
{
    public float Dt { get; set; }

    public InputFrame Input { get; } = new();

    /// <summary>The screen's size from this frame on, or null when it stayed as it was.</summary>
    public (int Width, int Height)? Screen { get; set; }

    /// <summary>The numbers of the worker results the frame took up, in the order it took them up.</summary>
    public List<int> Loads { get; } = new();

    public void CopyTo(TapeFrame other)
    {
        other.Dt = Dt;
        Input.CopyTo(other.Input);
        other.Screen = Screen;
        other.Loads.Clear();
        other.Loads.AddRange(Loads);
    }

    internal void Clear()
    {
        Dt = 0f;
        Input.Clear();
        Screen = null;
        Loads.Clear();
    }
}

/// <summary>
/// What a tape says about the start of its run: the seed of the engine's random generator; whether the run's loads
/// ended on worker threads, at the frames the tape gives (a window run), rather than in the frame after they began;
/// the preference store's contents as the run found them (the bytes of a preference file), or null; and the header
/// word that names the program that recorded it (<see cref="Hosting.HostOptions.TapeHeader"/>).
/// </summary>
public sealed record TapeStart(int Seed, bool ThreadedLoads = false, byte[]? Preferences = null, string Header = InputTape.DefaultHeader);

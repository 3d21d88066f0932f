using System.Globalization;

namespace Engine.Input;

/// <summary>
/// A run's input, frame by frame, in memory: each frame's time step, what the devices held, and what else decides
/// the frame's outcome (the worker results it took up, a new screen size; see <see cref="TapeFrame"/>). With its
/// <see cref="TapeStart"/> (the seed, how loads ended, the preferences the run found) a tape replays the run exactly.
/// The file is text, one frame a line after a header "WORD VERSION SEED", where the word names the program that
/// recorded it (<see cref="TapeStart.Header"/>; see <see cref="TapeFormat"/> for the lines); version 1 files, which
/// hold frame lines only, and version 2 files, whose frames have no wheel, still read. A long run is better read with
/// <see cref="TapeReader"/>, a frame at a time.
/// </summary>
public sealed class InputTape
{
    /// <summary>The header word of a program that names none.</summary>
    public const string DefaultHeader = "input-tape";

    public const int Version = TapeFormat.WheelVersion;

    /// <summary>The oldest version still read: frame lines only, every load ending in the frame after it began.</summary>
    public const int FirstVersion = 1;

    private readonly List<TapeFrame> _frames = new();

    public InputTape(int seed, string header = DefaultHeader)
        : this(new TapeStart(seed, Header: header))
    {
    }

    public InputTape(TapeStart start)
    {
        CheckHeader(start.Header);
        Start = start;
    }

    public TapeStart Start { get; }

    /// <summary>The seed of the engine's random generator the run started with.</summary>
    public int Seed => Start.Seed;

    /// <summary>The word the file starts with: which program's tape it is.</summary>
    public string Header => Start.Header;

    public int Count => _frames.Count;

    public float DeltaAt(int frame) => _frames[frame].Dt;

    public InputFrame InputAt(int frame) => _frames[frame].Input;

    public TapeFrame FrameAt(int frame) => _frames[frame];

    /// <summary>Adds a frame (a copy of <paramref name="input"/>).</summary>
    public void Add(float dt, InputFrame input)
    {
        var copy = new TapeFrame { Dt = dt };
        input.CopyTo(copy.Input);
        _frames.Add(copy);
    }

    /// <summary>Adds a copy of <paramref name="frame"/>.</summary>
    public void Add(TapeFrame frame)
    {
        var copy = new TapeFrame();
        frame.CopyTo(copy);
        _frames.Add(copy);
    }

    /// <summary>Writes the tape to <paramref name="path"/>, under <paramref name="header"/> when given instead of its own.</summary>
    public void Save(string path, string? header = null)
    {
        var writer = new TapeWriter(header is null ? Start : Start with { Header = header });
        foreach (var f in _frames)
        {
            writer.Frame(f.Dt, f.Input, f.Screen);
            foreach (int ticket in f.Loads) writer.Load(ticket);
        }
        writer.Save(path);
    }

    /// <summary>
    /// Reads a whole tape file that starts with <paramref name="header"/>; a file that is not one (another program's
    /// tape among them) throws <see cref="InvalidDataException"/> naming the line.
    /// </summary>
    public static InputTape Load(string path, string header = DefaultHeader)
    {
        using var reader = TapeReader.Open(path, header);
        return Read(reader);
    }

    /// <summary>The tape a writer holds so far, as a reader of its file would find it.</summary>
    public static InputTape Of(TapeWriter writer)
    {
        var bytes = new MemoryStream();
        writer.WriteTo(bytes);
        bytes.Position = 0;
        using var reader = new TapeReader(bytes, "(in memory)", writer.Start.Header);
        return Read(reader);
    }

    private static InputTape Read(TapeReader reader)
    {
        var tape = new InputTape(reader.Start);
        var frame = new TapeFrame();
        while (reader.Next(frame)) tape.Add(frame);
        return tape;
    }

    /// <summary>A header is one word: the file's first line splits on spaces.</summary>
    internal static void CheckHeader(string header)
    {
        if (header.Length == 0 || header.Any(char.IsWhiteSpace))
            throw new ArgumentException($"a tape's header is one word, not '{header}'", nameof(header));
    }

    internal static string HeaderLine(TapeStart start) =>
        start.Header + " " + Version.ToString(CultureInfo.InvariantCulture) + " " + start.Seed.ToString(CultureInfo.InvariantCulture);

    internal static bool TryReadHeader(string line, string header, out int version, out int seed)
    {
        seed = 0;
        var head = line.Split(' ');
        version = head.Length == 3 && head[0] == header && int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;
        return version is >= FirstVersion and <= Version
            && int.TryParse(head[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed);
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>
/// A run's input, frame by frame: each frame's time step and what the devices held. With the seed it was recorded
/// under, a tape replays the run exactly. The file is text, one frame a line after a header:
/// "header 1 seed" then "dt keys pointer-x pointer-y buttons stick-lx stick-ly stick-rx stick-ry pad-buttons wheel",
/// where the header word names the program that recorded it (<see cref="HostOptions.TapeHeader"/>),
/// keys lists the held key codes joined by commas ("-" for none), buttons packs pointer down (1), secondary
/// pointer (2), gamepad connected (4) and unfocused (8), pad-buttons is the gamepad's held buttons as a bit mask and
/// wheel the mouse wheel's turn in the frame. Numbers are written so they read back to the same bits. Tapes of
/// version 1, written before the wheel was recorded, still read (their wheel never turns).
/// </summary>
public sealed class InputTape
{
    /// <summary>The header word of a program that names none.</summary>
    public const string DefaultHeader = "input-tape";

    public const int Version = 2;

    /// <summary>The oldest version that still reads: its frames have no wheel.</summary>
    public const int OldestVersion = 1;

    private readonly List<(float Dt, InputFrame Input)> _frames = new();

    public InputTape(int seed, string header = DefaultHeader)
    {
        if (header.Length == 0 || header.Any(char.IsWhiteSpace))
            throw new ArgumentException($"a tape's header is one word, not '{header}'", nameof(header));
        Seed = seed;
        Header = header;
    }

    /// <summary>The seed of the engine's random generator the run started with.</summary>
    public int Seed { get; }

    /// <summary>The word the file starts with: which program's tape it is.</summary>
    public string Header { get; }

    public int Count => _frames.Count;

    public float DeltaAt(int frame) => _frames[frame].Dt;

    public InputFrame InputAt(int frame) => _frames[frame].Input;

    /// <summary>Adds a frame (a copy of <paramref name="input"/>).</summary>
    public void Add(float dt, InputFrame input)
    {
        var copy = new InputFrame();
        input.CopyTo(copy);
        _frames.Add((dt, copy));
    }

    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        w.Write(Header + " " + Version.ToString(CultureInfo.InvariantCulture) + " " + Seed.ToString(CultureInfo.InvariantCulture) + "\n");
        var sb = new StringBuilder();
        foreach (var (dt, f) in _frames)
        {
            sb.Clear();
            sb.Append(F(dt)).Append(' ');
            int keys = 0;
            for (int k = 0; k < InputFrame.KeySlots; k++)
            {
                if (!f.Keys[k]) continue;
                if (keys++ > 0) sb.Append(',');
                sb.Append(k.ToString(CultureInfo.InvariantCulture));
            }
            if (keys == 0) sb.Append('-');
            int flags = (f.PointerDown ? 1 : 0) | (f.SecondaryPointerDown ? 2 : 0) | (f.GamepadConnected ? 4 : 0) | (f.Focused ? 0 : 8);
            int pad = 0;
            for (int b = 0; b < f.GamepadButtons.Length; b++) if (f.GamepadButtons[b]) pad |= 1 << b;
            sb.Append(' ').Append(F(f.PointerPosition.X)).Append(' ').Append(F(f.PointerPosition.Y))
              .Append(' ').Append(flags.ToString(CultureInfo.InvariantCulture))
              .Append(' ').Append(F(f.LeftStick.X)).Append(' ').Append(F(f.LeftStick.Y))
              .Append(' ').Append(F(f.RightStick.X)).Append(' ').Append(F(f.RightStick.Y))
              .Append(' ').Append(pad.ToString(CultureInfo.InvariantCulture))
              .Append(' ').Append(F(f.Wheel)).Append('\n');
            w.Write(sb.ToString());
        }
    }

    /// <summary>
    /// Reads a tape file that starts with <paramref name="header"/>; a file that is not one (another program's tape
    /// among them) throws <see cref="InvalidDataException"/> naming the line.
    /// </summary>
    public static InputTape Load(string path, string header = DefaultHeader)
    {
        using var r = new StreamReader(path, Encoding.UTF8);
        var head = (r.ReadLine() ?? "").Split(' ');
        if (head.Length != 3 || head[0] != header
            || !int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version < OldestVersion || version > Version
            || !int.TryParse(head[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            throw new InvalidDataException($"{path}: not an input tape (line 1)");
        var tape = new InputTape(seed, header);
        int lineNo = 1;
        string? line;
        while ((line = r.ReadLine()) is not null)
        {
            lineNo++;
            if (line.Length == 0) continue;
            try { tape._frames.Add(ParseFrame(line, version)); }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
            {
                throw new InvalidDataException($"{path}: bad frame (line {lineNo})", e);
            }
        }
        return tape;
    }

    private static (float, InputFrame) ParseFrame(string line, int version)
    {
        var p = line.Split(' ');
        if (p.Length != (version == OldestVersion ? 10 : 11)) throw new FormatException();
        var f = new InputFrame();
        float dt = P(p[0]);
        if (p[1] != "-")
            foreach (var k in p[1].Split(',')) f.Keys[int.Parse(k, CultureInfo.InvariantCulture)] = true;
        f.PointerPosition = new Vector2(P(p[2]), P(p[3]));
        int flags = int.Parse(p[4], CultureInfo.InvariantCulture);
        f.PointerDown = (flags & 1) != 0;
        f.SecondaryPointerDown = (flags & 2) != 0;
        f.GamepadConnected = (flags & 4) != 0;
        f.Focused = (flags & 8) == 0;
        f.LeftStick = new Vector2(P(p[5]), P(p[6]));
        f.RightStick = new Vector2(P(p[7]), P(p[8]));
        int pad = int.Parse(p[9], CultureInfo.InvariantCulture);
        for (int b = 0; b < f.GamepadButtons.Length; b++) f.GamepadButtons[b] = (pad & (1 << b)) != 0;
        if (p.Length > 10) f.Wheel = P(p[10]);
        return (dt, f);
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static float P(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// The lines of a tape after its header. A frame line is
/// "dt keys pointer-x pointer-y buttons stick-lx stick-ly stick-rx stick-ry pad-buttons wheel", where keys lists the
/// held key codes joined by commas ("-" for none), buttons packs pointer down (1), secondary pointer (2), gamepad
/// connected (4) and unfocused (8), pad-buttons is the gamepad's held buttons as a bit mask and wheel the mouse
/// wheel's turn in the frame; numbers are written so they read back to the same bits. Frames of tapes before
/// <see cref="WheelVersion"/> have no wheel column (their wheel never turns). Other lines start with a word: "threaded-loads" and "prefs BASE64" before the first
/// frame (see <see cref="TapeStart"/>), "screen W H" before the first frame of a new screen size, and "load N" after
/// a frame line for each worker result that frame took up.
/// </summary>
internal static class TapeFormat
{
    public const string ThreadedLoads = "threaded-loads";
    public const string Prefs = "prefs";
    public const string Screen = "screen";
    public const string Load = "load";

    /// <summary>The first tape version whose frame lines end with the wheel.</summary>
    public const int WheelVersion = 3;

    /// <summary>The longest a frame line can be: every key held and every number at its longest.</summary>
    public const int MaxFrameBytes = InputFrame.KeySlots * 4 + 16 * 11;

    /// <summary>Writes the frame line, with its newline, into <paramref name="into"/>; returns the bytes written.</summary>
    public static int WriteFrame(float dt, InputFrame f, Span<byte> into)
    {
        int n = 0;
        Number(into, ref n, dt);
        into[n++] = (byte)' ';
        int keys = 0;
        for (int k = 0; k < InputFrame.KeySlots; k++)
        {
            if (!f.Keys[k]) continue;
            if (keys++ > 0) into[n++] = (byte)',';
            Integer(into, ref n, k);
        }
        if (keys == 0) into[n++] = (byte)'-';
        int flags = (f.PointerDown ? 1 : 0) | (f.SecondaryPointerDown ? 2 : 0) | (f.GamepadConnected ? 4 : 0) | (f.Focused ? 0 : 8);
        int pad = 0;
        for (int b = 0; b < f.GamepadButtons.Length; b++) if (f.GamepadButtons[b]) pad |= 1 << b;
        SpacedNumber(into, ref n, f.PointerPosition.X);
        SpacedNumber(into, ref n, f.PointerPosition.Y);
        into[n++] = (byte)' ';
        Integer(into, ref n, flags);
        SpacedNumber(into, ref n, f.LeftStick.X);
        SpacedNumber(into, ref n, f.LeftStick.Y);
        SpacedNumber(into, ref n, f.RightStick.X);
        SpacedNumber(into, ref n, f.RightStick.Y);
        into[n++] = (byte)' ';
        Integer(into, ref n, pad);
        SpacedNumber(into, ref n, f.Wheel);
        into[n++] = (byte)'\n';
        return n;
    }

    private static void SpacedNumber(Span<byte> into, ref int n, float v)
    {
        into[n++] = (byte)' ';
        Number(into, ref n, v);
    }

    private static void Number(Span<byte> into, ref int n, float v)
    {
        v.TryFormat(into[n..], out int written, "R", CultureInfo.InvariantCulture);
        n += written;
    }

    private static void Integer(Span<byte> into, ref int n, int v)
    {
        v.TryFormat(into[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    /// <summary>"word N" or "word N M" with its newline; returns the bytes written.</summary>
    public static int WriteWord(string word, int first, int? second, Span<byte> into)
    {
        int n = Encoding.ASCII.GetBytes(word, into);
        into[n++] = (byte)' ';
        Integer(into, ref n, first);
        if (second is int s)
        {
            into[n++] = (byte)' ';
            Integer(into, ref n, s);
        }
        into[n++] = (byte)'\n';
        return n;
    }

    /// <summary>True when the line starts with a word rather than a frame's time step.</summary>
    public static bool IsWordLine(string line) => line.Length > 0 && char.IsAsciiLetter(line[0]);

    /// <summary>
    /// Reads a frame line of a tape of <paramref name="version"/> into <paramref name="into"/>; throws
    /// <see cref="FormatException"/> (or an overflow) when it is not one.
    /// </summary>
    public static void ReadFrame(string line, TapeFrame into, int version)
    {
        var p = line.Split(' ');
        if (p.Length != (version >= WheelVersion ? 11 : 10)) throw new FormatException();
        var f = into.Input;
        f.Clear();
        into.Dt = P(p[0]);
        if (p[1] != "-")
            foreach (var k in p[1].Split(',')) f.Keys[Key(k)] = true;
        f.PointerPosition = new Vector2(P(p[2]), P(p[3]));
        int flags = I(p[4]);
        f.PointerDown = (flags & 1) != 0;
        f.SecondaryPointerDown = (flags & 2) != 0;
        f.GamepadConnected = (flags & 4) != 0;
        f.Focused = (flags & 8) == 0;
        f.LeftStick = new Vector2(P(p[5]), P(p[6]));
        f.RightStick = new Vector2(P(p[7]), P(p[8]));
        int pad = I(p[9]);
        for (int b = 0; b < f.GamepadButtons.Length; b++) f.GamepadButtons[b] = (pad & (1 << b)) != 0;
        if (p.Length > 10) f.Wheel = P(p[10]);
    }

    private static int Key(string s)
    {
        int k = I(s);
        if ((uint)k >= InputFrame.KeySlots) throw new FormatException();
        return k;
    }

    public static int I(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static float P(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}

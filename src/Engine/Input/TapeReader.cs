using System.Text;

namespace Engine.Input;

/// <summary>
/// Reads a tape file as a stream, a frame at a time, so a replay of a few frames reads a few lines of any tape, and no
/// line is read past <see cref="MaxLineLength"/> characters (the header's past <see cref="MaxHeaderLength"/>): a file
/// that is not a tape, however large or endless, is refused after at most that much. Whatever is wrong throws
/// <see cref="InvalidDataException"/> with the file and the line.
/// </summary>
public sealed class TapeReader : IDisposable
{
    public const int MaxHeaderLength = 256;

    /// <summary>Room for the longest frame line and a preference file of several hundred kilobytes.</summary>
    public const int MaxLineLength = 1 << 20;

    private readonly StreamReader _reader;
    private readonly string _name;
    private readonly string _header;
    private readonly StringBuilder _text = new();
    private string? _next;
    private int _lineNo;
    private (int, int)? _screen;

    /// <summary>
    /// Reads the header and the start of the tape from <paramref name="stream"/>, refusing a tape whose header word is
    /// not <paramref name="header"/>; <paramref name="name"/> names it in errors.
    /// </summary>
    public TapeReader(Stream stream, string name, string header = InputTape.DefaultHeader)
    {
        _reader = new StreamReader(stream, Encoding.UTF8);
        _name = name;
        _header = header;
        try { Start = ReadStart(); }
        catch
        {
            _reader.Dispose();
            throw;
        }
    }

    /// <summary>Opens the tape file at <paramref name="path"/>, recorded under <paramref name="header"/>.</summary>
    public static TapeReader Open(string path, string header = InputTape.DefaultHeader) =>
        new(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 64 * 1024), path, header);

    public TapeStart Start { get; private set; }

    /// <summary>The format version of the file (1: frames only).</summary>
    public int Version { get; private set; }

    /// <summary>Reads the next frame into <paramref name="frame"/>; false at the end of the tape.</summary>
    public bool Next(TapeFrame frame)
    {
        if (_next is null) return false;
        frame.Clear();
        int frameLine = _lineNo;
        try { TapeFormat.ReadFrame(_next, frame, Version); }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw Bad("bad frame", frameLine, e);
        }
        frame.Screen = _screen;
        _screen = null;
        while ((_next = ReadLine(MaxLineLength)) is not null)
        {
            if (_next.Length == 0) continue;
            if (!TapeFormat.IsWordLine(_next)) break;
            var p = _next.Split(' ');
            try
            {
                if (p[0] == TapeFormat.Load && p.Length == 2) frame.Loads.Add(TapeFormat.I(p[1]));
                else if (p[0] == TapeFormat.Screen && p.Length == 3) _screen = (TapeFormat.I(p[1]), TapeFormat.I(p[2]));
                else throw new FormatException();
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                throw Bad("bad line", _lineNo, e);
            }
        }
        return true;
    }

    public void Dispose() => _reader.Dispose();

    private TapeStart ReadStart()
    {
        var head = ReadLine(MaxHeaderLength, refuseAs: "not an input tape");
        if (head is null || !InputTape.TryReadHeader(head, _header, out int version, out int seed)) throw Bad("not an input tape", 1, null);
        Version = version;
        bool threaded = false;
        byte[]? prefs = null;
        while ((_next = ReadLine(MaxLineLength)) is not null)
        {
            if (_next.Length == 0) continue;
            if (!TapeFormat.IsWordLine(_next)) break;
            var p = _next.Split(' ');
            if (p[0] == TapeFormat.ThreadedLoads && p.Length == 1) threaded = true;
            else if (p[0] == TapeFormat.Prefs && p.Length == 2 && prefs is null)
            {
                try { prefs = Convert.FromBase64String(p[1]); }
                catch (FormatException e) { throw Bad("bad line", _lineNo, e); }
            }
            else if (p[0] == TapeFormat.Screen && p.Length == 3)
            {
                try { _screen = (TapeFormat.I(p[1]), TapeFormat.I(p[2])); }
                catch (Exception e) when (e is FormatException or OverflowException) { throw Bad("bad line", _lineNo, e); }
            }
            else throw Bad("bad line", _lineNo, null);
        }
        return new TapeStart(seed, threaded, prefs, _header);
    }

    /// <summary>The next line without its end, or null at the end of the file; a longer line than <paramref name="max"/> is refused.</summary>
    private string? ReadLine(int max, string refuseAs = "")
    {
        _text.Clear();
        int c;
        while ((c = _reader.Read()) >= 0)
        {
            if (c == '\n') break;
            if (_text.Length >= max)
                throw Bad(refuseAs.Length > 0 ? refuseAs : $"a line longer than {max} characters", _lineNo + 1, null);
            _text.Append((char)c);
        }
        if (c < 0 && _text.Length == 0) return null;
        _lineNo++;
        if (_text.Length > 0 && _text[^1] == '\r') _text.Length--;
        return _text.ToString();
    }

    private InvalidDataException Bad(string what, int line, Exception? inner) => new($"{_name}: {what} (line {line})", inner);
}

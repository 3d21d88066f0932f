using System.Text;

namespace Engine.Input;

/// <summary>
/// A tape being written, kept in memory as the file's own bytes (about 40 bytes an idle frame), up to a cap: a line
/// that would take it past <see cref="MaxBytes"/> is dropped with everything after it, so what is kept is always the
/// run from its start, cut at a frame boundary, and replays as far as it goes. Appending a frame allocates nothing but
/// a new 64 KiB block now and then. Thread-safe: a crash report may copy it from another thread.
/// </summary>
public sealed class TapeWriter
{
    private const int BlockSize = 64 * 1024;

    private readonly object _gate = new();
    private readonly List<byte[]> _blocks = new();
    private readonly byte[] _line = new byte[TapeFormat.MaxFrameBytes + 64];
    private int _usedInLast = BlockSize;

    /// <summary>Starts the tape with its header and the lines of <paramref name="start"/>.</summary>
    public TapeWriter(TapeStart start, long maxBytes = long.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(start);
        InputTape.CheckHeader(start.Header);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        MaxBytes = maxBytes;
        Start = start;
        Append(Encoding.ASCII.GetBytes(InputTape.HeaderLine(start) + "\n"));
        if (start.ThreadedLoads) Append(Encoding.ASCII.GetBytes(TapeFormat.ThreadedLoads + "\n"));
        if (start.Preferences is { } prefs) Append(Encoding.ASCII.GetBytes(TapeFormat.Prefs + " " + Convert.ToBase64String(prefs) + "\n"));
    }

    public TapeStart Start { get; }

    /// <summary>Whether preferences of <paramref name="bytes"/> bytes fit the one line of the tape a reader takes.</summary>
    public static bool CanHoldPreferences(int bytes) =>
        (bytes + 2L) / 3 * 4 + TapeFormat.Prefs.Length + 1 <= TapeReader.MaxLineLength;

    public long MaxBytes { get; }

    /// <summary>Bytes kept so far.</summary>
    public long Length { get; private set; }

    /// <summary>Frames kept so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True once the cap dropped a line: the tape holds the first <see cref="Frames"/> frames of the run.</summary>
    public bool IsCut { get; private set; }

    /// <summary>Adds a frame; <paramref name="screen"/>, when given, is the size the screen has from this frame on.</summary>
    public void Frame(float dt, InputFrame input, (int Width, int Height)? screen = null)
    {
        lock (_gate)
        {
            if (IsCut) return;
            int n = screen is var (w, h) ? TapeFormat.WriteWord(TapeFormat.Screen, w, h, _line) : 0;
            n += TapeFormat.WriteFrame(dt, input, _line.AsSpan(n));
            if (Append(_line.AsSpan(0, n))) Frames++;
        }
    }

    /// <summary>Adds that the last frame took up the worker result <paramref name="ticket"/>.</summary>
    public void Load(int ticket)
    {
        lock (_gate)
        {
            if (IsCut || Frames == 0) return;
            Append(_line.AsSpan(0, TapeFormat.WriteWord(TapeFormat.Load, ticket, null, _line)));
        }
    }

    public void WriteTo(Stream stream)
    {
        lock (_gate)
        {
            long left = Length;
            foreach (var block in _blocks)
            {
                int n = (int)Math.Min(left, block.Length);
                stream.Write(block, 0, n);
                left -= n;
            }
        }
    }

    /// <summary>Writes the tape to a file (its folder is made when missing).</summary>
    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteTo(file);
    }

    private bool Append(ReadOnlySpan<byte> bytes)
    {
        if (IsCut || Length + bytes.Length > MaxBytes)
        {
            IsCut = true;
            return false;
        }
        while (bytes.Length > 0)
        {
            if (_usedInLast == BlockSize)
            {
                _blocks.Add(new byte[BlockSize]);
                _usedInLast = 0;
            }
            int n = Math.Min(bytes.Length, BlockSize - _usedInLast);
            bytes[..n].CopyTo(_blocks[^1].AsSpan(_usedInLast));
            _usedInLast += n;
            Length += n;
            bytes = bytes[n..];
        }
        return true;
    }
}

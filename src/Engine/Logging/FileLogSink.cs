using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>
/// Appends "2025-03-01 14:05:09.123 [ERROR] message" lines to a log file, moving it to ".1" (and ".1" to ".2", up to
/// the kept number of old files) before a line would take it past the size limit. Each line goes to the OS as it is
/// written, in one write, so a crash, a kill or a power-off keeps every line logged before it (the very lines that
/// explain it) and a reader (tail -f) sees them at once. Never throws: when the file cannot be opened or written, it
/// says so once on the console and writes nothing more. Thread-safe.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FolderName = "logs";

    /// <summary>The file name of a program that did not name its own (the executable sets the game's).</summary>
    public const string DefaultFileName = "engine.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    internal const string DisabledMessage = "Log file disabled";

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private FileStream? _stream;
    private byte[] _lineBuffer = new byte[512];
    private long _length;
    private bool _disposed;

    /// <param name="filePath">The log file; its folder is created when missing.</param>
    /// <param name="maxBytes">Size a file may reach before it is rotated.</param>
    /// <param name="keptFiles">How many rotated files (".1" newest) to keep.</param>
    public FileLogSink(string filePath, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        FilePath = Path.GetFullPath(filePath);
        _maxBytes = maxBytes;
        _keptFiles = keptFiles;
        lock (_gate)
        {
            try { Open(); }
            catch (Exception e) { Disable(e); }
        }
    }

    /// <summary>A sink on "logs/<paramref name="fileName"/>" inside the data folder.</summary>
    public static FileLogSink InDataDirectory(string dataDirectory, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        return new(Path.Combine(dataDirectory, FolderName, fileName));
    }

    public string FilePath { get; }

    public LogSeverity MinimumSeverity { get; set; } = LogSeverity.Info;

    /// <summary>True once the file could not be opened or written; the sink then drops every line.</summary>
    public bool IsDisabled { get; private set; }

    public void Write(LogSeverity severity, string message)
    {
        if (severity < MinimumSeverity) return;
        lock (_gate)
        {
            if (_disposed || _stream is null) return;
            try
            {
                var line = LogFormat.Stamped(severity, message) + "\n";
                int count = Encoding.UTF8.GetByteCount(line);
                if (_length > 0 && _length + count > _maxBytes) Rotate();
                if (_lineBuffer.Length < count) _lineBuffer = new byte[Math.Max(count, _lineBuffer.Length * 2)];
                Encoding.UTF8.GetBytes(line, _lineBuffer);
                _stream!.Write(_lineBuffer, 0, count);
                _length += count;
            }
            catch (Exception e) { Disable(e); }
        }
    }

    /// <summary>Pushes the file's data to the OS (the lines themselves are never held back).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_disposed || _stream is null) return;
            try { _stream.Flush(); }
            catch (Exception e) { Disable(e); }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_stream is null) return;
            try { _stream.Flush(); }
            catch (Exception e) { Disable(e); return; }
            try { _stream.Dispose(); } catch { /* the lines are out; a failing close loses nothing */ }
            _stream = null;
        }
    }

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Others may read (tail -f) or rename the file while it is open. No buffer: a line is written through at once.
        _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _length = _stream.Length;
    }

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        if (_keptFiles == 0) File.Delete(FilePath);
        else
        {
            File.Delete(ArchivePath(_keptFiles));
            for (int i = _keptFiles - 1; i >= 1; i--)
                if (File.Exists(ArchivePath(i))) File.Move(ArchivePath(i), ArchivePath(i + 1));
            File.Move(FilePath, ArchivePath(1));
        }
        Open();
    }

    private string ArchivePath(int index) => FilePath + "." + index.ToString(CultureInfo.InvariantCulture);

    // One report, then silence: a log that cannot be written must not flood the console or stop the game.
    private void Disable(Exception e)
    {
        IsDisabled = true;
        try { _stream?.Dispose(); } catch { /* the handle is unusable anyway */ }
        _stream = null;
        try { Console.Error.WriteLine(LogFormat.Line(LogSeverity.Error, DisabledMessage + ": " + FilePath + " (" + e.Message + ")")); }
        catch { /* no console either */ }
    }
}

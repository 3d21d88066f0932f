namespace Engine.Logging;

/// <summary>Severity of a log line, lowest first.</summary>
public enum LogSeverity
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}

/// <summary>Receives every line written through <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogSeverity severity, string message);
}

/// <summary>
/// The engine log. Every layer writes here; sinks decide where the lines go (console, rotating file,
/// a test's memory). A sink that throws is dropped from that line only, never takes the caller down.
/// An engine reset closes the log file and leaves the console as the only sink.
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = [new ConsoleLogSink()];
    private static FileLogSink? _fileSink;
    private static readonly object Gate = new();

    static Log() => Core.EngineRuntime.RegisterReset(Reset);

    public static void Info(string message) => Write(LogSeverity.Info, message);
    public static void Warning(string message) => Write(LogSeverity.Warning, message);
    public static void Error(string message) => Write(LogSeverity.Error, message);

    /// <summary>Logs an exception with its type, message and stack.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? exception.ToString() : context + ": " + exception;
        Write(LogSeverity.Exception, text);
    }

    public static void Write(LogSeverity severity, string message)
    {
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try { sink.Write(severity, message); }
            catch { /* a broken sink must not break the caller */ }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) { _sinks = [.. _sinks, sink]; }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) { _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray(); }
    }

    /// <summary>Replaces every sink (start-up wiring, tests).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate) { _sinks = sinks.ToArray(); }
    }

    public static IReadOnlyList<ILogSink> Sinks => _sinks;

    /// <summary>
    /// Adds a rotating log file at "logs/<paramref name="fileName"/>" under <paramref name="dataDirectory"/>, replacing
    /// (and closing) a file an earlier call set up. Never throws for the disk; a folder that cannot be written leaves
    /// the sink silent.
    /// </summary>
    public static FileLogSink UseFileIn(string dataDirectory, string fileName = FileLogSink.DefaultFileName)
    {
        var sink = FileLogSink.InDataDirectory(dataDirectory, fileName);
        FileLogSink? previous;
        lock (Gate)
        {
            previous = _fileSink;
            _fileSink = sink;
            _sinks = [.. _sinks.Where(s => !ReferenceEquals(s, previous)), sink];
        }
        previous?.Dispose();
        return sink;
    }

    /// <summary>Flushes and closes the file set up by <see cref="UseFileIn"/> (host shutdown).</summary>
    public static void CloseFile()
    {
        FileLogSink? sink;
        lock (Gate)
        {
            sink = _fileSink;
            _fileSink = null;
            if (sink is not null) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
        sink?.Dispose();
    }

    private static void Reset()
    {
        CloseFile();
        lock (Gate) { _sinks = [new ConsoleLogSink()]; }
    }
}

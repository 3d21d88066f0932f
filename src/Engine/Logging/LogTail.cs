namespace Engine.Logging;

/// <summary>
/// The last lines of the log, time-stamped as in the log file, for a crash or bug report: kept in memory, so they are
/// there even when the log file could not be written. Holds at most <see cref="Capacity"/> lines, the oldest dropped
/// first. Thread-safe.
/// </summary>
public sealed class LogTail : ILogSink
{
    public const int DefaultCapacity = 1000;

    private readonly Queue<string> _lines = new();

    public LogTail(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
    }

    public int Capacity { get; }

    public void Write(LogSeverity severity, string message)
    {
        var line = LogFormat.Stamped(severity, message);
        lock (_lines)
        {
            if (_lines.Count == Capacity) _lines.Dequeue();
            _lines.Enqueue(line);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }
}

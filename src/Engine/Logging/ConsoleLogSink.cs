namespace Engine.Logging;

/// <summary>Writes info lines to standard output and everything else to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogSeverity MinimumSeverity { get; set; } = LogSeverity.Info;

    public void Write(LogSeverity severity, string message)
    {
        if (severity < MinimumSeverity) return;
        var line = LogFormat.Line(severity, message);
        if (severity == LogSeverity.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}

using Engine.Hosting;
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Support;

/// <summary>
/// A clean slate for one test: fresh framework statics, a new headless host (which resets the engine) and a memory
/// log that replaces the console. Disposing ends the host (the dispatcher's destroy list runs), clears the statics
/// again and puts the previous log sinks back. Use it only in <c>[Collection("Framework")]</c> tests.
/// </summary>
public sealed class FrameworkTestContext : IDisposable
{
    private readonly ILogSink[] _previousSinks;
    private bool _disposed;

    public FrameworkTestContext(HostOptions? options = null)
    {
        FrameworkStatics.ResetAll();
        Host = new HeadlessHost(options);
        _previousSinks = Log.Sinks.ToArray();
        Log.SetSinks(Logs);
    }

    public HeadlessHost Host { get; }

    /// <summary>Every engine log line written during the test.</summary>
    public MemoryLogSink Logs { get; } = new();

    public void Step(float dt = HeadlessHost.DefaultStep) => Host.Step(dt);

    public void RunFrames(int frames, float dt = HeadlessHost.DefaultStep) => Host.RunFrames(frames, dt);

    public IEnumerable<string> Messages(LogSeverity severity) => Logs.Messages(severity);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Host.Dispose(); }
        finally
        {
            FrameworkStatics.ResetAll();
            Log.SetSinks(_previousSinks);
        }
    }
}

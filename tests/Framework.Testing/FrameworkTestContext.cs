using Engine.Hosting;
using Engine.Logging;

namespace Framework.Testing;

/// <summary>
/// A clean slate for one framework test: the engine test context (creating its host resets the engine, and with it
/// every framework singleton, manager, event map and log level, since each registered its own reset), a memory
/// log that replaces the console. Disposing ends the host (the dispatcher's destroy list runs) and resets again.
/// Use it only in tests of a collection that runs one test at a time.
/// </summary>
public sealed class FrameworkTestContext : IDisposable
{
    private readonly EngineTestContext _engine;

    public FrameworkTestContext(HostOptions? options = null) => _engine = new EngineTestContext(options);

    public HeadlessHost Host => _engine.Host;

    /// <summary>Every engine log line written during the test.</summary>
    public MemoryLogSink Logs => _engine.Logs;

    public void Step(float dt = HeadlessHost.DefaultStep) => _engine.Step(dt);

    public void RunFrames(int frames, float dt = HeadlessHost.DefaultStep) => _engine.RunFrames(frames, dt);

    public IEnumerable<string> Messages(LogSeverity severity) => _engine.Messages(severity);

    public void Dispose() => _engine.Dispose();
}

using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Testing;

/// <summary>
/// A clean engine for one test: a new headless host (creating it resets every registered static state), a memory log
/// that replaces the console, and on request a temporary folder (also usable as the content root). Disposing ends
/// the host, resets the engine again (so nothing the test made outlives it, and the log is back on the console) and
/// deletes the folder. Use it only in tests of a collection that runs one test at a time.
/// </summary>
public sealed class EngineTestContext : IDisposable
{
    private TempFolder? _folder;
    private bool _disposed;

    public EngineTestContext(HostOptions? options = null)
        : this(options, folder: null)
    {
    }

    private EngineTestContext(HostOptions? options, TempFolder? folder)
    {
        _folder = folder;
        Host = new HeadlessHost(options);
        Log.SetSinks(Logs);
    }

    /// <summary>A context whose content root is its own temporary folder; write content with <see cref="Folder"/>.</summary>
    public static EngineTestContext WithContentFolder(HostOptions? options = null)
    {
        var folder = new TempFolder();
        options ??= new HostOptions();
        options.ContentRoot = folder.Path;
        return new EngineTestContext(options, folder);
    }

    public HeadlessHost Host { get; }

    /// <summary>Every engine log line written during the test.</summary>
    public MemoryLogSink Logs { get; } = new();

    /// <summary>The test's temporary folder, made on first use.</summary>
    public TempFolder Folder => _folder ??= new TempFolder();

    public IEnumerable<string> Messages(LogSeverity severity) => Logs.Messages(severity);

    /// <summary>Messages at error level or worse (errors and exceptions).</summary>
    public IEnumerable<string> Errors => Logs.Lines.Where(l => l.Severity >= LogSeverity.Error).Select(l => l.Message);

    public void Step(float dt = HeadlessHost.DefaultStep) => Host.Step(dt);

    public void RunFrames(int frames, float dt = HeadlessHost.DefaultStep) => Host.RunFrames(frames, dt);

    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float dt = HeadlessHost.DefaultStep) =>
        Host.RunUntil(condition, maxFrames, dt);

    /// <summary>Loads an asset, stepping frames until the load completes; a failed load fails the test.</summary>
    public T Load<T>(string address) where T : class
    {
        var op = AssetStore.LoadAsync<T>(address);
        Assert.True(Host.RunUntil(() => op.IsDone, 10), $"{address} did not load");
        return op.Result ?? throw new Xunit.Sdk.XunitException(op.Error);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Host.Dispose(); }
        finally
        {
            EngineRuntime.ResetAll();
            _folder?.Dispose();
        }
    }
}

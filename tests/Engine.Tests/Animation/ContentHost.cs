using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Tests.Storage;

namespace Engine.Tests.Animation;

/// <summary>A headless host whose content root is a fresh temp folder the test writes files into; the log is captured.</summary>
internal sealed class ContentHost : IDisposable
{
    private readonly TempFolder _folder = new();

    public ContentHost()
    {
        Host = new HeadlessHost(new HostOptions { ContentRoot = _folder.Path });
        Log.AddSink(LogLines);
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Writes a content file; <paramref name="address"/> is like "Assets/Prefabs/x.prefab".</summary>
    public string Write(string address, string text) => Write(address, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string address, byte[] bytes)
    {
        var path = Path.Combine(_folder.Path, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return address;
    }

    /// <summary>Loads an asset, stepping frames until the load completes.</summary>
    public T Load<T>(string address) where T : class
    {
        var op = AssetStore.LoadAsync<T>(address);
        Assert.True(Host.RunUntil(() => op.IsDone, 10), $"{address} did not load");
        return op.Result ?? throw new Xunit.Sdk.XunitException(op.Error);
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Host.Dispose();
        _folder.Dispose();
    }
}

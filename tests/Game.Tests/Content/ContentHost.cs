using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scene;

namespace Game.Tests.Content;

/// <summary>
/// A headless host whose content root is the repository, with the game's components registered and the log captured:
/// the committed content loads here the way the game loads it.
/// </summary>
internal sealed class ContentHost : IDisposable
{
    public ContentHost()
    {
        Host = new HeadlessHost(new HostOptions { ContentRoot = Repository.Root });
        Main.GameComponents.RegisterAll();
        Log.AddSink(Logs);
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Logs { get; } = new();

    public IEnumerable<string> Errors => Logs.Lines.Where(l => l.Severity >= LogSeverity.Error).Select(l => l.Message);

    public Prefab LoadPrefab(string address)
    {
        var op = AssetStore.LoadAsync<Prefab>(address);
        Host.RunUntil(() => op.IsDone, 10);
        Assert.True(op.Succeeded, op.Error ?? address + " did not finish loading");
        return op.Result!;
    }

    public SceneObject Instantiate(string address)
    {
        var copy = LoadPrefab(address).Instantiate();
        Assert.Empty(Errors);
        return copy;
    }

    public Engine.Scene.Scene LoadScene(string address)
    {
        var op = SceneManager.LoadSceneAsync(address);
        Host.RunUntil(() => op.IsDone, 10);
        Assert.True(op.Succeeded, op.Error);
        return op.Result!;
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        Host.Dispose();
    }
}

using Engine.Hosting;

namespace Framework.Tests.Res;

/// <summary>
/// A content root of the test's own in a temporary folder, with a framework context whose host reads from it.
/// Files are written by address ("Assets/fx/spark.prefab"); the folder goes with <see cref="Dispose"/>.
/// </summary>
public sealed class TempContent : IDisposable
{
    private readonly TempFolder _folder = new();

    public TempContent() => Context = new FrameworkTestContext(new HostOptions { ContentRoot = _folder.Path });

    public string Root => _folder.Path;

    public FrameworkTestContext Context { get; }

    public TempContent File(string address, string text)
    {
        _folder.Write(address, text);
        return this;
    }

    public TempContent Bytes(string address, byte[] bytes)
    {
        _folder.Write(address, bytes);
        return this;
    }

    /// <summary>A prefab file with one root node of that name and optional children given as JSON nodes.</summary>
    public TempContent Prefab(string address, string name, params string[] children) =>
        File(address, "{ \"name\": \"" + name + "\", \"children\": [" + string.Join(",", children) + "] }");

    /// <summary>Starts asynchronous work inside the engine's context and hands back its task.</summary>
    public Task<T> Start<T>(Func<Task<T>> work)
    {
        Task<T>? task = null;
        Context.Host.Start(() => task = work());
        return task!;
    }

    public Task Start(Func<Task> work)
    {
        Task? task = null;
        Context.Host.Start(() => task = work());
        return task!;
    }

    /// <summary>
    /// Writes a configuration table at its address and has the table read it through the resource loader, replacing
    /// the rows it held (the loader's and the store's cached copies of an earlier file are dropped first).
    /// </summary>
    public void LoadTable(string configPath, string json, Func<Task> init)
    {
        File(configPath, json);
        QXGame.QXRes.instance.UnloadAsset(configPath);
        Engine.Assets.AssetStore.Release(configPath);
        var load = Start(init);
        Assert.True(Context.Host.RunUntil(() => load.IsCompleted, maxFrames: 10));
        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
    }

    /// <summary>The result of a task that must have completed by now.</summary>
    public static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString() ?? "the task has not completed");
        return task.Result;
    }

    public void Dispose()
    {
        try { Context.Dispose(); }
        finally { _folder.Dispose(); }
    }
}

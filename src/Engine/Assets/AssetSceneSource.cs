using Engine.Async;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>Serves scene files to the scene manager; the built-in "Empty" scene never reaches it.</summary>
internal sealed class AssetSceneSource : ISceneSource
{
    public EngineOperation<ISceneContent> LoadSceneContent(string address)
    {
        var content = new EngineOperation<ISceneContent>();
        var load = AssetStore.LoadAsync<SceneAsset>(address);
        load.WhenDone(_ =>
        {
            if (load.Result is null) content.Fail(load.Error ?? $"{address}: scene load gave nothing");
            else content.Succeed(load.Result);
        });
        return content;
    }
}

using Engine.Async;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>A run's level: its configuration row and, once its scene is loaded, the scene's level component.</summary>
public sealed class ViewLevel
{
    internal const string MissingLevelMessage = "找不到关卡配置:";
    internal const string NoLevelComponent = "关卡场景没有关卡组件:";
    internal const string NoCameraObject = "关卡没有相机节点";
    internal const string SceneFailedMessage = "关卡场景加载失败:";

    public readonly LevelConfig.ClassDefine levelConfig;

    public CmpLevel? levelCmp { get; private set; }

    /// <summary>A level id the table does not hold is a data fault that stops the run's loading.</summary>
    public ViewLevel(int levelId)
    {
        if (!LevelConfig.Data.dataMap.TryGetValue(levelId, out var row))
            throw new KeyNotFoundException(MissingLevelMessage + levelId + ConfigWhere.Table(LevelConfig.Data.CONFIG_PATH));
        levelConfig = row;
    }

    /// <summary>
    /// Empties the world, loads the level scene and takes its level component once the scene is awake. A scene that
    /// cannot be loaded (its reason is logged by the loader) stops the run's loading, naming the scene and the row
    /// that names it.
    /// </summary>
    public async Task LoadLevel()
    {
        await QXRes.instance.SwitchToEmptyScene();
        var from = ConfigWhere.Row(LevelConfig.Data.CONFIG_PATH, levelConfig.id, "scene_path");
        var load = QXRes.instance.LoadSceneAsync(levelConfig.scene_path ?? "", from);
        await load;
        if (load.Error is { } error) throw new InvalidDataException(SceneFailedMessage + error + from);
        await Wait.NextFrame();
        levelCmp = CmpLevel.instance;
    }
}

using Engine.Assets;
using Engine.Async;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Main;

/// <summary>
/// The game's components that scene and prefab files name by type, registered with the engine's readers before the
/// first scene loads (by the executable, and by the tools and tests that load the content); registering again is
/// harmless.
/// </summary>
public static class GameComponents
{
    /// <summary>The scene the executable opens: its start-up component runs the whole start-up.</summary>
    public const string LAUNCH_SCENE = "Assets/_data/scene/launch.scene";

    /// <summary>Logged, with the store's reason (which starts with the address), when the launch scene cannot be loaded.</summary>
    public const string LaunchFailedMessage = "启动场景加载失败:";

    /// <summary>The reason when the launch scene loads but holds no start-up component to run.</summary>
    public const string NoStartMessage = ": 场景中没有启动组件" + nameof(MainStart);

    // the start-up component the last scene load built, to tell a launch scene that has none (or an inactive one)
    private static MainStart? _builtStart;

    static GameComponents() => EngineRuntime.RegisterReset(static () => _builtStart = null);

    public static void RegisterAll()
    {
        PrefabComponents.Register(nameof(MainStart), static (target, _, _) => _builtStart = target.AddComponent<MainStart>());
        PrefabComponents.Register(CmpLevel.TypeName, CmpLevel.Read);
        QXSimpleAnimatorReader.Register();
    }

    /// <summary>
    /// Registers the components and loads the launch scene, whose start-up component takes it from there. Nothing of
    /// the game can run without that scene: when it cannot be loaded, or holds no start-up component, the reason is
    /// logged and the program is asked to quit, so a damaged file ends the run with its name instead of an empty
    /// window. The caller reads the returned operation's <see cref="EngineOperation.Error"/> for its exit status.
    /// </summary>
    public static EngineOperation<Scene> OpenLaunchScene()
    {
        RegisterAll();
        var opened = new EngineOperation<Scene>();
        SceneManager.LoadSceneAsync(LAUNCH_SCENE).WhenDone(op =>
        {
            var load = (EngineOperation<Scene>)op;
            string? error = load.Error;
            if (error is null && _builtStart is not { IsActiveAndEnabled: true }) error = LAUNCH_SCENE + NoStartMessage;
            if (error is null)
            {
                opened.Succeed(load.Result!);
                return;
            }
            Log.Error(LaunchFailedMessage + error);
            Application.Quit();
            opened.Fail(error);
        });
        return opened;
    }

}

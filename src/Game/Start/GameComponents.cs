using Engine.Assets;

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

    public static void RegisterAll()
    {
        PrefabComponents.Register(nameof(MainStart), static (target, _, _) => target.AddComponent<MainStart>());
        PrefabComponents.Register(CmpLevel.TypeName, CmpLevel.Read);
        QXSimpleAnimatorReader.Register();
    }
}

using Engine.Assets;

namespace Main;

/// <summary>The game's components that scene files name by type, registered before the first scene loads.</summary>
public static class GameComponents
{
    /// <summary>The scene the executable opens: its start-up component runs the whole start-up.</summary>
    public const string LAUNCH_SCENE = "Assets/_data/scene/launch.scene";

    public static void RegisterAll()
    {
        PrefabComponents.Register(nameof(MainStart), static (target, _, _) => target.AddComponent<MainStart>());
    }
}

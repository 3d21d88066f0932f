using Engine.Assets;

namespace Main;

/// <summary>
/// The game's own prefab and scene components, registered with the engine's readers. Call once at start-up, before
/// the first level scene loads; registering again is harmless.
/// </summary>
public static class GameComponents
{
    public static void Register()
    {
        PrefabComponents.Register(CmpLevel.TypeName, CmpLevel.Read);
    }
}

namespace Engine.Assets;

/// <summary>
/// Where the engine's subsystems register their prefab component readers ("MeshRenderer", "Camera", "Light",
/// "Animator", "FlatBody", "CircleShape", "BoxShape", "AudioSource") and any asset decoders of their own kinds.
/// The asset store calls <see cref="RegisterAll"/> once, before it reads the first file, so every prefab is checked
/// against the complete set of component types. The game registers its own components at start-up, before its
/// first load.
/// </summary>
public static class EngineComponentReaders
{
    public static void RegisterAll()
    {
        Rendering.RenderingPrefabReaders.Register();
        Physics.PhysicsPrefabReaders.Register();
        Animation.AnimationPrefabReaders.Register();
        Audio.AudioPrefabReaders.Register();
    }
}

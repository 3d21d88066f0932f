using Engine.Scene;

namespace QXGame;

/// <summary>Keeps its scene object alive across scene loads; scene content puts it on the objects that need it.</summary>
public sealed class DontDestory : Component
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad();
}

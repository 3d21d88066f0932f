using Engine.Scene;

namespace QXGame;

/// <summary>One live effect copy and the value of the effect clock after which it goes.</summary>
public sealed class EffectPlayingData
{
    public SceneObject? rootObj;

    public float destroyTime;

    /// <summary>Destroys the copy with everything under it, unless something else already did, and forgets it.</summary>
    public void Destroy()
    {
        if (rootObj is { IsDestroyed: false, IsDestroying: false }) SceneObject.Destroy(rootObj);
        rootObj = null;
    }
}

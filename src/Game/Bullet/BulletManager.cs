using Engine.Scene;

namespace Main;

/// <summary>The bullets of a run. So far only its root and its place in the fight frame; bullets come with their own piece.</summary>
public class BulletManager
{
    public const string ROOT_NAME = "BulletManager";

    public SceneObject? rootObj;

    /// <summary>Registers the preloads of the bullet models.</summary>
    public static void PostPreload()
    {
    }

    public virtual void Init() => rootObj = new SceneObject(ROOT_NAME);

    public virtual void LogicUpdate(float dt)
    {
    }
}

using Engine.Scene;

namespace Main;

/// <summary>The aim and charge areas of a run. So far only its root and its place in the fight frame.</summary>
public class AimAreaManager
{
    public const string ROOT_NAME = "AimAreaManager";

    public SceneObject? rootObj;

    /// <summary>Registers the preloads of the area models.</summary>
    public static void PostPreload()
    {
    }

    public virtual void Init() => rootObj = new SceneObject(ROOT_NAME);

    public virtual void LogicUpdate(float dt)
    {
    }
}

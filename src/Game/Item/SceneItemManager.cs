using Engine.Scene;

namespace Main;

/// <summary>The recover stones of a run. So far only its root and its place in the fight frame.</summary>
public class SceneItemManager
{
    public const string ROOT_NAME = "SceneItemManager";

    public SceneObject? rootObj;

    protected readonly List<RecoverStone> _recoverStones = new();

    /// <summary>The living stones; the hero's hit areas treat them like enemies.</summary>
    public List<RecoverStone> recoverStones => _recoverStones;

    /// <summary>Creates the root; the stones, when they come, are placed here (asynchronously).</summary>
    public virtual Task Init()
    {
        rootObj = new SceneObject(ROOT_NAME);
        return Task.CompletedTask;
    }

    public virtual void LogicUpdate(float dt)
    {
    }

    /// <summary>Places the stones again on other recover points (a maintainer's key on the desktop).</summary>
    public virtual void ForceReRandom()
    {
    }
}

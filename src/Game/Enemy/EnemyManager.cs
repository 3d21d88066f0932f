using Engine.Scene;

namespace Main;

/// <summary>
/// The enemies of a run, kept sorted nearest-to-hero first; dying enemies stay until their death ends. So far the
/// run's entry points only (no waves are spawned yet).
/// </summary>
public class EnemyManager
{
    public const string ROOT_NAME = "EnemyManager";

    public readonly List<ViewEnemy> enemies = new();

    public SceneObject? rootObj;

    /// <summary>Registers the preloads of the enemy models.</summary>
    public virtual void PostPreload()
    {
    }

    public virtual void Init() => rootObj = new SceneObject(ROOT_NAME);

    /// <summary>The opening spawn.</summary>
    public virtual void FirstGen()
    {
    }

    public virtual void LogicUpdate(float dt)
    {
    }

    /// <summary>Kills every enemy that is not a boss (the rebirth clears the hero's surroundings).</summary>
    public virtual void KillSmallEnemys()
    {
    }
}

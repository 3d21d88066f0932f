namespace Main;

/// <summary>
/// The run's mission: kills summon bosses, the last boss's death finishes it. So far it only carries what the fight
/// frame reads: the bosses alive (for the music) and whether the mission is finished.
/// </summary>
public class MissionManager
{
    public readonly ViewLevel level;

    /// <summary>The bosses alive now.</summary>
    public readonly List<ViewEnemy> aliveBoss = new();

    public bool isFinished;

    public MissionManager(ViewLevel level) => this.level = level;

    public virtual void LogicUpdate(float dt)
    {
    }
}

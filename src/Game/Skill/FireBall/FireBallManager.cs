namespace Main;

/// <summary>The fireballs orbiting the hero; the hero starts a run with none.</summary>
public class FireBallManager
{
    public readonly ViewPlayer player;

    public FireBallManager(ViewPlayer player) => this.player = player;

    public virtual void Init()
    {
    }

    public virtual void LogicUpdate(float dt)
    {
    }
}

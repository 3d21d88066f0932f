namespace Main;

/// <summary>Waits until the enemy can move, then takes up the hero as its target and chases it.</summary>
public sealed class AgentStateIdle : BaseAgentState
{
    public AgentStateIdle(AgentEnemy owner) : base(EAgentState.Idle, owner)
    {
    }

    protected override void _OnRunning()
    {
        if (!actor.canMove) return;
        owner.FindTarget();
        Finish(EAgentState.MoveToTarget);
    }
}

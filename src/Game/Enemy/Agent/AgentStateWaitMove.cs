namespace Main;

/// <summary>Held against something: stands for a second before trying again.</summary>
public sealed class AgentStateWaitMove : BaseAgentState
{
    public const float WAIT_TIME = 1f;

    public AgentStateWaitMove(AgentEnemy owner) : base(EAgentState.WaitMove, owner)
    {
    }

    protected override void _OnRunning()
    {
        actor.controlData.targetState = EEnemyState.Idle;
        if (passTime > WAIT_TIME) Finish(EAgentState.Idle);
    }
}

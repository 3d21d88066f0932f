namespace Main;

/// <summary>Stands (turning toward the hero) until any attack is ready again.</summary>
public sealed class AgentStateWaitSkillCD : BaseAgentState
{
    public AgentStateWaitSkillCD(AgentEnemy owner) : base(EAgentState.WaitSkillCD, owner)
    {
    }

    protected override void _OnRunning()
    {
        actor.controlData.targetState = EEnemyState.Idle;
        if (owner.IsAnySkillAviliable()) Finish(EAgentState.Idle);
    }
}

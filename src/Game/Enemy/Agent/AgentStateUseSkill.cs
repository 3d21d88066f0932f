using QXGame;

namespace Main;

/// <summary>Asks for the chosen attack and gives the enemy a moment to take it up.</summary>
public sealed class AgentStateUseSkill : BaseAgentState
{
    public const float HOLD_TIME = 0.1f;

    public AgentStateUseSkill(AgentEnemy owner) : base(EAgentState.UseSkill, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        var control = actor.controlData;
        control.targetState = EEnemyState.Attack;
        control.attackData = owner.selectAttackData;
    }

    protected override void _OnRunning()
    {
        if (passTime > HOLD_TIME) Finish(EAgentState.WaitSkillCD);
    }
}

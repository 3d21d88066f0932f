/*
 * Supplies empty enter, run and exit hooks, so a concrete agent state overrides only the steps it
 * needs.
 */
using QXGame;

namespace Main;

/// <summary>One state of an enemy's attack agent.</summary>
public abstract class BaseAgentState : BaseState
{
    public readonly AgentEnemy owner;

    protected BaseAgentState(int id, AgentEnemy owner) : base(id) => this.owner = owner;

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
    }

    protected override void _OnRunning()
    {
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
    }

    /// <summary>
    /// States steer this enemy only by writing requests into its controlData.
    /// </summary>
    protected ViewEnemy actor => owner.controlActor;
}

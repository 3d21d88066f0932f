using QXGame;

namespace Main;

/// <summary>
/// One state of an enemy. <see cref="_canChangeStates"/> lists the states the agent may ask for from here; a
/// state that leaves it empty is only left by its own end, by death or by a lie-down.
/// </summary>
public abstract class BaseEnemyState : BaseState
{
    public readonly ViewEnemy owner;

    protected int[] _canChangeStates = [];

    protected BaseEnemyState(int id, ViewEnemy owner) : base(id) => this.owner = owner;

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
    }

    protected override void _OnRunning()
    {
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
    }

    public bool CanChange(int targetId)
    {
        for (int i = 0; i < _canChangeStates.Length; i++)
        {
            if (_canChangeStates[i] == targetId) return true;
        }
        return false;
    }
}

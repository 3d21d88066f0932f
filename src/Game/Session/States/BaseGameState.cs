using QXGame;

namespace Main;

/// <summary>One state of the session; each state overrides only the hooks it needs.</summary>
public abstract class BaseGameState : BaseState
{
    public readonly ViewGame owner;

    protected BaseGameState(int id, ViewGame owner) : base(id) => this.owner = owner;

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
    }

    protected override void _OnRunning()
    {
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
    }
}

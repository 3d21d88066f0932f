namespace QXGame;

/// <summary>
/// One state of a <see cref="StateMachine{T}"/>, keyed by a non-zero id (0 means no state).
/// Lifecycle while current: Enter (times and finished flag reset, then <see cref="_OnEnter"/>), zero or more runs
/// (<see cref="_OnRunning"/> after <see cref="deltaTime"/> and <see cref="passTime"/> were updated), Exit.
/// A state ends itself with <see cref="Finish"/> (setting <see cref="isFinished"/> and naming
/// <see cref="nextState"/>); once finished it no longer runs and its times stand still until something switches it.
/// The three hooks are abstract: each family's base gives them empty bodies, so a state overrides only the ones it needs.
/// </summary>
public abstract class BaseState
{
    /// <summary>The state's key in its machine.</summary>
    public int id;

    /// <summary>Whether a switch to this state is allowed while it is already current.</summary>
    public bool canReEnter;

    /// <summary>Set by the state when it has ended.</summary>
    public bool isFinished;

    /// <summary>The id to switch to once finished; 0 = none.</summary>
    public int nextState;

    /// <summary>Seconds run since the state was last entered.</summary>
    public float passTime;

    /// <summary>Time step of the latest run, in seconds.</summary>
    public float deltaTime;

    protected BaseState(int id)
    {
        this.id = id;
        canReEnter = true;
    }

    /// <summary>The state became current. <paramref name="exitState"/> is the previous current state (null for a machine's first state, the state itself on re-entry).</summary>
    protected abstract void _OnEnter(BaseState? exitState, object? param);

    /// <summary>One step of the state's work.</summary>
    protected abstract void _OnRunning();

    /// <summary>The state stops being current; <paramref name="enterState"/> is the state being entered.</summary>
    protected abstract void _OnExit(BaseState enterState, object? param);

    /// <summary>Ends the state: the machine switches to <paramref name="next"/> at its next update.</summary>
    protected void Finish(int next)
    {
        isFinished = true;
        nextState = next;
    }

    /// <summary>Called by the machine when it makes this state current.</summary>
    public void Enter(BaseState? exitState, object? param)
    {
        isFinished = false;
        deltaTime = 0f;
        nextState = 0;
        passTime = 0f;
        _OnEnter(exitState, param);
    }

    /// <summary>Called by the machine once per update while this state is current.</summary>
    public void Run(float dt)
    {
        if (isFinished) return;
        deltaTime = dt;
        passTime += dt;
        _OnRunning();
    }

    /// <summary>Called by the machine when another switch replaces this state.</summary>
    public void Exit(BaseState enterState, object? param) => _OnExit(enterState, param);

    /// <summary><see cref="nextState"/> once finished, otherwise 0.</summary>
    public int GetNextState() => isFinished ? nextState : 0;
}

using System.Globalization;

namespace QXGame;

/// <summary>
/// Integer-keyed states with one current state, advanced by its owner once per frame with <see cref="LogicUpdate"/>.
/// <see cref="ChangeState"/> switches at once; <see cref="SetForceChangeState"/> posts a switch for the next update,
/// where it wins over the current state's own <see cref="BaseState.nextState"/>. At most one switch happens per
/// update, and the state current after it runs in that same update with the full time step.
/// </summary>
public class StateMachine<T> where T : BaseState
{
    private const string MissingStateMessage = "状态机内不存在指定id:";

    private readonly Dictionary<int, BaseState> _state = new();
    private int _forceChangeStateId;
    private object? _forceChangeParam;

    public BaseState? currentState { get; set; }

    /// <summary>The state that was current before the latest switch.</summary>
    public BaseState? lastState { get; set; }

    /// <summary>Adds a state; false (and the map unchanged) when one with the same id is there already.</summary>
    public bool Add(BaseState state) => _state.TryAdd(state.id, state);

    /// <summary>Removes a state by id; the current and last state references are left as they are.</summary>
    public bool Remove(int id) => _state.Remove(id);

    public BaseState? Find(int id) => _state.GetValueOrDefault(id);

    /// <summary>Switches now. False for an unknown id (logged) or for a re-entry that the current state refuses.</summary>
    public bool ChangeState(int id, object? param)
    {
        var enter = Find(id);
        if (enter is null)
        {
            // invariant: some cultures write the minus of a negative id as U+2212
            QXDebug.LogError(MissingStateMessage + id.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        if (currentState is not null && currentState.id == enter.id && !enter.canReEnter) return false;
        currentState?.Exit(enter, param);
        lastState = currentState;
        currentState = enter;
        enter.Enter(lastState, param);
        return true;
    }

    /// <summary>Posts a switch for the next <see cref="LogicUpdate"/>, replacing any switch posted before.</summary>
    public void SetForceChangeState(int id, object? param)
    {
        _forceChangeStateId = id;
        _forceChangeParam = param;
    }

    public void LogicUpdate(float dt)
    {
        int pending = _forceChangeStateId;
        if (currentState is null)
        {
            if (pending == 0) return;
            ChangeState(pending, _forceChangeParam);
        }
        else if (pending == 0)
        {
            int next = currentState.GetNextState();
            if (next != 0) ChangeState(next, null);
            OnRunning(dt);
            return;
        }
        else if (pending != currentState.id || currentState.canReEnter)
        {
            ChangeState(pending, _forceChangeParam);
        }

        // a posted switch is spent whether or not it was taken
        _forceChangeStateId = 0;
        _forceChangeParam = null;
        OnRunning(dt);
    }

    /// <summary>Runs the current state once, if there is one.</summary>
    public void OnRunning(float dt) => currentState?.Run(dt);
}

using System.Numerics;
using QXGame;

namespace Main;

/// <summary>
/// Walks at the target, re-aiming ten times a second, until an attack is ready and in reach. An enemy that covers
/// less than 60 % of its expected step for more than ten frames in a row is held by something and backs off.
/// </summary>
public sealed class AgentStateMoveToTarget : BaseAgentState
{
    public const float REAIM_TIME = 0.1f;

    /// <summary>A frame counts as stalled below this share of the expected step.</summary>
    public const float STALL_RATIO = 0.6f;

    /// <summary>Stalled frames tolerated in a row; one more and the agent waits.</summary>
    public const int MAX_STOP_COUNT = 10;

    private Vector3 _lastPos;

    private float _coolTime;

    private int _stopCount;

    public AgentStateMoveToTarget(AgentEnemy owner) : base(EAgentState.MoveToTarget, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        _lastPos = owner.position;
        _coolTime = 0f;
        _stopCount = 0;
    }

    protected override void _OnRunning()
    {
        if (!actor.canMove)
        {
            Finish(EAgentState.Idle);
            return;
        }
        _coolTime -= deltaTime;
        if (_coolTime < 0f)
        {
            _coolTime = REAIM_TIME;
            var control = actor.controlData;
            control.targetState = EEnemyState.Move;
            control.toTarget = _DirectionToTarget();
        }
        if (owner.SelectAttackData() is not null)
        {
            Finish(EAgentState.UseSkill);
            return;
        }
        var pos = owner.position;
        float moved = Vector3.Distance(pos, _lastPos);
        _lastPos = pos;
        if (moved < actor.property.moveSpeed * deltaTime * STALL_RATIO)
        {
            _stopCount++;
            if (_stopCount > MAX_STOP_COUNT) Finish(EAgentState.WaitMove);
        }
        else
        {
            _stopCount = 0;
        }
    }

    private Vector3 _DirectionToTarget()
    {
        if (actor.target?.rootObj is not { } aim) return Vector3.Zero;
        var v = aim.Transform.Position - owner.position;
        v.Y = 0f;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}

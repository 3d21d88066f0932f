using System.Numerics;
using QXGame;

namespace Main;

/// <summary>
/// The dash: speed up from walking speed to the dodge's top speed, hold it, slow back down, in a direction fixed
/// at the start. Meanwhile attacks are off and the rig is on the dodging layer, which enemy bullets do not target.
/// After <c>min_trigger_time</c> a new press with a charge restarts the dash.
/// </summary>
public sealed class PlayerStateDodge : BasePlayerState
{
    private int _moveStep;
    private float _duringTime;
    private float _normalSpeed;
    private float _fastSpeed;
    private Vector3 _moveForward;
    private Vector3 _cacheVelocity;

    public PlayerStateDodge(ViewPlayer owner) : base(EPlayerState.Dodge, owner) => canReEnter = true;

    /// <summary>0 speed-up, 1 hold, 2 slow-down.</summary>
    public int moveStep => _moveStep;

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.SetAttackDisabled(true);
        owner.CostDodgeCount();
        _moveStep = 0;
        _duringTime = 0f;
        _normalSpeed = owner.proerty.moveSpeed;
        _fastSpeed = owner.dodgeConfig.max_speed;
        _moveForward = owner.GetDodgeForward();
        rig.SetLayer(LayerDefine.DodgePlayer);
    }

    protected override void _OnRunning()
    {
        var config = owner.dodgeConfig;
        if (passTime > config.min_trigger_time && WantsDodge())
        {
            Finish(EPlayerState.Dodge);
            return;
        }
        _duringTime += deltaTime;
        switch (_moveStep)
        {
            case 0:
                {
                    float t = _Progress(config.add_time);
                    var velocity = _moveForward * (_normalSpeed + (_fastSpeed - _normalSpeed) * t);
                    rig.SetVelocity(velocity);
                    if (t >= 1f)
                    {
                        _cacheVelocity = velocity;
                        _moveStep = 1;
                        _duringTime = 0f;
                    }
                    break;
                }
            case 1:
                rig.SetVelocity(_cacheVelocity);
                if (_duringTime >= config.hold_time)
                {
                    _moveStep = 2;
                    _duringTime = 0f;
                }
                break;
            default:
                {
                    float t = _Progress(config.add_time);
                    rig.SetVelocity(_moveForward * (_fastSpeed + (_normalSpeed - _fastSpeed) * t));
                    if (t >= 1f) Finish(EPlayerState.Stand);
                    break;
                }
        }
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
        owner.SetAttackDisabled(false);
        rig.SetLayer(LayerDefine.Player);
    }

    // A ramp of no length is over at once.
    private float _Progress(float rampTime) => rampTime > 0f ? Math.Clamp(_duringTime / rampTime, 0f, 1f) : 1f;
}

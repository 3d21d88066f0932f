using System.Numerics;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// One attack, in up to three phases: turning to the target (Rotate), winding up with a ground area showing where
/// it will land (Charge), and the attack itself (Real), whose bullets leave at a fraction of its animation. The
/// cooldown starts when the attack begins. Ends into Idle, or into Dead for attacks that kill their user.
/// </summary>
public sealed class EnemyStateAttack : BaseEnemyState
{
    private READata? _attackData;

    private float _maxLength;

    private float _fireTime;

    private bool _isFired;

    public ESubAttackState _subState { get; private set; }

    private bool _fullRotate;

    /// <summary>The charge area on the ground, while this attack shows one.</summary>
    private BaseAimArea? _aimArea;

    // the marker object is reused for other markers once it ends; this tells whether it is still ours
    private int _aimAreaGeneration;

    public EnemyStateAttack(ViewEnemy owner) : base(EEnemyState.Attack, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.rig?.SetMass(owner.standMass);
        _attackData = owner.controlData.attackData;
        _isFired = false;
        if (_attackData is null)
        {
            // nothing to perform: stand for this frame and go back to Idle
            _fullRotate = false;
            _subState = ESubAttackState.Real;
            _maxLength = 0f;
            _fireTime = float.MaxValue;
            return;
        }
        var skill = _attackData.skillConfig;
        _fullRotate = skill.full_follow_rotate;
        if (skill.need_rotate) _subState = ESubAttackState.Rotate;
        else _SubCheck();
    }

    protected override void _OnRunning()
    {
        owner.rig?.Stop();
        if (_fullRotate && owner.target is not null)
        {
            owner.TurnToTarget(owner.property.turnSpeed, deltaTime);
            _TurnChargeArea();
        }
        switch (_subState)
        {
            case ESubAttackState.Rotate:
                // with full_follow_rotate the yaw has turned once already this frame
                if (owner.target is not null && !owner.TurnToTarget(owner.property.turnSpeed, deltaTime)) return;
                _SubCheck();
                break;
            case ESubAttackState.Charge:
                // passTime still counts from the state's entry, rotation included
                if (passTime >= _maxLength) _SwitchToReal();
                break;
            case ESubAttackState.Real:
                if (!_isFired && passTime >= _fireTime)
                {
                    _isFired = true;
                    if (_attackData is not null) owner.EmitAttack(_attackData.skillConfig);
                }
                if (passTime > _maxLength)
                {
                    if (_attackData?.skillConfig.die_after_attack == true)
                    {
                        owner.ForceKill();
                        return;
                    }
                    Finish(EEnemyState.Idle);
                }
                break;
        }
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
        // a finished attack leaves its area to run out; a dead enemy's threat goes with it
        if (enterState.id == EEnemyState.Dead) _EndChargeArea();
        _ForgetChargeArea();
    }

    // The attack begins: the cooldown starts, then the charge (or straight the attack).
    private void _SubCheck()
    {
        var skill = _attackData!.skillConfig;
        _attackData.StartCooldown();
        if (string.IsNullOrEmpty(skill.charge_anim_name))
        {
            _SwitchToReal();
        }
        else
        {
            _subState = ESubAttackState.Charge;
            _isFired = false;
            _maxLength = skill.charge_continue_time;
            owner.anim?.SetAnim(skill.charge_anim_name);
        }
        if (skill.show_charge) _ShowChargeArea(skill);
    }

    private void _SwitchToReal()
    {
        var skill = _attackData!.skillConfig;
        _subState = ESubAttackState.Real;
        passTime = 0f;
        _maxLength = skill.anim_length;
        _isFired = false;
        _fireTime = skill.anim_length * skill.fire_time;
        owner.anim?.SetAnim(skill.anim_name);
        AudioManager.instance.PlayById(skill.attack_audio_id, EnemyAttackConfig.Data.CONFIG_PATH, skill.id, "attack_audio_id");
        if (skill.attack_effect_id != 0 && owner.rootObj is { } model)
        {
            EffectManager.instance.PlayEffectById(skill.attack_effect_id, model.Transform.Position, model.Transform.Rotation);
        }
    }

    /// <summary>The attack's row, for readers outside the state.</summary>
    public EnemyAttackConfig.ClassDefine? skillConfig => _attackData?.skillConfig;

    private void _ShowChargeArea(EnemyAttackConfig.ClassDefine skill)
    {
        if (owner.rootObj is not { } model || GlobalUnit.game?.areaManager is not { } areas) return;
        _aimArea = areas.CreateArea(skill.charge_area_id, model.Transform.Position, Vector3.One, skill.charge_area_continue_time, owner.rig?.yaw ?? 0f);
        _aimAreaGeneration = _aimArea?.generation ?? 0;
    }

    private void _TurnChargeArea()
    {
        if (_aimArea is not { needDestroy: false, rootObj: { } area } || _aimArea.generation != _aimAreaGeneration || owner.rig is null) return;
        area.Transform.EulerAngles = new Vector3(0f, owner.rig.yaw, 0f);
    }

    private void _EndChargeArea()
    {
        if (_aimArea is not null && _aimArea.generation == _aimAreaGeneration) _aimArea.End();
    }

    private void _ForgetChargeArea() => _aimArea = null;
}

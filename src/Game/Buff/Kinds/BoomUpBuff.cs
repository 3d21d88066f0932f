using System.Numerics;
using ExportConfig;

namespace Main;

/// <summary>
/// Knock-up: a lift plus a push away from the hit. Close hits lift higher, far hits push harder; in the air the push
/// keeps its full speed, after landing it slides to a stop. On the hero only the lift acts, because its movement
/// states own its horizontal speed.
/// </summary>
public class BoomUpBuff : BaseBuff
{
    private float _minUpSpeed;
    private float _maxUpSpeed;
    private float _minXSpeed;
    private float _maxXSpeed;
    private float _lerpDistance;
    private float _upSpeed;
    private float _xSpeed;
    private float _downTime;
    private float _passDownTime;
    private float _currentXSpeed;
    private Vector3 _velocity;
    private Vector3 _cacheDir;

    public BoomUpBuff(BuffConfig.ClassDefine buffConfig) : base(buffConfig) => _Init();

    public BoomUpBuff(int buffId) : base(buffId, EBuffType.BOOM_UP)
    {
    }

    protected override void _OnReset() => _Init();

    private void _Init()
    {
        _minUpSpeed = _Param(0);
        _maxUpSpeed = _Param(1);
        _minXSpeed = _Param(2);
        _maxXSpeed = _Param(3);
        _lerpDistance = _Param(4);
        _downTime = _Param(5);
        // not aimed yet
        _upSpeed = 0f;
        _xSpeed = 0f;
        _passDownTime = 0f;
        _currentXSpeed = 0f;
        _velocity = Vector3.Zero;
        _cacheDir = Vector3.Zero;
    }

    public override bool CheckCanAdd(BaseActor target) => target.commonData.canFlyUp;

    /// <summary>Aims the knock-up: how far the hit was from the actor and which way it pushes.</summary>
    public virtual void SetDistance(float distance, Vector3 dir)
    {
        // a full-effect distance of 0 counts every hit as far
        float t = _lerpDistance > 0f ? Math.Clamp(distance / _lerpDistance, 0f, 1f) : 1f;
        _upSpeed = _maxUpSpeed + (_minUpSpeed - _maxUpSpeed) * t;
        _xSpeed = _minXSpeed + (_maxXSpeed - _minXSpeed) * t;
        // the push runs along the ground; the lift is the rig's own height
        dir.Y = 0f;
        _cacheDir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Vector3.Zero;
        _velocity = _cacheDir * _xSpeed;
        _currentXSpeed = _xSpeed;
    }

    // the landing slide ends the buff, not the period
    public override void LogicUpdate(float dt) => _OnLogicUpdate(dt);

    // a stack is added before the new hit aims it, so it lifts with the previous hit's speed
    protected override void _OnAdd() => actor?.rig?.SetUpVelocity(_upSpeed);

    protected override void _OnRepeat(BuffConfig.ClassDefine newBuffConfig) => actor?.rig?.SetUpVelocity(_upSpeed);

    protected override void _OnLogicUpdate(float dt)
    {
        if (actor is not { } target || target.isDead) return;
        var rig = target.rig;
        if (rig is null || rig.isOnFloor)
        {
            _passDownTime += dt;
            float k = _downTime > 0f ? Math.Clamp(_passDownTime / _downTime, 0f, 1f) : 1f;
            _currentXSpeed = _xSpeed * (1f - k);
            _velocity.X = _cacheDir.X * _currentXSpeed;
            _velocity.Z = _cacheDir.Z * _currentXSpeed;
            if (k >= 1f) needRemove = true;
        }
        if (target.actorType == EActorType.Enemy) rig?.SetVelocity(_velocity);
    }
}

using System.Numerics;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// Arcs onto the locked target actor over <c>fly_time</c>, the arc's middle at the absolute height
/// <c>float_params[0]</c>, following the target while its model exists; on arrival it hits the target alone.
/// </summary>
public sealed class BulletStateThrowLine : BaseBulletState
{
    public const string MissingTargetError = "抛物线子弹没有目标:";

    private Vector3 _startPos;

    private Vector3 _targetPos;

    private Vector3 _midPos;

    private float _flyTime;

    private float _height;

    private bool _hasHeight;

    public BulletStateThrowLine(ViewBullet owner) : base(EBulletState.ThrowLine, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.ActiveView();
        var row = owner.bulletConfig;
        _startPos = owner.position;
        _flyTime = row.fly_time;
        _hasHeight = owner._HasParams(1);
        _height = _hasHeight ? row.float_params![0] : 0f;
        var target = owner.targetActor;
        if (target is null)
        {
            // nothing to land on: the bullet explodes where it is, without a hit
            QXDebug.LogError(MissingTargetError + row.id + ConfigWhere.Row(BulletConfig.Data.CONFIG_PATH, row.id, "bullet_type"));
            _targetPos = _startPos;
            _midPos = _startPos;
            Finish();
            return;
        }
        _Aim(target.rootObj?.Transform.Position ?? _startPos);
    }

    protected override void _OnRunning()
    {
        var target = owner.targetActor;
        if (target is not null && ViewBullet.Exists(target.rootObj)) _Aim(target.rootObj!.Transform.Position);
        if (passTime < _flyTime)
        {
            owner.SetPosition(Bezier(_startPos, _midPos, _targetPos, passTime / _flyTime));
            return;
        }
        owner.DoDamage(target);
        owner.SetPosition(_targetPos);
        Finish();
    }

    private void _Aim(Vector3 targetPos)
    {
        _targetPos = targetPos;
        _midPos = (_startPos + _targetPos) * 0.5f;
        if (_hasHeight) _midPos.Y = _height;
    }
}

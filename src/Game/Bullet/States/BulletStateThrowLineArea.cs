using System.Numerics;
using QXGame;

namespace Main;

/// <summary>
/// Arcs onto the bullet's target point over <c>fly_time</c>, the arc's middle at the absolute height
/// <c>float_params[1]</c>, optionally marking the landing point with a charge area; on arrival it hits every actor
/// its areas find there (an actor inside two areas twice).
/// </summary>
public sealed class BulletStateThrowLineArea : BaseBulletState
{
    private Vector3 _startPos;

    private Vector3 _targetPos;

    private Vector3 _midPos;

    private float _flyTime;

    public BulletStateThrowLineArea(ViewBullet owner) : base(EBulletState.ThrowLineArea, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        owner.ActiveView();
        var row = owner.bulletConfig;
        _startPos = owner.position;
        _targetPos = owner.targetPos;
        _midPos = (_startPos + _targetPos) * 0.5f;
        if (owner._HasParams(2)) _midPos.Y = row.float_params![1];
        _flyTime = row.fly_time;
        if (row.show_charge) _CreateChargeArea(row.charge_area_id, _targetPos, owner.GetAimAreaScale(), _flyTime);
    }

    protected override void _OnRunning()
    {
        if (passTime < _flyTime)
        {
            owner.SetPosition(Bezier(_startPos, _midPos, _targetPos, passTime / _flyTime));
            return;
        }
        owner.SetPosition(_targetPos);
        Finish();
        var found = owner.CheckCollider();
        for (int i = 0; i < found.Count; i++) owner.DoDamage(found[i]);
    }
}

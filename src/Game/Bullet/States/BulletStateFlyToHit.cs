using System.Numerics;

namespace Main;

/// <summary>
/// Flies straight along the model's forward direction until a checker touches an actor (or, for a line, a wall)
/// or <c>fly_time</c> runs out. It deals no damage: the explosion and the follow-up bullet do.
/// </summary>
public sealed class BulletStateFlyToHit : BaseBulletState
{
    private Vector3 _flyVelocity;

    private float _maxFlyTime;

    public BulletStateFlyToHit(ViewBullet owner) : base(EBulletState.FlyToHit, owner)
    {
    }

    protected override void _OnEnter(QXGame.BaseState? exitState, object? param)
    {
        var row = owner.bulletConfig;
        _flyVelocity = (owner.rootObj?.Transform.Forward ?? Vector3.UnitZ) * row.fly_speed;
        _maxFlyTime = row.fly_time;
        owner.ActiveView();
    }

    protected override void _OnRunning()
    {
        owner.SetPosition(owner.position + _flyVelocity * deltaTime);
        if (owner.CheckHit() || passTime > _maxFlyTime) Finish();
    }
}

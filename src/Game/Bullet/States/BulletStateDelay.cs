namespace Main;

/// <summary>Shows the bullet and, if the row asks, its charge area; after <c>delay_time</c> the bullet holds its area (LockArea).</summary>
public sealed class BulletStateDelay : BaseBulletState
{
    private float _delayTime;

    public BulletStateDelay(ViewBullet owner) : base(EBulletState.Delay, owner)
    {
    }

    protected override void _OnEnter(QXGame.BaseState? exitState, object? param)
    {
        owner.ActiveView();
        var row = owner.bulletConfig;
        _delayTime = row.delay_time;
        if (row.show_charge) _CreateChargeArea(row.charge_area_id, owner.position, owner.GetAimAreaScale(), row.charge_during_time);
    }

    protected override void _OnRunning()
    {
        if (passTime > _delayTime) Finish(EBulletState.LockArea);
    }
}

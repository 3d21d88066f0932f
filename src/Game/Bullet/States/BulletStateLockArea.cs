namespace Main;

/// <summary>Holds the bullet's areas for <c>fly_time</c>; each actor inside is hit once however long it stays. The model stays hidden.</summary>
public sealed class BulletStateLockArea : BaseBulletState
{
    private float _continueTime;

    private readonly List<BaseActor> _hitActors = new(HitSide.ROOM);

    public BulletStateLockArea(ViewBullet owner) : base(EBulletState.LockArea, owner)
    {
    }

    protected override void _OnEnter(QXGame.BaseState? exitState, object? param)
    {
        _continueTime = owner.bulletConfig.fly_time;
        _hitActors.Clear();
        HitSide.Prepare(_hitActors);
    }

    protected override void _OnRunning()
    {
        var found = owner.CheckCollider();
        for (int i = 0; i < found.Count; i++)
        {
            var actor = found[i];
            if (_hitActors.Contains(actor)) continue;
            owner.DoDamage(actor);
            _hitActors.Add(actor);
        }
        if (passTime > _continueTime) Finish();
    }
}

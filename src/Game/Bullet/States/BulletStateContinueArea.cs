namespace Main;

/// <summary>
/// Holds the bullet's areas for <c>fly_time</c>: an actor is hit when it is found and then kept out for a second,
/// so one staying inside is hit about once per second.
/// </summary>
public sealed class BulletStateContinueArea : BaseBulletState
{
    public const float REHIT_TIME = 1f;

    private readonly List<float> _disableTimes = new(HitSide.ROOM);

    private readonly List<BaseActor> _hitActors = new(HitSide.ROOM);

    private float _continueTime;

    public BulletStateContinueArea(ViewBullet owner) : base(EBulletState.ContinueArea, owner)
    {
    }

    protected override void _OnEnter(QXGame.BaseState? exitState, object? param)
    {
        _disableTimes.Clear();
        _hitActors.Clear();
        HitSide.Prepare(_disableTimes);
        HitSide.Prepare(_hitActors);
        _continueTime = owner.bulletConfig.fly_time;
        owner.ActiveView();
    }

    protected override void _OnRunning()
    {
        for (int i = _disableTimes.Count - 1; i >= 0; i--)
        {
            float left = _disableTimes[i] - deltaTime;
            if (left < 0f)
            {
                _disableTimes.RemoveAt(i);
                _hitActors.RemoveAt(i);
            }
            else
            {
                _disableTimes[i] = left;
            }
        }
        var found = owner.CheckCollider();
        for (int i = 0; i < found.Count; i++)
        {
            var actor = found[i];
            if (_hitActors.Contains(actor)) continue;
            _hitActors.Add(actor);
            _disableTimes.Add(REHIT_TIME);
            owner.DoDamage(actor);
        }
        if (passTime > _continueTime) Finish();
    }
}

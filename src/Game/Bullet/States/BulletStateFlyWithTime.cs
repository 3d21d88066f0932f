/*
 * Entry fixes the velocity and time limit; each update then moves the bullet, queries its checkers
 * and damages actors not yet in the hit list.
 */
using System.Numerics;

namespace Main;

/// <summary>Flies straight for <c>fly_time</c> through walls and actors alike, hitting each actor it passes once.</summary>
public sealed class BulletStateFlyWithTime : BaseBulletState
{
    private Vector3 _flyVelocity;

    private float _maxFlyTime;

    private readonly List<BaseActor> _hitActors = new(HitSide.ROOM);

    public BulletStateFlyWithTime(ViewBullet owner) : base(EBulletState.FlyWithTime, owner)
    {
    }

    protected override void _OnEnter(QXGame.BaseState? exitState, object? param)
    {
        var row = owner.bulletConfig;
        _flyVelocity = (owner.rootObj?.Transform.Forward ?? Vector3.UnitZ) * row.fly_speed;
        _maxFlyTime = row.fly_time;
        owner.ActiveView();
        // A reused bullet keeps this state object, so leftover entries would spare actors hit last
        // run.
        _hitActors.Clear();
        HitSide.Prepare(_hitActors);
    }

    protected override void _OnRunning()
    {
        owner.SetPosition(owner.position + _flyVelocity * deltaTime);
        var found = owner.CheckCollider();
        for (int i = 0; i < found.Count; i++)
        {
            var actor = found[i];
            // Also catches an actor inside two areas, which found lists twice.
            if (_hitActors.Contains(actor)) continue;
            owner.DoDamage(actor);
            _hitActors.Add(actor);
        }
        // Tested last, so the update that passes the limit still deals its hits.
        if (passTime > _maxFlyTime) Finish();
    }
}

using System.Numerics;
using QXGame;

namespace Main;

/// <summary>
/// One state of a bullet's program. A state that is done finishes into Destroy (or the state it names); the
/// machine switches at the bullet's next update. Times count from the state's entry (<see cref="BaseState.passTime"/>).
/// </summary>
public abstract class BaseBulletState : BaseState
{
    public readonly ViewBullet owner;

    protected BaseBulletState(int id, ViewBullet owner) : base(id) => this.owner = owner;

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
    }

    protected override void _OnRunning()
    {
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
    }

    /// <summary>Ends the state into Destroy.</summary>
    protected void Finish() => Finish(EBulletState.Destroy);

    /// <summary>The quadratic Bézier curve through p0, p1, p2 at t.</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1f - t;
        return u * (u * p0 + t * p1) + t * (u * p1 + t * p2);
    }

    /// <summary>A charge area on the ground, or nothing when the session has no area manager or the row none.</summary>
    protected static BaseAimArea? _CreateChargeArea(int areaId, Vector3 pos, Vector3 scale, float during) =>
        GlobalUnit.game?.areaManager?.CreateArea(areaId, pos, scale, during, 0f);
}

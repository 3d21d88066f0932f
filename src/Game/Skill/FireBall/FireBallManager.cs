using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The fireballs circling the hero. It keeps the hero's <c>fireBallCount</c> of them in orbit, refilling lost ones
/// at most once every <see cref="REFILL_TIME"/> seconds (re-spreading the whole ring evenly), and turns the ring
/// at <c>GameConst.fireball_rotate_speed</c>. Scene structure: "fireballs_root" at the hero, one "wrap_parent" per
/// ball whose local yaw is its place on the circle, and the ball model under it at the orbit radius. A ball that
/// burnt out is hidden and lit again by a later refill, so a ring that keeps hitting a crowd makes no new objects.
/// </summary>
public class FireBallManager
{
    public const float REFILL_TIME = 10f;

    public const string RootName = "fireballs_root";
    public const string WrapName = "wrap_parent";
    public const string MissingModelMessage = "火球模型未加载:";

    public readonly ViewPlayer player;

    public readonly List<FireBall> balls = new();

    // burnt-out balls, hidden, for the next refill
    private readonly List<FireBall> _spares = new();

    private float _stepTime;

    public Transform? rootTrans { get; private set; }

    private float _rotateYaw;

    public FireBallManager(ViewPlayer player) => this.player = player;

    /// <summary>Creates the orbit's root; called once the hero's model exists.</summary>
    public virtual void Init()
    {
        rootTrans = new SceneObject(RootName).Transform;
    }

    /// <summary>
    /// Refill when the timer has run out and balls are missing (the timer runs while the ring is full too), then the
    /// ring follows the hero at the current angle, then each ball checks its contacts.
    /// </summary>
    public virtual void LogicUpdate(float dt)
    {
        if (rootTrans is null) return;
        _stepTime -= dt;
        if (_stepTime < 0f && balls.Count < player.proerty.fireBallCount) RefillNow();

        if (player.rootObj is { } model) rootTrans.Position = model.Transform.Position;
        rootTrans.Rotation = WorldMath.FromEuler(0f, _rotateYaw, 0f);
        _rotateYaw += GameConst.Data.data.fireball_rotate_speed * dt;

        int kept = 0;
        int count = balls.Count;
        for (int i = 0; i < count; i++)
        {
            var ball = balls[i];
            ball.LogicUpdate(dt);
            if (ball.needDestroy)
            {
                ball.Retire();
                _spares.Add(ball);
                continue;
            }
            balls[kept++] = ball;
        }
        if (kept < count) balls.RemoveRange(kept, count - kept);
    }

    /// <summary>The ring back to the hero's count at once, spread evenly; the refill timer starts again.</summary>
    public void RefillNow()
    {
        _stepTime = REFILL_TIME;
        _ResetBalls();
    }

    private void _ResetBalls()
    {
        int count = player.proerty.fireBallCount;
        if (count <= 0) return;
        while (balls.Count < count)
        {
            // a model that is not loaded makes no ball; the next refill tries again
            if (!_CreateFireBall()) break;
        }
        for (int i = 0; i < balls.Count; i++)
        {
            if (balls[i].wrapParent is { } wrap) wrap.Transform.LocalRotation = WorldMath.FromEuler(0f, 360f / count * i, 0f);
        }
    }

    private bool _CreateFireBall()
    {
        while (_spares.Count > 0)
        {
            var spare = _spares[^1];
            _spares.RemoveAt(_spares.Count - 1);
            if (!spare.Relight()) continue;
            balls.Add(spare);
            return true;
        }
        var model = QXRes.instance.InstObj(CodeDefine.PATH_FIREBALL);
        if (model is null)
        {
            QXDebug.LogError(MissingModelMessage + CodeDefine.PATH_FIREBALL);
            return false;
        }
        var wrap = new SceneObject(WrapName);
        wrap.Transform.SetParent(rootTrans, false);
        wrap.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.SetParent(wrap.Transform, false);
        model.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, GameConst.Data.data.fireball_rotate_radius);
        balls.Add(new FireBall(player, wrap, model));
        return true;
    }
}

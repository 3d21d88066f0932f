using Engine.Logging;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// One orbiting fireball. It burns out on the first thing it touches, a wall or an enemy; every actor it touches
/// in that update takes the fireball damage once, as a hit by the hero without a bullet (it may be critical and
/// adds the fireball buff).
/// </summary>
public sealed class FireBall
{
    public const string NoOwnerMessage = "检测到wrapRig没有owner";

    public SceneObject? rootObj { get; private set; }

    /// <summary>The ball touched something and is gone.</summary>
    public bool needDestroy { get; private set; }

    /// <summary>Walls and enemies.</summary>
    private readonly int _layerMask = (1 << LayerDefine.Wall) | (1 << LayerDefine.Enemy);

    private readonly float _radius;

    private readonly ViewPlayer _player;

    private readonly List<BaseActor> _hitActors = new(PhysicManager.MAX_HITS);

    public FireBall(ViewPlayer player, SceneObject wrapParent, SceneObject model)
    {
        _player = player;
        this.wrapParent = wrapParent;
        rootObj = model;
        _radius = GameConst.Data.data.fireball_radius;
    }

    /// <summary>The ball's place on the circle; destroying it takes the model along.</summary>
    public SceneObject? wrapParent { get; private set; }

    public void LogicUpdate(float dt)
    {
        if (needDestroy || rootObj is null || GlobalUnit.game?.physicManager is not { } physic) return;
        int count = physic.OverlapCircle(rootObj.Transform.Position, _radius, _layerMask);
        if (count == 0) return;
        needDestroy = true;
        _hitActors.Clear();
        for (int i = 0; i < count; i++)
        {
            var rig = physic.hitColliders[i].Body?.GetComponent<WrapRig>();
            if (rig is null) continue;
            if (rig.owner is not { } actor)
            {
                Log.Error(NoOwnerMessage);
                continue;
            }
            // an actor with several shapes is still hit once
            if (_hitActors.Contains(actor)) continue;
            _hitActors.Add(actor);
            actor.TakePlayerDamage(GameConst.Data.data.fireball_damage, _player);
        }
    }

    public void Destroy()
    {
        wrapParent.Destory();
        wrapParent = null;
        rootObj = null;
    }

    /// <summary>Burnt out: the ball's place and model are hidden, kept for <see cref="Relight"/>.</summary>
    public void Retire() => wrapParent?.SetActive(false);

    /// <summary>A retired ball back in the ring, whole; false when its objects went meanwhile (a scene load).</summary>
    public bool Relight()
    {
        if (wrapParent is not { IsDestroyed: false, IsDestroying: false } wrap || rootObj is not { IsDestroyed: false, IsDestroying: false }) return false;
        needDestroy = false;
        wrap.SetActive(true);
        return true;
    }
}

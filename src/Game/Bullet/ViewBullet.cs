using System.Numerics;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// A damaging or healing thing on the field: a model driven by a small state program chosen by its
/// <c>bullet_type</c>, with hit areas anchored on the children of the model's second child.
/// Lifecycle: created by <see cref="BulletManager.EmitBullet"/> (queued, model hidden; the creator sets the pose,
/// side, sender and bonuses), initialised at the start of the next bullet update (<see cref="Init"/>: side, creation
/// effect, damage, states, checkers, first state), updated once per frame, and removed after its Destroy state; the
/// manager then keeps it, model hidden, for a later emit of the same row (<see cref="ResetForReuse"/>). Its states and
/// hit areas are built on the first initialisation and set up afresh on every later one.
/// </summary>
public partial class ViewBullet
{
    private const string UnknownTypeError = "暂未实现的子弹类型:";

    public readonly SceneObject? rootObj;

    public readonly BulletConfig.ClassDefine bulletConfig;

    /// <summary>The locked target; THROW_LINE_LOCK bullets need one.</summary>
    public BaseActor? targetActor { get; private set; }

    /// <summary>The ground target point of THROW_LINE_AREA bullets.</summary>
    public Vector3 targetPos { get; private set; }

    /// <summary>Set by the Destroy state; the manager drops the bullet after this update.</summary>
    public bool needRemove { get; private set; }

    /// <summary>The side it hits: <see cref="LayerDefine.Enemy"/> or <see cref="LayerDefine.Player"/>.</summary>
    public int targetLayer;

    /// <summary>Damage (or healing) of a normal hit.</summary>
    public int damageValue { get; internal set; }

    /// <summary>Damage of a critical hit.</summary>
    public int criticalDamageValue { get; internal set; }

    /// <summary>Extra damage fraction given by the creator.</summary>
    public float damageAddPercent;

    /// <summary>Who fired it; only the hero's bullets have one.</summary>
    public BaseActor? sender;

    /// <summary>PlayerAttackConfig id of the hero's skill that fired it (0 for any other bullet); the run's statistics credit its damage there.</summary>
    public int skillId;

    /// <summary>EnemyConfig id of the enemy that fired it (0 for any other bullet); the run's statistics credit the damage it does to the hero there.</summary>
    public int enemyId;

    /// <summary>Scale of the bullet's areas and effects, given by the creator.</summary>
    public float areaScaler = 1f;

    /// <summary>It has hit an actor (chooses the destroy sound).</summary>
    public bool hitHitActor { get; private set; }

    private StateMachine<BaseBulletState>? _fsm;

    private SceneObject? _followEffect;

    private bool _needCreateHitEffect;

    internal BulletManager? manager;

    private int _initCount;

    /// <summary>How many times this object has been initialised: 1 for a fresh bullet, more once reused.</summary>
    public int initCount => _initCount;

    /// <summary>A bullet of a table row on its model; <see cref="BulletManager.EmitBullet"/> builds the real ones.</summary>
    public ViewBullet(BulletConfig.ClassDefine bulletConfig, SceneObject? rootObj = null)
    {
        this.bulletConfig = bulletConfig;
        this.rootObj = rootObj;
    }

    /// <summary>The bullet's current state id; <see cref="EBulletState.None"/> before initialisation or for an unknown type.</summary>
    public int currentStateId => _fsm?.currentState?.id ?? EBulletState.None;

    internal Vector3 position => rootObj?.Transform.Position ?? Vector3.Zero;

    internal Quaternion rotation => rootObj?.Transform.Rotation ?? Quaternion.Identity;

    public void SetTargetActor(BaseActor? target) => targetActor = target;

    public void SetTargetPos(Vector3 pos) => targetPos = pos;

    /// <summary>Turns the creator's settings into the running bullet; called once, by the manager's next update.</summary>
    public void Init()
    {
        var row = bulletConfig;
        _initCount++;
        if (row.search_type == 1) targetLayer = LayerDefine.Enemy;
        else if (row.search_type == 2) targetLayer = LayerDefine.Player;

        if (row.create_effect_id != 0)
        {
            _followEffect = EffectManager.instance.PlayEffectById(row.create_effect_id, position, rotation);
            if (_followEffect is not null) _followEffect.Transform.LocalScale = new Vector3(areaScaler);
        }

        _InitDamageValue();

        if (_fsm is null)
        {
            _fsm = new StateMachine<BaseBulletState>();
            _fsm.Add(new BulletStateThrowLine(this));
            _fsm.Add(new BulletStateDestroy(this));
            _fsm.Add(new BulletStateLockArea(this));
            _fsm.Add(new BulletStateDelay(this));
            _fsm.Add(new BulletStateThrowLineArea(this));
            _fsm.Add(new BulletStateFlyToHit(this));
            _fsm.Add(new BulletStateContinueArea(this));
            _fsm.Add(new BulletStateFlyWithTime(this));
        }
        else
        {
            // every state clears its own lists and times on entry; the machine starts from no state again
            _fsm.currentState = null;
            _fsm.lastState = null;
        }

        _InitCheckers();

        int first = EBulletType.FirstState(row.bullet_type);
        if (first == EBulletState.None)
        {
            QXDebug.LogError(UnknownTypeError + row.bullet_type + ConfigWhere.Row(BulletConfig.Data.CONFIG_PATH, row.id, "bullet_type"));
            return;
        }
        _fsm.ChangeState(first, null);
    }

    /// <summary>One frame: the state program, then the creation effect follows, then at most one hit effect.</summary>
    public void LogicUpdate(float dt)
    {
        _fsm?.LogicUpdate(dt);
        if (_followEffect is not null && !needRemove)
        {
            // an ended copy is hidden and handed back to the effect manager for later plays
            if (_followEffect.IsDestroying || _followEffect.IsDestroyed || !_followEffect.ActiveSelf) _followEffect = null;
            else _followEffect.Transform.SetPositionAndRotation(position, rotation);
        }
        if (_needCreateHitEffect && bulletConfig.hit_effect_id != 0)
        {
            _needCreateHitEffect = false;
            EffectManager.instance.PlayEffectById(bulletConfig.hit_effect_id, position, rotation);
        }
    }

    /// <summary>One hit on one actor: damage through its intake, or healing when the row does not damage.</summary>
    public void DoDamage(BaseActor? target)
    {
        if (target is null) return;
        hitHitActor = true;
        _needCreateHitEffect = true;
        if (bulletConfig.is_damage) target.TakeDamage(this);
        else target.TakeRecover(this);
    }

    /// <summary>
    /// Takes the model off the field (hidden, kept for reuse when a manager made the bullet; destroyed otherwise)
    /// and plays the destroy sound that fits whether anything was hit.
    /// </summary>
    public void Destroy()
    {
        if (rootObj is not null)
        {
            if (manager is not null) rootObj.SetActive(false);
            else SceneObject.Destroy(rootObj);
        }
        AudioManager.instance.PlayById(hitHitActor ? bulletConfig.destroy_audio_id : bulletConfig.destroy_audio_id_nohit,
            BulletConfig.Data.CONFIG_PATH, bulletConfig.id, hitHitActor ? "destroy_audio_id" : "destroy_audio_id_nohit");
    }

    /// <summary>Clears what the creator and the last run set, so the object starts as a new bullet of its row.</summary>
    internal void ResetForReuse()
    {
        targetActor = null;
        targetPos = Vector3.Zero;
        needRemove = false;
        targetLayer = 0;
        damageValue = 0;
        criticalDamageValue = 0;
        damageAddPercent = 0f;
        sender = null;
        enemyId = 0;
        areaScaler = 1f;
        hitHitActor = false;
        _followEffect = null;
        _needCreateHitEffect = false;
        if (_fsm is not null)
        {
            _fsm.currentState = null;
            _fsm.lastState = null;
        }
    }

    /// <summary>Tells the manager to drop the bullet after this update.</summary>
    internal void MarkForRemoval() => needRemove = true;

    /// <summary>Makes the model visible.</summary>
    internal void ActiveView() => rootObj?.SetActive(true);

    /// <summary>Places the model (the anchors move with it).</summary>
    internal void SetPosition(Vector3 pos)
    {
        if (rootObj is not null) rootObj.Transform.Position = pos;
    }

    private void _InitDamageValue()
    {
        var row = bulletConfig;
        int baseValue = row.damage_value == row.damage_value2
            ? row.damage_value
            : Engine.Core.EngineRandom.Shared.Range(row.damage_value, row.damage_value2);
        if (sender is ViewPlayer hero)
        {
            var p = hero.proerty;
            // left to right in single precision, as the tables' numbers are tuned
            float value = (1f + p.damageAddPercent) * baseValue * (1f + damageAddPercent);
            damageValue = Math.Max(0, MathfEx.RoundToInt(value));
            // a bonus below -100 % must not turn a critical hit into a heal either
            criticalDamageValue = Math.Max(0, MathfEx.RoundToInt((1f + p.criticalDamageAddPercent) * damageValue));
        }
        else
        {
            damageValue = Math.Max(0, MathfEx.RoundToInt((1f + damageAddPercent) * baseValue));
            criticalDamageValue = damageValue;
        }
    }
}

using System.Numerics;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// One enemy on the field. Its agent writes requests into <see cref="controlData"/>; the enemy's own states decide
/// what to do with them. Built by the enemy manager with <see cref="CreateView"/>, updated once per fight frame right
/// after its agent, and dropped by the manager once <see cref="needRemove"/> is set.
/// </summary>
public partial class ViewEnemy : BaseActor
{
    private const string MissingEnemyMessage = "找不到敌人配置:";
    private const string PointsName = "points";

    public readonly EnemyConfig.ClassDefine enemyConfig;

    public StateMachine<BaseEnemyState>? fsm { get; private set; }

    /// <summary>Set by the Destroy state; the manager drops the enemy.</summary>
    public bool needRemove { get; private set; }

    public EnemyAnimator? anim { get; private set; }

    /// <summary>What the enemy turns toward; the agent makes it the hero.</summary>
    public BaseActor? target { get; private set; }

    public readonly ControlData controlData;

    /// <summary>From the enemy's root to the hero's, heights included; refreshed at creation and every update.</summary>
    public float distanceToPlayer { get; private set; }

    public readonly EnemyRuntimeProperty property;

    /// <summary>The floating health bar; special enemies get one with their first damage.</summary>
    public IEnemyHpBar? hpUI { get; private set; }

    /// <summary>The arrow toward a boss off screen.</summary>
    public IEnemyAimPointer? _aimUI { get; private set; }

    public AgentEnemy? agent { get; private set; }

    /// <summary>An id the enemy table does not hold is a data fault; the manager checks before it builds one.</summary>
    public ViewEnemy(int enemyId) : base(EActorType.Enemy)
    {
        if (!EnemyConfig.Data.dataMap.TryGetValue(enemyId, out var config)) throw new KeyNotFoundException(MissingEnemyMessage + enemyId + ConfigWhere.Table(EnemyConfig.Data.CONFIG_PATH));
        enemyConfig = config;
        controlData = new ControlData();
        property = new EnemyRuntimeProperty(this, config);
        buffManager = new RuntimeBuffManager(this, config.enemy_type == EEnemyType.Boss);
        moveMass = config.move_mass;
        standMass = config.stand_mass;
        deadMass = config.dead_mass;
        commonData.canFlyUp = config.can_fly_up;
        commonData.canHitback = config.can_hit_back;
        commonData.canBeLiedown = config.can_dizzy;
        commonData.canBeDrag = config.can_drag;
    }

    public bool isBoss => enemyConfig.enemy_type == EEnemyType.Boss;

    public int currentStateId => fsm?.currentState?.id ?? EEnemyState.None;

    /// <summary>Only standing and walking enemies take the agent's requests.</summary>
    public bool canMove => currentStateId is EEnemyState.Idle or EEnemyState.Move;

    /// <summary>
    /// Builds the model on the ground at <paramref name="pos"/> facing the hero, its animation, emit points, rig and
    /// states, and for a boss its pointer. False (with the loader's message logged) when the model is missing.
    /// </summary>
    public bool CreateView(Vector3 pos, Transform? parent)
    {
        var model = QXRes.instance.InstObj(enemyConfig.model_path ?? "", parent);
        if (model is null) return false;
        rootObj = model;
        var at = new Vector3(pos.X, 0f, pos.Z);
        model.Transform.Position = at;
        float yaw = 0f;
        if (GlobalUnit.game?.player?.rootObj is { } hero)
        {
            var v = hero.Transform.Position - at;
            v.Y = 0f;
            yaw = WorldMath.SignedAngleAboutUp(Vector3.UnitZ, v);
        }
        model.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // the hit sparks play on the model and come and go in random numbers: room for as many as may play at once,
        // so its child list does not grow at each new peak of a long fight
        model.Transform.EnsureChildCapacity(model.Transform.ChildCount + EffectManager.MAX_PLAYING_PER_EFFECT);
        anim = new EnemyAnimator(this);
        emitPoints = new PlayerEmitPoints(model.Transform.Find(PointsName));
        _RefreshDistance();
        _CreateRig(yaw);
        _InitFsm();
        if (isBoss)
        {
            _aimUI = EnemyHud.current?.CreateAimPointer(this);
            if (_aimUI is not null) _aimUI.visible = false;
        }
        return true;
    }

    /// <summary>
    /// One frame: the on-screen test, the agent's request and the state step, buffs (which may override the
    /// velocity the state set), then height, pose and the UI attachments.
    /// </summary>
    public void LogicUpdate(float dt)
    {
        isInScreen = !isDead && _IsInViewport();
        if (fsm is not null)
        {
            if (fsm.currentState is BaseEnemyState state && state.CanChange(controlData.targetState))
            {
                fsm.ChangeState(controlData.targetState, null);
            }
            fsm.LogicUpdate(dt);
        }
        buffManager.LogicUpdate(dt);
        if (needRemove) return;
        _RefreshDistance();
        if (rig is not null && rootObj is not null)
        {
            rig.LogicUpdate(dt);
            rig.SyncPos();
            rig.BackSetRot(rootObj.Transform);
        }
        _UpdateUI();
    }

    /// <summary>Gives the enemy its attack agent; the manager does for every enemy it spawns.</summary>
    public void CreateAgent() => agent = new AgentEnemy(this);

    /// <summary>What the enemy turns toward and attacks.</summary>
    public void SetTarget(BaseActor? actor) => target = actor;

    /// <summary>Tells the manager to drop the enemy after this update.</summary>
    internal void MarkForRemoval() => needRemove = true;

    /// <summary>Switches the enemy's state at once, past the agent's allowed lists.</summary>
    public void ChangeState(int stateId) => fsm?.ChangeState(stateId, null);

    /// <summary>Turns toward the target by at most <paramref name="speed"/> × dt degrees; true once facing it.</summary>
    public bool TurnToTarget(float speed, float dt)
    {
        if (target?.rootObj is not { } aim || rootObj is null) return true;
        return TurnToDirection(aim.Transform.Position - rootObj.Transform.Position, speed, dt);
    }

    /// <summary>Turns toward a ground direction the short way; true once facing it.</summary>
    public bool TurnToDirection(Vector3 dir, float speed, float dt)
    {
        if (rig is null) return true;
        dir.Y = 0f;
        float aim = WorldMath.SignedAngleAboutUp(Vector3.UnitZ, dir);
        rig.SetYaw(WorldMath.MoveTowardsAngle(rig.yaw, aim, speed * dt));
        return MathF.Abs(WorldMath.DeltaAngle(rig.yaw, aim)) <= 1e-4f;
    }

    /// <summary>Destroys the model and the rig, whichever still exist.</summary>
    public void Destroy()
    {
        if (rootObj is { IsDestroying: false }) SceneObject.Destroy(rootObj);
        if (rig is not null && !rig.SceneObject.IsDestroying) SceneObject.Destroy(rig.SceneObject);
        rootObj = null;
        rig = null;
    }

    private void _InitFsm()
    {
        fsm = new StateMachine<BaseEnemyState>();
        fsm.Add(new EnemyStateIdle(this));
        fsm.Add(new EnemyStateMove(this));
        fsm.Add(new EnemyStateAttack(this));
        fsm.Add(new EnemyStateDead(this));
        fsm.Add(new EnemyStateDestroy(this));
        fsm.Add(new EnemyStateLiedown(this));
        fsm.ChangeState(EEnemyState.Idle, null);
    }

    // The rig starts with the facing the model was given, so the enemy does not snap round on its first frame.
    private void _CreateRig(float yaw)
    {
        var parent = GlobalUnit.game?.physicManager?.rootObj?.Transform;
        var rigObj = QXRes.instance.InstObj(CodeDefine.PATH_WRAP_RIG, parent);
        if (rigObj is null) return;
        rigObj.SetLayerEx(LayerDefine.Enemy);
        rig = rigObj.GetComponent<WrapRig>() ?? rigObj.AddComponent<WrapRig>();
        rig.SetOwner(this);
        rig.SetRadius(enemyConfig.radius);
        rig.SetPos(rootObj!.Transform.Position);
        rig.SetYaw(yaw);
    }

    private void _RefreshDistance()
    {
        if (rootObj is null || GlobalUnit.game?.player?.rootObj is not { } hero) return;
        distanceToPlayer = Vector3.Distance(rootObj.Transform.Position, hero.Transform.Position);
    }

    // Strict on all four sides; with no fight camera every enemy counts as seen.
    private bool _IsInViewport()
    {
        if (rootObj is null) return false;
        if (GlobalUnit.game?.camera?.rawCamera is not { } camera) return true;
        var v = camera.WorldToViewportPoint(rootObj.Transform.Position);
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }
}

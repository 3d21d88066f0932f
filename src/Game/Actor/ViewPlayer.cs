using System.Numerics;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The hero of a run. Made with its hero id (configuration, properties, buffs, skills, fireballs), then
/// <see cref="CreatePlayer"/> builds its model, rig and direction ring, and <see cref="Ready"/> starts its
/// movement states. <see cref="LogicUpdate"/> runs once per fight frame, in a fixed order (see there).
/// </summary>
public sealed partial class ViewPlayer : BaseActor
{
    private const string MissingHeroMessage = "找不到英雄配置:";
    private const string MissingDodgeMessage = "找不到闪避配置:";
    private const string PointsName = "points";

    public readonly PlayerConfig.ClassDefine playerConfig;

    public readonly PlayerDodgeConfig.ClassDefine dodgeConfig;

    private SceneObject? _circleObj;

    private StateMachine<BasePlayerState>? _fsmDown;

    public PlayerAnimator? anim { get; private set; }

    public readonly PlayerInput input;

    public readonly RuntimePlayerProerty proerty;

    public readonly RuntimeSkillManager skilManager;

    public readonly FireBallManager fireballManager;

    /// <summary>Attack skills do not fire while set (dodging, lying down, dead).</summary>
    public bool disableAttack { get; private set; }

    private bool _isExpChanged;

    /// <summary>Seconds left of the attack animation playing.</summary>
    public float keepAttackAnimTime { get; private set; }

    /// <summary>A hero id or dodge id the tables do not hold is a data fault that stops the run's loading.</summary>
    public ViewPlayer(int playerId) : base(EActorType.Player)
    {
        if (!PlayerConfig.Data.dataMap.TryGetValue(playerId, out var config))
            throw new KeyNotFoundException(MissingHeroMessage + playerId + ConfigWhere.Table(PlayerConfig.Data.CONFIG_PATH));
        playerConfig = config;
        if (!PlayerDodgeConfig.Data.dataMap.TryGetValue(config.dodge_skill_id, out var dodge))
            throw new KeyNotFoundException(MissingDodgeMessage + config.dodge_skill_id + ConfigWhere.Row(PlayerConfig.Data.CONFIG_PATH, config.id, "dodge_skill_id"));
        dodgeConfig = dodge;
        input = new PlayerInput();
        proerty = new RuntimePlayerProerty(this);
        buffManager = new RuntimeBuffManager(this, true);
        skilManager = new RuntimeSkillManager(this);
        fireballManager = new FireBallManager(this);
        if (config.skill_ids is { } skillIds)
        {
            foreach (var id in skillIds) skilManager.AddPlayerSkill(id, -1);
        }
        moveMass = config.move_mass;
        standMass = config.stand_mass;
        keepAttackAnimTime = 0f;
    }

    /// <summary>The movement state now running, or 0 before <see cref="Ready"/>.</summary>
    public int currentStateId => _fsmDown?.currentState?.id ?? EPlayerState.None;

    public SceneObject? circleObj => _circleObj;

    /// <summary>
    /// Builds the hero at <paramref name="bornPos"/>: the model (loaded first), its animator and emit points, the
    /// rig under the physics manager's root and the direction ring. The rig and ring models must be preloaded.
    /// </summary>
    public async Task CreatePlayer(Vector3 bornPos)
    {
        var model = await QXRes.instance.InstObjAsync(playerConfig.model_path ?? "");
        // the resource loader has logged why; the run cannot go on without its hero
        if (model is null) throw new InvalidDataException(MissingHeroMessage + playerConfig.model_path + ConfigWhere.Row(PlayerConfig.Data.CONFIG_PATH, playerConfig.id, "model_path"));
        rootObj = model;
        model.Transform.Position = bornPos;
        HeroVisibility.MarkHero(model);
        anim = new PlayerAnimator(this);
        fireballManager.Init();
        emitPoints = new PlayerEmitPoints(model.Transform.Find(PointsName));
        _CreateRig();
        _CreateCircle();
    }

    /// <summary>Starts the movement states in Stand.</summary>
    public void Ready() => _InitFsm();

    /// <summary>
    /// One fight frame: dodge charges, movement states, buffs, height and model sync, direction ring, skills,
    /// animation, pickups, level-up check, fireballs, low-health offer, and last the dodge button's memory.
    /// </summary>
    public void LogicUpdate(float dt)
    {
        _UpdateDodgeCharges(dt);
        _fsmDown?.LogicUpdate(dt);
        buffManager.LogicUpdate(dt);
        if (rig is not null && rootObj is not null)
        {
            rig.LogicUpdate(dt);
            rig.SyncPos();
            rig.BackSetRot(rootObj.Transform);
        }
        if (_circleObj is not null && rootObj is not null)
        {
            _circleObj.Transform.SetPositionAndRotation(rootObj.Transform.Position, rootObj.Transform.Rotation);
        }
        skilManager.LogicUpdate(dt);
        anim?.UpdateAnim();
        _PickItems();
        _CheckLevelUp();
        fireballManager.LogicUpdate(dt);
        _CheckLowHp();
        input.RememberDodge();
    }

    public void PaseAnim()
    {
        if (anim?.rawAnimator is { } animator) animator.Speed = 0f;
    }

    public void ResumeAnim()
    {
        if (anim?.rawAnimator is { } animator) animator.Speed = 1f;
    }

    /// <summary>Attacks off or on again: the dodge, lie-down and dead states hold them off while they run.</summary>
    internal void SetAttackDisabled(bool disabled) => disableAttack = disabled;

    /// <summary>
    /// An attack skill fired: its upper-body animation plays for <paramref name="length"/> seconds, unless one is
    /// playing already, which is not restarted.
    /// </summary>
    internal void StartAttackAnim(string? name, float length)
    {
        if (keepAttackAnimTime >= 0f) return;
        if (name is not null) anim?.SetUpState(name);
        keepAttackAnimTime = length;
    }

    /// <summary>The attack animation runs down; below zero none is playing.</summary>
    internal void CountDownAttackAnim(float dt) => keepAttackAnimTime -= dt;

    /// <summary>Switches the movement states at once (death and lie-down happen inside the call that caused them).</summary>
    internal void ChangeStateNow(int stateId) => _fsmDown?.ChangeState(stateId, null);

    private void _InitFsm()
    {
        _fsmDown = new StateMachine<BasePlayerState>();
        _fsmDown.Add(new PlayerStateMove(this));
        _fsmDown.Add(new PlayerStateStand(this));
        _fsmDown.Add(new PlayerStateDodge(this));
        _fsmDown.Add(new PlayerStateDead(this));
        _fsmDown.Add(new PlayerStateLiedown(this));
        _fsmDown.ChangeState(EPlayerState.Stand, null);
    }

    private void _CreateRig()
    {
        var parent = GlobalUnit.game?.physicManager?.rootObj?.Transform;
        var rigObj = QXRes.instance.InstObj(CodeDefine.PATH_WRAP_RIG, parent);
        if (rigObj is null) throw new InvalidDataException(CodeDefine.PATH_WRAP_RIG);
        rigObj.SetLayerEx(LayerDefine.Player);
        rig = rigObj.GetComponent<WrapRig>() ?? rigObj.AddComponent<WrapRig>();
        rig.SetOwner(this);
        rig.SetRadius(playerConfig.radius);
        rig.SetPos(rootObj!.Transform.Position);
    }

    private void _CreateCircle()
    {
        _circleObj = QXRes.instance.InstObj(CodeDefine.PATH_CIRCLE_PLAYER);
        if (_circleObj is null) return;
        _circleObj.Transform.Position = rootObj!.Transform.Position;
        HeroVisibility.MarkRing(_circleObj);
    }

    private void _PickItems()
    {
        if (GlobalUnit.game?.dropItemManager is not { } drops || rootObj is null) return;
        var pos = rootObj.Transform.Position;
        var items = drops.GetItems(pos);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].CheckCanPick(pos, proerty.pickDistanceScaler)) items[i].PickUp();
        }
    }

    private void _CheckLowHp()
    {
        if (isDead || proerty.hp >= LOW_HP || GlobalUnit.game is not { } game || game.remainRecoverCount <= 0) return;
        // an offer the player could not take is no offer (the desktop's full heals spent)
        if (!RewardPolicy.current.Offer(ERewardKind.FullHeal).canClaim) return;
        PlayerScreens.current?.ShowRecoverHP();
    }
}

using ExportConfig;

namespace Main;

/// <summary>
/// A timed effect attached to one actor, described by one BuffConfig row. Lifecycle: created and waiting
/// (<see cref="RuntimeBuffManager.AddBuff"/>), triggered at the manager's next update (<see cref="TriggerAdd"/>),
/// stacked any number of times (<see cref="Repeat"/>), ticked every update (<see cref="LogicUpdate"/>), marked
/// <see cref="needRemove"/> and removed in that same update (<see cref="Remove"/>), then kept for reuse. An actor
/// that leaves the game takes its buffs with it without removing them. A kind sets all of its own state again in
/// <see cref="_OnReset"/>, so a reused buff starts exactly as a new one.
/// </summary>
public abstract class BaseBuff
{
    /// <summary>The row the buff was made from; later rows only refresh it.</summary>
    public BuffConfig.ClassDefine buffConfig { get; private set; }

    public int buffId { get; private set; }

    public int buffType { get; private set; }

    /// <summary>Seconds left in the current period.</summary>
    public float remainTime { get; internal set; }

    public bool needRemove { get; protected internal set; }

    /// <summary>The manager it is attached to; its owner is the actor.</summary>
    public RuntimeBuffManager? owner { get; private set; }

    /// <summary>The hero, when the hero caused the buff.</summary>
    public ViewPlayer? sender;

    /// <summary>EnemyConfig id of the enemy whose bullet put it on the hero (0 otherwise); the run's statistics credit its damage there.</summary>
    public int enemyId;

    /// <summary>Stacks: each lasts one period.</summary>
    public int repeatCount { get; private set; } = 1;

    /// <summary>Whether <see cref="BuffPool"/> made it, so it goes back there when it ends.</summary>
    internal bool _isPooled;

    /// <summary>Whether it waits in <see cref="BuffPool"/>; such a buff belongs to no actor.</summary>
    internal bool _isInPool;

    protected BaseBuff(BuffConfig.ClassDefine buffConfig)
    {
        this.buffConfig = buffConfig;
        _ResetBase(buffConfig);
    }

    /// <summary>A buff without a table row: its period never runs out, so only its kind's own rule ends it.</summary>
    protected BaseBuff(int buffId, int buffType)
        : this(new BuffConfig.ClassDefine { id = buffId, buff_type = buffType, during_time = float.PositiveInfinity, max_repeat_count = 1 })
    {
    }

    public BaseActor? actor => owner?.owner;

    /// <summary>Makes the buff as new for <paramref name="row"/>: a buff taken again from the pool keeps nothing of its last use.</summary>
    internal void _Reset(BuffConfig.ClassDefine row)
    {
        buffConfig = row;
        _ResetBase(row);
        _OnReset();
    }

    private void _ResetBase(BuffConfig.ClassDefine row)
    {
        buffId = row.id;
        buffType = row.buff_type;
        remainTime = row.during_time;
        needRemove = false;
        owner = null;
        sender = null;
        enemyId = 0;
        repeatCount = 1;
    }

    /// <summary>Attaches the buff to the actor of <paramref name="manager"/>.</summary>
    internal void _AttachTo(RuntimeBuffManager manager) => owner = manager;

    /// <summary>Lets go of the actor and the hero, for a buff kept for reuse.</summary>
    internal void _Detach()
    {
        owner = null;
        sender = null;
        enemyId = 0;
    }

    /// <summary>Sets the kind's own state as its constructor does; called when the buff is reused for a row.</summary>
    protected virtual void _OnReset()
    {
    }

    /// <summary>The share of the current period left, for the icon's fill.</summary>
    public float remainProgress
    {
        get
        {
            float during = buffConfig.during_time;
            if (!(during > 0f)) return 0f;
            if (float.IsPositiveInfinity(during)) return 1f;
            return Math.Clamp(remainTime / during, 0f, 1f);
        }
    }

    /// <summary>Whether this buff may attach to <paramref name="target"/>; a refused buff is dropped.</summary>
    public virtual bool CheckCanAdd(BaseActor target) => true;

    /// <summary>
    /// The period countdown: when a period runs out one stack goes, and with the last the buff ends. The overshoot
    /// is dropped, so every period is at least a full period long.
    /// </summary>
    public virtual void LogicUpdate(float dt)
    {
        remainTime -= dt;
        if (remainTime < 0f)
        {
            repeatCount -= 1;
            if (repeatCount <= 0) needRemove = true;
            else remainTime = buffConfig.during_time;
        }
        _OnLogicUpdate(dt);
    }

    protected virtual void _OnLogicUpdate(float dt)
    {
    }

    protected virtual void _OnAdd()
    {
    }

    protected virtual void _OnRemove()
    {
    }

    protected virtual void _OnRepeat(BuffConfig.ClassDefine newBuffConfig)
    {
    }

    public void TriggerAdd() => _OnAdd();

    public void Remove() => _OnRemove();

    /// <summary>
    /// The same buff again: the period restarts (even at the stack limit), and below the limit one stack is added.
    /// </summary>
    public void Repeat(BuffConfig.ClassDefine newBuffConfig)
    {
        remainTime = newBuffConfig.during_time;
        if (repeatCount < buffConfig.max_repeat_count)
        {
            repeatCount += 1;
            _OnRepeat(newBuffConfig);
        }
    }

    /// <summary>A number of the own row's float_params; a row that lacks it reads 0.</summary>
    protected float _Param(int index) => _ParamOf(buffConfig, index);

    protected static float _ParamOf(BuffConfig.ClassDefine row, int index)
    {
        var values = row.float_params;
        return values is not null && index < values.Length ? values[index] : 0f;
    }

    /// <summary>The actor as an enemy, when it is one.</summary>
    protected ViewEnemy? _Enemy => actor is ViewEnemy enemy && enemy.actorType == EActorType.Enemy ? enemy : null;
}

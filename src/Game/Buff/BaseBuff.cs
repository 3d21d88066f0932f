namespace Main;

/// <summary>A timed effect attached to one actor.</summary>
public abstract class BaseBuff
{
    public int buffId;

    public int buffType;

    /// <summary>The manager it is attached to; its owner is the actor.</summary>
    public RuntimeBuffManager? owner;

    /// <summary>The hero, when the hero caused the buff.</summary>
    public ViewPlayer? sender;

    public int repeatCount = 1;

    public bool needRemove;

    protected BaseBuff(int buffId, int buffType)
    {
        this.buffId = buffId;
        this.buffType = buffType;
    }

    public BaseActor? actor => owner?.owner;

    public virtual void LogicUpdate(float dt)
    {
    }
}

using Main;

namespace Game.Tests.Support;

/// <summary>A buff manager that attaches a buff for every id asked for and remembers the order of the requests.</summary>
public sealed class RecordingBuffManager : RuntimeBuffManager
{
    public RecordingBuffManager(BaseActor owner) : base(owner, false)
    {
    }

    public List<int> Added { get; } = new();

    public List<BaseBuff> Returned { get; } = new();

    /// <summary>What each id turns into; ids not given become a plain buff.</summary>
    public Func<int, BaseBuff?> Make { get; set; } = id => new TestBuff(id, 0);

    public override BaseBuff? AddBuff(int id)
    {
        Added.Add(id);
        var buff = Make(id);
        if (buff is null) return null;
        buff._AttachTo(this);
        buffList.Add(buff);
        Returned.Add(buff);
        return buff;
    }
}

public sealed class TestBuff(int id, int type) : BaseBuff(id, type);

public sealed class AimedBoomUp(int id) : BoomUpBuff(id)
{
    public List<(float Distance, System.Numerics.Vector3 Dir)> Aims { get; } = new();

    public override void SetDistance(float distance, System.Numerics.Vector3 dir) => Aims.Add((distance, dir));
}

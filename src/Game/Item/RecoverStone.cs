namespace Main;

/// <summary>A breakable stone that heals the hero; the hero's attacks hit it like an enemy.</summary>
public class RecoverStone : BaseActor
{
    public int hp;

    public int maxHp;

    public RecoverStone(int hp) : base(EActorType.SceneItem)
    {
        this.hp = hp;
        maxHp = hp;
        buffManager = new FakeBuffManager(this);
    }
}

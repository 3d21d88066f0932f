namespace Main;

/// <summary>The numbers of one enemy that buffs and hits change.</summary>
public class EnemyRuntimeProperty
{
    public readonly ViewEnemy owner;

    public float maxHp;

    public float hp;

    /// <summary>Added to an attacking hero's critical rate.</summary>
    public float beCriticalAddRate;

    public EnemyRuntimeProperty(ViewEnemy owner, float hp)
    {
        this.owner = owner;
        maxHp = hp;
        this.hp = hp;
    }
}

namespace Main;

/// <summary>
/// The buffs of one actor. Buffs are created by id and become active at the manager's next update; the kinds
/// and their stacking are filled in with the buff kinds, until then nothing attaches.
/// </summary>
public class RuntimeBuffManager
{
    public BaseActor owner;

    /// <summary>Active buffs, in the order they became active.</summary>
    public readonly List<BaseBuff> buffList = new();

    public readonly bool needDisplay;

    public RuntimeBuffManager(BaseActor owner, bool needDisplay)
    {
        this.owner = owner;
        this.needDisplay = needDisplay;
    }

    /// <summary>Attaches or stacks the buff with that BuffConfig id; null when nothing attaches.</summary>
    public virtual BaseBuff? AddBuff(int id) => null;

    /// <summary>The first active buff of that kind, or null.</summary>
    public BaseBuff? SearchBuffByType(int type)
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffType == type) return buffList[i];
        }
        return null;
    }

    public BaseBuff? SearchBuffById(int id)
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffId == id) return buffList[i];
        }
        return null;
    }

    public virtual void LogicUpdate(float dt)
    {
        for (int i = 0; i < buffList.Count; i++) buffList[i].LogicUpdate(dt);
    }
}

using System.Numerics;

namespace Main;

/// <summary>Knock-up: a lift plus a push away from the hit.</summary>
public class BoomUpBuff : BaseBuff
{
    public BoomUpBuff(int buffId) : base(buffId, EBuffType.BOOM_UP)
    {
    }

    /// <summary>Aims the knock-up: how far the hit was from the actor and which way it pushes.</summary>
    public virtual void SetDistance(float distance, Vector3 dir)
    {
    }
}

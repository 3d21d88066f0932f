using System.Numerics;

namespace Main;

/// <summary>Drag: pulls an enemy toward the point of impact.</summary>
public class BuffDrag : BaseBuff
{
    public Vector3 _targetPos;

    public BuffDrag(int buffId) : base(buffId, EBuffType.DRAG)
    {
    }
}

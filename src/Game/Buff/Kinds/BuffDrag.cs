using System.Numerics;
using ExportConfig;

namespace Main;

/// <summary>Drag: pulls an enemy toward the point of impact for the buff's duration; other actors are not moved.</summary>
public class BuffDrag : BaseBuff
{
    /// <summary>Where the bullet that added the buff was.</summary>
    public Vector3 _targetPos { get; private set; }

    private float _dragStrengh;

    public BuffDrag(BuffConfig.ClassDefine buffConfig) : base(buffConfig) => _dragStrengh = _Param(0);

    public BuffDrag(int buffId) : base(buffId, EBuffType.DRAG)
    {
    }

    protected override void _OnReset()
    {
        _dragStrengh = _Param(0);
        _targetPos = Vector3.Zero;
    }

    /// <summary>The point of impact the enemy is pulled toward.</summary>
    public void SetTargetPos(Vector3 pos) => _targetPos = pos;

    public override bool CheckCanAdd(BaseActor target) => target.commonData.canBeDrag;

    protected override void _OnLogicUpdate(float dt)
    {
        if (_Enemy is not { } enemy || enemy.rig is not { } rig) return;
        var pos = enemy.rootObj?.Transform.Position ?? Vector3.Zero;
        var dir = _targetPos - pos;
        dir.Y = 0f;
        dir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Vector3.Zero;
        rig.SetVelocity(dir * _dragStrengh);
    }
}

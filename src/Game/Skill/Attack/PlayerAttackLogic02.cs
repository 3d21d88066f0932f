using System.Numerics;
using ExportConfig;

namespace Main;

/// <summary>One bullet dropped on the ground at one target's feet; emit points are not used.</summary>
public sealed class PlayerAttackLogic02 : BaseLockOneAttackLogic
{
    public PlayerAttackLogic02(RuntimeSkillManager owner, PlayerAttackConfig.ClassDefine attackConfig) : base(owner, attackConfig)
    {
    }

    protected internal override void _UseSkill()
    {
        if (_SelectEnemy() is not { rootObj: { } target }) return;
        var bullet = _EmitBullet(_emitBulletId);
        if (bullet?.rootObj is null) return;
        var at = target.Transform.Position;
        bullet.rootObj.Transform.Position = new Vector3(at.X, 0f, at.Z);
    }
}

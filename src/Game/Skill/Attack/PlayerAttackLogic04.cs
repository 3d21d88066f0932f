using System.Numerics;
using ExportConfig;

namespace Main;

/// <summary>From each listed emit point one bullet at a target picked for that point (two points may pick the same enemy).</summary>
public sealed class PlayerAttackLogic04 : BaseLockOneAttackLogic
{
    public PlayerAttackLogic04(RuntimeSkillManager owner, PlayerAttackConfig.ClassDefine attackConfig) : base(owner, attackConfig)
    {
    }

    protected internal override void _UseSkill()
    {
        var points = attackConfig.emit_point_index;
        if (points is null) return;
        for (int i = 0; i < points.Length; i++)
        {
            var target = _SelectEnemy();
            if (target?.rootObj is null) return;
            var bullet = _EmitBullet(_emitBulletId);
            if (bullet is null) continue;
            if (_EmitPoint(points[i]) is { } point) _PlaceAt(bullet, point);
            var at = target.rootObj.Transform.Position;
            bullet.SetTargetPos(new Vector3(at.X, 0f, at.Z));
            bullet.SetTargetActor(target);
        }
    }
}

using System.Numerics;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// Bullets raining around one target: per listed emit point (its value unused) a point within <c>aim_radius</c> of
/// where the target stood at the use, and a bullet there after a random delay, aimed at that point and the target.
/// </summary>
public sealed class PlayerAttackLogic05 : BaseLockOneAttackLogic
{
    public const string MissingDelayMessage = "攻击技能缺少延迟区间:";

    public PlayerAttackLogic05(RuntimeSkillManager owner, PlayerAttackConfig.ClassDefine attackConfig) : base(owner, attackConfig)
    {
    }

    protected internal override void _UseSkill()
    {
        var target = _SelectEnemy();
        if (target?.rootObj is null) return;
        var points = attackConfig.emit_point_index;
        if (points is null) return;
        if (attackConfig.delay_time is not { Length: 2 } delay)
        {
            QXDebug.LogError(MissingDelayMessage + attackConfig.id + ConfigWhere.Row(PlayerAttackConfig.Data.CONFIG_PATH, attackConfig.id, "delay_time"));
            return;
        }
        var center = target.rootObj.Transform.Position;
        for (int i = 0; i < points.Length; i++)
        {
            float distance = MathfEx.Random(0f, attackConfig.aim_radius);
            float yaw = MathfEx.Random(0f, 360f);
            var point = center + WorldMath.DirectionOfYaw(yaw) * distance;
            point.Y = 0f;
            float wait = MathfEx.Random(delay[0], delay[1]);
            owner.delays.AddRain(this, wait, point, target);
        }
    }

    internal void _RealEmit(Vector3 point, BaseActor target)
    {
        var bullet = _EmitBullet(_emitBulletId);
        if (bullet?.rootObj is null) return;
        bullet.rootObj.Transform.Position = point;
        bullet.SetTargetPos(point);
        bullet.SetTargetActor(target);
    }
}

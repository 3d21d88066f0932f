using System.Globalization;
using System.Numerics;
using Engine.Core;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>How an enemy's attack puts its bullets on the field.</summary>
public partial class ViewEnemy
{
    private const string UnknownAttackTypeMessage = "暂未实现的attack_type:";
    private const string MissingEmitPointMessage = "敌人发射点不存在:";

    /// <summary>
    /// Fires the attack's bullets: one at the enemy itself, or one per listed emit point aimed at the hero's
    /// ground point (or at a random point around it). An unknown attack type fires nothing.
    /// </summary>
    public void EmitAttack(EnemyAttackConfig.ClassDefine skill)
    {
        switch (skill.attack_type)
        {
            case EEnemyAttackType.NormalAttack:
                if (rootObj is { } model) _Shoot(skill.bullet_id, model.Transform.Position, model.Transform.Rotation, null);
                break;
            case EEnemyAttackType.EmitBullet:
            case EEnemyAttackType.RandomEmit:
                _EmitFromPoints(skill);
                break;
            default:
                QXDebug.LogError(UnknownAttackTypeMessage + skill.attack_type.ToString(CultureInfo.InvariantCulture) + ConfigWhere.Row(EnemyAttackConfig.Data.CONFIG_PATH, skill.id, "attack_type"));
                break;
        }
    }

    private void _EmitFromPoints(EnemyAttackConfig.ClassDefine skill)
    {
        if (skill.emit_index is not { } indices) return;
        var hero = GlobalUnit.game?.player?.rootObj?.Transform.Position ?? Vector3.Zero;
        var aim = new Vector3(hero.X, 0f, hero.Z);
        bool isRandom = skill.attack_type == EEnemyAttackType.RandomEmit;
        var p = skill.float_params;
        float rx = p is { Length: > 0 } ? p[0] : 0f;
        float rz = p is { Length: > 1 } ? p[1] : 0f;
        var points = emitPoints?.points;
        for (int i = 0; i < indices.Length; i++)
        {
            var target = aim;
            if (isRandom)
            {
                target.X += EngineRandom.Shared.Range(-rx, rx);
                target.Z += EngineRandom.Shared.Range(-rz, rz);
            }
            int index = indices[i];
            if (points is null || (uint)index >= (uint)points.Count)
            {
                QXDebug.LogError(MissingEmitPointMessage + index.ToString(CultureInfo.InvariantCulture) + ConfigWhere.Row(EnemyAttackConfig.Data.CONFIG_PATH, skill.id, "emit_index"));
                continue;
            }
            var point = points[index];
            _Shoot(skill.bullet_id, point.Position, point.Rotation, target);
        }
    }

    /// <summary>
    /// One enemy bullet at a pose, aimed at <paramref name="targetPos"/> when given. Enemy bullets hit the hero's
    /// side, carry the enemy's damage bonus and have no sender.
    /// </summary>
    protected virtual void _Shoot(int bulletId, Vector3 pos, Quaternion rot, Vector3? targetPos) => _EmitBullet(bulletId, pos, rot, targetPos);

    private void _EmitBullet(int bulletId, Vector3 pos, Quaternion rot, Vector3? targetPos)
    {
        var bullet = GlobalUnit.game?.bulletManager?.EmitBullet(bulletId);
        if (bullet is null) return;
        bullet.rootObj?.Transform.SetPositionAndRotation(pos, rot);
        bullet.targetLayer = LayerDefine.Player;
        bullet.damageAddPercent = property.damageScaler;
        bullet.enemyId = enemyConfig.id;
        if (targetPos is { } aim) bullet.SetTargetPos(aim);
    }
}

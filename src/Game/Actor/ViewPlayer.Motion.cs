using System.Numerics;
using Engine.Scene;

namespace Main;

/// <summary>The hero's facing and its dodge charges.</summary>
public sealed partial class ViewPlayer
{
    public bool IsDodgeAvliable() => proerty.dodgeCount > 0;

    /// <summary>Spends a charge; spending the last one starts the refill timer.</summary>
    public void CostDodgeCount() => proerty.CostDodgeCount(dodgeConfig.cd_time);

    /// <summary>The stick's way when it is held, else the way the hero faces.</summary>
    public Vector3 GetDodgeForward()
    {
        if (input.isLeftDragged) return input.leftDragVec;
        return rootObj?.Transform.Forward ?? Vector3.UnitZ;
    }

    /// <summary>
    /// Turns toward the aiming stick, or, while it is idle and auto-rotation is on, toward the nearest living enemy;
    /// otherwise keeps the facing. At most <c>turnSpeed</c> × dt degrees, the short way.
    /// </summary>
    public void UpdateRightDir(float dt)
    {
        if (rig is null) return;
        float target;
        if (input.isRightDragged)
        {
            target = WorldMath.SignedAngleAboutUp(Vector3.UnitZ, input.rightDragVec);
        }
        else if (GameData.instance.autoRotate && rootObj is not null && _NearestLivingEnemy() is { rootObj: { } enemyObj })
        {
            var v = enemyObj.Transform.Position - rootObj.Transform.Position;
            v.Y = 0f;
            target = WorldMath.SignedAngleAboutUp(Vector3.UnitZ, v);
        }
        else
        {
            return;
        }
        rig.SetYaw(WorldMath.MoveTowardsAngle(rig.yaw, target, proerty.turnSpeed * dt));
    }

    // The list is sorted nearest first; dying enemies stay in it until their death ends and are passed over.
    private static ViewEnemy? _NearestLivingEnemy()
    {
        if (GlobalUnit.game?.enemyManager is not { } manager) return null;
        var enemies = manager.enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (!enemies[i].isDead) return enemies[i];
        }
        return null;
    }

    private void _UpdateDodgeCharges(float dt) => proerty.UpdateDodgeCharges(dt, dodgeConfig.cd_time);
}

using System.Numerics;
using QXGame;

namespace Main;

/// <summary>
/// The explosion: the boom effect, the follow-up bullet (same side, sender, area scale and pose; not the creator's
/// damage bonus or target), the model destroyed with its sound, and the bullet marked for removal. The creation
/// effect is left to expire on its own.
/// </summary>
public sealed class BulletStateDestroy : BaseBulletState
{
    public BulletStateDestroy(ViewBullet owner) : base(EBulletState.Destroy, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        var row = owner.bulletConfig;
        var pos = owner.position;
        var rot = owner.rotation;
        if (row.boom_effect_id != 0)
        {
            var boom = EffectManager.instance.PlayEffectById(row.boom_effect_id, pos, rot);
            if (boom is not null) boom.Transform.LocalScale = new Vector3(owner.areaScaler);
        }
        if (row.destroy_gen_bullet_id != 0 && owner.manager is { } manager)
        {
            var next = manager.EmitBullet(row.destroy_gen_bullet_id);
            if (next is not null)
            {
                next.areaScaler = owner.areaScaler;
                next.sender = owner.sender;
                next.skillId = owner.skillId;
                next.enemyId = owner.enemyId;
                next.targetLayer = owner.targetLayer;
                next.rootObj!.Transform.SetPositionAndRotation(pos, rot);
            }
        }
        owner.Destroy();
        owner.MarkForRemoval();
    }
}

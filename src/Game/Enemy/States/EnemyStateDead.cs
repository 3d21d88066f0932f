using System.Numerics;
using Engine.Core;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// Dying: counted for the mission, moved to the dead layer so nothing targets or blocks on it, its drops spilled;
/// it stays in the enemy list until the death animation has had its time.
/// </summary>
public sealed class EnemyStateDead : BaseEnemyState
{
    private const string BadDropMessage = "敌人掉落配置不完整:";

    public EnemyStateDead(ViewEnemy owner) : base(EEnemyState.Dead, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        var config = owner.enemyConfig;
        owner.SetDead(true);
        GlobalUnit.game?.missionManager?.AddKill(owner);
        owner.rig?.SetLayer(LayerDefine.DeadEnemy);
        owner.anim?.SetAnim(config.dead_anim_name);
        owner.rig?.SetMass(owner.deadMass);
        if (config.enemy_type == EEnemyType.Boss) QXUtils.Vibrate(true);
        AudioManager.instance.PlayById(config.dead_audio_id, EnemyConfig.Data.CONFIG_PATH, config.id, "dead_audio_id");
        _Drop();
    }

    protected override void _OnRunning()
    {
        owner.rig?.Stop();
        if (passTime > owner.enemyConfig.dead_anim_length)
            Finish(EEnemyState.Destroy);
    }

    // The first item of each kind lands on the body, the rest scatter around it.
    private void _Drop()
    {
        var config = owner.enemyConfig;
        if (config.drop_item_ids is not { } ids) return;
        var counts = config.drop_item_counts;
        if (counts is null || counts.Length < ids.Length)
        {
            QXDebug.LogError(BadDropMessage + config.id + ConfigWhere.Row(EnemyConfig.Data.CONFIG_PATH, config.id, "drop_item_counts"));
            if (counts is null) return;
        }
        var drops = GlobalUnit.game?.dropItemManager;
        var center = owner.rootObj?.Transform.Position ?? Vector3.Zero;
        var offset = config.drop_offset;
        float ox = offset is { Length: > 0 } ? offset[0] : 0f;
        float oz = offset is { Length: > 1 } ? offset[1] : 0f;
        int kinds = Math.Min(ids.Length, counts.Length);
        for (int i = 0; i < kinds; i++)
        {
            for (int n = 0; n < counts[i]; n++)
            {
                var pos = center;
                if (n > 0)
                {
                    pos.X += EngineRandom.Shared.Range(-ox, ox);
                    pos.Z += EngineRandom.Shared.Range(-oz, oz);
                }
                drops?.CreateItem(pos, ids[i]);
            }
        }
    }
}

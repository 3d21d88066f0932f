using Engine.Core;
using QXGame;

namespace Main;

/// <summary>One tick of damage over time: the stacks multiply it, and on an enemy the hero who caused it adds its bonuses.</summary>
internal static class BuffDamageTick
{
    public static void Deal(BaseBuff buff)
    {
        var target = buff.actor;
        if (target is null) return;
        int baseDamage = buff.buffConfig.per_damage * buff.repeatCount;
        // the hero's defence applies inside its own intake, which credits the enemy that put the buff on
        if (target is ViewPlayer player)
        {
            player.TakeDamageFrom(baseDamage, buff.enemyId);
            return;
        }
        // an enemy's buff without a sender is plain damage
        if (target is not ViewEnemy enemy || target.actorType != EActorType.Enemy || buff.sender is not { } hero)
        {
            target.TakePureDamage(baseDamage, false, true);
            return;
        }
        var p = hero.proerty;
        float r = EngineRandom.Shared.Value();
        bool isCritical = r < p.criticalRate + enemy.property.beCriticalAddRate;
        float damage = baseDamage * (1f + p.damageAddPercent);
        if (isCritical) damage *= 1f + p.criticalDamageAddPercent;
        target.TakePureDamage(MathfEx.RoundToInt(damage), isCritical, true);
    }
}

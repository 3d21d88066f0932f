using System.Numerics;
using Engine.Core;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// Everything that can be hit: the hero, enemies and recover stones. Owns the damage pipeline: a bullet's hit
/// becomes a critical or normal hit, the subclass turns it into lost health (its hooks), then the hero's chance
/// buffs and the bullet's debuffs are added. Only the hero deals critical hits and it never receives one.
/// </summary>
public abstract class BaseActor
{
    public readonly EActorType actorType;

    public SceneObject? rootObj { get; protected internal set; }

    public WrapRig? rig { get; protected internal set; }

    public float moveMass { get; protected set; } = 1f;

    public float standMass { get; protected set; } = 100f;

    public float deadMass { get; protected set; } = 0.1f;

    /// <summary>Damage is ignored while set.</summary>
    public bool isDead { get; private set; }

    /// <summary>Inside the camera view; attack skills only aim at such enemies.</summary>
    public bool isInScreen { get; protected internal set; } = true;

    public RuntimeBuffManager buffManager { get; protected internal set; } = null!;

    public readonly CommonRuntimeData commonData;

    public PlayerEmitPoints? emitPoints { get; protected set; }

    /// <summary>A god-mode buff is active.</summary>
    public bool isWudi { get; private set; }

    protected BaseActor(EActorType actorType)
    {
        this.actorType = actorType;
        commonData = new CommonRuntimeData();
    }

    /// <summary>Death and, for the hero, the way back: set by the Dead states, and for an enemy whose update broke.</summary>
    public void SetDead(bool dead) => isDead = dead;

    /// <summary>Held by a god-mode buff while it is active.</summary>
    public void SetWudi(bool on) => isWudi = on;

    protected virtual void _OnTakeRecover(int value)
    {
    }

    protected virtual void _OnTakePureDamage(int damageValue, bool isCritical, bool isBuff)
    {
    }

    protected virtual void _OnTakeDamage(ViewBullet bullet, bool isCritical)
    {
    }

    protected virtual void _OnLiedown()
    {
    }

    // Enemy numbers that buffs change (slow-down, weakened attacks, damage taken). Only enemies have them; on any
    // other actor the change is ignored.
    public virtual void ChangeMoveSpeedScaler(float delta)
    {
    }

    public virtual void ChangeDamageScaler(float delta)
    {
    }

    public virtual void ChangeBeHitDamageScaler(float delta)
    {
    }

    /// <summary>A damaging bullet hit this actor.</summary>
    public void TakeDamage(ViewBullet bullet)
    {
        if (isDead) return;
        bool isCritical = _CalcCritical(bullet.sender);
        _OnTakeDamage(bullet, isCritical);

        // the buffs follow even when the hit was the last one
        var hero = bullet.sender as ViewPlayer;
        if (hero is not null)
        {
            var p = hero.proerty;
            var gameConst = GameConst.Data.data;
            if (_Roll(p.addFireBuffRate)) _AddHeroBuff(isCritical ? gameConst.critical_firebuff : gameConst.normal_firebuff, hero);
            if (_Roll(p.addDoomBuffRate)) _AddHeroBuff(gameConst.doom_buff, hero);
            if (_Roll(p.addSlowDownRate)) _AddHeroBuff(gameConst.slowdown_buff, hero);
        }

        var debuffs = isCritical ? bullet.bulletConfig.debuff_ids_critical : bullet.bulletConfig.debuff_ids;
        if (debuffs is null) return;
        bool isBoomUpAimed = false;
        for (int i = 0; i < debuffs.Length; i++)
        {
            var buff = buffManager.AddBuff(debuffs[i]);
            if (buff is null) continue;
            if (hero is not null) buff.sender = hero;
            if (bullet.enemyId != 0) buff.enemyId = bullet.enemyId;
            if (buff is BoomUpBuff boomUp && !isBoomUpAimed)
            {
                isBoomUpAimed = true;
                var dir = _RootPosition() - _PositionOf(bullet.rootObj);
                dir.Y = 0f;
                boomUp.SetDistance(dir.Length(), dir);
            }
            if (buff is BuffDrag drag) drag.SetTargetPos(_PositionOf(bullet.rootObj));
        }
    }

    /// <summary>Damage without a bullet (damage over time, with <paramref name="isBuff"/> set).</summary>
    public void TakePureDamage(int damageValue, bool isCritical, bool isBuff) => _OnTakePureDamage(damageValue, isCritical, isBuff);

    /// <summary>A hit by the hero without a bullet (the fireballs): it may be critical and adds the fireball buff.</summary>
    public void TakePlayerDamage(int damageValue, ViewPlayer sender)
    {
        if (isDead) return;
        bool isCritical = _CalcCritical(sender);
        int damage = isCritical ? MathfEx.RoundToInt(damageValue * (1f + sender.proerty.criticalDamageAddPercent)) : damageValue;
        _OnTakePureDamage(damage, isCritical, false);
        var gameConst = GameConst.Data.data;
        _AddHeroBuff(isCritical ? gameConst.fireball_addbuff_critical : gameConst.fireball_addbuff_normal, sender);
    }

    /// <summary>A healing bullet reached this actor.</summary>
    public void TakeRecover(ViewBullet bullet) => _OnTakeRecover(bullet.damageValue);

    public void ForceLiedown() => _OnLiedown();

    /// <summary>Whether a hit by <paramref name="sender"/> on this actor is critical.</summary>
    public bool _CalcCritical(BaseActor? sender)
    {
        if (sender is not ViewPlayer hero || actorType == EActorType.Player) return false;
        var p = hero.proerty;
        switch (this)
        {
            case RecoverStone stone when actorType == EActorType.SceneItem:
                if (p.isFullCritical && stone.hp >= stone.maxHp) return true;
                return EngineRandom.Shared.Value() < p.criticalRate;
            case ViewEnemy enemy when actorType == EActorType.Enemy:
                if (p.isFullCritical && enemy.property.hp >= enemy.property.maxHp) return true;
                return EngineRandom.Shared.Value() < p.criticalRate + enemy.property.beCriticalAddRate;
            default:
                return false;
        }
    }

    // Every roll draws, so the sequence of draws does not depend on which chances are set. A chance of 0 never
    // passes, even on a draw of exactly 0.
    private static bool _Roll(float rate)
    {
        float r = EngineRandom.Shared.Value();
        return rate > 0f && r <= rate;
    }

    // Table ids of 0 mean no buff.
    private void _AddHeroBuff(int buffId, ViewPlayer hero)
    {
        if (buffId <= 0) return;
        var buff = buffManager.AddBuff(buffId);
        if (buff is not null) buff.sender = hero;
    }

    private Vector3 _RootPosition() => _PositionOf(rootObj);

    private static Vector3 _PositionOf(SceneObject? obj) => obj is null ? Vector3.Zero : obj.Transform.Position;
}

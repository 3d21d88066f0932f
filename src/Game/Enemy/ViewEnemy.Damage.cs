using QXGame;

namespace Main;

/// <summary>The enemy's side of the damage pipeline: defence, the minimum of one, the number shown, death.</summary>
public partial class ViewEnemy
{
    // the attack skill behind the hit being taken, for the run's statistics
    private int _hitSkillId;

    protected override void _OnTakeDamage(ViewBullet bullet, bool isCritical)
    {
        int value = isCritical ? bullet.criticalDamageValue : bullet.damageValue;
        if (value <= 0) return;
        _hitSkillId = bullet.skillId;
        _OnTakePureDamage(value, isCritical, false);
        _hitSkillId = RunStats.NO_SKILL;
        if (enemyConfig.be_hit_effect != 0 && rootObj is { IsDestroying: false } model)
        {
            EffectManager.instance.PlayEffectById(enemyConfig.be_hit_effect, model.Transform.Position, model.Transform.Rotation, model.Transform);
        }
    }

    protected override void _OnTakePureDamage(int damageValue, bool isCritical, bool isBuff)
    {
        if (needRemove || damageValue <= 0 || isDead) return;
        int d = CalcLostHp(damageValue);
        var hud = EnemyHud.current;
        if (hud is not null && rootObj is not null)
        {
            var pos = rootObj.Transform.Position;
            if (isBuff) hud.PlayBuffDamage(pos, d);
            else hud.PlayEnemyDamage(pos, d, isCritical);
        }
        if (hpUI is null) CreateUI();
        anim?.SetRed();
        // the statistics count the health taken, not the overkill of a finishing blow
        GlobalUnit.game?.runStats.AddDamageDealt(_hitSkillId, Math.Min(d, (int)MathF.Ceiling(property.hp)));
        property.hp -= d;
        if (property.hp <= 0f)
        {
            DestroyUI();
            ChangeState(EEnemyState.Dead);
            // an enemy with no states yet still dies for every reader of the list
            SetDead(true);
            return;
        }
        if (hpUI is not null) hpUI.SetFill(property.hp / property.maxHp);
        else if (isBoss) hud?.SwitchBoss(this);
    }

    public override void ChangeMoveSpeedScaler(float delta) => property.moveSpeedScaler += delta;

    public override void ChangeDamageScaler(float delta) => property.damageScaler += delta;

    public override void ChangeBeHitDamageScaler(float delta) => property.beHitDamageScaler += delta;

    /// <summary>Health a hit of <paramref name="damageValue"/> takes: scaled, less the defence, never below 1.</summary>
    public int CalcLostHp(int damageValue)
    {
        int d = MathfEx.RoundToInt(property.beHitDamageScaler * damageValue) - enemyConfig.defense;
        return d < 2 ? 1 : d;
    }

    /// <summary>A lie-down interrupts anything but death, attacks included.</summary>
    protected override void _OnLiedown()
    {
        if (isDead) return;
        ChangeState(EEnemyState.Liedown);
    }

    /// <summary>Kills without a damage number; the death still counts, drops and sounds.</summary>
    public void ForceKill()
    {
        if (isDead) return;
        property.hp = 0f;
        DestroyUI();
        ChangeState(EEnemyState.Dead);
        SetDead(true);
    }

    /// <summary>Special enemies only: the floating health bar.</summary>
    public void CreateUI()
    {
        if (enemyConfig.enemy_type != EEnemyType.Special || hpUI is not null) return;
        hpUI = EnemyHud.current?.CreateEnemyHp(this);
    }

    public void DestroyUI()
    {
        if (isBoss)
        {
            EnemyHud.current?.HideBossHP();
            _aimUI?.Dispose();
            _aimUI = null;
        }
        else
        {
            hpUI?.Dispose();
        }
        hpUI = null;
    }
}

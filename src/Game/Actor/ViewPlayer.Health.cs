using System.Numerics;
using Engine.Core;
using QXGame;

namespace Main;

/// <summary>The hero's damage intake, health and rebirth.</summary>
public sealed partial class ViewPlayer
{
    /// <summary>Below this health (points, not a share) the recovery offer opens.</summary>
    public const int LOW_HP = 20;

    /// <summary>The buff given by a rebirth.</summary>
    public const int REBORN_BUFF_ID = 58;

    // the hero is never hit critically: bullets hurt it by their normal value
    protected override void _OnTakeDamage(ViewBullet bullet, bool isCritical) => TakeDamageFrom(bullet.damageValue, bullet.enemyId);

    protected override void _OnTakePureDamage(int damageValue, bool isCritical, bool isBuff) => TakeDamageFrom(damageValue, 0);

    /// <summary>
    /// Damage by its plain value through the hero's defences; the statistics credit it to the enemy kind
    /// <paramref name="enemyId"/> (0 when no enemy is known).
    /// </summary>
    public void TakeDamageFrom(int damageValue, int enemyId)
    {
        if (isDead) return;
        float r = EngineRandom.Shared.Value();
        if (proerty.fullDefenseRate > 0f && r <= proerty.fullDefenseRate) return;
        int d = MathfEx.RoundToInt((1f - proerty.defenseRate) * damageValue);
        if (proerty.defenseLastOne)
        {
            if (d < 2) return;
            d -= 1;
        }
        else
        {
            d = Math.Max(d, 1);
        }
        PlayerScreens.current?.PlayPlayerDamage(_NumberPosition(), d);
        // the statistics count the health lost, not the overkill of a finishing blow
        GlobalUnit.game?.runStats.AddDamageTaken(Math.Min(d, proerty.hp), enemyId);
        proerty.hp -= d;
        PlayerScreens.current?.UpdatePlayerHP();
        if (proerty.hp <= 0)
        {
            proerty.hp = 0;
            ChangeStateNow(EPlayerState.Dead);
        }
    }

    // A dead hero stays down: a lie-down added by the hit that killed it must not lift it out of death.
    protected override void _OnLiedown()
    {
        if (isDead) return;
        ChangeStateNow(EPlayerState.Liedown);
    }

    protected override void _OnTakeRecover(int value) => AddHp(value);

    /// <summary>Heals; the number shown is the whole amount, even when health stops at its maximum.</summary>
    public void AddHp(int addValue)
    {
        proerty.hp += addValue;
        PlayerScreens.current?.PlayAddHp(_NumberPosition(), addValue);
        if (proerty.hp > proerty.maxHp) proerty.hp = proerty.maxHp;
        PlayerScreens.current?.UpdatePlayerHP();
    }

    /// <summary>Full health, without a number.</summary>
    public void RecoverHP()
    {
        proerty.hp = proerty.maxHp;
        PlayerScreens.current?.UpdatePlayerHP();
    }

    /// <summary>The rebirth: full health, back to Stand on the next update (which leaves death), and the rebirth buff.</summary>
    public void Reborn()
    {
        RecoverHP();
        _fsmDown?.SetForceChangeState(EPlayerState.Stand, null);
        buffManager.AddBuff(REBORN_BUFF_ID);
    }

    /// <summary>World height above the hero's feet where its damage and healing numbers appear, clear of its head.</summary>
    public const float NUMBER_HEIGHT = 2.3f;

    // above the head: a crowd's hits piled up at the hero's feet would cover the hero itself
    private Vector3 _NumberPosition() => (rootObj?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, NUMBER_HEIGHT, 0f);
}

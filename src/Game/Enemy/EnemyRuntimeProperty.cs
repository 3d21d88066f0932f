using ExportConfig;

namespace Main;

/// <summary>The numbers of one enemy that buffs and hits change.</summary>
public class EnemyRuntimeProperty
{
    /// <summary>However many slow-downs stack, an enemy on screen keeps this share of its speed.</summary>
    public const float MIN_SPEED_SCALER = 0.2f;

    public readonly ViewEnemy owner;

    public readonly float _baseMoveSpeed;

    public readonly float _outMoveSpeed;

    /// <summary>Degrees per second.</summary>
    public readonly float turnSpeed;

    public float maxHp { get; internal set; }

    public float hp;

    /// <summary>Added to an attacking hero's critical rate.</summary>
    public float beCriticalAddRate;

    /// <summary>Lowered by slow-downs; ignored while the enemy is off screen.</summary>
    public float moveSpeedScaler = 1f;

    /// <summary>Extra damage fraction of the enemy's own bullets.</summary>
    public float damageScaler;

    /// <summary>Multiplier on the damage the enemy takes.</summary>
    public float beHitDamageScaler = 1f;

    public EnemyRuntimeProperty(ViewEnemy owner, EnemyConfig.ClassDefine config)
    {
        this.owner = owner;
        _baseMoveSpeed = config.move_speed;
        _outMoveSpeed = config.move_speed_outscreen;
        turnSpeed = config.turn_speed;
        maxHp = config.hp;
        hp = config.hp;
    }

    /// <summary>Off screen enemies hurry in at their own speed, slowed or not.</summary>
    public float moveSpeed => owner.isInScreen ? _baseMoveSpeed * MathF.Max(moveSpeedScaler, MIN_SPEED_SCALER) : _outMoveSpeed;
}

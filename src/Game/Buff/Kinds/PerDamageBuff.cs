using ExportConfig;

namespace Main;

/// <summary>Damage over time: a tick once a second, the first a second after the buff became active.</summary>
public sealed class PerDamageBuff : BaseBuff
{
    private float _damageTime = 1f;

    public PerDamageBuff(BuffConfig.ClassDefine buffConfig) : base(buffConfig)
    {
    }

    // the first tick comes a second after the buff became active
    protected override void _OnReset() => _damageTime = 1f;

    protected override void _OnLogicUpdate(float dt)
    {
        _damageTime -= dt;
        if (_damageTime > 0f) return;
        _damageTime += 1f;
        BuffDamageTick.Deal(this);
    }
}

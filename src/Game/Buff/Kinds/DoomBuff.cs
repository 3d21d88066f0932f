using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// Doom: a burst of damage when the buff ends. Each stack adds its row's damage. An enemy whose health is already
/// within the burst gets it at once; the enemy's own intake still applies, so the burst may fall short of a kill.
/// </summary>
public sealed class DoomBuff : BaseBuff
{
    private int _damageValue;

    public DoomBuff(BuffConfig.ClassDefine buffConfig) : base(buffConfig) => _damageValue = MathfEx.RoundToInt(_Param(0));

    protected override void _OnReset() => _damageValue = MathfEx.RoundToInt(_Param(0));

    protected override void _OnRepeat(BuffConfig.ClassDefine newBuffConfig) =>
        _damageValue += MathfEx.RoundToInt(_ParamOf(newBuffConfig, 0));

    protected override void _OnLogicUpdate(float dt)
    {
        if (_Enemy is { } enemy && enemy.property.hp <= _damageValue) needRemove = true;
    }

    protected override void _OnRemove() => actor?.TakePureDamage(_damageValue, false, true);
}

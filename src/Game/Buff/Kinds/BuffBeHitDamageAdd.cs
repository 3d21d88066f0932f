using ExportConfig;

namespace Main;

/// <summary>Raises the damage an enemy takes; each stack adds its row's share, and the removal takes all of it back.</summary>
public sealed class BuffBeHitDamageAdd : BaseBuff
{
    private float _cacheValue;

    public BuffBeHitDamageAdd(BuffConfig.ClassDefine buffConfig) : base(buffConfig)
    {
    }

    protected override void _OnReset() => _cacheValue = 0f;

    protected override void _OnAdd()
    {
        if (_Enemy is not { } enemy) { EnemyOnlyBuff.LogWrongActor(buffConfig); return; }
        _cacheValue = _Param(0);
        enemy.ChangeBeHitDamageScaler(_cacheValue);
    }

    // the stack adds what the cache remembers, so the removal restores the multiplier exactly
    protected override void _OnRepeat(BuffConfig.ClassDefine newBuffConfig)
    {
        if (_Enemy is not { } enemy) { EnemyOnlyBuff.LogWrongActor(buffConfig); return; }
        float add = _ParamOf(newBuffConfig, 0);
        _cacheValue += add;
        enemy.ChangeBeHitDamageScaler(add);
    }

    protected override void _OnRemove()
    {
        if (_Enemy is not { } enemy) { EnemyOnlyBuff.LogWrongActor(buffConfig); return; }
        enemy.ChangeBeHitDamageScaler(-_cacheValue);
    }
}

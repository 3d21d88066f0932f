using ExportConfig;

namespace Main;

/// <summary>Makes an enemy easier to hit critically; each stack adds its row's share, and the removal takes all of it back.</summary>
public sealed class BeCriticalBuff : BaseBuff
{
    private float _cacheValue;

    public BeCriticalBuff(BuffConfig.ClassDefine buffConfig) : base(buffConfig)
    {
    }

    protected override void _OnReset() => _cacheValue = 0f;

    protected override void _OnAdd()
    {
        if (_Enemy is not { } enemy) { EnemyOnlyBuff.LogWrongActor(buffConfig); return; }
        _cacheValue = _Param(0);
        enemy.property.beCriticalAddRate += _cacheValue;
    }

    // the stack adds what the cache remembers, so the removal restores the rate exactly
    protected override void _OnRepeat(BuffConfig.ClassDefine newBuffConfig)
    {
        if (_Enemy is not { } enemy) { EnemyOnlyBuff.LogWrongActor(buffConfig); return; }
        float add = _ParamOf(newBuffConfig, 0);
        _cacheValue += add;
        enemy.property.beCriticalAddRate += add;
    }

    protected override void _OnRemove()
    {
        if (_Enemy is not { } enemy) { EnemyOnlyBuff.LogWrongActor(buffConfig); return; }
        enemy.property.beCriticalAddRate -= _cacheValue;
    }
}

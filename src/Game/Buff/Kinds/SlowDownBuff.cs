using ExportConfig;

namespace Main;

/// <summary>
/// Takes a share of the actor's speed while it lasts. Added stacks only lengthen it; separate slows add up, and
/// the actor's own speed rule keeps a floor under the result.
/// </summary>
public sealed class SlowDownBuff : BaseBuff
{
    private float _slowDownRate;

    public SlowDownBuff(BuffConfig.ClassDefine buffConfig) : base(buffConfig) => _slowDownRate = _Param(0);

    protected override void _OnReset() => _slowDownRate = _Param(0);

    protected override void _OnAdd() => _Change(-_slowDownRate);

    protected override void _OnRemove() => _Change(_slowDownRate);

    private void _Change(float delta)
    {
        if (_Enemy is { } enemy) enemy.ChangeMoveSpeedScaler(delta);
        else if (actor is ViewPlayer hero) hero.proerty.moveSpeedScaler += delta;
    }
}

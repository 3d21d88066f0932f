using ExportConfig;

namespace Main;

/// <summary>Fly up: a straight lift that lasts exactly as long as the flight; the actor's own height step brings it down.</summary>
public sealed class FlyUpBuff : BaseBuff
{
    private float _upSpeed;

    public FlyUpBuff(BuffConfig.ClassDefine buffConfig) : base(buffConfig) => _upSpeed = _Param(0);

    protected override void _OnReset() => _upSpeed = _Param(0);

    public override bool CheckCanAdd(BaseActor target) => target.commonData.canFlyUp;

    // the landing ends the buff, not the period
    public override void LogicUpdate(float dt) => _OnLogicUpdate(dt);

    protected override void _OnAdd() => actor?.rig?.SetUpVelocity(_upSpeed);

    protected override void _OnRepeat(BuffConfig.ClassDefine newBuffConfig) => actor?.rig?.SetUpVelocity(_upSpeed);

    protected override void _OnLogicUpdate(float dt)
    {
        if (actor is not { } target || target.isDead) return;
        // without a body there is no flight to wait for
        if (target.rig is not { } rig || rig.isOnFloor) needRemove = true;
    }
}

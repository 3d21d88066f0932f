/*
 * Passes an enemy a negative damage scaler change on add and the opposite change on remove.
 */
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>Weakens an enemy's own attacks by a share of their damage while it lasts.</summary>
public sealed class PoorDamageBuff : BaseBuff
{
    private const string WrongActorMessage = "降低攻击力buff只适用于敌人";

    private float _poorDamageRate;

    public PoorDamageBuff(BuffConfig.ClassDefine buffConfig) : base(buffConfig) => _poorDamageRate = _Param(0);

    /// <summary>
    /// A pooled buff is reused without its constructor running, so the rate is read again here.
    /// </summary>
    protected override void _OnReset() => _poorDamageRate = _Param(0);

    protected override void _OnAdd()
    {
        if (_Enemy is not { } enemy) { QXDebug.LogError(WrongActorMessage); return; }
        enemy.ChangeDamageScaler(-_poorDamageRate);
    }

    protected override void _OnRemove()
    {
        if (_Enemy is not { } enemy) { QXDebug.LogError(WrongActorMessage); return; }
        // Must mirror _OnAdd: a rate of 0.3 passes -0.3 there and +0.3 here.
        enemy.ChangeDamageScaler(_poorDamageRate);
    }
}

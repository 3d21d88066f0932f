using Engine.Core;
using ExportConfig;

namespace Main;

/// <summary>Poison: damage over time that, when the hero caused it, may also bring doom with each new stack.</summary>
public sealed class PosionBuff : BaseBuff
{
    private float _damageTime = 1f;

    public PosionBuff(BuffConfig.ClassDefine buffConfig) : base(buffConfig)
    {
    }

    // the first tick comes a second after the buff became active
    protected override void _OnReset() => _damageTime = 1f;

    protected override void _OnAdd() => _RollDoom();

    protected override void _OnRepeat(BuffConfig.ClassDefine newBuffConfig) => _RollDoom();

    protected override void _OnLogicUpdate(float dt)
    {
        _damageTime -= dt;
        if (_damageTime > 0f) return;
        _damageTime += 1f;
        BuffDamageTick.Deal(this);
    }

    private void _RollDoom()
    {
        if (sender is not { } hero || actor is not { } target) return;
        float r = EngineRandom.Shared.Value();
        // a chance of 0 never passes, even on a draw of exactly 0
        float rate = hero.proerty.posionAddDoomBuffRate;
        if (!(rate > 0f && r <= rate)) return;
        int doomId = GameConst.Data.data.posion_add_doom_buff;
        if (doomId <= 0) return;
        var doom = target.buffManager.AddBuff(doomId);
        if (doom is not null) doom.sender = hero;
    }
}

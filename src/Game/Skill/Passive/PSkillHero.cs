using ExportConfig;
using QXGame;

namespace Main;

/// <summary>Pickups from farther and more experience: <c>pickDistanceScaler</c> += P0, <c>expScaler</c> += P1; the pickups learn the new reach.</summary>
public sealed class PSkillType2(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player)
    {
        var p = player.proerty;
        p.pickDistanceScaler += P0;
        p.expScaler += P1;
        GlobalUnit.game?.dropItemManager?.ResetScaler(p.pickDistanceScaler);
    }
}

/// <summary>More orbiting fireballs: <c>fireBallCount</c> += P0 (rounded), at most <c>GameConst.max_fireball_count</c>.</summary>
public sealed class PSkillType6 : BasePassiveSkill
{
    private readonly int _addCount;

    public PSkillType6(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) => _addCount = P0Rounded;

    protected override void _OnAdd(ViewPlayer player)
    {
        var p = player.proerty;
        p.fireBallCount = Math.Min(p.fireBallCount + _addCount, GameConst.Data.data.max_fireball_count);
    }
}

/// <summary>More health: <c>maxHp</c> += P0 (rounded), with the health's share of the maximum kept.</summary>
public sealed class PSkillType10 : BasePassiveSkill
{
    private readonly int _addValue;

    public PSkillType10(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) => _addValue = P0Rounded;

    protected override void _OnAdd(ViewPlayer player)
    {
        var p = player.proerty;
        int oldMax = p.maxHp;
        p.maxHp += _addValue;
        // a hero without health to keep a share of (a maximum of 0) gets the new maximum's worth
        float share = oldMax > 0 ? (float)p.hp / oldMax : 1f;
        p.hp = MathfEx.RoundToInt(share * p.maxHp);
        PlayerScreens.current?.UpdatePlayerHP();
    }
}

/// <summary>A faster hero: <c>moveSpeedScaler</c> += P0.</summary>
public sealed class PSkillType12(PassiveSkillConfig.ClassDefine config, int rate) : BasePassiveSkill(config, rate)
{
    protected override void _OnAdd(ViewPlayer player) => player.proerty.moveSpeedScaler += P0;
}

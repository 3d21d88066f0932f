using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// A passive skill: a permanent change to the hero's properties, applied once when taken and never undone. The kind
/// (<c>skill_type</c>) fixes what changes, the rarity which parameter list (<c>float_params_1</c> to
/// <c>float_params_5</c>) says how much; P0 and P1 below are that list's first two entries. A plain instance has
/// no effect (the inventory makes one for a kind it does not know).
/// </summary>
public class BasePassiveSkill
{
    public const string BadRateMessage = "错误的稀有度等级:";
    public const string BadIndexMessage = "被动技能目标超出范围:";

    public readonly PassiveSkillConfig.ClassDefine config;

    public readonly int rate;

    protected readonly float[] _floatParams;

    public BasePassiveSkill(PassiveSkillConfig.ClassDefine config, int rate)
    {
        this.config = config;
        this.rate = rate;
        float[]? chosen = rate switch
        {
            1 => config.float_params_1,
            2 => config.float_params_2,
            3 => config.float_params_3,
            4 => config.float_params_4,
            5 => config.float_params_5,
            _ => null,
        };
        if (rate is < 1 or > 5) QXDebug.LogError(BadRateMessage + rate + ConfigWhere.Row(PassiveSkillConfig.Data.CONFIG_PATH, config.id, "rate_levels"));
        _floatParams = chosen ?? [];
    }

    /// <summary>The passive came without parameters (a bad rarity); it then changes nothing.</summary>
    public bool hasParams => _floatParams.Length > 0;

    protected float P0 => _floatParams.Length > 0 ? _floatParams[0] : 0f;

    protected float P1 => _floatParams.Length > 1 ? _floatParams[1] : 0f;

    /// <summary>P0 as a whole number, halves to even.</summary>
    protected int P0Rounded => MathfEx.RoundToInt(P0);

    /// <summary>Applies the effect once; called by the inventory right before it keeps the passive.</summary>
    public void TriggerAdd(ViewPlayer player)
    {
        if (!hasParams) return;
        _OnAdd(player);
    }

    protected virtual void _OnAdd(ViewPlayer player)
    {
    }

    /// <summary>Whether a skill or word index fits the hero's lists; a bad one is logged and the passive does nothing.</summary>
    protected bool _CheckIndex(int index)
    {
        if (index >= 0 && index < RuntimePlayerProerty.LIST_SIZE) return true;
        QXDebug.LogError(BadIndexMessage + index + ConfigWhere.Row(PassiveSkillConfig.Data.CONFIG_PATH, config.id, "float_params_" + rate));
        return false;
    }
}

using ExportConfig;

namespace Main;

/// <summary>A buff that does nothing: the one a recover stone hands out for every request.</summary>
public sealed class CommonBuff : BaseBuff
{
    public CommonBuff(BuffConfig.ClassDefine buffConfig) : base(buffConfig)
    {
    }
}

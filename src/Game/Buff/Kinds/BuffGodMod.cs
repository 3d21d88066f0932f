using ExportConfig;

namespace Main;

/// <summary>God mode: the actor ignores damage while it lasts (the rebirth's protection).</summary>
public sealed class BuffGodMod : BaseBuff
{
    public BuffGodMod(BuffConfig.ClassDefine buffConfig) : base(buffConfig)
    {
    }

    protected override void _OnAdd()
    {
        if (actor is { } target) target.SetWudi(true);
    }

    protected override void _OnRemove()
    {
        if (actor is { } target) target.SetWudi(false);
    }
}

using ExportConfig;

namespace Main;

/// <summary>God mode: the actor's isWudi flag is up while it lasts (the rebirth's protection); no damage rule reads the flag, so the hero still takes damage.</summary>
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

using ExportConfig;

namespace Main;

/// <summary>Lie-down: knocks the actor down when it starts; the actor stays down while any buff of this kind is on it.</summary>
public sealed class LiedownBuff : BaseBuff
{
    public LiedownBuff(BuffConfig.ClassDefine buffConfig) : base(buffConfig)
    {
    }

    public override bool CheckCanAdd(BaseActor target) => target.commonData.canBeLiedown;

    protected override void _OnAdd() => actor?.ForceLiedown();
}

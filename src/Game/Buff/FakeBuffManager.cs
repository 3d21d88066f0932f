using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The buff manager of actors that buffs do not touch (recover stones). Every request returns the same inert buff,
/// so callers that set the returned buff's sender keep working, and nothing is ever attached.
/// </summary>
public sealed class FakeBuffManager : RuntimeBuffManager
{
    private const string EmptyTableMessage = "buff配置表为空";

    public readonly CommonBuff _fakeBuff;

    public FakeBuffManager(BaseActor owner) : base(owner, false)
    {
        var rows = BuffConfig.Data.dataList;
        // an empty table is a data fault; a blank row keeps the stone hittable
        if (rows.Count == 0) QXDebug.LogError(EmptyTableMessage);
        _fakeBuff = new CommonBuff(rows.Count > 0 ? rows[0] : new BuffConfig.ClassDefine());
    }

    public override BaseBuff? AddBuff(int id) => _fakeBuff;

    public override void LogicUpdate(float dt)
    {
    }
}

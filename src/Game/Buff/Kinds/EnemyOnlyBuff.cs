using ExportConfig;
using QXGame;

namespace Main;

/// <summary>The complaint of buffs that only enemies can carry, when one lands on another actor.</summary>
internal static class EnemyOnlyBuff
{
    private const string WrongActorPrefix = "只有敌人会得";
    private const string WrongActorSuffix = "buff";

    public static void LogWrongActor(BuffConfig.ClassDefine row) => QXDebug.LogError(WrongActorPrefix + row.name + WrongActorSuffix);
}

using ExportConfig;
using Main;

namespace Game.Tests.Session;

/// <summary>The desktop's play goals of video heroes, read from a hero row against a lifetime record.</summary>
public sealed class HeroUnlockGoalTests
{
    public static TheoryData<int, int, SaveData_01, string, string, bool> Goals => new()
    {
        // a first win: any won run leaves a best time
        { EDesktopUnlockType.FIRST_WIN, 0, new SaveData_01(), "首胜解锁", "0/1", false },
        { EDesktopUnlockType.FIRST_WIN, 0, new SaveData_01 { fastPassTime = 512 }, "首胜解锁", "1/1", true },
        // kills of every kind count; the progress stops at the goal
        { EDesktopUnlockType.KILLS, 500, new SaveData_01 { totalKillNormal = 400, totalKillSpecial = 90, totalKillBoss = 9 }, "累计击杀500解锁", "499/500", false },
        { EDesktopUnlockType.KILLS, 500, new SaveData_01 { totalKillNormal = 400, totalKillSpecial = 90, totalKillBoss = 10 }, "累计击杀500解锁", "500/500", true },
        { EDesktopUnlockType.KILLS, 500, new SaveData_01 { totalKillNormal = int.MaxValue, totalKillBoss = int.MaxValue }, "累计击杀500解锁", "500/500", true },
        // a row from before the goals existed: no goal, never reached
        { EDesktopUnlockType.NONE, 0, new SaveData_01 { fastPassTime = 10, totalKillNormal = 9999 }, "暂未开放", "", false },
        { 7, 10, new SaveData_01 { totalKillNormal = 9999 }, "暂未开放", "", false },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_goal_shows_what_it_asks_and_how_far_the_record_has_come(int type, int value, SaveData_01 record, string text, string progress, bool reached)
    {
        var goal = HeroUnlockGoal.Of(new PlayerConfig.ClassDefine { unlock_type = EUnlockType.WATCHAD, desktop_unlock_type = type, desktop_unlock_value = value });

        Assert.Equal(text, goal.text);
        Assert.Equal(progress, goal.ProgressText(record));
        Assert.Equal(reached, goal.IsReached(record));
    }
}

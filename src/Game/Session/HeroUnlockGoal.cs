using System.Globalization;
using ExportConfig;

namespace Main;

/// <summary>
/// The play goal of a hero that the phone unlocks by video, where videos are not offered (the desktop): what it
/// asks, how far the lifetime record has come (<see cref="SaveData_01"/>), and the words the hero slot shows.
/// </summary>
public readonly record struct HeroUnlockGoal(int type, int target)
{
    public const string FIRST_WIN_TEXT = "首胜解锁";
    public const string KILLS_HEAD = "累计击杀";
    public const string KILLS_TAIL = "解锁";
    public const string NO_GOAL_TEXT = "暂未开放";
    public const string FIRST_WIN_HINT = "赢得一局战斗即可解锁";
    public const string KILLS_HINT_HEAD = "累计击杀";
    public const string KILLS_HINT_MIDDLE = "名敌人即可解锁，已击杀";
    public const string UNLOCKED_TOAST = "解锁新英雄:";
    public const string NO_GOAL_ERROR = "PlayerConfig.json: 视频解锁的英雄没有桌面解锁条件(desktop_unlock_type):";

    /// <summary>The goal of <paramref name="row"/> (a first win always counts to 1).</summary>
    public static HeroUnlockGoal Of(PlayerConfig.ClassDefine row) => row.desktop_unlock_type switch
    {
        EDesktopUnlockType.FIRST_WIN => new(EDesktopUnlockType.FIRST_WIN, 1),
        EDesktopUnlockType.KILLS => new(EDesktopUnlockType.KILLS, Math.Max(1, row.desktop_unlock_value)),
        _ => new(EDesktopUnlockType.NONE, 0),
    };

    public bool hasGoal => type != EDesktopUnlockType.NONE;

    /// <summary>How far the record has come, never past the target.</summary>
    public int Progress(SaveData_01 data)
    {
        long done = type switch
        {
            EDesktopUnlockType.FIRST_WIN => data.fastPassTime >= 0 ? 1 : 0,
            EDesktopUnlockType.KILLS => (long)data.totalKillNormal + data.totalKillSpecial + data.totalKillBoss,
            _ => 0,
        };
        return (int)Math.Clamp(done, 0, target);
    }

    public bool IsReached(SaveData_01 data) => hasGoal && Progress(data) >= target;

    /// <summary>The slot's first line: "首胜解锁", "累计击杀500解锁", or "暂未开放" without a goal.</summary>
    public string text => type switch
    {
        EDesktopUnlockType.FIRST_WIN => FIRST_WIN_TEXT,
        EDesktopUnlockType.KILLS => KILLS_HEAD + target.ToString(CultureInfo.InvariantCulture) + KILLS_TAIL,
        _ => NO_GOAL_TEXT,
    };

    /// <summary>The slot's second line: progress over target ("123/500"); empty without a goal.</summary>
    public string ProgressText(SaveData_01 data) => hasGoal
        ? Progress(data).ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture)
        : "";

    /// <summary>The toast when the locked hero is clicked: what is left to do.</summary>
    public string Hint(SaveData_01 data) => type switch
    {
        EDesktopUnlockType.FIRST_WIN => FIRST_WIN_HINT,
        EDesktopUnlockType.KILLS => KILLS_HINT_HEAD + target.ToString(CultureInfo.InvariantCulture) + KILLS_HINT_MIDDLE
            + Progress(data).ToString(CultureInfo.InvariantCulture),
        _ => NO_GOAL_TEXT,
    };
}

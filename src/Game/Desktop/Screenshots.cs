using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using QXGame;

namespace Main;

/// <summary>
/// The screenshot key: the window as drawn goes into "screenshots" under the data folder, named by the local time
/// (for example 2025-03-04_15-02-33.png, with -2, -3 and on for more in the same second), and a toast says where
/// it went or that it failed.
/// </summary>
public static class Screenshots
{
    public const string FOLDER = "screenshots";
    public const string TimeFormat = "yyyy-MM-dd_HH-mm-ss";
    public const string SavedPrefix = "截图已保存: ";
    public const string FailedMessage = "截图失败";

    /// <summary>Asks for the frame being made; false while an earlier screenshot still waits.</summary>
    public static bool Take()
    {
        string path = NextPath(Path.Combine(Application.DataPath, FOLDER), Clock.Now);
        return ScreenCapture.Request(path, _OnSaved);
    }

    /// <summary>The file a screenshot taken at <paramref name="now"/> goes to in <paramref name="folder"/>: free of any name already there.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        string stamp = now.ToString(TimeFormat, CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stamp + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    private static void _OnSaved(bool ok, string path) => QXUI.Toast(ok ? SavedPrefix + path : FailedMessage);
}

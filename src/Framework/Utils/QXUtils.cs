using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace QXGame;

/// <summary>
/// Miscellaneous helpers: vibration, number and time texts, colours, copies, files, hashes and a few content tools.
/// Split over files by theme (QXUtils.*.cs).
/// </summary>
public static partial class QXUtils
{
    /// <summary>Vibrates, long or short, only while the vibration setting is on; the platform decides how.</summary>
    public static void Vibrate(bool isLong)
    {
        if (!CommonSaveData.instance.isShakeOn) return;
        QXPlatform.instance.Vibrate(isLong);
    }

    public static string GetCoinStr(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string GetCoinStr(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"hh:mm:ss" of a number of seconds.</summary>
    public static string FormatTimeFromSeconds(int s) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", s / 3600, s % 3600 / 60, s % 60);

    /// <summary>Ticks of 100 ns to whole seconds.</summary>
    public static long TickToSeconds(long ticks) => ticks / 10_000_000;

    /// <summary>Removes underscores and upper-cases the first character and every character that followed one.</summary>
    public static string ConvertNameToFormat(string name)
    {
        var sb = new StringBuilder(name.Length);
        bool upper = true;
        foreach (char c in name)
        {
            if (c == '_')
            {
                upper = true;
                continue;
            }
            sb.Append(upper ? char.ToUpperInvariant(c) : c);
            upper = false;
        }
        return sb.ToString();
    }

    /// <summary>Like <see cref="ColorEx.FromHex"/>, but the alpha pair is always read.</summary>
    public static Color ToColor(string text, bool noA)
    {
        var hex = ColorEx.StripHash(text);
        float a = ColorEx.HexByte(hex, 6) / 255f;
        return new Color(ColorEx.HexByte(hex, 0) / 255f, ColorEx.HexByte(hex, 2) / 255f, ColorEx.HexByte(hex, 4) / 255f, noA ? 1f : a);
    }

    public static List<T> CloneList<T>(List<T> list) => new(list);
}

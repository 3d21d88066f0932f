using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace QXGame;

/// <summary>String splitting, parsing and formatting helpers.</summary>
public static partial class StringEx
{
    private const string BadNumberMessage = "错误的格式,期望数字,得到:{0}";

    /// <summary>
    /// A one-character separator splits like the standard split (empty parts kept). A longer one is searched
    /// repeatedly: the parts before each occurrence are kept, the rest only when it is not empty.
    /// Called as <c>StringEx.Split(text, sep)</c>: string's own Split would win over an extension.
    /// </summary>
    public static string[] Split(string text, string separator)
    {
        if (separator.Length == 1) return text.Split(separator[0]);
        // the standard split leaves a text whole for an empty separator; searching for "" would never advance
        if (separator.Length == 0) return [text];
        var parts = new List<string>();
        int start = 0;
        int at;
        while ((at = text.IndexOf(separator, start, StringComparison.Ordinal)) >= 0)
        {
            parts.Add(text[start..at]);
            start = at + separator.Length;
        }
        if (start < text.Length) parts.Add(text[start..]);
        return parts.ToArray();
    }

    /// <summary>
    /// Splits and parses each part. A part that is no integer is logged and gives 0; callers rely on that 0, so
    /// <paramref name="defaultValue"/> does not stand in for it.
    /// </summary>
    public static int[] SplitToInt(this string text, string separator, int defaultValue)
    {
        var parts = Split(text, separator);
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
                QXDebug.LogError(BadNumberMessage, parts[i]);
        return values;
    }

    /// <summary>Splits and parses each part; a part that is no number is logged and gives 0 (see <see cref="SplitToInt"/>).</summary>
    public static float[] SplitToFloat(this string text, string separator, float defaultValue)
    {
        var parts = Split(text, separator);
        var values = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                QXDebug.LogError(BadNumberMessage, parts[i]);
        return values;
    }

    /// <summary>
    /// Replaces until <paramref name="oldValue"/> no longer occurs. When the replacement itself contains it, that
    /// point never comes: one pass is made instead.
    /// </summary>
    public static string ReplaceAll(this string text, string oldValue, string newValue)
    {
        if (oldValue.Length == 0) return text;
        if (newValue.Contains(oldValue, StringComparison.Ordinal)) return text.Replace(oldValue, newValue, StringComparison.Ordinal);
        while (text.Contains(oldValue, StringComparison.Ordinal)) text = text.Replace(oldValue, newValue, StringComparison.Ordinal);
        return text;
    }

    /// <summary>"ui_main_view" gives "UiMainView".</summary>
    public static string FormatClassName(this string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var part in text.Split('_'))
        {
            if (part.Length == 0) continue;
            sb.Append(char.ToUpperInvariant(part[0])).Append(part, 1, part.Length - 1);
        }
        return sb.ToString();
    }

    public static string FormatEx(this string text, params object?[] args) => string.Format(CultureInfo.InvariantCulture, text, args);

    /// <summary>Turns every "\uXXXX" escape into the character it names.</summary>
    public static string UnicodeToCH(this string text) =>
        UnicodeEscape().Replace(text, m => ((char)int.Parse(m.Groups[1].ValueSpan, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)).ToString());

    public static bool IsIPV4Address(this string text)
    {
        if (!Ipv4Shape().IsMatch(text)) return false;
        var parts = text.Split('.');
        if (parts.Length != 4) return false;
        foreach (var part in parts)
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= 256) return false;
        return true;
    }

    [GeneratedRegex(@"\\u([0-9a-fA-F]{4})")]
    private static partial Regex UnicodeEscape();

    // the dots are unescaped on purpose: the split below is what demands real dots
    [GeneratedRegex("^[0-9]{1,3}.[0-9]{1,3}.[0-9]{1,3}.[0-9]{1,3}$")]
    private static partial Regex Ipv4Shape();
}

using System.Globalization;
using Engine.Rendering;

namespace QXGame;

/// <summary>Colours from the hex texts of configuration ("#RRGGBB" or "#RRGGBBAA").</summary>
public static class ColorEx
{
    /// <summary>
    /// Red, green and blue from the byte pairs at 0, 2 and 4 (after an optional "#"); alpha from the pair at 6 when
    /// there are at least 8 characters, else opaque; <paramref name="noA"/> forces opaque.
    /// </summary>
    public static Color FromHex(string text, bool noA)
    {
        var hex = StripHash(text);
        float a = noA || hex.Length < 8 ? 1f : HexByte(hex, 6) / 255f;
        return new Color(HexByte(hex, 0) / 255f, HexByte(hex, 2) / 255f, HexByte(hex, 4) / 255f, a);
    }

    internal static string StripHash(string text) => text.StartsWith('#') ? text[1..] : text;

    internal static byte HexByte(string hex, int at) =>
        byte.Parse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}

using System.Globalization;

namespace Main;

/// <summary>
/// The numbers the fight HUD writes many times a frame, made once and kept: damage and healing values with their
/// sign, counts, skill levels. Values past the kept range are formatted each time.
/// </summary>
public static class HudText
{
    /// <summary>Values 0 up to this (excluded) are kept.</summary>
    public const int CACHED = 20000;

    private static readonly string?[] _plain = new string?[CACHED];
    private static readonly string?[] _minus = new string?[CACHED];
    private static readonly string?[] _plus = new string?[CACHED];
    private static readonly string?[] _level = new string?[256];

    /// <summary>The value as a decimal number.</summary>
    public static string Int(int value) => _Cached(_plain, value, "");

    /// <summary>"-" and the value: a damage number.</summary>
    public static string Minus(int value) => _Cached(_minus, value, "-");

    /// <summary>"+" and the value: a healing number.</summary>
    public static string Plus(int value) => _Cached(_plus, value, "+");

    /// <summary>"lv." and the level: a skill slot's label.</summary>
    public static string Level(int level) => _Cached(_level, level, "lv.");

    /// <summary>A real number in its general shortest form ("125", "12.5"); whole values come from the kept ones.</summary>
    public static string Real(float value)
    {
        if (value >= 0f && value < CACHED && value == MathF.Floor(value)) return Int((int)value);
        return value.ToString(CultureInfo.InvariantCulture);
    }

    private static string _Cached(string?[] cache, int value, string prefix)
    {
        if ((uint)value < (uint)cache.Length) return cache[value] ??= prefix + value.ToString(CultureInfo.InvariantCulture);
        return prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}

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

    /// <summary>Clock texts of the survival times 0 up to this many seconds (excluded) are kept: the first hour.</summary>
    public const int CLOCK_CACHED = 3600;

    private static string[]? _clock;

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

    /// <summary>The fight clock, "存活时间:MM:SS" (minutes past 99 as they come).</summary>
    public static string Clock(int seconds)
    {
        if (_clock is not null && (uint)seconds < (uint)_clock.Length) return _clock[seconds];
        return _FormatClock(seconds);
    }

    /// <summary>
    /// Makes the kept clock texts, once per program run. The clock turns over every second of a fight, so a text
    /// first made when its second came would allocate all through the first run; the fight screen calls this when it
    /// opens instead.
    /// </summary>
    public static void PrepareClock()
    {
        if (_clock is not null) return;
        var clock = new string[CLOCK_CACHED];
        for (int i = 0; i < clock.Length; i++) clock[i] = _FormatClock(i);
        _clock = clock;
    }

    private static string _FormatClock(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, UI_FightMediator.TimeFormat, seconds / 60, seconds % 60);

    private static string _Cached(string?[] cache, int value, string prefix)
    {
        if ((uint)value < (uint)cache.Length) return cache[value] ??= prefix + value.ToString(CultureInfo.InvariantCulture);
        return prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}

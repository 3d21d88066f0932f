using System.Globalization;
using Engine.Rendering;

namespace IconGen;

/// <summary>
/// How each passive skill type is drawn: its symbol, its colour, the words on its description picture and how its
/// parameters read there. Types that act on one skill word or on one attack skill also show a badge of that target.
/// </summary>
public static class PassiveRules
{
    public static bool Known(int type) => type is >= 1 and <= 26;

    public static bool TargetsWord(int type) => type is 4 or 18 or 22 or 24;

    public static bool TargetsSkill(int type) => type is 5 or 15 or 19 or 25;

    public static Motif Motif(int type, Frame f) => type switch
    {
        1 => Motifs.StarBurst(f),
        2 => Motifs.Magnet(f),
        3 or 4 or 5 => Motifs.Hourglass(f),
        6 => Motifs.Fireballs(f),
        7 => Motifs.Crosshair(f),
        8 => Motifs.Radiant(f),
        9 or 15 or 22 => Motifs.Sword(f),
        10 => Motifs.Heart(f),
        11 => Motifs.Flame(f),
        12 => Motifs.Wing(f),
        13 => Motifs.Skull(f),
        14 => Motifs.Shield(f),
        16 => Motifs.CrossedSwords(f),
        17 or 18 or 19 => Motifs.Rings(f),
        20 => Motifs.Snail(f),
        21 => Motifs.ShieldStar(f),
        23 => Motifs.HeartShield(f),
        24 or 25 => Motifs.Chevrons(f),
        26 => Motifs.Droplet(f),
        _ => Motifs.Orb(f),
    };

    public static Color Colour(int type) => type switch
    {
        1 or 7 or 8 => Words.Hex("FFC940"),
        2 => Words.Hex("5ED67A"),
        3 or 4 or 5 => Words.Hex("4FD1C5"),
        6 or 11 => Words.Hex("FF7A2E"),
        9 or 15 or 16 or 22 => Words.Hex("FF5A4A"),
        10 or 23 => Words.Hex("FF4D6D"),
        12 => Words.Hex("6FE3FF"),
        13 => Words.Hex("A060FF"),
        14 or 21 => Words.Hex("59A8FF"),
        17 or 18 or 19 => Words.Hex("B07CFF"),
        20 => Words.Hex("7FD0FF"),
        24 or 25 => Words.Hex("FFB347"),
        26 => Words.Hex("8BE04A"),
        _ => Color.Gray,
    };

    /// <summary>The lines of the description picture: what changes, and by how much when the parameters are known.</summary>
    public static IReadOnlyList<(string Label, string Value)> Effects(int type, IReadOnlyList<float> p, IReadOnlyList<int> target)
    {
        string word = TargetsWord(type) && target.Count > 0 ? Words.Name(target[0]) : "";
        string P(int i, string sign = "+") => i < p.Count ? sign + Percent(p[i]) : "";
        string N(int i) => i < p.Count ? "+" + MathF.Round(p[i], MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) : "";
        return type switch
        {
            1 => [("暴击伤害", P(0))],
            2 => [("拾取范围", P(0)), ("经验获取", P(1))],
            3 => [("技能冷却", P(0, "-"))],
            4 => [($"{word}技能冷却", P(1, "-"))],
            5 => [("指定技能冷却", P(1, "-"))],
            6 => [("环绕火球", N(0))],
            7 => [("暴击率", P(0))],
            8 => [("满血敌人必定暴击", "")],
            9 => [("伤害", P(0))],
            10 => [("生命上限", N(0))],
            11 => [("灼烧几率", P(0))],
            12 => [("移动速度", P(0))],
            13 => [("厄运几率", P(0))],
            14 => [("防御", P(0))],
            15 => [("指定技能伤害", P(1))],
            16 => [("伤害", P(0)), ("移动速度", P(1, "-"))],
            17 => [("技能范围", P(0))],
            18 => [($"{word}技能范围", P(1))],
            19 => [("指定技能范围", P(1))],
            20 => [("减速几率", P(0))],
            21 => [("完全格挡几率", P(0))],
            22 => [($"{word}技能伤害", P(1))],
            23 => [("受到致命伤害时", ""), ("保留1点生命", "")],
            24 => [($"{word}技能连发", "+1")],
            25 => [("指定技能连发", "+1")],
            26 => [("中毒转为厄运", P(0))],
            _ => [("被动技能", "")],
        };
    }

    /// <summary>A fraction as a percentage: 0.15 reads "15%", 0.125 reads "12.5%".</summary>
    public static string Percent(float fraction) =>
        MathF.Round(fraction * 100f, 1, MidpointRounding.ToEven).ToString("0.#", CultureInfo.InvariantCulture) + "%";
}

/// <summary>How each buff type is drawn on the fight screen's buff list.</summary>
public static class BuffRules
{
    public static bool Known(int type) => type is >= 1 and <= 12;

    public static Motif Motif(int type, Frame f) => type switch
    {
        1 => Motifs.Flame(f),
        2 => Motifs.ShieldStar(f),
        3 => Motifs.UpArrow(f),
        4 => Motifs.BurstUp(f),
        5 => Motifs.Dizzy(f),
        6 => Motifs.Crosshair(f),
        7 => Motifs.Snail(f),
        8 => Motifs.Skull(f),
        9 => Motifs.Droplet(f),
        10 => Motifs.BrokenSword(f),
        11 => Motifs.CrackedShield(f),
        12 => Motifs.Vortex(f),
        _ => Motifs.Orb(f),
    };

    public static Color Colour(int type) => type switch
    {
        1 => Words.Hex("FF7A2E"),
        2 => Words.Hex("FFD75A"),
        3 => Words.Hex("8FD8FF"),
        4 => Words.Hex("FF9A3C"),
        5 => Words.Hex("C9B8FF"),
        6 => Words.Hex("FF5A5A"),
        7 => Words.Hex("7FD0FF"),
        8 => Words.Hex("A060FF"),
        9 => Words.Hex("86E04C"),
        10 => Words.Hex("A9B2BC"),
        11 => Words.Hex("FF6A4A"),
        _ => Words.Hex("B57CFF"),
    };

    /// <summary>Buffs that help their bearer get a calm frame; the harmful ones a red rim.</summary>
    public static bool Helps(int type) => type == 2;
}

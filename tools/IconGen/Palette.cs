using Engine.Rendering;

namespace IconGen;

/// <summary>The skill words (word tags) the pictures know, with their names and colours.</summary>
public static class Words
{
    public const int Fire = 1, Frost = 2, Lightning = 3, Poison = 4, Projectile = 5, Area = 6, Melee = 7, Void = 8;

    public static bool IsElement(int word) => word is Fire or Frost or Lightning or Poison or Void;

    /// <summary>
    /// Holds as a range test because the ids run from 1 to 8 without gaps; a word numbered past
    /// Void needs this bound moved.
    /// </summary>
    public static bool IsKnown(int word) => word is >= Fire and <= Void;

    public static string Name(int word) => word switch
    {
        Fire => "火焰",
        Frost => "冰霜",
        Lightning => "雷电",
        Poison => "剧毒",
        Projectile => "投射",
        Area => "范围",
        Melee => "近战",
        Void => "虚空",
        _ => "技能",
    };

    public static Color Colour(int word) => word switch
    {
        Fire => Hex("FF7A2E"),
        Frost => Hex("62CCFF"),
        Lightning => Hex("FFD93D"),
        Poison => Hex("86E04C"),
        Projectile => Hex("E9D9A6"),
        Area => Hex("C48BFF"),
        Melee => Hex("D5DEE8"),
        Void => Hex("A35CFF"),
        _ => Hex("9AA4B2"),
    };

    public static Motif Motif(int word, Frame f) => word switch
    {
        Fire => Motifs.Flame(f),
        Frost => Motifs.Snowflake(f),
        Lightning => Motifs.Bolt(f),
        Poison => Motifs.Droplet(f),
        Projectile => Motifs.Arrow(f),
        Area => Motifs.Rings(f),
        Melee => Motifs.Blade(f),
        Void => Motifs.Eye(f),
        _ => Motifs.Orb(f),
    };

    /// <summary>
    /// The way a word's symbol leads when it flies, in degrees clockwise from straight up: a flame or a drop leads with
    /// its round end (its tip trails), an arrow or a blade with its point. Null for a symbol with no way (a
    /// snowflake, a bolt, rings, an eye), which is never turned.
    /// </summary>
    public static float? Points(int word) => word switch
    {
        Fire or Poison => 180f,
        Projectile or Melee => 45f,
        _ => null,
    };

    /// <summary>
    /// Text that does not parse gives grey instead of an exception.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.Gray;
}

/// <summary>Colours of the rarities when the rarity table gives none.</summary>
public static class Rarity
{
    /// <summary>
    /// Rate 5 has no arm of its own and shares the fallback colour with out-of-range rates.
    /// </summary>
    public static Color Colour(int rate) => rate switch
    {
        0 => Words.Hex("F2C14E"),
        1 => Words.Hex("B8C2CC"),
        2 => Words.Hex("5BD16A"),
        3 => Words.Hex("4AA3FF"),
        4 => Words.Hex("B56CFF"),
        _ => Words.Hex("FF9A2E"),
    };
}

/// <summary>Shades of one colour for the layers of a picture.</summary>
public static class Shade
{
    public static Color Light(Color c) => Color.Lerp(c, Color.White, 0.55f);

    public static Color Dark(Color c) => new(c.R * 0.28f, c.G * 0.28f, c.B * 0.32f + 0.04f, c.A);

    /// <summary>
    /// The added constants lift black to (0.03, 0.03, 0.07), while white falls to (0.15, 0.15,
    /// 0.23).
    /// </summary>
    public static Color Deep(Color c) => new(c.R * 0.12f + 0.03f, c.G * 0.12f + 0.03f, c.B * 0.16f + 0.07f, c.A);

    /// <summary>The colour darkened or brightened by a factor, keeping its alpha.</summary>
    public static Color Scale(this Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color Of(Color c, Tone tone) => tone switch { Tone.Light => Light(c), Tone.Dark => Dark(c), _ => c };
}

/*
 * Holds the shared colours as static fields, parsed once from hex text when the type is
 * initialised, so model code can name a colour instead of repeating its digits. Hex does the
 * parsing, and Alpha derives a colour of another opacity from any of them. The fields are
 * independent literals: changing a base colour leaves its Dark and Light partners as they were.
 */
using Engine.Rendering;

namespace ModelGen.Models;

/// <summary>
/// The one palette of the game's models. The arena floor is a dark blue-violet, so creatures of the Void carry bright
/// rims and glowing eyes, heroes wear warm or saturated colours, and everything that hurts glows.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Throws on text that does not parse. As the field initialisers call it, a mistyped literal
    /// surfaces as a TypeInitializationException when the palette is first used, with the bad text
    /// in the inner exception.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);

    // ground and stone
    public static readonly Color Floor = Hex("#1E2030");
    public static readonly Color FloorDark = Hex("#13131C");
    /// <summary>
    /// Only 5, 5 and 6 steps above Floor per channel (35, 37, 54 against 30, 32, 48), while
    /// FloorDark lies 11, 13 and 20 below it.
    /// </summary>
    public static readonly Color FloorLight = Hex("#232536");
    public static readonly Color Stone = Hex("#6B6A78");
    /// <summary>
    /// Stone less 33 in each channel: 107, 106, 120 becomes 74, 73, 87. StoneLight goes up by 34 to
    /// 36, so the tint holds across the three.
    /// </summary>
    public static readonly Color StoneDark = Hex("#4A4957");
    public static readonly Color StoneLight = Hex("#8E8C9C");
    public static readonly Color Rubble = Hex("#55535F");

    // people
    public static readonly Color Skin = Hex("#F0C9A0");
    public static readonly Color Hair = Hex("#3A2A22");
    public static readonly Color White = Hex("#F2F0EA");
    public static readonly Color Black = Hex("#18161C");
    public static readonly Color Gold = Hex("#F2C14E");
    public static readonly Color Leather = Hex("#6B4630");
    public static readonly Color Steel = Hex("#B8C2CC");
    public static readonly Color Wood = Hex("#8A5A35");

    // hero colours
    public static readonly Color Ember = Hex("#E8552B");
    /// <summary>
    /// Set by hand rather than computed from Ember, so retune the two together; the other Dark
    /// colours work the same way.
    /// </summary>
    public static readonly Color EmberDark = Hex("#9E2E1C");
    public static readonly Color Frost = Hex("#7CC8F0");
    public static readonly Color FrostDark = Hex("#3A78B0");
    public static readonly Color Thunder = Hex("#F5D33A");
    public static readonly Color ThunderDark = Hex("#B08A1A");
    public static readonly Color Abyss = Hex("#7A45B8");
    public static readonly Color AbyssDark = Hex("#45286E");
    public static readonly Color Venom = Hex("#6FD65A");

    // creatures
    public static readonly Color VoidPurple = Hex("#8A4FD8");
    public static readonly Color VoidPurpleDark = Hex("#4E2A86");
    public static readonly Color Shadow = Hex("#2E2838");
    public static readonly Color ShadowLight = Hex("#4C4460");
    public static readonly Color Shell = Hex("#8A7560");
    public static readonly Color ShellDark = Hex("#5E4E40");
    public static readonly Color Sac = Hex("#FF8A2A");
    public static readonly Color Poison = Hex("#58C24A");
    public static readonly Color PoisonDark = Hex("#2E7030");
    public static readonly Color Bone = Hex("#D8CCB0");
    public static readonly Color Flesh = Hex("#B04A5A");

    // glows (drawn unlit)
    public static readonly Color GlowViolet = Hex("#C77DFF");
    /// <summary>
    /// Each glow colour has at least one channel at 255. Unlit faces get no help from scene light,
    /// so their brightness comes from the colour itself.
    /// </summary>
    public static readonly Color GlowCyan = Hex("#5FF0FF");
    public static readonly Color GlowMagenta = Hex("#FF4FD8");
    public static readonly Color GlowRed = Hex("#FF3B3B");
    public static readonly Color GlowOrange = Hex("#FF9A2E");
    public static readonly Color GlowYellow = Hex("#FFE45C");
    public static readonly Color GlowGreen = Hex("#8CFF5A");
    public static readonly Color GlowBlue = Hex("#6AB8FF");
    public static readonly Color GlowWhite = Hex("#FFF6E0");
    public static readonly Color GlowGold = Hex("#FFD36B");
    public static readonly Color GlowHeal = Hex("#7DFFB0");

    /// <summary>
    /// Lets an opacity be chained onto a palette colour, as in Palette.GlowCyan.Alpha(0.5f); on
    /// additive faces the vertex alpha dims the glow.
    /// </summary>
    public static Color Alpha(this Color c, float a) => c.WithAlpha(a);
}

/*
 * Checks two colour features of the game library through table-driven theories: parsing hex text
 * into a colour and measuring the distance between two HSV colours. The parse rows carry
 * delegates, so the parsing itself runs inside the test and not while the table is built. The
 * distance rows are plain numbers, fed to both overloads of one method, which must agree.
 */
using Engine.Rendering;
using QXGame;

namespace Framework.Tests.Utils;

public sealed class ColorExTests
{
    /// <summary>
    /// The flag set to true forces alpha to 1. With false the last two digits are read, so "80"
    /// gives 128/255, and six digits without alpha give 1.
    /// </summary>
    public static TheoryData<string, Func<Color>, Color> Cases => new()
    {
        { "red at half alpha", () => ColorEx.FromHex("#FF000080", false), new Color(1, 0, 0, 128 / 255f) },
        { "alpha forced opaque", () => ColorEx.FromHex("#FF000080", true), new Color(1, 0, 0, 1) },
        { "green without hash or alpha", () => ColorEx.FromHex("00FF00", false), new Color(0, 1, 0, 1) },
        { "lower case digits", () => ColorEx.FromHex("#0a141e28", false), new Color(10 / 255f, 20 / 255f, 30 / 255f, 40 / 255f) },
        { "ToColor reads alpha", () => QXUtils.ToColor("#11223344", false), new Color(0x11 / 255f, 0x22 / 255f, 0x33 / 255f, 0x44 / 255f) },
        { "ToColor forced opaque", () => QXUtils.ToColor("11223344", true), new Color(0x11 / 255f, 0x22 / 255f, 0x33 / 255f, 1) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hex_texts_give_their_channels_over_255(string _, Func<Color> parse, Color expected)
    {
        Assert.Equal(expected, parse());
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 1f, 1f, 0f)] // the same colour
    [InlineData(0f, 1f, 0f, 120f, 0.5f, 0f, 0f)] // every black sits on the apex
    [InlineData(0f, 0f, 1f, 0f, 1f, 1f, 50f)] // white to pure red: one radius
    [InlineData(0f, 1f, 1f, 180f, 1f, 1f, 100f)] // opposite pure hues: the diameter
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 86.60254f)] // black to white: the height
    public void DiffuseHsv_measures_distance_in_the_hsv_cone(float h1, float s1, float v1, float h2, float s2, float v2, float expected)
    {
        // The rows imply a cone of base radius 50 and height 86.60254, so opposite pure hues lie 2
        // * 50 = 100 apart.
        Assert.Equal(expected, QXUtils.DiffuseHsv(h1, s1, v1, h2, s2, v2), 3);
        Assert.Equal(expected, QXUtils.DiffuseHsv(new(h1, s1, v1), new(h2, s2, v2)), 3);
    }
}

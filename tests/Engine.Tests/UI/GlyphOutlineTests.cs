using Engine.UI.Rendering;

namespace Engine.Tests.UI;

public sealed class GlyphOutlineTests
{
    private const int W = 7, H = 5;

    private static byte[] Picture(params (int X, int Y, byte A)[] texels)
    {
        var p = new byte[W * H];
        foreach (var (x, y, a) in texels) p[y * W + x] = a;
        return p;
    }

    private static byte[] Stamped(byte[] coverage, int pixels)
    {
        var result = new byte[W * H];
        GlyphOutline.Stamp(coverage, W, H, pixels, result);
        return result;
    }

    public static TheoryData<string, (int, int, byte)[], int, (int, int, byte)[]> Cases => new()
    {
        // a one-pixel outline stamps the four sides only; the glyph's own texel is left to the glyph
        { "one pixel", [(3, 2, 255)], 1, [(3, 1, 255), (2, 2, 255), (4, 2, 255), (3, 3, 255)] },
        // thicker ones stamp the corners too, at the full width
        { "two pixels", [(3, 2, 255)], 2, [(3, 0, 255), (1, 2, 255), (5, 2, 255), (3, 4, 255), (1, 0, 255), (5, 0, 255), (1, 4, 255), (5, 4, 255)] },
        // two half-covering stamps on one texel leave a quarter of it, as blending one over the other does
        { "overlap", [(2, 2, 128), (4, 2, 128)], 1, [(2, 1, 128), (1, 2, 128), (2, 3, 128), (4, 1, 128), (5, 2, 128), (4, 3, 128), (3, 2, 192)] },
        // stamps past the edge are dropped, and nothing wraps round to the other side of a row
        { "edge", [(0, 0, 255)], 1, [(1, 0, 255), (0, 1, 255)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stamping_lays_the_glyphs_at_each_offset_of_the_outline(string what, (int, int, byte)[] glyph, int pixels, (int, int, byte)[] expected)
    {
        var result = Stamped(Picture(glyph), pixels);

        var want = Picture(expected);
        for (int i = 0; i < want.Length; i++)
            Assert.True(want[i] == result[i], $"{what}: texel ({i % W}, {i / W}) should be {want[i]}, was {result[i]}");
    }
}

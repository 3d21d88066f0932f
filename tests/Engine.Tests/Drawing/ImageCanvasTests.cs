/*
 * Checks the software drawing code in three parts: shapes described by a signed distance, a canvas
 * that fills and copies them with antialiasing and blending, and the PNG encoder. Shape tests read
 * only the sign of the distance, negative meaning inside, or the bounds. Canvas tests read single
 * pixels back. The PNG test decodes the file with its own small decoder, so an encoder error
 * cannot be hidden by a matching error in the engine.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Engine.Drawing;
using Engine.Rendering;

namespace Engine.Tests.Drawing;

public sealed class ImageCanvasTests
{
    [Fact]
    public void A_filled_circle_covers_its_inside_leaves_its_outside_and_shades_its_edge()
    {
        var c = new ImageCanvas(32, 32);
        // The centre 16.5 is the middle of pixel 16, so a radius of 10 puts the rim through the
        // middle of pixel 26, which is sampled below.
        c.Fill(Shape2D.Circle(new Vector2(16.5f, 16.5f), 10), Color.Red);

        Assert.Equal(1f, c.GetPixel(16, 16).A, 3);
        Assert.Equal(0f, c.GetPixel(2, 2).A);
        Assert.Equal(0f, c.GetPixel(16, 28).A);
        // the pixel whose centre lies on the rim is half covered: antialiased, not stair-stepped
        Assert.InRange(c.GetPixel(26, 16).A, 0.35f, 0.65f);
        var rim = c.GetPixel(26, 16);
        // Only the alpha falls at the edge; the colour stays full red, so the rim does not darken.
        Assert.Equal((1f, 0f, 0f), (MathF.Round(rim.R, 4), rim.G, rim.B));
    }

    [Theory]
    [InlineData(4, 4, true)]    // in the upright bar
    [InlineData(14, 14, true)]  // in the foot
    [InlineData(14, 4, false)]  // in the notch of the L: inside its bounds but outside the shape
    [InlineData(30, 30, false)]
    public void A_concave_polygon_knows_its_notch_from_its_inside(int x, int y, bool inside)
    {
        // The upright bar spans x 0 to 8 and the foot y 10 to 20, which leaves the notch at x
        // above 8 and y below 10.
        var l = Shape2D.Polygon([new(0, 0), new(8, 0), new(8, 10), new(20, 10), new(20, 20), new(0, 20)]);
        Assert.Equal(inside, l.Distance(new Vector2(x, y)) < 0);
    }

    [Fact]
    public void Shapes_combine_subtract_and_outline_by_distance()
    {
        var ring = Shape2D.Circle(Vector2.Zero, 10).Outline(2);
        Assert.True(ring.Distance(new Vector2(10, 0)) < 0);
        // An outline keeps only a band around the rim, so the old centre now lies outside.
        Assert.True(ring.Distance(Vector2.Zero) > 0);

        var bitten = Shape2D.Circle(Vector2.Zero, 10).Minus(Shape2D.Circle(new Vector2(10, 0), 5));
        Assert.True(bitten.Distance(new Vector2(-5, 0)) < 0);
        // The point is inside the large circle but only 2 from the centre of the one cut out,
        // whose radius is 5.
        Assert.True(bitten.Distance(new Vector2(8, 0)) > 0);

        var both = Shape2D.Union(Shape2D.Circle(new Vector2(-20, 0), 3), Shape2D.Circle(new Vector2(20, 0), 3));
        // The bounds enclose both circles: -20 - 3 = -23 on the left and 20 + 3 = 23 on the right.
        Assert.Equal((new Vector2(-23, -3), new Vector2(23, 3)), both.Bounds);
    }

    [Fact]
    public void Half_transparent_paint_blends_over_what_is_there()
    {
        var c = new ImageCanvas(4, 4);
        var all = Shape2D.Box(Vector2.Zero, new Vector2(4, 4));
        c.Fill(all, Color.Blue);
        // Half red over opaque blue leaves half of each colour, and the alpha stays 0.5 + 1 * 0.5
        // = 1.
        c.Fill(all, Color.Red.WithAlpha(0.5f));

        var p = c.GetPixel(1, 1);
        Assert.Equal(1f, p.A, 3);
        Assert.Equal(0.5f, p.R, 3);
        Assert.Equal(0.5f, p.B, 3);
    }

    [Fact]
    public void A_shrunk_copy_averages_the_pixels_it_covers()
    {
        var src = new ImageCanvas(4, 2);
        src.Fill(Shape2D.Box(Vector2.Zero, new Vector2(1, 2)), Color.White);  // one white column of four
        var dst = new ImageCanvas(2, 1);
        // At half scale each target pixel covers 2 by 2 source pixels. The left one finds 2 of 4
        // white, hence alpha 0.5, and the right one finds none.
        dst.Draw(src, 0, 0, 0.5f);

        Assert.Equal(0.5f, dst.GetPixel(0, 0).A, 3);
        Assert.Equal(0f, dst.GetPixel(1, 0).A, 3);
    }

    [Fact]
    public void Compact_png_decodes_to_the_same_pixels_through_every_row_filter()
    {
        // a gradient, flat runs and noise, so the encoder picks different filters on different rows
        const int w = 23, h = 17;
        var rgba = new byte[w * h * 4];
        uint seed = 12345;
        for (int i = 0; i < rgba.Length; i++)
        {
            int px = i / 4 % w, py = i / 4 / w;
            // The noise comes from a fixed seed with wrapping uint arithmetic, so each run encodes
            // the same image.
            seed = seed * 1664525 + 1013904223;
            // Rows 0 to 4 hold the gradient, which peaks at 22 * 11 + 4 = 246 and so fits a byte;
            // rows 5 to 9 are flat and the rest is noise.
            rgba[i] = py < 5 ? (byte)(px * 11 + py) : py < 10 ? (byte)200 : (byte)(seed >> 24);
        }
        var png = PngWriter.Encode(w, h, rgba, compact: true);

        Assert.Equal(rgba, DecodeRgba(png, w, h));
    }

    /// <summary>Inflates the IDAT data and undoes each row's filter (the PNG rules, written out plainly).</summary>
    private static byte[] DecodeRgba(byte[] png, int w, int h)
    {
        var idat = new MemoryStream();
        // Starts after the 8-byte PNG signature. A chunk is a 4-byte length, a 4-byte type, the
        // data and a 4-byte checksum, so the next one begins 12 + len further on. The data of
        // several IDAT chunks is joined, because together they form one zlib stream.
        for (int at = 8; at < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) idat.Write(png, at + 8, len);
            at += 12 + len;
        }
        // Without the rewind the inflater would start at the end of what was just written and find
        // nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = w * 4;
        var outBuf = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            // Every row is stored with one filter byte in front, so rows lie stride + 1 bytes
            // apart.
            byte filter = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = data[y * (stride + 1) + 1 + i];
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c), taken from bytes already decoded; beyond the image they count as
                // 0.
                int a = i >= 4 ? outBuf[y * stride + i - 4] : 0, b = y > 0 ? outBuf[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? outBuf[(y - 1) * stride + i - 4] : 0;
                // The Paeth filter picks the neighbour nearest to a + b - c. With a = 10, b = 20
                // and c = 12, p is 18, the distances are 8, 2 and 6, and b is chosen; on a tie a
                // goes before b, and b before c.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int pred = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => throw new InvalidDataException($"filter {filter}") };
                // The sum wraps at 256, as the format demands: 250 + 10 gives 4.
                outBuf[y * stride + i] = (byte)(x + pred);
            }
        }
        return outBuf;
    }
}

/*
 * Checks PNG encoding, PNG loading and the size rules of textures on images small enough to work
 * out by hand. Gradient builds the source pixels. The encoding test takes the file apart by
 * itself: it walks the chunks, compares each checksum with its own Crc32, inflates the image data
 * and matches every row against the source.
 */
using System.IO.Compression;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class TextureAndImageTests
{
    private static RenderImage Gradient(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Red follows x and green follows y, so swapped axes or rows show up. In a 5 by 3
                // image, pixel (4, 2) starts at byte 56 and holds 160, 120, 7, 251. Red wraps
                // round from x = 7 and green from y = 5.
                px[i] = (byte)(x * 40); px[i + 1] = (byte)(y * 60); px[i + 2] = 7; px[i + 3] = (byte)(255 - x);
            }
        return new RenderImage(w, h, px);
    }

    [Fact]
    public void Encoded_png_holds_the_pixels_top_row_first_with_valid_chunks()
    {
        var image = Gradient(5, 3);
        var png = image.EncodePng();

        var tex = Texture2D.FromPng(png, "shot");
        Assert.NotNull(tex);
        Assert.Equal((5, 3), (tex.Width, tex.Height));

        // walk the chunks: every CRC must match, and IDAT inflates to filter byte 0 + the rows in order
        var idat = new MemoryStream();
        // The chunks begin after the 8-byte PNG signature.
        int at = 8;
        while (at < png.Length)
        {
            int len = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            // A chunk is a big-endian length, a 4-byte type, the data and a 4-byte CRC, hence the
            // stride of 12 + len. The CRC covers type and data but not the length.
            var typeAndData = png.AsSpan(at + 4, 4 + len);
            uint crc = (uint)((png[at + 8 + len] << 24) | (png[at + 9 + len] << 16) | (png[at + 10 + len] << 8) | png[at + 11 + len]);
            Assert.Equal(Crc32(typeAndData), crc);
            // PNG allows the image data to be split over several IDAT chunks forming one zlib
            // stream, so they are joined before inflating.
            if (typeAndData[..4].SequenceEqual("IDAT"u8)) idat.Write(typeAndData[4..]);
            at += 12 + len;
        }
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(3 * (1 + 5 * 4), rows.Length);
        for (int y = 0; y < 3; y++)
        {
            Assert.Equal(0, rows[y * 21]);
            // An inflated row is 21 bytes, one filter byte and 5 pixels of 4 bytes. Row 2
            // therefore starts at 40 in the source and at 43 here.
            Assert.Equal(image.Pixels.AsSpan(y * 20, 20).ToArray(), rows.AsSpan(y * 21 + 1, 20).ToArray());
        }
    }

    [Fact]
    public void Save_png_creates_the_folder()
    {
        using var folder = new TempFolder();
        var path = folder.File(Path.Combine("nested", "a.png"));
        Assert.True(Gradient(2, 2).SavePng(path));
        Assert.Equal(Gradient(2, 2).EncodePng(), File.ReadAllBytes(path));
    }

    [Fact]
    public void Bytes_that_are_not_a_png_are_refused_with_an_error()
    {
        using var ctx = new EngineTestContext();
        Assert.Null(Texture2D.FromPng([1, 2, 3], "junk"));
        var png = Gradient(1, 1).EncodePng();
        // Byte 13 is the second letter of the first chunk's type, after 8 signature bytes and 4
        // length bytes, so the type reads IXDR.
        png[13] = (byte)'X'; // the first chunk is no longer IHDR
        Assert.Null(Texture2D.FromPng(png, "junk2"));
        Assert.Equal(2, ctx.Logs.Messages(LogSeverity.Error).Count(m => m.Contains("is not a PNG image")));
    }

    [Fact]
    public void Texel_arrays_must_match_the_size_and_format()
    {
        // Four floats per texel make 16 for a 2 by 2 texture, so 15 is one short.
        Assert.Throws<ArgumentException>(() => Texture2D.FromFloats(2, 2, new float[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture2D.FromPixels(0, 2, []));
        var floats = Texture2D.FromFloats(2, 1, new float[8]);
        Assert.Equal(FilterMode.Point, floats.Filter); // float data is read texel by texel
        Assert.Throws<InvalidOperationException>(() => floats.SetPixels(new byte[8]));
        Assert.Throws<ArgumentException>(() => floats.SetFloats(new float[4]));
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        // Bitwise CRC-32 as PNG uses it, lowest bit first: the register starts with all bits set
        // and is inverted at the end.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320 : c >> 1;
        }
        return ~c;
    }
}

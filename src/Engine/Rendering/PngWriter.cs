/*
 * Turns a top-row-first pixel array into a complete PNG byte stream in memory. Encode first runs
 * every row, each led by its filter byte, through a zlib stream into a buffer, then writes the
 * signature and the IHDR, IDAT and IEND chunks through Chunk, which adds length and checksum. Save
 * wraps Encode with folder creation and turns expected failures into a logged false. No state is
 * kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Core;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>Encodes 8-bit RGBA images as PNG (no filtering, zlib-compressed), without the GPU.</summary>
internal static class PngWriter
{
    /// <param name="compact">false: rows unfiltered and fast compression (screenshots); true: each row with the
    /// filter that suits it best and the smallest compression, for pictures that are committed.</param>
    public static byte[] Encode(int width, int height, byte[] rgba, bool compact = false)
    {
        using var raw = new MemoryStream();
        // Disposing the zlib stream writes out its remaining data and trailer, so this block must
        // end before raw is read; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, compact ? CompressionLevel.SmallestSize : CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 4;
            var row = new byte[stride];
            var best = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                if (!compact)
                {
                    z.WriteByte(0); // filter: none
                    z.Write(rgba, y * stride, stride);
                    continue;
                }
                // the usual heuristic: the filter whose output has the smallest sum of signed magnitudes
                long bestScore = long.MaxValue;
                byte bestFilter = 0;
                for (byte f = 0; f <= 4; f++)
                {
                    long score = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        int at = y * stride + i;
                        // Left, above and above-left bytes of the same channel, 4 bytes being one
                        // pixel; neighbours outside the image count as 0. They come from the
                        // unfiltered pixels, which a decoder has already restored by then.
                        int a = i >= 4 ? rgba[at - 4] : 0, b = y > 0 ? rgba[at - stride] : 0, c = i >= 4 && y > 0 ? rgba[at - stride - 4] : 0;
                        int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                        // The difference wraps modulo 256: 3 − 5 is stored as 254, which scores as
                        // 2 below.
                        row[i] = (byte)(rgba[at] - pred);
                        score += (sbyte)row[i] < 0 ? -(sbyte)row[i] : row[i];
                    }
                    // Swapping the buffers keeps the winner in best and frees the other for the
                    // next filter, without copying. A tie keeps the lower filter number.
                    if (score < bestScore) { bestScore = score; bestFilter = f; (row, best) = (best, row); }
                }
                z.WriteByte(bestFilter);
                z.Write(best, 0, stride);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 6;  // colour type: RGBA
        ihdr[10] = 0; // deflate
        ihdr[11] = 0; // adaptive filtering
        ihdr[12] = 0; // no interlace
        Chunk(png, "IHDR"u8, ihdr);
        // GetBuffer can be longer than what was written, hence the cut to Length.
        Chunk(png, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        Chunk(png, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    public static bool Save(string path, int width, int height, byte[] rgba)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(full, Encode(width, height, rgba));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"image could not be saved to '{path}': {e.Message}");
            return false;
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 50, b = 60, c = 50, p is 60 and b is nearest. Ties must resolve in the order a,
        // b, c, or decoders rebuild different pixels.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data but not the length.
        uint crc = Crc32.Finish(Crc32.Append(Crc32.Append(Crc32.Start, type), data));
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }
}

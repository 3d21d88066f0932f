/*
 * Lays out font bytes by hand, big-endian as the format requires, for the font rule tests. Build
 * sorts the characters, has Format4 or Format12 encode the subtable, then wraps it in a cmap
 * header and a table directory. Glyph numbers are the sorted position plus one, because glyph 0
 * means "missing"; no outlines exist behind them.
 */
using System.Buffers.Binary;

namespace Content.Tests;

/// <summary>
/// Builds the smallest font file the cmap reader accepts: a table directory with one "cmap" table holding one
/// Unicode subtable of format 4 (one segment per character) or format 12 (one group per character).
/// </summary>
public static class FontBuilder
{
    public static byte[] Build(IEnumerable<int> chars, int format)
    {
        var sorted = chars.Distinct().Order().ToArray();
        var sub = format == 12 ? Format12(sorted) : Format4(sorted);
        // Four bytes of cmap header and one 8-byte encoding record, so the subtable starts at 12,
        // the offset written below.
        var cmap = new byte[4 + 8 + sub.Length];
        U16(cmap, 2, 1);
        U16(cmap, 4, 3);
        // Under platform 3, encoding 10 covers full Unicode and 1 just the 16-bit range, matching
        // what each format can hold.
        U16(cmap, 6, format == 12 ? 10 : 1);
        U32(cmap, 8, 12);
        sub.CopyTo(cmap, 12);

        var font = new byte[12 + 16 + cmap.Length];
        U32(font, 0, 0x00010000);
        U16(font, 4, 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        // The table starts at 28, after the 12-byte header and its one 16-byte record.
        U32(font, 12 + 8, 28);
        U32(font, 12 + 12, (uint)cmap.Length);
        cmap.CopyTo(font, 28);
        return font;
    }

    private static byte[] Format4(int[] chars)
    {
        // Format 4 stores 16-bit codes and ends with a 0xFFFF segment, so that code and those
        // above it are left out.
        var bmp = chars.Where(c => c < 0xFFFF).ToArray();
        int segments = bmp.Length + 1;
        var d = new byte[16 + segments * 8];
        U16(d, 0, 4);
        U16(d, 2, d.Length);
        U16(d, 6, segments * 2);
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int c = s < bmp.Length ? bmp[s] : 0xFFFF;
            int glyph = s < bmp.Length ? s + 1 : 0;
            U16(d, ends + s * 2, c);
            U16(d, starts + s * 2, c);
            // The delta is added modulo 65536. For 'A' (0x41) as first character, 1 - 0x41 is
            // stored as 0xFFC0, and 0x41 + 0xFFC0 wraps to glyph 1.
            U16(d, deltas + s * 2, (glyph - c) & 0xFFFF);
            U16(d, offsets + s * 2, 0);
        }
        return d;
    }

    private static byte[] Format12(int[] chars)
    {
        var d = new byte[16 + chars.Length * 12];
        U16(d, 0, 12);
        U32(d, 4, (uint)d.Length);
        U32(d, 12, (uint)chars.Length);
        for (int i = 0; i < chars.Length; i++)
        {
            // Start and end are equal, so a group covers one character.
            U32(d, 16 + i * 12, (uint)chars[i]);
            U32(d, 20 + i * 12, (uint)chars[i]);
            U32(d, 24 + i * 12, (uint)(i + 1));
        }
        return d;
    }

    private static void U16(byte[] d, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(at), (ushort)v);

    private static void U32(byte[] d, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(at), v);
}

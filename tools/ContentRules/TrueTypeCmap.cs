/*
 * Finds the characters a font can show by walking its cmap table. Read looks up the table in the
 * font's directory, then hands each Unicode subtable of a known format to Format4 or Format12,
 * which add to one shared set, so the result is their union. Numbers are big-endian, and U16 and
 * U32 turn a read past the end into an InvalidDataException.
 */
using System.Buffers.Binary;

namespace ContentRules;

/// <summary>
/// The set of characters a TrueType or OpenType font maps to a glyph, read from its cmap table (Unicode
/// subtables of format 4 and 12).
/// </summary>
public static class TrueTypeCmap
{
    /// <summary>The code points with a glyph; throws <see cref="InvalidDataException"/> when the file is not a font with a Unicode cmap.</summary>
    public static HashSet<int> Read(byte[] font)
    {
        var data = font.AsSpan();
        if (data.Length < 12) throw new InvalidDataException("too short for a font");
        int tables = U16(data, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header in 16-byte records: a four-letter tag, then
            // at byte 8 the table's offset from the start of the file.
            int at = 12 + i * 16;
            if (at + 16 > data.Length) throw new InvalidDataException("the table directory runs past the end");
            if (data[at] == 'c' && data[at + 1] == 'm' && data[at + 2] == 'a' && data[at + 3] == 'p') cmap = (int)U32(data, at + 8);
        }
        if (cmap < 0 || cmap + 4 > data.Length) throw new InvalidDataException("no cmap table");

        var chars = new HashSet<int>();
        bool found = false;
        int subtables = U16(data, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            bool unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
            if (!unicode) continue;
            // Subtable offsets count from the start of the cmap table, not of the file.
            int at = cmap + (int)U32(data, rec + 4);
            if (at + 2 > data.Length) continue;
            switch (U16(data, at))
            {
                case 4: Format4(data, at, chars); found = true; break;
                case 12: Format12(data, at, chars); found = true; break;
            }
        }
        if (!found) throw new InvalidDataException("no Unicode cmap subtable of format 4 or 12");
        return chars;
    }

    private static void Format4(ReadOnlySpan<byte> d, int at, HashSet<int> chars)
    {
        // The header stores twice the segment count. Four parallel arrays of 16-bit values follow,
        // with 2 padding bytes after the end codes, hence the + 2 in starts.
        int segments = U16(d, at + 6) / 2;
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = (short)U16(d, deltas + s * 2), rangeOffset = U16(d, offsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A range offset counts from its own place in the offsets array, so the
                    // address starts there. A glyph of 0 means missing and must stay 0, so delta
                    // is added only to others.
                    int gAt = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    if (gAt + 2 > d.Length) continue;
                    glyph = U16(d, gAt);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) chars.Add(c);
            }
        }
    }

    private static void Format12(ReadOnlySpan<byte> d, int at, HashSet<int> chars)
    {
        long groups = U32(d, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            if (rec + 12 > d.Length) break;
            long start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            // The long counter cannot wrap at the 32-bit limit, and the cap at 0x10FFFF, the last
            // code point, bounds the loop for a huge end value.
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) chars.Add((int)c);
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) =>
        at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d[at..]) : throw new InvalidDataException("cmap runs past the end");

    private static uint U32(ReadOnlySpan<byte> d, int at) =>
        at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d[at..]) : throw new InvalidDataException("cmap runs past the end");
}

/*
 * Guards the shipped game font: it must cover the characters the game's data and sources use, and
 * stay a small TrueType file with its licence. The main test gathers the wanted code points
 * through AddText and subtracts those that Cmap finds in the font. Cmap locates its table through
 * Tables and hands each supported subtable to the format 4 or format 12 reader, which add to one
 * shared set. A separate test tries that reader on characters known to be present or absent, since
 * a faulty reader would make the coverage result meaningless.
 */
using System.Buffers.Binary;
using System.Text;

namespace Content.Tests;

public sealed class FontTests
{
    private const string FontPath = "Assets/_data/font/game_font.ttf";
    private const string Punctuation = "，。！？：；、“”‘’（）《》…—·％＋－";
    /// <summary>
    /// Compared with lower-cased extensions, so entries must be lower case and include the dot.
    /// </summary>
    private static readonly string[] BinaryExtensions = [".png", ".jpg", ".wav", ".ogg", ".mp3", ".ttf", ".otf", ".ttc", ".bin", ".bytes"];

    [Fact]
    public void The_font_has_a_glyph_for_every_character_of_the_tables_and_sources()
    {
        var cmap = Cmap(File.ReadAllBytes(Repository.Path(FontPath)));
        // Printable ASCII, 0x20 to 0x7E, is wanted even if no file uses it; the second argument is
        // a count, here 95.
        var wanted = new SortedSet<int>(Enumerable.Range(0x20, 0x7F - 0x20));
        foreach (var r in Punctuation.EnumerateRunes()) wanted.Add(r.Value);
        foreach (var file in Directory.EnumerateFiles(Repository.Path("Assets/_data"), "*", SearchOption.AllDirectories)
                     .Where(f => !BinaryExtensions.Contains(Path.GetExtension(f).ToLowerInvariant())))
            AddText(wanted, file);
        // The tests folder is not scanned, so a character used only in a test does not have to be
        // in the font.
        foreach (var folder in new[] { "src", "tools" })
            foreach (var file in Directory.EnumerateFiles(Repository.Path(folder), "*.cs", SearchOption.AllDirectories)
                         .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")))
                AddText(wanted, file);

        var missing = wanted.Where(c => !cmap.Contains(c)).Select(c => char.ConvertFromUtf32(c)).ToArray();
        Assert.True(missing.Length == 0, $"no glyph for {string.Concat(missing)}: run tools/FontSubset/subset.sh");
    }

    [Fact]
    public void The_font_is_a_small_truetype_outline_font_with_its_licence_beside_it()
    {
        var bytes = File.ReadAllBytes(Repository.Path(FontPath));
        var tables = Tables(bytes);
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(bytes));  // TrueType, not a collection or CFF
        Assert.Contains("glyf", tables.Keys);
        Assert.DoesNotContain("CFF ", tables.Keys);
        Assert.InRange(bytes.Length, 100_000, 3_000_000);
        Assert.Contains("Apache License", File.ReadAllText(Repository.Path("Assets/_data/font/game_font.LICENSE.txt")));
    }

    [Fact]
    public void The_cmap_reader_finds_ascii_and_chinese_and_nothing_that_is_not_there()
    {
        var cmap = Cmap(File.ReadAllBytes(Repository.Path(FontPath)));
        Assert.Contains('A', cmap);
        Assert.Contains('虚', cmap);
        Assert.DoesNotContain(0x1F600, cmap);  // an emoji: never in this font
        Assert.DoesNotContain(0x0E01, cmap);   // Thai
    }

    private static void AddText(SortedSet<int> wanted, string file)
    {
        string text;
        // The strict decoder throws on invalid UTF-8. A lenient one would turn bad bytes into
        // U+FFFD and demand a glyph for it.
        try { text = new UTF8Encoding(false, true).GetString(File.ReadAllBytes(file)); }
        catch (DecoderFallbackException) { return; }  // not a text file
        // Runes join surrogate pairs into one code point. GetString keeps a leading byte order
        // mark, hence the 0xFEFF test.
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 0x20 && r.Value != 0xFEFF && !Rune.IsControl(r)) wanted.Add(r.Value);
    }

    /// <summary>
    /// The table directory starts at byte 12 with 16-byte records: tag, checksum, offset, length.
    /// Tags are four characters padded with spaces, which is why the CFF tag is looked up with a
    /// trailing space.
    /// </summary>
    private static Dictionary<string, (int Offset, int Length)> Tables(byte[] f)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        var tables = new Dictionary<string, (int, int)>();
        for (int i = 0; i < n; i++)
        {
            int at = 12 + 16 * i;
            tables[Encoding.ASCII.GetString(f, at, 4)] = ((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 12)));
        }
        return tables;
    }

    /// <summary>Every code point the font maps to a glyph, from its Unicode cmap subtables (formats 4 and 12).</summary>
    private static HashSet<int> Cmap(byte[] f)
    {
        var (cmap, _) = Tables(f)["cmap"];
        var span = f.AsSpan();
        int count = BinaryPrimitives.ReadUInt16BigEndian(span[(cmap + 2)..]);
        var result = new HashSet<int>();
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(span[rec..]);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(span[(rec + 4)..]);
            // Platform 0 is Unicode and 3 is Windows; other platforms may use other character
            // codes.
            if (platform is not (0 or 3)) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(span[sub..]);
            if (format == 4) ReadFormat4(span, sub, result);
            else if (format == 12) ReadFormat12(span, sub, result);
        }
        return result;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> s, int at, HashSet<int> result)
    {
        int segs = BinaryPrimitives.ReadUInt16BigEndian(s[(at + 6)..]) / 2;
        // Four parallel arrays of 16-bit values, with 2 unused bytes after the first. With two
        // segments, starts lie at + 20, deltas at + 24 and ranges at + 28.
        int ends = at + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        for (int i = 0; i < segs; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(s[(ends + 2 * i)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(s[(starts + 2 * i)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(s[(deltas + 2 * i)..]);
            int rangeAt = ranges + 2 * i;
            int range = BinaryPrimitives.ReadUInt16BigEndian(s[rangeAt..]);
            // 0xFFFF only closes the segment list and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is the code plus delta, modulo 65536: code 65
                // with delta -29 gives glyph 36. Otherwise the offset counts from the position of
                // the range entry itself, and a stored 0 means no glyph, so delta must not be
                // added to it.
                int glyph = range == 0 ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(s[(rangeAt + range + 2 * (c - start))..]) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) result.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> s, int at, HashSet<int> result)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(at + 12)..]);
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + 12 * i;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(s[g..]), end = BinaryPrimitives.ReadUInt32BigEndian(s[(g + 4)..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(s[(g + 8)..]);
            // A group maps consecutive codes to consecutive glyphs: if it starts at glyph 500, its
            // fourth code has glyph 503. Glyph 0 is the missing-glyph picture and does not count
            // as coverage.
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) result.Add((int)c);
        }
    }
}

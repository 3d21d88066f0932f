/*
 * Turns a number into one damaged content file, the same one each time for the same seed and
 * files. The constructor lists the files under Assets/_data and builds a weighted list; Make then
 * seeds a fresh generator and draws the file, the kind of damage and its details from it. Text
 * files go to MutateText, whose JSON-based changes return null when they find no target, so that
 * another change takes over; the rest go to MutateBinary. The order of draws, the order and length
 * of the tables and the set of files all decide what a number means, so changing any of them
 * changes earlier results.
 */
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace ContentFuzz;

/// <summary>
/// Makes damaged versions of the shipped files, each from the campaign's seed and its own number alone, so any one
/// can be made again by itself (<c>--only N</c>). Text files (tables, scenes, prefabs, UI packages) get a flipped
/// bit, a broken token, a number at an extreme, a deleted array element, a cut, a byte that is not UTF-8, or an
/// emptied or huge string; binary files (pictures, sounds, baked animations, the font) a few flipped bits, a cut or a
/// header word at an extreme. The files every run reads (tables, scenes, UI packages) are picked five times as often
/// as a model or a sound.
/// </summary>
public sealed class Mutator
{
    /// <summary>
    /// Compared case-sensitively with the last extension only: "Main.ui.json" counts as ".json" and
    /// is text, while a name ending in ".JSON" would be treated as binary.
    /// </summary>
    private static readonly string[] TextExtensions = [".json", ".scene", ".prefab", ".txt"];

    /// <summary>
    /// Written into the file as bare tokens, without quotes. NaN is not a JSON number, so that
    /// entry also breaks the syntax, while 1e39 is valid JSON but beyond the range of a float.
    /// </summary>
    private static readonly string[] Extremes =
        ["0", "-1", "1e308", "-1e308", "1e39", "2147483647", "-2147483648", "4294967296", "99999999", "0.0", "1e-45", "-0.0", "NaN", "1.5", "65536"];

    private static readonly uint[] HeaderExtremes = [0u, 0xFFFFFFFFu, 0x7FFFFFFFu, 0x80000000u, 0x00010000u];

    private readonly int _seed;
    private readonly string _root;
    /// <summary>
    /// Holds an address once per unit of weight, so an even draw favours the heavier files: with
    /// one file of weight 5 and one of weight 1, the first is picked five times in six.
    /// </summary>
    private readonly List<string> _weighted = new();

    /// <param name="root">the folder holding the shipped <c>Assets/</c>.</param>
    public Mutator(string root, int seed)
    {
        _root = root;
        _seed = seed;
        var data = Path.Combine(root, "Assets", "_data");
        // The file system promises no order, so the sort is what keeps a number tied to the same
        // file from run to run.
        foreach (var path in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes are needed on every platform, because IsEveryRun looks for parts
            // such as "/config/".
            var address = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (Path.GetFileName(address).StartsWith('.')) continue;
            Files.Add(address);
            int weight = IsEveryRun(address) ? 5 : 1;
            for (int i = 0; i < weight; i++) _weighted.Add(address);
        }
    }

    /// <summary>The shipped files, by address, in name order.</summary>
    public List<string> Files { get; } = new();

    /// <summary>Damaged file number <paramref name="index"/> of this seed.</summary>
    public Mutant Make(int index)
    {
        // Each call gets its own generator, so results do not depend on which numbers were made
        // before. Seed 7 with number 12 gives 55433 + 1256748 + 17 = 1312198; large values wrap
        // round instead of throwing.
        var random = new EngineRandom(unchecked(_seed * 7919 + index * 104729 + 17));
        var address = _weighted[random.Range(0, _weighted.Count)];
        var bytes = File.ReadAllBytes(Path.Combine(_root, address));
        var (change, result) = IsText(address) ? MutateText(bytes, random) : MutateBinary(bytes, random);
        return new Mutant($"seed {_seed} #{index}", address, change, result);
    }

    private static bool IsText(string address) => TextExtensions.Contains(Path.GetExtension(address));

    private static bool IsEveryRun(string address) =>
        address.Contains("/config/", StringComparison.Ordinal) || address.Contains("/scene/", StringComparison.Ordinal)
        || address.EndsWith(".ui.json", StringComparison.Ordinal) || address.Contains("/physics/", StringComparison.Ordinal);

    private static (string, byte[]) MutateText(byte[] bytes, EngineRandom random)
    {
        // Handled first because FlipBit and Cut both need at least one byte to draw a position
        // from.
        if (bytes.Length == 0) return ("an empty file gets one byte '{'", "{"u8.ToArray());
        // Eight equal draws, of which numbers get two. A file without numbers, array elements or
        // strings falls through to the change after "??", so each draw still gives a result.
        switch (random.Range(0, 8))
        {
            case 0: return FlipBit(bytes, random, 1);
            case 1: return BreakToken(bytes, random);
            case 2:
            case 3: return NumberAtExtreme(bytes, random) ?? FlipBit(bytes, random, 1);
            case 4: return DeleteElement(bytes, random) ?? Cut(bytes, random);
            case 5: return Cut(bytes, random);
            case 6: return NotUtf8(bytes, random);
            default: return ChangeString(bytes, random) ?? BreakToken(bytes, random);
        }
    }

    private static (string, byte[]) MutateBinary(byte[] bytes, EngineRandom random)
    {
        if (bytes.Length == 0) return ("an empty file gets one byte", [0xFF]);
        switch (random.Range(0, 3))
        {
            // The upper bound is exclusive, as the index draws show, so this flips one to eight
            // times.
            case 0: return FlipBit(bytes, random, random.Range(1, 9));
            case 1: return Cut(bytes, random);
            default:
                {
                    // Picks an aligned word within the first 64 bytes. A 10-byte file has two
                    // whole words, so the position is 0 or 4; a file under 4 bytes still counts as
                    // one word, at 0.
                    int words = Math.Max(1, Math.Min(16, bytes.Length / 4));
                    int at = random.Range(0, words) * 4;
                    uint value = HeaderExtremes[random.Range(0, HeaderExtremes.Length)];
                    var copy = (byte[])bytes.Clone();
                    // Writes the lowest byte first: 0x00010000 becomes 00 00 01 00. The length
                    // check stops the write at the end of a file shorter than four bytes.
                    for (int i = 0; i < 4 && at + i < copy.Length; i++) copy[at + i] = (byte)(value >> (8 * i));
                    return ($"the 32-bit word at byte {at} becomes 0x{value:X8}", copy);
                }
        }
    }

    private static (string, byte[]) FlipBit(byte[] bytes, EngineRandom random, int count)
    {
        var copy = (byte[])bytes.Clone();
        var places = new List<string>();
        for (int i = 0; i < count; i++)
        {
            int at = random.Range(0, copy.Length), bit = random.Range(0, 8);
            // Bit 0 is the lowest, so a reported place of 12.3 means byte 12 was XORed with 8.
            copy[at] ^= (byte)(1 << bit);
            places.Add($"{at}.{bit}");
        }
        return ($"bit flipped at byte.bit {string.Join(", ", places)}", copy);
    }

    private static (string, byte[]) Cut(byte[] bytes, EngineRandom random)
    {
        // Keeps at most Length - 1 bytes, so at least one is lost; 0 leaves an empty file.
        int keep = random.Range(0, bytes.Length);
        return ($"cut to its first {keep} of {bytes.Length} bytes", bytes[..keep]);
    }

    private static (string, byte[]) NotUtf8(byte[] bytes, EngineRandom random)
    {
        // The extra 1 lets the byte also land after the last one.
        int at = random.Range(0, bytes.Length + 1);
        // 0xFF never occurs in UTF-8, while 0xC3 opens a two-byte sequence and is broken when an
        // ASCII character or the end of the file follows.
        byte bad = random.Range(0, 2) == 0 ? (byte)0xFF : (byte)0xC3;
        return ($"byte 0x{bad:X2} (not UTF-8 here) inserted at {at}", [.. bytes.AsSpan(0, at), bad, .. bytes.AsSpan(at)]);
    }

    private static (string, byte[]) BreakToken(byte[] bytes, EngineRandom random)
    {
        const string Structure = "{}[],:\"";
        var places = new List<int>();
        // Scans bytes without parsing, so this also works on text that is not JSON and counts
        // punctuation inside strings. Bytes of multi-byte characters are 0x80 or higher and cannot
        // match.
        for (int i = 0; i < bytes.Length; i++) if (Structure.Contains((char)bytes[i])) places.Add(i);
        if (places.Count == 0) return FlipBit(bytes, random, 1);
        int at = places[random.Range(0, places.Count)];
        char was = (char)bytes[at];
        switch (random.Range(0, 3))
        {
            case 0: return ($"'{was}' at byte {at} deleted", [.. bytes.AsSpan(0, at), .. bytes.AsSpan(at + 1)]);
            case 1: return ($"'{was}' at byte {at} doubled", [.. bytes.AsSpan(0, at + 1), bytes[at], .. bytes.AsSpan(at + 1)]);
            default:
                {
                    char now = Structure[random.Range(0, Structure.Length)];
                    var copy = (byte[])bytes.Clone();
                    copy[at] = (byte)now;
                    return ($"'{was}' at byte {at} becomes '{now}'", copy);
                }
        }
    }

    private static (string, byte[])? NumberAtExtreme(byte[] bytes, EngineRandom random)
    {
        var numbers = Tokens(bytes, JsonTokenType.Number);
        if (numbers.Count == 0) return null;
        var (start, end) = numbers[random.Range(0, numbers.Count)];
        var value = Extremes[random.Range(0, Extremes.Length)];
        var was = Encoding.UTF8.GetString(bytes, start, end - start);
        return ($"number {was} at byte {start} becomes {value}", Splice(bytes, start, end, Encoding.UTF8.GetBytes(value)));
    }

    private static (string, byte[])? ChangeString(byte[] bytes, EngineRandom random)
    {
        // Property names have a token type of their own, so only string values are changed. The
        // range includes both quotes, which is why the replacement brings its own.
        var strings = Tokens(bytes, JsonTokenType.String);
        if (strings.Count == 0) return null;
        var (start, end) = strings[random.Range(0, strings.Count)];
        bool huge = random.Range(0, 2) == 0;
        var now = huge ? "\"" + new string('x', 100_000) + "\"" : "\"\"";
        // Shows at most 60 bytes of the old value, to keep the description short.
        var was = Encoding.UTF8.GetString(bytes, start, Math.Min(end - start, 60));
        return ($"string {was} at byte {start} becomes {(huge ? "100000 characters" : "empty")}", Splice(bytes, start, end, Encoding.UTF8.GetBytes(now)));
    }

    private static (string, byte[])? DeleteElement(byte[] bytes, EngineRandom random)
    {
        var elements = Elements(bytes);
        if (elements.Count == 0) return null;
        var (start, end) = elements[random.Range(0, elements.Count)];
        // the element's own comma goes with it: the one after it, else the one before
        int after = end;
        while (after < bytes.Length && bytes[after] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') after++;
        // In "[1, 2, 3]", deleting 2 takes the comma after it and leaves "[1,  3]". Deleting 3
        // finds "]" instead, so the search goes back to the comma before it and leaves "[1, 2]". A
        // sole element has neither and leaves "[]".
        if (after < bytes.Length && bytes[after] == (byte)',') end = after + 1;
        else
        {
            int before = start - 1;
            while (before >= 0 && bytes[before] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') before--;
            if (before >= 0 && bytes[before] == (byte)',') start = before;
        }
        // For a last element, start has moved back to the comma, so the reported text and position
        // begin there. Line breaks become spaces to keep the description on one line.
        var was = Encoding.UTF8.GetString(bytes, start, Math.Min(end - start, 60)).ReplaceLineEndings(" ");
        return ($"array element at byte {start} deleted ({was}...)", Splice(bytes, start, end, []));
    }

    /// <summary>
    /// The end is exclusive: bytes from start up to but not including end are replaced, and an
    /// empty replacement deletes them.
    /// </summary>
    private static byte[] Splice(byte[] bytes, int start, int end, byte[] with) => [.. bytes.AsSpan(0, start), .. with, .. bytes.AsSpan(end)];

    /// <summary>
    /// Lets files with comments or trailing commas be read through instead of failing at the first
    /// one.
    /// </summary>
    private static JsonReaderOptions ReaderOptions => new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // the byte ranges of the file's tokens of one kind; empty when the file is not JSON
    private static List<(int Start, int End)> Tokens(byte[] bytes, JsonTokenType kind)
    {
        // Filled outside the try, so the tokens read before a syntax error are kept and can still
        // be changed.
        var found = new List<(int, int)>();
        try
        {
            var reader = new Utf8JsonReader(bytes, ReaderOptions);
            // Right after a read, BytesConsumed stands just past the current token and so serves
            // as its exclusive end.
            while (reader.Read())
                if (reader.TokenType == kind) found.Add(((int)reader.TokenStartIndex, (int)reader.BytesConsumed));
        }
        catch (JsonException)
        {
            // not JSON (a text asset of another kind): no tokens to change
        }
        return found;
    }

    // the byte ranges of every element of every array of the file
    private static List<(int Start, int End)> Elements(byte[] bytes)
    {
        var found = new List<(int, int)>();
        try
        {
            var reader = new Utf8JsonReader(bytes, ReaderOptions);
            // One entry per open array or object. ElementStart is where the container began if it
            // is itself an array element, and -1 if it is a property's value or the root.
            var open = new Stack<(bool IsArray, int ElementStart)>();
            while (reader.Read())
            {
                var t = reader.TokenType;
                // Taken before any push or pop, so it describes the container that holds this
                // token.
                bool inArray = open.Count > 0 && open.Peek().IsArray;
                if (t is JsonTokenType.EndArray or JsonTokenType.EndObject)
                {
                    var (_, elementStart) = open.Pop();
                    // After the pop the parent is on top, and the range is known only now that the
                    // closing bracket is read. In [{"a":[1]}] the number is found first as 7 to 8,
                    // the inner array is skipped as a property's value, and the object follows as
                    // 1 to 10.
                    if (open.Count > 0 && open.Peek().IsArray && elementStart >= 0) found.Add((elementStart, (int)reader.BytesConsumed));
                    continue;
                }
                if (t is JsonTokenType.PropertyName or JsonTokenType.Comment) continue;
                int start = (int)reader.TokenStartIndex;
                if (t is JsonTokenType.StartArray or JsonTokenType.StartObject) open.Push((t == JsonTokenType.StartArray, inArray ? start : -1));
                else if (inArray) found.Add((start, (int)reader.BytesConsumed));
            }
        }
        catch (JsonException)
        {
            // not JSON: no elements to delete
        }
        return found;
    }
}

using System.Buffers;
using System.Text.Unicode;

namespace Engine.Json;

/// <summary>
/// Whether a file's bytes are UTF-8 text. The JSON reader checks the encoding of a string only when the string is
/// read, which for a content file can be deep inside some component's settings, long after the file was "loaded";
/// a reader checks the whole file first and refuses it naming the first bad byte.
/// </summary>
public static class Utf8Text
{
    /// <summary>The offset of the first byte that is not part of a UTF-8 sequence, or null when every byte is.</summary>
    public static long? FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes)) return null;
        Span<char> chars = stackalloc char[512];
        long at = 0;
        while (true)
        {
            var status = Utf8.ToUtf16(bytes, chars, out int read, out _, replaceInvalidSequences: false);
            at += read;
            if (status != OperationStatus.DestinationTooSmall) return at;
            bytes = bytes[read..];
        }
    }
}

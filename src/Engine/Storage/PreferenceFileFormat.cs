using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The preference file (docs/storage.md): {"version":2,"values":{"key":"text","other":42},"crc32":"…"}. A JSON
/// string is a string value and a JSON integer an integer value, so the kind of each key survives the trip. Keys are
/// written in ordinal order so that equal contents give equal files. "crc32" is the CRC-32 of the exact bytes of the
/// "values" object as they stand in the file, in eight lowercase hex digits, so damage that still reads as JSON (a
/// flipped bit in a number or a letter) is caught. Version 1 files, written before the checksum, have none and load
/// as they are. A UTF-8 byte-order mark in front is skipped.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 2;

    /// <summary>The format before the checksum.</summary>
    public const int UncheckedVersion = 1;

    private const string VersionMember = "version";
    private const string ValuesMember = "values";
    private const string ChecksumMember = "crc32";

    // The file is never embedded in a web page, so Chinese text and quotes can stay readable.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions ValuesWriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public static void Write(Dictionary<string, PreferenceValue> values, ArrayBufferWriter<byte> output)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        var valuesJson = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(valuesJson, ValuesWriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var value = values[key];
                if (value.IsString) writer.WriteString(key, value.Text);
                else writer.WriteNumber(key, value.Number);
            }
            writer.WriteEndObject();
        }

        using var file = new Utf8JsonWriter(output, WriterOptions);
        file.WriteStartObject();
        file.WriteNumber(VersionMember, Version);
        file.WritePropertyName(ValuesMember);
        // as written, byte for byte, so the reader checks the very bytes the sum was taken over
        file.WriteRawValue(valuesJson.WrittenSpan, skipInputValidation: true);
        file.WriteString(ChecksumMember, ChecksumText(Crc32.Compute(valuesJson.WrittenSpan)));
        file.WriteEndObject();
        file.Flush();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/>; on any defect returns false with the reason and leaves
    /// <paramref name="into"/> in an undefined state. We only ever write complete, well-formed files, so any
    /// deviation (truncation, zeros, a value of another kind, an unknown member, a checksum that does not match)
    /// means the file is damaged and none of it is trusted.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> into, out string problem)
    {
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the top level is not an object", out problem);

            int version = 0;
            string? checksum = null;
            bool sawValues = false;
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case VersionMember when version == 0:
                        if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out version) ||
                            version is not (Version or UncheckedVersion))
                            return Fail("unknown version " + member.Value.GetRawText(), out problem);
                        break;
                    case ValuesMember when !sawValues:
                        sawValues = true;
                        if (!TryReadValues(member.Value, into, out problem)) return false;
                        break;
                    case ChecksumMember when checksum is null:
                        if (member.Value.ValueKind != JsonValueKind.String) return Fail("the checksum is not a string", out problem);
                        checksum = member.Value.GetString()!;
                        break;
                    default:
                        return Fail("unexpected member \"" + member.Name + "\"", out problem);
                }
            }
            if (version == 0 || !sawValues) return Fail("the version or the values are missing", out problem);
            if (version == UncheckedVersion)
            {
                if (checksum is not null) return Fail("unexpected member \"" + ChecksumMember + "\"", out problem);
            }
            else
            {
                if (checksum is null) return Fail("the checksum is missing", out problem);
                var actual = ChecksumText(Crc32.Compute(ValuesBytes(bytes.Span)));
                if (!string.Equals(checksum, actual, StringComparison.Ordinal))
                    return Fail("the checksum " + checksum + " does not match the values (" + actual + ")", out problem);
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // InvalidOperationException: a string with invalid UTF-8 inside an otherwise valid document.
            return Fail(e.Message, out problem);
        }
    }

    private static string ChecksumText(uint crc) => crc.ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>The bytes of the top-level "values" object of a document already known to be well formed.</summary>
    private static ReadOnlySpan<byte> ValuesBytes(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        reader.Read(); // the top-level object
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isValues = reader.ValueTextEquals(ValuesMember);
            reader.Read();
            int start = (int)reader.TokenStartIndex;
            reader.Skip();
            if (isValues) return json[start..(int)reader.BytesConsumed];
        }
        throw new InvalidOperationException("the values are missing");
    }

    private static bool TryReadValues(JsonElement values, Dictionary<string, PreferenceValue> into, out string problem)
    {
        if (values.ValueKind != JsonValueKind.Object) return Fail("the values are not an object", out problem);
        foreach (var entry in values.EnumerateObject())
        {
            PreferenceValue value;
            if (entry.Value.ValueKind == JsonValueKind.String) value = PreferenceValue.OfString(entry.Value.GetString()!);
            else if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int number)) value = PreferenceValue.OfInt(number);
            else return Fail("the value of \"" + entry.Name + "\" is neither a string nor a 32-bit integer", out problem);
            if (!into.TryAdd(entry.Name, value)) return Fail("the key \"" + entry.Name + "\" appears twice", out problem);
        }
        problem = "";
        return true;
    }

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }
}

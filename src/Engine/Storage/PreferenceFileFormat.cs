using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The preference file: {"version":1,"values":{"key":"text","other":42}}. A JSON string is a string value
/// and a JSON integer an integer value, so the kind of each key survives the trip. Keys are written in
/// ordinal order so that equal contents give equal files.
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    private const string VersionMember = "version";
    private const string ValuesMember = "values";

    // The file is never embedded in a web page, so Chinese text and quotes can stay readable.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    public static void Write(Dictionary<string, PreferenceValue> values, ArrayBufferWriter<byte> output)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber(VersionMember, Version);
        writer.WriteStartObject(ValuesMember);
        foreach (var key in keys)
        {
            var value = values[key];
            if (value.IsString) writer.WriteString(key, value.Text);
            else writer.WriteNumber(key, value.Number);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/>; on any defect returns false with the reason and leaves
    /// <paramref name="into"/> in an undefined state. We only ever write complete, well-formed files, so any
    /// deviation (truncation, zeros, a value of another kind, an unknown member) means the file is damaged and
    /// none of it is trusted.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> into, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the top level is not an object", out problem);

            bool sawVersion = false, sawValues = false;
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case VersionMember when !sawVersion:
                        sawVersion = true;
                        if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out int version) || version != Version)
                            return Fail("unknown version " + member.Value.GetRawText(), out problem);
                        break;
                    case ValuesMember when !sawValues:
                        sawValues = true;
                        if (!TryReadValues(member.Value, into, out problem)) return false;
                        break;
                    default:
                        return Fail("unexpected member \"" + member.Name + "\"", out problem);
                }
            }
            if (!sawVersion || !sawValues) return Fail("the version or the values are missing", out problem);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // InvalidOperationException: a string with invalid UTF-8 inside an otherwise valid document.
            return Fail(e.Message, out problem);
        }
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

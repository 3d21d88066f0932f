using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ExportConfig;

/// <summary>
/// Reads a table file into rows. The file is a JSON array of objects, one per row, in file order. Keys name row
/// fields exactly (case matters); keys that name no field are skipped; a field without a key keeps its empty value
/// (0, false, or null for text and arrays). Integer fields take JSON integers in the 32-bit range, float fields any
/// number, booleans true or false, text a JSON string and array fields a JSON array whose elements follow the same
/// rules. Any other value, <c>null</c> included, fails the whole table: a half-read table must never reach the game.
/// </summary>
public static class ConfigJson
{
    private const string NotAnArrayOfObjects = "顶层不是对象数组";
    private const string RowNotAnObject = "数组元素不是对象";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
        Converters =
        {
            new StrictStringConverter(),
            new StrictArrayConverter<int>(ReadInt),
            new StrictArrayConverter<float>(ReadFloat),
            new StrictArrayConverter<string>(ReadString),
        },
    };

    /// <summary>
    /// Parses the text of the table at <paramref name="address"/>; throws <see cref="ConfigLoadException"/> and
    /// nothing else (text that is not valid UTF-16, a lone surrogate, is refused with the reader's reason).
    /// </summary>
    public static List<TRow> ParseRows<TRow>(string text, string address) where TRow : class
    {
        text = WithoutByteOrderMark(text);

        List<TRow?>? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<List<TRow?>>(text, Options);
        }
        catch (JsonException e)
        {
            throw FromJsonError(address, e);
        }
        catch (Exception e)
        {
            throw new ConfigLoadException(address, e.Message);
        }

        if (parsed is null) throw ErrorAtRow(text, address, -1, NotAnArrayOfObjects);
        var rows = new List<TRow>(parsed.Count);
        for (int i = 0; i < parsed.Count; i++)
        {
            if (parsed[i] is not { } row) throw ErrorAtRow(text, address, i, RowNotAnObject);
            rows.Add(row);
        }
        // a number that sizes a loop, a grid or an allocation is refused here, before anything sized by it exists
        foreach (var v in ConfigLimits.Check(rows)) throw ErrorAtRow(text, address, v.RowIndex, v.ToString(), v.Column);
        return rows;
    }

    /// <summary>
    /// An error that points at the row with index <paramref name="rowIndex"/> of the table's text (at the start of
    /// the text for -1). Only taken on the failure path, so the text is scanned again here rather than remembering
    /// every row's place while parsing. <paramref name="text"/> is the text as handed to <see cref="ParseRows{TRow}"/>
    /// (with its byte-order mark, if any). With <paramref name="column"/> the place is that member of the row (the
    /// row's start when the row does not name it). Never throws.
    /// </summary>
    public static ConfigLoadException ErrorAtRow(string text, string address, int rowIndex, string reason, string? column = null)
    {
        try
        {
            return LocateRow(WithoutByteOrderMark(text), address, rowIndex, reason, column);
        }
        catch (Exception)
        {
            // text that never parsed: the reason still reaches the author, only without its place
            return new ConfigLoadException(address, reason);
        }
    }

    /// <summary>
    /// The text without the one byte-order mark an editor may leave in front of the array (the asset store has already
    /// dropped the one in front of the file's bytes, so a file saved with two reaches the reader with one).
    /// </summary>
    public static string WithoutByteOrderMark(string text) =>
        text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;

    private static ConfigLoadException LocateRow(string text, string address, int rowIndex, string reason, string? column)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        long offset = 0;
        if (rowIndex >= 0)
        {
            var reader = new Utf8JsonReader(utf8);
            reader.Read(); // the array start; the text parsed once already, so it is well formed
            for (int i = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; i++)
            {
                if (i == rowIndex)
                {
                    offset = reader.TokenStartIndex;
                    if (column is not null) offset = MemberOffset(ref reader, column) ?? offset;
                    break;
                }
                reader.Skip();
            }
        }
        else
        {
            while (offset < utf8.Length && utf8[offset] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') offset++;
        }

        int line = 1;
        long lineStart = 0;
        for (long i = 0; i < offset; i++)
        {
            if (utf8[i] == (byte)'\n') { line++; lineStart = i + 1; }
        }
        var path = rowIndex >= 0 ? "$[" + rowIndex + "]" : "$";
        if (rowIndex >= 0 && column is not null) path += "." + column;
        return new ConfigLoadException(address, reason, line, (int)(offset - lineStart) + 1, path);
    }

    // the reader stands on the row's start; the offset of the member's value, or null when the row lacks it
    private static long? MemberOffset(ref Utf8JsonReader reader, string column)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool found = reader.ValueTextEquals(column);
            reader.Read();
            if (found) return reader.TokenStartIndex;
            reader.Skip();
        }
        return null;
    }

    private static ConfigLoadException FromJsonError(string address, JsonException e)
    {
        // the reader's own wording without the place it appends, which is given in our form instead
        var reason = e.Message;
        foreach (var tail in new[] { " Path: ", " LineNumber: " })
        {
            var at = reason.IndexOf(tail, StringComparison.Ordinal);
            if (at >= 0) reason = reason[..at];
        }
        if (e.LineNumber is { } line && e.BytePositionInLine is { } position)
            return new ConfigLoadException(address, reason, (int)line + 1, (int)position + 1, e.Path);
        return new ConfigLoadException(address, reason, path: e.Path);
    }

    private static int ReadInt(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value) ? value : throw new JsonException();

    private static float ReadFloat(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number ? reader.GetSingle() : throw new JsonException();

    private static string ReadString(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw new JsonException();

    private delegate T ElementReader<out T>(ref Utf8JsonReader reader);

    /// <summary>Text fields: a JSON string and nothing else (the default reader lets <c>null</c> through).</summary>
    private sealed class StrictStringConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            ReadString(ref reader);

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value);
    }

    /// <summary>Array fields: a JSON array (not <c>null</c>) of elements of the element kind.</summary>
    private sealed class StrictArrayConverter<T>(ElementReader<T> readElement) : JsonConverter<T[]>
    {
        public override bool HandleNull => true;

        public override T[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException();
            var items = new List<T>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) items.Add(readElement(ref reader));
            return items.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, T[] value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var item in value) JsonSerializer.Serialize(writer, item, options);
            writer.WriteEndArray();
        }
    }
}

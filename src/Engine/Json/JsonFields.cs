using System.Reflection;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// The engine's field-by-name JSON helpers for plain records: write an object's public instance fields as one
/// compact JSON object in declaration order, and fill an existing object's public fields from the members of the
/// same names (members that name no field are ignored; fields without a member keep their value).
/// </summary>
public static class JsonFields
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Public instance fields in declaration order (base class fields first).</summary>
    public static FieldInfo[] PublicFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        return chain
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            .ToArray();
    }

    public static string ToJson(object record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Options.Encoder }))
        {
            w.WriteStartObject();
            foreach (var f in PublicFields(record.GetType()))
            {
                w.WritePropertyName(f.Name);
                JsonSerializer.Serialize(w, f.GetValue(record), f.FieldType, Options);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Fills <paramref name="record"/> from <paramref name="json"/>. Throws <see cref="JsonException"/> when the text
    /// is not a JSON object or a member has the wrong kind for its field; fields read before the fault keep their
    /// new values.
    /// </summary>
    public static void FromJsonOverwrite(string json, object record)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("expected a JSON object");
        foreach (var f in PublicFields(record.GetType()))
        {
            if (!doc.RootElement.TryGetProperty(f.Name, out var member)) continue;
            f.SetValue(record, member.Deserialize(f.FieldType, Options));
        }
    }
}

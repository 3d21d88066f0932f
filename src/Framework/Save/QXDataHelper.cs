using System.Reflection;
using System.Text.Json;
using Engine.Json;

namespace QXGame;

/// <summary>
/// Stored records: a record is kept as one compact JSON object with a member per public field, in field order.
/// Reading copies the members that name fields into a record made with its defaults; anything that cannot be read
/// is reported and keeps its default, so a damaged save never stops the game from starting.
/// </summary>
public static class QXDataHelper
{
    private const string UnhandledType = "暂未处理的储存类型:";
    private const string WrongKind = "储存数据类型不符,保留默认值:";
    private const string SavedMessage = "保存数据成功:";
    private const string ReadFailedHead = "初始化";
    private const string ReadFailedTail = "出错,使用默认数据初始化:";

    private static readonly JsonSerializerOptions CompactOptions = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Members of a stored record that name no field of this version (a newer version wrote them, or an older field
    // was retired). They are carried through the write-back so that another version finds them again.
    private static readonly Dictionary<string, List<(string Name, string Json)>> UnknownMembers = new();

    static QXDataHelper() => Engine.Core.EngineRuntime.RegisterReset(UnknownMembers.Clear);

    /// <summary>
    /// Copies the members of <paramref name="jsonObj"/> into the fields of <paramref name="record"/>, in field order.
    /// A field without a member is left alone. 64-bit, 32-bit and boolean fields take members of their kind; a list
    /// of integers is replaced by a new list of the member's elements. A member of the wrong kind is reported and
    /// the field keeps its value; a field of any other type is reported with "暂未处理的储存类型:" and its type name.
    /// Members that name no field are ignored.
    /// </summary>
    public static void WrapData(FieldInfo[] fields, JsonElement jsonObj, object record)
    {
        foreach (var field in fields)
        {
            if (!jsonObj.TryGetProperty(field.Name, out var member)) continue;
            var type = field.FieldType;
            object? value;
            if (type == typeof(long)) value = member.ValueKind == JsonValueKind.Number && member.TryGetInt64(out var l) ? l : null;
            else if (type == typeof(int)) value = member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out var i) ? i : null;
            else if (type == typeof(bool)) value = member.ValueKind is JsonValueKind.True or JsonValueKind.False ? member.GetBoolean() : null;
            else if (type == typeof(List<int>)) value = ReadIntList(member);
            else
            {
                QXDebug.LogError(UnhandledType + type.Name);
                continue;
            }

            if (value is null) QXDebug.LogError(WrongKind + field.Name);
            else field.SetValue(record, value);
        }
    }

    /// <summary>
    /// The record stored under <paramref name="key"/>: a new <typeparamref name="T"/> with its defaults, filled from
    /// the stored text. Text that is not a JSON object is reported (with the text, so it can still be recovered
    /// from the log) and the defaults are kept.
    /// </summary>
    public static T ReadRecord<T>(string key) where T : new()
    {
        var record = new T();
        var text = QXLocalData.instance.GetStr(key);
        if (string.IsNullOrEmpty(text)) return record;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException();
            var fields = JsonFields.PublicFields(typeof(T));
            WrapData(fields, doc.RootElement, record);
            KeepUnknownMembers(key, fields, doc.RootElement);
        }
        catch (JsonException)
        {
            QXDebug.LogError(ReadFailedHead + key + ReadFailedTail + text);
        }
        return record;
    }

    /// <summary>Writes the record's JSON text under <paramref name="key"/>; the flush follows within a frame.</summary>
    public static void SaveRecord(string key, object record)
    {
        var text = JsonFields.ToJson(record);
        if (UnknownMembers.TryGetValue(key, out var extra) && extra.Count > 0)
        {
            var sb = new System.Text.StringBuilder(text, 0, text.Length - 1, text.Length + 64);
            foreach (var (name, json) in extra)
            {
                if (sb.Length > 1) sb.Append(',');
                sb.Append(JsonSerializer.Serialize(name, CompactOptions)).Append(':').Append(json);
            }
            text = sb.Append('}').ToString();
        }
        QXLocalData.instance.SetStr(key, text);
        QXDebug.Log(SavedMessage + text);
    }

    private static void KeepUnknownMembers(string key, FieldInfo[] fields, JsonElement stored)
    {
        var extra = new List<(string, string)>();
        foreach (var member in stored.EnumerateObject())
        {
            if (Array.Exists(fields, f => f.Name == member.Name)) continue;
            if (extra.Exists(e => e.Item1 == member.Name)) continue;
            extra.Add((member.Name, JsonSerializer.Serialize(member.Value, CompactOptions)));
        }
        UnknownMembers[key] = extra;
    }

    private static List<int>? ReadIntList(JsonElement member)
    {
        if (member.ValueKind != JsonValueKind.Array) return null;
        var list = new List<int>(member.GetArrayLength());
        foreach (var item in member.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var value)) return null;
            list.Add(value);
        }
        return list;
    }
}

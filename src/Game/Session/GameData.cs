using System.Text.Json;
using Engine.Core;
using Engine.Json;
using QXGame;

namespace Main;

/// <summary>
/// The progress record's store. The record is read on first access and written back at once, so a first start
/// leaves a complete record behind. A stored text that cannot be taken as it stands (not JSON, not an object, or a
/// member of the wrong kind) is copied under <see cref="UNREADABLE_SAVE_NAME"/> before the defaults replace it, so
/// the player's progress can still be recovered by hand.
/// </summary>
public sealed class GameData
{
    public const string SAVE_NAME = "p_hbtn5e.sav";

    /// <summary>Where the last stored progress text that could not be read is kept.</summary>
    public const string UNREADABLE_SAVE_NAME = SAVE_NAME + ".unreadable";

    private const string KeptAsideMessage = "存档无法完整读取,原文已另存为:";

    private static GameData? _instance;

    static GameData() => EngineRuntime.RegisterReset(static () => _instance = null);

    private SaveData_01 _saveData = new();

    // the player's own record while a demo plays on a copy of it
    private SaveData_01? _kept;

    private GameData()
    {
    }

    /// <summary>The progress record (not the store), loaded on first access.</summary>
    public static SaveData_01 instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = new GameData();
                _instance._saveData = _Read();
                SaveToDisk();
            }
            return _instance._saveData;
        }
    }

    /// <summary>A demo is playing on a copy of the record, which is never stored.</summary>
    public static bool isSandboxed => _instance?._kept is not null;

    /// <summary>
    /// From now on <see cref="instance"/> is a copy of the record that nothing stores: whatever a demo changes
    /// (progress, statistics, best time, coins, unlocks, guides) is dropped by <see cref="EndSandbox"/>.
    /// </summary>
    public static void BeginSandbox()
    {
        var record = instance;
        if (_instance!._kept is not null) return;
        _instance._kept = record;
        _instance._saveData = _Copy(record);
    }

    /// <summary>Back to the player's own record, as it was when the sandbox began.</summary>
    public static void EndSandbox()
    {
        if (_instance?._kept is not { } kept) return;
        _instance._saveData = kept;
        _instance._kept = null;
    }

    /// <summary>Writes the record to the local store, which flushes it to storage within a frame (never a demo's copy).</summary>
    public static void SaveToDisk()
    {
        if (_instance is null || _instance._kept is not null) return;
        QXDataHelper.SaveRecord(SAVE_NAME, _instance._saveData);
    }

    // member by member, lists copied, so the copy shares nothing the demo could change
    private static SaveData_01 _Copy(SaveData_01 record)
    {
        var copy = new SaveData_01();
        foreach (var field in JsonFields.PublicFields(typeof(SaveData_01)))
        {
            var value = field.GetValue(record);
            field.SetValue(copy, value is List<int> list ? new List<int>(list) : value);
        }
        return copy;
    }

    private static SaveData_01 _Read()
    {
        var text = QXLocalData.instance.GetStr(SAVE_NAME);
        if (!string.IsNullOrEmpty(text) && !_IsFullyReadable(text))
        {
            QXLocalData.instance.SetStr(UNREADABLE_SAVE_NAME, text);
            QXDebug.LogError(KeptAsideMessage + UNREADABLE_SAVE_NAME);
        }
        return QXDataHelper.ReadRecord<SaveData_01>(SAVE_NAME);
    }

    // The same kinds the record reader accepts: anything else would silently fall back to a default and be
    // overwritten by the save that follows.
    private static bool _IsFullyReadable(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            foreach (var field in JsonFields.PublicFields(typeof(SaveData_01)))
            {
                if (!root.TryGetProperty(field.Name, out var member)) continue;
                if (!_HasKindOf(field.FieldType, member)) return false;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool _HasKindOf(Type type, JsonElement member)
    {
        if (type == typeof(int)) return member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out _);
        if (type == typeof(long)) return member.ValueKind == JsonValueKind.Number && member.TryGetInt64(out _);
        if (type == typeof(bool)) return member.ValueKind is JsonValueKind.True or JsonValueKind.False;
        if (type == typeof(List<int>))
        {
            if (member.ValueKind != JsonValueKind.Array) return false;
            foreach (var item in member.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out _)) return false;
            }
            return true;
        }
        return false;
    }
}

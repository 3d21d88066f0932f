using System.Text.Json;

namespace QXGame;

/// <summary>
/// A read-only store of integer values by (tag, id), kept as three parallel lists. Changes stay in memory; nothing
/// writes this record back.
/// </summary>
public sealed class CommonProgress : ClassicalSingleton<CommonProgress>
{
    public const string SAVE_NAME = "common_progress.sav";

    private const string ReadFailedHead = "初始化";
    private const string ReadFailedTail = "出错,使用空数据初始化";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    private readonly SaveData _saveData;

    public CommonProgress() => _saveData = _Load();

    /// <summary>
    /// The stored record: <c>tagList[i]</c> is a tag, <c>idList[i]</c> the ids seen under it and <c>valueList[i]</c>
    /// their values at the same positions.
    /// </summary>
    public sealed class SaveData
    {
        public List<int> tagList = new();

        public List<List<int>> idList = new();

        public List<List<int>> valueList = new();
    }

    public int GetProgress(int tag, int id, int defaulValue)
    {
        var t = _saveData.tagList.IndexOf(tag);
        if (t < 0) return defaulValue;
        var i = _saveData.idList[t].IndexOf(id);
        return i < 0 ? defaulValue : _saveData.valueList[t][i];
    }

    /// <summary>Adds <paramref name="addValue"/> to the value of (tag, id), which starts from 0; gives the new value.</summary>
    public int AddProgress(int tag, int id, int addValue)
    {
        var t = _saveData.tagList.IndexOf(tag);
        if (t < 0)
        {
            _saveData.tagList.Add(tag);
            _saveData.idList.Add(new List<int>());
            _saveData.valueList.Add(new List<int>());
            t = _saveData.tagList.Count - 1;
        }
        var ids = _saveData.idList[t];
        var values = _saveData.valueList[t];
        var i = ids.IndexOf(id);
        if (i < 0)
        {
            ids.Add(id);
            values.Add(addValue);
            return addValue;
        }
        return values[i] += addValue;
    }

    private static SaveData _Load()
    {
        var text = QXLocalData.instance.GetStr(SAVE_NAME);
        if (string.IsNullOrEmpty(text)) return new SaveData();
        try
        {
            var data = JsonSerializer.Deserialize<SaveData>(text, Options);
            // lists that do not line up would fail every later lookup, so they count as unreadable too
            if (data is not null && IsConsistent(data)) return data;
        }
        catch (JsonException)
        {
        }
        QXDebug.LogError(ReadFailedHead + SAVE_NAME + ReadFailedTail);
        return new SaveData();
    }

    private static bool IsConsistent(SaveData data)
    {
        if (data.tagList is null || data.idList is null || data.valueList is null) return false;
        if (data.idList.Count != data.tagList.Count || data.valueList.Count != data.tagList.Count) return false;
        for (int i = 0; i < data.tagList.Count; i++)
        {
            if (data.idList[i] is not { } ids || data.valueList[i] is not { } values || ids.Count != values.Count) return false;
        }
        return true;
    }
}

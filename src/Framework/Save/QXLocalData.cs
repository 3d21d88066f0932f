using Engine.Storage;

namespace QXGame;

/// <summary>
/// The framework's door to the engine's preference store. Every write marks the store dirty and the dispatcher's
/// update list flushes it at most once a frame (at the store's place, <see cref="frameSlot"/>), so a burst of saves
/// costs one write to storage.
/// </summary>
public sealed class QXLocalData : ClassicalSingleton<QXLocalData>
{
    private const string AutoSaveMessage = "自动保存数据";
    private const int MissingBool = -1;

    private bool _isDirty;

    /// <summary>The flush's place in the update list; joined when the store is made.</summary>
    public static readonly FrameSlot frameSlot = new(EActionType.UPDATE, nameof(QXLocalData));

    public QXLocalData() => MonoHelper.instance.Join(frameSlot, _OnUpdate);

    /// <summary>The text under <paramref name="key"/>, or "" when there is none.</summary>
    public string GetStr(string key) => Preferences.GetString(key, "");

    public void SetStr(string key, string data)
    {
        Preferences.SetString(key, data);
        _isDirty = true;
    }

    /// <summary>Booleans are stored as the integers 1 and 0; a missing key gives <paramref name="defaultValue"/>.</summary>
    public bool GetBool(string key, bool defaultValue)
    {
        var value = Preferences.GetInt(key, MissingBool);
        return value == MissingBool ? defaultValue : value == 1;
    }

    public void SetBool(string key, bool value)
    {
        Preferences.SetInt(key, value ? 1 : 0);
        _isDirty = true;
    }

    /// <summary>Flushes now instead of at the next update.</summary>
    public void Save()
    {
        _isDirty = false;
        Preferences.Flush();
    }

    private void _OnUpdate()
    {
        if (!_isDirty) return;
        _isDirty = false;
        Preferences.Flush();
        QXDebug.Log(AutoSaveMessage);
    }
}

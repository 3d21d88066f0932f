using Engine.Core;

namespace QXGame;

/// <summary>
/// The store of the settings record. The record is read on first access and written back at once, so a first
/// start leaves a complete record behind.
/// </summary>
public sealed class CommonSaveData
{
    public const string SAVE_NAME = "p_commonsavedata.sav";

    private static CommonSaveData? _instance;

    static CommonSaveData() => EngineRuntime.RegisterReset(static () => _instance = null);

    private C_SaveData _saveData = new();

    private CommonSaveData()
    {
    }

    /// <summary>The settings record, loaded on first access.</summary>
    public static C_SaveData instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = new CommonSaveData();
                _instance._saveData = QXDataHelper.ReadRecord<C_SaveData>(SAVE_NAME);
                SaveToDisk();
            }
            return _instance._saveData;
        }
    }

    public static void SaveToDisk()
    {
        if (_instance is null) return;
        QXDataHelper.SaveRecord(SAVE_NAME, _instance._saveData);
    }

    /// <summary>
    /// The daily check: on a calendar day other than the one of the last check, clear <c>isSigned</c>; then record
    /// now as the last check and save.
    /// </summary>
    public static void InitData()
    {
        var data = instance;
        var now = Clock.Now;
        if (!IsSameDay(data.lastEnterTick, now)) data.isSigned = false;
        data.lastEnterTick = now.Ticks;
        SaveToDisk();
    }

    // The whole date is compared: a check a year later on the same day of the year is a new day too.
    // A tick count outside the calendar (a damaged save) counts as another day.
    private static bool IsSameDay(long ticks, DateTime now) =>
        ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks && new DateTime(ticks).Date == now.Date;
}

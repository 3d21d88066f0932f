/*
 * Checks how CommonSaveData is loaded from its JSON preference record and written back. The first
 * read of CommonSaveData.instance does the loading, so tests store their text under Key before it
 * and then compare fields, rewritten text and error lines. Text that cannot be parsed as an object
 * gives all defaults, while one bad member costs only its own field.
 */
using Engine.Logging;
using Engine.Storage;
using QXGame;

namespace Framework.Tests.Save;

[Collection("Framework")]
public sealed class SaveRecordTests : IDisposable
{
    private const string Key = "p_commonsavedata.sav";
    /// <summary>
    /// Tests compare the saved text as a whole string, so field order matters as well as values.
    /// Adding or reordering a field of the record means updating this text.
    /// </summary>
    private const string Defaults = "{\"isMusicOn\":true,\"isAudioOn\":true,\"isShakeOn\":true,\"isFirstRoll\":true,\"rollCount\":0,\"signDay\":0,\"isSigned\":false,\"lastEnterTick\":0}";

    private readonly FrameworkTestContext _context = new();

    public SaveRecordTests() => QXDebug.logLevel = ELogLevel.ALL;

    public void Dispose() => _context.Dispose();

    [Fact]
    public void A_first_start_writes_the_default_record_back_at_once()
    {
        var data = CommonSaveData.instance;

        Assert.True(data.isMusicOn);
        Assert.Equal(Defaults, Preferences.GetString(Key));
        // One save line is expected, so the first access must write the record once and not
        // repeatedly.
        Assert.Equal(new[] { "保存数据成功:" + Defaults }, _context.Messages(LogSeverity.Info).Where(m => m.StartsWith("保存数据成功:")));
        Assert.Same(data, CommonSaveData.instance);
    }

    [Fact]
    public void A_stored_record_reads_back_field_by_field_and_saves_to_the_same_text()
    {
        // The tick value is far above 2^53, so reading it through a double would lose its last
        // digit.
        const string stored = "{\"isMusicOn\":false,\"isAudioOn\":true,\"isShakeOn\":false,\"isFirstRoll\":false,\"rollCount\":-3,\"signDay\":12,\"isSigned\":true,\"lastEnterTick\":638500000000000001}";
        Preferences.SetString(Key, stored);

        var data = CommonSaveData.instance;

        Assert.False(data.isMusicOn);
        Assert.False(data.isShakeOn);
        Assert.Equal(-3, data.rollCount);
        Assert.Equal(12, data.signDay);
        // Reading the instance leaves the sign flag and the tick as stored; it is InitData that
        // runs the daily check and stamps a new tick.
        Assert.True(data.isSigned);
        Assert.Equal(638500000000000001L, data.lastEnterTick);
        Assert.Equal(stored, Preferences.GetString(Key));
    }

    [Fact]
    public void Members_for_fields_that_no_longer_exist_are_ignored_and_absent_members_keep_defaults()
    {
        Preferences.SetString(Key, "{\"isAudioOn\":false,\"retiredField\":[1,{\"a\":2}],\"rollCount\":4}");

        var data = CommonSaveData.instance;

        Assert.False(data.isAudioOn);
        Assert.Equal(4, data.rollCount);
        Assert.True(data.isMusicOn);
        Assert.Empty(_context.Messages(LogSeverity.Error));
        // the write-back keeps the member another version wrote, after the record's own fields
        var expected = Defaults.Replace("\"isAudioOn\":true", "\"isAudioOn\":false").Replace("\"rollCount\":0", "\"rollCount\":4");
        // The closing brace is cut off so that the unknown member can follow the record's own
        // fields, and the added text closes the object again.
        Assert.Equal(expected.TrimEnd('}') + ",\"retiredField\":[1,{\"a\":2}]}", Preferences.GetString(Key));
        data.isMusicOn = false;
        // A later save must carry the unknown member too, not just the write-back made while
        // loading.
        CommonSaveData.SaveToDisk();
        Assert.EndsWith(",\"retiredField\":[1,{\"a\":2}]}", Preferences.GetString(Key));
    }

    /// <summary>
    /// The first three rows fail as a whole and keep all defaults. The others lose one field each:
    /// 3000000000 is above the int maximum of 2147483647, so rollCount stays 0 while isMusicOn is
    /// still read as false.
    /// </summary>
    public static TheoryData<string, bool, int, long, string> Damaged => new()
    {
        { "{\"isMusicOn\":fal", true, 0, 0, "初始化p_commonsavedata.sav出错,使用默认数据初始化:{\"isMusicOn\":fal" },
        { "[true]", true, 0, 0, "初始化p_commonsavedata.sav出错,使用默认数据初始化:[true]" },
        { "  ", true, 0, 0, "初始化p_commonsavedata.sav出错,使用默认数据初始化:  " },
        { "{\"isMusicOn\":\"no\",\"rollCount\":7}", true, 7, 0, "储存数据类型不符,保留默认值:isMusicOn" },
        { "{\"rollCount\":1.5,\"lastEnterTick\":99}", true, 0, 99, "储存数据类型不符,保留默认值:rollCount" },
        { "{\"rollCount\":3000000000,\"isMusicOn\":false}", false, 0, 0, "储存数据类型不符,保留默认值:rollCount" },
        { "{\"lastEnterTick\":null,\"rollCount\":2}", true, 2, 0, "储存数据类型不符,保留默认值:lastEnterTick" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_record_is_reported_and_keeps_the_defaults_for_what_could_not_be_read(
        string stored, bool musicOn, int rollCount, long lastEnterTick, string error)
    {
        Preferences.SetString(Key, stored);

        var data = CommonSaveData.instance;

        Assert.Equal(musicOn, data.isMusicOn);
        Assert.Equal(rollCount, data.rollCount);
        Assert.Equal(lastEnterTick, data.lastEnterTick);
        Assert.Equal(new[] { error }, _context.Messages(LogSeverity.Error));
    }

    [Fact]
    public void SaveToDisk_before_the_record_exists_writes_nothing()
    {
        // The instance has not been read yet, so there is no record to save, and the call must not
        // create a default one.
        CommonSaveData.SaveToDisk();

        Assert.False(Preferences.HasKey(Key));
    }
}

/*
 * Checks QXLocalData's text and bool access over Preferences, and when pending writes are flushed.
 * The constructor swaps in a PreferenceStore on a MemoryFileSystem, so flushes can be counted as
 * file writes made since opening. The timing tests advance the host with Step and compare that
 * count with the auto-save log lines.
 */
using Engine.Logging;
using Engine.Storage;
using QXGame;

namespace Framework.Tests.Save;

[Collection("Framework")]
public sealed class LocalDataTests : IDisposable
{
    private readonly FrameworkTestContext _context = new();
    private readonly MemoryFileSystem _files = new();
    private readonly int _writesAtOpen;

    public LocalDataTests()
    {
        QXDebug.logLevel = ELogLevel.ALL;
        Preferences.Current = new PreferenceStore("/prefs", fileSystem: _files);
        // opening tries a write of its own, to learn whether saves can reach the disk
        _writesAtOpen = _files.Writes;
    }

    private int Saves => _files.Writes - _writesAtOpen;

    public void Dispose() => _context.Dispose();

    private int AutoSaveLines => _context.Messages(LogSeverity.Info).Count(m => m == "自动保存数据");

    [Fact]
    public void Writes_within_a_frame_flush_once_and_writes_after_the_flush_wait_for_the_next_frame()
    {
        var local = QXLocalData.instance;
        var lateWrites = 0;
        MonoHelper.instance.AddAction(EActionType.UPDATE, () =>
        {
            // The action runs on each update, but the counter lets only the first call write. That
            // leaves one write made during the first frame, which the second frame has to flush.
            if (lateWrites++ == 0) local.SetStr("late", "x");
        });
        // First access to CommonSaveData writes its default record, so this, the other record and
        // the flag are three writes that must share one flush.
        _ = CommonSaveData.instance;
        QXDataHelper.SaveRecord("other.sav", new C_SaveData());
        local.SetBool("flag", true);

        _context.Step();
        Assert.Equal(1, Saves);
        Assert.Equal(1, AutoSaveLines);

        _context.Step();
        Assert.Equal(2, Saves);
        Assert.False(Preferences.IsDirty);

        _context.Step();
        // Nothing was written since the last flush, so this frame must add neither a file write
        // nor a log line.
        Assert.Equal(2, Saves);
        Assert.Equal(2, AutoSaveLines);
    }

    [Fact]
    public void Save_flushes_at_once_and_leaves_nothing_for_the_frame()
    {
        var local = QXLocalData.instance;
        local.SetStr("k", "v");

        local.Save();
        _context.Step();

        Assert.Equal(1, Saves);
        // The single write came from Save itself; the frame found nothing pending and so logged no
        // auto-save.
        Assert.Equal(0, AutoSaveLines);
    }

    [Fact]
    public void Text_reads_back_and_a_missing_key_reads_empty()
    {
        var local = QXLocalData.instance;
        local.SetStr("k", "{\"a\":\"中文\\n\"}");

        Assert.Equal("{\"a\":\"中文\\n\"}", local.GetStr("k"));
        Assert.Equal("", local.GetStr("missing"));
    }

    /// <summary>
    /// Only a stored 1 reads as true. A stored -1 gives the default, just like a missing key, while
    /// 0 and 5 read as false even when the default is true.
    /// </summary>
    public static TheoryData<int?, bool, bool> Bools => new()
    {
        { null, true, true },
        { null, false, false },
        { -1, true, true },
        { 1, false, true },
        { 0, true, false },
        { 5, true, false },
    };

    [Theory]
    [MemberData(nameof(Bools))]
    public void A_bool_is_the_stored_integer_one_and_missing_gives_the_default(int? stored, bool defaultValue, bool expected)
    {
        if (stored is { } value) Preferences.SetInt("b", value);

        Assert.Equal(expected, QXLocalData.instance.GetBool("b", defaultValue));
    }

    [Fact]
    public void SetBool_stores_one_or_zero()
    {
        var local = QXLocalData.instance;

        local.SetBool("on", true);
        local.SetBool("off", false);

        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(1, Preferences.GetInt("on", -1));
        Assert.Equal(0, Preferences.GetInt("off", -1));
        Assert.False(local.GetBool("off", true));
    }
}

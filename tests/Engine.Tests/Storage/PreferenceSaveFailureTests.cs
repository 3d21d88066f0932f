/*
 * Makes one step of a save fail through a FaultyFileSystem and checks that the store keeps its old
 * file, stays dirty and can save later. The tests share one pattern: set FailAt, flush several
 * times, set FailAt back to null and flush again. Results are read through a second store without
 * the faulty disk, so they show what is on disk and not what the first store holds in memory. The
 * log is counted to show that a run of failures gives one report.
 */
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A save that fails at any step leaves the file as it was, says so once, and succeeds later.</summary>
[Collection("Engine")]
public sealed class PreferenceSaveFailureTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();
    private readonly TempFolder _folder;
    private readonly MemoryLogSink _log;
    /// <summary>
    /// Passes operations through while FailAt is null, so a test can turn a fault on and off under
    /// a store that is already open.
    /// </summary>
    private readonly FaultyFileSystem _disk = new();

    public PreferenceSaveFailureTests()
    {
        _folder = _ctx.Folder;
        _log = _ctx.Logs;
    }

    public void Dispose() => _ctx.Dispose();

    private string MainPath => _folder.File(PreferenceStore.DefaultFileName);

    /// <summary>
    /// Takes a snapshot on each call and counts only errors carrying the save message, so other log
    /// lines do not disturb the counts.
    /// </summary>
    private string[] SaveReports => _log.Lines
        .Where(l => l.Severity == LogSeverity.Error && l.Message.Contains(PreferenceStore.SaveFailedMessage))
        .Select(l => l.Message).ToArray();

    /// <summary>
    /// Rename is missing here because these saves replace an existing main file; the first-save
    /// test below covers it.
    /// </summary>
    public static TheoryData<StoreStep, Exception> FailingSteps => new()
    {
        { StoreStep.CreateDirectory, new UnauthorizedAccessException("Read-only file system") },
        { StoreStep.CreateTemp, new UnauthorizedAccessException("Read-only file system") },
        { StoreStep.Write, new IOException("No space left on device") },
        { StoreStep.FlushToDisk, new IOException("Input/output error") },
        { StoreStep.Replace, new IOException("The process cannot access the file because it is being used by another process") },
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_failed_save_keeps_the_old_file_byte_for_byte_and_the_next_flush_writes_it(StoreStep step, Exception fault)
    {
        var store = new PreferenceStore(_folder.Path, fileSystem: _disk);
        store.SetString("record", "{\"coinCount\":10}");
        Assert.True(store.Flush());
        store.SetInt("record2", 1);
        Assert.True(store.Flush()); // now there is a backup too, as in a long-lived install
        // At this point the main file holds both records and the backup holds the first save.
        // These bytes are the yardstick for the main file during the fault and for the backup
        // after it.
        var before = File.ReadAllBytes(MainPath);

        _disk.FailAt = step;
        _disk.Fault = fault;
        store.SetString("record", "{\"coinCount\":99}");
        // Repeated flushes imitate a game that retries each frame. The store must stay dirty, or
        // the change would be forgotten after the first failure.
        for (int frame = 0; frame < 5; frame++)
        {
            Assert.False(store.Flush());
            Assert.True(store.IsDirty);
        }

        Assert.Equal(before, File.ReadAllBytes(MainPath));
        // A failed attempt has to remove its own temporary file.
        Assert.False(File.Exists(MainPath + PreferenceStore.TempSuffix));
        Assert.Equal("{\"coinCount\":10}", new PreferenceStore(_folder.Path).GetString("record"));
        var report = Assert.Single(SaveReports); // five failing frames, one line
        Assert.Contains(fault.Message, report);

        _disk.FailAt = null;
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        Assert.Equal("{\"coinCount\":99}", new PreferenceStore(_folder.Path).GetString("record"));
        // The backup is the version just before the successful save, so the five failures did not
        // push it out or rotate anything.
        Assert.Equal(before, File.ReadAllBytes(MainPath + PreferenceStore.BackupSuffix));
    }

    [Fact]
    public void A_failed_first_save_leaves_no_file_and_the_retry_creates_it()
    {
        // With no main file to replace, the finished temporary file is renamed into place, so this
        // is the step that can fail on a first save.
        _disk.FailAt = StoreStep.Rename;
        var store = new PreferenceStore(_folder.Path, fileSystem: _disk);
        store.SetInt("coins", 5);

        Assert.False(store.Flush());
        Assert.Empty(Directory.GetFiles(_folder.Path));

        _disk.FailAt = null;
        Assert.True(store.Flush());
        Assert.Equal(5, new PreferenceStore(_folder.Path).GetInt("coins"));
    }

    /// <summary>
    /// Four flushes fail in two runs of two. The success between them ends the first run, so the
    /// second is reported anew and the total is 2, neither 1 nor 4.
    /// </summary>
    [Fact]
    public void A_new_failure_after_a_success_is_reported_again()
    {
        var store = new PreferenceStore(_folder.Path, fileSystem: _disk);
        _disk.FailAt = StoreStep.Write;
        store.SetInt("coins", 1);
        store.Flush();
        store.Flush();
        _disk.FailAt = null;
        Assert.True(store.Flush());

        _disk.FailAt = StoreStep.Write;
        store.SetInt("coins", 2);
        store.Flush();
        store.Flush();

        Assert.Equal(2, SaveReports.Length);
    }
}

using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Opening a store on whatever a crash, a bad disk or a hand edit left behind.</summary>
[Collection("Engine")]
public sealed class PreferenceLoadTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();
    private readonly TempFolder _folder;
    private readonly MemoryLogSink _log;

    public PreferenceLoadTests()
    {
        _folder = _ctx.Folder;
        _log = _ctx.Logs;
    }

    public void Dispose() => _ctx.Dispose();

    private string MainPath => _folder.File(PreferenceStore.DefaultFileName);
    private string BackupPath => MainPath + PreferenceStore.BackupSuffix;
    private string CorruptPath => MainPath + PreferenceStore.CorruptSuffix;

    private IEnumerable<string> Problems => _log.Lines.Where(l => l.Severity >= LogSeverity.Warning).Select(l => l.Message);

    /// <summary>The bytes of a good file holding <paramref name="coins"/>.</summary>
    private static byte[] GoodFile(int coins)
    {
        using var scratch = new TempFolder();
        var store = new PreferenceStore(scratch.Path);
        store.SetInt("coins", coins);
        store.SetString("name", "英雄");
        store.Flush();
        return File.ReadAllBytes(scratch.File(PreferenceStore.DefaultFileName));
    }

    public static IEnumerable<object[]> DamagedFiles()
    {
        var good = GoodFile(5);
        var damaged = new (string What, byte[] Bytes)[]
        {
            ("truncated", good[..(good.Length / 2)]),
            ("cut before the last brace", good[..(Array.LastIndexOf(good, (byte)'}'))]),
            ("zero-filled", new byte[4096]),
            ("empty", []),
            ("not JSON", Encoding.UTF8.GetBytes("coins=5")),
            ("a JSON array", Encoding.UTF8.GetBytes("[1,2,3]")),
            ("no values", Encoding.UTF8.GetBytes("{\"version\":1}")),
            ("unknown version", Encoding.UTF8.GetBytes("{\"version\":2,\"values\":{}}")),
            ("unexpected member", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{},\"extra\":0}")),
            ("a boolean value", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":true}}")),
            ("a fractional value", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":1.5}}")),
            ("an integer past 32 bits", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":2147483648}}")),
            ("a key twice", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":1,\"a\":2}}")),
            ("invalid UTF-8 in a string", [.. "{\"version\":1,\"values\":{\"a\":\""u8, 0xFF, 0xFE, .. "\"}}"u8]),
        };
        foreach (var (what, bytes) in damaged)
        {
            yield return [what, bytes, true];
            yield return [what, bytes, false];
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_reported_once_and_replaced_by_the_backup_or_nothing(string what, byte[] bytes, bool withBackup)
    {
        File.WriteAllBytes(MainPath, bytes);
        if (withBackup) File.WriteAllBytes(BackupPath, GoodFile(3));

        var store = new PreferenceStore(_folder.Path);

        Assert.Equal(withBackup ? 3 : 0, store.GetInt("coins"));
        Assert.Equal(withBackup ? 2 : 0, store.Count);
        Assert.Equal(bytes, File.ReadAllBytes(CorruptPath)); // kept for a look, untouched
        var report = Assert.Single(Problems);
        Assert.Contains(PreferenceStore.CorruptMessage, report);
        Assert.Contains(MainPath, report);

        // the next flush restores a main file, which then opens without complaint
        Assert.True(store.IsDirty, what);
        Assert.True(store.Flush());
        _log.Clear();
        Assert.Equal(withBackup ? 3 : 0, new PreferenceStore(_folder.Path).GetInt("coins"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void An_unreadable_file_is_treated_like_a_corrupt_one()
    {
        File.WriteAllBytes(MainPath, GoodFile(9));
        File.WriteAllBytes(BackupPath, GoodFile(3));
        var disk = new FaultyFileSystem
        {
            FailAt = StoreStep.Read,
            FailReadsOf = PreferenceStore.DefaultFileName,
            Fault = new UnauthorizedAccessException("Access denied"),
        };

        var store = new PreferenceStore(_folder.Path, fileSystem: disk);

        Assert.Equal(3, store.GetInt("coins"));
        Assert.True(File.Exists(CorruptPath));
        Assert.Contains("Access denied", Assert.Single(Problems));
    }

    [Fact]
    public void No_file_at_all_is_a_first_start_not_an_error()
    {
        var store = new PreferenceStore(_folder.Path);
        Assert.Equal(0, store.Count);
        Assert.False(store.IsDirty);
        Assert.Empty(Problems);
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void A_missing_main_file_falls_back_to_the_backup_and_writes_the_main_file_again()
    {
        File.WriteAllBytes(BackupPath, GoodFile(3));

        var store = new PreferenceStore(_folder.Path);

        Assert.Equal(3, store.GetInt("coins"));
        Assert.Equal("英雄", store.GetString("name"));
        var warning = Assert.Single(_log.Lines, l => l.Severity >= LogSeverity.Warning);
        Assert.Equal(LogSeverity.Warning, warning.Severity);
        Assert.True(store.Flush());
        Assert.True(File.Exists(MainPath));
    }

    [Fact]
    public void Both_files_damaged_gives_an_empty_store_and_a_report_for_each()
    {
        File.WriteAllBytes(MainPath, new byte[100]);
        File.WriteAllBytes(BackupPath, Encoding.UTF8.GetBytes("{\"version\":1,\"val"));

        var store = new PreferenceStore(_folder.Path);

        Assert.Equal(0, store.Count);
        Assert.Collection(Problems,
            m => Assert.Contains(PreferenceStore.CorruptMessage, m),
            m => Assert.Contains(PreferenceStore.BackupCorruptMessage, m));
    }

    [Fact]
    public void A_file_left_from_a_save_cut_short_is_ignored()
    {
        File.WriteAllBytes(MainPath, GoodFile(5));
        File.WriteAllBytes(MainPath + PreferenceStore.TempSuffix, GoodFile(6)[..10]);

        var store = new PreferenceStore(_folder.Path);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Empty(Problems);

        store.SetInt("coins", 7);
        Assert.True(store.Flush());
        Assert.Equal(7, new PreferenceStore(_folder.Path).GetInt("coins"));
    }
}

/*
 * Checks what a PreferenceStore makes of the files it finds when it opens: damaged, unreadable,
 * missing, intact or left over from a cut-off save. Each test puts bytes into the context's
 * temporary folder first and only then constructs the store, then compares the loaded values, the
 * files left on disk and the warnings logged. GoodFile lets a store in a separate folder write the
 * valid input, so those bytes follow the format the store itself writes. A second store opened on
 * the same folder shows what really reached the disk.
 */
using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Opening a store on whatever a crash, a bad disk or a hand edit left behind.</summary>
[Collection("Engine")]
public sealed class PreferenceLoadTests : IDisposable
{
    /// <summary>
    /// Owns both the folder and the log that the two fields below borrow, so disposing the context
    /// is the only cleanup.
    /// </summary>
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

    /// <summary>
    /// A lazy query over the log: each use runs it again, so it sees lines added since the last
    /// look and is empty after _log.Clear().
    /// </summary>
    private IEnumerable<string> Problems => _log.Lines.Where(l => l.Severity >= LogSeverity.Warning).Select(l => l.Message);

    /// <summary>The bytes of a good file holding <paramref name="coins"/>.</summary>
    private static byte[] GoodFile(int coins)
    {
        // A separate folder keeps this store's files away from the main and backup paths under
        // test. The bytes are read before the folder is disposed.
        using var scratch = new TempFolder();
        var store = new PreferenceStore(scratch.Path);
        store.SetInt("coins", coins);
        // The second key makes a fully loaded file count as 2, and its text puts multi-byte UTF-8
        // under the checksum.
        store.SetString("name", "英雄");
        store.Flush();
        return File.ReadAllBytes(scratch.File(PreferenceStore.DefaultFileName));
    }

    public static IEnumerable<object[]> DamagedFiles()
    {
        // The member is static and runs without a test instance, so it cannot use _folder.
        var good = GoodFile(5);
        // Every row breaks the format in one way. Version 1 must have no crc32 and version 2 must
        // have one; values may only be strings or 32-bit integers, so 2147483648, one past
        // int.MaxValue, is refused. The only "5" in the good file is the coin count, because its
        // checksum is b7297718, so swapping 5 for 4 changes the value and leaves the sum alone.
        var damaged = new (string What, byte[] Bytes)[]
        {
            ("truncated", good[..(good.Length / 2)]),
            ("cut before the last brace", good[..(Array.LastIndexOf(good, (byte)'}'))]),
            ("zero-filled", new byte[4096]),
            ("empty", []),
            ("not JSON", Encoding.UTF8.GetBytes("coins=5")),
            ("a JSON array", Encoding.UTF8.GetBytes("[1,2,3]")),
            ("no values", Encoding.UTF8.GetBytes("{\"version\":1}")),
            ("unknown version", Encoding.UTF8.GetBytes("{\"version\":3,\"values\":{}}")),
            ("no checksum in a checked version", Encoding.UTF8.GetBytes("{\"version\":2,\"values\":{}}")),
            ("a checksum in the unchecked version", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{},\"crc32\":\"00000000\"}")),
            ("a number changed under its checksum", Replace(good, "5", "4")),
            ("a letter changed under its checksum", Replace(good, "coins", "coinz")),
            ("unexpected member", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{},\"extra\":0}")),
            ("a boolean value", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":true}}")),
            ("a fractional value", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":1.5}}")),
            ("an integer past 32 bits", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":2147483648}}")),
            ("a key twice", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":1,\"a\":2}}")),
            ("invalid UTF-8 in a string", [.. "{\"version\":1,\"values\":{\"a\":\""u8, 0xFF, 0xFE, .. "\"}}"u8]),
        };
        // Each kind of damage runs with and without a backup, so 18 kinds give 36 cases.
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
        // The backup holds 3 coins while the damaged files derive from one with 5, so the number
        // read back tells which file was used.
        if (withBackup) File.WriteAllBytes(BackupPath, GoodFile(3));

        var store = new PreferenceStore(_folder.Path);

        Assert.Equal(withBackup ? 3 : 0, store.GetInt("coins"));
        // Two keys come from the backup. Zero without one shows that no entry read before the
        // damage was noticed stays in the store.
        Assert.Equal(withBackup ? 2 : 0, store.Count);
        Assert.Equal(bytes, File.ReadAllBytes(CorruptPath)); // kept for a look, untouched
        // One report covers the whole incident, even when the backup stepped in.
        var report = Assert.Single(Problems);
        Assert.Contains(PreferenceStore.CorruptMessage, report);
        Assert.Contains(MainPath, report);

        // the next flush restores a main file, which then opens without complaint
        Assert.True(store.IsDirty, what);
        Assert.True(store.Flush());
        // Drops the first report so that the check below covers only the second opening.
        _log.Clear();
        Assert.Equal(withBackup ? 3 : 0, new PreferenceStore(_folder.Path).GetInt("coins"));
        Assert.Empty(Problems);
    }

    /// <summary>
    /// Swaps every occurrence, so the searched text must appear only where the damage is wanted.
    /// </summary>
    private static byte[] Replace(byte[] file, string from, string to) =>
        Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(file).Replace(from, to, StringComparison.Ordinal));

    /// <summary>
    /// UnauthorizedAccessException does not derive from IOException, so handling only the latter
    /// would let the first case escape.
    /// </summary>
    public static TheoryData<Exception> ReadFaults => new()
    {
        new UnauthorizedAccessException("Access denied"),
        new IOException("Input/output error"),
    };

    [Theory]
    [MemberData(nameof(ReadFaults))]
    public void A_file_that_cannot_be_read_stays_in_place_and_nothing_is_saved_over_it(Exception fault)
    {
        var newest = GoodFile(9);
        var older = GoodFile(3);
        File.WriteAllBytes(MainPath, newest);
        File.WriteAllBytes(BackupPath, older);
        // Only reads of the main file fail; the backup stays readable, which is why 3 coins can be
        // loaded below.
        var disk = new FaultyFileSystem { FailAt = StoreStep.Read, FailReadsOf = PreferenceStore.DefaultFileName, Fault = fault };

        var store = new PreferenceStore(_folder.Path, fileSystem: disk);

        Assert.Equal(3, store.GetInt("coins")); // the backup, for this session only
        // Unreadable is not the same as corrupt: the contents may be fine, so the file must not be
        // moved aside.
        Assert.False(File.Exists(CorruptPath));
        var report = Assert.Single(Problems);
        Assert.Contains(PreferenceStore.UnreadableMessage, report);
        Assert.Contains(fault.Message, report);

        store.SetInt("coins", 4);
        // No writing step is set to fail here, so the false comes from the store refusing. A save
        // would replace the unread 9 coins with data built on the older backup.
        Assert.False(store.Flush());
        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Equal(newest, File.ReadAllBytes(MainPath));
        // The backup must not be rotated either, or the refusal would still cost a version.
        Assert.Equal(older, File.ReadAllBytes(BackupPath));
        // The other of the two is the load report checked above.
        Assert.Equal(2, Problems.Count()); // the refused save is reported once

        // once the disk reads again, the newest save is there
        Assert.Equal(9, new PreferenceStore(_folder.Path).GetInt("coins"));
    }

    [Fact]
    public void Each_damaged_file_is_kept_under_its_own_number_up_to_a_bound()
    {
        // Two more than are kept, so that the two oldest must drop out. If 5 were kept, incidents
        // 0 to 6 would leave #6 in the unnumbered file, #5 in ".1" and #2 in ".4".
        int incidents = PreferenceStore.KeptCorruptFiles + 2;
        for (int i = 0; i < incidents; i++)
        {
            File.WriteAllBytes(MainPath, Encoding.UTF8.GetBytes("damaged #" + i));
            // Opening sets the damaged file aside and the flush writes a new main file, which the
            // next round damages again.
            Assert.True(new PreferenceStore(_folder.Path).Flush());
        }

        // the latest first; the oldest incidents beyond the bound are gone
        for (int age = 0; age < PreferenceStore.KeptCorruptFiles; age++)
        {
            var path = age == 0 ? CorruptPath : CorruptPath + "." + age;
            Assert.Equal("damaged #" + (incidents - 1 - age), File.ReadAllText(path));
        }
        // The suffixes end at one below the bound, because the latest file carries no number.
        Assert.False(File.Exists(CorruptPath + "." + PreferenceStore.KeptCorruptFiles));
        // One warning per incident, so dropping the oldest files adds none.
        Assert.Equal(incidents, Problems.Count());
    }

    public static TheoryData<string, byte[]> IntactFiles()
    {
        var good = GoodFile(5);
        // Written by hand, because the store now writes version 2 and cannot produce this older
        // form.
        byte[] unchecked_ = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"coins\":5,\"name\":\"英雄\"}}");
        return new()
        {
            { "as written", good },
            { "with a byte-order mark", [0xEF, 0xBB, 0xBF, .. good] },
            { "from before the checksum", unchecked_ },
            { "from before the checksum, with a byte-order mark", [0xEF, 0xBB, 0xBF, .. unchecked_] },
        };
    }

    [Theory]
    [MemberData(nameof(IntactFiles))]
    public void An_intact_file_loads_without_complaint(string what, byte[] bytes)
    {
        File.WriteAllBytes(MainPath, bytes);

        var store = new PreferenceStore(_folder.Path);

        Assert.Equal((5, "英雄"), (store.GetInt("coins"), store.GetString("name")));
        // Opening alone must not ask for a save, not even for a version 1 file.
        Assert.False(store.IsDirty, what);
        Assert.Empty(Problems);
        Assert.False(File.Exists(CorruptPath));
    }

    /// <summary>
    /// Pins the exact layout. The checksum covers the bytes of the values object as they stand on
    /// its line, so a change in spacing or escaping there changes the sum too. Line endings are
    /// evened out before comparing, so the test holds on every platform.
    /// </summary>
    [Fact]
    public void A_save_writes_the_values_on_one_line_with_the_crc32_of_their_bytes()
    {
        // the sum is the zip/PNG CRC-32 of {"coins":5,"name":"英雄"}, worked out apart from this code
        Assert.Equal("{\n  \"version\": 2,\n  \"values\": {\"coins\":5,\"name\":\"英雄\"},\n  \"crc32\": \"b7297718\"\n}",
            Encoding.UTF8.GetString(GoodFile(5)).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Tries each bit of each byte in turn. A flip must either be refused or leave both values
    /// exactly as they were.
    /// </summary>
    [Fact]
    public void No_single_flipped_bit_loads_as_other_data()
    {
        var good = GoodFile(5);
        int caught = 0;
        for (int i = 0; i < good.Length; i++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                var damaged = (byte[])good.Clone();
                damaged[i] ^= (byte)(1 << bit);
                // A new dictionary per flip, so entries left by an earlier read cannot satisfy the
                // checks below.
                var values = new Dictionary<string, PreferenceValue>();
                // One flip that can pass: a carriage return, 0x0D, turns into a tab, 0x09, when
                // bit 2 flips, and JSON treats both as blank space.
                if (!PreferenceFileFormat.TryRead(damaged, values, out _))
                {
                    caught++;
                    continue;
                }
                // only a flip that leaves the data as it was may pass (a line break turned into other blank space)
                Assert.Equal(2, values.Count);
                Assert.Equal(PreferenceValue.OfInt(5), values["coins"]);
                Assert.Equal(PreferenceValue.OfString("英雄"), values["name"]);
            }
        }
        // More than nine tenths must be refused: a file of 100 bytes gives 800 flips, so at least
        // 721 have to be caught.
        Assert.True(caught > good.Length * 8 * 9 / 10, $"{caught} of {good.Length * 8} flips caught");
    }

    [Fact]
    public void No_file_at_all_is_a_first_start_not_an_error()
    {
        var store = new PreferenceStore(_folder.Path);
        Assert.Equal(0, store.Count);
        Assert.False(store.IsDirty);
        Assert.Empty(Problems);
        // Opening must not create anything; a file appears only with a save.
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void A_missing_main_file_falls_back_to_the_backup_and_writes_the_main_file_again()
    {
        File.WriteAllBytes(BackupPath, GoodFile(3));

        var store = new PreferenceStore(_folder.Path);

        Assert.Equal(3, store.GetInt("coins"));
        Assert.Equal("英雄", store.GetString("name"));
        // Exactly one line, and the next check holds it to a warning rather than an error, since
        // nothing was lost.
        var warning = Assert.Single(_log.Lines, l => l.Severity >= LogSeverity.Warning);
        Assert.Equal(LogSeverity.Warning, warning.Severity);
        // No value was set since opening, so the main file returns only because falling back to
        // the backup left something to save.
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
        // Assert.Collection demands exactly these two reports in this order, the main file's
        // before the backup's.
        Assert.Collection(Problems,
            m => Assert.Contains(PreferenceStore.CorruptMessage, m),
            m => Assert.Contains(PreferenceStore.BackupCorruptMessage, m));
    }

    [Fact]
    public void A_file_left_from_a_save_cut_short_is_ignored()
    {
        File.WriteAllBytes(MainPath, GoodFile(5));
        // Ten bytes of a newer file with 6 coins: reading them would cause a complaint or a value
        // other than 5.
        File.WriteAllBytes(MainPath + PreferenceStore.TempSuffix, GoodFile(6)[..10]);

        var store = new PreferenceStore(_folder.Path);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Empty(Problems);

        // The next save has to get past the leftover temporary file.
        store.SetInt("coins", 7);
        Assert.True(store.Flush());
        Assert.Equal(7, new PreferenceStore(_folder.Path).GetInt("coins"));
    }
}

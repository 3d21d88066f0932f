using System.Buffers;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Keeps string and integer values by key in memory and writes them to one JSON file when flushed.
/// <para>
/// A save writes "&lt;name&gt;.tmp" beside the file, syncs it to the disk, then swaps it in with an atomic replace
/// that keeps the previous file as "&lt;name&gt;.bak"; the file name points at one complete version at every
/// moment, so a crash or power cut mid-save leaves the old contents or the new ones. A file whose contents are damaged
/// (it does not parse, or its checksum does not match) is set aside as "&lt;name&gt;.corrupt" and the backup is loaded
/// instead (else the store starts empty); earlier damaged files move on to ".corrupt.1", ".corrupt.2" and so on, up to
/// <see cref="KeptCorruptFiles"/> in all, the oldest dropped first.
/// </para>
/// <para>
/// A file that exists but cannot be read at all (no permission, an I/O error) says nothing about its contents, which
/// may be the newest save: it stays where it is, the error is logged, the backup (when readable) is loaded for this
/// session only, and the store saves nothing over it. Each <see cref="Flush"/> then fails without writing.
/// </para>
/// <para>
/// Opening a store tries a save's first steps (the folder, the temporary file with the contents, the sync) and takes
/// the temporary file away again, so a data folder that is a file, read-only or full is known at start-up, as
/// <see cref="Problem"/>, rather than at the first save, which may come late or never.
/// </para>
/// <para>
/// Nothing here throws for a file problem: a failed save is logged once, leaves the file on disk as it was, and
/// is tried again at the next <see cref="Flush"/>. Main thread only.
/// </para>
/// <para>
/// Values keep their kind: <see cref="GetInt"/> of a key holding a string gives the default, and
/// <see cref="GetString"/> of a key holding an integer gives the default. Strings are stored as UTF-8, so a
/// malformed UTF-16 string (a lone surrogate) comes back with U+FFFD in its place after a reload.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>How many damaged files are kept: ".corrupt" (the latest) and ".corrupt.1" onward (older ones).</summary>
    public const int KeptCorruptFiles = 5;

    internal const string CorruptMessage = "Preference file is unreadable or corrupt";
    internal const string BackupCorruptMessage = "Preference backup is unreadable or corrupt";
    internal const string MissingMainMessage = "Preference file is missing; loaded its backup";
    internal const string SaveFailedMessage = "Could not save preferences; the file on disk is unchanged and the save will be retried";
    internal const string NullKeyMessage = "Preference key is null; the call was ignored";
    internal const string UnreadableMessage = "Preference file cannot be read; it is left as it is and nothing is saved over it";
    internal const string SaveRefusedMessage = "Preferences are not saved: the preference file could not be read at start-up";
    public const string CannotWriteMessage = "The data folder cannot be written; progress and settings will not be kept";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly IStoreFileSystem? _files;
    private readonly string _directory = "";
    private readonly string _tempPath = "";
    private readonly string _backupPath = "";
    private readonly string _corruptPath = "";
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private bool _saveFailureReported;
    private bool _mainUnreadable;

    /// <summary>A store backed by <paramref name="directory"/>/<paramref name="fileName"/>, loaded at once.</summary>
    public PreferenceStore(string directory, string fileName = DefaultFileName, IStoreFileSystem? fileSystem = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        _files = fileSystem ?? PhysicalStoreFileSystem.Instance;
        _directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(_directory, fileName);
        _tempPath = FilePath + TempSuffix;
        _backupPath = FilePath + BackupSuffix;
        _corruptPath = FilePath + CorruptSuffix;
        Load();
        TryWrite();
    }

    private PreferenceStore() { }

    /// <summary>A store with no file: flushing keeps everything in memory. The default of headless runs.</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>The contents as the bytes of a preference file, for <see cref="TryFromSnapshot"/> to read back.</summary>
    public byte[] Snapshot()
    {
        var output = new ArrayBufferWriter<byte>();
        PreferenceFileFormat.Write(_values, output);
        return output.WrittenSpan.ToArray();
    }

    /// <summary>
    /// An in-memory store holding what <see cref="Snapshot"/> gave (a replay starts from the preferences its run
    /// started with, without touching saved data); false, with the reason, when the bytes are not a preference file.
    /// </summary>
    public static bool TryFromSnapshot(byte[] bytes, out PreferenceStore store, out string problem)
    {
        store = new PreferenceStore();
        if (PreferenceFileFormat.TryRead(bytes, store._values, out problem)) return true;
        store._values.Clear();
        return false;
    }

    /// <summary>The file this store saves to; null for an in-memory store.</summary>
    public string? FilePath { get; }

    public bool IsPersistent => _files is not null;

    /// <summary>
    /// Why what is stored does not reach the disk, or null: found at opening (the folder cannot be written, the file
    /// cannot be read) or by the last save that failed; a save that succeeds clears it.
    /// </summary>
    public StoreProblem? Problem { get; private set; }

    /// <summary>True while the contents differ from what the file on disk holds.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public string GetString(string key, string defaultValue = "")
    {
        if (key is null) return defaultValue;
        return _values.TryGetValue(key, out var v) && v.IsString ? v.Text! : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key is null) return defaultValue;
        return _values.TryGetValue(key, out var v) && !v.IsString ? v.Number : defaultValue;
    }

    /// <summary>Stores a string (null is stored as the empty string), replacing a value of either kind.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.OfString(value ?? ""));

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is null) { Log.Error(NullKeyMessage); return; }
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the contents to disk if they changed. True when the file on disk now holds them (always for an
    /// in-memory store); false when the save failed, in which case the store stays dirty.
    /// </summary>
    public bool Flush()
    {
        if (!IsDirty) return true;
        if (_files is null)
        {
            IsDirty = false;
            return true;
        }
        if (_mainUnreadable)
        {
            if (!_saveFailureReported)
            {
                _saveFailureReported = true;
                Log.Error(SaveRefusedMessage + ": " + FilePath);
            }
            return false;
        }

        try
        {
            _buffer.Clear();
            PreferenceFileFormat.Write(_values, _buffer);
            _files.CreateDirectory(_directory);
            using (var temp = _files.CreateTemp(_tempPath))
            {
                _files.Write(temp, _buffer.WrittenSpan);
                _files.FlushToDisk(temp);
            }
            if (_files.FileExists(FilePath!)) _files.Replace(_tempPath, FilePath!, _backupPath);
            else _files.Move(_tempPath, FilePath!);
        }
        catch (Exception e)
        {
            TryDelete(_tempPath);
            Problem = StoreProblem.FromWriteFailure(_directory, e);
            if (!_saveFailureReported)
            {
                _saveFailureReported = true;
                Log.Error(SaveFailedMessage + ": " + FilePath + " (" + e.GetType().Name + ": " + e.Message + ")");
            }
            return false;
        }

        try { _files.FlushDirectory(_directory); }
        catch { /* the file is already in place; only the rename's durability is weaker */ }
        IsDirty = false;
        _saveFailureReported = false;
        Problem = null;
        return true;
    }

    /// <summary>A save's first steps, to learn at opening whether saves can reach the disk; leaves no file behind.</summary>
    private void TryWrite()
    {
        if (_mainUnreadable) return;
        try
        {
            _buffer.Clear();
            PreferenceFileFormat.Write(_values, _buffer);
            _files!.CreateDirectory(_directory);
            using var temp = _files.CreateTemp(_tempPath);
            _files.Write(temp, _buffer.WrittenSpan);
            _files.FlushToDisk(temp);
        }
        catch (Exception e)
        {
            Problem = StoreProblem.FromWriteFailure(_directory, e);
            Log.Error(CannotWriteMessage + ": " + _directory + " (" + e.GetType().Name + ": " + e.Message + ")");
            // the first failing save would only say it again
            _saveFailureReported = true;
        }
        finally { TryDelete(_tempPath); }
    }

    private void Set(string key, PreferenceValue value)
    {
        if (key is null) { Log.Error(NullKeyMessage); return; }
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        IsDirty = true;
    }

    private void Load()
    {
        var main = TryRead(FilePath!, out string mainProblem);
        if (main == ReadOutcome.Loaded) return;

        string setAside = "";
        if (main == ReadOutcome.Damaged) setAside = SetAside();
        _mainUnreadable = main == ReadOutcome.Unreadable;
        if (_mainUnreadable) Problem = new StoreProblem(StoreProblemKind.Unreadable, FilePath!, mainProblem);

        var backup = TryRead(_backupPath, out string backupProblem);

        if (main == ReadOutcome.Damaged)
        {
            string usedInstead = backup == ReadOutcome.Loaded ? "loaded the backup" : "starting empty";
            Log.Error(CorruptMessage + ": " + FilePath + " (" + mainProblem + "); " + setAside + "; " + usedInstead);
        }
        else if (main == ReadOutcome.Unreadable)
        {
            string usedInstead = backup == ReadOutcome.Loaded ? "loaded the backup for this session" : "starting empty for this session";
            Log.Error(UnreadableMessage + ": " + FilePath + " (" + mainProblem + "); " + usedInstead);
        }
        else if (main == ReadOutcome.Missing && backup == ReadOutcome.Loaded)
        {
            Log.Warning(MissingMainMessage + ": " + _backupPath);
        }
        if (backup is ReadOutcome.Damaged or ReadOutcome.Unreadable)
            Log.Error(BackupCorruptMessage + ": " + _backupPath + " (" + backupProblem + ")");

        // The main file is gone or set aside: write it back at the next flush rather than leaving only the backup.
        IsDirty = main == ReadOutcome.Damaged || (main == ReadOutcome.Missing && backup != ReadOutcome.Missing);
    }

    /// <summary>Moves the damaged main file to ".corrupt", after moving the earlier ones one number on.</summary>
    private string SetAside()
    {
        try
        {
            for (int i = KeptCorruptFiles - 1; i >= 1; i--)
            {
                string older = CorruptPath(i), newer = CorruptPath(i - 1);
                if (!_files!.FileExists(newer)) continue;
                if (i == KeptCorruptFiles - 1 && _files.FileExists(older)) _files.Delete(older);
                _files.Move(newer, older);
            }
        }
        catch (Exception e)
        {
            // an earlier incident's file may be lost to the move below; the main file must leave its place regardless
            Log.Error("Could not keep the earlier damaged preference files: " + e.Message);
        }
        try
        {
            _files!.Move(FilePath!, _corruptPath);
            return "kept as " + _corruptPath;
        }
        catch (Exception e) { return "could not be set aside (" + e.Message + ")"; }
    }

    private string CorruptPath(int index) =>
        index == 0 ? _corruptPath : _corruptPath + "." + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private enum ReadOutcome { Missing, Loaded, Damaged, Unreadable }

    private ReadOutcome TryRead(string path, out string problem)
    {
        problem = "";
        byte[] bytes;
        try
        {
            if (!_files!.FileExists(path)) return ReadOutcome.Missing;
            bytes = _files.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            problem = "unreadable: " + e.Message;
            return ReadOutcome.Unreadable;
        }

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (!PreferenceFileFormat.TryRead(bytes, values, out problem)) return ReadOutcome.Damaged;
        _values.Clear();
        foreach (var (key, value) in values) _values[key] = value;
        return ReadOutcome.Loaded;
    }

    private void TryDelete(string path)
    {
        try { if (_files!.FileExists(path)) _files.Delete(path); }
        catch { /* a stale temporary file is overwritten by the next save */ }
    }
}

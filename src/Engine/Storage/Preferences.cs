using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The process-wide preference store. Starts (and, after <see cref="EngineRuntime.ResetAll"/>, starts again) as an
/// in-memory store, so headless runs and tests never touch the user's files; the window host points it at the
/// data folder with <c>Preferences.Current = Preferences.OpenAt(Application.DataPath)</c> and flushes it at exit.
/// </summary>
public static class Preferences
{
    private static PreferenceStore _current = PreferenceStore.InMemory();

    static Preferences() => EngineRuntime.RegisterReset(Reset);

    /// <summary>The store every call below goes to; setting null installs a fresh in-memory store.</summary>
    public static PreferenceStore Current
    {
        get => _current;
        set => _current = value ?? PreferenceStore.InMemory();
    }

    /// <summary>A store on "prefs.json" in <paramref name="directory"/>, loaded now.</summary>
    public static PreferenceStore OpenAt(string directory) => new(directory);

    public static string GetString(string key, string defaultValue = "") => _current.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => _current.GetInt(key, defaultValue);

    public static void SetString(string key, string value) => _current.SetString(key, value);

    public static void SetInt(string key, int value) => _current.SetInt(key, value);

    public static bool HasKey(string key) => _current.HasKey(key);

    public static void DeleteKey(string key) => _current.DeleteKey(key);

    public static void DeleteAll() => _current.DeleteAll();

    public static bool IsDirty => _current.IsDirty;

    /// <inheritdoc cref="PreferenceStore.Flush"/>
    public static bool Flush() => _current.Flush();

    // Dropping a file store here loses nothing written before its last flush; the host flushes before shutdown.
    private static void Reset() => _current = PreferenceStore.InMemory();
}

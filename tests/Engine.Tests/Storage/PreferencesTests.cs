/*
 * Checks that the static Preferences calls go to whichever store is installed as Current, and that
 * constructing a HeadlessHost installs an in-memory one. The test saves through the facade, reads
 * the file with a separate store, then starts a host and saves again to show that the file no
 * longer changes.
 */
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

[Collection("Engine")]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Current is static and outlives the test, so it is cleared before the folder beneath its
        // store is deleted.
        Preferences.Current = null!;
        _folder.Dispose();
    }

    [Fact]
    public void The_facade_writes_through_to_the_installed_store_and_a_new_host_starts_in_memory()
    {
        Preferences.Current = Preferences.OpenAt(_folder.Path);
        Preferences.SetString("p_commonsavedata.sav", "{\"isMusicOn\":false}");
        Preferences.SetInt("launches", 3);
        Assert.True(Preferences.IsDirty);
        Assert.True(Preferences.Flush());

        var onDisk = new PreferenceStore(_folder.Path);
        Assert.Equal("{\"isMusicOn\":false}", onDisk.GetString("p_commonsavedata.sav"));
        Assert.Equal(3, onDisk.GetInt("launches"));

        // From here the facade calls reach the host's store, so the 4 set below must not replace
        // the 3 on disk.
        using var host = new HeadlessHost();
        Assert.False(Preferences.Current.IsPersistent);
        Assert.False(Preferences.HasKey("launches"));
        Preferences.SetInt("launches", 4);
        Preferences.Flush();
        Assert.Equal(3, new PreferenceStore(_folder.Path).GetInt("launches")); // the user's file is out of reach
    }
}

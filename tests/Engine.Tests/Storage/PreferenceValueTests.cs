/*
 * Checks the values a PreferenceStore gives back, first from memory and then from a second store
 * opened on the same folder. Reopen sees only what a flush wrote, so the tests flush before they
 * call it. They also fix the rules around the values: a key holds one kind at a time, a missing
 * key or a wrong kind gives the default, and only real changes make the store dirty. Stores made
 * by InMemory follow the same reading rules without a file.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>What goes in comes back out, in memory and through the file.</summary>
[Collection("Engine")]
public sealed class PreferenceValueTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private PreferenceStore Reopen() => new(_folder.Path);

    /// <summary>
    /// Text that JSON must escape or that an encoder might alter. Each row's first item labels the
    /// case and also serves as the value when the text is used as a key.
    /// </summary>
    public static TheoryData<string, string> OddStrings => new()
    {
        { "empty", "" },
        { "chinese", "虚空围城：第3关，金币×100" },
        { "quotes and backslashes", "say \"hi\" \\ 'there' \\\"" },
        { "line breaks and tabs", "a\nb\r\nc\td\r" },
        { "control characters and NUL", "\0\u0001\u001f\u007f end" },
        { "surrogate pairs", "🎮👾 \U0001F600" },
        { "a saved record", "{\"fastPassTime\":-1,\"coinCount\":0,\"unlockedPlayerIds\":[1,2]}" },
        { "markup", "</script><b>&amp;</b>" },
        { "long", new string('长', 100_000) },
    };

    [Theory]
    [MemberData(nameof(OddStrings))]
    public void Any_text_survives_a_save_and_reload_exactly(string what, string text)
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetString("value", text);
        // Keys pass through the same escaping as values. The "empty" row makes the empty string a
        // valid key, and the "long" row gives a key of 100,000 characters.
        store.SetString(text, what); // the same text as a key
        Assert.True(store.Flush());

        var again = Reopen();
        Assert.Equal(text, again.GetString("value"));
        Assert.Equal(what, again.GetString(text));
    }

    [Fact]
    public void Each_key_keeps_the_kind_it_was_last_set_as()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("digits", "42");
        // Set as a string and then as an integer: the second call must replace the entry, not add
        // another kind beside it.
        store.SetString("changes", "text");
        store.SetInt("changes", 7);
        Assert.True(store.Flush());

        // The same checks run on the live store and on the reloaded one, so a kind lost in the
        // file shows up as a difference between the rounds.
        foreach (var s in new[] { store, Reopen() })
        {
            Assert.Equal(int.MinValue, s.GetInt("min"));
            Assert.Equal(int.MaxValue, s.GetInt("max"));
            // a string that looks like a number is still a string, and an integer is not a string
            Assert.Equal(-1, s.GetInt("digits", -1));
            Assert.Equal("42", s.GetString("digits"));
            // Asking for the other kind gives the default and converts nothing: the integer under
            // "max" reads as "none", just as "42" read as -1 above.
            Assert.Equal("none", s.GetString("max", "none"));
            Assert.Equal(7, s.GetInt("changes"));
            Assert.Equal("", s.GetString("changes"));
            // The key exists although the string read above came back empty; HasKey does not look
            // at the kind.
            Assert.True(s.HasKey("changes"));
        }
    }

    [Fact]
    public void Missing_keys_give_the_caller_default()
    {
        var store = PreferenceStore.InMemory();
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal("fallback", store.GetString("nothing", "fallback"));
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(-1, store.GetInt("nothing", -1));
        Assert.False(store.HasKey("nothing"));
    }

    [Fact]
    public void Deleting_keys_reaches_the_file()
    {
        var store = new PreferenceStore(_folder.Path);
        store.SetString("a", "1");
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        Assert.True(store.Flush());

        store.DeleteKey("a");
        Assert.True(store.Flush());
        var afterOne = Reopen();
        Assert.False(afterOne.HasKey("a"));
        Assert.Equal(2, afterOne.GetInt("b"));

        // Works on the reloaded store, so clearing must also remove entries that came from the
        // file and were never set in this instance.
        afterOne.DeleteAll();
        Assert.True(afterOne.Flush());
        Assert.Equal(0, Reopen().Count);
    }

    [Fact]
    public void Only_a_change_makes_the_store_dirty_and_a_flush_clears_it()
    {
        var store = new PreferenceStore(_folder.Path);
        Assert.False(store.IsDirty);
        // Removing an absent key and clearing an empty store change nothing, so neither may cause
        // a write.
        store.DeleteKey("absent");
        store.DeleteAll();
        Assert.False(store.IsDirty);

        store.SetString("k", "v");
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        store.SetString("k", "v"); // same value: the file already holds it
        Assert.False(store.IsDirty);
        // Zero is also what GetInt returns for a key holding a string, so a store that compared
        // through GetInt would miss this change.
        store.SetInt("k", 0); // same key, other kind: a change
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void An_in_memory_store_writes_no_file()
    {
        var store = PreferenceStore.InMemory();
        store.SetString("k", "v");
        // Flush succeeds and clears the dirty flag even with nowhere to write, so callers need no
        // special case for a store without a file.
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Equal("v", store.GetString("k"));
    }

    [Fact]
    public void The_first_save_creates_a_missing_data_folder()
    {
        // Two levels are missing, so creating only the last folder would not be enough.
        var nested = Path.Combine(_folder.Path, "void-siege", "deeper");
        var store = new PreferenceStore(nested);
        store.SetInt("k", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new PreferenceStore(nested).GetInt("k"));
    }
}

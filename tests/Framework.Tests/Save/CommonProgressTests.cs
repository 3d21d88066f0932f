/*
 * Exercises CommonProgress, which keeps running totals per tag and id and reads them from one JSON
 * preference record. Tests with a stored record write it before they first touch
 * CommonProgress.instance, because that access loads it. They cover adding, reading with a
 * fallback, and records that cannot be read.
 */
using Engine.Logging;
using Engine.Storage;
using QXGame;

namespace Framework.Tests.Save;

[Collection("Framework")]
public sealed class CommonProgressTests : IDisposable
{
    private const string Key = "common_progress.sav";

    private readonly FrameworkTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Adding_starts_from_nothing_and_accumulates_per_tag_and_id()
    {
        var progress = CommonProgress.instance;

        Assert.Equal(3, progress.AddProgress(5, 7, 3));
        Assert.Equal(6, progress.AddProgress(5, 7, 3));
        Assert.Equal(-1, progress.AddProgress(5, 8, -1));
        Assert.Equal(2, progress.AddProgress(6, 7, 2));

        Assert.Equal(6, progress.GetProgress(5, 7, 0));
        Assert.Equal(-1, progress.GetProgress(5, 8, 0));
        // The fallback comes back both for an unknown id under a known tag and for an unknown tag.
        Assert.Equal(42, progress.GetProgress(5, 9, 42));
        Assert.Equal(42, progress.GetProgress(4, 7, 42));
    }

    [Fact]
    public void A_stored_record_is_read_and_changes_are_never_written_back()
    {
        // The three lists run in parallel: tag 2 is at index 1 and id 21 at index 1 of its inner
        // list, so its value is valueList[1][1] = 210.
        const string stored = "{\"tagList\":[1,2],\"idList\":[[10],[20,21]],\"valueList\":[[100],[200,210]],\"extra\":0}";
        Preferences.SetString(Key, stored);
        // Flushing here makes the store clean, so the IsDirty check at the end speaks only for
        // what CommonProgress did.
        Preferences.Flush();

        var progress = CommonProgress.instance;
        Assert.Equal(210, progress.GetProgress(2, 21, 0));
        Assert.Equal(100, progress.GetProgress(1, 10, 0));
        Assert.Equal(215, progress.AddProgress(2, 21, 5));
        _context.RunFrames(2);

        Assert.Equal(stored, Preferences.GetString(Key));
        Assert.False(Preferences.IsDirty);
        Assert.Empty(_context.Messages(LogSeverity.Error));
    }

    [Theory]
    [InlineData("{\"tagList\":[1")]
    [InlineData("[1,2]")]
    [InlineData("{\"tagList\":null}")]
    [InlineData("{\"tagList\":[1],\"idList\":[],\"valueList\":[]}")]
    [InlineData("{\"tagList\":[1],\"idList\":[[1,2]],\"valueList\":[[1]]}")]
    [InlineData("{\"tagList\":[1],\"idList\":[null],\"valueList\":[[1]]}")]
    [InlineData("{\"tagList\":[\"1\"]}")]
    public void An_unreadable_record_is_reported_and_replaced_by_an_empty_one(string stored)
    {
        Preferences.SetString(Key, stored);

        var progress = CommonProgress.instance;

        Assert.Equal(new[] { "初始化common_progress.sav出错,使用空数据初始化" }, _context.Messages(LogSeverity.Error));
        // Tag 1 and id 1 appear in some of the damaged records, so the fallback -7 and a total of
        // 4 show that no partly read data was kept.
        Assert.Equal(-7, progress.GetProgress(1, 1, -7));
        Assert.Equal(4, progress.AddProgress(1, 1, 4));
    }
}

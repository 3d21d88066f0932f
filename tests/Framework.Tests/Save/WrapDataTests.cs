/*
 * Checks QXDataHelper.WrapData, which copies the members of a JSON object into a record's public
 * fields according to each field's type. Every case wraps its text onto a fresh Record, then
 * compares the fields and the logged errors.
 */
using System.Text.Json;
using Engine.Json;
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Save;

[Collection("Framework")]
public sealed class WrapDataTests : IDisposable
{
    private readonly FrameworkTestContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// The starting values differ from 0, null and false, so a field that was kept can be told from
    /// one that was reset.
    /// </summary>
    private sealed class Record
    {
        public long big = 1;
        public List<int> ids = new() { 9 };
        public string note = "keep";
        public bool flag = true;
    }

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold. One bad element rejects the whole
    /// list, so ids stays [9], not [1]; "Big" does not match big and is skipped silently.
    /// </summary>
    public static TheoryData<string, long, int[], bool, string[]> Cases => new()
    {
        { "{}", 1, [9], true, [] },
        { "{\"big\":9007199254740993,\"flag\":false}", 9007199254740993, [9], false, [] },
        { "{\"ids\":[1,2]}", 1, [1, 2], true, [] },
        { "{\"ids\":[]}", 1, [], true, [] },
        { "{\"ids\":[1,\"2\"],\"big\":5}", 5, [9], true, ["储存数据类型不符,保留默认值:ids"] },
        { "{\"ids\":7}", 1, [9], true, ["储存数据类型不符,保留默认值:ids"] },
        { "{\"big\":1e3}", 1, [9], true, ["储存数据类型不符,保留默认值:big"] },
        { "{\"note\":\"changed\",\"flag\":false}", 1, [9], false, ["暂未处理的储存类型:String"] },
        { "{\"Big\":5,\"unknown\":true}", 1, [9], true, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Members_are_copied_into_fields_by_kind(string json, long big, int[] ids, bool flag, string[] errors)
    {
        var record = new Record();
        using var doc = JsonDocument.Parse(json);

        QXDataHelper.WrapData(JsonFields.PublicFields(typeof(Record)), doc.RootElement, record);

        Assert.Equal(big, record.big);
        Assert.Equal(ids, record.ids);
        Assert.Equal(flag, record.flag);
        Assert.Equal("keep", record.note);
        Assert.Equal(errors, _context.Messages(LogSeverity.Error));
    }
}

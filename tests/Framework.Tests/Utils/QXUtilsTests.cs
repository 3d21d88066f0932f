/*
 * Pins down QXUtils helpers for time and name texts, MD5, byte writing, object copying and
 * vibration. The text and copy tests call static helpers and compare the results directly. The
 * vibration tests also change static state (the log level, the saved setting, the device's request
 * count), so they run in the Framework collection with a context that is disposed after each case.
 */
using Engine.Input;
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Utils;

public sealed class QXUtilsTextTests
{
    /// <summary>
    /// Hours are not wrapped into days and may take more than two digits: 360000 / 3600 = 100. 3725
    /// splits into 3600 + 2 * 60 + 5, hence 01:02:05.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    public void FormatTimeFromSeconds_gives_hours_minutes_seconds(int seconds, string expected)
    {
        Assert.Equal(expected, QXUtils.FormatTimeFromSeconds(seconds));
    }

    /// <summary>
    /// A second has 10,000,000 ticks, so 9,999,999 still gives 0, and 25,000,000 gives 2 with the
    /// half second cut off.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(9_999_999L, 0L)]
    [InlineData(25_000_000L, 2L)]
    public void TickToSeconds_truncates_to_whole_seconds(long ticks, long seconds)
    {
        Assert.Equal(seconds, QXUtils.TickToSeconds(ticks));
    }

    /// <summary>
    /// Leading and doubled underscores add nothing to the result, so "_a_b" and "a__b" both end as
    /// "AB"; the first letter is capitalised even when no underscore precedes it.
    /// </summary>
    [Theory]
    [InlineData("ui_main_view", "UiMainView")]
    [InlineData("_a_b", "AB")]
    [InlineData("abc", "Abc")]
    [InlineData("a__b", "AB")]
    public void ConvertNameToFormat_drops_underscores_and_capitalises_after_them(string name, string expected)
    {
        Assert.Equal(expected, QXUtils.ConvertNameToFormat(name));
    }

    [Fact]
    public void Coin_texts_are_plain_decimals()
    {
        Assert.Equal("1234567", QXUtils.GetCoinStr(1234567));
        Assert.Equal("-5", QXUtils.GetCoinStr(-5));
    }

    /// <summary>
    /// The Chinese text is the case that depends on the encoding: its two characters become six
    /// UTF-8 bytes, while "abc" has the same bytes in ASCII.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("你好", "7eca689f0d3389d9dea66ae112e5cfd7")]
    public void MD5_of_a_text_is_the_lower_case_digest_of_its_utf8_bytes(string text, string expected)
    {
        Assert.Equal(expected, QXUtils.GetMD5(text));
        Assert.Equal(expected, QXUtils.GetMD5(System.Text.Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Byte_helpers_write_in_machine_order_at_the_offset()
    {
        var buffer = new byte[16];

        // The int fills bytes 1 to 4 and the long bytes 5 to 12, so the writes adjoin without
        // overlapping; the zeros checked at 0 and 13 would reveal a write past either end.
        ByteEx.GetBytes(0x01020304, buffer, 1);
        ByteEx.GetBytes(-2L, buffer, 5);

        Assert.Equal(BitConverter.GetBytes(0x01020304), buffer[1..5]);
        Assert.Equal(BitConverter.GetBytes(-2L), buffer[5..13]);
        Assert.Equal(0, buffer[0]);
        Assert.Equal(0, buffer[13]);
        Assert.True(ByteEx.IsNullOrEmpty(null));
        Assert.True(ByteEx.IsNullOrEmpty([]));
        Assert.False(ByteEx.IsNullOrEmpty([0]));
        Assert.Equal(new byte[] { 6, 7 }, QXUtils.SubBytes([5, 6, 7, 8], 1, 2));
    }
}

public sealed class QXUtilsCopyTests
{
    private class Node
    {
        public string Name = "";
        /// <summary>
        /// Private on purpose of the copy check: reading it back through Secret shows that
        /// non-public fields are carried over too.
        /// </summary>
        private int _secret;
        public List<Node> Children = new();
        public int[] Numbers = [];
        public Node? Parent;
        public Node? Twin;
        public int Secret { get => _secret; set => _secret = value; }
    }

    /// <summary>
    /// Held in a List&lt;Node&gt;, so Weight survives only if the copy follows the runtime type and
    /// not the declared element type.
    /// </summary>
    private sealed class Leaf : Node
    {
        public double Weight;
    }

    [Fact]
    public void DeepCopy_recreates_every_field_and_shares_nothing_with_the_source()
    {
        var root = new Node { Name = "root", Secret = 7, Numbers = [1, 2] };
        // Parent closes a cycle from root through Children to leaf and back, which a copy that
        // kept no record of visited objects would follow without end.
        var leaf = new Leaf { Name = "leaf", Weight = 2.5, Parent = root };
        root.Children.Add(leaf);

        var copy = QXUtils.DeepCopy(root);

        Assert.NotSame(root, copy);
        Assert.Equal(("root", 7), (copy.Name, copy.Secret));
        Assert.NotSame(root.Children, copy.Children);
        var leafCopy = Assert.IsType<Leaf>(Assert.Single(copy.Children));
        Assert.Equal(("leaf", 2.5), (leafCopy.Name, leafCopy.Weight));
        Assert.NotSame(root.Numbers, copy.Numbers);
        Assert.Equal([1, 2], copy.Numbers);
        // the back reference points into the copy, and the walk ended
        Assert.Same(copy, leafCopy.Parent);
        copy.Numbers[0] = 99;
        Assert.Equal(1, root.Numbers[0]);
    }

    [Fact]
    public void DeepCopy_keeps_shared_parts_shared_and_returns_plain_values_as_they_are()
    {
        var shared = new Node { Name = "shared" };
        var root = new Node { Twin = shared, Parent = shared };

        var copy = QXUtils.DeepCopy(root);

        // Both fields refer to one node in the source, so the copy must hold one new node twice,
        // not two equal ones.
        Assert.Same(copy.Twin, copy.Parent);
        Assert.NotSame(shared, copy.Twin);
        const string text = "text";
        Assert.Same(text, QXUtils.DeepCopy(text));
        Assert.Equal(42, QXUtils.DeepCopy(42));
    }

    [Fact]
    public void CloneList_is_a_shallow_copy()
    {
        var item = new Node();
        var list = new List<Node> { item };

        var clone = QXUtils.CloneList(list);

        Assert.NotSame(list, clone);
        Assert.Same(item, Assert.Single(clone));
    }
}

[Collection("Framework")]
public sealed class QXUtilsVibrateTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public QXUtilsVibrateTests() => QXDebug.logLevel = ELogLevel.ALL;

    public void Dispose() => _ctx.Dispose();

    [Theory]
    [InlineData(true, true, "调用振动:True")]
    [InlineData(true, false, "调用振动:False")]
    [InlineData(false, true, null)]
    public void Vibration_reaches_the_device_only_while_the_setting_is_on(bool shakeOn, bool isLong, string? line)
    {
        CommonSaveData.instance.isShakeOn = shakeOn;
        // Drops whatever was logged during set-up and while the setting changed, leaving only the
        // lines of the call below.
        _ctx.Logs.Clear();

        QXUtils.Vibrate(isLong);

        var infos = _ctx.Messages(LogSeverity.Info).Where(m => m.StartsWith("调用振动", StringComparison.Ordinal));
        Assert.Equal(line is null ? [] : [line], infos);
        // The exact count relies on this static counter standing at zero when each case starts.
        Assert.Equal(shakeOn ? 1 : 0, Handheld.VibrateRequests);
    }
}

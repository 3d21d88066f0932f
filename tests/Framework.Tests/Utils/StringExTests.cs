/*
 * Fixes the behaviour of StringEx with tables of inputs and expected results: splitting, repeated
 * replacement, name formatting, escapes, address checks and parsing into numbers or vectors. The
 * first class compares return values alone. The second runs with a FrameworkTestContext, because
 * bad input there yields zero plus an error line, and both are checked.
 */
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Utils;

public sealed class StringExTests
{
    /// <summary>
    /// A one-character separator keeps the empty end, so "a,b," has three parts, while "a::b::" has
    /// two. Empty text likewise gives one empty part with "," but none with "::". An empty
    /// separator leaves the text whole.
    /// </summary>
    [Theory]
    [InlineData("a,,b", ",", new[] { "a", "", "b" })]
    [InlineData("a,b,", ",", new[] { "a", "b", "" })]
    [InlineData("", ",", new[] { "" })]
    [InlineData("a::b::", "::", new[] { "a", "b" })] // a longer separator drops an empty rest
    [InlineData("::a", "::", new[] { "", "a" })]
    [InlineData("a::::b", "::", new[] { "a", "", "b" })]
    [InlineData("abc", "::", new[] { "abc" })]
    [InlineData("", "::", new string[0])]
    [InlineData("a:b", "", new[] { "a:b" })]
    public void Split_keeps_empty_parts_except_a_long_separators_empty_rest(string text, string separator, string[] expected)
    {
        Assert.Equal(expected, StringEx.Split(text, separator));
    }

    /// <summary>
    /// Passes repeat on their own output: "aabb" becomes "ab" and then "", and "xaaaay" becomes
    /// "xaay" and then "xay". An empty or absent pattern returns the text unchanged.
    /// </summary>
    [Theory]
    [InlineData("aabb", "ab", "", "")] // each pass uncovers a new occurrence
    [InlineData("xaaaay", "aa", "a", "xay")]
    [InlineData("a", "a", "aa", "aa")] // the replacement contains the pattern: one pass, not forever
    [InlineData("abc", "", "z", "abc")]
    [InlineData("abc", "q", "z", "abc")]
    public void ReplaceAll_replaces_until_nothing_is_left_to_replace(string text, string oldValue, string newValue, string expected)
    {
        Assert.Equal(expected, text.ReplaceAll(oldValue, newValue));
    }

    [Theory]
    [InlineData("ui_main_view", "UiMainView")]
    [InlineData("already", "Already")]
    [InlineData("a__b_", "AB")]
    public void FormatClassName_capitalises_each_underscore_part(string text, string expected)
    {
        Assert.Equal(expected, text.FormatClassName());
    }

    [Fact]
    public void FormatEx_formats_positionally()
    {
        Assert.Equal("b-a-05-1.5", "{1}-{0}-{2:00}-{3}".FormatEx("a", "b", 5, 1.5f));
    }

    [Theory]
    [InlineData(@"\u4f60\u597dA", "你好A")]
    [InlineData(@"x\u0041\u00e9", "xAé")]
    [InlineData(@"\u12", @"\u12")]
    public void UnicodeToCH_turns_escapes_into_characters(string text, string expected)
    {
        Assert.Equal(expected, text.UnicodeToCH());
    }

    /// <summary>
    /// Both range ends, 0 and 255, pass; a leading space, a fifth number or a letter fails the
    /// whole text.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.1", true)]
    [InlineData("0.0.0.0", true)]
    [InlineData("255.255.255.255", true)]
    [InlineData("256.1.1.1", false)]
    [InlineData("1.2.3", false)]
    [InlineData("1.2.3.4.5", false)]
    [InlineData("1a2b3c4", false)] // fits the loose pattern, but has no dots
    [InlineData("1.2.3.x", false)]
    [InlineData(" 1.2.3.4", false)]
    [InlineData("", false)]
    public void IsIPV4Address_requires_four_dotted_numbers_below_256(string text, bool expected)
    {
        Assert.Equal(expected, text.IsIPV4Address());
    }
}

[Collection("Framework")]
public sealed class StringExParseTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    [Fact]
    public void SplitToInt_logs_each_bad_part_which_gives_zero()
    {
        // The bad part x gives 0, not the 9 passed as the last argument, and keeps its place
        // between the parsed neighbours.
        Assert.Equal([1, 0, 3], "1,x,3".SplitToInt(",", 9));
        Assert.Equal([(LogSeverity.Error, "错误的格式,期望数字,得到:x")], _ctx.Logs.Lines);
    }

    [Fact]
    public void SplitToFloat_parses_invariant_numbers_and_logs_bad_parts()
    {
        Assert.Equal([1.5f, 0f, -2f], "1.5::y::-2".SplitToFloat("::", 9f));
        Assert.Equal([(LogSeverity.Error, "错误的格式,期望数字,得到:y")], _ctx.Logs.Lines);
    }

    [Fact]
    public void A_float_array_of_the_wrong_length_is_logged_and_gives_zero()
    {
        // A short array and a null one are treated alike: each returns the zero vector and adds
        // one error line, with no exception.
        Assert.Equal(System.Numerics.Vector3.Zero, new[] { 1f, 2f }.ToVector3());
        Assert.Equal(System.Numerics.Vector3.Zero, ((float[]?)null).ToVector3());
        Assert.Equal([(LogSeverity.Error, "无效的传入参数"), (LogSeverity.Error, "无效的传入参数")], _ctx.Logs.Lines);
    }
}

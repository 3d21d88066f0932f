/*
 * Checks how CommandLine.Parse turns an argument array into a CommandLineRequest, without starting
 * the game. Accepted command lines are table rows that carry a small reader function, so one test
 * body can check any property or a tuple of several. Refused ones pair the arguments with a
 * fragment of the expected error. Parse reports a bad line through IsValid and Error on the
 * request it returns, so both theories call it the same way and look at IsValid before anything
 * else.
 */
using App;
using Main;

namespace App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_options_open_a_window_until_closed()
    {
        var r = CommandLine.Parse([]);
        Assert.True(r.IsValid);
        Assert.False(r.Headless);
        // Zero stands for no frame limit. A player cannot ask for it by hand, since "--frames 0"
        // is refused below.
        Assert.Equal(0, r.Options.Frames);
        Assert.Null(r.Options.ScreenshotPath);
    }

    /// <summary>
    /// Each row holds the arguments, what to read from the request and the value expected there.
    /// Tuples are compared as boxed objects, so their element types must match as well as their
    /// values; GetValueOrDefault turns the nullable Autoplay and HeroId into plain values for that.
    /// The rows also fix rules between options: the last of a repeated option wins (1 then 9 gives
    /// 9), the order of --headless and --frames does not matter, and an explicit --frames replaces
    /// the default headless length or cap.
    /// </summary>
    public static TheoryData<string[], Func<CommandLineRequest, object?>, object?> GoodCases => new()
    {
        { ["--frames", "120"], r => r.Options.Frames, 120 },
        { ["--frames=5"], r => r.Options.Frames, 5 },
        { ["--screenshot", "/tmp/a b/shot.png"], r => r.Options.ScreenshotPath, "/tmp/a b/shot.png" },
        { ["--data-dir", "saves"], r => r.Options.DataDirectory, "saves" },
        { ["--seed", "-42"], r => r.Options.Seed, -42 },
        { ["--help"], r => r.Help, true },
        { ["-h"], r => r.Help, true },
        { [], r => r.Verbose, false },
        { ["--verbose"], r => r.Verbose, true },
        { ["--version"], r => (r.ShowVersion, r.Help), (true, false) },
        { ["--headless"], r => (r.Headless, r.Options.Frames), (true, CommandLine.DefaultHeadlessFrames) },
        { ["--headless", "--frames", "30"], r => (r.Headless, r.Options.Frames), (true, 30) },
        { ["--frames", "30", "--headless"], r => r.Options.Frames, 30 },
        { ["--frames", "1", "--frames", "9"], r => r.Options.Frames, 9 },
        { ["--record", "runs/a.tape"], r => (r.RecordPath, r.Headless), ("runs/a.tape", false) },
        { ["--headless", "--record=a.tape"], r => (r.RecordPath, r.Options.Frames), ("a.tape", CommandLine.DefaultHeadlessFrames) },
        // a replay runs headless for as long as its tape, unless told to stop sooner
        { ["--replay", "a.tape"], r => (r.ReplayPath, r.Headless, r.Options.Frames), ("a.tape", true, 0) },
        { ["--replay", "a.tape", "--frames", "5"], r => (r.ReplayPath, r.Options.Frames), ("a.tape", 5) },
        // the bot's policy is optional; headless, it plays until its run is over, within a cap
        { ["--autoplay"], r => (r.Autoplay.GetValueOrDefault(), r.Headless, r.Options.Frames), (AutoplayPolicy.Competent, false, 0) },
        { ["--autoplay", "wander", "--headless"], r => (r.Autoplay.GetValueOrDefault(), r.Options.Frames), (AutoplayPolicy.Wander, AutoplayOptions.HeadlessFrameCap) },
        { ["--autoplay", "--headless"], r => (r.Autoplay.GetValueOrDefault(), r.Headless), (AutoplayPolicy.Competent, true) },
        { ["--autoplay=IDLE", "--frames", "9", "--headless"], r => (r.Autoplay.GetValueOrDefault(), r.Options.Frames), (AutoplayPolicy.Idle, 9) },
        { ["--stats-out", "runs.jsonl", "--hero", "3"], r => (r.StatsPath, r.HeroId.GetValueOrDefault()), ("runs.jsonl", 3) },
        { ["--replay", "a.tape", "--hero", "2", "--stats-out", "r.jsonl"], r => (r.HeroId.GetValueOrDefault(), r.StatsPath), (2, "r.jsonl") },
    };

    [Theory]
    [MemberData(nameof(GoodCases))]
    public void Each_option_sets_its_value(string[] args, Func<CommandLineRequest, object?> read, object? expected)
    {
        var r = CommandLine.Parse(args);
        // The parser's own error is the failure message, so a row refused by mistake shows why.
        Assert.True(r.IsValid, r.Error);
        // Only what the row's reader picks out is compared; a side effect on another option goes
        // unnoticed unless the row reads it too.
        Assert.Equal(expected, read(r));
    }

    /// <summary>
    /// The reasons are fragments, enough to show which rule refused the line and which text it
    /// quotes. 99999999999 is above the int maximum of 2147483647 and is refused like a word, not
    /// wrapped or clamped. A following option is not swallowed as a value: "--screenshot --frames
    /// 3" lacks its path. A negative number is taken as one, so "--frames -3" is refused for its
    /// value while "--seed -42" is accepted above.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "abc" }, "not 'abc'")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "-3" }, "not '-3'")]
    [InlineData(new[] { "--frames", "1.5" }, "not '1.5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "not '99999999999'")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed=" }, "--seed needs a value")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--screenshot", "--frames", "3" }, "--screenshot needs a value")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--version=2" }, "--version takes no value")]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "level1" }, "unknown option 'level1'")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot be used with --headless")]
    [InlineData(new[] { "--record" }, "--record needs a value")]
    [InlineData(new[] { "--replay", "--headless" }, "--replay needs a value")]
    [InlineData(new[] { "--replay", "a.tape", "--record", "b.tape" }, "--replay and --record cannot be used together")]
    [InlineData(new[] { "--replay", "a.tape", "--screenshot", "a.png" }, "cannot be used with --replay")]
    [InlineData(new[] { "--autoplay", "fast" }, "--autoplay takes competent, idle, wander, not 'fast'")]
    [InlineData(new[] { "--replay", "a.tape", "--autoplay" }, "--replay and --autoplay cannot be used together")]
    [InlineData(new[] { "--hero", "first" }, "--hero needs a hero id, not 'first'")]
    [InlineData(new[] { "--hero", "0" }, "--hero needs a hero id")]
    [InlineData(new[] { "--stats-out" }, "--stats-out needs a value")]
    public void A_bad_command_line_is_refused_with_the_reason(string[] args, string reason)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.IsValid);
        Assert.Contains(reason, r.Error);
        // The number is written out because scripts see it as the exit status; a changed constant
        // has to fail here.
        Assert.Equal(2, CommandLine.UsageExitCode);
    }
}

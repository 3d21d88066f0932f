/*
 * Runs a few frames on a test engine with a recorded input and a short log tail, writes bug and
 * crash reports, and reads their files back. The constructor stops the clock, adds the tail to the
 * log and puts the recorder between the engine and the scripted input; Report then joins tape,
 * tail and target folder. Because the clock stands still, folder names and log stamps can be
 * compared exactly. The last tests check the world digest and the log tail on their own.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Diagnostics;

/// <summary>
/// A report folder holds the run's tape from its first frame, the log's last lines and the facts a developer needs;
/// the world digest it gives is what a replay reaching the same state prints.
/// </summary>
[Collection("Engine")]
public sealed partial class RunReportTests : IDisposable
{
    private readonly EngineTestContext _ctx = new();
    /// <summary>
    /// Smaller than the five lines the tests log, so that the oldest ones have to drop out.
    /// </summary>
    private readonly LogTail _tail = new(capacity: 3);
    private readonly TapeRecorder _recorder;

    public RunReportTests()
    {
        // This one moment gives both the folder name "bug-20250301-140509" and the stamp
        // "2025-03-01 14:05:09.123" expected below.
        Clock.SetSource(() => new DateTime(2025, 3, 1, 14, 5, 9, 123));
        Log.AddSink(_tail);
        // Wraps the context's scripted input and becomes the engine's source before any step, so
        // the tape begins with the first frame.
        _recorder = new TapeRecorder(_ctx.Host.ScriptedInput, new TapeStart(77));
        Engine.Input.Input.Source = _recorder;
    }

    public void Dispose()
    {
        // The recorder goes first, since it wraps an input that belongs to the context.
        _recorder.Dispose();
        _ctx.Dispose();
    }

    private RunReport Report(string folder) => new("Void Siege", "1.2.3", "VoidSiege", _recorder.Tape, _tail, folder);

    /// <summary>
    /// The digest is a 64-bit number, hence 16 hex digits. Multiline lets ^ and $ match at one line
    /// inside the facts.
    /// </summary>
    [GeneratedRegex("^world digest: [0-9a-f]{16}$", RegexOptions.Multiline)]
    private static partial Regex DigestLine();

    [Fact]
    public void A_report_folder_holds_the_tape_from_the_first_frame_the_last_log_lines_and_the_facts()
    {
        // Pressed once and not released, so the key has to show as held in all five recorded
        // frames.
        _ctx.Host.ScriptedInput.Press(KeyCode.W);
        for (int i = 0; i < 5; i++)
        {
            Log.Info("第" + i + "帧");
            _ctx.Step();
        }

        // With no exception given, the facts must have no exception section, as the last assertion
        // checks.
        string folder = Report(_ctx.Folder.Path).Write(RunReport.BugPrefix, null)!;

        Assert.Equal(_ctx.Folder.File("bug-20250301-140509"), folder);
        var tape = InputTape.Load(Path.Combine(folder, RunReport.TapeFile));
        Assert.Equal((77, 5), (tape.Seed, tape.Count));
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(tape.InputAt(i).Keys[(int)KeyCode.W]));
        // the newest lines as they stood, time-stamped as in the log file; the log then says where the report went
        Assert.Equal(["2025-03-01 14:05:09.123 [INFO] 第2帧", "2025-03-01 14:05:09.123 [INFO] 第3帧", "2025-03-01 14:05:09.123 [INFO] 第4帧"],
            File.ReadAllLines(Path.Combine(folder, RunReport.LogFile)));
        Assert.Equal("2025-03-01 14:05:09.123 [INFO] " + RunReport.WrittenMessage + folder, _tail.Lines[^1]);
        string facts = File.ReadAllText(Path.Combine(folder, RunReport.FactsFile));
        Assert.StartsWith("Void Siege bug report\nversion: 1.2.3\n", facts);
        Assert.Contains("\nseed: 77\nframe: 5\ntape: run.tape, 5 frames from the start of the run\n", facts);
        Assert.Matches(DigestLine(), facts);
        Assert.Contains("\ngraphics: none (no window)\n", facts);
        Assert.Contains("\nos: ", facts);
        Assert.Contains($"\nreplay: VoidSiege --replay {Path.Combine(folder, RunReport.TapeFile)}\n", facts);
        Assert.DoesNotContain("exception:", facts);
    }

    [Fact]
    public void A_crash_report_gives_the_exception_and_a_second_report_in_the_same_second_gets_its_own_folder()
    {
        var report = Report(_ctx.Folder.Path);
        Exception thrown;
        // Thrown and caught rather than only created, because an exception has no stack trace
        // until it is thrown and the facts are checked for "   at ".
        try { throw new InvalidOperationException("坏了"); }
        catch (InvalidOperationException e) { thrown = e; }

        string? first = report.Write(RunReport.CrashPrefix, thrown);
        string? second = report.Write(RunReport.CrashPrefix, thrown);

        // Both reports ask for the same name under the stopped clock; the second takes the suffix
        // "-2" and leaves the first one's files alone.
        Assert.Equal((_ctx.Folder.File("crash-20250301-140509"), _ctx.Folder.File("crash-20250301-140509-2")), (first, second));
        string facts = File.ReadAllText(Path.Combine(first!, RunReport.FactsFile));
        Assert.StartsWith("Void Siege crash report\n", facts);
        Assert.Contains("exception:\nSystem.InvalidOperationException: 坏了\n   at ", facts);
    }

    [Fact]
    public void A_data_folder_that_cannot_take_the_report_leaves_it_in_the_temporary_folder()
    {
        // A file at the path of the data folder keeps a folder from being made there. Its name
        // takes in the test folder's own, as the fallback folder of that name lands in the shared
        // temporary path.
        string blocked = _ctx.Folder.File("void-siege-report-test-" + Path.GetFileName(_ctx.Folder.Path));
        File.WriteAllText(blocked, "a file where the data folder should be");
        string instead = Path.Combine(Path.GetTempPath(), Path.GetFileName(blocked));
        try
        {
            string folder = Report(blocked).Write(RunReport.BugPrefix, null)!;

            Assert.Equal(Path.Combine(instead, "bug-20250301-140509"), folder);
            Assert.True(File.Exists(Path.Combine(folder, RunReport.TapeFile)));
        }
        finally
        {
            // The fallback lies outside the context's folder, so it is removed here, also when an
            // assertion fails.
            if (Directory.Exists(instead)) Directory.Delete(instead, recursive: true);
        }
    }

    [Fact]
    public void The_world_digest_follows_the_objects_and_the_random_generator()
    {
        var a = new SceneObject("a");
        new SceneObject("b").Transform.SetParent(a.Transform);
        ulong before = WorldDigest.Compute();
        // Computing the digest must not change what it measures, such as by drawing a random
        // number.
        Assert.Equal(before, WorldDigest.Compute());

        // A millionth of a unit has to be enough to change the digest.
        a.Transform.LocalPosition = new Vector3(0f, 0f, 1e-6f);
        ulong moved = WorldDigest.Compute();
        // The number itself is not needed; drawing it moves the generator on.
        EngineRandom.Shared.NextUInt();
        ulong drawn = WorldDigest.Compute();
        a.Transform.GetChild(0).SceneObject.SetActive(false);
        ulong hidden = WorldDigest.Compute();

        // Four distinct values mean that each change altered the digest and none brought back an
        // earlier one.
        Assert.Equal(4, new[] { before, moved, drawn, hidden }.Distinct().Count());
    }

    [Fact]
    public void The_log_tail_keeps_the_newest_lines()
    {
        for (int i = 1; i <= 5; i++) Log.Warning("line " + i);

        // Cuts the stamp and level off by length, leaving only the messages.
        Assert.Equal(["line 3", "line 4", "line 5"], _tail.Lines.Select(l => l["2025-03-01 14:05:09.123 [WARN] ".Length..]));
    }
}

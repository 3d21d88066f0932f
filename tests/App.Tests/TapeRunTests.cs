/*
 * Runs the game's entry point on input tapes and checks the exit status, the tape, the statistics
 * record or the error text that comes out. Most tests call Program.Main inside the test process;
 * those that check the exact error text start a separate process through GameProcess. Files go
 * into a temporary folder owned by the test instance. Where one test makes two runs in this
 * process, each gets its own data directory, so the second can't depend on what the first saved.
 */
using System.Text.Json;
using Engine.Input;

namespace App.Tests;

/// <summary>The executable's recorded runs: a headless run writes its tape, a replay plays it, a bad tape is refused.</summary>
[Collection("Runs")]
public sealed class TapeRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder, and Dispose removes it after each one.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_recorded_headless_run_writes_one_frame_a_line_with_its_seed_and_replays_to_the_end()
    {
        string tape = Path.Combine(_folder.Path, "runs", "a.tape");
        string data = Path.Combine(_folder.Path, "data");

        Assert.Equal(0, Program.Main(["--headless", "--frames", "40", "--seed", "99", "--data-dir", data, "--record", tape]));

        Assert.StartsWith($"void-siege-tape {InputTape.Version} 99\n", File.ReadAllText(tape));
        var read = InputTape.Load(tape, "void-siege-tape");
        // 99 comes back from the tape's header line and 40 from counting its frame lines, so this
        // ties --seed and --frames to what was stored.
        Assert.Equal((99, 40), (read.Seed, read.Count));
        Assert.Equal(1f / 60f, read.DeltaAt(0), 1e-6f);
        Assert.Equal(0, Program.Main(["--replay", tape, "--data-dir", Path.Combine(_folder.Path, "data2")]));
    }

    [Fact]
    public void A_game_tape_from_an_earlier_build_still_replays()
    {
        string path = _folder.File("old.tape");
        // The version is written out as 1 instead of taken from InputTape.Version, so raising the
        // current version can't turn this into a test of the new format. The 5 after it is the
        // seed.
        File.WriteAllText(path, "void-siege-tape 1 5\n0.016666668 - 640 360 0 0 0 0 0 0\n0.016666668 87 640 360 1 0 0 0 0 0\n");

        Assert.Equal(0, Program.Main(["--replay", path, "--data-dir", Path.Combine(_folder.Path, "data")]));
    }

    [Fact]
    public void An_endless_file_is_refused_after_its_first_line_with_status_1()
    {
        // /dev/zero never ends and never holds a line break, so a reader that waits for a whole
        // line or a whole file would hang or run out of memory here.
        var (status, _, error) = GameProcess.Run("--replay", "/dev/zero", "--data-dir", Path.Combine(_folder.Path, "data"));

        Assert.Equal(Program.TapeExitCode, status);
        // The path appears twice: once from the program's own prefix and once from the message of
        // the tape reader.
        Assert.Equal("VoidSiege: cannot replay /dev/zero: /dev/zero: not an input tape (line 1)\n", error);
    }

    [Fact]
    public void A_replay_reads_only_the_frames_it_plays()
    {
        // sixty good frames, then a line no tape has: the replay of sixty never reaches it
        var text = new System.Text.StringBuilder("void-siege-tape 2 5\n");
        for (int i = 0; i < 60; i++) text.Append("0.016666668 - 0 0 0 0 0 0 0 0\n");
        text.Append("0.016666668 not a frame\n");
        string path = Path.Combine(_folder.Path, "damaged-end.tape");
        File.WriteAllText(path, text.ToString());
        Assert.Equal(0, Program.Main(["--replay", path, "--frames", "60", "--data-dir", Path.Combine(_folder.Path, "data")]));
        var (status, _, message) = GameProcess.Run("--replay", path, "--data-dir", Path.Combine(_folder.Path, "data"));
        Assert.Equal(Program.TapeExitCode, status);
        Assert.Equal($"VoidSiege: cannot replay {path}: {path}: bad frame (line 62)\n", message);
    }

    /// <summary>
    /// Single also checks that the run wrote exactly one line. The returned element reads from its
    /// JsonDocument, so disposing the document here would break the callers.
    /// </summary>
    private static JsonElement Record(string path) => JsonDocument.Parse(File.ReadAllLines(path).Single()).RootElement;

    [Fact]
    public void An_autoplay_run_plays_its_run_to_the_end_writes_its_record_and_its_tape_replays_to_the_same_end()
    {
        string tape = Path.Combine(_folder.Path, "bot.tape"), first = Path.Combine(_folder.Path, "first.jsonl"), again = Path.Combine(_folder.Path, "again.jsonl");

        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "idle", "--seed", "31", "--hero", "3", "--data-dir", Path.Combine(_folder.Path, "a"),
            "--stats-out", first, "--record", tape]));
        // The hero is given again but the seed is not: the seed comes from the tape's header.
        Assert.Equal(0, Program.Main(["--replay", tape, "--hero", "3", "--data-dir", Path.Combine(_folder.Path, "b"), "--stats-out", again]));

        var played = Record(first);
        Assert.Equal(("idle", 3, "dead", 31), (played.GetProperty("policy").GetString(), played.GetProperty("hero").GetInt32(),
            played.GetProperty("outcome").GetString(), played.GetProperty("seed").GetInt32()));
        Assert.True(played.GetProperty("levelUps").GetArrayLength() > 0);
        Assert.True(played.GetProperty("taken").GetArrayLength() > 0);
        // Each offer is an array with its time at index 0 and its kind at index 1.
        Assert.Contains(played.GetProperty("offers").EnumerateArray(), o => o[1].GetString() == "rebirth");
        // the replay, without the bot, ends in the very same state: the bot only ever pressed the devices
        var end = played.GetProperty("end");
        // The raw JSON text is compared, so even a last-digit difference in a number counts as a
        // different end.
        Assert.Equal(end.GetRawText(), Record(again).GetProperty("end").GetRawText());
        Assert.Equal(InputTape.Load(tape, GameIdentity.TapeHeader).Count, end.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void An_autoplay_run_that_runs_out_of_frames_says_so_in_its_status_and_record()
    {
        string stats = Path.Combine(_folder.Path, "short.jsonl");

        // No policy name follows --autoplay, and the record checked below shows that this means
        // "competent". At 60 frames a second, 900 frames are only 15 seconds of play.
        Assert.Equal(AutoplayOptions.UnfinishedExitCode, Program.Main(["--headless", "--autoplay", "--frames", "900", "--data-dir", Path.Combine(_folder.Path, "d"), "--stats-out", stats]));

        var r = Record(stats);
        Assert.Equal(("unfinished", "competent", 900), (r.GetProperty("outcome").GetString(), r.GetProperty("policy").GetString(), r.GetProperty("frames").GetInt32()));
    }

    /// <summary>
    /// The cases are a file that is never written, a first line that is no header, a frame with too
    /// few fields, and a well-formed tape whose header names something else.
    /// </summary>
    [Theory]
    [InlineData("missing.tape", null)]
    [InlineData("bad.tape", "not a tape\n")]
    [InlineData("cut.tape", "void-siege-tape 1 5\n0.016 - 0 0\n")]
    [InlineData("plain.tape", "input-tape 1 5\n0.016 - 0 0 0 0 0 0 0 0\n")]
    public void A_tape_that_cannot_be_read_ends_with_status_1(string name, string? content)
    {
        string path = Path.Combine(_folder.Path, name);
        if (content is not null) File.WriteAllText(path, content);

        Assert.Equal(Program.TapeExitCode, Program.Main(["--replay", path]));
    }
}

/// <summary>
/// Program.Main runs in the test process and shares its static state, so these runs must not
/// overlap with other tests.
/// </summary>
[CollectionDefinition("Runs", DisableParallelization = true)]
public sealed class RunsCollection;

using System.Text.Json;
using Engine.Input;

namespace App.Tests;

/// <summary>The executable's recorded runs: a headless run writes its tape, a replay plays it, a bad tape is refused.</summary>
[Collection("Runs")]
public sealed class TapeRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("void-siege-tapes-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_recorded_headless_run_writes_one_frame_a_line_with_its_seed_and_replays_to_the_end()
    {
        string tape = Path.Combine(_dir, "runs", "a.tape");
        string data = Path.Combine(_dir, "data");

        Assert.Equal(0, Program.Main(["--headless", "--frames", "40", "--seed", "99", "--data-dir", data, "--record", tape]));

        Assert.StartsWith("void-siege-tape 1 99\n", File.ReadAllText(tape));
        var read = InputTape.Load(tape, "void-siege-tape");
        Assert.Equal((99, 40), (read.Seed, read.Count));
        Assert.Equal(1f / 60f, read.DeltaAt(0), 1e-6f);
        Assert.Equal(0, Program.Main(["--replay", tape, "--data-dir", Path.Combine(_dir, "data2")]));
    }

    [Fact]
    public void A_game_tape_from_an_earlier_build_still_replays()
    {
        string path = Path.Combine(_dir, "old.tape");
        File.WriteAllText(path, "void-siege-tape 1 5\n0.016666668 - 640 360 0 0 0 0 0 0\n0.016666668 87 640 360 1 0 0 0 0 0\n");

        Assert.Equal(0, Program.Main(["--replay", path, "--data-dir", Path.Combine(_dir, "data")]));
    }

    private static JsonElement Record(string path) => JsonDocument.Parse(File.ReadAllLines(path).Single()).RootElement;

    [Fact]
    public void An_autoplay_run_plays_its_run_to_the_end_writes_its_record_and_its_tape_replays_to_the_same_end()
    {
        string tape = Path.Combine(_dir, "bot.tape"), first = Path.Combine(_dir, "first.jsonl"), again = Path.Combine(_dir, "again.jsonl");

        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "idle", "--seed", "31", "--hero", "3", "--data-dir", Path.Combine(_dir, "a"),
            "--stats-out", first, "--record", tape]));
        Assert.Equal(0, Program.Main(["--replay", tape, "--hero", "3", "--data-dir", Path.Combine(_dir, "b"), "--stats-out", again]));

        var played = Record(first);
        Assert.Equal(("idle", 3, "dead", 31), (played.GetProperty("policy").GetString(), played.GetProperty("hero").GetInt32(),
            played.GetProperty("outcome").GetString(), played.GetProperty("seed").GetInt32()));
        Assert.True(played.GetProperty("levelUps").GetArrayLength() > 0);
        Assert.True(played.GetProperty("taken").GetArrayLength() > 0);
        Assert.Contains(played.GetProperty("offers").EnumerateArray(), o => o[1].GetString() == "rebirth");
        // the replay, without the bot, ends in the very same state: the bot only ever pressed the devices
        var end = played.GetProperty("end");
        Assert.Equal(end.GetRawText(), Record(again).GetProperty("end").GetRawText());
        Assert.Equal(File.ReadAllLines(tape).Length - 1, end.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void An_autoplay_run_that_runs_out_of_frames_says_so_in_its_status_and_record()
    {
        string stats = Path.Combine(_dir, "short.jsonl");

        Assert.Equal(AutoplayOptions.UnfinishedExitCode, Program.Main(["--headless", "--autoplay", "--frames", "900", "--data-dir", Path.Combine(_dir, "d"), "--stats-out", stats]));

        var r = Record(stats);
        Assert.Equal(("unfinished", "competent", 900), (r.GetProperty("outcome").GetString(), r.GetProperty("policy").GetString(), r.GetProperty("frames").GetInt32()));
    }

    [Theory]
    [InlineData("missing.tape", null)]
    [InlineData("bad.tape", "not a tape\n")]
    [InlineData("cut.tape", "void-siege-tape 1 5\n0.016 - 0 0\n")]
    [InlineData("plain.tape", "input-tape 1 5\n0.016 - 0 0 0 0 0 0 0 0\n")]
    public void A_tape_that_cannot_be_read_ends_with_status_1(string name, string? content)
    {
        string path = Path.Combine(_dir, name);
        if (content is not null) File.WriteAllText(path, content);

        Assert.Equal(Program.TapeExitCode, Program.Main(["--replay", path]));
    }
}

[CollectionDefinition("Runs", DisableParallelization = true)]
public sealed class RunsCollection;

using Engine.Input;

namespace App.Tests;

/// <summary>The executable's recorded runs: a headless run writes its tape, a replay plays it, a bad tape is refused.</summary>
[Collection("Runs")]
public sealed class TapeRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_recorded_headless_run_writes_one_frame_a_line_with_its_seed_and_replays_to_the_end()
    {
        string tape = Path.Combine(_folder.Path, "runs", "a.tape");
        string data = Path.Combine(_folder.Path, "data");

        Assert.Equal(0, Program.Main(["--headless", "--frames", "40", "--seed", "99", "--data-dir", data, "--record", tape]));

        Assert.StartsWith("void-siege-tape 2 99\n", File.ReadAllText(tape));
        var read = InputTape.Load(tape, "void-siege-tape");
        Assert.Equal((99, 40), (read.Seed, read.Count));
        Assert.Equal(1f / 60f, read.DeltaAt(0), 1e-6f);
        Assert.Equal(0, Program.Main(["--replay", tape, "--data-dir", Path.Combine(_folder.Path, "data2")]));
    }

    [Fact]
    public void A_game_tape_from_an_earlier_build_still_replays()
    {
        string path = _folder.File("old.tape");
        File.WriteAllText(path, "void-siege-tape 1 5\n0.016666668 - 640 360 0 0 0 0 0 0\n0.016666668 87 640 360 1 0 0 0 0 0\n");

        Assert.Equal(0, Program.Main(["--replay", path, "--data-dir", Path.Combine(_folder.Path, "data")]));
    }

    [Fact]
    public void An_endless_file_is_refused_after_its_first_line_with_status_1()
    {
        var (status, _, error) = GameProcess.Run("--replay", "/dev/zero", "--data-dir", Path.Combine(_folder.Path, "data"));

        Assert.Equal(Program.TapeExitCode, status);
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

[CollectionDefinition("Runs", DisableParallelization = true)]
public sealed class RunsCollection;

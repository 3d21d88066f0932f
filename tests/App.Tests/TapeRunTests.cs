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

        Assert.StartsWith($"void-siege-tape {InputTape.Version} 99\n", File.ReadAllText(tape));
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

namespace App.Tests;

/// <summary>What a run's log file keeps of the game's own lines, with and without --verbose.</summary>
[Collection("Runs")]
public sealed class LogVerbosityTests : IDisposable
{
    // an info line of the game (each save of the progress), written while the menu comes up
    private const string GameInfoLine = "[INFO] 保存数据成功:";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_games_info_lines_reach_the_log_only_with_verbose(bool verbose)
    {
        string data = Path.Combine(_folder.Path, "data");
        string[] args = ["--headless", "--frames", "200", "--data-dir", data];

        Assert.Equal(0, Program.Main(verbose ? [.. args, "--verbose"] : args));

        string log = File.ReadAllText(Path.Combine(data, "logs", GameIdentity.LogFileName));
        Assert.Equal(verbose, log.Contains(GameInfoLine, StringComparison.Ordinal));
    }
}

namespace App.Tests;

/// <summary>
/// Standard output and error that cannot be written (a full disk, a closed descriptor) lose what was printed and
/// nothing else: the game ends with the status it would have had.
/// </summary>
[Collection("Runs")]
public sealed class ConsoleFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string _data => _folder.Path;

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string[], int> Cases => new()
    {
        { "> /dev/full", ["--help"], 0 },
        { ">&-", ["--help"], 0 },
        { "2> /dev/full", ["--bogus"], CommandLine.UsageExitCode },
        { "2>&-", ["--bogus"], CommandLine.UsageExitCode },
        { "2> /dev/full", ["--replay", "/nonexistent/run.tape"], Program.TapeExitCode },
        // a whole run, its log lines going to both streams
        { "> /dev/full 2> /dev/full", ["--headless", "--frames", "30"], 0 },
        { ">&- 2>&-", ["--headless", "--frames", "30"], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_console_that_cannot_be_written_leaves_the_exit_status_as_it_would_be(string redirections, string[] args, int status)
    {
        var (got, _, error) = GameProcess.RunShell(redirections, [.. args, "--data-dir", _data]);

        Assert.True(status == got, $"status {got}, not {status}: {error}");
        Assert.DoesNotContain("Unhandled exception", error);
    }
}

/*
 * Covers the step between parsing and running: CommandLine.Answer either prints something and
 * returns the status to end with, or returns null so that the game goes on to start. Text goes to
 * string writers, which lets the tests check each stream exactly without a child process. The last
 * tests read the parsed Options instead, for the names and folders handed to a host.
 */
namespace App.Tests;

/// <summary>What the executable prints and the status it ends with before any host starts.</summary>
public sealed class ProgramTests
{
    private static (int Status, string Output, string Error) Answer(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var status = CommandLine.Answer(CommandLine.Parse(args), output, error);
        // Null would mean the game should run, so this helper suits only command lines that end at
        // once.
        Assert.NotNull(status);
        return (status.Value, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_on_standard_output_and_ends_well(string option)
    {
        var (status, output, error) = Answer(option);

        Assert.Equal(0, status);
        Assert.Equal(CommandLine.Usage + Environment.NewLine, output);
        // The comparison above would hold for any usage text; this pins how it really begins.
        Assert.StartsWith("usage: VoidSiege [options]", output);
        Assert.Empty(error);
    }

    [Fact]
    public void Version_prints_the_version_set_in_the_build_on_standard_output_and_ends_well()
    {
        var (status, output, error) = Answer("--version");

        Assert.Equal(0, status);
        Assert.Equal($"VoidSiege {BuildProps.Version}" + Environment.NewLine, output);
        Assert.Empty(error);
    }

    [Fact]
    public void A_bad_option_prints_the_reason_and_the_usage_on_standard_error_and_ends_with_status_2()
    {
        var (status, output, error) = Answer("--frames", "0");

        Assert.Equal(2, status);
        Assert.Empty(output);
        // The whole stream is compared, so the reason must come first, prefixed with the program's
        // name, and the usage after it.
        Assert.Equal("VoidSiege: --frames needs a whole number of at least 1, not '0'" + Environment.NewLine +
                     CommandLine.Usage + Environment.NewLine, error);
    }

    [Fact]
    public void A_good_command_line_runs_without_printing()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Null(CommandLine.Answer(CommandLine.Parse(["--headless", "--frames", "3"]), output, error));
        Assert.Equal("", output.ToString() + error.ToString());
    }

    [Fact]
    public void The_hosts_get_the_games_title_data_folder_and_log_file()
    {
        var options = CommandLine.Parse(["--seed", "7"]).Options;

        // Literals rather than GameIdentity's constants: a changed folder name would make the game
        // look for existing saves somewhere else.
        Assert.Equal(("虚空围城 Void Siege", "void-siege", "VoidSiege", "void-siege.log"), (options.Title, options.DataFolderName, options.AppDataFolderName, options.LogFileName));
        Assert.Equal(GameIdentity.Version, options.Version);
        Assert.Equal(7, options.Seed);
    }

    [Fact]
    public void Without_a_data_folder_option_saves_go_to_the_games_per_user_folder()
    {
        var options = CommandLine.Parse([]).Options;
        // Only the last part is checked, as the folders above it depend on the user and the
        // machine.
        Assert.Equal("void-siege", Path.GetFileName(options.ResolveDataDirectory()));

        options = CommandLine.Parse(["--data-dir", "saves"]).Options;
        // A relative folder is resolved against the current directory, and the game's own folder
        // name is not appended.
        Assert.Equal(Path.GetFullPath("saves"), options.ResolveDataDirectory());
    }
}

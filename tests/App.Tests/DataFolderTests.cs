using Engine.Storage;
using Engine.Testing;

namespace App.Tests;

/// <summary>
/// The run's log in the data folder starts with the game's version; a data folder that cannot keep anything still lets
/// the game run, and the log that says so is kept.
/// </summary>
[Collection("Runs")]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_run_starts_its_log_in_the_data_folder_with_the_games_version()
    {
        string data = Path.Combine(_folder.Path, "saves");
        // an earlier run's lines stay above this run's first
        Directory.CreateDirectory(Path.Combine(data, "logs"));
        File.WriteAllText(Path.Combine(data, "logs", GameIdentity.LogFileName), "an earlier run\n");

        var (status, _, error) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.True(status == 0, error);
        var lines = File.ReadAllLines(Path.Combine(data, "logs", GameIdentity.LogFileName));
        Assert.Equal("an earlier run", lines[0]);
        Assert.EndsWith($"[INFO] 虚空围城 Void Siege {BuildProps.Version} (linux-x64)", lines[1]);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_moves_the_log_to_the_temporary_folder_and_the_run_ends_well()
    {
        string data = _folder.File("void-siege");
        File.WriteAllText(data, "a file where the data folder should be");
        string temp = Path.Combine(_folder.Path, "tmp");
        Directory.CreateDirectory(temp);

        using var child = GameProcess.Start(new Dictionary<string, string> { ["TMPDIR"] = temp }, "--headless", "--frames", "30", "--data-dir", data);
        var (status, _, error) = GameProcess.Finish(child);

        Assert.True(status == 0, error);
        var log = File.ReadAllLines(Path.Combine(temp, GameIdentity.DataFolderName, "logs", GameIdentity.LogFileName));
        // the run's first line names the game even in the log that had to move
        Assert.Contains($"Void Siege {GameIdentity.Version}", log[0]);
        Assert.Contains(log, l => l.Contains(PreferenceStore.CannotWriteMessage + ": " + data, StringComparison.Ordinal));
    }
}

using Engine.Storage;
using Engine.Testing;

namespace App.Tests;

/// <summary>A data folder that cannot keep anything still lets the game run, and the log that says so is kept.</summary>
[Collection("Runs")]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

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
        string log = File.ReadAllText(Path.Combine(temp, GameIdentity.DataFolderName, "logs", GameIdentity.LogFileName));
        Assert.Contains(PreferenceStore.CannotWriteMessage + ": " + data, log);
    }
}

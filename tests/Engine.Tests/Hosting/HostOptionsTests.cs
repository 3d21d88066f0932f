/*
 * Checks how host options choose the data directory: from the program's folder names, until a
 * directory is set.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class HostOptionsTests
{
    [Fact]
    public void Without_a_data_directory_the_per_user_folder_of_the_named_program_is_used()
    {
        var options = new HostOptions { DataFolderName = "some-game", AppDataFolderName = "SomeGame" };
        Assert.Equal(OperatingSystem.IsLinux() ? "some-game" : "SomeGame", Path.GetFileName(options.ResolveDataDirectory()));
        Assert.True(Path.IsPathRooted(options.ResolveDataDirectory()));

        // Set after earlier calls on the same options, so the directory must be worked out anew,
        // here against the working directory.
        options.DataDirectory = "saves";
        Assert.Equal(Path.GetFullPath("saves"), options.ResolveDataDirectory());
    }
}

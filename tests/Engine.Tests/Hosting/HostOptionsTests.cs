/*
 * Checks where HostOptions resolves its data directory, which is a per-user folder ending in
 * DataFolderName until DataDirectory is set, and which names DataDirectory.Default refuses.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class HostOptionsTests
{
    [Fact]
    public void Without_a_data_directory_the_per_user_folder_of_the_named_program_is_used()
    {
        var options = new HostOptions { DataFolderName = "some-game" };
        Assert.Equal("some-game", Path.GetFileName(options.ResolveDataDirectory()));
        Assert.True(Path.IsPathRooted(options.ResolveDataDirectory()));

        // An explicit directory wins over the folder name, and a relative one resolves against the
        // current directory.
        options.DataDirectory = "saves";
        Assert.Equal(Path.GetFullPath("saves"), options.ResolveDataDirectory());
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void A_data_folder_name_must_be_one_folder(string name) =>
        Assert.ThrowsAny<ArgumentException>(() => DataDirectory.Default(name));
}

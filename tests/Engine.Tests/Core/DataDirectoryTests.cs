using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Where each system keeps a program's saves and logs, chosen from the system, its environment and the home folder.</summary>
public sealed class DataDirectoryTests
{
    private const RuntimePlatform Linux = RuntimePlatform.LinuxPlayer, Windows = RuntimePlatform.WindowsPlayer, Mac = RuntimePlatform.OSXPlayer;

    public static TheoryData<RuntimePlatform, string?, string?, string, string> Cases => new()
    {
        // system, XDG_DATA_HOME, APPDATA, home: the folder
        { Linux, "/data", null, "/home/ann", "/data/void-siege" },
        { Linux, "/data/", null, "/home/ann", "/data/void-siege" },
        { Linux, null, null, "/home/ann", "/home/ann/.local/share/void-siege" },
        // the base directory specification ignores a relative or empty XDG_DATA_HOME
        { Linux, "data", null, "/home/ann", "/home/ann/.local/share/void-siege" },
        { Linux, "", null, "/home/ann", "/home/ann/.local/share/void-siege" },
        // Linux does not look at APPDATA, nor Windows at XDG_DATA_HOME
        { Linux, null, @"C:\Users\ann\AppData\Roaming", "/home/ann", "/home/ann/.local/share/void-siege" },
        { Windows, "/data", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming\VoidSiege" },
        { Windows, null, @"\\server\profiles\ann", @"C:\Users\ann", @"\\server\profiles\ann\VoidSiege" },
        // without a usable APPDATA: the roaming folder under the profile, where Windows puts it
        { Windows, null, null, @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming\VoidSiege" },
        { Windows, null, "AppData", @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming\VoidSiege" },
        { Windows, null, "C:", @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming\VoidSiege" },
        // macOS keeps programs' files in the library, whatever the environment says
        { Mac, "/data", null, "/Users/ann", "/Users/ann/Library/Application Support/VoidSiege" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_the_folder_where_its_programs_keep_theirs(RuntimePlatform system, string? xdg, string? appData, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };
        Assert.Equal(expected, DataDirectory.For(system, name => environment.GetValueOrDefault(name), home, "void-siege", "VoidSiege"));
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "/home/ann/.local/share/game")]
    [InlineData(RuntimePlatform.OSXPlayer, "/Users/ann/Library/Application Support/game")]
    public void Without_a_second_name_every_system_uses_the_one_given(RuntimePlatform system, string expected) =>
        Assert.Equal(expected, DataDirectory.For(system, _ => null, system == RuntimePlatform.OSXPlayer ? "/Users/ann" : "/home/ann", "game"));

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("a/b")]
    [InlineData(@"a\b")]
    [InlineData("..")]
    public void A_data_folder_name_must_be_one_folder(string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => DataDirectory.Default(name));
        Assert.ThrowsAny<ArgumentException>(() => DataDirectory.For(RuntimePlatform.WindowsPlayer, _ => null, "/home/ann", "game", name));
    }

    [Fact]
    public void On_this_system_the_folder_is_the_one_its_rule_gives()
    {
        var folder = DataDirectory.Default("some-game", "SomeGame");
        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal(OperatingSystem.IsLinux() ? "some-game" : "SomeGame", Path.GetFileName(folder));
    }
}

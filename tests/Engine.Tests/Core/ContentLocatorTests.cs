using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>Where the game finds its content from the executable's folder: installed, in a macOS bundle, in the repo.</summary>
public sealed class ContentLocatorTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Make(params string[] folders)
    {
        foreach (var f in folders) Directory.CreateDirectory(Path.Combine(_folder.Path, f));
        return _folder.Path;
    }

    [Theory]
    // installed: the content beside the executable
    [InlineData("game/Assets/_data", "game", "game")]
    // a build folder inside the repo: the content is found above it
    [InlineData("repo/Assets/_data|repo/src/App/bin/Release", "repo/src/App/bin/Release", "repo")]
    // a macOS bundle keeps it in Contents/Resources, beside the folder of the executable
    [InlineData("VoidSiege.app/Contents/MacOS|VoidSiege.app/Contents/Resources/Assets/_data", "VoidSiege.app/Contents/MacOS", "VoidSiege.app/Contents/Resources")]
    // the executable's own folder comes first even there
    [InlineData("VoidSiege.app/Contents/MacOS/Assets/_data|VoidSiege.app/Contents/Resources/Assets/_data", "VoidSiege.app/Contents/MacOS", "VoidSiege.app/Contents/MacOS")]
    // "Resources" only counts in a bundle's layout
    [InlineData("x/MacOS|x/Resources/Assets/_data", "x/MacOS", "x/MacOS")]
    public void The_content_root_is_the_nearest_folder_holding_the_content(string folders, string start, string expected)
    {
        var root = Make(folders.Split('|'));
        // the runtime's base folder ends in a separator
        var found = ContentLocator.Find(Path.Combine(root, start) + Path.DirectorySeparatorChar);
        Assert.Equal(Path.GetFullPath(Path.Combine(root, expected)).TrimEnd(Path.DirectorySeparatorChar), found.TrimEnd(Path.DirectorySeparatorChar));
    }
}

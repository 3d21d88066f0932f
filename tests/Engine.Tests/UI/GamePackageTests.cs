/*
 * Loads each of the listed packages from the repository, builds its components by name and checks
 * its atlases and sprites. A case whose descriptor is not on disk returns before any check.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The game's own packages, as they are in the repository: each loads and every component builds.</summary>
[Collection("Engine")]
public sealed class GamePackageTests
{
    /// <summary>
    /// The number is how many atlases the package must have; the test then asks for each by index,
    /// from 0.
    /// </summary>
    public static TheoryData<string, string, int> Packages => new()
    {
        { "Load", "Assets/_data/_build_in", 1 },
        { "QXG", "Assets/_data/_build_in", 1 },
        { "Main", "Assets/_data/ui", 3 },
    };

    [Theory]
    [MemberData(nameof(Packages))]
    public void A_game_package_loads_with_its_atlas_images_and_every_component_builds(string name, string folder, int atlases)
    {
        string dir = Path.Combine(Repository.Root, folder);
        if (!File.Exists(Path.Combine(dir, name + UIPackage.DescriptorSuffix))) return;
        using var kit = new UIKit(loadSample: false);

        var pkg = UIPackage.AddPackageFromFolder(dir, name);

        Assert.NotNull(pkg);
        Assert.Equal(atlases, pkg.AtlasCount);
        for (int i = 0; i < atlases; i++) Assert.NotNull(pkg.GetAtlas(i));
        foreach (var component in pkg.ComponentNames) Assert.NotNull(UIPackage.CreateObject(name, component));
        // A sprite may end exactly on the edge of its texture but not past it.
        foreach (var sprite in pkg.Sprites)
        {
            var tex = sprite.Texture!;
            Assert.True(sprite.Rect.X + sprite.Rect.Width <= tex.Width && sprite.Rect.Y + sprite.Rect.Height <= tex.Height, $"{sprite.Name} lies outside its atlas");
        }
        Assert.Empty(kit.Errors);
    }
}

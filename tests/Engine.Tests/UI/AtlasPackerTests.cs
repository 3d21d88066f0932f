/*
 * Packs small single-colour pictures into atlas images and checks where they land and which pixels
 * surround them. The first test calls Pack in memory and compares each sprite with its source
 * picture and with its neighbours. The second runs PackPackage on a real folder, loads the result
 * as a UI package and packs again to show that the output is stable. Single colours let one or two
 * pixels stand for a whole picture.
 */
using Engine.Tests.Storage;
using Engine.UI;
using Engine.UI.Authoring;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class AtlasPackerTests
{
    /// <summary>
    /// Pixels are stored as four bytes each, red, green, blue and alpha; alpha is always 255 here.
    /// </summary>
    private static PngImage Solid(int w, int h, byte r, byte g, byte b)
    {
        var img = new PngImage(w, h);
        for (int i = 0; i < w * h; i++) { img.Pixels[i * 4] = r; img.Pixels[i * 4 + 1] = g; img.Pixels[i * 4 + 2] = b; img.Pixels[i * 4 + 3] = 255; }
        return img;
    }

    /// <summary>
    /// Rows follow one another without gaps, so in an image 10 wide the pixel at x 2, y 1 starts at
    /// byte (1 * 10 + 2) * 4 = 48.
    /// </summary>
    private static byte[] Pixel(PngImage img, int x, int y) => img.Pixels.AsSpan((y * img.Width + x) * 4, 4).ToArray();

    [Fact]
    public void Pictures_go_to_their_groups_image_without_overlapping_with_their_pixels_and_extruded_edges()
    {
        var pictures = new List<(string, PngImage)>();
        // Sizes vary from 10 to 64 wide and 12 to 56 high; icon_8 is 19 by 45. The red value
        // reaches 234 at most, so it fits a byte and differs for each icon, which exposes swapped
        // pictures.
        for (int i = 0; i < 40; i++) pictures.Add(($"icon_{i}", Solid(10 + i % 7 * 9, 12 + i % 5 * 11, (byte)(i * 6), 100, 200)));
        pictures.Add(("ui_panel", Solid(300, 40, 255, 0, 0)));
        pictures.Add(("other", Solid(20, 20, 0, 255, 0)));

        // The groups give name prefixes by atlas: "ui_" goes to 0 and "icon_" to 1. The picture
        // named "other" matches neither and is expected in atlas 0.
        var result = AtlasPacker.Pack(pictures, 2, [["ui_"], ["icon_"]]);

        Assert.Empty(result.Problems);
        Assert.Equal(2, result.Atlases.Count);
        Assert.Equal(new[] { 0, 0 }, result.Sprites.Where(s => s.Name is "ui_panel" or "other").Select(s => s.Atlas));
        Assert.All(result.Sprites.Where(s => s.Name.StartsWith("icon_")), s => Assert.Equal(1, s.Atlas));
        foreach (var s in result.Sprites)
        {
            var atlas = result.Atlases[s.Atlas];
            // Leaves at least one pixel on all four sides for the extruded edge.
            Assert.True(s.X >= 1 && s.Y >= 1 && s.X + s.Width < atlas.Width && s.Y + s.Height < atlas.Height, $"{s.Name} needs its border inside the image");
            foreach (var o in result.Sprites)
            {
                if (o.Name == s.Name || o.Atlas != s.Atlas) continue;
                // Each picture needs its own one-pixel border, so two must be 2 apart. A sprite at
                // x 1 with width 10 has its border in column 11, its neighbour's border may take
                // column 12, and the neighbour starts at 13 or later.
                bool apart = s.X + s.Width + 2 <= o.X || o.X + o.Width + 2 <= s.X || s.Y + s.Height + 2 <= o.Y || o.Y + o.Height + 2 <= s.Y;
                Assert.True(apart, $"{s.Name} and {o.Name} overlap or touch");
            }
            var source = pictures.First(p => p.Item1 == s.Name).Item2;
            Assert.Equal(Pixel(source, 0, 0), Pixel(atlas, s.X, s.Y));
            Assert.Equal(Pixel(source, source.Width - 1, source.Height - 1), Pixel(atlas, s.X + s.Width - 1, s.Y + s.Height - 1));
            // The pixel diagonally outside the corner repeats the corner's colour, so sampling
            // just past the edge does not pick up another picture.
            Assert.Equal(Pixel(source, 0, 0), Pixel(atlas, s.X - 1, s.Y - 1));
        }
    }

    [Fact]
    public void Packing_a_package_writes_its_images_and_rectangles_keeps_the_grids_and_the_package_then_loads()
    {
        using var temp = new TempFolder();
        using var kit = new UIKit(loadSample: false);
        string src = Path.Combine(temp.Path, "src");
        Directory.CreateDirectory(src);
        File.WriteAllBytes(Path.Combine(src, "frame.png"), Solid(30, 30, 10, 20, 30).Encode());
        File.WriteAllBytes(Path.Combine(src, "dot.png"), Solid(4, 4, 250, 240, 230).Encode());
        string descriptor = Path.Combine(temp.Path, "Pack.ui.json");
        // The descriptor and the folder differ on purpose: "frame" has a grid to keep, "gone" has
        // no picture and must disappear, and dot.png has no entry and must get one.
        File.WriteAllText(descriptor, """
        { "package": "Pack", "atlases": 1,
          "components": { "A": { "children": [ { "type": "image", "name": "img", "sprite": "frame" } ] } },
          "sprites": { "frame": { "grid": [5, 5, 5, 5] }, "gone": { "atlas": 0, "rect": [0, 0, 1, 1] } } }
        """);

        Assert.Empty(AtlasPacker.PackPackage(descriptor, src));

        var pkg = UIPackage.AddPackageFromFolder(temp.Path, "Pack");
        Assert.NotNull(pkg);
        var frame = pkg.GetSprite("frame")!;
        Assert.Equal(new System.Numerics.Vector4(5, 5, 5, 5), frame.Grid);
        Assert.Null(pkg.GetSprite("gone"));
        var atlas = PngImage.Load(Path.Combine(temp.Path, "Pack_atlas0.png"))!;
        var dot = pkg.GetSprite("dot")!;
        // Follows the packed rectangle into the written image, so the rectangle and the pixels are
        // checked together.
        Assert.Equal(new byte[] { 250, 240, 230, 255 }, Pixel(atlas, (int)dot.Rect.X, (int)dot.Rect.Y));
        // The descriptor gives the image no size, so 30 by 30 can only come from the packed
        // sprite.
        Assert.Equal(new System.Numerics.Vector2(30, 30), ((UIComponent)UIPackage.CreateObject("Pack", "A")!).GetChildAt(0).Size);

        // a second run changes nothing
        var before = File.ReadAllText(descriptor);
        Assert.Empty(AtlasPacker.PackPackage(descriptor, src));
        Assert.Equal(before, File.ReadAllText(descriptor));
    }

    [Fact]
    public void Pictures_that_cannot_fit_are_reported()
    {
        // As wide as an atlas may be, so no room is left for the border on either side.
        var result = AtlasPacker.Pack([("huge", new PngImage(AtlasPacker.MaxSize, 8))], 1, null);
        Assert.Contains(result.Problems, p => p.Contains("do not fit"));
    }
}

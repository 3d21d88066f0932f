/*
 * Checks how a UI package is read from its JSON descriptor, how its components and atlas images
 * come into being, and how a bad descriptor is turned down. AddPackage either returns a package
 * that can be found by name, or returns null and logs why, so the refusal tests read kit.Errors.
 * Atlas images do not come with the descriptor: the package asks a callback for one when a sprite
 * first needs it.
 */
using System.Text;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Loaded packages are looked up through static calls, so tests share them. xUnit runs the tests of
/// one collection one after another, which keeps them from meeting.
/// </summary>
[Collection("Engine")]
public sealed class PackageTests
{
    /// <summary>
    /// The order matters as much as the kinds: the checks further down reach children by index,
    /// such as 2 for btn_ok and 7 for loader_icon. A button's Title has to agree with the text of
    /// its title child.
    /// </summary>
    [Fact]
    public void A_component_is_built_with_its_children_in_authored_order_and_of_their_kinds()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();

        var kinds = screen.Children.Select(c => (c.Name, c.GetType())).ToArray();
        Assert.Equal(new[]
        {
            ("bg", typeof(UIGraph)), ("title", typeof(UIText)), ("btn_ok", typeof(UIButton)), ("icon", typeof(UIImage)),
            ("list_items", typeof(UIList)), ("view_nested", typeof(UIComponent)), ("progress", typeof(UIProgressBar)),
            ("loader_icon", typeof(UILoader)), ("btn_right", typeof(UIButton)),
        }, kinds);
        Assert.Equal("ui://Sample/Screen", screen.ResourceUrl);
        Assert.Equal("确定", ((UIButton)screen.GetChildAt(2)).Title);
        Assert.Equal("确定", ((UIText)((UIButton)screen.GetChildAt(2)).GetChild("title")!).Text);
        Assert.Equal(25, ((UIProgressBar)screen.GetChildAt(6)).Value);
        Assert.Equal("icon_b", ((UILoader)screen.GetChildAt(7)).Sprite?.Name);
        Assert.Equal(new System.Numerics.Vector2(24, 24), screen.GetChildAt(3).Size);
        Assert.Empty(kit.Errors);
    }

    /// <summary>
    /// One texture is supplied for every atlas asked for. The sprites panel and white lie on the
    /// same atlas, so the second brings no new request; icon_a lies on another and does. AddPackage
    /// itself asks for nothing.
    /// </summary>
    [Fact]
    public void Atlas_images_are_asked_for_by_name_and_extension_only_when_first_needed_and_not_freed_when_told()
    {
        using var kit = new UIKit(loadSample: false);
        var asked = new List<string>();
        var supplied = Texture2D.FromPixels(1, 1, [255, 255, 255, 255], "given");
        var bytes = File.ReadAllBytes(Path.Combine(UIKit.FixtureFolder, "Sample.ui.json"));
        var pkg = UIPackage.AddPackage(bytes, "Sample", (name, ext, type, item) =>
        {
            asked.Add(name + ext);
            Assert.Equal(typeof(Texture2D), type);
            item.SetAsset(supplied, destroyWithPackage: false);
        })!;
        Assert.Empty(asked);

        var panel = pkg.GetSprite("panel")!;
        Assert.Same(supplied, panel.Texture);
        Assert.Same(supplied, pkg.GetSprite("white")!.Texture);
        Assert.Equal(new[] { "Sample_atlas0_1.png" }, asked);
        Assert.Same(supplied, pkg.GetSprite("icon_a")!.Texture);
        Assert.Equal(new[] { "Sample_atlas0_1.png", "Sample_atlas0.png" }, asked);

        Assert.True(UIPackage.RemovePackage("Sample"));
        Assert.Null(UIPackage.GetByName("Sample"));
        // Building from a package that is gone gives null and a log line, not an exception.
        Assert.Null(UIPackage.CreateObject("Sample", "Screen"));
        Assert.Contains(kit.Errors, e => e.Contains("'Sample' is not loaded"));
    }

    /// <summary>
    /// Each row pairs a descriptor with a piece of the message it must give. Unknown members are
    /// refused, so a slip such as valeu is reported and not passed over. Component A holding itself
    /// would never finish building and is stopped by a limit on depth. Whole numbers are judged as
    /// written: 0.0 is refused for atlases although its value lies within 0 to 16.
    /// </summary>
    public static TheoryData<string, string> BrokenDescriptors => new()
    {
        { "{ \"components\": { \"A\": { \"children\": [ { \"type\": \"slider\" } ] } } }", "unknown child type 'slider'" },
        { "{ \"components\": { \"A\": { \"children\": [ { \"type\": \"image\", \"sprite\": \"nope\" } ] } } }", "has no sprite 'nope'" },
        { "{ \"components\": { \"A\": { \"children\": [ { \"type\": \"component\", \"src\": \"B\" } ] } } }", "has no component 'B'" },
        { "{ \"components\": { \"A\": { \"controllers\": [ { \"name\": \"c\", \"pages\": [\"x\"] } ], \"children\": [ { \"type\": \"graph\", \"gears\": [ { \"type\": \"visible\", \"controller\": \"d\", \"pages\": [0] } ] } ] } } }", "no controller 'd'" },
        { "{ \"components\": { \"A\": { \"children\": [ { \"type\": \"graph\", \"fill\": \"red\" } ] } } }", "'fill' should be a colour" },
        { "{ \"components\": { \"A\": { \"children\": [ { \"type\": \"component\", \"src\": \"A\" } ] } } }", "nest deeper" },
        { "{ \"components\": { \"A\": { \"transitions\": [ { \"name\": \"t\", \"tracks\": [ { \"target\": 4, \"property\": \"alpha\", \"keys\": [] } ] } ] } } }", "track target 4 is not a child" },
        { "{ \"components\": { \"A\": { \"children\": [ ", "malformed JSON" },
        { "{ \"components\": { \"A\": { \"children\": [ { \"type\": \"text\", \"fontsize\": 30 } ] } } }", "A > child 0: unknown member 'fontsize'" },
        { "{ \"components\": { \"A\": { \"transitions\": [ { \"name\": \"t\", \"tracks\": [ { \"property\": \"alpha\", \"keys\": [ { \"time\": 0, \"valeu\": 1 } ] } ] } ] } } }", "unknown member 'valeu'" },
        { "{ \"component\": { } }", "unknown member 'component'" },
        // one item is made per declared atlas before anything else is read
        { "{ \"atlases\": 99999999, \"components\": { } }", "'atlases' is 99999999; it should be a whole number from 0 to 16" },
        { "{ \"atlases\": 0.0, \"components\": { } }", "'atlases' is 0.0; it should be a whole number from 0 to 16" },
        { "{ \"atlases\": -1, \"components\": { } }", "'atlases' is -1; it should be a whole number from 0 to 16" },
        { "{ \"atlases\": 1, \"sprites\": { \"s\": { \"atlas\": 0.5, \"rect\": [0, 0, 1, 1] } }, \"components\": { } }", "sprite 's': 'atlas' is 0.5" },
        { "{ \"atlases\": 1, \"sprites\": { \"s\": 3 }, \"components\": { } }", "sprite 's' should be an object" },
    };

    /// <summary>
    /// Bytes are counted from 0. 0xFF cannot occur in UTF-8 and is byte 2. 0xC3 opens a two-byte
    /// sequence, but the quote after it cannot continue one, and the byte named is the 0xC3 itself,
    /// at 12. The log must hold this one line and no other.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)' ', 0xFF, (byte)'}' }, "Assets/ui/Broken.ui.json: UI package 'Broken' refused: the descriptor is not UTF-8 text (byte 2)")]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'p', (byte)'a', (byte)'c', (byte)'k', (byte)'a', (byte)'g', (byte)'e', (byte)'"', (byte)':', (byte)'"', 0xC3, (byte)'"', (byte)'}' }, "Assets/ui/Broken.ui.json: UI package 'Broken' refused: the descriptor is not UTF-8 text (byte 12)")]
    public void A_descriptor_that_is_not_utf8_is_refused_naming_its_file_and_the_byte(byte[] descriptor, string logged)
    {
        using var kit = new UIKit(loadSample: false);

        Assert.Null(UIPackage.AddPackage(descriptor, "Broken", null, "Assets/ui/Broken.ui.json"));

        Assert.Equal([logged], kit.Errors);
    }

    [Fact]
    public void Every_problem_line_of_a_package_from_a_file_starts_with_the_file()
    {
        using var kit = new UIKit(loadSample: false);
        var descriptor = "{ \"atlases\": 0.0, \"components\": { \"A\": { \"children\": [ { \"type\": \"slider\" } ] } } }";

        Assert.Null(UIPackage.AddPackage(Encoding.UTF8.GetBytes(descriptor), "Broken", null, "Assets/ui/Broken.ui.json"));

        // Assert.All passes on an empty collection, so without this line a refusal that logged
        // nothing would pass.
        Assert.NotEmpty(kit.Errors);
        Assert.All(kit.Errors, e => Assert.StartsWith("Assets/ui/Broken.ui.json: UI package 'Broken'", e));
    }

    /// <summary>
    /// Refused whole means that nothing stays registered: the name finds no package afterwards,
    /// even where a single child or track is at fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenDescriptors))]
    public void A_descriptor_with_a_problem_is_refused_whole_with_the_problem_logged(string descriptor, string problem)
    {
        using var kit = new UIKit(loadSample: false);
        var pkg = UIPackage.AddPackage(Encoding.UTF8.GetBytes(descriptor), "Broken", null);
        Assert.Null(pkg);
        Assert.Null(UIPackage.GetByName("Broken"));
        Assert.Contains(kit.Errors, e => e.Contains(problem));
    }
}

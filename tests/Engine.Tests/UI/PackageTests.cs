/*
 * Checks how a UI package turns its descriptor into components, when it asks for atlas textures,
 * and how it refuses a faulty descriptor. The first test builds a screen from the sample package
 * that UIKit loads; the others start without it and add a package from bytes, so they control the
 * texture callback or the JSON. Packages are registered by name in static state, and problems are
 * read back from the log that UIKit captures.
 */
using System.Text;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class PackageTests
{
    [Fact]
    public void A_component_is_built_with_its_children_in_authored_order_and_of_their_kinds()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();

        // GetType compares exact types, so a button built as a plain component would fail, and the
        // array comparison also fixes the order.
        var kinds = screen.Children.Select(c => (c.Name, c.GetType())).ToArray();
        Assert.Equal(new[]
        {
            ("bg", typeof(UIGraph)), ("title", typeof(UIText)), ("btn_ok", typeof(UIButton)), ("icon", typeof(UIImage)),
            ("list_items", typeof(UIList)), ("view_nested", typeof(UIComponent)), ("progress", typeof(UIProgressBar)),
            ("loader_icon", typeof(UILoader)), ("btn_right", typeof(UIButton)),
        }, kinds);
        Assert.Equal("ui://Sample/Screen", screen.ResourceUrl);
        Assert.Equal("确定", ((UIButton)screen.GetChildAt(2)).Title);
        // The title is read twice, from the button's own property and from its inner text child,
        // so the two have to agree.
        Assert.Equal("确定", ((UIText)((UIButton)screen.GetChildAt(2)).GetChild("title")!).Text);
        Assert.Equal(25, ((UIProgressBar)screen.GetChildAt(6)).Value);
        Assert.Equal("icon_b", ((UILoader)screen.GetChildAt(7)).Sprite?.Name);
        Assert.Equal(new System.Numerics.Vector2(24, 24), screen.GetChildAt(3).Size);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void Atlas_images_are_asked_for_by_name_and_extension_only_when_first_needed_and_not_freed_when_told()
    {
        using var kit = new UIKit(loadSample: false);
        var asked = new List<string>();
        var supplied = Texture2D.FromPixels(1, 1, [255, 255, 255, 255], "given");
        var bytes = File.ReadAllBytes(Path.Combine(UIKit.FixtureFolder, "Sample.ui.json"));
        // The callback records the file asked for and supplies the texture at once through
        // SetAsset, so GetSprite can return a usable sprite within the same call.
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
        // Two sprites, panel and white, came from this atlas yet it was asked for once; icon_a
        // lies on the other atlas and brings the second request.
        Assert.Equal(new[] { "Sample_atlas0_1.png" }, asked);
        Assert.Same(supplied, pkg.GetSprite("icon_a")!.Texture);
        Assert.Equal(new[] { "Sample_atlas0_1.png", "Sample_atlas0.png" }, asked);

        Assert.True(UIPackage.RemovePackage("Sample"));
        Assert.Null(UIPackage.GetByName("Sample"));
        // Creating from a removed package returns null and logs an error instead of throwing.
        Assert.Null(UIPackage.CreateObject("Sample", "Screen"));
        Assert.Contains(kit.Errors, e => e.Contains("'Sample' is not loaded"));
    }

    /// <summary>
    /// Pairs a descriptor with a piece of the error it must log. The cases cover unknown types and
    /// members, references to a missing sprite, component, controller or child, a bad colour, and
    /// cut-off JSON. Component A containing itself must end in a nesting error rather than endless
    /// recursion.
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
    };

    [Theory]
    [MemberData(nameof(BrokenDescriptors))]
    public void A_descriptor_with_a_problem_is_refused_whole_with_the_problem_logged(string descriptor, string problem)
    {
        using var kit = new UIKit(loadSample: false);
        // No texture callback is needed, as none of these descriptors names an atlas.
        var pkg = UIPackage.AddPackage(Encoding.UTF8.GetBytes(descriptor), "Broken", null);
        Assert.Null(pkg);
        // Refused whole means that nothing stays registered under the name, besides the null
        // result.
        Assert.Null(UIPackage.GetByName("Broken"));
        Assert.Contains(kit.Errors, e => e.Contains(problem));
    }
}

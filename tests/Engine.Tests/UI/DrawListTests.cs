/*
 * Builds draw lists with UIDrawBuilder from objects placed under the shared UIRoot and checks
 * commands and vertex positions without a window. Each test opens a UIKit first, since the root
 * and the sample package's sprites come from it, then arranges objects, calls Build and reads
 * builder.List. Extent and HintEdges turn raw vertices into rectangles that can be compared with
 * expected ones, and Vector2Comparer absorbs rounding.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Rendering;

namespace Engine.Tests.UI;

/// <summary>What the renderer would draw, checked headless on the draw list (window pixels).</summary>
[Collection("Engine")]
public sealed class DrawListTests
{
    /// <summary>
    /// Bounding box of one command's vertices. The start values are inverted, so the first vertex
    /// replaces both; a command without vertices would return them unchanged.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Extent(UIDrawList list, int command)
    {
        ref var c = ref list.Commands[command];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = c.VertexStart; i < c.VertexStart + c.VertexCount; i++)
        {
            min = Vector2.Min(min, list.Vertices[i].Position);
            max = Vector2.Max(max, list.Vertices[i].Position);
        }
        return (min, max);
    }

    /// <summary>
    /// The image covers x 100 to 300 and y 100 to 200, which the expected corners of the fill tests
    /// are measured from.
    /// </summary>
    private static UIImage PlaceImage(UIKit kit, UIFillMethod method, UIFillOrigin origin, float amount)
    {
        var img = new UIImage { Sprite = kit.Package!.GetSprite("white"), X = 100, Y = 100, Width = 200, Height = 100, FillMethod = method, FillOrigin = origin, FillAmount = amount };
        UIRoot.Instance.AddChild(img);
        return img;
    }

    /// <summary>
    /// A quarter of the width is 50, so Left gives x 100 to 150; a quarter of the height is 25, so
    /// Bottom gives y 175 to 200, with y growing downward. The radial fills sweep clockwise from
    /// the middle of the origin edge around the centre (200, 150): Top covers the upper right
    /// quarter, Bottom the lower left.
    /// </summary>
    [Theory]
    [InlineData(UIFillMethod.Horizontal, UIFillOrigin.Left, 100f, 100f, 150f, 200f)]
    [InlineData(UIFillMethod.Horizontal, UIFillOrigin.Right, 250f, 100f, 300f, 200f)]
    [InlineData(UIFillMethod.Vertical, UIFillOrigin.Bottom, 100f, 175f, 300f, 200f)]
    [InlineData(UIFillMethod.Vertical, UIFillOrigin.Top, 100f, 100f, 300f, 125f)]
    [InlineData(UIFillMethod.Radial360, UIFillOrigin.Top, 200f, 100f, 300f, 150f)]
    [InlineData(UIFillMethod.Radial360, UIFillOrigin.Bottom, 100f, 150f, 200f, 200f)]
    public void A_quarter_fill_covers_the_quarter_its_method_and_origin_say(UIFillMethod method, UIFillOrigin origin, float x0, float y0, float x1, float y1)
    {
        using var kit = new UIKit();
        PlaceImage(kit, method, origin, 0.25f);
        var builder = new UIDrawBuilder();

        builder.Build(UIRoot.Instance);

        Assert.Equal(1, builder.List.CommandCount);
        var (min, max) = Extent(builder.List, 0);
        Assert.Equal(new Vector2(x0, y0), min, new Vector2Comparer(0.01f));
        Assert.Equal(new Vector2(x1, y1), max, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_hidden_or_transparent_objects_are_skipped()
    {
        using var kit = new UIKit();
        // Three separate reasons to draw nothing, placed together: a fill of zero, an invisible
        // object and an alpha of zero. A command from any of them breaks the count.
        PlaceImage(kit, UIFillMethod.Radial360, UIFillOrigin.Top, 0f);
        PlaceImage(kit, UIFillMethod.None, UIFillOrigin.Left, 0f).Visible = false;
        PlaceImage(kit, UIFillMethod.None, UIFillOrigin.Left, 0f).Alpha = 0f;
        var builder = new UIDrawBuilder();
        builder.Build(UIRoot.Instance);
        Assert.Equal(0, builder.List.CommandCount);
    }

    [Fact]
    public void Draws_follow_the_sorting_order_and_a_list_is_clipped()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var low = PlaceImage(kit, UIFillMethod.None, UIFillOrigin.Left, 1);
        // The image was added after the screen, so only the sorting order can bring it to the
        // front of the command list.
        low.SortingOrder = -1;
        var builder = new UIDrawBuilder();

        builder.Build(UIRoot.Instance);

        // The command array may be longer than the part in use, so it is cut to CommandCount.
        var cmds = builder.List.Commands.Take(builder.List.CommandCount).ToArray();
        Assert.Equal(low.Sprite!.Texture, cmds[0].Texture);
        int push = Array.FindIndex(cmds, c => c.Kind == UIDrawKind.ClipPush);
        var list = screen.GetChild("list_items")!;
        Assert.Equal(new Rectangle(list.X, list.Y, list.Width, list.Height), cmds[push].Bounds);
        // The list has been given no items here, so the pop follows the push directly.
        Assert.Equal(UIDrawKind.ClipPop, cmds[push + 1].Kind);
    }

    [Fact]
    public void Batching_groups_draws_by_texture_but_never_reorders_overlapping_draws_of_different_textures()
    {
        using var kit = new UIKit();
        var group = new UIComponent { Width = 1334, Height = 750 };
        UIRoot.Instance.AddChild(group);
        var icon = kit.Package!.GetSprite("icon_a")!;
        var white = kit.Package.GetSprite("white")!;
        // four apart (A B A B) and then an overlapping stack (A over B over A)
        for (int i = 0; i < 4; i++) group.AddChild(new UIImage { Name = "apart" + i, Sprite = i % 2 == 0 ? icon : white, X = i * 100, Width = 50, Height = 50 });
        // These are 50 wide but just 10 apart, so each overlaps the next, whereas the first four
        // leave gaps of 50.
        for (int i = 0; i < 3; i++) group.AddChild(new UIImage { Name = "stack" + i, Sprite = i % 2 == 0 ? white : icon, X = 600 + i * 10, Y = 400, Width = 50, Height = 50 });
        var builder = new UIDrawBuilder();

        builder.Build(UIRoot.Instance);
        // Read before the second Build, because both builds are seen through the same
        // builder.List.
        int unbatched = builder.List.TextureSwitches();
        group.Batching = true;
        builder.Build(UIRoot.Instance);

        // The textures run icon, white, icon, white, white, icon, white: five changes, and six
        // with the first draw counted. Grouping the separate images, for example as icon, icon,
        // white, white, white, icon, white, needs four.
        Assert.Equal(6, unbatched);
        Assert.True(builder.List.TextureSwitches() < unbatched, $"batched switches {builder.List.TextureSwitches()}");
        // The left edge identifies a draw, since all seven images start at different x positions.
        var order = Enumerable.Range(0, builder.List.CommandCount).Select(i => Extent(builder.List, i).Min.X).ToList();
        Assert.True(order.IndexOf(600) < order.IndexOf(610) && order.IndexOf(610) < order.IndexOf(620), "the overlapping stack keeps its order");
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>The hint draws of a scrolling list: untextured triangles of the shade and the arrow, nine vertices an edge, inside the list.</summary>
    private static List<(Vector2 Min, Vector2 Max)> HintEdges(UIDrawList list, UIList owner)
    {
        var found = new List<(Vector2, Vector2)>();
        for (int c = 0; c < list.CommandCount; c++)
        {
            ref var cmd = ref list.Commands[c];
            // One command may hold both edges, as 18 vertices, so the count is tested as a
            // multiple of nine and then walked in steps of nine.
            if (cmd.Kind != UIDrawKind.Triangles || cmd.Texture is not null || cmd.VertexCount % 9 != 0) continue;
            for (int at = cmd.VertexStart; at < cmd.VertexStart + cmd.VertexCount; at += 9)
            {
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                for (int i = at; i < at + 9; i++)
                {
                    min = Vector2.Min(min, list.Vertices[i].Position);
                    max = Vector2.Max(max, list.Vertices[i].Position);
                }
                // Vertices are in root coordinates; converting them lets callers compare with the
                // list's own width and height wherever it stands.
                var (lo, hi) = (owner.RootToLocal(min), owner.RootToLocal(max));
                // Other untextured triangles can pass the count test too; those reaching outside
                // the list are dropped here, with 0.01 of slack for rounding.
                if (lo.X > -0.01f && lo.Y > -0.01f && hi.X < owner.Width + 0.01f && hi.Y < owner.Height + 0.01f) found.Add((lo, hi));
            }
        }
        return found;
    }

    /// <summary>
    /// At 0 nothing is hidden above, at 290 nothing below, and at 100 items are cut off on both
    /// sides.
    /// </summary>
    [Theory]
    // the list is 200 x 300 with ten items 60 apart: 290 of content below the view
    [InlineData(0f, "end")]
    [InlineData(100f, "start end")]
    [InlineData(290f, "start")]
    public void A_scrolling_list_shades_each_edge_that_cuts_items_off_and_only_those(float scroll, string edges)
    {
        using var kit = new UIKit();
        var list = (UIList)kit.ShowScreen().GetChild("list_items")!;
        list.NumItems = 10;
        list.ScrollOffset = new Vector2(0, scroll);
        var builder = new UIDrawBuilder();

        builder.Build(UIRoot.Instance);

        var found = HintEdges(builder.List, list);
        var cmp = new Vector2Comparer(0.01f);
        // The start shade is known by its corner at (0, 0), the end shade by its corner at (200,
        // 300). Anything else is printed as coordinates, so a stray shape fails the comparison and
        // shows where it is.
        var names = found.Select(e => cmp.Equals(e.Min, new Vector2(0, 0)) ? "start" : cmp.Equals(e.Max, new Vector2(200, 300)) ? "end" : $"{e.Min}-{e.Max}");
        Assert.Equal(edges, string.Join(" ", names));
        // a shade reaches a little way in, across the whole width
        foreach (var (min, max) in found) Assert.Equal((200f, 32f), (max.X - min.X, max.Y - min.Y));
    }

    [Fact]
    public void A_list_whose_items_all_fit_and_a_list_that_does_not_scroll_give_no_hint()
    {
        using var kit = new UIKit();
        var list = (UIList)kit.ShowScreen().GetChild("list_items")!;
        // Items are 50 high and 60 apart, so four take 3 * 60 + 50 = 230 of the 300 available.
        list.NumItems = 4;
        var builder = new UIDrawBuilder();
        builder.Build(UIRoot.Instance);
        Assert.Empty(HintEdges(builder.List, list));

        // Ten items overflow the view again, so the missing hint can be put down to scrolling
        // being off.
        list.NumItems = 10;
        list.Scroll = UIScrollDirection.None;
        builder.Build(UIRoot.Instance);
        Assert.Empty(HintEdges(builder.List, list));
    }
}

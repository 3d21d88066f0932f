/*
 * Checks how a list makes, reuses, places, scrolls and clicks its items, on the list_items list of
 * the sample screen. VirtualList and PlainList build a kit with that list and hand back both, and
 * the test that gets them has to dispose the kit. Scrolling is set directly, dragged by the test
 * driver or, in Wheel, fed in as scripted input for one frame. The expected numbers rest on items
 * 200 wide that start 60 apart in a view 300 high.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public sealed class ListTests
{
    private static (UIKit Kit, UIList List) VirtualList(int count)
    {
        var kit = new UIKit();
        var screen = kit.ShowScreen();
        var list = (UIList)screen.GetChild("list_items")!;
        list.ItemRenderer = (i, item) => ((UIComponent)item).GetChild("title")!.Text = "item" + i;
        list.SetVirtual();
        list.NumItems = count;
        return (kit, list);
    }

    private static string TitleOf(UIObject item) => ((UIComponent)item).GetChild("title")!.Text;

    [Fact]
    public void A_virtual_list_makes_only_the_items_in_view_and_maps_child_and_item_indexes_as_it_scrolls()
    {
        var (kit, list) = VirtualList(100);
        using var _ = kit;
        // items are 50 high with 10 between: a 300-high view shows lines 0..4
        Assert.Equal(5, list.NumChildren);
        Assert.Equal(new Vector2(200, 100 * 60 - 10), list.ContentSize);

        // The view now covers 125 to 425. Item 2 (120 to 170) is the first to show and item 7
        // (from 420) the last, so children 0 to 5 stand for items 2 to 7, and an index outside
        // these maps to -1.
        list.ScrollOffset = new Vector2(0, 125);
        Assert.Equal(6, list.NumChildren);
        Assert.Equal(2, list.ChildIndexToItemIndex(0));
        Assert.Equal(7, list.ChildIndexToItemIndex(5));
        Assert.Equal(5, list.ItemIndexToChildIndex(7));
        Assert.Equal(-1, list.ItemIndexToChildIndex(1));
        Assert.Equal(-1, list.ChildIndexToItemIndex(6));
        for (int c = 0; c < list.NumChildren; c++)
        {
            Assert.Equal("item" + list.ChildIndexToItemIndex(c), TitleOf(list.GetChildAt(c)));
            Assert.Equal(list.ChildIndexToItemIndex(c) * 60f, list.GetChildAt(c).Y);
        }

        // The offset is held to the content: 5990 less the view of 300 gives 5690 at most. Three
        // items are only 170 high and fit the view, so cutting the count brings the offset back to
        // zero.
        list.ScrollOffset = new Vector2(0, 100000);
        Assert.Equal(99, list.ChildIndexToItemIndex(list.NumChildren - 1));
        Assert.Equal("item99", TitleOf(list.GetChildAt(list.NumChildren - 1)));
        list.NumItems = 3;
        Assert.Equal(Vector2.Zero, list.ScrollOffset);
        Assert.Equal(3, list.NumChildren);
    }

    /// <summary>
    /// Item 20 has a child only once it is in view, so the list scrolls to it before the lookup.
    /// The event carries the item object, and its child index must be mapped, since the two indexes
    /// differ once the list has scrolled.
    /// </summary>
    [Fact]
    public void Clicking_an_item_of_a_scrolled_virtual_list_gives_the_item_and_through_the_mapping_its_index()
    {
        var (kit, list) = VirtualList(50);
        using var _ = kit;
        list.ScrollToView(20);
        int clicked = -1;
        list.OnClickItem.Add(ctx => clicked = list.ChildIndexToItemIndex(list.GetChildIndex((UIObject)ctx.Data!)));

        var target = list.GetChildAt(list.ItemIndexToChildIndex(20));
        Assert.True(UITestDriver.Click(target));

        Assert.Equal(20, clicked);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_and_the_touch_that_scrolled_does_not_click()
    {
        var (kit, list) = VirtualList(50);
        using var _ = kit;
        int clicks = 0;
        list.OnClickItem.Add(() => clicks++);

        UITestDriver.Drag(list.GetChildAt(2), Vector2.Zero, new Vector2(0, -90));

        Assert.Equal(90f, list.ScrollOffset.Y, 3);
        Assert.Equal(0, clicks);
        // The view now starts at 90, inside item 1, so child 1 is item 2 (120 to 170), wholly in
        // view for a click that must count.
        Assert.True(UITestDriver.Click(list.GetChildAt(1)));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Setting the count redraws every item up to it, not just the new ones: 3, 1 and 3 give 0 1 2,
    /// then 0, then 0 1 2. The third child is the same object as before, so it came back from the
    /// pool.
    /// </summary>
    [Fact]
    public void A_plain_list_makes_and_pools_children_to_the_count_and_draws_each()
    {
        using var kit = new UIKit();
        var list = (UIList)kit.ShowScreen().GetChild("list_items")!;
        var drawn = new List<int>();
        list.ItemRenderer = (i, item) => { drawn.Add(i); ((UIComponent)item).GetChild("title")!.Text = "n" + i; };

        list.NumItems = 3;
        var third = list.GetChildAt(2);
        list.NumItems = 1;
        list.NumItems = 3;

        Assert.Equal(new[] { 0, 1, 2, 0, 0, 1, 2 }, drawn);
        Assert.Same(third, list.GetChildAt(2));
        Assert.Equal(3, list.NumItems);
        Assert.Equal(2, list.ChildIndexToItemIndex(2));
        list.EnsureLayout();
        Assert.Equal(new[] { 0f, 60f, 120f }, list.Children.Select(c => c.Y));
    }

    /// <summary>
    /// Steps are 205 across (200 and the gap of 5) and 60 down. With three to a row, index 4 is
    /// column 1 of row 1; with two to a column, index 3 is row 1 of column 1; both land on (205,
    /// 60).
    /// </summary>
    [Theory]
    [InlineData(UIListLayout.SingleColumn, 0, 4, 0f, 240f)]
    [InlineData(UIListLayout.SingleRow, 0, 4, 4 * 205f, 0f)]
    [InlineData(UIListLayout.FlowHorizontal, 3, 4, 205f, 60f)]
    [InlineData(UIListLayout.FlowVertical, 2, 3, 205f, 60f)]
    public void Layouts_place_items_in_lines_with_the_gaps(UIListLayout layout, int perLine, int index, float x, float y)
    {
        using var kit = new UIKit();
        var list = (UIList)kit.ShowScreen().GetChild("list_items")!;
        list.Layout = layout;
        list.ColumnGap = 5;
        list.ColumnCount = layout == UIListLayout.FlowHorizontal ? perLine : 0;
        list.LineCount = layout == UIListLayout.FlowVertical ? perLine : 0;

        list.NumItems = 6;
        list.EnsureLayout();

        Assert.Equal(new Vector2(x, y), list.GetChildAt(index).Position);
    }
}

/// <summary>The mouse wheel over a list, and the hint a list gives that it goes on past an edge.</summary>
[Collection("Engine")]
public sealed class ListScrollTests
{
    private static (UIKit Kit, UIList List) PlainList(int count)
    {
        var kit = new UIKit();
        var screen = kit.ShowScreen();
        var list = (UIList)screen.GetChild("list_items")!;
        list.NumItems = count;
        return (kit, list);
    }

    /// <summary>
    /// The wheel goes back to zero after its frame, since held input stays and the next step would
    /// scroll again.
    /// </summary>
    private static void Wheel(UIKit kit, Vector2 rootPoint, float notches)
    {
        var held = kit.Host.ScriptedInput.Held;
        held.PointerPosition = UIRoot.Instance.RootToScreen(rootPoint);
        held.Wheel = notches;
        kit.Host.Step();
        held.Wheel = 0f;
    }

    /// <summary>
    /// Part notches count: -2.5 gives 150. A turn of -100 stops at the end, 590 of content less the
    /// view of 300, and a turn up from the top stays at 0.
    /// </summary>
    [Theory]
    // items are 50 high with 10 between: a notch is one item and its gap; the wheel toward the player goes down
    [InlineData(-1f, 60f)]
    [InlineData(-2.5f, 150f)]
    [InlineData(-100f, 10 * 60 - 10 - 300)]
    [InlineData(1f, 0f)]
    public void The_wheel_over_a_list_scrolls_it_by_items_within_its_content(float notches, float offset)
    {
        var (kit, list) = PlainList(10);
        using var _ = kit;

        Wheel(kit, list.LocalToRoot(new Vector2(100, 150)), notches);

        Assert.Equal(offset, list.ScrollOffset.Y, 3);
        Assert.Equal(0f, list.ScrollOffset.X);
    }

    [Fact]
    public void The_wheel_away_from_any_list_or_over_a_list_covered_by_another_screen_scrolls_nothing()
    {
        var (kit, list) = PlainList(10);
        using var _ = kit;

        Wheel(kit, new Vector2(100, 700), -1f);
        Assert.Equal(0f, list.ScrollOffset.Y);

        // a screen on top takes the pointer: the list under it stays
        kit.ShowScreen(sortingOrder: 5).GetChild("bg")!.Touchable = true;
        Wheel(kit, list.LocalToRoot(new Vector2(100, 150)), -1f);
        Assert.Equal(0f, list.ScrollOffset.Y);
    }

    /// <summary>
    /// Three items are 170 high and fit, so neither end is cut off. Ten can scroll from 0 to 290:
    /// both hints hold in between and only one at either end.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, false, false)]
    [InlineData(10, 0f, false, true)]
    [InlineData(10, 120f, true, true)]
    [InlineData(10, 290f, true, false)]
    public void A_list_knows_whether_items_are_cut_off_before_its_start_or_past_its_end(int count, float scroll, bool back, bool forward)
    {
        var (kit, list) = PlainList(count);
        using var _ = kit;

        list.ScrollOffset = new Vector2(0, scroll);

        Assert.Equal((back, forward), (list.CanScrollBack, list.CanScrollForward));
        list.Scroll = UIScrollDirection.None;
        Assert.Equal((false, false), (list.CanScrollBack, list.CanScrollForward));
    }
}

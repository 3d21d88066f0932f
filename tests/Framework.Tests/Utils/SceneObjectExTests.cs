/*
 * Tests the SceneObjectEx extensions for layers, active flags, destruction and component search.
 * Every test builds the same four-object hierarchy with Tree, acts on some nodes and then compares
 * the others too, which shows how far a call reaches. Tests that destroy objects step the context
 * one frame before reading IsDestroyed or the child count.
 */
using Engine.Scene;
using QXGame;

namespace Framework.Tests.Utils;

[Collection("Framework")]
public sealed class SceneObjectExTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    private sealed class Marker : Component;

    /// <summary>root → (a → a1), b</summary>
    private static (SceneObject Root, SceneObject A, SceneObject A1, SceneObject B) Tree()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var a1 = new SceneObject("a1");
        var b = new SceneObject("b");
        // a joins root before b does; the component search test depends on this sibling order.
        a.Transform.SetParent(root.Transform, false);
        a1.Transform.SetParent(a.Transform, false);
        b.Transform.SetParent(root.Transform, false);
        return (root, a, a1, b);
    }

    [Fact]
    public void SetLayerEx_sets_the_layer_of_the_whole_subtree()
    {
        var (root, a, a1, b) = Tree();

        a.SetLayerEx(9);
        Assert.Equal((0, 9, 9, 0), (root.Layer, a.Layer, a1.Layer, b.Layer));

        root.Transform.SetLayerEx(12);
        Assert.Equal((12, 12, 12, 12), (root.Layer, a.Layer, a1.Layer, b.Layer));
    }

    [Fact]
    public void SetActiveEx_changes_only_the_objects_own_flag_and_skips_missing_ones()
    {
        var (root, a, a1, b) = Tree();

        root.SetActiveEx(false);
        Assert.Equal((false, true, true), (root.ActiveSelf, a.ActiveSelf, a1.ActiveSelf));

        new[] { a, null, b }.SetActiveEx(false);
        new List<SceneObject?> { root, null }.SetActiveEx(true);
        // a list declared without nullable elements takes the list variant as it is
        new List<SceneObject> { b }.SetActiveEx(true);
        ((SceneObject?)null).SetActiveEx(true);
        ((Transform?)null).SetActiveEx(true);
        a1.Transform.SetActiveEx(false);

        // root went false and back to true, a was switched off by the array call, a1 through its
        // transform, and b went false, then true through the plain list.
        Assert.Equal((true, false, false, true), (root.ActiveSelf, a.ActiveSelf, a1.ActiveSelf, b.ActiveSelf));
    }

    [Fact]
    public void Destory_destroys_once_and_tolerates_missing_or_gone_objects()
    {
        var (root, a, _, _) = Tree();

        a.Destory();
        // This repeat meets an object whose destruction has been requested but not yet stepped;
        // the call after the step meets one already gone.
        a.Destory();
        ((SceneObject?)null).Destory();
        _ctx.Step();
        a.Destory();

        Assert.True(a.IsDestroyed);
        Assert.False(root.IsDestroying);
        // The one child left is b, so destroying a did not touch its sibling.
        Assert.Equal(1, root.Transform.ChildCount);
    }

    [Fact]
    public void ClearChild_destroys_every_child_and_keeps_the_parent()
    {
        var (root, a, a1, b) = Tree();

        root.Transform.ClearChild();
        _ctx.Step();

        Assert.True(a.IsDestroyed && a1.IsDestroyed && b.IsDestroyed);
        Assert.False(root.IsDestroyed);
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void GetComponentsInChild_gathers_the_components_below_each_object_in_order()
    {
        var (root, a, a1, b) = Tree();
        var other = new SceneObject("other");
        // Markers are added in a different order from the expected one, so the result must follow
        // the argument list and then the tree: other first, then a, a1 and b. a1 before b means
        // depth first.
        var onA1 = a1.AddComponent<Marker>();
        var onB = b.AddComponent<Marker>();
        var onOther = other.AddComponent<Marker>();
        var onA = a.AddComponent<Marker>();

        var found = SceneObjectEx.GetComponentsInChild<Marker>([other, root]);

        Assert.Equal([onOther, onA, onA1, onB], found);
    }
}

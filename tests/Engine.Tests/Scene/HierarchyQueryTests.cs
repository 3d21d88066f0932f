/*
 * Checks component search and child destruction on a scene object tree against one small fixed
 * model. Each test builds that tree anew through Model, which uses Child to hang named objects
 * under a parent, and then queries or destroys parts of it. The host is created with each test
 * instance and disposed after the test; the last test steps it, because destruction completes with
 * the frame.
 */
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

[Collection("Engine")]
public sealed class HierarchyQueryTests : IDisposable
{
    private sealed class Marker : Component
    {
        public string Label = "";
    }

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SceneObject Child(SceneObject parent, string name, string? marker = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (marker is not null) o.AddComponent<Marker>().Label = marker;
        return o;
    }

    /// <summary>model / a (inactive) / a1 [a1]; model / b / b1 [b1]; model / c [c]</summary>
    private static SceneObject Model()
    {
        var model = new SceneObject("model");
        var a = Child(model, "a");
        Child(a, "a1", "a1");
        // Only the parent is switched off: a1 keeps its marker but drops out of ordinary searches
        // because a branch above it is inactive.
        a.SetActive(false);
        var b = Child(model, "b");
        Child(b, "b1", "b1");
        Child(model, "c", "c");
        return model;
    }

    [Theory]
    // the first one found depth first, in child order; inactive branches only when asked for
    [InlineData(false, "b1", "b1,c")]
    [InlineData(true, "a1", "a1,b1,c")]
    public void Components_are_found_depth_first_in_child_order(bool includeInactive, string first, string all)
    {
        var model = Model();

        Assert.Equal(first, model.GetComponentInChildren<Marker>(includeInactive)!.Label);
        Assert.Equal(all, string.Join(",", model.GetComponentsInChildren<Marker>(includeInactive).Select(m => m.Label)));
    }

    [Fact]
    public void Own_components_come_first_and_destroyed_ones_are_not_found()
    {
        var model = Model();
        var own = model.AddComponent<Marker>();
        own.Label = "own";
        Assert.Same(own, model.GetComponentInChildren<Marker>());

        SceneObject.Destroy(own);
        SceneObject.Destroy(model.Transform.Find("b")!.SceneObject);

        // With own and b gone and a inactive, c is the next marker in depth-first order.
        Assert.Equal("c", model.GetComponentInChildren<Marker>()!.Label); // at once, before the end of the frame
        Assert.Null(model.Transform.Find("a/a1")!.SceneObject.GetComponentInChildren<Marker>()); // inactive and not asked for
    }

    [Fact]
    public void Destroying_the_children_takes_them_all_and_leaves_the_parent()
    {
        var model = Model();
        // Collected before the destruction, since ChildCount is 0 after the step and the children
        // could no longer be reached by index.
        var children = Enumerable.Range(0, model.Transform.ChildCount).Select(i => model.Transform.GetChild(i).SceneObject).ToArray();

        model.Transform.DestroyChildren();
        Assert.All(children, c => Assert.True(c.IsDestroying));
        _host.Step();

        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.Equal(0, model.Transform.ChildCount);
        Assert.False(model.IsDestroying);
    }
}

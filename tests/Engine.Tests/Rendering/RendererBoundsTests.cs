using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class RendererBoundsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_bounds_follow_pose_parent_and_mesh_changes()
    {
        var parent = new SceneObject("parent");
        var o = new SceneObject("box");
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshPrimitives.Box(new Vector3(2, 1, 4));
        o.Transform.LocalPosition = new Vector3(1, 0, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        o.Transform.LocalScale = new Vector3(1, 3, 1);

        // a quarter turn swaps the x and z sizes; the scale stretches y
        Near(new Vector3(1, 0, 0), r.Bounds.Center);
        // The box of (2, 1, 4) becomes (2, 3, 4) by the scale, then (4, 3, 2) by the turn.
        Near(new Vector3(4, 3, 2), r.Bounds.Size);

        // Only the parent moves here, so bounds cached from the child's own changes alone would be
        // stale.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(1, 5, 0), r.Bounds.Center);

        r.Mesh.SetData([new(0, 0, 0), new(0, 2, 0), new(2, 0, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], null, [0, 1, 2]);
        // local +x turns to world −z; local +y is stretched by 3
        Near(new Vector3(1, 5, -2), r.Bounds.Min);
        Near(new Vector3(1, 11, 0), r.Bounds.Max);
    }

    [Fact]
    public void Only_enabled_active_renderers_are_drawn()
    {
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        var c = new SceneObject("c").AddComponent<MeshRenderer>();
        b.Enabled = false;
        c.SceneObject.SetActive(false);
        Assert.Equal([a], RenderRegistry.Renderers);

        c.SceneObject.SetActive(true);
        SceneObject.Destroy(a.SceneObject);
        // The registry is read after a step, so the destroyed renderer need not leave it the
        // moment Destroy is called.
        _host.Step();
        Assert.Equal([c], RenderRegistry.Renderers);
    }

    // the unit box round the origin, from −0.5 to 0.5 on every axis
    [Theory]
    [InlineData(-2f, 0f, 0f, 2f, 0f, 0f, true)] // straight through
    [InlineData(-2f, -2f, -2f, 2f, 2f, 2f, true)] // corner to corner
    [InlineData(-2f, 0.6f, 0f, 2f, 0.6f, 0f, false)] // parallel, above it
    [InlineData(0f, 0.2f, -3f, 0f, 0.2f, 3f, true)] // parallel to two pairs of faces, between them
    [InlineData(-3f, 0f, 0f, -1f, 0f, 0f, false)] // ends before it
    [InlineData(0f, 0f, 0f, 5f, 5f, 5f, true)] // starts inside
    [InlineData(-1f, 0.5f, 0f, 1f, 0.5f, 0f, true)] // along a face
    [InlineData(-2f, 1.5f, 0f, 2f, -1.5f, 3f, false)] // passes beside it, crossing its slab on each axis at other times
    public void A_segment_meets_a_box_when_it_passes_through_it(float ax, float ay, float az, float bx, float by, float bz, bool meets)
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);

        Assert.Equal(meets, box.IntersectsSegment(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
        Assert.Equal(meets, box.IntersectsSegment(new Vector3(bx, by, bz), new Vector3(ax, ay, az)));
    }
}

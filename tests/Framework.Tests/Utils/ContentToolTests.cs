/*
 * Checks the tools that build scene content: NewInstance for prefabs and live objects,
 * CreateSphere, and QXUtils.AutoCombineMesh, which merges child meshes by material. Model, Part
 * and BigMesh make the inputs in memory, and Triangles breaks a merged mesh into faces for the
 * winding check. The merge tests step the context one frame before they look at which source
 * objects are destroyed.
 */
using System.Numerics;
using System.Text;
using Engine.Assets;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using QXGame;

namespace Framework.Tests.Utils;

[Collection("Framework")]
public sealed class ContentToolTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// The prefab is parsed anew on each call, so no two copies in a test come from the same Prefab
    /// object.
    /// </summary>
    private static Prefab Model() => PrefabReader.ReadPrefab(Encoding.UTF8.GetBytes(
        """{ "name": "model", "position": [1, 2, 3], "children": [ { "name": "points" }, { "name": "body" } ] }"""), "test/model.prefab");

    [Fact]
    public void NewInstance_copies_a_model_under_a_parent_or_at_the_root()
    {
        var parent = new SceneObject("parent");

        var free = Model().NewInstance();
        var underTransform = Model().NewInstance(parent.Transform);
        var underObject = Model().NewInstance(parent);

        Assert.Null(free!.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), free.Transform.LocalPosition);
        Assert.Equal(["points", "body"], Enumerable.Range(0, 2).Select(i => free.Transform.GetChild(i).Name));
        Assert.Same(parent.Transform, underTransform!.Transform.Parent);
        Assert.Same(parent.Transform, underObject!.Transform.Parent);
        // A successful copy must log nothing, unlike the copy of a null source.
        Assert.Empty(_ctx.Logs.Lines);
    }

    [Fact]
    public void NewInstance_clones_a_live_object_with_its_children()
    {
        var original = Model().NewInstance()!;
        // The prefab has this child active, so finding it inactive in the clone proves that the
        // live state was copied and not the prefab.
        original.Transform.GetChild(1).SceneObject.SetActive(false);
        var parent = new SceneObject("parent");

        var clone = original.NewInstance(parent);

        Assert.NotSame(original, clone);
        Assert.Same(parent.Transform, clone!.Transform.Parent);
        Assert.Equal(["points", "body"], Enumerable.Range(0, 2).Select(i => clone.Transform.GetChild(i).Name));
        Assert.False(clone.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.Empty(_ctx.Logs.Lines);
    }

    [Fact]
    public void NewInstance_of_a_missing_model_or_object_is_logged_and_makes_nothing()
    {
        // NewInstance is an extension method, so it can be called on null and has to handle that
        // itself; the cast selects the overload. Each of the three calls logs one error.
        Assert.Null(((Prefab?)null).NewInstance());
        Assert.Null(((Prefab?)null).NewInstance(new SceneObject("parent")));
        Assert.Null(((SceneObject?)null).NewInstance());

        Assert.Equal(Enumerable.Repeat((LogSeverity.Error, "尝试创建空obj,已取消"), 3), _ctx.Logs.Lines);
    }

    [Fact]
    public void CreateSphere_puts_a_named_sphere_at_the_point()
    {
        var sphere = SceneObjectEx.CreateSphere(new Vector3(4, 5, 6), "probe");

        Assert.Equal("probe", sphere.Name);
        Assert.Equal(new Vector3(4, 5, 6), sphere.Transform.Position);
        var renderer = sphere.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer?.Mesh);
        // Half the width is the radius, so the sphere must have a diameter of 1.
        Assert.Equal(0.5f, renderer!.Mesh!.Bounds.Size.X / 2f, 3);
    }

    private static MeshRenderer Part(SceneObject parent, string name, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshPrimitives.Box(Vector3.One);
        r.Material = material;
        return r;
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal)> Triangles(Mesh m)
    {
        // Three indices make one face. The normal is taken from the first corner only, which is
        // enough for a box, where the corners of a face share one normal.
        for (int t = 0; t < m.Indices.Length; t += 3)
            yield return (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]], m.Normals[m.Indices[t]]);
    }

    [Fact]
    public void AutoCombineMesh_merges_the_meshes_of_each_material_in_the_objects_space_and_removes_the_sources()
    {
        var root = new SceneObject("root");
        // The root is moved away from the origin so that vertices wrongly merged in world space
        // would show up as bounds shifted by 100.
        root.Transform.Position = new Vector3(100, 0, 0);
        var stone = new Material("stone");
        var wood = new Material("wood");
        var box = MeshPrimitives.Box(Vector3.One);
        var a = Part(root, "a", stone, new Vector3(1, 0, 0), Vector3.One);
        var b = Part(root, "b", stone, new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        var c = Part(root, "c", wood, Vector3.Zero, Vector3.One);
        // A scale of -1 on one axis turns the winding of the faces over, so the merge has to
        // reverse their index order for this part.
        var mirrored = Part(root, "mirrored", wood, new Vector3(0, 3, 0), new Vector3(-1, 1, 1));
        // This child has no renderer, so there is nothing to merge from it and it must survive the
        // removal of the sources.
        var keep = new SceneObject("emit point");
        keep.Transform.SetParent(root.Transform, false);

        var combined = QXUtils.AutoCombineMesh(root, ["_MainTex"], 1024);
        _ctx.Step();

        Assert.Equal(2, combined.Count);
        Assert.All(combined, o => Assert.Equal(("CombineObj", root.Transform), (o.Name, o.Transform.Parent)));
        // The checks rely on the order of the result: stone comes first, as its parts come before
        // the wooden ones under the root.
        var stoneMesh = combined[0].GetComponent<MeshRenderer>()!;
        var woodMesh = combined[1].GetComponent<MeshRenderer>()!;
        Assert.Same(stone, stoneMesh.Material);
        Assert.Same(wood, woodMesh.Material);
        Assert.Equal(2 * box.VertexCount, stoneMesh.Mesh!.VertexCount);
        Assert.Equal(2 * box.TriangleCount, stoneMesh.Mesh.TriangleCount);
        // in the root's own space: a's box spans x 0.5..1.5, b's doubled box spans z 4..6
        var bounds = stoneMesh.Mesh.Bounds;
        // The lowest x and y come from b, whose doubled box spans -1 to 1, and the lowest z of
        // -0.5 comes from a. In the maximum, x = 1.5 is a's, while y = 1 and z = 6 are b's.
        Assert.Equal(new Vector3(-1, -1, -0.5f), bounds.Min);
        Assert.Equal(new Vector3(1.5f, 1, 6), bounds.Max);
        // The vertices are in the root's space, so the merged object has to sit exactly on the
        // root, or the geometry would appear shifted.
        Assert.Equal(new Vector3(100, 0, 0), combined[0].Transform.Position);
        // every face keeps the winding the renderer expects, the mirrored part's too
        Assert.All(Triangles(woodMesh.Mesh!), t => Assert.True(Vector3.Dot(Vector3.Cross(t.B - t.A, t.C - t.A), t.Normal) < 0f));
        Assert.True(a.IsDestroyed && b.IsDestroyed && c.IsDestroyed && mirrored.IsDestroyed);
        Assert.False(keep.IsDestroyed);
    }

    [Fact]
    public void AutoCombineMesh_keeps_the_root_when_it_carries_a_mesh_and_splits_groups_past_the_vertex_limit()
    {
        var root = new SceneObject("root");
        var material = new Material("m");
        var onRoot = root.AddComponent<MeshRenderer>();
        // Each mesh fits under the vertex limit alone, but the two together, at 80,000 vertices,
        // do not, so one material has to give two merged objects.
        onRoot.Mesh = BigMesh(40_000);
        onRoot.Material = material;
        var child = Part(root, "child", material, Vector3.Zero, Vector3.One);
        child.Mesh = BigMesh(40_000);

        var combined = QXUtils.AutoCombineMesh(root);
        _ctx.Step();

        Assert.Equal([40_000, 40_000], combined.Select(o => o.GetComponent<MeshRenderer>()!.Mesh!.VertexCount));
        Assert.False(root.IsDestroyed);
        // On the root only the renderer is removed, because the object carries the merged
        // children; the child is removed as a whole object.
        Assert.True(onRoot.IsDestroyed);
        Assert.True(child.SceneObject.IsDestroyed);
    }

    private static Mesh BigMesh(int vertices)
    {
        var positions = Enumerable.Range(0, vertices).Select(i => new Vector3(i, 0, 0)).ToArray();
        var normals = Enumerable.Repeat(Vector3.UnitY, vertices).ToArray();
        // One triangle is enough, since the test looks only at the vertex counts.
        return new Mesh("big", positions, normals, null, [0, 1, 2]);
    }
}

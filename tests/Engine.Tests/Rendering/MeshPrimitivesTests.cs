/*
 * Checks generated primitive meshes against figures worked out by hand. Each row of Shapes builds
 * one mesh, and a single theory compares its counts, bounds, normals and winding. The other tests
 * measure the sector's rim angle by angle, pass out-of-range sizes to the factory methods and hand
 * mismatched arrays to the Mesh constructor. No host or window is opened: the meshes are read as
 * plain arrays.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshPrimitivesTests
{
    /// <summary>
    /// Counts are left as products so the grid behind them stays visible. A sphere of 12 by 8 has
    /// 13 columns and 9 rows of vertices, 117 in all, because the seam column is stored twice; its
    /// 12 * 8 cells give 192 triangles, including the flat ones at the poles.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, int, int, Vector3, Vector3> Shapes => new()
    {
        // name, make, vertices, triangles, bounds min, bounds max
        { "box", () => MeshPrimitives.Box(new Vector3(2, 4, 6)), 24, 12, new(-1, -2, -3), new(1, 2, 3) },
        { "sphere", () => MeshPrimitives.Sphere(1.5f, 12, 8), 13 * 9, 12 * 8 * 2, new(-1.5f, -1.5f, -1.5f), new(1.5f, 1.5f, 1.5f) },
        { "capsule", () => MeshPrimitives.Capsule(0.5f, 3f, 12, 4), 13 * 10, 12 * 9 * 2, new(-0.5f, -1.5f, -0.5f), new(0.5f, 1.5f, 0.5f) },
        { "cylinder", () => MeshPrimitives.Cylinder(1f, 2f, 12), 13 * 2 + 2 * 14, 12 * 2 + 2 * 12, new(-1, -1, -1), new(1, 1, 1) },
        { "cone", () => MeshPrimitives.Cone(1f, 2f, 12), 12 * 3 + 14, 12 + 12, new(-1, -1, -1), new(1, 1, 1) },
        { "plane", () => MeshPrimitives.Plane(4f, 2f), 4, 2, new(-2, 0, -1), new(2, 0, 1) },
        { "disc", () => MeshPrimitives.Disc(2f, 16), 18, 16, new(-2, 0, -2), new(2, 0, 2) },
        { "ring", () => MeshPrimitives.Ring(1f, 2f, 16), 34, 32, new(-2, 0, -2), new(2, 0, 2) },
        // a 90° sector around +z reaches from x = -sin 45° r to +sin 45° r and from z = 0 to z = r
        { "sector", () => MeshPrimitives.Sector(2f, 90f, 8), 10, 8, new(-1.4142135f, 0, 0), new(1.4142135f, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitive_has_its_counts_bounds_unit_normals_and_front_faces_outside(string name, Func<Mesh> make, int vertices, int triangles, Vector3 min, Vector3 max)
    {
        var mesh = make();
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(Vector3.Distance(min, mesh.Bounds.Min) < 1e-4f, $"{name} min {mesh.Bounds.Min}");
        Assert.True(Vector3.Distance(max, mesh.Bounds.Max) < 1e-4f, $"{name} max {mesh.Bounds.Max}");
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 4);
        Assert.NotNull(mesh.Uvs);

        // in the left-handed world a face seen counter-clockwise from outside (what GL keeps after the z mirror)
        // has its plain cross product pointing inward
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            // For a = (0,0,0), b = (1,0,0), c = (0,0,1) with normals +y, the cross product is
            // (0,-1,0) and its dot with the summed normals (0,3,0) is -3, so the triangle passes.
            // Swapping b and c flips the sign.
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-12f) continue; // a pole's sliver has no direction
            // Only the sign of the dot product matters, so the sum of the three corner normals is
            // not normalised.
            var normal = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            Assert.True(Vector3.Dot(cross, normal) < 0f, $"{name} triangle {t / 3} winds the wrong way");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void Sector_opens_around_forward(float innerRadius)
    {
        var mesh = MeshPrimitives.Sector(1f, 60f, 6, innerRadius);

        // the rim: one vertex every 10 degrees from -30 to 30, clockwise seen from above, on the ground
        var rim = mesh.Positions.Where(v => MathF.Abs(v.Length() - 1f) < 1e-4f)
            .Select(v => (Angle: MathF.Atan2(v.X, v.Z) * 180f / MathF.PI, v.Y)).OrderBy(v => v.Angle).ToArray();
        Assert.Equal(7, rim.Length);
        for (int i = 0; i < rim.Length; i++)
        {
            // Sorting by angle lets index i stand for a known direction: i = 0 is -30, i = 3 is
            // straight ahead, i = 6 is 30. The order of the vertices in the mesh is therefore not
            // tested here.
            Assert.Equal(-30f + 10f * i, rim[i].Angle, 3);
            Assert.Equal(0f, rim[i].Y);
        }
        var inner = mesh.Positions.Where(v => MathF.Abs(v.Length() - 1f) >= 1e-4f).ToArray();
        // Without an inner radius the sector is a fan around one shared centre vertex, one
        // triangle per segment. With one it is a strip between two arcs of 7 vertices, two
        // triangles per segment, hence 6 or 12 below.
        if (innerRadius == 0f) Assert.Equal(Vector3.Zero, Assert.Single(inner));
        else
        {
            Assert.Equal(7, inner.Length);
            Assert.All(inner, v => Assert.Equal(innerRadius, v.Length(), 4));
        }
        Assert.Equal(6 * (innerRadius == 0f ? 1 : 2), mesh.TriangleCount);
    }

    /// <summary>
    /// Several rows sit right on a limit: a zero side, a zero angle, an inner radius equal to the
    /// outer one. NaN has its own row because a test such as size &lt;= 0 is false for it.
    /// </summary>
    public static TheoryData<Action> BadSizes => new()
    {
        () => MeshPrimitives.Box(new Vector3(1, 0, 1)),
        () => MeshPrimitives.Sphere(-1f),
        () => MeshPrimitives.Cylinder(1f, 1f, 2),
        () => MeshPrimitives.Sector(1f, 0f),
        () => MeshPrimitives.Sector(1f, 400f),
        () => MeshPrimitives.Sector(1f, 90f, 8, innerRadius: 1f),
        () => MeshPrimitives.Ring(0f, 1f),
        () => MeshPrimitives.Plane(float.NaN, 1f),
    };

    [Theory]
    [MemberData(nameof(BadSizes))]
    public void Bad_sizes_are_refused(Action make) => Assert.Throws<ArgumentOutOfRangeException>(make);

    [Fact]
    public void Inconsistent_mesh_data_is_refused()
    {
        var pos = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var nor = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        // Assert.Throws wants exactly ArgumentException, not a derived type. The four cases are a
        // normal too few, an index past the last vertex, an incomplete triangle and one vertex
        // over the limit.
        Assert.Throws<ArgumentException>(() => new Mesh("m", pos, nor[..2], null, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", pos, nor, null, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", pos, nor, null, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], null, []));
    }
}

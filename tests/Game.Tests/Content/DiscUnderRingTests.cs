using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Content;

/// <summary>
/// A disc that runs on under its rim (a pool, an aim area's faint inside) is cut to fewer corners than the rim. It
/// must still reach past the rim's inner edge all round, or the floor shows through a thin ring of gaps between the
/// two, and must not stick out past the rim.
/// </summary>
[Collection("Game")]
public sealed class DiscUnderRingTests : IDisposable
{
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    [Theory]
    [InlineData("bullet/poison_pool", "pool_ghost", "pool_glow")]
    [InlineData("aimarea/circle", "edge_ghost", "edge_ghost")]
    [InlineData("aimarea/circle_turn", "edge_ghost", "edge_ghost")]
    public void The_disc_under_a_rim_covers_up_to_the_rim_and_no_further(string model, string discPart, string rimPart)
    {
        var root = _c.Instantiate($"Assets/_data/model/{model}.prefab");
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var level = LevelTriangles(renderers.Single(r => r.SceneObject.Name == discPart))
            .Concat(discPart == rimPart ? [] : LevelTriangles(renderers.Single(r => r.SceneObject.Name == rimPart)))
            .ToList();
        // the disc lies just under the rim, and both under anything drawn on top (turn marks)
        var heights = level.Select(t => MathF.Round(t.A.Y, 3)).Distinct().Order().ToList();
        Assert.True(heights.Count >= 2, $"{model}: no disc and rim apart");
        var disc = Corners(level.Where(t => MathF.Round(t.A.Y, 3) == heights[0]));
        var rim = Corners(level.Where(t => MathF.Round(t.A.Y, 3) == heights[1]));

        var rimRadii = rim.Select(p => p.Length()).ToList();
        float split = (rimRadii.Min() + rimRadii.Max()) / 2f;
        float innerEdge = rimRadii.Where(r => r < split).Max();
        float outerEdge = rimRadii.Max();

        // the disc is a convex polygon round the centre: its nearest side is as far as it reaches everywhere
        var around = disc.OrderBy(p => MathF.Atan2(p.Y, p.X)).ToList();
        float reach = float.MaxValue;
        for (int i = 0; i < around.Count; i++)
        {
            var (p, q) = (around[i], around[(i + 1) % around.Count]);
            var side = Vector2.Normalize(q - p);
            reach = MathF.Min(reach, MathF.Abs(p.X * side.Y - p.Y * side.X));
        }
        Assert.True(reach >= innerEdge, $"{model}: the disc reaches {reach}, short of the rim's inner edge at {innerEdge}");
        Assert.All(disc, p => Assert.True(p.Length() <= outerEdge + 1e-3f, $"{model}: a disc corner at {p.Length()} sticks out past the rim at {outerEdge}"));
    }

    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C);

    /// <summary>The level triangles of a part, in the model's space.</summary>
    private static IEnumerable<Tri> LevelTriangles(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        var toWorld = renderer.Transform.LocalToWorldMatrix;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], toWorld);
            var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], toWorld);
            var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], toWorld);
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (MathF.Abs(n.Y) > 0.999f) yield return new Tri(a, b, c);
        }
    }

    private static List<Vector2> Corners(IEnumerable<Tri> triangles) =>
        triangles.SelectMany(t => new[] { t.A, t.B, t.C }).Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Z, 3))).Distinct().ToList();
}

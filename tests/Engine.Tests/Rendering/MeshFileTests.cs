/*
 * Checks that MeshFile reads a JSON mesh completely, writes it back without loss, and refuses
 * malformed input with one precise error. The valid cases compare arrays after a read, write and
 * read again; the malformed ones look at the null result and the message captured by the test
 * context.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class MeshFileTests : IDisposable
{
    /// <summary>
    /// Created anew for each test, so the log assertions see only that test's messages.
    /// </summary>
    private readonly EngineTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// The first normal has length 2 on purpose, to show that reading normalises it; the last
    /// colour has alpha 0.5, so a dropped alpha would be noticed.
    /// </summary>
    private const string Triangle = """
        {
          "name": "tri",
          "positions": [0,0,0, 0,0,1, 1,0,0],
          "normals":   [0,2,0, 0,1,0, 0,1,0],
          "uvs":       [0,0, 0,1, 1,0],
          "colors":    [1,0,0,1, 0,1,0,1, 0,0,1,0.5],
          "indices":   [0,1,2]
        }
        """;

    [Fact]
    public void Reads_every_array_and_round_trips_through_write()
    {
        var mesh = MeshFile.Read(Triangle, "Assets/tri.json");
        Assert.NotNull(mesh);
        Assert.Equal("tri", mesh.Name);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]); // normalised on reading
        Assert.Equal(new Vector2(0, 1), mesh.Uvs![1]);
        Assert.Equal(new Color(0, 0, 1, 0.5f), mesh.Colors![2]);

        var again = MeshFile.Read(MeshFile.Write(mesh), "again.json");
        Assert.NotNull(again);
        Assert.Equal(mesh.Positions, again.Positions);
        Assert.Equal(mesh.Normals, again.Normals);
        Assert.Equal(mesh.Uvs, again.Uvs);
        Assert.Equal(mesh.Colors, again.Colors);
        Assert.Equal(mesh.Indices, again.Indices);

        // A mesh without colours must come back with null, not an empty or filled array.
        var box = MeshPrimitives.Capsule(0.5f, 2f, 8, 2);
        var boxAgain = MeshFile.Read(MeshFile.Write(box), "capsule.json")!;
        Assert.Equal(box.Positions, boxAgain.Positions);
        Assert.Null(boxAgain.Colors);
        // Valid input must log nothing at all, warnings included.
        Assert.Empty(_ctx.Logs.Lines);
    }

    [Theory]
    [InlineData("""{"normals":[0,1,0],"indices":[]}""", "\"positions\" is missing")]
    [InlineData("""{"positions":[0,0,0,1,0,0,0,0,1],"normals":[0,1,0],"indices":[0,1,2]}""", "1 normals for 3 vertices")]
    [InlineData("""{"positions":[0,0,0,1],"normals":[0,1,0],"indices":[]}""", "not a multiple of 3")]
    [InlineData("""{"positions":[0,0,0,1,0,0,0,0,1],"normals":[0,1,0,0,1,0,0,1,0],"indices":[0,1,3]}""", "index 2 is 3, outside 0..2")]
    [InlineData("""{"positions":[0,0,0,1,0,0,0,0,1],"normals":[0,1,0,0,1,0,0,1,0],"indices":[0,1]}""", "2 indices are not whole triangles")]
    [InlineData("""{"positions":[0,0,0,1,0,0,0,0,1],"normals":[0,1,0,0,1,0,0,1,0],"uvs":[0,0],"indices":[0,1,2]}""", "1 uvs for 3 vertices")]
    [InlineData("""{"positions":[0,0,"x"],"normals":[0,1,0],"indices":[]}""", "\"positions\"[2] is not a finite number")]
    [InlineData("""{"positions":[0,0,0],"normals":[0,1,0],"indices":[0.5]}""", "index 0 is not a whole number")]
    [InlineData("[1,2,3]", "one JSON object")]
    [InlineData("{\n\"positions\": [0,0,", "not valid JSON (line 2")]
    public void A_malformed_file_is_refused_with_the_file_and_the_rule_named(string json, string reason)
    {
        Assert.Null(MeshFile.Read(json, "Assets/bad.mesh.json"));
        // Single also fails on a second error, so a bad file must be reported once, at the first
        // broken rule.
        var line = Assert.Single(_ctx.Logs.Messages(LogSeverity.Error));
        Assert.StartsWith("mesh file 'Assets/bad.mesh.json' refused: ", line);
        Assert.Contains(reason, line);
    }
}

using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Content;

/// <summary>
/// Flat parts that only the fight camera above ever sees (beams at chest height, cracks and rings on the floor, level
/// stars and blades) are drawn with one face. Back faces are culled, so that face must be the upper one, or the part
/// vanishes from the fight.
/// </summary>
[Collection("Game")]
public sealed class OneSidedSheetTests : IDisposable
{
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    [Theory]
    [InlineData("bullet/boss_beam", "beam_glow")]
    [InlineData("bullet/boss_beam", "beam_fx")]
    [InlineData("bullet/lightning_beam", "beam_glow")]
    [InlineData("bullet/whirl_blade", "blades")]
    [InlineData("bullet/whirl_blade", "blades_fx")]
    [InlineData("bullet/poison_pool", "pool_glow")]
    [InlineData("effect/meteor_impact", "visual_glow")]
    [InlineData("effect/poison_cloud", "visual_ghost")]
    [InlineData("effect/hit_spark", "spark_glow")]
    [InlineData("effect/explosion_big", "visual_glow")]
    [InlineData("aimarea/circle", "edge_ghost")]
    public void A_level_face_drawn_from_one_side_looks_up_at_the_fight_camera(string model, string part)
    {
        var root = _c.Instantiate($"Assets/_data/model/{model}.prefab");
        var renderer = root.GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name == part);
        var mesh = renderer.Mesh!;
        var toWorld = renderer.Transform.LocalToWorldMatrix;
        int level = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], toWorld);
            var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], toWorld);
            var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], toWorld);
            // the side GL keeps: the plain cross product of a front face points into the mesh in this world
            var front = Vector3.Normalize(-Vector3.Cross(b - a, c - a));
            if (MathF.Abs(front.Y) < 0.99f) continue;
            level++;
            Assert.True(front.Y > 0f, $"{model} {part}: triangle {i / 3} lies level but faces the floor");
        }
        Assert.True(level > 0, $"{model} {part} has no level faces");
    }
}

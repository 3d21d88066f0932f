/*
 * Loads the committed prefabs, the two scenes and the layer table, and checks the geometry and
 * links that play depends on. Scene tests load through the ContentHost and step one frame before
 * they look, so components have run and their errors are in the log. The level tests then go
 * through CmpLevel.instance or the flat physics world, while the layer test parses its JSON file
 * directly.
 */
using Engine.Assets;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Main;

namespace Game.Tests.Content;

[Collection("Game")]
public sealed class SceneContentTests : IDisposable
{
    private const string Level = "Assets/_data/scene/level_1.scene";
    private const string Display = "Assets/_data/scene/main_display.scene";
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void Every_committed_prefab_loads_and_instantiates_without_an_error()
    {
        var prefabs = Directory.EnumerateFiles(Path.Combine(Repository.Root, "Assets/_data/model"), "*.prefab", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Repository.Root, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();
        // Guards the loop below, which would pass without testing anything if the search found no
        // files.
        Assert.True(prefabs.Count > 60);
        foreach (var address in prefabs)
        {
            var copy = _c.Instantiate(address);
            Assert.Equal(Path.GetFileNameWithoutExtension(address), copy.Name);
            SceneObject.Destroy(copy);
        }
        // One more frame after the last Destroy, so errors logged during it are caught as well.
        _c.Host.Step();
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void The_level_scene_hands_the_run_its_anchors_through_the_level_component()
    {
        // as in a run that came through the launch scene
        QXGame.QXStart.isInited = true;
        var scene = _c.LoadScene(Level);
        _c.Host.Step();
        Assert.Empty(_c.Errors);

        var level = CmpLevel.instance;
        Assert.NotNull(level);
        Assert.Same(scene, level.SceneObject.Scene);
        Assert.NotNull(level.m_bornPoint);
        Assert.True(level.m_bornPointsParent!.Transform.ChildCount >= 12);
        Assert.Equal(6, level.m_recoverPointsParent!.Transform.ChildCount);

        // spawn points ring the arena near its walls; recover points lie inside
        for (int i = 0; i < level.m_bornPointsParent.Transform.ChildCount; i++)
        {
            var p = level.m_bornPointsParent.Transform.GetChild(i).Position;
            // The larger of the two axes measures distance on a square ring: (25, 7) and (25, 25)
            // both count as 25, short of the walls at 30.
            Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)), 20f, 29f);
        }
        for (int i = 0; i < 6; i++)
        {
            var p = level.m_recoverPointsParent.Transform.GetChild(i).Position;
            Assert.True(MathF.Abs(p.X) < 28f && MathF.Abs(p.Z) < 28f);
        }

        // the floor the camera keeps in view reaches the walls' outer faces (they stand from 30 to 31 out)
        Assert.Equal(new GroundRect(-31f, -31f, 31f, 31f), level.m_arenaBounds);

        // the follow camera sits on the first child of the rig's first child, high above and looking down
        var rig = level.m_cameraObj!.Transform;
        var camera = rig.GetChild(0).GetChild(0).SceneObject.GetComponent<Camera>();
        Assert.NotNull(camera);
        var offset = camera.Transform.Position - rig.Position;
        Assert.InRange(offset.Y, 10f, 14f);
        // The camera stands on the -z side, so z is negated to get a positive distance: an offset
        // of 12 up and 8.4 back gives about 55 degrees.
        float pitch = MathF.Atan2(offset.Y, -offset.Z) * 180f / MathF.PI;
        Assert.InRange(pitch, 50f, 60f);
        // Scaling by 100 before comparing to one decimal holds the rig to the middle of the view
        // within about 0.0005 of its width.
        Assert.Equal(50f, camera.WorldToViewportPoint(rig.Position).X * 100f, 1);
    }

    [Fact]
    public void The_level_walls_stop_a_body_in_the_flat_world()
    {
        _c.LoadScene(Level);
        _c.Host.Step();
        var world = Physics2D.World;
        // Brings the flat world up to date with the loaded transforms before the rays are cast.
        world.SyncTransforms();
        var hits = new RaycastHit2D[8];
        // from the middle of the arena out past each wall, in the plane where y stands for the world z
        foreach (var dir in new[] { new System.Numerics.Vector2(1, 0), new(-1, 0), new(0, 1), new(0, -1) })
        {
            // The ray starts 25 out and the wall's inner face is at 30, so the hit should come at
            // about 5. The mask keeps only layer 8, the wall layer.
            int n = world.Raycast(dir * 25f, dir * 40f, 1 << 8, hits);
            Assert.True(n >= 1, $"no wall toward {dir}");
            Assert.InRange(hits[0].Distance, 4f, 6f);
            // Walls are shapes without a body, so a hit that reports one means the ray struck
            // something else.
            Assert.Null(hits[0].Body);
        }
    }

    [Fact]
    public void The_layer_matrix_lets_a_dodging_hero_through_enemies_and_stops_dead_enemies_only_at_walls()
    {
        var matrix = LayerMatrix.Parse(File.ReadAllText(Path.Combine(Repository.Root, "Assets/_data/physics/layers.json")));
        // These numbers have to match the layers in the JSON file; 8 is also the layer the wall
        // rays above filter on.
        const int wall = 8, player = 9, enemy = 10, dodge = 11, dead = 12;
        Assert.True(matrix.GetCollides(player, enemy));
        Assert.True(matrix.GetCollides(player, wall));
        Assert.True(matrix.GetCollides(enemy, enemy));
        Assert.False(matrix.GetCollides(dodge, enemy));
        Assert.True(matrix.GetCollides(dodge, wall));
        Assert.True(matrix.GetCollides(dead, wall));
        // The wall is the one layer named here that is left out, and dead is tested against
        // itself, so corpses do not push each other.
        foreach (int other in new[] { player, enemy, dodge, dead, 0 })
            Assert.False(matrix.GetCollides(dead, other));
    }

    [Fact]
    public void The_main_display_has_a_camera_that_sees_a_hero_standing_at_the_origin()
    {
        _c.LoadScene(Display);
        _c.Host.Step();
        Assert.Empty(_c.Errors);
        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.NotNull(SceneObject.Find("sun")?.GetComponent<Light>());
        // the hero faces the camera at yaw 180, so the camera stands on the −z side
        Assert.True(camera.Transform.Position.Z < -3f);
        foreach (var y in new[] { 0.1f, 0.9f, 1.8f })
        {
            // Feet, middle and head of a hero 1.8 tall must all fall inside the frame, near the
            // centre horizontally.
            var v = camera.WorldToViewportPoint(new System.Numerics.Vector3(0, y, 0));
            Assert.InRange(v.X, 0.3f, 0.7f);
            Assert.InRange(v.Y, 0.05f, 0.95f);
        }
        Assert.True(AssetStore.TryGet<SceneAsset>(Display, out var asset) && asset!.AmbientLight() is not null);
    }
}

using System.Numerics;
using System.Text;
using ModelGen.Models;
using static ModelGen.Scenes.LevelProps;

namespace ModelGen.Scenes;

/// <summary>
/// The level scene, the main display scene and the physics layer matrix. The level's walls and pillars are drawn in
/// the world (x, z) and collide in the flat physics plane, where a body's transform y stands for the world z (the
/// actors' rigs live there too); so the colliders sit under their own root, "colliders", at (x, z, 0).
/// </summary>
public static class SceneFiles
{
    public const string LevelAddress = "Assets/_data/scene/level_1.scene";
    public const string DisplayAddress = "Assets/_data/scene/main_display.scene";
    public const string LayersAddress = "Assets/_data/physics/layers.json";
    public const string LaunchAddress = "Assets/_data/scene/launch.scene";

    /// <summary>The scene the executable opens: nothing but the start-up component and a camera that clears.</summary>
    private const string LaunchScene = """
// The scene the game starts in: its start-up component shows the splash and runs the whole start-up; it stays
// across the scene loads that follow, for the start-up outlives the launch scene.
{
  "settings": { "clearColor": "#0B0714" },
  "roots": [
    { "name": "Launch", "persist": true, "components": [ { "type": "MainStart" } ] },
    { "name": "LaunchCamera", "position": [0, 0, -10], "components": [ { "type": "Camera", "clearColor": "#0B0714" } ] }
  ]
}
""";

    /// <summary>
    /// The layer number written into the scene; it has to equal the "Wall" entry in the text that
    /// Layers returns, as nothing ties the two together.
    /// </summary>
    public const int Wall = 8;

    /// <summary>The camera hangs 12 above and 8.4 behind the rig's root, looking down at 55 degrees.</summary>
    public static readonly Vector3 CameraOffset = new(0, 12f, -8.4f);
    /// <summary>
    /// Goes with CameraOffset: from 12 up, a ray falling at 55 degrees travels 12 / tan 55, about
    /// 8.4, before it meets the ground, so the view centres on the rig's root. Changing either
    /// alone moves the hero off centre.
    /// </summary>
    public const float CameraPitch = 55f;

    private static object[] V(float x, float y, float z) => [x, y, z];

    public static void Write(IDictionary<string, byte[]> files)
    {
        files[LevelAddress] = Encoding.UTF8.GetBytes(Level().Write());
        files[DisplayAddress] = Encoding.UTF8.GetBytes(Display().Write());
        files[LayersAddress] = Encoding.UTF8.GetBytes(Layers());
        // A raw string ends without a line break after its last line, so the closing newline is
        // added here.
        files[LaunchAddress] = Encoding.UTF8.GetBytes(LaunchScene + "\n");
    }

    /// <summary>
    /// Passes null instead of a vector for a position at the origin or a yaw of zero. Callers that
    /// need a tilt, such as the sun and the display camera, add their own rotation afterwards and
    /// so must leave yaw at 0.
    /// </summary>
    private static JObj Node(string name, float x = 0, float y = 0, float z = 0, float yaw = 0) =>
        new JObj().Add("name", name).Add("position", x == 0 && y == 0 && z == 0 ? null : V(x, y, z)).Add("rotation", yaw == 0 ? null : V(0, yaw, 0));

    private static JObj Prop(string prefab, float x, float z, float yaw = 0, float scale = 1) =>
        new JObj().Add("prefab", Address(prefab)).Add("position", V(x, 0, z)).Add("rotation", yaw == 0 ? null : V(0, yaw, 0)).Add("scale", scale == 1 ? null : scale);

    /// <summary>
    /// Level draws a prefab for each entry and Colliders makes a circle for it, so a pillar added
    /// here gets both. Yaw matters only to the drawing. The four corner pillars of the wall are not
    /// listed and get no circle; the wall boxes meet there.
    /// </summary>
    private static readonly (string Prefab, float X, float Z, float Yaw)[] Pillars =
    [
        ("pillar", -12f, -12f, 0f), ("pillar", 12f, 12f, 20f), ("pillar_broken", 12f, -12f, 130f), ("pillar_broken", -12f, 12f, 250f),
        ("pillar", 0f, 20f, 10f), ("pillar_broken", 0f, -20f, 70f), ("pillar_broken", -21f, 0f, 200f), ("pillar", 21f, 0f, 45f),
    ];

    private static JObj Level()
    {
        var roots = new List<JObj>();
        roots.Add(Node("sun").Add("rotation", V(55, -35, 0)).Add("components", new[] { new JObj().Add("type", "Light").Add("color", "#F2E6FF").Add("intensity", 1.0f) }));
        roots.Add(new JObj().Add("prefab", Address("floor")));

        // walls all round, on the wall layer
        var walls = new List<JObj>();
        int perSide = (int)(2 * ArenaHalf / WallLength);
        for (int i = 0; i < perSide; i++)
        {
            float along = -ArenaHalf + WallLength / 2f + i * WallLength;
            walls.Add(Prop("wall", along, ArenaHalf + 0.5f, 180f).Add("layer", Wall));
            walls.Add(Prop("wall", along, -ArenaHalf - 0.5f, 0f).Add("layer", Wall));
            walls.Add(Prop("wall", ArenaHalf + 0.5f, along, 270f).Add("layer", Wall));
            walls.Add(Prop("wall", -ArenaHalf - 0.5f, along, 90f).Add("layer", Wall));
        }
        foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            walls.Add(Prop("pillar", x * (ArenaHalf + 0.5f), z * (ArenaHalf + 0.5f), 0, 1.2f).Add("layer", Wall));
        roots.Add(Node("walls").Add("layer", Wall).Add("children", walls.ToArray()));

        // ruins on the field
        var props = new List<JObj>();
        foreach (var p in Pillars) props.Add(Prop(p.Prefab, p.X, p.Z, p.Yaw).Add("layer", Wall));
        (string, float, float, float)[] scatter =
        [
            ("rubble_a", -8f, 16f, 0f), ("rubble_b", 9f, -17f, 60f), ("rubble_a", 24f, 18f, 120f), ("rubble_b", -24f, -18f, 200f),
            ("rubble_a", 17f, 4f, 300f), ("rubble_b", -16f, -5f, 30f), ("rubble_a", 4f, -26f, 80f), ("rubble_b", -4f, 26f, 150f),
            ("void_crack_a", -6f, -8f, 35f), ("void_crack_b", 8f, 7f, 110f), ("void_crack_a", 19f, -22f, 160f), ("void_crack_b", -20f, 21f, 75f),
            ("void_crack_a", -25f, 6f, 0f), ("void_crack_b", 25f, -6f, 90f), ("void_crack_a", 3f, 14f, 140f), ("void_crack_b", -3f, -15f, 20f),
            ("brazier", -6f, 6f, 0f), ("brazier", 6f, -6f, 0f), ("brazier", 6f, 6f, 0f), ("brazier", -6f, -6f, 0f),
        ];
        foreach (var (prefab, x, z, yaw) in scatter) props.Add(Prop(prefab, x, z, yaw));
        // braziers along the walls between the spawn points, and more cracks and rubble scattered by a fixed seed
        foreach (float along in new[] { -14f, 0f, 14f })
        {
            props.Add(Prop("brazier", along, ArenaHalf - 1.4f));
            props.Add(Prop("brazier", along, -ArenaHalf + 1.4f));
            props.Add(Prop("brazier", ArenaHalf - 1.4f, along));
            props.Add(Prop("brazier", -ArenaHalf + 1.4f, along));
        }
        var rng = new Lcg(2026);
        for (int i = 0; i < 14; i++)
        {
            float x = rng.Range(-26f, 26f), z = rng.Range(-26f, 26f);
            if (MathF.Abs(x) < 7f && MathF.Abs(z) < 7f) continue; // keep the middle clear
            props.Add(Prop(i % 3 == 0 ? "rubble_b" : i % 2 == 0 ? "void_crack_a" : "void_crack_b", MathF.Round(x, 1), MathF.Round(z, 1), MathF.Round(rng.Range(0, 360))));
        }
        roots.Add(Node("props").Add("children", props.ToArray()));

        roots.Add(Colliders());

        // the level's anchors
        var spawns = new List<JObj>();
        for (int i = 0; i < 16; i++)
        {
            // round the edge, a little in from the walls, four to a side
            int side = i / 4, k = i % 4;
            float along = -21f + k * 14f;
            var (x, z) = side switch { 0 => (along, 27f), 1 => (27f, -along), 2 => (-along, -27f), _ => (-27f, along) };
            spawns.Add(Node($"spawn_{i:00}", x, 0, z));
        }
        var recovers = new List<JObj>();
        (float X, float Z)[] recoverAt = [(-15f, 0f), (15f, 0f), (0f, 15f), (0f, -15f), (-17f, 17f), (17f, -17f)];
        for (int i = 0; i < recoverAt.Length; i++) recovers.Add(Node($"recover_{i}", recoverAt[i].X, 0, recoverAt[i].Z));
        var level = Node("level")
            .Add("components", new[]
            {
                new JObj().Add("type", "CmpLevel").Add("bornPoint", "born_point").Add("cameraObj", "camera_rig")
                    .Add("bornPointsParent", "enemy_spawns").Add("recoverPointsParent", "recover_points")
                    // the floor the fight camera keeps in view: out to the walls' outer faces, so they show at the edge
                    .Add("arenaBounds", new object[] { -ArenaHalf - 1f, -ArenaHalf - 1f, ArenaHalf + 1f, ArenaHalf + 1f }),
            })
            .Add("children", new[]
            {
                Node("born_point"),
                Node("enemy_spawns").Add("children", spawns.ToArray()),
                Node("recover_points").Add("children", recovers.ToArray()),
            });
        roots.Add(level);

        // the follow camera: the game puts the rig's root on the hero; the camera hangs below its first child
        var camera = new JObj().Add("name", "camera").Add("position", new object[] { CameraOffset.X, CameraOffset.Y, CameraOffset.Z }).Add("rotation", V(CameraPitch, 0, 0))
            .Add("components", new[] { new JObj().Add("type", "Camera").Add("fieldOfView", 42f).Add("nearClip", 0.3f).Add("farClip", 200f).Add("clearColor", "#0E0C18") });
        roots.Add(Node("camera_rig").Add("children", new[] { Node("arm").Add("children", new[] { camera }) }));

        return new JObj().Add("settings", new JObj().Add("ambientLight", "#5E5A80").Add("clearColor", "#0E0C18")).Add("roots", roots.ToArray());
    }

    /// <summary>Static shapes in the flat plane (x, world z): the four walls and the pillars on the field.</summary>
    private static JObj Colliders()
    {
        var shapes = new List<JObj>();
        // Two units longer than the arena, so each box reaches 31, the outer face of the walls
        // beside it, and the corners are closed.
        float span = 2 * ArenaHalf + 2f;
        shapes.Add(Box("wall_n", 0, ArenaHalf + 0.5f, span, 1f));
        shapes.Add(Box("wall_s", 0, -ArenaHalf - 0.5f, span, 1f));
        shapes.Add(Box("wall_e", ArenaHalf + 0.5f, 0, 1f, span));
        shapes.Add(Box("wall_w", -ArenaHalf - 0.5f, 0, 1f, span));
        // The radius of 0.8 lies between the shaft's 0.65 and the foot's 0.95.
        for (int i = 0; i < Pillars.Length; i++)
            shapes.Add(new JObj().Add("name", $"pillar_{i}").Add("position", V(Pillars[i].X, Pillars[i].Z, 0)).Add("layer", Wall)
                .Add("components", new[] { new JObj().Add("type", "CircleShape").Add("radius", 0.8f) }));
        return Node("colliders").Add("layer", Wall).Add("children", shapes.ToArray());
    }

    private static JObj Box(string name, float x, float z, float w, float d) =>
        new JObj().Add("name", name).Add("position", V(x, z, 0)).Add("layer", Wall)
            .Add("components", new[] { new JObj().Add("type", "BoxShape").Add("size", new object[] { w, d }) });

    private static JObj Display()
    {
        // The floor is lowered by 0.6 to meet the underside of the display stage, whose top is at
        // y 0.
        var roots = new List<JObj>
        {
            Node("sun").Add("rotation", V(40, 150, 0)).Add("components", new[] { new JObj().Add("type", "Light").Add("color", "#FFF0DC").Add("intensity", 1.1f) }),
            new JObj().Add("prefab", Address("display_stage")),
            Prop("pillar_broken", -3.6f, 2.8f, 200f),
            Prop("pillar", 3.8f, 3.4f, 30f),
            Prop("brazier", -2.4f, 1.2f),
            Prop("brazier", 2.4f, 1.2f),
            Prop("void_crack_a", 1.5f, 4f, 70f),
            new JObj().Add("prefab", Address("floor")).Add("position", V(0, -0.6f, 0)),
            // the hero stands at the origin facing the camera (yaw 180)
            Node("camera", 0, 1.55f, -5.4f).Add("rotation", V(7, 0, 0))
                .Add("components", new[] { new JObj().Add("type", "Camera").Add("fieldOfView", 34f).Add("nearClip", 0.2f).Add("farClip", 120f).Add("clearColor", "#0E0C18") }),
        };
        return new JObj().Add("settings", new JObj().Add("ambientLight", "#6A6690").Add("clearColor", "#0E0C18")).Add("roots", roots.ToArray());
    }

    /// <summary>
    /// A raw string takes its line breaks from the source file, so they are normalised to give the
    /// same bytes whatever line endings the checkout uses. The blank line before the closing quotes
    /// supplies the final newline.
    /// </summary>
    private static string Layers() => """
        // Physics layers of the game. The hero's rig is on Player, or on DodgePlayer while it dodges (it passes
        // through enemies then); a dying enemy's rig moves to DeadEnemy, which only the walls still stop.
        {
          "layers": { "Wall": 8, "Player": 9, "Enemy": 10, "DodgePlayer": 11, "DeadEnemy": 12 },
          "default": true,
          "ignore": [["DodgePlayer", "Enemy"], ["DeadEnemy", "*"]],
          "collide": [["DeadEnemy", "Wall"]]
        }

        """.Replace("\r\n", "\n");
}

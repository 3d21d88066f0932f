/*
 * Builds a small playable scene entirely from code, with primitive meshes and flat-coloured
 * materials in place of asset files. Build sets the light, then runs the arena, hero, figure and
 * camera steps; the hero's transform is the one value passed between them, from the hero step to
 * the camera step. Visible parts are created through Renderer, and Figure assembles the characters
 * for both hero and crowd. After that the scene runs on its components: PlayerWalker, Orbiter,
 * Spinner and Bobber move the objects, Animator poses the figures and FollowRig carries the
 * camera.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

namespace App.Demo;

/// <summary>
/// The engine's demo: a tiled arena with walls and glowing pillars, a few bobbing and wandering primitive figures,
/// and a hero walking under WASD or the arrow keys with the camera following from above and behind.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Distance from the centre to the inner faces of the walls, in world units. PlayerWalker's
    /// default Bounds of 10 keeps the hero's centre one unit short of it, so a smaller value here
    /// needs smaller bounds there.
    /// </summary>
    private const float Half = 11f;

    /// <summary>
    /// Creates new objects on each call and looks for none from an earlier one, so a second call
    /// adds a second arena, hero and camera.
    /// </summary>
    public static void Build()
    {
        RenderSettings.AmbientColor = new Color(0.40f, 0.43f, 0.54f);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(52f, -38f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.94f, 0.82f);
        light.Intensity = 1.05f;

        BuildArena();
        var hero = BuildHero();
        BuildFigures();
        // Comes after BuildHero because the rig needs the hero's transform as its target.
        BuildCamera(hero);
    }

    private static void BuildArena()
    {
        // Tiles are 1.94 wide on a 2-unit grid, which leaves a 0.06 gap between neighbours for the
        // ground to show through.
        var tile = MeshPrimitives.Box(new Vector3(1.94f, 0.2f, 1.94f));
        var light = new Material("floor light") { Color = new Color(0.36f, 0.40f, 0.46f) };
        var dark = new Material("floor dark") { Color = new Color(0.30f, 0.33f, 0.39f) };
        var floor = new SceneObject("Floor");
        // the land round the arena, which also shows as grout between the tiles
        var ground = new Material("ground") { Color = new Color(0.17f, 0.19f, 0.23f) };
        // At -0.04 the plane lies below the tile tops at 0 and above their undersides at -0.2, so
        // it is seen in the gaps but does not cover the tiles.
        Renderer(floor.Transform, "ground", MeshPrimitives.Plane(120f, 120f), ground, new Vector3(0, -0.04f, 0));
        // Tiles per side: 11 * 2 / 2 = 11. The cast drops any fraction, so Half should stay a
        // whole number for the tiles to reach the walls.
        int n = (int)(Half * 2 / 2f);
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                // Centres run from -10 (x = 0) to 10 (x = 10), so the outer grid cells end at -11
                // and 11. The height of -0.1 is half the tile's thickness and puts the walking
                // surface at y = 0.
                var pos = new Vector3(-Half + 1f + x * 2f, -0.1f, -Half + 1f + z * 2f);
                Renderer(floor.Transform, $"tile {x},{z}", tile, (x + z) % 2 == 0 ? light : dark, pos);
            }

        var wallMesh = MeshPrimitives.Box(new Vector3(2f, 1.1f, 0.7f));
        var wall = new Material("wall") { Color = new Color(0.72f, 0.58f, 0.44f) };
        var walls = new SceneObject("Walls");
        for (int i = 0; i < n; i++)
        {
            // Uses the same spacing as the tiles: eleven pieces, each 2 long, join without gaps
            // from -11 to 11. The 0.35 added to Half below is half a wall's thickness, which puts
            // the inner face on Half.
            float along = -Half + 1f + i * 2f;
            Renderer(walls.Transform, "wall n", wallMesh, wall, new Vector3(along, 0.55f, Half + 0.35f));
            Renderer(walls.Transform, "wall s", wallMesh, wall, new Vector3(along, 0.55f, -Half - 0.35f));
            // The mesh is long in x, so the east and west pieces take a quarter turn to run along
            // z.
            Renderer(walls.Transform, "wall e", wallMesh, wall, new Vector3(Half + 0.35f, 0.55f, along), yaw: 90f);
            Renderer(walls.Transform, "wall w", wallMesh, wall, new Vector3(-Half - 0.35f, 0.55f, along), yaw: 90f);
        }

        var pillarMesh = MeshPrimitives.Cylinder(0.65f, 2.6f, 20);
        var pillar = new Material("pillar") { Color = new Color(0.58f, 0.47f, 0.38f) };
        var orbMesh = MeshPrimitives.Sphere(0.38f, 18, 12);
        var orb = new Material("orb") { Color = new Color(0.45f, 0.9f, 1f), Emission = new Color(0.25f, 0.65f, 0.8f) };
        foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            // The wall rows stop at 11 and leave the corners open; a pillar of radius 0.65 centred
            // on 11.35 fills each one.
            var at = new Vector3(x * (Half + 0.35f), 1.3f, z * (Half + 0.35f));
            Renderer(walls.Transform, "pillar", pillarMesh, pillar, at);
            var o = Renderer(walls.Transform, "orb", orbMesh, orb, at + new Vector3(0, 1.75f, 0));
            // Gives the four orbs the phases -3, 1, -1 and 3 radians, so they do not rise and fall
            // together. Bobber takes its base height in Start, from the position Renderer has
            // already set.
            o.SceneObject.AddComponent<Bobber>().Phase = x + z * 2;
        }

        var crateMesh = MeshPrimitives.Box(new Vector3(1f, 1f, 1f));
        var crate = new Material("crate") { Color = new Color(0.78f, 0.52f, 0.30f) };
        var props = new SceneObject("Props");
        foreach (var (p, yaw) in new[] { (new Vector3(-6.5f, 0.5f, 5.5f), 20f), (new Vector3(-5.4f, 0.5f, 6.3f), -10f), (new Vector3(6.8f, 0.5f, -5.8f), 35f), (new Vector3(7.2f, 0.5f, 6.2f), 5f) })
            Renderer(props.Transform, "crate", crateMesh, crate, p, yaw, shadow: true);
    }

    private static Transform BuildHero()
    {
        var hero = new SceneObject("Hero");
        // The walker moves and turns the root while the animator poses the nodes under Body. The
        // ring and aim wedge hang on the root, so they follow the hero's position and heading but
        // not its bounce or lean.
        var body = new SceneObject("Body");
        body.Transform.SetParent(hero.Transform, worldPositionStays: false);
        var animator = Figure(body.Transform, new Color(0.20f, 0.72f, 0.70f), new Color(0.98f, 0.78f, 0.30f));

        var ringMat = new Material("hero ring") { Color = new Color(0.3f, 0.9f, 1f, 0.55f), BlendMode = BlendMode.Additive, Shader = Shader.Unlit };
        Renderer(hero.Transform, "ring", MeshPrimitives.Ring(0.62f, 0.78f, 40), ringMat, new Vector3(0, 0.03f, 0));
        var aimMat = new Material("hero aim") { Color = new Color(1f, 0.62f, 0.25f, 0.28f), BlendMode = BlendMode.Alpha, Shader = Shader.Unlit };
        // Lies 0.01 above the ring, so the two flat shapes do not share a plane with each other or
        // with the floor.
        Renderer(hero.Transform, "aim", MeshPrimitives.Sector(3.2f, 70f, 24, innerRadius: 0.9f), aimMat, new Vector3(0, 0.04f, 0));

        hero.AddComponent<PlayerWalker>().Animator = animator;
        return hero.Transform;
    }

    private static void BuildFigures()
    {
        var crowd = new SceneObject("Figures");
        (Color Body, Color Hat, Vector3 At, float Orbit, float Speed)[] figures =
        [
            (new Color(0.86f, 0.32f, 0.34f), new Color(0.25f, 0.22f, 0.3f), new Vector3(-4f, 0, 3f), 0f, 0f),
            (new Color(0.52f, 0.38f, 0.82f), new Color(0.95f, 0.9f, 0.8f), new Vector3(4.5f, 0, 2.5f), 0f, 0f),
            (new Color(0.95f, 0.66f, 0.22f), new Color(0.3f, 0.5f, 0.9f), new Vector3(0, 0, 0), 6f, 24f),
            (new Color(0.40f, 0.75f, 0.35f), new Color(0.85f, 0.3f, 0.35f), new Vector3(0, 0, 0), 6f, 24f),
            (new Color(0.85f, 0.45f, 0.65f), new Color(0.98f, 0.85f, 0.4f), new Vector3(0, 0, 0), 8.3f, -16f),
            (new Color(0.35f, 0.55f, 0.90f), new Color(0.95f, 0.95f, 0.95f), new Vector3(-2.5f, 0, -4.5f), 0f, 0f),
        ];
        for (int i = 0; i < figures.Length; i++)
        {
            var f = figures[i];
            var o = new SceneObject($"Figure {i}");
            o.Transform.SetParent(crowd.Transform, worldPositionStays: false);
            o.Transform.Position = f.At;
            // A lasting start for the spinners, which turn on from this yaw; Orbiter overwrites
            // both position and yaw on its first Update.
            o.Transform.EulerAngles = new Vector3(0, 200f + i * 47f, 0);
            var body = new SceneObject("Body");
            body.Transform.SetParent(o.Transform, worldPositionStays: false);
            var animator = Figure(body.Transform, f.Body, f.Hat);
            // out of step with each other, so the crowd does not breathe as one
            animator.Speed = 0.85f + i * 0.07f;
            // An orbit radius of 0 marks a figure that stays at its place and spins; its Speed
            // entry is then not read.
            if (f.Orbit > 0f)
            {
                var orbit = o.AddComponent<Orbiter>();
                orbit.Radius = f.Orbit;
                orbit.Speed = f.Speed;
                // Figures 2 and 3 share a radius and speed, so their starts at 240 and 360 degrees
                // keep them 120 degrees apart. Centre is left at its default, the origin.
                orbit.StartAngle = i * 120f;
                // The offset is a fraction of the clip and may pass 1: figure 4 starts at 1.2 *
                // 0.5 s = 0.6 s, which the looping clip wraps to 0.1 s.
                animator.Play(FigureAnimation.Walk, i * 0.3f);
                // Replaces the staggered speed set above with one that depends on the radius: 0.72
                // at radius 6.
                animator.Speed = 0.6f + f.Orbit * 0.02f;
            }
            else
            {
                animator.Play(FigureAnimation.Idle, i * 0.17f);
                o.AddComponent<Spinner>().DegreesPerSecond = 25f + i * 8f;
            }
        }
    }

    /// <summary>
    /// A primitive character standing on its origin: a capsule torso and an "upper" group (round head, eyes facing +z,
    /// cone hat) that the figure animation moves; returns its animator, playing "idle".
    /// </summary>
    private static Animator Figure(Transform parent, Color bodyColor, Color hatColor)
    {
        // Made anew per figure because the colours differ; the meshes, skin and eye materials come
        // from Shared.
        var body = new Material("body") { Color = bodyColor };
        var hat = new Material("hat") { Color = hatColor };
        // The names "torso" and "upper" are the node paths used by the tracks in FigureAnimation.
        // If one is renamed here alone, the animator logs a warning and skips its keys.
        Renderer(parent, "torso", Shared.Torso, body, new Vector3(0, FigureAnimation.TorsoY, 0), shadow: true);
        var upper = new SceneObject("upper");
        upper.Transform.SetParent(parent, worldPositionStays: false);
        upper.Transform.LocalPosition = new Vector3(0, FigureAnimation.UpperY, 0);
        Renderer(upper.Transform, "head", Shared.Head, Shared.Skin, Vector3.Zero);
        Renderer(upper.Transform, "hat", Shared.Hat, hat, new Vector3(0, 0.44f, 0));
        // The eye's centre is about 0.296 from the head's centre, so it sits on the surface of the
        // 0.3 sphere, half sunk.
        Renderer(upper.Transform, "eye l", Shared.Eye, Shared.EyeMaterial, new Vector3(-0.11f, 0.05f, 0.27f));
        Renderer(upper.Transform, "eye r", Shared.Eye, Shared.EyeMaterial, new Vector3(0.11f, 0.05f, 0.27f));
        // Goes on the parent of "torso" and "upper", since track paths are resolved from the
        // animator's own object.
        var animator = parent.SceneObject.AddComponent<Animator>();
        animator.Controller = FigureAnimation.Controller;
        return animator;
    }

    private static void BuildCamera(Transform hero)
    {
        var rig = new SceneObject("CameraRig");
        // The rig copies the hero's position in LateUpdate, after the walker has moved, and is not
        // parented to the hero, so the view does not swing round when the hero turns.
        rig.AddComponent<FollowRig>().Target = hero;
        var cam = new SceneObject("Camera");
        cam.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var offset = new Vector3(0, 13f, -9.5f);
        cam.Transform.LocalPosition = offset;
        // Aims from the offset at a point 0.9 above the hero's feet. Computing it once is enough,
        // because the offset within the rig stays fixed.
        cam.Transform.LocalRotation = WorldMath.LookRotation(new Vector3(0, 0.9f, 0) - offset, Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.ClearColor = new Color(0.09f, 0.11f, 0.17f);
    }

    private static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, float yaw = 0f, bool shadow = false)
    {
        var o = new SceneObject(name);
        // The parent is set without keeping the world pose, so the position and yaw that follow
        // are read in the parent's space.
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        if (yaw != 0f) o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        // Off unless the caller asks; here the torsos and crates do, while floor, walls, pillars
        // and hats cast none.
        r.CastShadows = shadow;
        return r;
    }

    /// <summary>Meshes every figure shares, so equal parts batch together.</summary>
    private static class Shared
    {
        public static readonly Mesh Torso = MeshPrimitives.Capsule(0.36f, 1.24f, 16, 5);
        public static readonly Mesh Head = MeshPrimitives.Sphere(0.3f, 16, 10);
        public static readonly Mesh Hat = MeshPrimitives.Cone(0.26f, 0.42f, 16);
        public static readonly Mesh Eye = MeshPrimitives.Sphere(0.055f, 8, 6);
        /// <summary>
        /// One instance serves the whole cast, hero included, so changing its colour at run time
        /// would recolour them all.
        /// </summary>
        public static readonly Material Skin = new("skin") { Color = new Color(0.98f, 0.86f, 0.74f) };
        public static readonly Material EyeMaterial = new("eye") { Color = new Color(0.1f, 0.1f, 0.14f) };
    }
}

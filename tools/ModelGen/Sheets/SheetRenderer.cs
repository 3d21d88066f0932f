/*
 * Run opens one window host and drives all the rendering through it: it takes the sheets from
 * SheetList one at a time, has RenderSheet build each in memory, saves it, and then hands over to
 * RenderScenes. For a sheet, a single stage with light, floor and camera is reused while models
 * are loaded, posed, framed, copied into the grid and destroyed in turn. Loading and animation
 * move forward only when host.Step is called, so the waits here are counted loops of steps. The
 * component types must be registered before the first prefab or scene is loaded.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using ModelGen.Models;
using P = ModelGen.Models.Palette;

namespace ModelGen.Sheets;

/// <summary>
/// Renders the picture sheets of docs/images in a window (Xvfb is enough): every model family as a grid of cells seen
/// from the fight camera's angle, turned to a few yaws, on a patch of the arena floor; then the level scene from the
/// fight camera and from above, and the main display with the first hero.
/// </summary>
public static class SheetRenderer
{
    /// <summary>
    /// Size in pixels of a whole sheet and of each scene picture. Cells are cut from it by integer
    /// division, and Blit clips against it.
    /// </summary>
    public const int Width = 1280, Height = 720;
    /// <summary>
    /// Both in degrees. FieldOfView is set on the stage camera and used again by Frame to work out
    /// the distance, so the two must stay equal or models are framed wrongly.
    /// </summary>
    private const float Pitch = 55f, FieldOfView = 30f;

    /// <summary>One picture: a model turned to <paramref name="Yaw"/>, optionally <paramref name="Frames"/> frames into a state.</summary>
    public sealed record Cell(string Address, string Label, float Yaw, string? State = null, int Frames = 90);

    /// <summary>
    /// Returns the process exit code: 1 when the window can't be opened, 0 when the run reaches its
    /// end. A model that fails to load throws out of here, after the finally block has cleaned up;
    /// sheets saved before that stay on disk.
    /// </summary>
    public static int Run(string contentRoot)
    {
        var outDir = Path.Combine(contentRoot, "docs", "images");
        Directory.CreateDirectory(outDir);
        var dataDir = Directory.CreateTempSubdirectory("void-siege-sheets-").FullName;
        // The window's size doesn't limit the pictures, which are rendered to textures of their
        // own size.
        using var host = new WindowHost(new HostOptions { Width = 640, Height = 360, ContentRoot = contentRoot, DataDirectory = dataDir, Title = "ModelGen sheets" });
        if (!host.Open()) return 1;
        Main.GameComponents.RegisterAll();
        try
        {
            // SheetList is lazy, so each sheet's cells are put together only after the sheet
            // before it has been saved.
            foreach (var (file, cells, cols, rows) in SheetList())
            {
                var image = RenderSheet(host, cells, cols, rows);
                image.SavePng(Path.Combine(outDir, file));
                StandardStreams.Output.WriteLine($"docs/images/{file}");
            }
            RenderScenes(host, outDir);
        }
        finally
        {
            // The host is closed before its data directory is deleted, so the folder is no longer
            // in use by then. An IOException on deletion is ignored, since a leftover temporary
            // folder doesn't spoil the pictures.
            host.Dispose();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    private static IEnumerable<(string File, List<Cell> Cells, int Cols, int Rows)> SheetList()
    {
        // Turntable keeps the yaws of one model side by side: with two yaws and six columns, a row
        // shows three models. The grid sizes below are fixed by hand, so 6 by 4 holds 12 models at
        // two yaws each.
        var models = Generator.Models().ToList();
        List<Cell> Turntable(IEnumerable<Model> family, float[] yaws) =>
            family.SelectMany(m => yaws.Select(y => new Cell(m.Address, m.Caption ?? m.Name, y))).ToList();

        var heroes = models.Where(m => m.Family == "hero").ToList();
        // three turns, then the middle of a thrust and of a cast, so the weapons read in motion too
        var heroCells = heroes.SelectMany(m => new[]
        {
            new Cell(m.Address, m.Name, 200f), new Cell(m.Address, m.Name, 120f), new Cell(m.Address, m.Name, 20f),
            new Cell(m.Address, m.Name + " attack", 200f, "attack_movef", 10), new Cell(m.Address, m.Name + " cast", 200f, "cast_idle", 16),
        }).ToList();
        // Each hero gives five cells and the sheet has five columns, so every row is one hero;
        // four rows hold four heroes.
        yield return ("heroes.png", heroCells, 5, 4);

        var enemies = models.Where(m => m.Family is "enemy" or "boss").ToList();
        yield return ("enemies.png", Turntable(enemies, [205f, 120f]), 6, 4);

        var shots = models.Where(m => m.Family is "bullet" or "effect").ToList();
        yield return ("bullets_effects.png", Turntable(shots, [200f]), 8, 6);

        var items = models.Where(m => m.Family is "pickup" or "stone" or "aimarea" || m.Name == "circle_player").ToList();
        // the chest is made facing the fight camera (its front at -z), so it is turned half a turn less than the rest
        const string chest = Model.Folder + "/pickup/exp_chest.prefab";
        // For the chest, 205 becomes 25 and 120 becomes -60. The extra cell below uses 25 too, so
        // its state compares directly with the chest's first picture.
        var itemCells = Turntable(items, [205f, 120f]).Select(c => c.Address == chest ? c with { Yaw = c.Yaw - 180f } : c).ToList();
        // Index 4 follows the two-cell pairs of the first two items; Insert throws if there are
        // fewer than four cells. With this extra cell, the 18 places hold at most eight items (8 *
        // 2 + 1 = 17).
        itemCells.Insert(4, new Cell(chest, "exp_chest daikai", 25f, "daikai"));
        yield return ("pickups_stones.png", itemCells, 6, 3);
    }

    private static RenderImage RenderSheet(WindowHost host, List<Cell> cells, int cols, int rows)
    {
        // Integer division can leave a thin strip of background: six columns give 213 pixels each,
        // 1278 in all, so two remain at the right.
        int cw = Width / cols, ch = Height / rows;
        var sheet = new byte[Width * Height * 4];
        for (int i = 0; i < sheet.Length; i += 4) (sheet[i], sheet[i + 1], sheet[i + 2], sheet[i + 3]) = (12, 12, 18, 255);

        var stage = Stage();
        // Cells beyond cols * rows are left out without a message, so a family that outgrows its
        // grid needs more rows or columns in SheetList.
        for (int i = 0; i < cells.Count && i < cols * rows; i++)
        {
            var cell = cells[i];
            var model = Load(host, cell.Address);
            model.Transform.EulerAngles = new Vector3(0, cell.Yaw, 0);
            var animator = model.GetComponentInChildren<Animator>();
            if (cell.State is not null) animator?.Play(cell.State);
            // let the animator reach a pose (a one-shot state its end)
            for (int f = 0; f < (cell.State is null ? 2 : cell.Frames); f++) host.Step();
            // Framing comes after the animation steps, because it measures the renderers' bounds
            // as they stand now.
            var camera = Frame(stage.Camera, model, cw, ch);
            var image = camera.RenderToTexture(cw, ch)!;
            Blit(image, sheet, (i % cols) * cw, (i / cols) * ch);
            // Drawn after the copy, or the picture would cover the label.
            PixelFont.Draw(sheet, Width, Height, (i % cols) * cw + 6, (i / cols) * ch + 6, cell.Label, cw >= 300 ? 2 : 1, (230, 226, 240));
            // Only one model may stand on the stage at a time, or it would show up in the next
            // cell's picture.
            SceneObject.Destroy(model);
            host.Step();
        }
        SceneObject.Destroy(stage.Root);
        host.Step();
        return new RenderImage(Width, Height, sheet);
    }

    private sealed record StageParts(SceneObject Root, Camera Camera);

    private static StageParts Stage()
    {
        // This setting is static and not part of the stage root, so destroying the root doesn't
        // undo it. The other objects made here hang under the root and go with it.
        RenderSettings.AmbientColor = new Color(0.42f, 0.42f, 0.52f);
        var root = new SceneObject("sheet stage");
        var sun = new SceneObject("sun");
        sun.Transform.SetParent(root.Transform, false);
        sun.Transform.EulerAngles = new Vector3(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.88f);
        light.Intensity = 1.05f;
        var floor = new SceneObject("floor");
        floor.Transform.SetParent(root.Transform, false);
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = MeshPrimitives.Plane(60f, 60f);
        r.Material = new Material("sheet floor") { Color = P.Floor };
        var cam = new SceneObject("camera");
        cam.Transform.SetParent(root.Transform, false);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = P.FloorDark;
        camera.FarClip = 400f;
        return new StageParts(root, camera);
    }

    private static SceneObject Load(WindowHost host, string address)
    {
        var op = AssetStore.LoadAsync<Prefab>(address);
        // Waits at most 600 steps, then throws with the operation's error, or with the address if
        // it has none. The caller owns the new instance.
        for (int i = 0; i < 600 && !op.IsDone; i++) host.Step();
        if (op.Result is null) throw new InvalidOperationException(op.Error ?? address + " did not load");
        return op.Result.Instantiate();
    }

    /// <summary>Points the camera down at the fight camera's angle so the model's bounds fill the cell.</summary>
    private static Camera Frame(Camera camera, SceneObject model, int w, int h)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            min = Vector3.Min(min, r.Bounds.Min);
            max = Vector3.Max(max, r.Bounds.Max);
        }
        // Without renderers, min and max would still hold their inverted start values, so a unit
        // cube round the origin takes their place.
        if (renderers.Count == 0) (min, max) = (new Vector3(-0.5f), new Vector3(0.5f));
        var centre = (min + max) / 2f;
        // Half the box's diagonal, which doesn't change with the viewing angle. The floor of 0.6
        // keeps the camera from moving right up to tiny models.
        float radius = MathF.Max(0.6f, (max - min).Length() / 2f);
        float halfFov = FieldOfView / 2f * MathF.PI / 180f;
        float aspect = (float)w / h;
        // The narrower direction decides. A 256 by 180 cell is limited by its height, fit = tan
        // 15° = 0.268, so radius 0.6 gives a distance of about 2.0; a 213 by 240 cell is limited
        // by its width, with fit about 0.238.
        float fit = MathF.Min(MathF.Tan(halfFov), MathF.Tan(halfFov) * aspect);
        float distance = radius / fit * 0.9f;
        var forward = new Vector3(0, -MathF.Sin(Pitch * MathF.PI / 180f), MathF.Cos(Pitch * MathF.PI / 180f));
        camera.Transform.Position = centre - forward * distance;
        camera.Transform.Rotation = WorldMath.LookRotation(forward, Vector3.UnitY);
        return camera;
    }

    /// <summary>
    /// Copies row by row at four bytes a pixel, cutting off what passes the bottom or right edge;
    /// x0 and y0 must lie inside the sheet. Cell 7 of a five-column sheet with 256 by 180 cells
    /// starts at x0 = 512, y0 = 180.
    /// </summary>
    private static void Blit(RenderImage image, byte[] sheet, int x0, int y0)
    {
        for (int y = 0; y < image.Height; y++)
        {
            int dy = y0 + y;
            if (dy >= Height) break;
            Array.Copy(image.Pixels, y * image.Width * 4, sheet, (dy * Width + x0) * 4, Math.Min(image.Width, Width - x0) * 4);
        }
    }

    private static void RenderScenes(WindowHost host, string outDir)
    {
        if (!LoadScene(host, Scenes.SceneFiles.LevelAddress)) return;
        var fight = Camera.Main;
        if (fight is not null)
        {
            // the hero's stand-in at the born point, so the scale reads
            var born = SceneObject.Find("born_point");
            var hero = Load(host, Model.Folder + "/hero/hero_1.prefab");
            hero.Transform.Position = born?.Transform.Position ?? Vector3.Zero;
            Load(host, Model.Folder + "/common/circle_player.prefab").Transform.Position = hero.Transform.Position;
            // a few creatures closing in, and a boss behind them, to judge scale and contrast on the floor
            (string Path, float X, float Z)[] crowd =
            [
                ("enemy/crawler", -3f, 3f), ("enemy/crawler", -4.2f, 1.8f), ("enemy/crawler", 3.5f, 2.5f), ("enemy/bat", -6.5f, 3.2f),
                ("enemy/beetle", -2f, -3f), ("enemy/knight", 4.5f, -1.5f), ("enemy/bomber", -5.5f, -1f), ("enemy/spider", 6f, 3.5f),
                ("enemy/caster", -4f, 5.5f), ("boss/colossus", 1.2f, 5.2f), ("pickup/exp_orb", 1.2f, -1.5f), ("pickup/exp_orb", 1.8f, -1.1f),
                ("pickup/coin", -1.2f, -1.4f), ("bullet/fireball", 0.3f, 1.6f), ("aimarea/circle", 4.5f, -1.5f),
            ];
            foreach (var (path, x, z) in crowd)
            {
                var o = Load(host, $"{Model.Folder}/{path}.prefab");
                o.Transform.Position = new Vector3(x, 0, z);
                // Turns each one towards the world origin, where the level's born point lies.
                o.Transform.EulerAngles = new Vector3(0, WorldMath.YawOf(-o.Transform.Position), 0);
            }
            for (int f = 0; f < 20; f++) host.Step();
            fight.RenderToTexture(Width, Height)!.SavePng(Path.Combine(outDir, "level_fight.png"));
            StandardStreams.Output.WriteLine("docs/images/level_fight.png");
        }
        // The hero and the crowd loaded above are still in the scene, so they appear in this
        // picture too.
        var top = new SceneObject("top camera");
        var topCamera = top.AddComponent<Camera>();
        topCamera.FieldOfView = 52f;
        topCamera.FarClip = 400f;
        topCamera.Depth = 10f;
        topCamera.ClearColor = P.FloorDark;
        top.Transform.Position = new Vector3(0, 70f, -18f);
        // From height 70 at z = -18, this direction meets the ground at z = -2, close to the
        // arena's middle.
        top.Transform.Rotation = WorldMath.LookRotation(new Vector3(0, -70f, 16f), Vector3.UnitY);
        host.Step();
        topCamera.RenderToTexture(Width, Height)!.SavePng(Path.Combine(outDir, "level_top.png"));
        StandardStreams.Output.WriteLine("docs/images/level_top.png");

        if (!LoadScene(host, Scenes.SceneFiles.DisplayAddress)) return;
        var preview = Load(host, Model.Folder + "/hero/hero_1.prefab");
        preview.Transform.Position = Vector3.Zero;
        preview.Transform.EulerAngles = new Vector3(0, 180f, 0);
        for (int f = 0; f < 3; f++) host.Step();
        // Camera.Main is looked up afresh, as the camera found earlier belonged to the level
        // scene.
        Camera.Main?.RenderToTexture(Width, Height)!.SavePng(Path.Combine(outDir, "main_display.png"));
        StandardStreams.Output.WriteLine("docs/images/main_display.png");
    }

    /// <summary>
    /// Writes a load error to the error stream and returns false, on which RenderScenes skips its
    /// remaining pictures.
    /// </summary>
    private static bool LoadScene(WindowHost host, string address)
    {
        var op = SceneManager.LoadSceneAsync(address);
        for (int i = 0; i < 600 && !op.IsDone; i++) host.Step();
        if (op.Error is not null) StandardStreams.Error.WriteLine(op.Error);
        host.Step();
        return op.Error is null;
    }
}

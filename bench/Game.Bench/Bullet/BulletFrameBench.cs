/*
 * Measures one fight step of the bullet and aim-area managers on a headless host. Setup writes
 * tiny prefabs into a temporary content folder, serves the config tables as JSON through
 * ConfigSource.Loader and lets StartUp load both inside the engine's loop; only then does it build
 * the managers, enemies, bullets and areas. FightFrame is both the warm-up step and the measured
 * benchmark, so each call carries on from the state the last one left. The numbers are comparable
 * only while the bullet count holds still, so Setup throws if a bullet has gone after the warm-up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using ExportConfig;
using Main;
using QXGame;

namespace Game.Bench.Bullet;

/// <summary>
/// A busy fight frame of the bullets and aim areas: 400 live bullets of every program among 20 enemies (areas,
/// piercing and stopping flights, throws, delays, continuous areas, rays through the physics world) and 12 filling
/// areas, after the physics step. It must not allocate.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BulletFrameBench
{
    /// <summary>
    /// Fixed step for set-up and measured frames alike: 60 calls of FightFrame advance the fight by
    /// one second.
    /// </summary>
    private const float Dt = 1f / 60f;
    private const string AreaModel = "Assets/_data/model/bullet/b_area.prefab";
    private const string TwoAreasModel = "Assets/_data/model/bullet/b_two_areas.prefab";
    private const string LineModel = "Assets/_data/model/bullet/b_line.prefab";
    private const string CircleModel = "Assets/_data/model/aimarea/b_circle.prefab";
    private const string RectModel = "Assets/_data/model/aimarea/b_rect.prefab";

    private string _root = null!;
    private HeadlessHost _host = null!;
    private PhysicManager _physic = null!;
    private BulletManager _bullets = null!;
    private AimAreaManager _areas = null!;

    [Params(400)]
    public int LiveBullets;

    [GlobalSetup]
    public void Setup()
    {
        // The folder becomes the host's ContentRoot, so the model paths above resolve inside it.
        // The prefabs have to be on disk before StartUp preloads them.
        _root = Directory.CreateTempSubdirectory("bullet-bench-").FullName;
        Write(AreaModel, """{ "name": "b_area", "children": [ { "name": "view" }, { "name": "points", "children": [ { "name": "p0" } ] } ] }""");
        Write(TwoAreasModel, """{ "name": "b_two", "children": [ { "name": "view" }, { "name": "points", "children": [ { "name": "p0", "position": [-1, 0, 0] }, { "name": "p1", "position": [1, 0, 0] } ] } ] }""");
        Write(LineModel, """{ "name": "b_line", "children": [ { "name": "view" }, { "name": "points", "children": [ { "name": "a" }, { "name": "b", "position": [0, 0, 10] } ] } ] }""");
        Write(CircleModel, """{ "name": "b_circle", "children": [ { "name": "ring" }, { "name": "fill" } ] }""");
        Write(RectModel, """{ "name": "b_rect", "children": [ { "name": "frame" }, { "name": "fill" } ] }""");
        _host = new HeadlessHost(new HostOptions { ContentRoot = _root });

        // In these raw strings a single brace is JSON and a double one is a hole, so the last
        // brace after extra closes the object. A comma stands before extra, so it must hold at
        // least one field.
        string Row(int id, int type, int check, string model, string extra) =>
            $$"""{"id":{{id}},"model_path":"{{model}}","is_damage":true,"bullet_type":{{type}},"check_type":{{check}},"damage_value":10,"damage_value2":14,{{extra}}}""";
        // Rows 1 to 7 have a bullet_type equal to their id; rows 8 and 9 repeat types 6 and 1 with
        // another check_type. The times of 100000 keep bullets from running out during a run, and
        // where fly_speed is given it is 0 or 0.001, so they hardly drift.
        string bullets = "[" + string.Join(",",
            Row(1, 1, 2, AreaModel, "\"float_params\":[3],\"fly_time\":100000"),
            Row(2, 2, 2, TwoAreasModel, "\"float_params\":[3],\"fly_speed\":0.001,\"fly_time\":100000"),
            Row(3, 3, 3, AreaModel, "\"float_params\":[4],\"fly_time\":100000"),
            Row(4, 4, 2, AreaModel, "\"float_params\":[2,5],\"fly_time\":100000"),
            Row(5, 5, 2, AreaModel, "\"float_params\":[2],\"delay_time\":100000"),
            Row(6, 6, 2, AreaModel, "\"float_params\":[0.5],\"fly_speed\":0,\"fly_time\":100000"),
            Row(7, 7, 2, AreaModel, "\"float_params\":[3],\"fly_time\":100000"),
            Row(8, 6, 4, LineModel, "\"fly_speed\":0,\"fly_time\":100000"),
            Row(9, 1, 1, AreaModel, "\"float_params\":[3,60],\"fly_time\":100000"))
            + "]";
        string areas = $$"""
            [{"id":1,"model_path":"{{CircleModel}}","shape_type":1},{"id":2,"model_path":"{{RectModel}}","shape_type":3},
             {"id":3,"model_path":"{{CircleModel}}","shape_type":1,"rotate_speed":90}]
            """;
        // the target enemies are of kind 1: a plain row, enough for their damage intake
        const string enemyRows = """[{"id":1,"hp":100}]""";
        // Tables are picked by path and returned as finished tasks; a path not listed here gets an
        // empty array.
        ConfigSource.Loader = address => Task.FromResult(address == BulletConfig.Data.CONFIG_PATH ? bullets
            : address == AimAreaConfig.Data.CONFIG_PATH ? areas
            : address == EnemyConfig.Data.CONFIG_PATH ? enemyRows : "[]");

        Task? startUp = null;
        // The task is kept so that the loop can poll it. A load still pending after 20 frames and
        // a failed load both throw, but only the failed one brings an inner exception.
        _host.Start(() => startUp = StartUp());
        if (!_host.RunUntil(() => startUp!.IsCompleted, maxFrames: 20, dt: Dt) || !startUp!.IsCompletedSuccessfully)
            throw new InvalidOperationException("bench set-up did not finish", startUp!.Exception);

        // Enemies and bullets are made from config ids, so this part waits until the tables are
        // loaded. The enemy manager only supplies the target list here: FightFrame does not update
        // it.
        GlobalUnit.game = new ViewGame { enemyManager = new EnemyManager(), minionManager = new MinionManager() };
        _physic = new PhysicManager();
        _physic.Init();
        GlobalUnit.game.physicManager = _physic;
        _bullets = new BulletManager();
        _bullets.Init();
        _areas = new AimAreaManager();
        _areas.Init();
        GlobalUnit.game.bulletManager = _bullets;
        GlobalUnit.game.areaManager = _areas;

        var enemies = GlobalUnit.game.enemyManager.enemies;
        for (int i = 0; i < 20; i++)
        {
            // Five columns and four rows, one unit apart: enemy 13 stands at x 3, z 2.
            var pos = new Vector3(i % 5, 0f, i / 5);
            var enemy = new ViewEnemy(1) { rootObj = new SceneObject("enemy") };
            enemy.rootObj.Transform.Position = pos;
            var rig = new SceneObject("rig") { Layer = LayerDefine.Enemy };
            rig.Transform.SetParent(_physic.rootObj.Transform, false);
            // The physics world is flat, so the ground's Z becomes its Y: enemy 13 at (3, 0, 2)
            // gets its rig at (3, 2, 0).
            rig.Transform.LocalPosition = new Vector3(pos.X, pos.Z, 0f);
            rig.AddComponent<FlatBody>().Kind = BodyKind.Dynamic;
            rig.AddComponent<CircleShape>().Radius = 0.3f;
            enemy.rig = rig.AddComponent<WrapRig>();
            enemy.rig.SetOwner(enemy);
            enemies.Add(enemy);
        }
        for (int i = 0; i < LiveBullets; i++)
        {
            // Ids cycle through the nine rows, so 400 bullets give 44 of each and one more of ids
            // 1 to 4.
            int id = i % 9 + 1;
            bool away = id is 6 or 8;
            var bullet = _bullets.EmitBullet(id)!;
            // Ids 6 and 8, both of bullet_type 6, start 20 units to the side of the enemy grid.
            // The others start on a grid spot: bullet 13 has id 5 and starts at (3, 0, 1), while
            // its target, enemy 13, stands at (3, 0, 2).
            var at = away ? new Vector3(-20f, 0f, i * 0.01f) : new Vector3(i % 5, 0f, i % 4);
            bullet.rootObj!.Transform.SetPositionAndRotation(at, WorldMath.FromEuler(0f, away ? 270f : 0f, 0f));
            bullet.targetLayer = LayerDefine.Enemy;
            bullet.SetTargetActor(enemies[i % enemies.Count]);
            bullet.SetTargetPos(new Vector3(2f, 0f, 2f));
        }
        // Four areas of each of the three ids, in a row along X.
        for (int i = 0; i < 12; i++) _areas.CreateArea(i % 3 + 1, new Vector3(i, 0f, 0f), Vector3.One, 100000f, 0f);
        for (int i = 0; i < 60; i++) FightFrame();
        // Fewer bullets than LiveBullets would make the benchmark look cheaper than it is, so
        // set-up fails instead.
        if (_bullets.bullets.Count != LiveBullets) throw new InvalidOperationException("a bench bullet ended early");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes before the folder it reads from. The loader is static and would otherwise
        // outlive this run with its tables.
        _host.Dispose();
        ConfigSource.Loader = null!;
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public int FightFrame()
    {
        // Physics steps first, so the bullets' checks meet bodies already moved this frame. The
        // host is not stepped, which leaves the engine's own loop out of the measurement.
        _physic.Step(Dt);
        _bullets.LogicUpdate(Dt);
        _areas.LogicUpdate(Dt);
        return _bullets.bullets.Count;
    }

    private static async Task StartUp()
    {
        // The rows are loaded before PostPreload is called, and the wait comes last, so a
        // completed task means the preloads are done too.
        await BulletConfig.Data.Init();
        await AimAreaConfig.Data.Init();
        await EnemyConfig.Data.Init();
        BulletManager.PostPreload();
        AimAreaManager.PostPreload();
        await QXRes.instance.WaitAllPreloading();
    }

    private void Write(string address, string text)
    {
        // Addresses contain folders, and WriteAllText does not create them.
        var path = Path.Combine(_root, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}

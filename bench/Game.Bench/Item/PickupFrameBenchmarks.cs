/*
 * Measures pickups and recover stones without booting the whole game: Setup wires a session by
 * hand on a headless host, feeding it a few in-memory table rows while the models come from the
 * repository's content. The tables load first, then the session is published through
 * GlobalUnit.game, and the hero, pickup manager and stone manager are built on top of both. Setup
 * then runs Frame itself until the field has settled, so the benchmark continues from that state.
 * Nothing resets the field between invocations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using ExportConfig;
using Main;
using QXGame;

namespace Game.Bench.Item;

/// <summary>
/// The pickup and stone part of one fight frame with the shipped models: 300 orbs on the ground around the hero
/// (inside the grid search, out of pick reach) and 300 coins crawling toward it, the hero's pick test over the grid,
/// and 6 recover stones with their nearest-stone pointer. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PickupFrameBenchmarks
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Keyed by table name, which Setup's loader takes from the requested address. Loading a table
    /// without an entry here throws KeyNotFoundException, so a new Init call in Setup needs its row
    /// added too.
    /// </summary>
    private static readonly Dictionary<string, string> Tables = new()
    {
        ["PlayerConfig"] = """
            [{"id":1,"model_path":"Assets/_data/model/hero/hero_1.prefab","unlock_type":1,"radius":0.4,"turn_speed":360,"move_speed":4,"hp":100,
              "move_mass":1,"stand_mass":100,"init_dodge_count":2,"dodge_skill_id":1}]
            """,
        ["PlayerDodgeConfig"] = """[{"id":1,"add_time":0.125,"max_speed":20,"hold_time":0.25,"cd_time":3,"min_trigger_time":0.1875}]""",
        ["PlayerLevelConfig"] = """[{"id":1,"upgrade_exp":1000000}]""",
        ["GameConst"] = """[{"recoverstone_self_hp":30,"recoverstone_add_hp":40}]""",
        // the coins crawl so slowly that no run of the benchmark sees one arrive
        ["DropitemConfig"] = """
            [{"id":1,"model_path":"Assets/_data/model/pickup/exp_orb.prefab","item_type":1,"float_params":[1],"pick_radius":0.25,"random_offset":[0,0],"drop_time":0.05,"fly_speed":8},
             {"id":3,"model_path":"Assets/_data/model/pickup/coin.prefab","item_type":3,"float_params":[1],"pick_radius":-1,"random_offset":[0,0],"drop_time":0.05,"fly_speed":0.00001}]
            """,
        ["LevelConfig"] = """[{"id":1,"recoverstone_model_path":"Assets/_data/model/stone/recover_stone.prefab","recoverstone_refresh_time":45,"recoverstone_max_count":6}]""",
    };

    private HeadlessHost _host = null!;
    private ViewGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { ContentRoot = Repository.Root });
        // Must be in place before the first Init below. Directory and extension are dropped, so an
        // address ending in PlayerConfig.json finds the key PlayerConfig.
        ConfigSource.Loader = address => Task.FromResult(Tables[Path.GetFileNameWithoutExtension(address)]);
        Await(PlayerConfig.Data.Init);
        Await(PlayerDodgeConfig.Data.Init);
        Await(PlayerLevelConfig.Data.Init);
        Await(GameConst.Data.Init);
        Await(DropitemConfig.Data.Init);
        Await(LevelConfig.Data.Init);

        _game = new ViewGame();
        GlobalUnit.game = _game;
        _game.physicManager = new PhysicManager();
        _game.physicManager.Init();
        _game.enemyManager = new EnemyManager();
        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_WRAP_RIG));
        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_CIRCLE_PLAYER));
        var player = new ViewPlayer(1);
        _game.player = player;
        // The orb rings below are centred on this same point; moving the hero means moving them as
        // well.
        Await(() => player.CreatePlayer(new Vector3(0.5f, 0f, 0.5f)));
        player.Ready();

        _game.dropItemManager = new DropItemManager();
        DropItemManager.PostPreload();
        Await(QXRes.instance.WaitAllPreloading);
        _game.dropItemManager.Init();

        var points = new SceneObject("recover_points");
        for (int i = 0; i < 6; i++)
        {
            var point = new SceneObject("recover_" + i);
            point.Transform.SetParent(points.Transform, false);
            // The index is used as an angle in radians on a circle of radius 15: point 0 lies at
            // (15, 0, 0), and point 5 stops about 1.28 radians short of closing the circle.
            point.Transform.LocalPosition = new Vector3(MathF.Cos(i) * 15f, 0f, MathF.Sin(i) * 15f);
        }
        CmpLevel.instance = new CmpLevel { m_recoverPointsParent = points };
        _game.sceneItemManager = new SceneItemManager(LevelConfig.Data.dataMap[1]);
        Await(_game.sceneItemManager.Init);

        for (int i = 0; i < 300; i++)
        {
            // Orbs cycle through rings of radius 1, 2 and 3: i = 4 gives angle 1.48 and radius 2.
            float angle = i * 0.37f, radius = 1f + i % 3;
            _game.dropItemManager.CreateItem(new Vector3(0.5f + radius * MathF.Cos(angle), 0f, 0.5f + radius * MathF.Sin(angle)), 1);
            // Integer division lays the coins out in 15 rows of 20, one unit apart: i = 45 lands
            // at (25, 0, 22).
            _game.dropItemManager.CreateItem(new Vector3(20 + i % 20, 0f, 20 + i / 20), 3);
        }
        // landing, the stones' first fill, then JIT and buffers at their steady size
        for (int i = 0; i < 300; i++) Frame();
        // The 300 warm-up frames cover 5 s of play. A pickup collected in that time, or a stone
        // not placed, would change the measured load, so set-up fails instead.
        if (_game.dropItemManager.dropItems.Count != 600 || _game.sceneItemManager.recoverStones.Count != 6)
        {
            throw new InvalidOperationException("the benchmark's field did not settle");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _game.physicManager!.Step(Dt);
        _game.player!.LogicUpdate(Dt);
        _game.dropItemManager!.LogicUpdate(Dt);
        _game.sceneItemManager!.LogicUpdate(Dt);
    }

    /// <summary>
    /// Drives the host until the work completes, since set-up is synchronous. The condition reads
    /// task, so the started lambda must have assigned it by then. GetResult rethrows a failed
    /// task's own exception rather than letting set-up carry on.
    /// </summary>
    private void Await(Func<Task> work)
    {
        Task task = null!;
        _host.Start(() => task = work());
        if (!_host.RunUntil(() => task.IsCompleted, 100)) throw new InvalidOperationException("set-up did not complete");
        task.GetAwaiter().GetResult();
    }
}

/*
 * Measures one fight step of the enemies around a standing hero on a headless host. Setup writes
 * minimal prefabs, serves the config tables from memory, and has StartUp load them and create the
 * hero inside the engine's loop; it then places the enemies on a spiral and warms up. FightFrame
 * serves for both the warm-up and the measurement, so the crowd keeps evolving from call to call.
 * The enemies are BenchEnemy objects, whose shots only raise a counter. Setup throws if the number
 * of enemies has changed after the warm-up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scene;
using ExportConfig;
using Main;
using QXGame;

namespace Game.Bench.Enemy;

/// <summary>
/// The enemies' part of a fight frame after the physics step: every agent and enemy updated, then the list sorted
/// nearest first. A mix of kinds around the hero, 3 bosses among them, chasing, jostling, charging and attacking
/// (their bullets are counted, not created: a bullet is a new object by design). The waves are off, and for 300 the
/// cap of 100 is lifted, so the counts stay put. It must not allocate.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EnemyFrameBench
{
    /// <summary>
    /// Physics, areas and enemies all advance by this same step, in set-up and in the benchmark.
    /// </summary>
    private const float Dt = 1f / 60f;
    private const string EnemyModel = "Assets/_data/model/enemy/b_enemy.prefab";
    private const string HeroModel = "Assets/_data/model/hero/b_hero.prefab";

    private string _root = null!;
    private HeadlessHost _host = null!;
    private PhysicManager _physic = null!;
    private AimAreaManager _areas = null!;
    private EnemyManager _enemies = null!;

    /// <summary>
    /// The benchmark library runs Setup and Cleanup for each value, so each count gets its own
    /// folder, host and managers. Values below 3 would leave out some of the bosses.
    /// </summary>
    [Params(10, 100, 300)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("enemy-bench-").FullName;
        // The body sits on the root and its circle on a child. The file is written at the address
        // in CodeDefine because StartUp preloads it from there.
        Write(CodeDefine.PATH_WRAP_RIG, """
            { "name": "wrap_rig", "components": [ { "type": "FlatBody", "kind": "Dynamic", "fixedRotation": true } ],
              "children": [ { "name": "body", "components": [ { "type": "CircleShape", "radius": 0.5 } ] } ] }
            """);
        Write(CodeDefine.PATH_CIRCLE_PLAYER, """{ "name": "circle_player" }""");
        Write(HeroModel, """{ "name": "b_hero" }""");
        // These seven names cover each animation name used in the enemy and attack rows below; a
        // new name in a row needs its state here. They share one looping clip without tracks, so
        // no pose is animated.
        var states = string.Join(",", new[] { "idle", "move", "attack", "attack2", "charge", "die", "liedown" }
            .Select(s => $$"""{ "name": "{{s}}", "clip": "c" }"""));
        // The model has two points, and the emit_index lists in the attack rows use only 0 and 1.
        Write(EnemyModel, $$"""
            { "name": "b_enemy",
              "components": [ { "type": "Animator", "defaultState": "idle",
                                "clips": [ { "name": "c", "length": 1, "loop": true, "tracks": [] } ], "states": [ {{states}} ] } ],
              "children": [ { "name": "points", "children": [ { "name": "p0", "position": [0.5, 1, 0] }, { "name": "p1", "position": [-0.5, 1, 0] } ] } ] }
            """);
        _host = new HeadlessHost(new HostOptions { ContentRoot = _root });

        // Builds one enemy row. The off-screen speed is twice the normal one, so 2.5 gives 5, and
        // the hit points are high so that an enemy does not die during a run.
        string Enemy(int id, int type, string skills, float speed) =>
            $$"""{"id":{{id}},"name":"e{{id}}","hp":100000,"model_path":"{{EnemyModel}}","move_speed":{{speed}},"move_speed_outscreen":{{speed * 2}},"turn_speed":360,"radius":0.4,"enemy_type":{{type}},"move_mass":1,"stand_mass":100,"dead_mass":0.1,"dead_anim_length":1,"idle_anim_name":"idle","move_anim_name":"move","dead_anim_name":"die","liedown_anim_name":"liedown","skill_ids":{{skills}}}""";
        // Enemy ids 1, 2 and 3 have the matching enemy_type and skill lists that reach further:
        // attack_distance is 1.5 for skill 1, 6 for skill 2 and 9 for skill 3.
        var tables = new Dictionary<string, string>
        {
            [PlayerConfig.Data.CONFIG_PATH] = $$"""[{"id":1,"model_path":"{{HeroModel}}","radius":0.4,"turn_speed":360,"move_speed":4,"hp":100,"move_mass":1,"stand_mass":100,"init_dodge_count":2,"dodge_skill_id":1}]""",
            [PlayerDodgeConfig.Data.CONFIG_PATH] = """[{"id":1,"add_time":0.125,"max_speed":20,"hold_time":0.25,"cd_time":3,"min_trigger_time":0.1875}]""",
            [PlayerLevelConfig.Data.CONFIG_PATH] = """[{"id":1,"upgrade_exp":10}]""",
            [EnemyConfig.Data.CONFIG_PATH] = "[" + string.Join(",", Enemy(1, 1, "[1]", 2.5f), Enemy(2, 2, "[2,1]", 2f), Enemy(3, 3, "[3,2]", 1.5f)) + "]",
            [EnemyAttackConfig.Data.CONFIG_PATH] = """
                [{"id":1,"attack_distance":1.5,"skill_cd":1.5,"bullet_id":1,"anim_name":"attack","anim_length":0.6,"fire_time":0.5,"attack_type":1},
                 {"id":2,"attack_distance":6,"skill_cd":3,"bullet_id":2,"need_rotate":true,"charge_anim_name":"charge","charge_continue_time":0.5,"anim_name":"attack","anim_length":0.5,"fire_time":0.4,"attack_type":2,"emit_index":[0,1]},
                 {"id":3,"attack_distance":9,"skill_cd":4,"bullet_id":3,"full_follow_rotate":true,"anim_name":"attack2","anim_length":1,"fire_time":0.5,"attack_type":3,"emit_index":[0,1,0,1],"float_params":[2,2]}]
                """,
        };
        // A table without an entry reads as an empty array.
        ConfigSource.Loader = address => Task.FromResult(tables.GetValueOrDefault(address, "[]"));

        // The game and its physics manager are in place before StartUp, because that also creates
        // the hero.
        GlobalUnit.game = new ViewGame();
        _physic = new PhysicManager();
        _physic.Init();
        GlobalUnit.game.physicManager = _physic;
        ViewPlayer hero = null!;
        Task? startUp = null;
        // StartUp returns a plain task, so the hero comes back through the callback. The variable
        // stays null until then and is read only after the check below has passed.
        _host.Start(() => startUp = StartUp(h => hero = h));
        if (!_host.RunUntil(() => startUp!.IsCompleted, maxFrames: 20, dt: Dt) || !startUp!.IsCompletedSuccessfully)
            throw new InvalidOperationException("bench set-up did not finish", startUp!.Exception);
        GlobalUnit.game.player = hero;

        _areas = new AimAreaManager();
        _areas.Init();
        GlobalUnit.game.areaManager = _areas;
        _enemies = new EnemyManager();
        GlobalUnit.game.enemyManager = _enemies;
        // Init runs before the lines that switch off the waves and the cap, so that it cannot set
        // them again, and before the enemies are parented to rootObj.
        _enemies.Init(new LevelConfig.ClassDefine { gen_enemy_id = 1 }, null);
        // no waves and no cap: the bench keeps exactly the enemies it placed
        _enemies._genConfig = null;
        _enemies.maxCount = int.MaxValue;
        for (int i = 0; i < Enemies; i++)
        {
            // The first three are id 3; after them each index divisible by 4 is id 2 and the rest
            // are id 1. Ten enemies give 3, 2 and 5 of ids 3, 2 and 1; a hundred give 3, 24 and
            // 73.
            int id = i < 3 ? 3 : i % 4 == 0 ? 2 : 1;
            var enemy = new BenchEnemy(id);
            // Each enemy turns 137.5 degrees from the last, at a distance of 3 to 14 from the hero
            // at the origin. Enemy 14 has a yaw of 1925, which is 125 degrees, and a distance of
            // 5.
            var pos = WorldMath.DirectionOfYaw(i * 137.5f) * (3f + i % 12);
            enemy.CreateView(pos, _enemies.rootObj!.Transform);
            _enemies.enemies.Add(enemy);
            enemy.CreateAgent();
        }
        // 600 frames are ten seconds of fight, so the enemies have closed in and started attacking
        // before measuring begins.
        for (int i = 0; i < 600; i++) FightFrame();
        // The measured cost belongs to the Enemies parameter, so a changed count makes the run
        // invalid.
        if (_enemies.enemies.Count != Enemies) throw new InvalidOperationException("a bench enemy left the field");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The static loader is cleared as well, since it holds this run's tables, and the folder
        // goes only after the host that reads from it.
        _host.Dispose();
        ConfigSource.Loader = null!;
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public int FightFrame()
    {
        // The same order as in the warm-up: the enemies decide on positions the physics step has
        // just settled. The returned count gives the benchmark a result to consume.
        _physic.Step(Dt);
        _areas.LogicUpdate(Dt);
        _enemies.LogicUpdate(Dt);
        return _enemies.enemies.Count;
    }

    private static async Task StartUp(Action<ViewPlayer> created)
    {
        await PlayerConfig.Data.Init();
        await PlayerDodgeConfig.Data.Init();
        await PlayerLevelConfig.Data.Init();
        await EnemyConfig.Data.Init();
        await EnemyAttackConfig.Data.Init();
        await QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_WRAP_RIG);
        await QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_CIRCLE_PLAYER);
        await QXRes.instance.PreloadAsset<Prefab>(EnemyModel);
        // The hero comes last, as player row 1 and the rig prefab have to be loaded by then. Its
        // own model is not preloaded above, so CreatePlayer is awaited before the hero is handed
        // over.
        var hero = new ViewPlayer(1);
        await hero.CreatePlayer(Vector3.Zero);
        created(hero);
    }

    private void Write(string address, string text)
    {
        // Creates the address's folders under the root first, as writing a file does not.
        var path = Path.Combine(_root, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>An enemy whose attacks are counted instead of creating bullets.</summary>
    private sealed class BenchEnemy(int id) : ViewEnemy(id)
    {
        /// <summary>
        /// Counted per enemy, not for the whole crowd.
        /// </summary>
        public int shots;

        /// <summary>
        /// The base method is not called, so no bullet object is made. This set-up relies on that:
        /// it loads no bullet table and puts no bullet manager on the game.
        /// </summary>
        protected override void _Shoot(int bulletId, Vector3 pos, Quaternion rot, Vector3? targetPos) => shots++;
    }
}

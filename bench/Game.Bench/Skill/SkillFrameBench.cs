/*
 * Measures a whole host step of a fight built from tiny prefabs and tables made up here, so
 * shipped content does not affect it. Setup writes the prefabs to a temporary folder, points the
 * host at it, and lets StartUp load the tables and create the managers, enemies and hero.
 * _FightFrame is then hooked into the host's update, so each _host.Step runs the fight as well as
 * the skills' timed waits. Cleanup undoes the folder and the table loader.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scene;
using ExportConfig;
using Main;
using QXGame;

namespace Game.Bench.Skill;

/// <summary>
/// One engine frame of a hero with six attack skills of every type firing every quarter second with two extra uses
/// each, and three fireballs circling, among 20 enemies: the physics step, the bullets (short-lived areas, so the
/// field stays at a steady size) and the hero, plus the skills' waits in engine time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SkillFrameBench
{
    private const float Dt = 1f / 60f;
    private const string HeroModel = "Assets/_data/model/hero/b_hero.prefab";
    private const string BulletModel = "Assets/_data/model/bullet/b_skill_bullet.prefab";

    private string _root = null!;
    private HeadlessHost _host = null!;
    private PhysicManager _physic = null!;
    private BulletManager _bullets = null!;
    private ViewPlayer _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh folder for each set-up, used as the host's content root; the prefabs are written
        // before the host is created.
        _root = Directory.CreateTempSubdirectory("skill-bench-").FullName;
        Write(CodeDefine.PATH_WRAP_RIG, """
            { "name": "wrap_rig", "components": [ { "type": "FlatBody", "kind": "Dynamic", "fixedRotation": true } ],
              "children": [ { "name": "body", "components": [ { "type": "CircleShape", "radius": 0.5 } ] } ] }
            """);
        Write(CodeDefine.PATH_CIRCLE_PLAYER, """{ "name": "circle_player" }""");
        Write(CodeDefine.PATH_FIREBALL, """{ "name": "bullet_huoqiu" }""");
        Write(BulletModel, """{ "name": "b_skill_bullet", "children": [ { "name": "view" }, { "name": "points", "children": [ { "name": "p0" } ] } ] }""");
        // Three points, because the highest emit_point_index in the attack table is 2.
        Write(HeroModel, """
            { "name": "b_hero", "children": [ { "name": "points", "children": [ { "name": "p0" }, { "name": "p1" }, { "name": "p2" } ] } ] }
            """);
        _host = new HeadlessHost(new HostOptions { ContentRoot = _root });

        // Keyed by each table's full CONFIG_PATH. The six skill rows are generated, each pointing
        // at the attack row of its own number: skill 3 has refer_id 3. Attack types 1 to 5 appear
        // once each, and skill 6 uses type 3 again with a single emit point. A bullet's fly_time
        // of 0.2 is shorter than the skill_cd of 0.25, which keeps bullets from piling up.
        var tables = new Dictionary<string, string>
        {
            [PlayerConfig.Data.CONFIG_PATH] = $$"""
                [{"id":1,"model_path":"{{HeroModel}}","radius":0.4,"turn_speed":360,"move_speed":4,"hp":100,"skill_ids":[1,2,3,4,5,6],
                  "move_mass":1,"stand_mass":100,"init_dodge_count":2,"dodge_skill_id":1,"ext_max_coll_time_percent":0.6}]
                """,
            [PlayerDodgeConfig.Data.CONFIG_PATH] = """[{"id":1,"add_time":0.1,"max_speed":20,"hold_time":0.2,"cd_time":3}]""",
            [PlayerLevelConfig.Data.CONFIG_PATH] = """[{"id":1,"upgrade_exp":1000000}]""",
            [GameConst.Data.CONFIG_PATH] = """
                [{"max_fireball_count":3,"fireball_radius":0.25,"fireball_rotate_radius":2,"fireball_rotate_speed":90,"fireball_damage":7}]
                """,
            [EnemyConfig.Data.CONFIG_PATH] = """[{"id":1,"hp":100000000}]""",
            [PlayerSkillConfig.Data.CONFIG_PATH] = "[" + string.Join(",", Enumerable.Range(1, 6).Select(i => $$"""{"id":{{i}},"skill_type":1,"refer_id":{{i}},"can_gen":true}""")) + "]",
            [PlayerAttackConfig.Data.CONFIG_PATH] = """
                [{"id":1,"attack_type":1,"skill_cd":0.25,"bullet_id":[101],"emit_point_index":[0,1],"word_ids":[1]},
                 {"id":2,"attack_type":2,"skill_cd":0.25,"bullet_id":[101],"word_ids":[2]},
                 {"id":3,"attack_type":3,"skill_cd":0.25,"bullet_id":[101],"emit_point_index":[0,1],"follow_player":true},
                 {"id":4,"attack_type":4,"skill_cd":0.25,"bullet_id":[101],"emit_point_index":[0,1,2]},
                 {"id":5,"attack_type":5,"skill_cd":0.25,"bullet_id":[101],"emit_point_index":[0,1],"aim_radius":2,"delay_time":[0.25,0.75]},
                 {"id":6,"attack_type":3,"skill_cd":0.25,"bullet_id":[101],"emit_point_index":[0]}]
                """,
            [BulletConfig.Data.CONFIG_PATH] = $$"""
                [{"id":101,"model_path":"{{BulletModel}}","is_damage":true,"bullet_type":1,"check_type":2,"damage_value":1,"damage_value2":1,
                  "float_params":[1],"fly_time":0.2}]
                """,
        };
        // A table without an entry loads as an empty list; PassiveSkillConfig, initialised in
        // StartUp, relies on this.
        ConfigSource.Loader = address => Task.FromResult(tables.TryGetValue(address, out var text) ? text : "[]");

        Task? startUp = null;
        // The start-up's waits need host frames to go on, so it is started inside the host and
        // stepped, for at most 40 frames. A failure is passed on as the inner exception; on a
        // time-out there is none, as the task is still running.
        _host.Start(() => startUp = StartUp());
        if (!_host.RunUntil(() => startUp!.IsCompleted, maxFrames: 40, dt: Dt) || !startUp!.IsCompletedSuccessfully)
            throw new InvalidOperationException("bench set-up did not finish", startUp!.Exception);

        // The hero exists only once StartUp is done. Two repeats give the two extra uses of each
        // skill, and three fireballs are as many as max_fireball_count allows.
        _player.proerty.baseRepeatSkillCount = 2;
        _player.proerty.fireBallCount = 3;
        // Hooked up only after StartUp, since the callback uses the physics, bullets and hero that
        // it creates.
        MonoHelper.instance.AddAction(EActionType.UPDATE, _FightFrame);
        // 300 frames are 5 seconds, or 20 cooldowns of 0.25 s, so the measured frames start with
        // skills and bullets already in full swing.
        for (int i = 0; i < 300; i++) _host.Step(Dt);
        // A lost fireball would make the measured frame cheaper than the one described, so the
        // set-up fails instead.
        if (_player.fireballManager.balls.Count != 3) throw new InvalidOperationException("the bench fireballs are missing");
    }

    /// <summary>
    /// The host goes first, as the folder being deleted is its content root. Clearing the loader
    /// also lets go of the tables it captured.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ConfigSource.Loader = null!;
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Returning the bullet count gives BenchmarkDotNet a result to consume.
    /// </summary>
    [Benchmark]
    public int Frame()
    {
        _host.Step(Dt);
        return _bullets.bullets.Count;
    }

    /// <summary>
    /// Runs inside _host.Step through the update hook. Bullets are updated before the hero, so a
    /// bullet the hero's update fires gets its first update in the next frame.
    /// </summary>
    private void _FightFrame()
    {
        _physic.Step(Dt);
        _bullets.LogicUpdate(Dt);
        _player.LogicUpdate(Dt);
    }

    /// <summary>
    /// Tables come first, then the prefabs, then the objects built from both. The awaits need the
    /// host to be stepped, which Setup does.
    /// </summary>
    private async Task StartUp()
    {
        await PlayerConfig.Data.Init();
        await PlayerDodgeConfig.Data.Init();
        await PlayerLevelConfig.Data.Init();
        await GameConst.Data.Init();
        await EnemyConfig.Data.Init();
        await PlayerSkillConfig.Data.Init();
        await PlayerAttackConfig.Data.Init();
        await PassiveSkillConfig.Data.Init();
        await BulletConfig.Data.Init();
        // These calls only queue the loads, the bullet models' included; nothing below may be
        // created before WaitAllPreloading has finished.
        QXRes.instance.PostPreload<Prefab>(CodeDefine.PATH_WRAP_RIG);
        QXRes.instance.PostPreload<Prefab>(CodeDefine.PATH_CIRCLE_PLAYER);
        QXRes.instance.PostPreload<Prefab>(CodeDefine.PATH_FIREBALL);
        BulletManager.PostPreload();
        await QXRes.instance.WaitAllPreloading();

        GlobalUnit.game = new ViewGame { enemyManager = new EnemyManager(), minionManager = new MinionManager() };
        _physic = new PhysicManager();
        _physic.Init();
        GlobalUnit.game.physicManager = _physic;
        _bullets = new BulletManager();
        _bullets.Init();
        GlobalUnit.game.bulletManager = _bullets;
        // Four rows of five, x from 6 to 10 and z from 0 to 3: enemy 7 stands at (8, 0, 1). The
        // fireballs circle the hero at the origin with a radius of 2.
        for (int i = 0; i < 20; i++)
        {
            // out of the fireballs' reach, so the ring stays whole
            var enemy = new ViewEnemy(1) { rootObj = new SceneObject("enemy") };
            enemy.rootObj.Transform.Position = new Vector3(6f + i % 5, 0f, i / 5);
            GlobalUnit.game.enemyManager.enemies.Add(enemy);
        }
        // The hero is put into the shared game before CreatePlayer is awaited, and Ready follows
        // once its model is there.
        _player = new ViewPlayer(1);
        GlobalUnit.game.player = _player;
        await _player.CreatePlayer(Vector3.Zero);
        _player.Ready();
    }

    /// <summary>
    /// The address is relative to the temporary root and may name folders that do not exist yet, so
    /// they are created first.
    /// </summary>
    private void Write(string address, string text)
    {
        var path = Path.Combine(_root, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}

using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using ExportConfig;
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Skill;

/// <summary>
/// A hero in a small run for its skills: fixture attack skills (ids 1 to 5 are types 1 to 5, all with a 2 s
/// cooldown and bullet 101), offer rows for each, passives and run-start rows given by the test, a bullet manager
/// whose bullets are counted but never run, the fireball model, and a fight frame in the dispatcher that steps the
/// physics and then the hero. Every <see cref="Frame"/> is one engine frame of <see cref="Dt"/> seconds.
/// </summary>
public sealed class SkillFixture : IDisposable
{
    public const float Dt = 0.0625f;

    public const string BulletModel = "Assets/_data/model/bullet/t_skill_bullet.prefab";

    /// <summary>Effect 7's model.</summary>
    public const string EffectModel = "Assets/_data/model/effect/t_skill_fx.prefab";

    public const string AttackRows = """
        [{"id":1,"skill_name":"锁定","attack_type":1,"skill_cd":2,"bullet_id":[101],"anim_name":["attack"],"anim_length":0.5,
          "emit_point_index":[0],"word_ids":[1]},
         {"id":2,"skill_name":"落点","attack_type":2,"skill_cd":2,"bullet_id":[101],"word_ids":[2]},
         {"id":3,"skill_name":"环绕","attack_type":3,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0,1],"follow_player":true,"word_ids":[1,3]},
         {"id":4,"skill_name":"连射","attack_type":4,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0,1,2],"word_ids":[3]},
         {"id":5,"skill_name":"雨落","attack_type":5,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0,1],"aim_radius":2,
          "delay_time":[0.25,0.75],"word_ids":[4]},
         {"id":6,"skill_name":"六","attack_type":3,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0]},
         {"id":7,"skill_name":"七","attack_type":3,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0]},
         {"id":8,"skill_name":"八","attack_type":3,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0]},
         {"id":9,"skill_name":"坏","attack_type":9,"skill_cd":2},
         {"id":10,"skill_name":"双锁","attack_type":1,"skill_cd":2,"bullet_id":[101],"emit_point_index":[0,1]}]
        """;

    /// <summary>Offer rows 1 to 10 stand for the attack skills of the same id; 8 to 10 are never offered; 20 is of an unknown kind.</summary>
    public const string SkillRows = """
        [{"id":1,"skill_type":1,"refer_id":1,"can_gen":true},{"id":2,"skill_type":1,"refer_id":2,"can_gen":true},
         {"id":3,"skill_type":1,"refer_id":3,"can_gen":true},{"id":4,"skill_type":1,"refer_id":4,"can_gen":true},
         {"id":5,"skill_type":1,"refer_id":5,"can_gen":true},{"id":6,"skill_type":1,"refer_id":6,"can_gen":true},
         {"id":7,"skill_type":1,"refer_id":7,"can_gen":true},{"id":8,"skill_type":1,"refer_id":8,"can_gen":false},
         {"id":9,"skill_type":1,"refer_id":9,"can_gen":false},{"id":10,"skill_type":1,"refer_id":10,"can_gen":false},
         {"id":20,"skill_type":2,"refer_id":1}]
        """;

    private readonly TempFolder _folder = new();

    /// <param name="skillIds">the hero's starting offer rows</param>
    /// <param name="passives">PassiveSkillConfig rows</param>
    /// <param name="levels">PlayerLevelConfig rows</param>
    /// <param name="gameConst">GameConst members added to the buff constants</param>
    public SkillFixture(string skillIds = "[]", string passives = "[]", string? levels = null, string superStart = "[]",
        string gameConst = "", string? playerExtra = null, string attacks = AttackRows, int seed = 7)
    {
        HeroFixture.WriteModels(_folder);
        _folder.Write(BulletModel, """{ "name": "t_skill_bullet" }""");
        _folder.Write(CodeDefine.PATH_FIREBALL, """{ "name": "bullet_huoqiu" }""");
        _folder.Write(EffectModel, """{ "name": "t_skill_fx" }""");
        Context = new FrameworkTestContext(new HostOptions { ContentRoot = _folder.Path });
        EngineRandom.SeedShared(seed);

        var tables = new GameTables()
            .With("PlayerConfig", $$"""
                [{"id":1,"model_path":"{{GameTables.HeroModel}}","unlock_type":1,"radius":0.4,"turn_speed":360,"move_speed":4,"hp":100,
                  "skill_ids":{{skillIds}},"move_mass":1,"stand_mass":100,"init_dodge_count":2,"dodge_skill_id":1,
                  "ext_max_coll_time_percent":0.6{{playerExtra}}}]
                """)
            .With("PlayerSkillConfig", SkillRows)
            .With("PlayerAttackConfig", attacks)
            .With("PassiveSkillConfig", passives)
            .With("SuperStartConfig", superStart)
            .With("BulletConfig", $$"""
                [{"id":101,"model_path":"{{BulletModel}}","is_damage":true,"bullet_type":1,"check_type":2},
                 {"id":102,"model_path":"{{BulletModel}}","is_damage":true,"bullet_type":1,"check_type":2},
                 {"id":103,"model_path":"{{BulletModel}}","is_damage":true,"bullet_type":1,"check_type":2}]
                """)
            .With("EffectConfig", $$"""[{"id":7,"model_path":"{{EffectModel}}","exist_time":5}]""")
            .With("GameConst", $$"""
                [{"normal_firebuff":31,"critical_firebuff":32,"doom_buff":33,"slowdown_buff":34,
                  "fireball_addbuff_normal":35,"fireball_addbuff_critical":36{{gameConst}}}]
                """);
        if (levels is not null) tables.With("PlayerLevelConfig", levels);
        tables.Load();
        Await(PassiveSkillConfig.Data.Init);
        Await(SuperStartConfig.Data.Init);
        Await(BulletConfig.Data.Init);
        Await(EffectConfig.Data.Init);
        EffectManager.instance.Init();
        Await(() => EffectManager.instance.Preload());

        Game = new ViewGame();
        GlobalUnit.game = Game;
        Physic = new PhysicManager();
        Physic.Init();
        Game.physicManager = Physic;
        Game.enemyManager = new EnemyManager();
        Screens = new RecordingScreens { Session = Game };
        PlayerScreens.current = Screens;

        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_WRAP_RIG));
        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_CIRCLE_PLAYER));
        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_FIREBALL));
        BulletManager.PostPreload();
        Await(QXRes.instance.WaitAllPreloading);
        Bullets = new BulletManager();
        Bullets.Init();
        Game.bulletManager = Bullets;

        Player = new ViewPlayer(1);
        Game.player = Player;
        Await(() => Player.CreatePlayer(Vector3.Zero));
        Player.Ready();
        MonoHelper.instance.AddAction(EActionType.UPDATE, FightFrame);
    }

    public FrameworkTestContext Context { get; }

    public ViewGame Game { get; }

    public PhysicManager Physic { get; }

    public BulletManager Bullets { get; }

    public ViewPlayer Player { get; }

    public RecordingScreens Screens { get; }

    public RuntimeSkillManager Skills => Player.skilManager;

    public RuntimePlayerProerty Property => Player.proerty;

    public List<ViewEnemy> Enemies => Game.enemyManager!.enemies;

    public IEnumerable<string> Errors => Context.Messages(Engine.Logging.LogSeverity.Error);

    /// <summary>Bullets made so far (they are never run, so they all wait in the ready list).</summary>
    public int BulletCount => Bullets.readyBullets.Count;

    /// <summary>While false the fight frame does not run (the session is paused); engine time goes on.</summary>
    public bool Fighting { get; set; } = true;

    /// <summary>The bullets made so far, in creation order.</summary>
    public IReadOnlyList<ViewBullet> Made => Bullets.readyBullets;

    public BasePlayerAttackLogic Skill(int attackId) => Skills.attackSkills.First(s => s.attackConfig.id == attackId);

    /// <summary>Steps frames and returns, for each, how many bullets it made.</summary>
    public int[] Made_per_frame(int count)
    {
        var made = new int[count];
        for (int i = 0; i < count; i++)
        {
            int before = BulletCount;
            Frame();
            made[i] = BulletCount - before;
        }
        return made;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Context.Step(Dt);
    }

    /// <summary>An enemy at a ground point, on screen unless told; with <paramref name="body"/> it has a rig in the physics world.</summary>
    public HitEnemy AddEnemy(Vector3 pos, bool inScreen = true, bool body = false)
    {
        var enemy = new HitEnemy { rootObj = new SceneObject("enemy"), isInScreen = inScreen };
        enemy.rootObj.Transform.Position = pos;
        if (body) enemy.rig = AddBody(pos, LayerDefine.Enemy, enemy);
        Enemies.Add(enemy);
        return enemy;
    }

    /// <summary>A circle body with a rig owned by <paramref name="owner"/> (none when null), at a ground point.</summary>
    public WrapRig AddBody(Vector3 pos, int layer, BaseActor? owner, float radius = 0.5f) =>
        FlatWorld.AddBody(Physic, pos, layer, owner, radius, BodyKind.Static);

    /// <summary>A static wall box of the given ground size centred on a ground point.</summary>
    public SceneObject AddWall(Vector3 pos, Vector2 size) => FlatWorld.AddWall(Physic, pos, size);

    /// <summary>Runs asynchronous work in the engine's context, stepping frames until it completes.</summary>
    public void Await(Func<Task> work) => FlatWorld.Await(Context.Host, Context.Logs, work);

    public void Dispose()
    {
        try { Context.Dispose(); }
        finally { _folder.Dispose(); }
    }

    private void FightFrame()
    {
        if (!Fighting) return;
        float dt = MonoHelper.instance.deltaTime;
        Physic.Step(dt);
        Player.LogicUpdate(dt);
    }
}

/// <summary>An enemy that writes down the hits it takes without a bullet.</summary>
public sealed class HitEnemy : ViewEnemy
{
    public HitEnemy() : base(1)
    {
    }

    public List<(int Damage, bool Critical)> Hits { get; } = new();

    protected override void _OnTakePureDamage(int damageValue, bool isCritical, bool isBuff) => Hits.Add((damageValue, isCritical));
}

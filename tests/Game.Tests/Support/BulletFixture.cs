using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using ExportConfig;
using Main;
using QXGame;

namespace Game.Tests.Support;

/// <summary>
/// A small fight for bullets and aim areas: fixture bullet, area and effect tables, fixture models in a temporary
/// content folder, a session with the hero, its physics manager, enemy list, bullet and area managers, and a fight
/// frame in the dispatcher that steps the physics, then the bullets, then the areas, as the fight does. Every
/// <see cref="Frame"/> is one engine frame of <see cref="Dt"/> seconds (a binary fraction, so sums are exact).
/// </summary>
public sealed class BulletFixture : IDisposable
{
    public const float Dt = 0.0625f;

    public const string AreaModel = "Assets/_data/model/bullet/t_area.prefab";
    public const string TwoAreasModel = "Assets/_data/model/bullet/t_two_areas.prefab";
    public const string LineModel = "Assets/_data/model/bullet/t_line.prefab";
    public const string ShortLineModel = "Assets/_data/model/bullet/t_short_line.prefab";
    public const string BrokenLineModel = "Assets/_data/model/bullet/t_broken_line.prefab";
    public const string BareModel = "Assets/_data/model/bullet/t_bare.prefab";
    public const string CircleAreaModel = "Assets/_data/model/aimarea/t_circle.prefab";
    public const string RectAreaModel = "Assets/_data/model/aimarea/t_rect.prefab";
    public const string EffectModel = "Assets/_data/model/effect/t_fx.prefab";

    private readonly TempFolder _folder = new();

    /// <param name="bullets">BulletConfig rows, each written over <see cref="Row"/>'s defaults.</param>
    public BulletFixture(string bullets, string? areas = null, string? effects = null)
    {
        HeroFixture.WriteModels(_folder);
        WriteModels(_folder);
        Context = new FrameworkTestContext(new HostOptions { ContentRoot = _folder.Path });
        var tables = new GameTables()
            .With("BulletConfig", bullets)
            .With("AimAreaConfig", areas ?? $$"""
                [{"id":1,"model_path":"{{CircleAreaModel}}","shape_type":1},
                 {"id":2,"model_path":"{{CircleAreaModel}}","shape_type":2},
                 {"id":3,"model_path":"{{RectAreaModel}}","shape_type":3},
                 {"id":4,"model_path":"{{CircleAreaModel}}","shape_type":1,"rotate_speed":90},
                 {"id":5,"model_path":"{{RectAreaModel}}","shape_type":3,"rotate_speed":90},
                 {"id":9,"model_path":"{{CircleAreaModel}}","shape_type":7}]
                """)
            .With("EffectConfig", effects ?? $$"""[{"id":7,"model_path":"{{EffectModel}}","exist_time":5}]""")
            .With("AudioConfig", $$"""
                [{"id":30,"audio_path":"{{Sound("create")}}","audio_type":1,"volume":1},
                 {"id":40,"audio_path":"{{Sound("hit")}}","audio_type":1,"volume":1},
                 {"id":45,"audio_path":"{{Sound("nohit")}}","audio_type":1,"volume":1}]
                """);
        tables.Load();
        Await(BulletConfig.Data.Init);
        Await(AimAreaConfig.Data.Init);
        Await(EffectConfig.Data.Init);
        Await(AudioConfig.Data.Init);

        Game = new ViewGame();
        GlobalUnit.game = Game;
        Physic = new PhysicManager();
        Physic.Init();
        Game.physicManager = Physic;
        Game.enemyManager = new EnemyManager();
        Game.minionManager = new MinionManager();
        Game.sceneItemManager = new TestSceneItems();
        Screens = new RecordingScreens { Session = Game };
        PlayerScreens.current = Screens;

        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_WRAP_RIG));
        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_CIRCLE_PLAYER));
        Player = new ViewPlayer(1);
        Game.player = Player;
        Await(() => Player.CreatePlayer(new Vector3(0f, 0f, -50f)));

        Await(AudioManager.instance.Preload);
        EffectManager.instance.Init();
        Await(() => EffectManager.instance.Preload());
        BulletManager.PostPreload();
        AimAreaManager.PostPreload();
        Await(QXRes.instance.WaitAllPreloading);

        Bullets = new BulletManager();
        Bullets.Init();
        Game.bulletManager = Bullets;
        Areas = new AimAreaManager();
        Areas.Init();
        Game.areaManager = Areas;
        MonoHelper.instance.AddAction(EActionType.UPDATE, FightFrame);
    }

    public FrameworkTestContext Context { get; }

    public ViewGame Game { get; }

    public PhysicManager Physic { get; }

    public ViewPlayer Player { get; }

    public RecordingScreens Screens { get; }

    public BulletManager Bullets { get; }

    public AimAreaManager Areas { get; }

    public List<RecoverStone> Stones => Game.sceneItemManager!.recoverStones;

    public IEnumerable<string> Errors => Context.Messages(Engine.Logging.LogSeverity.Error);

    /// <summary>While false the fight frame does not run, so a test can drive the managers itself.</summary>
    public bool Fighting { get; set; } = true;

    /// <summary>
    /// A BulletConfig row: a damaging bullet of base damage 10 with no effects, sounds or follow-up, and the fields
    /// given in <paramref name="extra"/> (JSON members with single quotes, which stand for double ones).
    /// </summary>
    public static string Row(int id, int type, int check, string model, string extra = "") =>
        $$"""{"id":{{id}},"model_path":"{{model}}","is_damage":true,"search_type":0,"bullet_type":{{type}},"check_type":{{check}},"damage_value":10,"damage_value2":10{{(extra.Length > 0 ? "," + extra.Replace('\'', '"') : "")}}}""";

    public static string Rows(params string[] rows) => "[" + string.Join(",", rows) + "]";

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Context.Step(Dt);
    }

    /// <summary>A bullet as a hero skill makes one: placed, turned by <paramref name="yaw"/>, aimed at the enemies.</summary>
    public ViewBullet Emit(int id, Vector3 pos, float yaw = 0f, int layer = LayerDefine.Enemy, BaseActor? sender = null)
    {
        var bullet = Bullets.EmitBullet(id);
        Assert.NotNull(bullet);
        bullet.rootObj!.Transform.SetPositionAndRotation(pos, WorldMath.FromEuler(0f, yaw, 0f));
        bullet.targetLayer = layer;
        bullet.sender = sender;
        return bullet;
    }

    /// <summary>An enemy at a ground point; with <paramref name="body"/> it also has a rig in the physics world.</summary>
    public DummyEnemy AddEnemy(Vector3 pos, bool dead = false, bool body = false)
    {
        var enemy = new DummyEnemy { rootObj = new SceneObject("enemy"), isDead = dead };
        enemy.rootObj.Transform.Position = pos;
        if (body) enemy.rig = AddBody(pos, LayerDefine.Enemy, enemy);
        Game.enemyManager!.enemies.Add(enemy);
        return enemy;
    }

    public DummyStone AddStone(Vector3 pos, bool dead = false)
    {
        var stone = new DummyStone { rootObj = new SceneObject("stone"), isDead = dead };
        stone.rootObj.Transform.Position = pos;
        Stones.Add(stone);
        return stone;
    }

    /// <summary>A circle body with a rig owned by <paramref name="owner"/> (none when null), at a ground point.</summary>
    public WrapRig AddBody(Vector3 pos, int layer, BaseActor? owner, float radius = 0.5f) =>
        FlatWorld.AddBody(Physic, pos, layer, owner, radius, BodyKind.Dynamic);

    /// <summary>A static wall box of the given ground size centred on a ground point.</summary>
    public SceneObject AddWall(Vector3 pos, Vector2 size) => FlatWorld.AddWall(Physic, pos, size);

    /// <summary>The clip names of every sound played, in order.</summary>
    public List<string> Sounds => Engine.Audio.AudioSystem.Recording!.Plays.Select(p => p.Clip.Name).ToList();

    private static string Sound(string name) => "Assets/_data/audio/" + name + ".wav";

    /// <summary>How many copies of the fixture effect are playing.</summary>
    public int PlayingEffects()
    {
        var root = SceneObject.Find("EffectManager");
        if (root is null) return 0;
        int n = 0;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).SceneObject;
            if (child.Name == "t_fx" && !child.IsDestroying && !child.IsDestroyed) n++;
        }
        return n;
    }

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
        Bullets.LogicUpdate(dt);
        Areas.LogicUpdate(dt);
    }

    public static void WriteModels(TempFolder folder)
    {
        folder.Write(AreaModel, """
            { "name": "t_area", "children": [ { "name": "view" }, { "name": "points", "children": [ { "name": "p0" } ] } ] }
            """);
        // two anchors 2 units apart across the bullet's path
        folder.Write(TwoAreasModel, """
            { "name": "t_two_areas", "children": [ { "name": "view" },
              { "name": "points", "children": [ { "name": "p0", "position": [-1, 0, 0] }, { "name": "p1", "position": [1, 0, 0] } ] } ] }
            """);
        folder.Write(LineModel, """
            { "name": "t_line", "children": [ { "name": "view" },
              { "name": "points", "children": [ { "name": "start" }, { "name": "end", "position": [0, 0, 10] } ] } ] }
            """);
        folder.Write(ShortLineModel, """
            { "name": "t_short_line", "children": [ { "name": "view" },
              { "name": "points", "children": [ { "name": "start" }, { "name": "end", "position": [0, 0, 1] } ] } ] }
            """);
        folder.Write(BrokenLineModel, """
            { "name": "t_broken_line", "children": [ { "name": "view" }, { "name": "points", "children": [ { "name": "start" } ] } ] }
            """);
        folder.Write(BareModel, """{ "name": "t_bare" }""");
        folder.Write(CircleAreaModel, """{ "name": "t_circle", "children": [ { "name": "ring" }, { "name": "fill" } ] }""");
        folder.Write(RectAreaModel, """{ "name": "t_rect", "children": [ { "name": "frame" }, { "name": "fill" } ] }""");
        folder.Write(EffectModel, """{ "name": "t_fx" }""");
        foreach (var name in new[] { "create", "hit", "nohit" })
            folder.Write(Sound(name), Engine.Audio.AudioClip.Create(name, new short[80], channels: 1, sampleRate: 8000).ToWav());
    }
}

/// <summary>An enemy that writes down every hit and heal it takes.</summary>
public sealed class DummyEnemy : ViewEnemy
{
    public DummyEnemy() : base(1)
    {
    }

    public List<(int Damage, bool Critical)> Hits { get; } = new();

    public List<int> Heals { get; } = new();

    protected override void _OnTakeDamage(ViewBullet bullet, bool isCritical) =>
        Hits.Add((isCritical ? bullet.criticalDamageValue : bullet.damageValue, isCritical));

    protected override void _OnTakeRecover(int value) => Heals.Add(value);
}

public sealed class DummyStone : RecoverStone
{
    public DummyStone() : base(10)
    {
    }

    public int HitCount { get; private set; }

    protected override void _OnTakeDamage(ViewBullet bullet, bool isCritical) => HitCount++;
}

public sealed class TestSceneItems() : SceneItemManager(null);

using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Scene;
using ExportConfig;
using Main;
using QXGame;

namespace Game.Tests.Support;

/// <summary>
/// A run with enemies: the hero standing at the origin, fixture enemy, attack, wave and level tables, a test enemy
/// model with four emit points and an animator, spawn points, the mission, a HUD that writes down what it is asked
/// to show, and a fight frame that steps the physics, the enemies, the hero and the mission in the fight's order.
/// Rows are written as overrides of plain defaults (<see cref="Enemy"/>, <see cref="Attack"/>).
/// </summary>
public sealed class EnemyFixture : IDisposable
{
    public const float Dt = HeroFixture.Dt;

    public const string EnemyModel = "Assets/_data/model/enemy/test_enemy.prefab";

    public const string BulletModel = "Assets/_data/model/bullet/test_enemy_bullet.prefab";

    public const string AreaModel = "Assets/_data/model/aimarea/test_circle.prefab";

    public static readonly string[] AnimatorStates = ["idle", "move", "attack", "charge", "die", "liedown"];

    private const string EnemyDefaults = $$"""
        {"name":"爬虫","hp":100,"model_path":"{{EnemyModel}}","move_speed":2,"move_speed_outscreen":4,"turn_speed":360,
         "hp_height":1.5,"defense":0,"radius":0.4,"enemy_type":1,"move_mass":1,"stand_mass":100,"dead_mass":0.1,
         "dead_anim_length":0.5,"idle_anim_name":"idle","move_anim_name":"move","dead_anim_name":"die",
         "liedown_anim_name":"liedown","can_dizzy":true}
        """;

    private const string AttackDefaults = """
        {"attack_distance":2,"skill_cd":2,"bullet_id":201,"anim_name":"attack","anim_length":0.5,"fire_time":0.5,"attack_type":1}
        """;

    private readonly HeroFixture _hero;

    /// <param name="enemies">EnemyConfig rows; by default one Normal enemy of id 1 without attacks.</param>
    /// <param name="bornPoints">The level's spawn points; by default one, ten units ahead of the hero.</param>
    public EnemyFixture(
        string[]? enemies = null,
        string[]? attacks = null,
        string[]? waves = null,
        string? level = null,
        Vector3[]? bornPoints = null)
    {
        _hero = new HeroFixture(
            tables =>
            {
                tables.With("EnemyConfig", _Table(enemies ?? [Enemy(1)]));
                tables.With("EnemyAttackConfig", _Table(attacks ?? []));
                tables.With("EnemyGenConfig", _Table(waves ?? ["""{"id":1,"gen_time":1000,"gen_count":0,"enemy_ids":[1],"next_id":1,"gen_split_time":[1,1]}"""]));
                tables.With("BulletConfig", $$"""[{"id":201,"model_path":"{{BulletModel}}","bullet_type":1,"check_type":2,"damage_value":10}]""");
                tables.With("AimAreaConfig", $$"""[{"id":1,"model_path":"{{AreaModel}}","shape_type":1},{"id":9,"model_path":"{{AreaModel}}","shape_type":7}]""");
                // by default a far-off boss of the first enemy kind, so the mission stands aside
                int boss = JsonNode.Parse((enemies ?? [Enemy(1)])[0])!["id"]!.GetValue<int>();
                tables.With("LevelConfig", _Table([level ?? $$"""{"id":1,"gen_enemy_id":1,"kill_counts":[1000],"boss_ids":[{{boss}}]}"""]));
            },
            content: WriteModel);
        _hero.Fighting = false;
        Run(LevelConfig.Data.Init);
        Run(BulletConfig.Data.Init);
        Run(AimAreaConfig.Data.Init);
        _hero.Await(() => QXRes.instance.PreloadAsset<Prefab>(EnemyModel));
        _hero.Await(() => QXRes.instance.PreloadAsset<Prefab>(BulletModel));
        _hero.Await(() => QXRes.instance.PreloadAsset<Prefab>(AreaModel));
        Bullets = new BulletManager();
        Bullets.Init();
        Game.bulletManager = Bullets;
        Areas = new AimAreaManager();
        Areas.Init();
        Game.areaManager = Areas;

        BornPoints = new SceneObject("born_points");
        foreach (var p in bornPoints ?? [new Vector3(0f, 0f, 10f)])
        {
            var point = new SceneObject("born");
            point.Transform.SetParent(BornPoints.Transform);
            point.Transform.Position = p;
        }
        Manager = Game.enemyManager!;
        Manager.Init(LevelConfig.Data.dataList[0], BornPoints.Transform);
        Mission = new MissionManager(LevelConfig.Data.dataList[0]);
        Game.missionManager = Mission;
        Game.dropItemManager = Drops;
        EnemyHud.current = Hud;
        MonoHelper.instance.AddAction(EActionType.UPDATE, _FightFrame);
    }

    public ViewGame Game => _hero.Game;

    public ViewPlayer Player => _hero.Player;

    public HeroFixture Hero => _hero;

    public FrameworkTestContextProxy Logs => new(_hero.Context);

    public EnemyManager Manager { get; }

    public MissionManager Mission { get; }

    /// <summary>Holds the bullets enemies fire; the fight frame leaves them unstarted, so a test can read them.</summary>
    public BulletManager Bullets { get; }

    public AimAreaManager Areas { get; }

    public SceneObject BornPoints { get; }

    public RecordingHud Hud { get; } = new();

    public RecordingDrops Drops { get; } = new();

    /// <summary>While false the physics world stands still, so every enemy is held where it is.</summary>
    public bool StepPhysics { get; set; } = true;

    /// <summary>While false the fight frame does nothing.</summary>
    public bool Fighting { get; set; } = true;

    public static string Enemy(int id, string overrides = "{}") => _Merge(EnemyDefaults, id, overrides);

    public static string Attack(int id, string overrides = "{}") => _Merge(AttackDefaults, id, overrides);

    public void Frame(int count = 1) => _hero.Frame(count);

    /// <summary>Builds an enemy at <paramref name="pos"/> and adds it to the run as a spawn would, with its agent.</summary>
    public T Spawn<T>(T enemy, Vector3 pos, bool withAgent = true) where T : ViewEnemy
    {
        Assert.True(enemy.CreateView(pos, Manager.rootObj!.Transform));
        Manager.enemies.Add(enemy);
        if (withAgent) enemy.agent = new AgentEnemy(enemy);
        return enemy;
    }

    public ViewEnemy Spawn(int id, Vector3 pos, bool withAgent = true) => Spawn(new ViewEnemy(id), pos, withAgent);

    public void Dispose()
    {
        EnemyHud.current = null;
        _hero.Dispose();
    }

    public static void WriteModel(TempFolder folder)
    {
        var states = string.Join(",", AnimatorStates.Select(s => $$"""{ "name": "{{s}}", "clip": "c" }"""));
        folder.Write(EnemyModel, $$"""
            { "name": "test_enemy",
              "components": [ { "type": "Animator", "defaultState": "idle",
                                "clips": [ { "name": "c", "length": 1, "loop": true, "tracks": [] } ],
                                "states": [ {{states}} ] } ],
              "children": [ { "name": "points", "children": [
                  { "name": "p0", "position": [0.5, 1, 0] },
                  { "name": "p1", "position": [-0.5, 1, 0] },
                  { "name": "p2", "position": [0, 2, 0.5] },
                  { "name": "p3", "position": [0, 1, 1] } ] } ] }
            """);
        folder.Write(BulletModel, """{ "name": "bullet", "children": [ { "name": "visual" }, { "name": "hit", "children": [ { "name": "a0" } ] } ] }""");
        folder.Write(AreaModel, """{ "name": "area", "children": [ { "name": "edge" }, { "name": "fill" } ] }""");
    }

    private void _FightFrame()
    {
        if (Fighting) FightFrame(MonoHelper.instance.deltaTime);
    }

    /// <summary>One fight frame outside the engine's loop (allocation counts leave the host out).</summary>
    public void FightFrame(float dt)
    {
        if (StepPhysics) Game.physicManager!.Step(dt);
        Areas.LogicUpdate(dt);
        Manager.LogicUpdate(dt);
        Player.LogicUpdate(dt);
        Mission.LogicUpdate(dt);
    }

    private static string _Merge(string defaults, int id, string overrides)
    {
        var row = JsonNode.Parse(defaults)!.AsObject();
        row["id"] = id;
        foreach (var (key, value) in JsonNode.Parse(overrides)!.AsObject().ToList()) row[key] = value?.DeepClone();
        return row.ToJsonString();
    }

    private static string _Table(string[] rows) => "[" + string.Join(",", rows) + "]";

    private static void Run(Func<Task> init)
    {
        var task = init();
        Assert.True(task.IsCompleted);
        task.GetAwaiter().GetResult();
    }
}

/// <summary>The log lines of the run, by severity.</summary>
public readonly struct FrameworkTestContextProxy(FrameworkTestContext context)
{
    public IEnumerable<string> Errors => context.Messages(Engine.Logging.LogSeverity.Error);
}

/// <summary>Stands in for the fight screen and writes down what enemies and the mission show, one line per call.</summary>
public sealed class RecordingHud : IEnemyHud
{
    public List<string> Calls { get; } = new();

    public List<RecordingBar> Bars { get; } = new();

    public List<RecordingPointer> Pointers { get; } = new();

    public Vector2 rootSize { get; set; } = new(1280f, 720f);

    /// <summary>Ten UI units per world unit, the hero's origin at the centre, world +z up the screen.</summary>
    public Vector2 WorldToUI(Vector3 worldPos) => new(640f + worldPos.X * 10f, 360f - worldPos.Z * 10f);

    public void PlayEnemyDamage(Vector3 worldPos, int damageValue, bool isCritical) =>
        Calls.Add((isCritical ? "critical " : "damage ") + damageValue);

    public void PlayBuffDamage(Vector3 worldPos, int damageValue) => Calls.Add("buff " + damageValue);

    public IEnemyHpBar? CreateEnemyHp(ViewEnemy enemy)
    {
        Calls.Add("hp bar");
        var bar = new RecordingBar();
        Bars.Add(bar);
        return bar;
    }

    public IEnemyAimPointer? CreateAimPointer(ViewEnemy boss)
    {
        Calls.Add("pointer");
        var pointer = new RecordingPointer { visible = true };
        Pointers.Add(pointer);
        return pointer;
    }

    public void ShowBossHP(ViewEnemy boss) => Calls.Add("show boss " + boss.enemyConfig.id);

    public void SwitchBoss(ViewEnemy boss) => Calls.Add("switch boss " + boss.enemyConfig.id);

    public void HideBossHP() => Calls.Add("hide boss");

    public void UpdateMissionList() => Calls.Add("missions");

    public IEnumerable<string> Named(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));
}

public sealed class RecordingBar : IEnemyHpBar
{
    public float fill = 1f;
    public Vector2 position;
    public bool disposed;

    public void SetPosition(Vector2 uiPos) => position = uiPos;

    public void SetFill(float value) => fill = value;

    public void Dispose() => disposed = true;
}

public sealed class RecordingPointer : IEnemyAimPointer
{
    public bool visible { get; set; }
    public Vector2 position;
    public float rotation;
    public bool disposed;

    public void SetPosition(Vector2 uiPos) => position = uiPos;

    public void SetAimRotation(float degrees) => rotation = degrees;

    public void Dispose() => disposed = true;
}

/// <summary>Writes down every pickup an enemy drops.</summary>
public sealed class RecordingDrops : DropItemManager
{
    public List<(Vector3 Pos, int Id)> Items { get; } = new();

    public override DropItem? CreateItem(Vector3 pos, int id)
    {
        Items.Add((pos, id));
        return null;
    }
}

/// <summary>An enemy that writes down its bullets instead of firing them.</summary>
public sealed class ShootingEnemy(int id) : ViewEnemy(id)
{
    public List<(int BulletId, Vector3 Pos, Quaternion Rot, Vector3? Target)> Shots { get; } = new();

    protected override void _Shoot(int bulletId, Vector3 pos, Quaternion rot, Vector3? targetPos) => Shots.Add((bulletId, pos, rot, targetPos));
}

using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using ExportConfig;
using Main;
using QXGame;

namespace Game.Tests.Support;

/// <summary>
/// A small fight built from <see cref="FightOptions"/>: fixture tables over <see cref="GameTables"/>' defaults, the
/// hero's models (and the parts' own) written to a temporary content folder, a session with the hero, its physics
/// manager, enemy list and the managers of the parts asked for, screens that record what the hero shows, and a fight
/// frame in the dispatcher's update list that steps what the options say in the fight's own order. Every
/// <see cref="Frame"/> is one engine frame of <see cref="Dt"/> seconds (a binary fraction, so sums are exact).
/// </summary>
public sealed partial class FightFixture : IDisposable
{
    public const float Dt = 0.0625f;

    private readonly TempFolder _folder = new();
    private readonly FightSteps _steps;
    private readonly BodyKind _targetBodies;
    private readonly BulletManager? _bullets;
    private readonly AimAreaManager? _areas;

    public FightFixture(FightOptions? options = null)
    {
        options ??= new FightOptions();
        _steps = options.Steps;
        _targetBodies = options.TargetBodies;
        var parts = options.Parts;

        HeroContent.WriteModels(_folder);
        options.Content?.Invoke(_folder);
        Context = new FrameworkTestContext(new HostOptions { ContentRoot = _folder.Path });
        if (options.Seed is int seed) EngineRandom.SeedShared(seed);
        Tables = new GameTables();
        options.Tables?.Invoke(Tables);
        Tables.Load();
        _LoadPartTables(parts);

        // as the start of a run leaves the session
        Game = new ViewGame { remainRecoverCount = options.RecoverCount };
        GlobalUnit.game = Game;
        Physic = new PhysicManager();
        Physic.Init();
        Game.physicManager = Physic;
        Game.enemyManager = new EnemyManager();
        if (parts.HasFlag(FightParts.Targets))
        {
            Game.minionManager = new MinionManager();
            Game.sceneItemManager = new TestSceneItems();
        }
        Screens = new RecordingScreens { Session = Game };
        PlayerScreens.current = Screens;

        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_WRAP_RIG));
        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_CIRCLE_PLAYER));
        if (parts.HasFlag(FightParts.Skills)) Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_FIREBALL));
        Player = new ViewPlayer(1);
        Game.player = Player;
        Await(() => Player.CreatePlayer(options.BornPos));
        if (options.Ready) Player.Ready();

        _PreloadParts(parts);
        if (parts.HasFlag(FightParts.Bullets))
        {
            _bullets = new BulletManager();
            _bullets.Init();
            Game.bulletManager = _bullets;
        }
        if (parts.HasFlag(FightParts.Areas))
        {
            _areas = new AimAreaManager();
            _areas.Init();
            Game.areaManager = _areas;
        }
        if (parts.HasFlag(FightParts.Enemies)) _SetUpEnemies(options.BornPoints ?? [new Vector3(0f, 0f, 10f)]);
        MonoHelper.instance.AddAction(EActionType.UPDATE, _FightFrame);
    }

    public FrameworkTestContext Context { get; }

    public GameTables Tables { get; }

    public ViewGame Game { get; }

    public PhysicManager Physic { get; }

    public ViewPlayer Player { get; }

    public RecordingScreens Screens { get; }

    public BulletManager Bullets => _bullets ?? throw new InvalidOperationException("this fight was built without bullets");

    public AimAreaManager Areas => _areas ?? throw new InvalidOperationException("this fight was built without aim areas");

    /// <summary>The run's enemies, in the enemy manager's list.</summary>
    public List<ViewEnemy> Enemies => Game.enemyManager!.enemies;

    public IEnumerable<string> Errors => Context.Messages(LogSeverity.Error);

    /// <summary>While false the fight frame does not run (the session is paused, say), so a test can drive the parts itself.</summary>
    public bool Fighting { get; set; } = true;

    /// <summary>While false the physics world stands still, so every body is held where it is.</summary>
    public bool StepPhysics { get; set; } = true;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Context.Step(Dt);
    }

    /// <summary>One fight frame outside the engine's loop (allocation counts leave the host out).</summary>
    public void FightFrame(float dt)
    {
        if ((_steps & FightSteps.Physics) != 0 && StepPhysics) Physic.Step(dt);
        if ((_steps & FightSteps.Bullets) != 0) Bullets.LogicUpdate(dt);
        if ((_steps & FightSteps.Areas) != 0) Areas.LogicUpdate(dt);
        if ((_steps & FightSteps.Enemies) != 0) Manager.LogicUpdate(dt);
        if ((_steps & FightSteps.Hero) != 0) Player.LogicUpdate(dt);
        if ((_steps & FightSteps.Mission) != 0) Mission.LogicUpdate(dt);
    }

    /// <summary>An enemy at a ground point that writes down what hits it; with <paramref name="body"/> it has a rig in the physics world.</summary>
    public RecordingEnemy AddEnemy(Vector3 pos, bool dead = false, bool inScreen = true, bool body = false)
    {
        var enemy = new RecordingEnemy { rootObj = new SceneObject("enemy"), isInScreen = inScreen };
        enemy.SetDead(dead);
        enemy.rootObj.Transform.Position = pos;
        if (body) enemy.rig = AddBody(pos, LayerDefine.Enemy, enemy);
        Enemies.Add(enemy);
        return enemy;
    }

    /// <summary>A circle body with a rig owned by <paramref name="owner"/> (none when null), at a ground point.</summary>
    public WrapRig AddBody(Vector3 pos, int layer, BaseActor? owner, float radius = 0.5f)
    {
        var obj = new SceneObject("rig") { Layer = layer };
        obj.Transform.SetParent(Physic.rootObj.Transform, false);
        obj.Transform.LocalPosition = new Vector3(pos.X, pos.Z, 0f);
        obj.AddComponent<FlatBody>().Kind = _targetBodies;
        obj.AddComponent<CircleShape>().Radius = radius;
        var rig = obj.AddComponent<WrapRig>();
        rig.SetOwner(owner);
        return rig;
    }

    /// <summary>A static wall box of the given ground size centred on a ground point.</summary>
    public SceneObject AddWall(Vector3 pos, Vector2 size)
    {
        var wall = new SceneObject("wall") { Layer = LayerDefine.Wall };
        wall.Transform.SetParent(Physic.rootObj.Transform, false);
        wall.Transform.LocalPosition = new Vector3(pos.X, pos.Z, 0f);
        wall.AddComponent<BoxShape>().Size = size;
        return wall;
    }

    /// <summary>Runs asynchronous work in the engine's context, stepping frames until it completes.</summary>
    public void Await(Func<Task> work)
    {
        Task task = null!;
        Context.Host.Start(() => task = work());
        Assert.True(Context.Host.RunUntil(() => task.IsCompleted, 20), "the task did not complete: " + string.Join(" | ", Context.Logs.Lines.Select(l => l.Message)));
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        if (_mission is not null) EnemyHud.current = null;
        try { Context.Dispose(); }
        finally { _folder.Dispose(); }
    }

    private void _FightFrame()
    {
        if (Fighting) FightFrame(MonoHelper.instance.deltaTime);
    }

    // the parts' own tables (the texts are in memory, so each read finishes at once)
    private void _LoadPartTables(FightParts parts)
    {
        if (parts.HasFlag(FightParts.Skills))
        {
            Await(PassiveSkillConfig.Data.Init);
            Await(SuperStartConfig.Data.Init);
        }
        if (parts.HasFlag(FightParts.Bullets)) Await(BulletConfig.Data.Init);
        if (parts.HasFlag(FightParts.Areas)) Await(AimAreaConfig.Data.Init);
        if (parts.HasFlag(FightParts.Effects)) Await(EffectConfig.Data.Init);
        if (parts.HasFlag(FightParts.Sounds)) Await(AudioConfig.Data.Init);
        if (parts.HasFlag(FightParts.Enemies)) Await(LevelConfig.Data.Init);
    }

    // the parts' models and sounds, loaded before their managers start, as a level's loading does
    private void _PreloadParts(FightParts parts)
    {
        if (parts.HasFlag(FightParts.Sounds)) Await(AudioManager.instance.Preload);
        if (parts.HasFlag(FightParts.Effects))
        {
            EffectManager.instance.Init();
            Await(() => EffectManager.instance.Preload());
        }
        if (parts.HasFlag(FightParts.Bullets)) BulletManager.PostPreload();
        if (parts.HasFlag(FightParts.Areas)) AimAreaManager.PostPreload();
        if (parts.HasFlag(FightParts.Enemies)) Await(() => QXRes.instance.PreloadAsset<Prefab>(EnemyContent.EnemyModel));
        Await(QXRes.instance.WaitAllPreloading);
    }
}

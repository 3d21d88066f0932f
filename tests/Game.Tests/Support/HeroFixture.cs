using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Main;
using QXGame;

namespace Game.Tests.Support;

/// <summary>
/// A hero standing in a small run: fixture tables, the rig, ring and hero models written to a temporary content
/// folder, a session with its physics manager and enemy list, screens that record what the hero shows, and a
/// fight frame in the dispatcher's update list that steps the physics and then the hero, as the fight does.
/// Every <see cref="Frame"/> is one engine frame of <see cref="Dt"/> seconds (a binary fraction, so sums are exact).
/// </summary>
public sealed class HeroFixture : IDisposable
{
    public const float Dt = 0.0625f;

    public static readonly string[] AnimatorStates =
    [
        "idle_idle", "idle_movef", "idle_mover", "idle_movel", "idle_moveb", "attack_idle", "attack_movef", "die", "liedown",
    ];

    private readonly TempFolder _folder = new();

    /// <param name="content">writes further models into the content folder, before the host starts.</param>
    public HeroFixture(Action<GameTables>? tables = null, bool ready = true, Vector3? bornPos = null, Action<TempFolder>? content = null)
    {
        WriteModels(_folder);
        content?.Invoke(_folder);
        Context = new FrameworkTestContext(new HostOptions { ContentRoot = _folder.Path });
        Tables = new GameTables();
        tables?.Invoke(Tables);
        Tables.Load();

        // as the start of a run leaves the session
        Game = new ViewGame { remainRecoverCount = 3 };
        GlobalUnit.game = Game;
        Physic = new PhysicManager();
        Physic.Init();
        Game.physicManager = Physic;
        Game.enemyManager = new EnemyManager();
        Screens = new RecordingScreens { Session = Game };
        PlayerScreens.current = Screens;

        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_WRAP_RIG));
        Await(() => QXRes.instance.PreloadAsset<Prefab>(CodeDefine.PATH_CIRCLE_PLAYER));
        Player = new ViewPlayer(1);
        Game.player = Player;
        Await(() => Player.CreatePlayer(bornPos ?? Vector3.Zero));
        if (ready) Player.Ready();
        MonoHelper.instance.AddAction(EActionType.UPDATE, FightFrame);
    }

    public FrameworkTestContext Context { get; }

    public GameTables Tables { get; }

    public ViewGame Game { get; }

    public PhysicManager Physic { get; }

    public ViewPlayer Player { get; }

    public RecordingScreens Screens { get; }

    public PlayerInput Input => Player.input;

    /// <summary>While false the fight frame does not run (the session is paused, say).</summary>
    public bool Fighting { get; set; } = true;

    public WrapRig Rig => Player.rig!;

    public RuntimePlayerProerty Property => Player.proerty;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Context.Step(Dt);
    }

    /// <summary>Holds the movement stick toward a ground direction (zero releases it).</summary>
    public void Stick(Vector3 dir)
    {
        Input.isLeftPressed = dir != Vector3.Zero;
        Input.leftDragVec = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir);
    }

    public void Aim(Vector3 dir)
    {
        Input.isRightPressed = dir != Vector3.Zero;
        Input.rightDragVec = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir);
    }

    public ViewEnemy AddEnemy(Vector3 pos, bool dead = false)
    {
        var enemy = new ViewEnemy(1) { rootObj = new Engine.Scene.SceneObject("enemy"), isDead = dead };
        enemy.rootObj.Transform.Position = pos;
        Game.enemyManager!.enemies.Add(enemy);
        return enemy;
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
        Player.LogicUpdate(dt);
    }

    public static void WriteModels(TempFolder folder)
    {
        folder.Write(CodeDefine.PATH_WRAP_RIG, """
            { "name": "wrap_rig",
              "components": [ { "type": "FlatBody", "kind": "Dynamic", "fixedRotation": true } ],
              "children": [ { "name": "body", "components": [ { "type": "CircleShape", "radius": 0.5 } ] } ] }
            """);
        folder.Write(CodeDefine.PATH_CIRCLE_PLAYER, """{ "name": "circle_player" }""");
        var states = string.Join(",", AnimatorStates.Select(s => $$"""{ "name": "{{s}}", "clip": "c" }"""));
        folder.Write(GameTables.HeroModel, $$"""
            { "name": "hero_1",
              "components": [ { "type": "Animator", "defaultState": "idle_idle",
                                "clips": [ { "name": "c", "length": 1, "loop": true, "tracks": [] } ],
                                "states": [ {{states}} ] } ],
              "children": [ { "name": "points", "children": [ { "name": "p0" }, { "name": "p1" }, { "name": "p2" } ] } ] }
            """);
    }
}

/*
 * Builds a running fight around a FightFixture and adds the pickup and recover stone managers to
 * it. The constructor's order matters: tables and models first, then preloading, then the
 * managers, and last the update action that drives them. After that a test calls Frame, which
 * steps the hero's fight, and _AfterHero passes the same frame time to the drops and, if wanted,
 * the stones. Drop, Land, PutHero and FrameUntil are the steps tests are written with, and Errors
 * shows what was logged on the way.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Scene;
using ExportConfig;
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Item;

/// <summary>
/// A hero in a small run with the pickups and the recover stones: fixture drop rows and a level row, the pickup,
/// chest and stone models, the chest's burst and sound, four recovery points, and a fight frame that runs the drops and then the stones after the
/// hero, as the fight does. Drop rows: 1 orb (3 exp, scattered), 2 chest (5 exp, five pieces), 3 coin (2.5 → 2
/// coins), 4 orb landing exactly where dropped, 5 orb that collects itself, 9 an unsupported kind.
/// </summary>
public sealed class PickupFixture : IDisposable
{
    /// <summary>
    /// DropRows and the tests' own rows spell these paths out again as plain text, so a changed
    /// path must be changed there too.
    /// </summary>
    public const string OrbModel = "Assets/_data/model/pickup/exp_orb.prefab";
    public const string ChestModel = "Assets/_data/model/pickup/exp_chest.prefab";
    public const string CoinModel = "Assets/_data/model/pickup/coin.prefab";
    public const string StoneModel = "Assets/_data/model/stone/recover_stone.prefab";
    public const string BurstModel = "Assets/_data/model/effect/chest_burst.prefab";
    public const string OpenSound = "Assets/_data/audio/chest_open.wav";

    /// <summary>
    /// Four frames of 1/16 s. DropRows carries the same number as text and does not follow this
    /// constant.
    /// </summary>
    public const float DropTime = 0.25f;
    public const float RefreshTime = 4f;
    public const int MaxStones = 3;
    public const int StoneHp = 10;
    public const int StoneHeal = 7;
    /// <summary>
    /// WriteModels makes this many piece nodes in the chest model.
    /// </summary>
    public const int ChestPieces = 5;

    public static readonly Vector3[] RecoverPoints = [new(10, 0, 0), new(-10, 0, 0), new(0, 0, 10), new(0, 0, -10)];

    /// <summary>
    /// Rows 1 and 3 land at a random offset, so a test that depends on an exact distance should use
    /// row 4.
    /// </summary>
    public const string DropRows = """
        [{"id":1,"model_path":"Assets/_data/model/pickup/exp_orb.prefab","item_type":1,"float_params":[3],"pick_radius":2,"random_offset":[0.5,0.5],"drop_time":0.25,"fly_speed":8},
         {"id":2,"model_path":"Assets/_data/model/pickup/exp_chest.prefab","item_type":2,"float_params":[5],"pick_radius":1.5,"random_offset":[0,0],"drop_time":0.25,"fly_speed":16},
         {"id":3,"model_path":"Assets/_data/model/pickup/coin.prefab","item_type":3,"float_params":[2.5],"pick_radius":2,"random_offset":[0.4,0.4],"drop_time":0.25,"fly_speed":8},
         {"id":4,"model_path":"Assets/_data/model/pickup/exp_orb.prefab","item_type":1,"float_params":[1],"pick_radius":2,"random_offset":[0,0],"drop_time":0.25,"fly_speed":8},
         {"id":5,"model_path":"Assets/_data/model/pickup/exp_orb.prefab","item_type":1,"float_params":[1],"pick_radius":-1,"random_offset":[0,0],"drop_time":0.25,"fly_speed":8},
         {"id":9,"model_path":"Assets/_data/model/pickup/exp_orb.prefab","item_type":9,"float_params":[1],"pick_radius":2,"random_offset":[0,0],"drop_time":0.25,"fly_speed":8}]
        """;

    /// <summary>
    /// The dropRows text replaces the whole drop table, not single rows. With stones false the
    /// stones are still created but are not updated.
    /// </summary>
    public PickupFixture(string? dropRows = null, Action<TempFolder>? content = null, bool stones = true, int maxStones = MaxStones)
    {
        Hero = new FightFixture(new FightOptions
        {
            Parts = FightParts.Effects | FightParts.Sounds,
            Tables = tables => tables
                .With("EffectConfig", $$"""[{"id":{{BigExp.OPEN_EFFECT_ID}},"model_path":"{{BurstModel}}","exist_time":1}]""")
                .With("AudioConfig", $$"""[{"id":{{BigExp.OPEN_AUDIO_ID}},"audio_path":"{{OpenSound}}","audio_type":1,"volume":1}]""")
                .With("DropitemConfig", dropRows ?? DropRows)
                .With("LevelConfig", $$"""[{"id":1,"recoverstone_model_path":"{{StoneModel}}","recoverstone_refresh_time":{{RefreshTime}},"recoverstone_max_count":{{maxStones}}}]""")
                .With("GameConst", $$"""[{"recoverstone_self_hp":{{StoneHp}},"recoverstone_add_hp":{{StoneHeal}}}]"""),
            Content = folder =>
            {
                WriteModels(folder);
                // Runs after the standard models, so a test can replace one of them or add its own
                // files.
                content?.Invoke(folder);
            },
        });
        // The tables are filled before the managers are made; the level row is looked up by id 1
        // further down and must exist by then.
        Run(DropitemConfig.Data.Init);
        Run(LevelConfig.Data.Init);

        Drops = new DropItemManager();
        Game.dropItemManager = Drops;
        // Starts the loading that the next line waits for, so that Init runs with the models in
        // place.
        DropItemManager.PostPreload();
        Hero.Await(() => QXRes.instance.WaitAllPreloading());
        Drops.Init();

        var points = new SceneObject("recover_points");
        foreach (var at in RecoverPoints)
        {
            var point = new SceneObject("point");
            point.Transform.SetParent(points.Transform, false);
            point.Transform.LocalPosition = at;
        }
        // Set before the stone manager is made and initialised, so the recovery points can be
        // found by then.
        CmpLevel.instance = new CmpLevel { m_recoverPointsParent = points };
        Stones = new SceneItemManager(LevelConfig.Data.dataMap[1]);
        Game.sceneItemManager = Stones;
        Hero.Await(Stones.Init);
        RunStones = stones;

        // Added last, so no pickup or stone is updated during the setup and both come behind the
        // hero in a frame.
        MonoHelper.instance.AddAction(EActionType.UPDATE, _AfterHero);
    }

    public FightFixture Hero { get; }

    public ViewGame Game => Hero.Game;

    public ViewPlayer Player => Hero.Player;

    public DropItemManager Drops { get; }

    public SceneItemManager Stones { get; }

    /// <summary>Whether the fight frame updates the stones (tests of the pickups alone leave them out).</summary>
    public bool RunStones { get; set; }

    public void Frame(int count = 1) => Hero.Frame(count);

    /// <summary>Frames until <paramref name="done"/> holds, at most <paramref name="max"/>; false when it never did.</summary>
    public bool FrameUntil(Func<bool> done, int max = 200)
    {
        // The condition is tested before each frame and once after the last. One that already
        // holds costs no frame, and with max 3 the outcome of the third frame still counts.
        for (int i = 0; i < max; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    /// <summary>Puts the hero at a ground point, body and model together.</summary>
    public void PutHero(Vector3 pos)
    {
        Hero.Rig.SetPos(pos);
        Player.rootObj!.Transform.Position = pos;
    }

    /// <summary>
    /// Past a row's cap the returned item is an older one that took in the value, not a new one.
    /// </summary>
    public DropItem Drop(int id, Vector3 pos) => Drops.CreateItem(pos, id) ?? throw new InvalidOperationException("no item " + id);

    /// <summary>Drops a pickup and lets it land.</summary>
    public DropItem Land(int id, Vector3 pos)
    {
        var item = Drop(id, pos);
        // The whole fight moves on while this item lands, so timers and flights of earlier items
        // advance as well. An item that is already Idle returns without a frame.
        Assert.True(FrameUntil(() => item.currentStateId == EItemState.Idle), "the pickup did not land");
        return item;
    }

    /// <summary>
    /// Evaluated on each read, so it includes what was logged up to that moment.
    /// </summary>
    public IEnumerable<string> Errors => Hero.Context.Logs.Lines.Where(l => l.Severity >= LogSeverity.Error).Select(l => l.Message);

    public void Dispose() => Hero.Dispose();

    private void _AfterHero()
    {
        // Outside the fight the pickups and stones stand still, even if frames go on.
        if (!Hero.Fighting) return;
        float dt = MonoHelper.instance.deltaTime;
        Drops.LogicUpdate(dt);
        if (RunStones) Stones.LogicUpdate(dt);
    }

    private static void Run(Func<Task> init)
    {
        var task = init();
        // The table load has to finish without waiting. A failed task also counts as completed, so
        // GetResult below is what brings its exception out.
        Assert.True(task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    public static void WriteModels(TempFolder folder)
    {
        folder.Write(OrbModel, """{ "name": "exp_orb" }""");
        folder.Write(CoinModel, """{ "name": "coin" }""");
        folder.Write(StoneModel, """{ "name": "recover_stone" }""");
        folder.Write(BurstModel, """{ "name": "chest_burst" }""");
        // Eighty zero samples at 8000 Hz: a silent clip of 0.01 s, enough for a play to be
        // recorded.
        folder.Write(OpenSound, Engine.Audio.AudioClip.Create("chest_open", new short[80], channels: 1, sampleRate: 8000).ToWav());
        var pieces = string.Join(",", Enumerable.Range(0, ChestPieces).Select(i => $$"""{ "name": "piece_{{i}}", "position": [0, 0.3, 0] }"""));
        // Child order counts, since tests reach the pieces by index. The shine starts inactive and
        // the ring active, as an unopened chest should look, and daiji is the state the animator
        // starts in.
        folder.Write(ChestModel, $$"""
            { "name": "exp_chest",
              "components": [ { "type": "Animator", "defaultState": "daiji",
                                "clips": [ { "name": "c", "length": 1, "loop": true, "tracks": [] } ],
                                "states": [ { "name": "daiji", "clip": "c" }, { "name": "daikai", "clip": "c" } ] } ],
              "children": [ { "name": "chest", "children": [ { "name": "pieces", "children": [ {{pieces}} ] }, { "name": "lid" }, { "name": "shine", "active": false } ] },
                            { "name": "ring" } ] }
            """);
    }
}

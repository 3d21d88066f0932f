/*
 * Adds enemies to a fight whose options ask for them. The constructor calls _SetUpEnemies near its
 * end, once the level table is loaded and the session has its enemy manager; until then the fields
 * stay null and the accessors throw. Tests then add enemies through Spawn, and the fight frame
 * steps the manager and the mission when its steps include them.
 */
using System.Numerics;
using Engine.Scene;
using ExportConfig;
using Main;

namespace Game.Tests.Support;

/// <summary>The run's enemies: the manager on the level's spawn points, the mission, and what the HUD and drops were asked.</summary>
public sealed partial class FightFixture
{
    private EnemyManager? _manager;
    /// <summary>
    /// Dispose also reads this to decide whether to clear EnemyHud.current.
    /// </summary>
    private MissionManager? _mission;
    private SceneObject? _bornPoints;
    private RecordingHud? _hud;
    private RecordingDrops? _drops;

    public EnemyManager Manager => _manager ?? throw new InvalidOperationException("this fight was built without enemies");

    public MissionManager Mission => _mission ?? throw new InvalidOperationException("this fight was built without enemies");

    public SceneObject BornPoints => _bornPoints ?? throw new InvalidOperationException("this fight was built without enemies");

    public RecordingHud Hud => _hud ?? throw new InvalidOperationException("this fight was built without enemies");

    public RecordingDrops Drops => _drops ?? throw new InvalidOperationException("this fight was built without enemies");

    /// <summary>Builds an enemy at <paramref name="pos"/> and adds it to the run as a spawn would, with its agent.</summary>
    public T Spawn<T>(T enemy, Vector3 pos, bool withAgent = true) where T : ViewEnemy
    {
        // A failed view build ends the test here, before the enemy enters the list.
        Assert.True(enemy.CreateView(pos, Manager.rootObj!.Transform));
        Manager.enemies.Add(enemy);
        if (withAgent) enemy.CreateAgent();
        return enemy;
    }

    public ViewEnemy Spawn(int id, Vector3 pos, bool withAgent = true) => Spawn(new ViewEnemy(id), pos, withAgent);

    private void _SetUpEnemies(Vector3[] bornPoints)
    {
        _bornPoints = new SceneObject("born_points");
        foreach (var p in bornPoints)
        {
            var point = new SceneObject("born");
            point.Transform.SetParent(_bornPoints.Transform);
            point.Transform.Position = p;
        }
        // Takes the manager already on the session, so Enemies and Manager.enemies are the same
        // list.
        _manager = Game.enemyManager!;
        // Manager and mission both use the first level row, so a test's own level must come first.
        _manager.Init(LevelConfig.Data.dataList[0], _bornPoints.Transform);
        _mission = new MissionManager(LevelConfig.Data.dataList[0]);
        Game.missionManager = _mission;
        Game.dropItemManager = _drops = new RecordingDrops();
        // The HUD is reached through a static that outlives this fight, which is why Dispose
        // resets it.
        EnemyHud.current = _hud = new RecordingHud();
    }
}

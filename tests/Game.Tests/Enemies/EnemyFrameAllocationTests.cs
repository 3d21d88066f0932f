/*
 * Checks that a settled fight of a hundred enemies allocates no managed memory in its per-frame
 * updates. The enemies count their shots instead of making bullets. After a warm-up, the test sums
 * the thread's allocated bytes around the area, enemy, player and mission updates, and physics
 * steps outside that window.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.EnemyContent;
using static Game.Tests.Support.FightFixture;

namespace Game.Tests.Enemies;

/// <summary>An enemy whose bullets go nowhere: a bullet is a new object by design, the enemy's own frame is not.</summary>
public sealed class SilentEnemy(int id) : ViewEnemy(id)
{
    public int shots;

    /// <summary>
    /// Counting replaces the base behaviour, so no bullet is built, and incrementing an int
    /// allocates nothing itself.
    /// </summary>
    protected override void _Shoot(int bulletId, Vector3 pos, Quaternion rot, Vector3? targetPos) => shots++;
}

[Collection("Game")]
public sealed class EnemyFrameAllocationTests : IDisposable
{
    private readonly FightFixture _run = new(FightOptions.ForEnemies(
        enemies:
        [
            Enemy(1, """{"skill_ids":[1]}"""),
            Enemy(2, """{"enemy_type":2,"skill_ids":[2,1]}"""),
            Enemy(3, """{"enemy_type":3,"skill_ids":[3]}"""),
        ],
        attacks:
        [
            Attack(1, """{"skill_cd":1}"""),
            Attack(2, """{"attack_type":2,"emit_index":[0,1],"need_rotate":true,"charge_anim_name":"charge","charge_continue_time":0.25,"attack_distance":6}"""),
            Attack(3, """{"attack_type":3,"emit_index":[0,1,2],"float_params":[1,1],"full_follow_rotate":true,"attack_distance":8}"""),
        ]));

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_warm_frame_of_a_hundred_fighting_enemies_allocates_nothing()
    {
        _run.Fighting = false;
        _run.Game.camera = FightCamera();
        var enemies = new List<SilentEnemy>();
        for (int i = 0; i < 100; i++)
        {
            // Gives 3 enemies of id 3, 25 of id 2 and 72 of id 1, so all three attack rows run
            // during the measurement.
            int id = i < 3 ? 3 : i < 28 ? 2 : 1;
            float angle = i * 137.5f;
            float radius = 2f + i % 9;
            // The yaw advances 137.5 degrees per enemy while the radius cycles from 2 to 10, which
            // scatters them around the origin instead of stacking them.
            var pos = Engine.Scene.WorldMath.DirectionOfYaw(angle) * radius;
            enemies.Add(_run.Spawn(new SilentEnemy(id), pos));
        }
        // Warm-up: one-time costs such as growing lists must be paid here, or they would show up
        // in the byte count.
        for (int i = 0; i < 300; i++) _run.FightFrame(Dt);

        // the physics step runs between the counted updates: the flat world's new contacts are its own business
        long bytes = 0;
        for (int i = 0; i < 200; i++)
        {
            _run.Game.physicManager!.Step(Dt);
            // The counter is cumulative for this thread, so only the difference across the four
            // updates matters.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _run.Areas.LogicUpdate(Dt);
            _run.Manager.LogicUpdate(Dt);
            _run.Player.LogicUpdate(Dt);
            _run.Mission.LogicUpdate(Dt);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
        Assert.Equal(100, _run.Manager.enemies.Count);
        Assert.True(enemies.Sum(e => e.shots) > 0, "the enemies attacked while measured");
    }

    // looking down at the hero from behind and above, as the level's camera rig does
    private static ViewCamera FightCamera()
    {
        var root = new SceneObject("camera_rig");
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(root.Transform);
        var cam = new SceneObject("camera");
        cam.Transform.SetParent(arm.Transform);
        cam.Transform.Position = new Vector3(0f, 18f, -12f);
        cam.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        cam.AddComponent<Camera>();
        return new ViewCamera(root);
    }
}

/*
 * Guards the rule that the running fight allocates no managed memory per frame once it is warm.
 * One test fills the scene with enemies, bullets of nine rows and aim areas, runs warm-up frames,
 * then measures the allocated bytes over 40 more. Physics, bullets and areas are stepped directly,
 * so the fixture's own frame work is not measured.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.BulletContent;
using static Game.Tests.Support.FightFixture;

namespace Game.Tests.Bullet;

[Collection("Game")]
public sealed class BulletFrameAllocationTests
{
    // every program, each living far longer than the measured frames
    private static readonly string Table = Rows(
        Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[3],'fly_time':1000"),
        Row(2, EBulletType.FLY_WITH_TIME, EBulletCheckType.CIRCLE, TwoAreasModel, "'float_params':[3],'fly_speed':0.01,'fly_time':1000"),
        Row(3, EBulletType.THROW_LINE_LOCK, EBulletCheckType.SINGLE, AreaModel, "'float_params':[4],'fly_time':1000"),
        Row(4, EBulletType.THROW_LINE_AREA, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[2,5],'fly_time':1000"),
        Row(5, EBulletType.FLY_FROM_OUT, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[2],'delay_time':1000"),
        Row(6, EBulletType.FLY_TO_HIT, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[0.5],'fly_speed':0,'fly_time':1000"),
        Row(7, EBulletType.CONTINUE_AREA, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[3],'fly_time':1000"),
        Row(8, EBulletType.FLY_TO_HIT, EBulletCheckType.RAYCAST, LineModel, "'fly_speed':0,'fly_time':1000"),
        Row(9, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.SECTOR, AreaModel, "'float_params':[3,60],'fly_time':1000"));

    [Fact]
    public void A_warm_frame_of_four_hundred_live_bullets_of_every_program_and_twelve_areas_allocates_nothing()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        f.Fighting = false;
        var enemies = new List<ViewEnemy>();
        for (int i = 0; i < 20; i++)
        {
            // Plain enemies instead of the fixture's recording ones, whose hit lists would grow
            // during the measurement.
            var enemy = new ViewEnemy(1) { rootObj = new SceneObject("enemy") };
            // Integer division lays the 20 enemies out as 5 columns by 4 rows: number 7 stands at
            // x 2, z 1.
            var pos = new Vector3(i % 5, 0f, i / 5);
            enemy.rootObj.Transform.Position = pos;
            enemy.rig = f.AddBody(pos, LayerDefine.Enemy, enemy, 0.3f);
            f.Game.enemyManager!.enemies.Add(enemy);
            enemies.Add(enemy);
        }
        for (int i = 0; i < 400; i++)
        {
            int id = i % 9 + 1;
            // the bullets that stop at a touch keep away from the enemies, looking away; everything else sits among them
            bool away = id is 6 or 8;
            var at = away ? new Vector3(-20f, 0f, i * 0.01f) : new Vector3(i % 5, 0f, i % 4);
            // Every other bullet has the hero as sender, so damage with and without the hero's
            // bonuses is covered.
            var bullet = f.Emit(id, at, yaw: away ? 270f : 0f, sender: i % 2 == 0 ? f.Player : null);
            bullet.SetTargetActor(enemies[i % enemies.Count]);
            bullet.SetTargetPos(new Vector3(2f, 0f, 2f));
        }
        for (int i = 0; i < 12; i++) f.Areas.CreateArea(i % 5 + 1, new Vector3(i, 0f, 0f), Vector3.One, 1000f, 0f);

        void FightFrame()
        {
            f.Physic.Step(Dt);
            f.Bullets.LogicUpdate(Dt);
            f.Areas.LogicUpdate(Dt);
        }
        // 40 frames let the ready bullets go live and give lists and caches time to reach their
        // size before counting starts.
        for (int i = 0; i < 40; i++) FightFrame();

        // Counts this thread only, so work moved to another thread would escape the check.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // long enough for the continuous areas to hit everything again
        for (int i = 0; i < 40; i++) FightFrame();
        // Taken before the asserts, which may allocate themselves. Continuous areas hit again
        // every 17 frames, so frames 52 and 69 fall inside the measured stretch.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // If bullets had ended or failed, the frames would have had less to do and a zero would
        // prove little.
        Assert.Equal(400, f.Bullets.bullets.Count);
        Assert.Equal(12, f.Areas.areas.Count);
        Assert.Empty(f.Errors);
        Assert.Equal(0, allocated);
    }
}

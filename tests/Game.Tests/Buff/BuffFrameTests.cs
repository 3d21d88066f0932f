/*
 * Measures that updating buffs on a hero and nineteen enemies allocates no managed memory once
 * warm. Both tests build the crowd, run warm-up frames, read the thread's allocation counter
 * around a stretch of frames, and assert only after the second reading. The first test lets a
 * fixed set of buffs tick and run out; the second keeps adding buffs, so that ended ones have to
 * be reused. Closing checks prove that damage really fell in these runs, since idle frames would
 * pass as well.
 */
using System.Numerics;
using Main;

namespace Game.Tests.Buff;

[Collection("Game")]
public sealed class BuffFrameTests : IDisposable
{
    private readonly BuffTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_warm_frame_of_twenty_actors_under_buffs_allocates_nothing()
    {
        var hero = _bed.Player;
        hero.buffManager.AddBuff(10);
        hero.buffManager.AddBuff(21);
        hero.buffManager.AddBuff(58);
        var enemies = new List<BuffEnemy>();
        for (int i = 0; i < 19; i++)
        {
            var enemy = _bed.Enemy(new Vector3(i, 0f, 2f), boss: i == 0);
            // Enough health to stay clear of the early doom burst, which comes as soon as the
            // stacks' damage covers what is left.
            enemy.property.hp = 1000;
            foreach (int id in new[] { 10, 12, 20, 21, 22, 30, 31, 32, 42, 41 })
            {
                var buff = enemy.buffManager.AddBuff(id)!;
                buff.sender = hero;
                // Without a distance a knock-up lifts by nothing, and the flight would not be part
                // of the measurement.
                if (buff is BoomUpBuff boom) boom.SetDistance(1f, Vector3.UnitX);
                if (buff is BuffDrag drag) drag.SetTargetPos(Vector3.Zero);
            }
            enemies.Add(enemy);
        }
        // Physics steps first, then the hero updates in full, while for the enemies only the buff
        // managers run. The frame stays on the calling thread because the counter below sees no
        // other.
        void Frame()
        {
            _bed.Hero.Physic.Step(BuffTestBed.Dt);
            hero.LogicUpdate(BuffTestBed.Dt);
            for (int i = 0; i < enemies.Count; i++) enemies[i].buffManager.LogicUpdate(BuffTestBed.Dt);
        }
        _bed.Hero.Fighting = false;
        // the recording screens write text for every damage number; the buffs are what is measured here
        PlayerScreens.current = null;
        // One-time costs, such as lists growing to their size and buffs starting, belong to these
        // frames and not to the measured ones.
        for (int i = 0; i < 4; i++) Frame();

        // the measured stretch covers damage ticks, the drag's end and the removals that follow
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 24; i++) Frame();
        // Taken before the asserts, which allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(enemies, e => Assert.NotEmpty(e.Hits));
        // The drag is gone from each enemy, so the run included removals and not just ticks.
        Assert.All(enemies, e => Assert.Null(e.buffManager.SearchBuffById(42)));
        Assert.True(hero.proerty.hp < 100);
    }

    // every kind with a short period, so the crowd keeps losing its buffs and gaining fresh ones
    private const string ShortRows = """
        [{"id":1,"name":"灼烧","buff_type":1,"per_damage":2,"during_time":1.1,"max_repeat_count":2,"repeat_type":1},
         {"id":2,"name":"无敌","icon":"icon_buff_2","buff_type":2,"during_time":0.125,"max_repeat_count":2,"repeat_type":1},
         {"id":3,"name":"浮空","buff_type":3,"float_params":[0.5],"during_time":0.125,"max_repeat_count":1,"repeat_type":1},
         {"id":4,"name":"击飞","buff_type":4,"float_params":[0.5,1,0.5,1,4,0.125],"during_time":0.125,"max_repeat_count":2,"repeat_type":1},
         {"id":5,"name":"倒地","buff_type":5,"during_time":0.125,"max_repeat_count":1,"repeat_type":1},
         {"id":6,"name":"易伤","buff_type":6,"float_params":[0.1],"during_time":0.125,"max_repeat_count":2,"repeat_type":2},
         {"id":7,"name":"减速","icon":"icon_buff_7","buff_type":7,"float_params":[0.3],"during_time":0.125,"max_repeat_count":2,"repeat_type":1},
         {"id":8,"name":"末日","buff_type":8,"float_params":[3],"during_time":0.125,"max_repeat_count":2,"repeat_type":1},
         {"id":9,"name":"中毒","buff_type":9,"per_damage":2,"during_time":1.1,"max_repeat_count":2,"repeat_type":1},
         {"id":10,"name":"虚弱","buff_type":10,"float_params":[0.2],"during_time":0.125,"max_repeat_count":2,"repeat_type":1},
         {"id":11,"name":"破甲","buff_type":11,"float_params":[0.2],"during_time":0.125,"max_repeat_count":2,"repeat_type":2},
         {"id":12,"name":"拉扯","buff_type":12,"float_params":[1],"during_time":0.125,"max_repeat_count":1,"repeat_type":1}]
        """;

    [Fact]
    public void A_warm_frame_of_actors_that_keep_gaining_and_losing_buffs_allocates_nothing()
    {
        // Ends the default bed before another with the short rows takes over. The class's own
        // Dispose runs after the test as well, so the bed has to accept being disposed twice.
        _bed.Dispose();
        using var bed = new BuffTestBed(ShortRows);
        var hero = bed.Player;
        var enemies = new List<BuffEnemy>();
        for (int i = 0; i < 19; i++)
        {
            var enemy = bed.Enemy(new Vector3(i, 0f, 2f), boss: i == 0);
            // Has to outlast burns, poisons and doom bursts over 88 frames.
            enemy.property.hp = 1_000_000;
            enemies.Add(enemy);
        }
        int fresh = 0;
        // Adds one buff and gives it what its kind needs, as a real hit would: a sender, a
        // distance for the knock-up, a target for the drag. AddBuff may return null, and then
        // nothing is counted.
        void Hit(BaseActor actor, int id)
        {
            var manager = actor.buffManager;
            var buff = manager.AddBuff(id);
            if (buff is null) return;
            // A new buff joins the list only at the manager's next update, while a stack returns
            // the buff already listed. Not being in the list therefore marks a fresh one.
            if (!manager.buffList.Contains(buff)) fresh++;
            buff.sender = hero;
            if (buff is BoomUpBuff boom) boom.SetDistance(1f, Vector3.UnitX);
            // pulled side by side, not into a heap: colliding bodies are the physics' cost, not the buffs'
            if (buff is BuffDrag drag) drag.SetTargetPos((actor.rootObj?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, 0f, 50f));
        }
        int frame = 0;
        void Frame()
        {
            // fresh debuffs every third frame, the hero's own every fifth, staggered across the crowd
            for (int i = 0; i < enemies.Count; i++)
            {
                // A third of the crowd is hit in each frame: enemies 0, 3, 6 and so on in frame 0,
                // then 2, 5, 8 in frame 1. The load stays even instead of peaking every third
                // frame.
                if ((frame + i) % 3 != 0) continue;
                for (int id = 1; id <= 12; id++) Hit(enemies[i], id);
            }
            if (frame % 5 == 0)
            {
                Hit(hero, 7);
                Hit(hero, 2);
                Hit(hero, 1);
            }
            bed.Hero.Physic.Step(BuffTestBed.Dt);
            hero.LogicUpdate(BuffTestBed.Dt);
            for (int i = 0; i < enemies.Count; i++) enemies[i].buffManager.LogicUpdate(BuffTestBed.Dt);
            frame++;
        }
        bed.Hero.Fighting = false;
        PlayerScreens.current = null;
        // long enough for every kind to have ended once, so the pool holds a crowd's worth of each
        for (int i = 0; i < 40; i++) Frame();

        // The hits of the warm-up must not count toward the check for churn.
        fresh = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 48 frames hit each enemy 16 times with 12 kinds, 16 × 19 × 12 = 3648 hits. The check
        // below wants more than half of them, 1824, to be fresh; the few on the hero count too.
        for (int i = 0; i < 48; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // the stretch really churned: most hits landed as new buffs rather than stacks
        Assert.True(fresh > 48 / 3 * enemies.Count * 6, $"only {fresh} fresh buffs");
        Assert.All(enemies, e => Assert.NotEmpty(e.Hits));
    }
}

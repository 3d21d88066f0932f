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
            enemy.property.hp = 1000;
            foreach (int id in new[] { 10, 12, 20, 21, 22, 30, 31, 32, 42, 41 })
            {
                var buff = enemy.buffManager.AddBuff(id)!;
                buff.sender = hero;
                if (buff is BoomUpBuff boom) boom.SetDistance(1f, Vector3.UnitX);
                if (buff is BuffDrag drag) drag._targetPos = Vector3.Zero;
            }
            enemies.Add(enemy);
        }
        void Frame()
        {
            _bed.Hero.Physic.Step(BuffTestBed.Dt);
            hero.LogicUpdate(BuffTestBed.Dt);
            for (int i = 0; i < enemies.Count; i++) enemies[i].buffManager.LogicUpdate(BuffTestBed.Dt);
        }
        _bed.Hero.Fighting = false;
        // the recording screens write text for every damage number; the buffs are what is measured here
        PlayerScreens.current = null;
        for (int i = 0; i < 4; i++) Frame();

        // the measured stretch covers damage ticks, the drag's end and the removals that follow
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 24; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(enemies, e => Assert.NotEmpty(e.Hits));
        Assert.All(enemies, e => Assert.Null(e.buffManager.SearchBuffById(42)));
        Assert.True(hero.proerty.hp < 100);
    }
}

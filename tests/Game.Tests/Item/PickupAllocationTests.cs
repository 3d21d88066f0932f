using System.Numerics;
using Main;

namespace Game.Tests.Item;

[Collection("Game")]
public sealed class PickupAllocationTests : IDisposable
{
    // 10 waits on the ground out of the hero's reach; 11 collects itself and crawls toward the hero for the whole test
    private const string Rows = """
        [{"id":10,"model_path":"Assets/_data/model/pickup/exp_orb.prefab","item_type":1,"float_params":[1],"pick_radius":0.25,"random_offset":[0,0],"drop_time":0.0625,"fly_speed":8},
         {"id":11,"model_path":"Assets/_data/model/pickup/coin.prefab","item_type":3,"float_params":[1],"pick_radius":-1,"random_offset":[0,0],"drop_time":0.0625,"fly_speed":0.001}]
        """;

    private readonly PickupFixture _f = new(Rows, maxStones: 6);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_warm_fight_frame_with_600_pickups_and_6_stones_allocates_nothing()
    {
        _f.PutHero(new Vector3(0.5f, 0, 0.5f));
        for (int i = 0; i < 300; i++)
        {
            // a ring of cells around the hero, all inside the grid search
            float angle = i * 0.37f;
            float radius = 1f + i % 3;
            _f.Drop(10, new Vector3(0.5f + radius * MathF.Cos(angle), 0, 0.5f + radius * MathF.Sin(angle)));
            _f.Drop(11, new Vector3(20 + i % 20, 0, 20 + i / 20));
        }
        _f.Frame(3);
        Assert.Equal(600, _f.Drops.dropItems.Count);
        Assert.Equal(300, _f.Drops.dropItems.Count(d => d.currentStateId == EItemState.FlyToPlayer));
        Assert.Equal(6, _f.Stones.recoverStones.Count);

        long bytes = AllocationMeter.BytesOver(120, warm: 60, frame: () => _f.Frame());

        Assert.Equal(600, _f.Drops.dropItems.Count);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Pickups_dropped_and_collected_every_frame_allocate_nothing_once_warm()
    {
        // orbs dropped at the hero's feet land in reach, fly in and pay out, as a fight's stream of kills would have it
        var hero = new Vector3(0.5f, 0, 0.5f);
        _f.PutHero(hero);
        // the level-ups that much experience would bring, and the screen's exp bar, are measured elsewhere
        _f.Player.proerty.expScaler = 0f;
        PlayerScreens.current = null;
        void Frame()
        {
            for (int i = 0; i < 3; i++) _f.Drop(10, hero + new Vector3(0.05f * i, 0, 0));
            _f.Frame();
        }

        long bytes = AllocationMeter.BytesOver(240, Frame, warm: 240);

        Assert.Equal(0, bytes);
        Assert.True(_f.Drops.PooledCount(10) > 0, "no orb came back to be dropped again");
        Assert.InRange(_f.Drops.dropItems.Count, 1, 60);
        Assert.True(_f.Game.runStats.orbCount > 1000, $"{_f.Game.runStats.orbCount} orbs collected");
    }
}

/*
 * Checks how CreateItem behaves once a row's count reaches its cap, by looking at which object it
 * returns, how many items of the row are listed and what each is worth. Items are landed at three
 * spots ten units apart, and extra drops are then made close to one of them, so the nearest item
 * is never in doubt. Later tests send the hero round to collect and compare the totals with the
 * number of drops made. Lying and Value are the two probes that the tests share.
 */
using System.Numerics;
using Main;
using QXGame;

namespace Game.Tests.Item;

/// <summary>
/// The cap on lying pickups: past a row's <c>max_lying_count</c> a new orb or coin adds its value to the nearest one
/// lying on the ground instead of making one more, so a long run keeps a bounded field and loses nothing.
/// Rows: 1 orb (3 exp), 2 chest (5 exp) and 3 coin (2 coins), capped at three; 4 orb without a cap.
/// </summary>
[Collection("Game")]
public sealed class PickupCapTests : IDisposable
{
    /// <summary>
    /// Must equal max_lying_count in CappedRows. It also serves as the number of Spots when the
    /// tests cycle through them.
    /// </summary>
    private const int Cap = 3;

    /// <summary>
    /// No row scatters, so distances between drops are exact. Row 4 has no max_lying_count, which
    /// leaves it uncapped.
    /// </summary>
    private const string CappedRows = """
        [{"id":1,"model_path":"Assets/_data/model/pickup/exp_orb.prefab","item_type":1,"float_params":[3],"pick_radius":2,"random_offset":[0,0],"drop_time":0.25,"fly_speed":40,"max_lying_count":3},
         {"id":2,"model_path":"Assets/_data/model/pickup/exp_chest.prefab","item_type":2,"float_params":[5],"pick_radius":1.5,"random_offset":[0,0],"drop_time":0.25,"fly_speed":16,"max_lying_count":3},
         {"id":3,"model_path":"Assets/_data/model/pickup/coin.prefab","item_type":3,"float_params":[2],"pick_radius":2,"random_offset":[0,0],"drop_time":0.25,"fly_speed":40,"max_lying_count":3},
         {"id":4,"model_path":"Assets/_data/model/pickup/exp_orb.prefab","item_type":1,"float_params":[1],"pick_radius":2,"random_offset":[0,0],"drop_time":0.25,"fly_speed":40}]
        """;

    private static readonly Vector3 Far = new(50, 0, 50);

    /// <summary>
    /// The gap of ten is well beyond the largest pick radius of 2, so a hero at one spot can't
    /// collect from another.
    /// </summary>
    private static readonly Vector3[] Spots = [new(-10, 0, 0), new(0, 0, 0), new(10, 0, 0)];

    private readonly PickupFixture _f = new(CappedRows, stones: false);

    public PickupCapTests() => _f.PutHero(Far);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Counts every listed item of the row, whatever its state, so one still falling or flying to
    /// the hero is included.
    /// </summary>
    private int Lying(int id) => _f.Drops.dropItems.Count(d => d.dropItemConfig.id == id);

    /// <summary>
    /// Reads the current worth of the item, merges included. A kind not listed here throws, so a
    /// test can't compare a wrong number.
    /// </summary>
    private static float Value(DropItem d) => d switch
    {
        SmallExp orb => orb.addExp,
        BigExp chest => chest.addExp,
        SmallCoin coin => coin.addCoin,
        _ => throw new InvalidOperationException(d.GetType().Name),
    };

    [Theory]
    [InlineData(1, 3f)]
    [InlineData(2, 5f)]
    [InlineData(3, 2f)]
    public void Past_the_cap_a_new_one_adds_its_value_to_the_nearest_lying_one_and_that_one_grows(int id, float value)
    {
        // ToList is needed: without it each later pass over the query would land three more items.
        var lying = Spots.Select(at => _f.Land(id, at)).ToList();
        var size = lying[1].rootObj!.Transform.LocalScale;

        // The point is about 1.4 from the middle item and over 9 from the other two.
        var merged = _f.Drops.CreateItem(new Vector3(1, 0, 1), id);

        Assert.Same(lying[1], merged);
        Assert.Equal(Cap, Lying(id));
        Assert.Equal([value, 2 * value, value], lying.Select(Value));
        Assert.True(merged!.rootObj!.Transform.LocalScale.X > size.X, "the merged pickup did not grow");
        Assert.Equal(EItemState.Idle, merged.currentStateId);
        // a few more keep growing it, within bounds
        for (int i = 0; i < 50; i++) _f.Drops.CreateItem(new Vector3(1, 0, 1), id);
        Assert.Equal(Cap, Lying(id));
        // Its own value, the first merge and fifty more make 52 shares, so an orb ends at 156.
        Assert.Equal(52 * value, Value(merged));
        // The value grows without a limit here but the scale stops at MAX_MERGED_SCALE; the small
        // margin allows for float rounding.
        Assert.InRange(merged.rootObj.Transform.LocalScale.X, size.X, size.X * DropItemManager.MAX_MERGED_SCALE + 1e-4f);
    }

    [Fact]
    public void No_experience_or_coin_is_lost_to_the_cap_and_a_collected_merge_comes_back_at_its_own_size()
    {
        // no level-up takes experience away while it is counted
        _f.Player.proerty.maxExp = float.PositiveInfinity;
        var orbs = Spots.Select(at => _f.Land(1, at)).ToList();
        // The coins lie 20 units from the orbs, out of reach while the orbs are being collected.
        foreach (var at in Spots) _f.Land(3, at + new Vector3(0, 0, 20));
        var size = orbs[0].rootObj!.Transform.LocalScale;
        // Three landed and seven merged make ten drops of each kind, which the totals below are
        // counted from.
        for (int i = 0; i < 7; i++)
        {
            _f.Drops.CreateItem(Spots[i % Cap], 1);
            _f.Drops.CreateItem(Spots[i % Cap] + new Vector3(0, 0, 20), 3);
        }

        foreach (var at in Spots.Concat(Spots.Select(s => s + new Vector3(0, 0, 20))))
        {
            _f.PutHero(at);
            // Also holds when nothing is left near the spot. The five frames after it let picked
            // items finish their flight.
            Assert.True(_f.FrameUntil(() => _f.Drops.GetItems(at).All(d => !d.canBePick), 30));
            _f.Frame(5);
        }

        Assert.Equal(10 * 3f * _f.Player.proerty.expScaler, _f.Player.proerty.exp, 3);
        Assert.Equal(10 * 2, _f.Game.cacheCoin);
        // Only three orbs are collected, yet the count is ten: a merged orb counts once for each
        // drop it took in.
        Assert.Equal(10, _f.Game.runStats.orbCount);
        Assert.Empty(_f.Drops.dropItems);
        // the kept orb falls again as one orb, at one orb's size
        _f.PutHero(Far);
        var again = _f.Land(1, Vector3.Zero);
        Assert.Contains(again, orbs);
        Assert.Equal(3f, Value(again));
        Assert.Equal(size, again.rootObj!.Transform.LocalScale);
    }

    [Fact]
    public void Below_the_cap_and_without_a_cap_every_drop_is_its_own()
    {
        for (int i = 0; i < Cap - 1; i++) _f.Land(1, Spots[i]);
        // The third drop only reaches the cap and stays separate; merging starts with the fourth.
        // It is still falling here and is counted all the same.
        var third = _f.Drops.CreateItem(Spots[2], 1);
        for (int i = 0; i < 10; i++) _f.Drops.CreateItem(Spots[i % Cap], 4);

        Assert.Equal(Cap, Lying(1));
        Assert.Equal(3f, Value(third!));
        Assert.Equal(10, Lying(4));
    }

    [Fact]
    public void An_opened_chest_stays_on_the_ground_but_leaves_the_count_and_a_merged_one_gives_all_its_experience_once()
    {
        _f.Player.proerty.maxExp = float.PositiveInfinity;
        var chests = Spots.Select(at => _f.Land(2, at)).ToList();
        _f.Drops.CreateItem(Spots[1], 2);
        // Two shares of 5, held by the middle chest before it is opened.
        Assert.Equal(10f, Value(chests[1]));

        _f.PutHero(Spots[1]);
        Assert.True(_f.FrameUntil(() => !_f.Drops.dropItems.Contains(chests[1]), 600), "the chest did not open");
        _f.PutHero(Far);
        // Extra frames after the chest has left the list, so that a second payment would show in
        // the total.
        _f.Frame(30);

        Assert.Equal(10f * _f.Player.proerty.expScaler, _f.Player.proerty.exp, 3);
        Assert.False(chests[1].rootObj!.IsDestroyed);
        Assert.Equal(Cap - 1, Lying(2));
        var next = _f.Drops.CreateItem(Spots[1], 2);
        // With two chests left the row is below its cap, so the drop must be a new object: neither
        // a merge into a lying chest nor the opened box used again.
        Assert.DoesNotContain(next, chests);
    }

    [Fact]
    public void A_drop_past_the_cap_merges_into_the_nearest_one_still_lying_not_into_one_flying_to_the_hero()
    {
        var off = new Vector3(0, 0, 30);
        var orbs = Spots.Select(at => _f.Land(1, at + off)).ToList();
        // inside the middle orb's reach only, and far enough that its flight takes a few frames
        _f.PutHero(off + new Vector3(0, 0, 1.9f));
        _f.Frame();
        Assert.Equal(EItemState.FlyToPlayer, orbs[1].currentStateId);

        // The flying orb is the closest, but of the two still lying the right one is 9 away and
        // the left one 11, so the right one takes the value. The flying orb still fills a place
        // under the cap, or there would be no merge.
        var merged = _f.Drops.CreateItem(off + new Vector3(1, 0, 0), 1);

        Assert.Same(orbs[2], merged);
        Assert.Equal(6f, Value(orbs[2]));
        Assert.Equal(3f, Value(orbs[1]));
    }
}

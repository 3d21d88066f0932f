/*
 * Follows ordinary pickups through their life: DropDown while they arc to the ground, Idle while
 * they wait, FlyToPlayer once picked, then payment and return to a pool for the next drop of the
 * same row. Each test drops or lands items through PickupFixture, places the hero at a chosen
 * distance and steps frames of 1/16 s. Rewards are read from the player's experience and the
 * game's coin cache. Unknown rows and the scene root that holds the models are covered at the end.
 */
using System.Numerics;
using Main;
using QXGame;

namespace Game.Tests.Item;

[Collection("Game")]
public sealed class DropItemTests : IDisposable
{
    /// <summary>
    /// About 70 units from the origin, where most tests drop, so items with a normal radius can
    /// land without being collected.
    /// </summary>
    private static readonly Vector3 Far = new(50, 0, 50);

    private readonly PickupFixture _f = new(stones: false);

    public DropItemTests() => _f.PutHero(Far);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_drop_arcs_onto_the_ground_within_its_scatter_and_only_then_can_be_picked()
    {
        // The start height of 1 matters: the scatter is at most about 0.71 (0.5 on both axes), so
        // an arc top of half that, 0.35, lies below the start.
        var start = new Vector3(3, 1, 4);
        var a = _f.Drop(1, start);
        var b = _f.Drop(1, start);
        float midway = 0f;

        // The drop takes 0.25 s, which is four frames. The flag is checked before each of them,
        // and the height is taken after two, at half time. The frame after the loop leaves room
        // for the switch to Idle.
        for (int i = 1; i <= 4; i++)
        {
            Assert.False(a.canBePick);
            _f.Frame();
            if (i == 2) midway = a.rootObj!.Transform.Position.Y;
        }
        _f.Frame();

        var landed = a.rootObj!.Transform.Position;
        Assert.Equal(EItemState.Idle, a.currentStateId);
        Assert.True(a.canBePick);
        Assert.Equal(start.Y, landed.Y, 5);
        // The bounds are the row's random_offset of 0.5 on each axis.
        Assert.InRange(landed.X - start.X, -0.5f, 0.5f);
        Assert.InRange(landed.Z - start.Z, -0.5f, 0.5f);
        // the arc's top is an absolute height (half the scatter distance), so a drop from above dips on its way
        Assert.True(midway < start.Y);
        // two drops at one spot scatter independently
        Assert.NotEqual(landed, b.rootObj!.Transform.Position);
    }

    [Fact]
    public void A_landed_pickup_waits_in_place_while_the_hero_is_away()
    {
        var item = _f.Land(1, Vector3.Zero);
        var at = item.rootObj!.Transform.Position;

        // Forty frames are 2.5 s, ten times the drop time.
        _f.Frame(40);

        Assert.Equal(EItemState.Idle, item.currentStateId);
        Assert.Equal(at, item.rootObj.Transform.Position);
        Assert.Equal(0f, _f.Player.proerty.exp);
    }

    // item 4 lands exactly at the origin with a pick radius of 2
    [Theory]
    [InlineData(1.99f, 1f, true)]
    [InlineData(2f, 1f, false)]
    [InlineData(2.5f, 1f, false)]
    [InlineData(2.99f, 1.5f, true)]
    [InlineData(3f, 1.5f, false)]
    public void The_hero_picks_a_pickup_strictly_inside_its_radius_times_the_pick_scaler(float distance, float scaler, bool picked)
    {
        var item = _f.Land(4, Vector3.Zero);
        // The reach is the row's radius times this scaler: 2 x 1.5 = 3, so 2.99 is picked and
        // exactly 3 is not.
        _f.Player.proerty.pickDistanceScaler = scaler;
        _f.PutHero(new Vector3(distance, 0, 0));

        _f.Frame(2);

        Assert.Equal(picked ? EItemState.FlyToPlayer : EItemState.Idle, item.currentStateId);
        // An item stops being pickable as soon as it is picked, not when it arrives.
        Assert.Equal(!picked, item.canBePick);
    }

    [Theory]
    [InlineData(1, 3f, 0)]
    [InlineData(3, 0f, 2)]
    public void A_pickup_pays_on_arrival_not_at_the_pick_and_then_leaves(int id, float exp, int coins)
    {
        var item = _f.Land(id, Vector3.Zero);
        _f.PutHero(new Vector3(1.5f, 0, 0));
        _f.Frame();
        Assert.Equal(EItemState.FlyToPlayer, item.currentStateId);
        // Nothing may be paid while the item is still on its way; the reward is checked again
        // after it has left the list.
        Assert.Equal(0f, _f.Player.proerty.exp);
        Assert.Equal(0, _f.Game.cacheCoin);

        Assert.True(_f.FrameUntil(() => !_f.Drops.dropItems.Contains(item), 20));

        Assert.Equal(exp, _f.Player.proerty.exp);
        // Row 3 is worth 2.5 but pays 2 whole coins, which is why the expected count is 2.
        Assert.Equal(coins, _f.Game.cacheCoin);
        // the model is hidden and the pickup kept for the next drop of its row
        Assert.False(item.rootObj!.ActiveSelf);
        Assert.Equal(1, _f.Drops.PooledCount(id));
        Assert.Empty(_f.Drops.GetItems(Vector3.Zero));
        // paid once
        _f.Frame(5);
        Assert.Equal(exp, _f.Player.proerty.exp);
        Assert.Equal(coins, _f.Game.cacheCoin);
    }

    [Theory]
    [InlineData(1, 3f, 0)]
    [InlineData(3, 0f, 2)]
    public void An_arrived_pickup_is_dropped_again_whole_where_the_next_one_of_its_row_falls(int id, float exp, int coins)
    {
        // The first half collects the item so that it sits in the pool; the drop below must then
        // reuse it instead of building another.
        var first = _f.Land(id, Vector3.Zero);
        _f.PutHero(new Vector3(1.5f, 0, 0));
        Assert.True(_f.FrameUntil(() => !_f.Drops.dropItems.Contains(first), 20));
        // out of reach this time
        _f.PutHero(new Vector3(30f, 0, 30f));
        var far = new Vector3(-8f, 0, 4f);

        var again = _f.Drops.CreateItem(far, id);

        Assert.Same(first, again);
        // Taking the item out empties the pool, so one object can't be both in play and waiting
        // for reuse.
        Assert.Equal(0, _f.Drops.PooledCount(id));
        Assert.True(again!.rootObj!.ActiveSelf);
        Assert.Equal(EItemState.DropDown, again.currentStateId);
        // Both flags were changed by the first collection. A stale needRemove or canBePick would
        // have the reused item removed or picked while still falling.
        Assert.False(again.needRemove || again.canBePick);
        Assert.True(_f.FrameUntil(() => again.currentStateId == EItemState.Idle, 60));
        Assert.Contains(again, _f.Drops.GetItems(far));
        // The tolerance of 0.6 covers the widest scatter of the rows used here, 0.5.
        Assert.Equal(far.X, again.rootObj.Transform.Position.X, 0.6f);
        // it waits for the hero and pays its own reward once more when collected
        _f.Frame(10);
        Assert.Equal(EItemState.Idle, again.currentStateId);
        _f.PutHero(far);
        Assert.True(_f.FrameUntil(() => !_f.Drops.dropItems.Contains(again), 60));
        // The player's totals run on from the first collection, so a second full payment shows as
        // double.
        Assert.Equal(2 * exp, _f.Player.proerty.exp);
        Assert.Equal(2 * coins, _f.Game.cacheCoin);
    }

    [Fact]
    public void A_pickup_with_a_negative_radius_flies_in_as_it_lands_wherever_the_hero_is()
    {
        // Row 5 has a pick radius of -1, and the hero stays at Far for the whole test.
        var item = _f.Drop(5, Vector3.Zero);

        Assert.True(_f.FrameUntil(() => item.currentStateId == EItemState.FlyToPlayer, 10));
        // The flight is about 71 units. At a steady fly_speed of 8 that is some 142 frames, so the
        // limit of 200 leaves a margin.
        Assert.True(_f.FrameUntil(() => item.needRemove, 200));
        Assert.Equal(1f, _f.Player.proerty.exp);
    }

    [Fact]
    public void A_flying_pickup_homes_on_the_hero_as_it_moves()
    {
        var item = _f.Land(4, Vector3.Zero);
        _f.PutHero(new Vector3(1.5f, 0, 0));
        _f.Frame();
        // the hero runs past it the other way
        _f.PutHero(new Vector3(-6, 0, 3));
        _f.Frame();
        // The distance is measured to the hero's new place. It can only shrink on the next frame
        // if the flight aims at where the hero is now, not where it stood at the pick.
        float before = Vector3.Distance(item.rootObj!.Transform.Position, new Vector3(-6, 0, 3));
        _f.Frame();
        Assert.True(Vector3.Distance(item.rootObj.Transform.Position, new Vector3(-6, 0, 3)) < before);

        Assert.True(_f.FrameUntil(() => item.needRemove, 30));
        Assert.Equal(1f, _f.Player.proerty.exp);
    }

    [Fact]
    public void A_row_of_an_unknown_kind_or_id_logs_and_drops_nothing_and_the_others_go_on()
    {
        var good = _f.Drop(4, Vector3.Zero);

        // Row 9 exists but has an unsupported item_type, while 77 has no row at all. CreateItem is
        // called directly because the fixture's Drop turns null into an exception.
        Assert.Null(_f.Drops.CreateItem(Vector3.Zero, 9));
        Assert.Null(_f.Drops.CreateItem(Vector3.Zero, 77));
        _f.Frame(6);

        Assert.Contains("暂不支持的掉落物品类型:9 (DropitemConfig.json 行 9 item_type)", _f.Errors);
        Assert.Contains("找不到掉落物品配置:77 (DropitemConfig.json)", _f.Errors);
        // The list holds the good orb alone, so a failed drop leaves no half-made entry behind.
        Assert.Equal([good], _f.Drops.dropItems);
        Assert.Equal(EItemState.Idle, good.currentStateId);
    }

    [Fact]
    public void Init_makes_the_root_that_holds_the_pickup_models()
    {
        var item = _f.Drop(1, Vector3.Zero);

        Assert.Equal(DropItemManager.ROOT_NAME, _f.Drops.rootObj.Name);
        Assert.Same(_f.Drops.rootObj.Transform, item.rootObj!.Transform.Parent);
        // No chest is dropped in this test, so its model is present only because the fixture
        // preloaded it.
        Assert.True(QXRes.instance.HasAsset(PickupFixture.ChestModel));
    }
}

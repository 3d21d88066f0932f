/*
 * Exercises the experience chest from landing to the last piece's arrival, then two faulty setups:
 * a chest model without pieces and a coin row without values. The tests drive a PickupFixture by
 * hand: land an item with the hero far off, move the hero inside the pick radius, then step frames
 * and read the state. A picked chest goes through Break, where its opening plays, and SplitFly,
 * where its pieces fly, before it leaves the drop list. A frame is 1/16 s, so frame counts here
 * are times in disguise.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Main;
using QXGame;

namespace Game.Tests.Item;

[Collection("Game")]
public sealed class ChestTests : IDisposable
{
    private static readonly Vector3 ChestAt = new(10, 0, 0);

    private readonly PickupFixture _f = new(stones: false);

    /// <summary>
    /// The hero starts 30 units from ChestAt, far outside the chest row's pick radius of 1.5, so
    /// nothing is picked before a test moves it.
    /// </summary>
    public ChestTests() => _f.PutHero(new Vector3(-20, 0, 0));

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns the chest already in Break: it lands first, then one frame with the hero 1 unit away
    /// is enough for the pick.
    /// </summary>
    private BigExp OpenChest()
    {
        var chest = (BigExp)_f.Land(2, ChestAt);
        _f.PutHero(ChestAt + new Vector3(1, 0, 0));
        _f.Frame();
        return chest;
    }

    [Fact]
    public void A_picked_chest_plays_its_opening_for_three_seconds_then_its_pieces_leave()
    {
        var chest = (BigExp)_f.Land(2, ChestAt);
        Assert.Equal(BigExp.IDLE_ANIM, chest.anim!.GetCurrentStateInfo().Name);

        _f.PutHero(ChestAt + new Vector3(1, 0, 0));
        _f.Frame();
        Assert.Equal(EItemState.Break, chest.currentStateId);
        Assert.Equal(ItemStateBreak.OPEN_ANIM, chest.anim.GetCurrentStateInfo().Name);

        // 3 s is 48 frames; the switch comes with the first update after them
        _f.Frame(48);
        // The opening must still be running after its full 48 frames, so the switch has to fall in
        // the next three at the latest.
        Assert.Equal(EItemState.Break, chest.currentStateId);
        Assert.True(_f.FrameUntil(() => chest.currentStateId == EItemState.SplitFly, 3));
        Assert.False(chest.anim.Enabled);
    }

    [Fact]
    public void Picking_a_chest_bursts_it_open_at_once_and_an_emptied_chest_looks_spent()
    {
        var chest = (BigExp)_f.Land(2, ChestAt);
        Assert.True(chest.isRingShown);
        Assert.False(chest.isShineShown);
        // Zero before the pick proves that the single burst counted below comes from the pick and
        // not from the landing.
        Assert.Equal(0, EffectManager.instance.PlayingCount(BigExp.OPEN_EFFECT_ID));

        _f.PutHero(ChestAt + new Vector3(1, 0, 0));
        _f.Frame();

        // the same frame: the burst at the chest, its sound, the ring that marks an unopened chest gone, the inside lit
        Assert.Equal(1, EffectManager.instance.PlayingCount(BigExp.OPEN_EFFECT_ID));
        Assert.Contains("chest_open", AudioSystem.Recording!.Plays.Select(p => p.ClipName));
        Assert.False(chest.isRingShown);
        Assert.True(chest.isShineShown);

        // the light inside stays while the pieces are in it or on their way, and goes out with the last one
        Assert.True(_f.FrameUntil(() => chest.currentStateId == EItemState.SplitFly, 60));
        Assert.True(chest.isShineShown);
        Assert.True(_f.FrameUntil(() => !_f.Drops.dropItems.Contains(chest), 40));
        Assert.False(chest.isShineShown);
        Assert.False(chest.isRingShown);
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void A_chest_gives_its_experience_once_when_the_first_piece_arrives_and_its_box_stays()
    {
        var chest = OpenChest();
        // Follows the fixture's model by child order: the first child of the root is the chest
        // node, and its first child holds the pieces.
        var pieces = chest.rootObj!.Transform.GetChild(0).GetChild(0);
        Assert.True(_f.FrameUntil(() => chest.currentStateId == EItemState.SplitFly, 60));
        Assert.Equal(PickupFixture.ChestPieces, pieces.ChildCount);
        Assert.Equal(0f, _f.Player.proerty.exp);

        Assert.True(_f.FrameUntil(() => _f.Player.proerty.exp > 0f, 20));
        // The whole 5 comes with the first piece. The same check after the chest has left the list
        // shows that the later pieces add nothing.
        Assert.Equal(5f, _f.Player.proerty.exp);
        Assert.True(_f.FrameUntil(() => !_f.Drops.dropItems.Contains(chest), 20));

        Assert.Equal(5f, _f.Player.proerty.exp);
        Assert.Equal(0, pieces.ChildCount);
        // Only the pieces are used up; the emptied box keeps its model in the scene while the grid
        // search no longer returns it.
        Assert.False(chest.rootObj.IsDestroying);
        Assert.Empty(_f.Drops.GetItems(ChestAt));
    }

    [Fact]
    public void Opening_a_chest_calls_in_every_idle_orb_but_not_coins_nor_orbs_still_dropping()
    {
        // Both orbs lie more than 17 units from where the hero opens the chest, against a pick
        // radius of 2, so only the chest can call them in.
        var orbs = new[] { _f.Land(4, new Vector3(-5, 0, 8)), _f.Land(4, new Vector3(25, 0, -25)) };
        var coin = _f.Land(3, new Vector3(0, 0, 20));
        var chest = OpenChest();
        // the opening lasts 49 frames from the pick; this orb is still in the air when it ends
        _f.Frame(45);
        var dropping = _f.Drop(4, new Vector3(-10, 0, -10));

        Assert.True(_f.FrameUntil(() => chest.currentStateId == EItemState.SplitFly, 5));
        // The orbs are checked one frame after the chest starts to split, which gives the call
        // time to reach them.
        _f.Frame();

        Assert.All(orbs, o => Assert.Equal(EItemState.FlyToPlayer, o.currentStateId));
        Assert.Equal(EItemState.Idle, coin.currentStateId);
        Assert.NotEqual(EItemState.FlyToPlayer, dropping.currentStateId);
    }
}

/// <summary>
/// These tests need their own models or rows, so each builds its fixture locally instead of sharing
/// one from a field.
/// </summary>
[Collection("Game")]
public sealed class BrokenPickupRowTests
{
    [Fact]
    public void A_chest_model_without_its_pieces_logs_and_still_pays_its_experience()
    {
        // The content callback runs after the standard models are written, so this childless model
        // takes the place of the normal chest.
        using var f = new PickupFixture(content: folder => folder.Write(PickupFixture.ChestModel, """{ "name": "exp_chest" }"""), stones: false);
        var chest = f.Land(2, Vector3.Zero);
        f.PutHero(new Vector3(1, 0, 0));

        // The 60 frames leave room for a full opening of about 49 and the removal after it.
        Assert.True(f.FrameUntil(() => !f.Drops.dropItems.Contains(chest), 60));

        Assert.Contains("经验宝箱模型缺少碎片节点:" + PickupFixture.ChestModel + " (DropitemConfig.json 行 2 model_path)", f.Errors);
        Assert.Equal(5f, f.Player.proerty.exp);
    }

    [Fact]
    public void A_row_without_scatter_or_value_lands_where_dropped_and_pays_nothing()
    {
        // The row leaves out float_params and random_offset; its drop time of 0.0625 s is a single
        // frame.
        const string rows = """[{"id":1,"model_path":"Assets/_data/model/pickup/coin.prefab","item_type":3,"pick_radius":2,"drop_time":0.0625,"fly_speed":8}]""";
        using var f = new PickupFixture(rows, stones: false);
        f.PutHero(new Vector3(50, 0, 0));
        var coin = f.Land(1, new Vector3(2, 0, 3));
        Assert.Equal(new Vector3(2, 0, 3), coin.rootObj!.Transform.Position);

        f.PutHero(new Vector3(2, 0, 4));
        Assert.True(f.FrameUntil(() => coin.needRemove, 10));

        // A missing value counts as zero coins and is not logged as an error.
        Assert.Equal(0, f.Game.cacheCoin);
        Assert.Empty(f.Errors);
    }
}

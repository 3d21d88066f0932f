/*
 * Checks the cell grid that finds landed pickups near a point. A position is filed under its
 * floored x and z, and GetItems gathers the square of cells around the point's own cell. The tests
 * land pickups on either side of the square's edge, change the reach with ResetScaler, and follow
 * one pickup into the grid and out again.
 */
using System.Numerics;
using Main;

namespace Game.Tests.Item;

[Collection("Game")]
public sealed class DropGridTests : IDisposable
{
    // the largest pick radius of the rows is 3, below the grid's floor of 4 cells each way
    private const string Rows = """
        [{"id":4,"model_path":"Assets/_data/model/pickup/exp_orb.prefab","item_type":1,"float_params":[1],"pick_radius":3,"random_offset":[0,0],"drop_time":0.0625,"fly_speed":8}]
        """;

    private readonly PickupFixture _f = new(Rows, stones: false);

    /// <summary>
    /// Keeps the hero far off, so pickups stay filed instead of being collected during a search
    /// test.
    /// </summary>
    public DropGridTests() => _f.PutHero(new Vector3(100, 0, 100));

    public void Dispose() => _f.Dispose();

    // the hero's cell is (0, 0) for any point in [0, 1); cells -4..4 are searched, -5 and 5 are not
    public static TheoryData<float, float, bool> Spots => new()
    {
        { 0.5f, 0.5f, true },
        { 4.99f, 0f, true },
        { 5f, 0f, false },
        { -3.99f, 0f, true },
        { -4.01f, 0f, false },
        { 4.5f, -3.5f, true },
        { 4.5f, -4.5f, false },
        { -4f, 4.99f, true },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_search_finds_exactly_the_pickups_of_the_square_of_cells_around_the_hero(float x, float z, bool found)
    {
        // Flooring decides the edge: -3.99 falls in cell -4 and is found, -4.01 falls in cell -5
        // and is not.
        var item = _f.Land(4, new Vector3(x, 0, z));
        // Shares the searched point's cell, so it must turn up exactly once whatever happens to
        // the first pickup.
        var other = _f.Land(4, new Vector3(0.9f, 0, 0.1f));

        var items = _f.Drops.GetItems(new Vector3(0.75f, 0, 0.25f));

        Assert.Equal(found, items.Contains(item));
        Assert.Single(items, other);
    }

    [Theory]
    [InlineData(1f, 4)]
    [InlineData(1.5f, 6)]
    [InlineData(1.1f, 5)]
    public void The_search_reach_is_the_floor_distance_scaled_and_rounded_up(float scaler, int cells)
    {
        // The floor of 4 is scaled and rounded up: 4 × 1.1 = 4.4 gives 5 cells, and 4 × 1.5 gives
        // 6.
        _f.Drops.ResetScaler(scaler);
        var inside = _f.Land(4, new Vector3(cells + 0.5f, 0, 0));
        var outside = _f.Land(4, new Vector3(cells + 1.5f, 0, 0));

        var items = _f.Drops.GetItems(new Vector3(0.5f, 0, 0.5f));

        Assert.Equal(cells, _f.Drops.realSelectDistance);
        Assert.Contains(inside, items);
        Assert.DoesNotContain(outside, items);
    }

    [Fact]
    public void Only_landed_pickups_are_filed_and_a_collected_one_leaves_its_cell()
    {
        var falling = _f.Drop(4, Vector3.Zero);
        Assert.Empty(_f.Drops.GetItems(Vector3.Zero));
        _f.Frame(2);
        Assert.Equal([falling], _f.Drops.GetItems(Vector3.Zero));

        _f.PutHero(new Vector3(1, 0, 0));
        Assert.True(_f.FrameUntil(() => falling.needRemove, 10));

        Assert.Empty(_f.Drops.GetItems(Vector3.Zero));
        // A collected pickup also drops its link to the cell list it was filed in.
        Assert.Null(falling.ownerList);
    }
}

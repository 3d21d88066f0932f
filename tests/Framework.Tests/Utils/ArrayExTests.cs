/*
 * Checks the random picks and draws of ArrayEx and the range of MathfEx.Random. Most tests go
 * through Draw, which repeats a pick and collects the distinct results, so they compare the whole
 * set of reachable outcomes instead of a single draw. The context is created with a fixed seed for
 * these checks on chance.
 */
using Engine.Hosting;
using QXGame;

namespace Framework.Tests.Utils;

[Collection("Framework")]
public sealed class ArrayExTests : IDisposable
{
    /// <summary>
    /// Enough draws to see each likely outcome: with six equally likely orders, the chance of
    /// missing one in 300 draws is about 6 * (5/6)^300, which is practically nil.
    /// </summary>
    private const int Draws = 300;

    private readonly FrameworkTestContext _ctx = new(new HostOptions { Seed = 7 });

    public void Dispose() => _ctx.Dispose();

    private static HashSet<T> Draw<T>(Func<T> pick)
    {
        var seen = new HashSet<T>();
        for (int i = 0; i < Draws; i++) seen.Add(pick());
        return seen;
    }

    [Theory]
    [InlineData(new[] { 0, 0, 5 }, new[] { 2 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 2 })] // nothing to weigh: the last index
    [InlineData(new[] { 0, 1 }, new[] { 1 })] // a zero weight is never hit, not even by a draw of 0
    [InlineData(new[] { 2, 0, 2 }, new[] { 0, 2 })]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 7 }, new[] { 0 })]
    public void A_weighted_pick_lands_on_every_weighted_index_and_nowhere_else(int[] weights, int[] expected)
    {
        Assert.Equal(expected.ToHashSet(), Draw(() => ArrayEx.RandomWeightsIndex(weights)));
    }

    [Fact]
    public void A_weighted_pick_follows_the_weights()
    {
        int[] weights = [1, 3];
        // Index 1 holds 3 of 4 parts of the weight, so about 3000 of 4000 picks are expected. The
        // standard deviation is about 27, so the bounds of 200 either way leave ample room.
        int ones = Enumerable.Range(0, 4000).Count(_ => ArrayEx.RandomWeightsIndex(weights) == 1);

        Assert.InRange(ones, 2800, 3200);
    }

    [Fact]
    public void RandomWithWeights_returns_the_element_at_the_picked_index()
    {
        Assert.Equal(["c"], Draw(() => ArrayEx.RandomWithWeights(["a", "b", "c"], [0, 0, 4])));
        // With all weights zero the pick falls back to the last index, here the element 30.
        Assert.Equal([30], Draw(() => ArrayEx.RandomWithWeights([10, 20, 30], [0, 0, 0])));
    }

    [Fact]
    public void RandomFromArray_draws_every_element_and_gives_null_for_an_empty_list()
    {
        Assert.Equal([1, 2, 3], Draw(() => ArrayEx.RandomFromArray(new[] { 1, 2, 3 })).Order());
        Assert.Equal(["x", "y"], Draw(() => ArrayEx.RandomFromArray(new List<string> { "x", "y" })!).Order());
        Assert.Null(ArrayEx.RandomFromArray(new List<string>()));
    }

    [Fact]
    public void Drawing_all_without_replacement_gives_each_element_once_in_varying_order()
    {
        var list = new List<string> { "a", "b", "c" };

        var orders = Draw(() => string.Concat(ArrayEx.RandomArrayFromArray(list, 3)));

        Assert.All(orders, o => Assert.Equal("abc", string.Concat(o.Order())));
        // Three elements have 3 * 2 * 1 = 6 orders, and each must turn up. The caller's list must
        // keep its own order throughout.
        Assert.Equal(6, orders.Count);
        Assert.Equal(["a", "b", "c"], list);
    }

    [Fact]
    public void A_weighted_draw_without_replacement_takes_the_weighted_elements_first()
    {
        var list = new List<string> { "zero", "b", "c" };
        var weights = new List<int> { 0, 5, 5 };

        var pairs = Draw(() => string.Join(",", ArrayEx.RandomArrayWithWeight(list, weights, 2)));
        // The element of weight 0 can come only third, once "b" and "c" are used up and no weight
        // is left to draw from.
        var triples = Draw(() => ArrayEx.RandomArrayWithWeight(list, weights, 3)[2]);

        Assert.Equal(["b,c", "c,b"], pairs.Order());
        Assert.Equal(["zero"], triples);
        // The draw must not use up the caller's weights, or a second call with the same list would
        // behave differently.
        Assert.Equal([0, 5, 5], weights);
    }

    [Fact]
    public void Asking_for_more_elements_than_the_list_holds_fails_with_the_short_list_error()
    {
        var list = new List<int> { 1, 2, 3 };

        var plain = Assert.Throws<ArgumentException>(() => ArrayEx.RandomArrayFromArray(list, 4));
        var weighted = Assert.Throws<ArgumentException>(() => ArrayEx.RandomArrayWithWeight(list, [1, 1, 1], 4));

        // The comparison is exact, so the exception must carry no parameter name, which .NET would
        // append to the message.
        Assert.Equal("传入list长度不足", plain.Message);
        Assert.Equal("传入list长度不足", weighted.Message);
    }

    [Fact]
    public void MathfEx_Random_stays_within_both_ends()
    {
        var draws = Enumerable.Range(0, 2000).Select(_ => MathfEx.Random(2f, 3f)).ToArray();

        Assert.All(draws, d => Assert.InRange(d, 2f, 3f));
        // Being in range is not enough, since a constant would pass too. The chance that 2000 even
        // draws all miss the lowest hundredth is 0.99^2000, about 2 in a billion.
        Assert.True(draws.Min() < 2.01f && draws.Max() > 2.99f);
    }
}

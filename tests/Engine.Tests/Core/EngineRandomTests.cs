/*
 * Checks the seeded random generator: the bounds of its integer and float draws, what it does with
 * empty ranges, and that a seed fixes the sequence. The generators use fixed seeds, so the
 * statistical checks give the same result on every run. The last test ties the shared generator to
 * the seed in the host's options.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class EngineRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)] // the span does not overflow
    public void Integer_draws_lie_from_min_up_to_but_not_including_max(int min, int max)
    {
        var random = new EngineRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The width is computed as long because int.MaxValue - int.MinValue does not fit an int.
        // Small ranges such as -2 to 2 must yield all 4 values.
        if ((long)max - min <= 4) Assert.Equal((int)((long)max - min), seen.Count); // every value of a small range comes up
    }

    /// <summary>
    /// Equal bounds and reversed ones both count as empty: 5 to 2 gives 5, not an exception or a
    /// swapped range.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_min(int min, int max) =>
        Assert.Equal(min, new EngineRandom(1).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(2f, 2f)]
    public void Float_draws_lie_between_both_ends(float min, float max)
    {
        var random = new EngineRandom(11);
        double sum = 0;
        for (int i = 0; i < 4000; i++)
        {
            float v = random.Range(min, max);
            // Unlike the integer draw, the upper end is allowed here, which also lets 2 to 2 give
            // 2.
            Assert.InRange(v, min, max);
            sum += v;
        }
        // The mean is compared to one decimal place: draws from -3 to -1 must average about -2.
        Assert.Equal((min + max) / 2.0, sum / 4000, 1); // spread over the range, not bunched at one end
    }

    [Fact]
    public void One_seed_gives_one_sequence_and_a_host_seeds_the_shared_generator()
    {
        static int[] Draw(EngineRandom r) => Enumerable.Range(0, 8).Select(_ => r.Range(0, 1000)).ToArray();

        Assert.Equal(Draw(new EngineRandom(42)), Draw(new EngineRandom(42)));
        Assert.NotEqual(Draw(new EngineRandom(42)), Draw(new EngineRandom(43)));

        int[] first, second;
        using (new HeadlessHost(new HostOptions { Seed = 99 })) first = Draw(EngineRandom.Shared);
        using (new HeadlessHost(new HostOptions { Seed = 99 })) second = Draw(EngineRandom.Shared);
        Assert.Equal(first, second);
        // The shared generator must stand at the very start of its seed's sequence, so building a
        // host may not use up any draws.
        Assert.Equal(Draw(new EngineRandom(99)), first);
    }
}

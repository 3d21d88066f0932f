using ExportConfig;
using Game.Testing;
using Main;
using Xunit.Abstractions;

namespace Game.Tests.Scenarios;

/// <summary>
/// An hour of one run kept alive past its last wave with a hero that collects nothing, so every pickup that drops
/// stays on the ground: without the caps the field, and every frame's work over it, would grow for as long as the run
/// lasts (over 10,000 orbs and 110,000 scene objects by the hour). The frame's cost is measured in
/// bench/Game.Bench (<c>LongRunFrameBench</c>).
/// </summary>
[Collection("Game")]
public sealed class LongRunTests(ITestOutputHelper output)
{
    private const int Minutes = 60;

    // a coarser step than a display's: the hour is game time, and the pickups' rules do not depend on the step
    private const float Step = 1f / 10f;

    [Fact]
    public void An_hour_past_the_last_wave_keeps_the_orbs_coins_and_chests_on_the_ground_at_their_caps()
    {
        using var run = new KeptAliveRun();
        var caps = DropitemConfig.Data.dataList.ToDictionary(r => r.item_type, r => r.max_lying_count);

        var samples = new List<(int Minute, int Orbs, int Chests, int Coins, int Objects)>();
        for (int minute = 1; minute <= Minutes; minute++)
        {
            run.Play(1, Step);
            Assert.Equal(EGameState.Fight, run.Harness.state);
            var drops = run.Drops.dropItems;
            samples.Add((minute, drops.Count(d => d is SmallExp), drops.Count(d => d is BigExp), drops.Count(d => d is SmallCoin), KeptAliveRun.SceneObjects()));
        }

        foreach (var s in samples) output.WriteLine($"minute {s.Minute}: {s.Orbs} orbs, {s.Chests} chests, {s.Coins} coins, {s.Objects} scene objects");
        Assert.Empty(run.Harness.Errors);
        // each kind filled up to its cap and then stayed there, the drops past it going into the lying ones
        Assert.Equal((caps[EItemType.SMALL_EXP], caps[EItemType.BIG_EXP], caps[EItemType.SMALL_COIN]), (samples[^1].Orbs, samples[^1].Chests, samples[^1].Coins));
        Assert.All(samples, s => Assert.True(
            s.Orbs <= caps[EItemType.SMALL_EXP] && s.Chests <= caps[EItemType.BIG_EXP] && s.Coins <= caps[EItemType.SMALL_COIN], $"minute {s.Minute} is over a cap"));
        Assert.Contains(run.Drops.dropItems, d => d.mergedCount > 100);
        var late = samples.Where(s => s.Minute > Minutes / 2).Select(s => s.Objects).ToList();
        Assert.True(late.Max() - late.Min() < late.Min() / 20, $"the scene kept growing: {string.Join(", ", late)}");
    }
}

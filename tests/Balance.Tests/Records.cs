/*
 * Builds run records by formula, without chance or clock, so the report tests get the same input
 * each time. Run makes one record from a few chosen figures, and Matrix combines such records into
 * a set that meets the report's targets.
 */
using Balance.Runs;

namespace Balance.Tests;

/// <summary>Made-up run records for the report's tests.</summary>
internal static class Records
{
    public static RunData Run(string policy, int hero, int seed, string outcome, float time, float firstBoss = 200f, int? levelUpsAfterMinute = null, float firstDeath = -1f)
    {
        // ten in the first minute, then one every 20 s unless told
        int later = levelUpsAfterMinute ?? (int)Math.Max(0, (time - 60f) / 20f);
        // The first ten level-ups fall at 0, 6, up to 54 s; the later ones sit in the middle of
        // equal slices of the remaining time. A run of 80 s has one later level-up, at 60 + 20 *
        // 0.5 / 1 = 70 s. With none, the range is empty and nothing is divided by zero.
        var levels = Enumerable.Range(0, 10).Select(i => i * 6f).Concat(Enumerable.Range(0, later).Select(i => 60f + (time - 60f) * (i + 0.5f) / later)).ToArray();
        return new RunData
        {
            Seed = seed,
            Policy = policy,
            Hero = hero,
            Outcome = outcome,
            Time = time,
            Frames = (int)(time * 60) + 600,
            Level = levels.Length + 1,
            FirstDeath = firstDeath,
            LevelUps = levels,
            Bosses = [(101, firstBoss, firstBoss + 60)],
            Dealt = [(1, 350 + seed), (9, 300), (5, 250), (0, 100)],
            Taken = [(3, 40 + seed), (101, 20)],
            Samples = Enumerable.Range(0, (int)(time / 5) + 1).Select(i => new RunData.Sample(i * 5f, 100 - i % 30, 100, 1 + i, i % 17, 20 + i % 9)).ToArray(),
        };
    }

    /// <summary>Competent runs of two heroes (7 wins in 10 each, wins at 11 to 13 minutes), and idle and wander ones.</summary>
    public static List<RunData> Matrix()
    {
        // Winning times run from 675 s (seed 1) to 765 s (seed 7). Changing these figures can push
        // a target over its limit and break the tests that expect the set to pass.
        var runs = new List<RunData>();
        foreach (int hero in new[] { 1, 2 })
            for (int seed = 1; seed <= 10; seed++)
                runs.Add(seed <= 7 ? Run("competent", hero, seed, "win", 660f + seed * 15f) : Run("competent", hero, seed, "dead", 400f + seed, firstDeath: 300f));
        for (int seed = 1; seed <= 3; seed++)
        {
            // The first death at 40 s lies inside the idle target's one minute, and the wander
            // runs' 120 s inside their five.
            runs.Add(Run("idle", 1, seed, "dead", 80f, levelUpsAfterMinute: 1, firstDeath: 40f));
            runs.Add(Run("wander", 1, seed, "dead", 200f, levelUpsAfterMinute: 5, firstDeath: 120f));
        }
        return runs;
    }
}

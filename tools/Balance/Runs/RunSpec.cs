using System.Globalization;

namespace Balance.Runs;

/// <summary>One simulated run: the bot's policy, the hero and the seed, and how many frames it may take (0: until its run ends).</summary>
public sealed record RunSpec(string Policy, int Hero, int Seed, int Frames = 0)
{
    /// <summary>A name for the run's scratch folder and record, unique in a plan.</summary>
    public string Name => string.Create(CultureInfo.InvariantCulture, $"{Policy}-h{Hero}-s{Seed}");

    /// <summary>The game's command line for the run.</summary>
    public IReadOnlyList<string> Arguments(string dataDir, string statsPath)
    {
        var args = new List<string>
        {
            "--headless", "--autoplay", Policy,
            "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--hero", Hero.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataDir, "--stats-out", statsPath,
        };
        if (Frames > 0) args.AddRange(["--frames", Frames.ToString(CultureInfo.InvariantCulture)]);
        return args;
    }

    /// <summary>Every policy × hero × seed, in that order.</summary>
    public static List<RunSpec> Plan(IEnumerable<string> policies, IEnumerable<int> heroes, IEnumerable<int> seeds, int frames = 0) =>
        (from p in policies from h in heroes from s in seeds select new RunSpec(p, h, s, frames)).ToList();
}

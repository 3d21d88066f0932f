using Balance.Runs;

namespace Balance.Report;

/// <summary>
/// The figures the report gives, from the runs' records: per policy and hero the outcomes and their times, the
/// levels and offers, the bosses, the damage both ways; and the targets of a 10-15 minute run measured against them.
/// Every list is in a fixed order (policy, hero, seed), so the same records give the same figures.
/// </summary>
public sealed class Figures
{
    public const string COMPETENT = "competent", IDLE = "idle", WANDER = "wander";

    /// <summary>Level-up offers are counted from this clock on (the first minute levels quickly by design).</summary>
    public const double OFFERS_FROM = 60;

    public Figures(IEnumerable<RunData> runs)
    {
        Runs = runs.OrderBy(r => PolicyOrder(r.Policy)).ThenBy(r => r.Hero).ThenBy(r => r.Seed).ToList();
        Heroes = Runs.Select(r => r.Hero).Distinct().Order().ToList();
    }

    public List<RunData> Runs { get; }

    public List<int> Heroes { get; }

    public IReadOnlyList<RunData> Of(string policy) => Runs.Where(r => r.Policy == policy).ToList();

    public IReadOnlyList<RunData> Of(string policy, int hero) => Runs.Where(r => r.Policy == policy && r.Hero == hero).ToList();

    public static int PolicyOrder(string policy) => policy switch { COMPETENT => 0, IDLE => 1, WANDER => 2, _ => 3 };

    /// <summary>Level-ups a minute after the first minute, for one run (NaN for a run that ended before it).</summary>
    public static double LevelUpsPerMinute(RunData r)
    {
        if (r.Time <= OFFERS_FROM + 1) return double.NaN;
        return r.LevelUps.Count(t => t > OFFERS_FROM) / ((r.Time - OFFERS_FROM) / 60.0);
    }

    /// <summary>The share of all damage the run dealt that its strongest attack skill dealt (damage with no skill aside).</summary>
    public static double TopSkillShare(RunData r)
    {
        long total = r.Dealt.Sum(d => d.Damage);
        if (total <= 0) return double.NaN;
        return r.Dealt.Where(d => d.Id != 0).Select(d => d.Damage).DefaultIfEmpty(0).Max() / (double)total;
    }

    public static int TopSkill(RunData r) => r.Dealt.Where(d => d.Id != 0).OrderByDescending(d => d.Damage).ThenBy(d => d.Id).Select(d => d.Id).FirstOrDefault();

    /// <summary>When the hero first fell: the rebirth offer, or the defeat of a run without one; NaN for a hero that never fell.</summary>
    public static double FirstFall(RunData r) => r.FirstDeath >= 0 ? r.FirstDeath : r.Died ? r.Time : double.NaN;

    public static double FirstBoss(RunData r) => r.Bosses.Length > 0 ? r.Bosses[0].Arrived : double.NaN;

    /// <summary>The winning run of median length among <paramref name="runs"/>, or null without a win.</summary>
    public static RunData? MedianWin(IEnumerable<RunData> runs) => Stats.MedianBy(runs.Where(r => r.Won), r => r.Time);

    /// <summary>One target of the issue: what it asks, what the runs give, whether it holds.</summary>
    public sealed record Target(string What, string Asked, string Measured, bool Holds);

    public List<Target> Targets()
    {
        var t = new List<Target>();
        var competent = Of(COMPETENT);
        if (competent.Count > 0)
        {
            var rates = Heroes.Where(h => Of(COMPETENT, h).Count > 0).Select(h => (h, rate: Stats.Share(Of(COMPETENT, h), r => r.Won))).ToList();
            foreach (var (h, rate) in rates)
                t.Add(new Target($"competent wins, hero {h}", "60-80 %", Pct(rate), rate >= 0.6 && rate <= 0.8));
            double spread = rates.Count > 0 ? rates.Max(r => r.rate) - rates.Min(r => r.rate) : double.NaN;
            t.Add(new Target("spread of the heroes' win rates", "<= 15 points", Points(spread), spread <= 0.15));
            var winTimes = competent.Where(r => r.Won).Select(r => (double)r.Time).ToList();
            double median = Stats.Median(winTimes);
            t.Add(new Target("median winning run", "10:00-15:00", Clock(median), median >= 600 && median <= 900));
            double firstBoss = competent.Select(FirstBoss).Where(x => !double.IsNaN(x)).DefaultIfEmpty(double.NaN).Min();
            t.Add(new Target("first boss, earliest of all runs", ">= 3:00", Clock(firstBoss), firstBoss >= 180));
            double perMinute = Stats.Mean(competent.Select(LevelUpsPerMinute).Where(x => !double.IsNaN(x)));
            t.Add(new Target("level-up offers after 1:00, mean", "<= 4 a minute (one per 15 s)", Rate(perMinute), perMinute <= 4));
            foreach (var (h, _) in rates)
            {
                var share = MedianWin(Of(COMPETENT, h)) is { } mw ? TopSkillShare(mw) : double.NaN;
                t.Add(new Target($"strongest skill's share, median winning run, hero {h}", "<= 40 %", Pct(share), share <= 0.4));
            }
        }
        var idle = Of(IDLE);
        if (idle.Count > 0)
        {
            double early = Stats.Share(idle, r => FirstFall(r) <= 60);
            t.Add(new Target("idle falls within 1:00", "all runs", Pct(early), early >= 1));
        }
        var wander = Of(WANDER);
        if (wander.Count > 0)
        {
            double early = Stats.Share(wander, r => FirstFall(r) < 300);
            t.Add(new Target("wander falls before 5:00", "all runs", Pct(early), early >= 1));
        }
        return t;
    }

    public static string Pct(double share) => double.IsNaN(share) ? "-" : Math.Round(share * 100).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " %";

    public static string Points(double share) => double.IsNaN(share) ? "-" : Math.Round(share * 100).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " points";

    public static string Rate(double perMinute) => double.IsNaN(perMinute) ? "-" : perMinute.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " a minute";

    public static string Clock(double seconds) => double.IsNaN(seconds) ? "-" : Plots.Chart.Clock(seconds);
}

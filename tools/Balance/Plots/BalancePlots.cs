/*
 * Draws the balance report's charts as PNG bytes from the figures of the played runs. All hands
 * them out one at a time, with a file name and a caption, and calls one drawing method per
 * picture. Each of those gathers its numbers first, because the axis ranges depend on them, then
 * creates a Chart and sets its ranges with Axes or Categories. Only then can bars, lines, dots and
 * levels be placed, as Chart converts data units with those ranges. Png comes last, since it draws
 * the collected legend before encoding.
 */
using Balance.Report;
using Balance.Runs;
using Engine.Drawing;
using Engine.Rendering;

namespace Balance.Plots;

/// <summary>The report's pictures, each a PNG under its file name; the competent runs unless a picture says otherwise.</summary>
public sealed class BalancePlots
{
    /// <summary>
    /// Size in pixels; Outcomes makes its picture taller when it has many rows.
    /// </summary>
    public const int WIDTH = 960, HEIGHT = 440;

    private static readonly Color Win = Color.FromBytes(0x7C, 0xE0, 0x8A);
    private static readonly Color Dead = Color.FromBytes(0xFF, 0x5C, 0x6C);
    private static readonly Color Other = Color.FromBytes(0xB0, 0xB0, 0xB0);
    private static readonly Color TargetColour = Color.FromBytes(0xFF, 0xE0, 0x7A);

    private readonly Figures _f;
    private readonly ContentNames _names;
    private readonly CanvasFont _font;

    public BalancePlots(Figures figures, ContentNames names, CanvasFont font)
    {
        _f = figures;
        _names = names;
        _font = font;
    }

    /// <summary>Every picture: file name, what it shows, its bytes.</summary>
    public IEnumerable<(string File, string Caption, byte[] Png)> All()
    {
        // An iterator: a picture is drawn only when the caller reaches it, and going through the
        // sequence again draws it again.
        yield return ("win_rate.png", "Win rate of the competent bot by hero, with the 60-80 % target", WinRate());
        yield return ("outcomes.png", "Time to win or die: one dot per run, by policy and hero", Outcomes());
        yield return ("level.png", "Hero level over the run: median and middle half of the runs still going", OverTime(s => s.Level, "等级 level", null, "Level over time"));
        yield return ("offers.png", "Level-up offers per minute, minute by minute (mean over the runs still going), with the target of 4", Offers());
        yield return ("bosses.png", "When each boss arrives, one dot per run, with the 3:00 target", Bosses());
        yield return ("damage_dealt.png", "Share of the damage dealt by each attack skill, all competent runs", DamageDealt());
        yield return ("damage_taken.png", "Damage taken from each enemy kind, mean per run", DamageTaken());
        yield return ("pickups.png", "Pickups lying on the floor over the run: median and middle half", OverTime(s => s.Pickups, "掉落 pickups", null, "Pickups on the floor"));
        // The cast avoids integer division, and a sample with no maximum health counts as 0. The
        // fixed top of 1 keeps the axis at 0 to 100 % whatever the runs did.
        yield return ("health.png", "Hero health over the run (share of the most): median and middle half", OverTime(s => s.MaxHp > 0 ? (double)s.Hp / s.MaxHp : 0, "生命 health", Chart.Percent, "Hero health", fixedMax: 1));
    }

    /// <summary>
    /// Goes by the hero's place in the list, so a hero has the same colour in every picture. A hero
    /// not in the list gives -1, raised to 0, and the remainder wraps round: with 8 colours the
    /// ninth hero shares the first one's.
    /// </summary>
    private Color HeroColour(int hero) => Chart.Palette[Math.Max(0, _f.Heroes.IndexOf(hero)) % Chart.Palette.Length];

    private byte[] WinRate()
    {
        var c = new Chart(_font, WIDTH, HEIGHT, "胜率 Win rate (competent)");
        // Names and bars share the index i, so both must follow the order of _f.Heroes.
        var names = _f.Heroes.Select(_names.Hero).ToList();
        c.Categories(names, 0, 1, "胜率", 0.2, Chart.Percent);
        c.Level(0.6, TargetColour, "60 %");
        c.Level(0.8, TargetColour, "80 %");
        for (int i = 0; i < _f.Heroes.Count; i++)
        {
            var runs = _f.Of(Figures.COMPETENT, _f.Heroes[i]);
            // A hero without competent runs keeps its name on the axis but gets no bar, which
            // differs from a bar of height 0.
            if (runs.Count == 0) continue;
            c.Bar(i, 0.55, 0, Stats.Share(runs, r => r.Won), HeroColour(_f.Heroes[i]));
        }
        return c.Png();
    }

    private byte[] Outcomes()
    {
        // One row per pair of policy and hero that was really played, so this picture covers all
        // policies.
        var rows = _f.Runs.Select(r => (r.Policy, r.Hero)).Distinct().ToList();
        // DefaultIfEmpty keeps Max from throwing when there are no runs; the axis then spans one
        // minute.
        double end = Math.Max(60, _f.Runs.Select(r => (double)r.Time).DefaultIfEmpty(60).Max());
        // Each row gets 34 pixels, so the picture outgrows HEIGHT from 11 rows on: 80 + 11 * 34 =
        // 454. The wider left margin holds the row names.
        var c = new Chart(_font, WIDTH, Math.Max(HEIGHT, 80 + rows.Count * 34), "Time to win or die", left: 150);
        double xEnd = Math.Ceiling(end / 60) * 60;
        // Rows sit at whole y values with half a row of room at either end. The y step of 0 draws
        // no numbers, as LabelY writes names instead.
        c.Axes(0, xEnd, -0.5, rows.Count - 0.5, "存活时间 (m:ss)", "", Chart.TimeStep(xEnd), 0, Chart.Clock);
        for (int i = 0; i < rows.Count; i++)
        {
            var (policy, hero) = rows[i];
            // Y grows upwards, so the index is turned round to put the first row on top: three
            // rows get 2, 1 and 0.
            double y = rows.Count - 1 - i;
            c.LabelY(y, policy + " " + _names.Hero(hero));
            var runs = _f.Of(policy, hero);
            for (int k = 0; k < runs.Count; k++)
            {
                var r = runs[k];
                // spread the dots of a row a little so equal times stay visible
                double jitter = (k % 5 - 2) * 0.08;
                // Won is tested first, so grey is left for runs that neither won nor died. The
                // jitter stays within 0.16 of the row's centre, well short of the next row.
                c.Dot(r.Time, y + jitter, r.Won ? Win : r.Died ? Dead : Other, 3.5f);
            }
        }
        c.Legend("win", Win);
        c.Legend("dead", Dead);
        c.Legend("other", Other);
        return c.Png();
    }

    /// <summary>
    /// Draws a median line and a quartile band per hero for whatever value picks from a sample. A
    /// fixedMax of NaN means the top of the y axis is worked out from the data.
    /// </summary>
    private byte[] OverTime(Func<RunData.Sample, double> value, string yName, Func<double, string>? yLabel, string title, double fixedMax = double.NaN)
    {
        var c = new Chart(_font, WIDTH, HEIGHT, title + " (competent)");
        var series = new List<(int Hero, List<(double T, double Low, double Mid, double High)> Points)>();
        foreach (int hero in _f.Heroes)
        {
            var runs = _f.Of(Figures.COMPETENT, hero);
            if (runs.Count == 0) continue;
            var points = new List<(double, double, double, double)>();
            double last = runs.Max(r => (double)r.Time);
            for (double t = 0; t <= last; t += 5)
            {
                // Value gives NaN for a run that has ended, so the statistics cover only runs
                // still going at t. That number can only fall as t grows, which is why the loop
                // below may stop for good: of 5 runs, 3 are enough to go on and 2 are not.
                var values = runs.Select(r => Value(r, t, value)).Where(v => !double.IsNaN(v)).ToList();
                // once fewer than half the runs are still going, the middle of them says little
                if (values.Count * 2 < runs.Count) break;
                points.Add((t, Stats.Quantile(values, 0.25), Stats.Median(values), Stats.Quantile(values, 0.75)));
            }
            series.Add((hero, points));
        }
        double xEnd = Math.Max(60, series.SelectMany(s => s.Points).Select(p => p.T).DefaultIfEmpty(60).Max());
        // Leaves 5 % above the highest upper quartile, so a peak of 20 gives 21, and never goes
        // below 1.05, which keeps the range from collapsing when all values are 0.
        double yEnd = double.IsNaN(fixedMax) ? Math.Max(1, series.SelectMany(s => s.Points).Select(p => p.High).DefaultIfEmpty(1).Max()) * 1.05 : fixedMax;
        xEnd = Math.Ceiling(xEnd / 60) * 60;
        c.Axes(0, xEnd, 0, yEnd, "时间 (m:ss)", yName, Chart.TimeStep(xEnd), double.IsNaN(fixedMax) ? Chart.NiceStep(yEnd) : 0.2, Chart.Clock, yLabel);
        foreach (var (hero, points) in series)
        {
            // The band goes first so that the hero's own line lies on top of it.
            c.Band(points.Select(p => (p.T, p.Low, p.High)).ToList(), HeroColour(hero));
            c.Line(points.Select(p => (p.T, p.Mid)).ToList(), HeroColour(hero));
            c.Legend(_names.Hero(hero), HeroColour(hero));
        }
        return c.Png();
    }

    // the latest sample at or before t (the first one before it), NaN once the run has ended
    private static double Value(RunData r, double t, Func<RunData.Sample, double> value)
    {
        // A run still counts at the exact moment it ends. One without samples never counts.
        if (t > r.Time || r.Samples.Length == 0) return double.NaN;
        RunData.Sample? at = r.Samples[0];
        foreach (var s in r.Samples)
        {
            // Relies on samples being in order of time. The small tolerance lets a sample at
            // 5.0004 s count for t = 5.
            if (s.Time > t + 1e-3) break;
            at = s;
        }
        return at is { } sample ? value(sample) : double.NaN;
    }

    private byte[] Offers()
    {
        var c = new Chart(_font, WIDTH, HEIGHT, "Level-up offers per minute (competent)");
        var series = new List<(int Hero, List<(double, double)> Points)>();
        foreach (int hero in _f.Heroes)
        {
            var runs = _f.Of(Figures.COMPETENT, hero);
            if (runs.Count == 0) continue;
            var points = new List<(double, double)>();
            // Has no upper bound of its own: once no run lasts the whole minute, going is empty
            // and the test below ends the loop.
            for (int minute = 0; ; minute++)
            {
                // Only runs that played the minute to its end count, as a part of a minute would
                // pull the mean down. A run of 150 s counts for minutes 0 and 1, not for 2.
                var going = runs.Where(r => r.Time >= minute * 60 + 60).ToList();
                if (going.Count * 2 < runs.Count) break;
                // The window leaves out its end, so an offer at exactly 60 s belongs to minute 1
                // alone. Average can't meet an empty list here, because the test above has already
                // stopped the loop.
                double mean = going.Average(r => r.LevelUps.Count(t => t >= minute * 60 && t < minute * 60 + 60));
                // The point sits in the middle of its minute, at 150 s for minute 2; the axis end
                // below adds the 30 s back.
                points.Add((minute * 60 + 30, mean));
            }
            series.Add((hero, points));
        }
        double xEnd = Math.Max(120, series.SelectMany(s => s.Points).Select(p => p.Item1 + 30).DefaultIfEmpty(120).Max());
        // At least 6, so the target line at 4 stays inside the plot.
        double yEnd = Math.Max(6, series.SelectMany(s => s.Points).Select(p => p.Item2).DefaultIfEmpty(6).Max() * 1.1);
        c.Axes(0, xEnd, 0, yEnd, "时间 (m:ss)", "每分钟 a minute", Chart.TimeStep(xEnd), Chart.NiceStep(yEnd), Chart.Clock);
        c.Level(4, TargetColour, "target <= 4");
        foreach (var (hero, points) in series)
        {
            c.Line(points, HeroColour(hero));
            // Line needs two points to draw anything, so the dots also show a hero with a single
            // full minute.
            foreach (var (x, y) in points) c.Dot(x, y, HeroColour(hero), 3f);
            c.Legend(_names.Hero(hero), HeroColour(hero));
        }
        return c.Png();
    }

    private byte[] Bosses()
    {
        var runs = _f.Of(Figures.COMPETENT);
        // The run that met the most bosses decides the number of rows.
        int bosses = runs.Select(r => r.Bosses.Length).DefaultIfEmpty(0).Max();
        // At least 240 s, so the mark at 180 s lies inside the plot even when no boss came.
        double end = Math.Max(240, runs.SelectMany(r => r.Bosses).Select(b => (double)b.Arrived).DefaultIfEmpty(240).Max());
        var c = new Chart(_font, WIDTH, HEIGHT, "首领 Boss arrival (competent)", left: 110);
        double xEnd = Math.Ceiling(end / 60) * 60;
        c.Axes(0, xEnd, -0.5, Math.Max(1, bosses) - 0.5, "到达 (m:ss)", "", Chart.TimeStep(xEnd), 0, Chart.Clock);
        c.Mark(180, TargetColour, "3:00");
        for (int b = 0; b < bosses; b++)
        {
            double y = bosses - 1 - b;
            // The row is named after the boss in this place in the first run that got that far;
            // later runs don't change the name.
            int id = runs.Where(r => r.Bosses.Length > b).Select(r => r.Bosses[b].Id).FirstOrDefault();
            c.LabelY(y, _names.Enemy(id));
            int k = 0;
            foreach (var r in runs)
            {
                if (r.Bosses.Length <= b) continue;
                // k rises only for runs that have this boss, so the offsets cycle evenly through
                // seven steps from -0.18 to 0.18.
                c.Dot(r.Bosses[b].Arrived, y + (k++ % 7 - 3) * 0.06, HeroColour(r.Hero), 3.5f);
            }
        }
        foreach (int hero in _f.Heroes) c.Legend(_names.Hero(hero), HeroColour(hero));
        return c.Png();
    }

    private byte[] DamageDealt()
    {
        var runs = _f.Of(Figures.COMPETENT);
        long total = runs.SelectMany(r => r.Dealt).Sum(d => d.Damage);
        // Shares are of the damage of all skills, so the twelve kept here may add up to less than
        // 100 %. Ties are ordered by id to keep the picture the same from one drawing to the next.
        var bySkill = runs.SelectMany(r => r.Dealt).GroupBy(d => d.Id)
            .Select(g => (Id: g.Key, Share: total > 0 ? g.Sum(d => d.Damage) / (double)total : 0))
            .OrderByDescending(s => s.Share).ThenBy(s => s.Id).Take(12).ToList();
        var c = new Chart(_font, WIDTH, HEIGHT, "技能伤害 Damage dealt by skill (competent)");
        // At least 0.45, so the 40 % line is visible even when every skill stays below it.
        double top = Math.Max(0.45, bySkill.Select(s => s.Share).DefaultIfEmpty(0).Max() * 1.1);
        c.Categories(bySkill.Select(s => _names.Skill(s.Id)).ToList(), 0, top, "share", 0.1, Chart.Percent);
        c.Level(0.4, TargetColour, "40 %");
        // Colours go by rank here and don't stand for heroes.
        for (int i = 0; i < bySkill.Count; i++) c.Bar(i, 0.6, 0, bySkill[i].Share, Chart.Palette[i % Chart.Palette.Length]);
        return c.Png();
    }

    private byte[] DamageTaken()
    {
        var runs = _f.Of(Figures.COMPETENT);
        // Divides by all competent runs, including those the enemy never hurt: 300 damage in 2 of
        // 10 runs gives a mean of 30.
        var byEnemy = runs.SelectMany(r => r.Taken).GroupBy(d => d.Id)
            .Select(g => (Id: g.Key, Mean: runs.Count > 0 ? g.Sum(d => d.Damage) / (double)runs.Count : 0))
            .OrderByDescending(s => s.Mean).ThenBy(s => s.Id).Take(12).ToList();
        var c = new Chart(_font, WIDTH, HEIGHT, "受到伤害 Damage taken by enemy kind (competent, mean per run)");
        // The floor of 1 gives a usable range when no damage was taken. A highest mean of 300
        // gives a top of 330, for which NiceStep picks ticks of 50.
        double top = Math.Max(1, byEnemy.Select(s => s.Mean).DefaultIfEmpty(0).Max() * 1.1);
        c.Categories(byEnemy.Select(s => _names.Enemy(s.Id)).ToList(), 0, top, "damage", Chart.NiceStep(top));
        for (int i = 0; i < byEnemy.Count; i++) c.Bar(i, 0.6, 0, byEnemy[i].Mean, Chart.Palette[i % Chart.Palette.Length]);
        return c.Png();
    }
}

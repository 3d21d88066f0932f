using System.Globalization;
using System.Text;
using Balance.Runs;

namespace Balance.Report;

/// <summary>
/// The balance report in Markdown: how it was made and how to make it again, the targets against the runs, then
/// the tables behind the pictures. It holds no date and no machine figure, so the same runs give the same file.
/// </summary>
public sealed class ReportWriter
{
    private readonly Figures _f;
    private readonly ContentNames _names;
    private readonly StringBuilder _md = new();

    public ReportWriter(Figures figures, ContentNames names)
    {
        _f = figures;
        _names = names;
    }

    public string Write(string command, IReadOnlyList<(string File, string Caption)> pictures, string imageFolder)
    {
        L("# Balance by simulation");
        L();
        L("What a bot makes of today's content, run after run from the main menu to the result screen. Made by");
        L("`tools/Balance`; do not edit by hand. The same seeds give this file and its pictures byte for byte.");
        L();
        L("```");
        L(command);
        L("```");
        L();
        L("Each run is the game itself (`VoidSiege --headless --autoplay POLICY --seed N --hero ID`) in a scratch data");
        L("folder, so every run starts as a first installation (guides included). The bot plays through the input devices");
        L("a player uses; its choices and its reward budget are in `docs/bot.md`. Times are the survival clock (m:ss).");
        L();
        _Matrix();
        _Targets();
        _Heroes();
        _Pictures(pictures, imageFolder);
        _Bosses();
        _Skills();
        _Enemies();
        _Problems();
        return _md.ToString();
    }

    private void _Matrix()
    {
        L("## Runs");
        L();
        L("| policy | hero | runs | seeds |");
        L("|---|---|---|---|");
        foreach (var g in _f.Runs.GroupBy(r => (r.Policy, r.Hero)))
        {
            var seeds = g.Select(r => r.Seed).Order().ToList();
            L($"| {g.Key.Policy} | {_names.Hero(g.Key.Hero)} | {seeds.Count} | {Seeds(seeds)} |");
        }
        L();
    }

    private void _Targets()
    {
        L("## The targets");
        L();
        L("| target | asked | measured | holds |");
        L("|---|---|---|---|");
        foreach (var t in _f.Targets())
        {
            string what = t.What;
            foreach (int h in _f.Heroes) what = what.Replace($"hero {h.ToString(CultureInfo.InvariantCulture)}", _names.Hero(h), StringComparison.Ordinal);
            L($"| {what} | {t.Asked} | {t.Measured} | {(t.Holds ? "yes" : "**no**")} |");
        }
        L();
    }

    private void _Heroes()
    {
        L("## By policy and hero");
        L();
        L("Level-ups a minute count from 1:00 to the end of each run. The bot takes the run's one rebirth, so a hero");
        L("\"falls\" first (the rebirth offer) and dies later; idle and wander are measured by the first fall.");
        L();
        L("| policy | hero | win | dead | other | median win | median death | median first fall | level at end | rebirth used | level-ups a minute after 1:00 | first boss |");
        L("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var g in _f.Runs.GroupBy(r => (r.Policy, r.Hero)))
        {
            var runs = g.ToList();
            var wins = runs.Where(r => r.Won).Select(r => (double)r.Time);
            var deaths = runs.Where(r => r.Died).Select(r => (double)r.Time);
            L($"| {g.Key.Policy} | {_names.Hero(g.Key.Hero)} | {Figures.Pct(Stats.Share(runs, r => r.Won))} | {Figures.Pct(Stats.Share(runs, r => r.Died))} "
              + $"| {Figures.Pct(Stats.Share(runs, r => !r.Won && !r.Died))} | {Figures.Clock(Stats.Median(wins))} | {Figures.Clock(Stats.Median(deaths))} "
              + $"| {Figures.Clock(Stats.Median(runs.Select(Figures.FirstFall).Where(x => !double.IsNaN(x))))} "
              + $"| {Num(Stats.Median(runs.Select(r => (double)r.Level)))} | {Figures.Pct(Stats.Share(runs, r => r.FirstDeath >= 0))} "
              + $"| {Figures.Rate(Stats.Mean(runs.Select(Figures.LevelUpsPerMinute).Where(x => !double.IsNaN(x))))} "
              + $"| {Figures.Clock(Stats.Median(runs.Select(Figures.FirstBoss).Where(x => !double.IsNaN(x))))} |");
        }
        L();
    }

    private void _Pictures(IReadOnlyList<(string File, string Caption)> pictures, string imageFolder)
    {
        L("## Pictures");
        L();
        foreach (var (file, caption) in pictures)
        {
            L($"{caption}:");
            L();
            L($"![{caption}]({imageFolder}/{file})");
            L();
        }
    }

    private void _Bosses()
    {
        var runs = _f.Of(Figures.COMPETENT);
        int bosses = runs.Select(r => r.Bosses.Length).DefaultIfEmpty(0).Max();
        if (bosses == 0) return;
        L("## Bosses (competent)");
        L();
        L("| boss | arrives (earliest / median / latest) | falls after (median) |");
        L("|---|---|---|");
        for (int b = 0; b < bosses; b++)
        {
            var came = runs.Where(r => r.Bosses.Length > b).Select(r => r.Bosses[b]).ToList();
            var arrive = came.Select(x => (double)x.Arrived).ToList();
            var fight = came.Where(x => x.Killed >= 0).Select(x => (double)(x.Killed - x.Arrived));
            L($"| {_names.Enemy(came[0].Id)} | {Figures.Clock(arrive.Min())} / {Figures.Clock(Stats.Median(arrive))} / {Figures.Clock(arrive.Max())} | {Figures.Clock(Stats.Median(fight))} |");
        }
        L();
    }

    private void _Skills()
    {
        L("## Damage dealt by skill (competent)");
        L();
        L("Share of each hero's damage over all its runs, and the strongest skill of each hero's median winning run.");
        L();
        var heroes = _f.Heroes.Where(h => _f.Of(Figures.COMPETENT, h).Count > 0).ToList();
        L("| skill | " + string.Join(" | ", heroes.Select(_names.Hero)) + " |");
        L("|---|" + string.Concat(heroes.Select(_ => "---|")));
        var skills = _f.Of(Figures.COMPETENT).SelectMany(r => r.Dealt).GroupBy(d => d.Id)
            .OrderByDescending(g => g.Sum(d => d.Damage)).ThenBy(g => g.Key).Select(g => g.Key).ToList();
        foreach (int skill in skills)
        {
            var cells = heroes.Select(h =>
            {
                var runs = _f.Of(Figures.COMPETENT, h);
                long all = runs.SelectMany(r => r.Dealt).Sum(d => d.Damage);
                long mine = runs.SelectMany(r => r.Dealt).Where(d => d.Id == skill).Sum(d => d.Damage);
                return all > 0 ? Figures.Pct(mine / (double)all) : "-";
            });
            L($"| {_names.Skill(skill)} | " + string.Join(" | ", cells) + " |");
        }
        var medians = heroes.Select(h => Figures.MedianWin(_f.Of(Figures.COMPETENT, h)) is { } mw
            ? $"{_names.Skill(Figures.TopSkill(mw))} {Figures.Pct(Figures.TopSkillShare(mw))}"
            : "no win");
        L("| **median win's strongest** | " + string.Join(" | ", medians) + " |");
        L();
    }

    private void _Enemies()
    {
        L("## Damage taken by enemy kind (competent)");
        L();
        var runs = _f.Of(Figures.COMPETENT);
        var heroes = _f.Heroes.Where(h => _f.Of(Figures.COMPETENT, h).Count > 0).ToList();
        L("Mean damage a run takes from each kind.");
        L();
        L("| enemy | " + string.Join(" | ", heroes.Select(_names.Hero)) + " |");
        L("|---|" + string.Concat(heroes.Select(_ => "---|")));
        var enemies = runs.SelectMany(r => r.Taken).GroupBy(d => d.Id)
            .OrderByDescending(g => g.Sum(d => d.Damage)).ThenBy(g => g.Key).Select(g => g.Key).ToList();
        foreach (int enemy in enemies)
        {
            var cells = heroes.Select(h =>
            {
                var mine = _f.Of(Figures.COMPETENT, h);
                return Num(mine.SelectMany(r => r.Taken).Where(d => d.Id == enemy).Sum(d => d.Damage) / (double)mine.Count);
            });
            L($"| {_names.Enemy(enemy)} | " + string.Join(" | ", cells) + " |");
        }
        L();
    }

    private void _Problems()
    {
        var bad = _f.Runs.Where(r => r.Outcome is not ("win" or "dead") || r.Errors > 0).ToList();
        L("## Runs that did not end cleanly");
        L();
        if (bad.Count == 0)
        {
            L("None: every run ended in a win or a defeat, with no error logged.");
            L();
            return;
        }
        L("| policy | hero | seed | outcome | errors | why |");
        L("|---|---|---|---|---|---|");
        foreach (var r in bad)
            L($"| {r.Policy} | {_names.Hero(r.Hero)} | {r.Seed} | {r.Outcome} | {r.Errors} | {(r.Reason ?? r.FirstError ?? "").Replace("|", "/", StringComparison.Ordinal).ReplaceLineEndings(" ")} |");
        L();
    }

    private static string Seeds(List<int> seeds)
    {
        bool consecutive = seeds.Count > 2 && seeds[^1] - seeds[0] == seeds.Count - 1;
        return consecutive ? $"{seeds[0]}-{seeds[^1]}" : string.Join(", ", seeds);
    }

    private static string Num(double v) => double.IsNaN(v) ? "-" : v.ToString(v >= 100 ? "0" : "0.#", CultureInfo.InvariantCulture);

    private void L(string line = "") => _md.Append(line).Append('\n');
}

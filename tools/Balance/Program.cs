/*
 * Turns the command line into a list of run records, then turns that list into figures, pictures
 * and a Markdown report. The records are either parsed from a kept file or gathered by launching
 * the game once per planned run; both ways fill `records`, so the steps after the branch are
 * shared. A smoke run returns inside the branch and writes no report. The exit code is 0 for
 * success, 1 for a failed smoke check and 2 for bad options or a missing game.
 */
#pragma warning disable RS0030 // a command-line tool: it prints, and times its child runs by the wall clock
using System.Diagnostics;
using System.Globalization;
using Balance;
using Balance.Plots;
using Balance.Report;
using Balance.Runs;
using Engine.Drawing;
using Engine.Hosting;

// Plays the game headless with the bot, seeds x heroes x policies, in parallel processes, and writes the balance
// report (docs/balance.md) with its pictures (docs/images/balance/). Build the game first:
//   dotnet build -c Release src/App
//   dotnet run --project tools/Balance -c Release                    the report, 20 seeds of each hero and policy
//   ... -- --seeds 50 --heroes 1,2 --policies competent              a narrower or wider matrix
//   ... -- --records runs.jsonl                                      also keep every run's record
//   ... -- --from-records runs.jsonl                                 the report again from kept records, no runs
//   ... -- --smoke                                                   CI: a few one-minute runs; fails on an error or a stuck bot
var o = BalanceOptions.Parse(args);
if (o.Error is not null)
{
    StandardStreams.Error.WriteLine("balance: " + o.Error);
    StandardStreams.Error.WriteLine(BalanceOptions.Usage);
    return 2;
}
string root = ToolSupport.RepoRoot.Find();
// A missing table is no error here: its names stay empty and the labels fall back to the id, such
// as "hero 3".
var names = ContentNames.Load(Path.Combine(root, "Assets", "_data", "config"));
var heroes = o.Heroes ?? BalanceOptions.TableHeroes(Path.Combine(root, "Assets", "_data", "config"));

List<RunData> records;
if (o.FromRecords is { } kept)
{
    // Blank lines are skipped, but a line that is not a record throws out of the program before
    // any report is written.
    records = File.ReadLines(kept).Where(l => l.Length > 0).Select(RunData.Parse).ToList();
}
else
{
    string game = o.Game ?? Path.Combine(root, "src", "App", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "VoidSiege.exe" : "VoidSiege");
    if (!File.Exists(game))
    {
        StandardStreams.Error.WriteLine($"balance: no game at {game}; build it first: dotnet build -c Release src/App");
        return 2;
    }
    // Smoke ignores the policy and seed options: the competent policy plays each hero with seeds 1
    // and 2, the other two only the first hero with seed 1. Otherwise a first seed of 5 and a
    // count of 3 give seeds 5, 6 and 7.
    var plan = o.Smoke
        ? [.. RunSpec.Plan([Figures.COMPETENT], heroes, [1, 2], BalanceOptions.SMOKE_FRAMES), .. RunSpec.Plan([Figures.IDLE, Figures.WANDER], heroes.Take(1), [1], BalanceOptions.SMOKE_FRAMES)]
        : RunSpec.Plan(o.Policies, heroes, Enumerable.Range(o.FirstSeed, o.Seeds));
    var scratch = Directory.CreateTempSubdirectory("void-siege-balance-").FullName;
    StandardStreams.Output.WriteLine($"{plan.Count} runs, {o.Jobs} at a time, in {scratch}");
    var clock = Stopwatch.StartNew();
    var launcher = new RunLauncher(game, scratch, o.Jobs)
    {
        Progress = (r, done) => StandardStreams.Output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[{done}/{plan.Count}] {r.Spec.Name}: {r.Data?.Outcome ?? "no record"} at {(r.Data is { } d ? Chart.Clock(d.Time) : "-")}, {r.WallSeconds:0.0} s, {r.Speed:0}x")),
    };
    var outcomes = await launcher.RunAll(plan);
    double wall = clock.Elapsed.TotalSeconds;
    // A run without a record has speed 0, which would pull the median down, so it is left out.
    var speeds = outcomes.Where(r => r.Data is not null).Select(r => r.Speed).ToList();
    StandardStreams.Output.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{outcomes.Count} runs in {wall:0} s; a run played {Stats.Median(speeds):0}x real time (median; {Stats.Quantile(speeds, 0.1):0}x to {Stats.Quantile(speeds, 0.9):0}x), {o.Jobs} at a time"));
    // Failures are printed in both modes, but only a smoke run lets them change the exit code.
    var failures = SmokeCheck.Failures(outcomes);
    if (o.Smoke)
    {
        foreach (var f in failures) StandardStreams.Error.WriteLine("balance: " + f);
        StandardStreams.Output.WriteLine(failures.Count == 0 ? $"smoke ok: {outcomes.Count} runs" : $"smoke failed: {failures.Count} of {outcomes.Count} runs");
        if (!o.Keep) Directory.Delete(scratch, recursive: true);
        return failures.Count == 0 ? 0 : 1;
    }
    foreach (var f in failures) StandardStreams.Error.WriteLine("balance: " + f);
    records = outcomes.Where(r => r.Data is not null).Select(r => r.Data!).ToList();
    // The raw last line of each run's file is copied out of the scratch folder, so this must come
    // before the folder is deleted.
    if (o.Records is { } keep) File.WriteAllLines(keep, outcomes.Where(r => r.Data is not null).Select(r => File.ReadLines(Path.Combine(scratch, r.Spec.Name, "run.jsonl")).Last()));
    if (!o.Keep) Directory.Delete(scratch, recursive: true);
}

var figures = new Figures(records);
var font = new CanvasFont(File.ReadAllBytes(Path.Combine(root, "Assets", "_data", "font", "game_font.ttf")));
string images = Path.Combine(root, o.Images);
Directory.CreateDirectory(images);
var pictures = new List<(string, string)>();
foreach (var (file, caption, png) in new BalancePlots(figures, names, font).All())
{
    File.WriteAllBytes(Path.Combine(images, file), png);
    pictures.Add((file, caption));
}
string output = Path.Combine(root, o.Output);
// Links are relative to the report's own folder and use forward slashes: docs/balance.md with
// docs/images/balance gives images/balance.
string imageLink = Path.GetRelativePath(Path.GetDirectoryName(output)!, images).Replace('\\', '/');
File.WriteAllText(output, new ReportWriter(figures, names).Write(o.Command(heroes), pictures, imageLink));
StandardStreams.Output.WriteLine($"wrote {o.Output} and {pictures.Count} pictures in {o.Images}");
return 0;

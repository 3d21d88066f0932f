/*
 * Plays damaged variants of the game's content in child processes and reports the ones that go
 * wrong. Run sets up the work folder, then feeds the sequence from Mutants into a bounded queue
 * that several worker tasks empty. A worker takes a mutant through _Play, which lays out its
 * folders, and _RunChild, which starts this same tool with --child, watches its output and turns
 * what it saw into an Outcome; _Record then stores and prints it. Workers share only the outcome
 * bag, which doubles as the lock for printing, and the two folder paths, which Run sets before any
 * worker starts.
 */
#pragma warning disable RS0030 // the watchdog that finds hung and frozen children runs on the wall clock
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using ContentFuzz.Play;

namespace ContentFuzz;

/// <summary>What a campaign is asked to do (the command line's options).</summary>
public sealed record CampaignOptions
{
    public required string ShippedRoot { get; init; }
    public int Seed { get; init; } = 1;
    public int Mutants { get; init; } = 200;
    public bool Fixed { get; init; } = true;
    /// <summary>
    /// A number picks the random mutant of that index, other text a fixed case by name; when set,
    /// Fixed and Mutants are ignored.
    /// </summary>
    public string? Only { get; init; }
    /// <summary>
    /// Limits the starting of mutants, not their play: those already queued when it runs out are
    /// still played.
    /// </summary>
    public double BudgetSeconds { get; init; } = double.PositiveInfinity;
    /// <summary>
    /// Half the processors, kept within 1 to 4: one processor gives 0, raised to 1, and twelve give
    /// 6, lowered to 4.
    /// </summary>
    public int Jobs { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
    public float PlaySeconds { get; init; } = 4f;
    /// <summary>
    /// Only handed on to the child; the watchdog here goes by FreezeSeconds and TimeoutSeconds.
    /// </summary>
    public double FrameSeconds { get; init; } = 2.0;
    public double FreezeSeconds { get; init; } = 15;
    public double TimeoutSeconds { get; init; } = 90;
    public string? KeepDirectory { get; init; }
    public bool Verbose { get; init; }
}

/// <summary>One mutant's outcome: its faults (none: it passed), how far its run got and in how many frames.</summary>
public sealed record Outcome(Mutant Mutant, List<string> Faults, string Reached, int Frames)
{
    public bool Ok => Faults.Count == 0;
}

/// <summary>
/// Plays mutants of the shipped content, each in a child process of its own (a damaged file that crashes or hangs
/// the game must not take the campaign down) on a content folder of its own and a fresh data folder, a few at a
/// time. A watchdog ends a child that has printed no frame for <see cref="CampaignOptions.FreezeSeconds"/> (a frozen
/// frame) or has not finished in <see cref="CampaignOptions.TimeoutSeconds"/> (a hang). A child that dies is a native
/// crash or an unhandled exception; otherwise its verdict says what the run found.
/// </summary>
public sealed class Campaign(CampaignOptions options, TextWriter output)
{
    private readonly ConcurrentBag<Outcome> _outcomes = new();
    private string _work = "";
    private string _keep = "";

    /// <summary>
    /// Empty until Run has chosen the folder.
    /// </summary>
    public string KeepDirectory => _keep;

    public IReadOnlyCollection<Outcome> Outcomes => _outcomes;

    /// <summary>The mutants this campaign plays, in order: the fixed cases, then the seed's random ones.</summary>
    public IEnumerable<Mutant> Mutants()
    {
        var mutator = new Mutator(options.ShippedRoot, options.Seed);
        if (options.Only is { } only)
        {
            // The index means the same mutant only under the same seed, which is why the repeat
            // command that _Record prints carries both.
            if (int.TryParse(only, out int index)) yield return mutator.Make(index);
            else yield return FixedCases.Named(only).Make(options.ShippedRoot);
            yield break;
        }
        if (options.Fixed)
            foreach (var c in FixedCases.All) yield return c.Make(options.ShippedRoot);
        for (int i = 0; i < options.Mutants; i++) yield return mutator.Make(i);
    }

    public int Run()
    {
        _work = Path.Combine(Path.GetTempPath(), "void-siege-fuzz-" + Guid.NewGuid().ToString("N")[..8]);
        _keep = options.KeepDirectory ?? Path.Combine(_work, "failed");
        Directory.CreateDirectory(_work);
        var clock = Stopwatch.StartNew();
        int started = 0;
        // The bound makes Add wait once two mutants per worker are queued, so mutants are made as
        // they are needed and the budget check below keeps pace with the play.
        var queue = new BlockingCollection<(int, Mutant)>(options.Jobs * 2);
        var workers = Enumerable.Range(0, options.Jobs).Select(_ => Task.Run(() =>
        {
            foreach (var (n, m) in queue.GetConsumingEnumerable()) _Record(n, m, _Play(n, m));
        })).ToArray();
        foreach (var mutant in Mutants())
        {
            if (clock.Elapsed.TotalSeconds >= options.BudgetSeconds) break;
            queue.Add((started++, mutant));
        }
        // Without this the workers would wait for more mutants for ever and WaitAll would not
        // return.
        queue.CompleteAdding();
        Task.WaitAll(workers);

        int failed = _outcomes.Count(o => !o.Ok);
        output.WriteLine($"content fuzz: seed {options.Seed}, {_outcomes.Count} mutants ({_outcomes.Count(o => o.Mutant.Name.StartsWith("fixed:", StringComparison.Ordinal))} fixed), "
            + $"{_outcomes.Count - failed} passed, {failed} failed in {clock.Elapsed.TotalSeconds:F0} s"
            + (failed > 0 ? $"; the failing files are in {_keep}" : ""));
        foreach (var group in _outcomes.GroupBy(o => o.Reached).OrderBy(g => g.Key, StringComparer.Ordinal))
            output.WriteLine($"  {group.Count()} reached {group.Key}");
        try
        {
            // Failing files kept inside the work folder would be deleted with it, so it goes only
            // when _keep lies elsewhere. With no KeepDirectory given, _keep is its "failed"
            // subfolder and the work folder stays.
            if (Directory.Exists(_work) && !Path.GetFullPath(_keep).StartsWith(Path.GetFullPath(_work), StringComparison.Ordinal)) Directory.Delete(_work, true);
        }
        catch (IOException)
        {
            // a child still closing its files; the folder is in the temporary folder either way
        }
        return failed == 0 ? 0 : 1;
    }

    private void _Record(int n, Mutant mutant, Outcome outcome)
    {
        _outcomes.Add(outcome);
        if (options.Verbose && outcome.Ok)
            lock (_outcomes) output.WriteLine($"ok   {mutant} (reached {outcome.Reached} in {outcome.Frames} frames)");
        if (outcome.Ok) return;
        // Holding the lock for the whole block keeps one failure's lines together while other
        // workers print.
        lock (_outcomes)
        {
            output.WriteLine($"FAIL {mutant}");
            foreach (var f in outcome.Faults.Distinct().Take(5)) output.WriteLine("  " + f);
            // Rebuilds the value for --only from the name: "fixed:" is six characters, so the rest
            // is the case's name; otherwise what follows '#' is the index, as 17 in a name ending
            // "#17".
            output.WriteLine($"  again: ContentFuzz --seed {options.Seed} --only {(mutant.Name.StartsWith("fixed:", StringComparison.Ordinal) ? mutant.Name[6..] : mutant.Name[(mutant.Name.IndexOf('#') + 1)..])}");
            output.Flush();
        }
        // Named by the order of starting, not by the mutant's index: with fixed cases played
        // first, the two differ.
        var dir = Path.Combine(_keep, n.ToString("D5", System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        if (mutant.Bytes is not null) File.WriteAllBytes(Path.Combine(dir, Path.GetFileName(mutant.Address)), mutant.Bytes);
        File.WriteAllText(Path.Combine(dir, "what.txt"), $"{mutant}\nreached {outcome.Reached} in {outcome.Frames} frames\n{string.Join("\n", outcome.Faults)}\n");
    }

    private Outcome _Play(int n, Mutant mutant)
    {
        string id = n.ToString("D5", System.Globalization.CultureInfo.InvariantCulture);
        using var folder = new MutantFolder(options.ShippedRoot, new Dictionary<string, byte[]?> { [mutant.Address] = mutant.Bytes }, Path.Combine(_work, "m" + id));
        string data = Path.Combine(_work, "d" + id);
        Directory.CreateDirectory(data);
        try
        {
            return _RunChild(mutant, folder.Root, data);
        }
        finally
        {
            // Runs before the mutant's folder is disposed, and after _RunChild has waited for the
            // child to end.
            try { Directory.Delete(data, true); }
            catch (IOException) { /* left in the temporary folder */ }
        }
    }

    private Outcome _RunChild(Mutant mutant, string content, string data)
    {
        var start = ChildCommand();
        // The child gets these by position. Numbers are written in the invariant culture, so 0.5
        // does not become "0,5" on some machines.
        foreach (var a in new[] { "--child", content, data, options.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     options.PlaySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), options.FrameSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";

        using var child = new Process { StartInfo = start };
        var clock = Stopwatch.StartNew();
        // Starts at zero, so loading counts as silence too: a child that prints no first frame
        // within FreezeSeconds is ended as frozen after frame 0.
        double lastBeat = 0;
        int lastFrame = 0;
        Verdict? verdict = null;
        var errors = new StringBuilder();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            if (line.StartsWith("frame ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(6), out int f))
            {
                lastFrame = f;
                // The output handler runs on another thread than the polling loop that reads this
                // value.
                Volatile.Write(ref lastBeat, clock.Elapsed.TotalSeconds);
            }
            else if (Verdict.FromLine(line) is { } v) verdict = v;
        };
        child.ErrorDataReceived += (_, e) =>
        {
            // Past the cap lines are still read but dropped, so a child that logs a lot does not
            // block on a full pipe.
            if (e.Data is { } line && errors.Length < 4000) lock (errors) errors.AppendLine(line);
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        string? killed = null;
        while (!child.WaitForExit(100))
        {
            double now = clock.Elapsed.TotalSeconds;
            // Tested before the freeze, so a child past both limits is reported as a hang.
            if (now > options.TimeoutSeconds) killed = $"hang: the run had not ended after {options.TimeoutSeconds:F0} s (last frame {lastFrame})";
            else if (now - Volatile.Read(ref lastBeat) > options.FreezeSeconds) killed = $"freeze: no frame for {options.FreezeSeconds:F0} s after frame {lastFrame}";
            if (killed is null) continue;
            try { child.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { /* it ended meanwhile */ }
            child.WaitForExit();
            break;
        }
        // The wait with a time limit can return before the last output lines are handled; this one
        // also waits for the end of both streams, so the verdict and errors are complete below.
        child.WaitForExit();

        // A killed child fails even if it had printed a verdict, which then only tells how far it
        // got.
        if (killed is not null) return new Outcome(mutant, [killed], verdict?.Reached ?? "?", lastFrame);
        if (verdict is null)
        {
            string text = errors.ToString();
            string first = text.Split('\n').FirstOrDefault(l => l.Trim().Length > 0)?.Trim() ?? "";
            // An exit status above 128 is read in the Unix way, as 128 plus the signal: 139 gives
            // signal 11.
            string fault = text.Contains("Unhandled exception", StringComparison.Ordinal)
                ? "unhandled exception: " + first
                : child.ExitCode > 128 ? $"native crash: signal {child.ExitCode - 128} (after frame {lastFrame}) {first}"
                : $"the run ended with status {child.ExitCode} and no verdict (after frame {lastFrame}) {first}";
            return new Outcome(mutant, [fault], "?", lastFrame);
        }
        return new Outcome(mutant, verdict.Faults, verdict.Reached, verdict.Frames);
    }

    // this tool again, as the child: through the same host it was started with
    private static ProcessStartInfo ChildCommand()
    {
        string self = typeof(Campaign).Assembly.Location;
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host);
        // The dotnet host needs the assembly's path as its first argument; the tool's own
        // executable does not.
        if (Path.GetFileNameWithoutExtension(host) is "dotnet") start.ArgumentList.Add(self);
        return start;
    }
}

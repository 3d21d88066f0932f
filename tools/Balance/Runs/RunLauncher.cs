#pragma warning disable RS0030 // the runs are child processes timed by the wall clock, which is what "as fast as the machine allows" is measured in
using System.Diagnostics;

namespace Balance.Runs;

/// <summary>What became of one run: its record (null when the game wrote none), exit status, wall time and the end of its error output.</summary>
public sealed record RunOutcome(RunSpec Spec, RunData? Data, int ExitCode, double WallSeconds, string ErrorTail)
{
    /// <summary>Engine seconds the run played (frames at 60 a second) per wall second.</summary>
    public double Speed => Data is null || WallSeconds <= 0 ? 0 : Data.Frames / 60.0 / WallSeconds;
}

/// <summary>
/// Plays runs as child processes of the built game, several at once, each in a scratch data folder of its own, and
/// reads back the record each writes. The children get full JIT optimisation from the start: a run is short enough
/// that tiered compilation's warm-up is a large part of it.
/// </summary>
public sealed class RunLauncher
{
    /// <summary>A run still going after this many wall minutes is killed (and reported).</summary>
    public const double KILL_AFTER_MINUTES = 20;

    private readonly string _game;
    private readonly string _scratch;
    private readonly int _jobs;

    public RunLauncher(string game, string scratch, int jobs)
    {
        _game = game;
        _scratch = scratch;
        _jobs = Math.Max(1, jobs);
    }

    /// <summary>Called as each run ends (from any thread), with the runs done so far.</summary>
    public Action<RunOutcome, int>? Progress { get; init; }

    public async Task<List<RunOutcome>> RunAll(IReadOnlyList<RunSpec> specs)
    {
        using var gate = new SemaphoreSlim(_jobs);
        int done = 0;
        var tasks = specs.Select(async spec =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                var outcome = await RunOne(spec).ConfigureAwait(false);
                Progress?.Invoke(outcome, Interlocked.Increment(ref done));
                return outcome;
            }
            finally
            {
                gate.Release();
            }
        });
        return [.. await Task.WhenAll(tasks).ConfigureAwait(false)];
    }

    private async Task<RunOutcome> RunOne(RunSpec spec)
    {
        string folder = Path.Combine(_scratch, spec.Name);
        Directory.CreateDirectory(folder);
        string stats = Path.Combine(folder, "run.jsonl");
        var info = new ProcessStartInfo(_game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in spec.Arguments(Path.Combine(folder, "data"), stats)) info.ArgumentList.Add(a);
        info.Environment["DOTNET_TieredCompilation"] = "0";
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";

        var errors = new Queue<string>();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors)
            {
                errors.Enqueue(e.Data);
                if (errors.Count > 20) errors.Dequeue();
            }
        };
        int exit;
        try
        {
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(KILL_AFTER_MINUTES));
            try
            {
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
                exit = process.ExitCode;
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                exit = -1;
                lock (errors) errors.Enqueue($"killed after {KILL_AFTER_MINUTES} minutes");
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return new RunOutcome(spec, null, -1, 0, $"cannot start {_game}: {e.Message}");
        }
        double wall = clock.Elapsed.TotalSeconds;
        RunData? data = null;
        string tail;
        lock (errors) tail = string.Join("\n", errors);
        if (File.Exists(stats))
        {
            try
            {
                data = File.ReadLines(stats).Where(l => l.Length > 0).Select(RunData.Parse).LastOrDefault();
            }
            catch (InvalidDataException e)
            {
                tail += "\n" + stats + ": " + e.Message;
            }
        }
        return new RunOutcome(spec, data, exit, wall, tail);
    }
}

namespace Balance.Runs;

/// <summary>What makes a run a failure for CI: it crashed (no record), its bot got stuck, or it logged an error.</summary>
public static class SmokeCheck
{
    /// <summary>Exit statuses of a run that played as it should: done, or out of the frames it was given.</summary>
    public static readonly int[] GoodExits = [0, 3];

    public static List<string> Failures(IEnumerable<RunOutcome> outcomes)
    {
        var failures = new List<string>();
        foreach (var r in outcomes)
        {
            string name = r.Spec.Name;
            if (r.Data is not { } d)
                failures.Add($"{name}: no run record (exit {r.ExitCode}): {Tail(r.ErrorTail)}");
            else if (d.Outcome == "stall")
                failures.Add($"{name}: the bot got stuck at {Plots.Chart.Clock(d.Time)}: {d.Reason}");
            else if (d.Errors > 0)
                failures.Add($"{name}: {d.Errors} errors logged, the first: {Tail(d.FirstError ?? "")}");
            else if (!GoodExits.Contains(r.ExitCode))
                failures.Add($"{name}: exit {r.ExitCode}: {Tail(r.ErrorTail)}");
        }
        return failures;
    }

    private static string Tail(string text) => text.Length <= 400 ? text : "..." + text[^400..];
}

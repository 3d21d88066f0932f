/*
 * Turns the tool's arguments into settings that start from defaults and can be set only inside the
 * class. Parse walks the arguments once and hands values to Count and Ids, which check them and
 * note the first problem in Error. Callers should look at Error before using the rest, since a
 * failed parse still returns an object holding fallback values. Parse also keeps the seed and
 * policy options it met, and Command rebuilds a command line from them for the report.
 */
using System.Globalization;
using System.Text.Json;

namespace Balance;

/// <summary>The tool's command line.</summary>
public sealed class BalanceOptions
{
    /// <summary>A smoke run plays about a minute of fight after the start-up (about 15 s of menus and loading).</summary>
    public const int SMOKE_FRAMES = 60 * 75;

    public const string Usage = """
        usage: Balance [options]
          --seeds N            seeds per hero and policy (20), starting at --first-seed (1)
          --first-seed N       the first seed
          --heroes 1,2,...     hero ids (every hero of the table)
          --policies a,b       competent, idle, wander (all three)
          --jobs N             runs at a time (half the cores)
          --game PATH          the built game (src/App/bin/Release/net10.0/VoidSiege)
          --out FILE           the report (docs/balance.md)
          --images DIR         its pictures (docs/images/balance)
          --records FILE       also write every run's record there (JSON lines)
          --from-records FILE  make the report from kept records instead of playing
          --smoke              a few one-minute runs; exit 1 when one logs an error, crashes or gets stuck
          --keep               keep the runs' scratch folders
        """;

    public int Seeds { get; private set; } = 20;
    public int FirstSeed { get; private set; } = 1;
    public List<int>? Heroes { get; private set; }
    public List<string> Policies { get; private set; } = ["competent", "idle", "wander"];
    /// <summary>
    /// Integer division gives 0 on a single core, so the floor of 1 keeps at least one run going; 8
    /// cores give 4.
    /// </summary>
    public int Jobs { get; private set; } = Math.Max(1, Environment.ProcessorCount / 2);
    public string? Game { get; private set; }
    public string Output { get; private set; } = "docs/balance.md";
    public string Images { get; private set; } = "docs/images/balance";
    public string? Records { get; private set; }
    public string? FromRecords { get; private set; }
    public bool Smoke { get; private set; }
    public bool Keep { get; private set; }
    /// <summary>
    /// Null after a parse that succeeded; otherwise the message that ended it.
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Seed and policy options in the order given, each as a name followed by its checked value.
    /// Heroes are left out because Command adds them from its own argument.
    /// </summary>
    private readonly List<string> _matrix = new();

    /// <summary>
    /// Reads options left to right and stops after the first one that sets Error, so later
    /// arguments go unread. An option given twice takes its last value.
    /// </summary>
    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        var o = new BalanceOptions();
        for (int i = 0; i < args.Count && o.Error is null; i++)
        {
            // Takes the following argument as the current option's value and moves i past it, so
            // the loop doesn't read it as an option. At the end of the list it sets Error and
            // returns null, which the cases must accept.
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                o.Error = args[i] + " needs a value";
                return null;
            }
            switch (args[i])
            {
                case "--seeds": o.Seeds = o.Count(Next(), "--seeds"); o._matrix.AddRange(["--seeds", o.Seeds.ToString(CultureInfo.InvariantCulture)]); break;
                case "--first-seed": o.FirstSeed = o.Count(Next(), "--first-seed"); o._matrix.AddRange(["--first-seed", o.FirstSeed.ToString(CultureInfo.InvariantCulture)]); break;
                case "--heroes": o.Heroes = o.Ids(Next()); break;
                case "--policies":
                    // Empty entries are dropped, so "idle,,wander" gives two policies, while ","
                    // gives none and is refused below. Names must match exactly, in lower case.
                    o.Policies = (Next() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
                    if (o.Policies.Count == 0 || o.Policies.Any(p => p is not ("competent" or "idle" or "wander"))) o.Error = "--policies takes competent, idle, wander";
                    o._matrix.AddRange(["--policies", string.Join(',', o.Policies)]);
                    break;
                case "--jobs": o.Jobs = o.Count(Next(), "--jobs"); break;
                case "--game": o.Game = Next(); break;
                case "--out": o.Output = Next() ?? o.Output; break;
                case "--images": o.Images = Next() ?? o.Images; break;
                case "--records": o.Records = Next(); break;
                case "--from-records": o.FromRecords = Next(); break;
                case "--smoke": o.Smoke = true; break;
                case "--keep": o.Keep = true; break;
                default: o.Error = $"unknown option '{args[i]}'"; break;
            }
        }
        return o;
    }

    /// <summary>The command that plays the same matrix again (what the report says it was made with).</summary>
    public string Command(IReadOnlyList<int> heroes)
    {
        // The "--" ends dotnet run's own options and is added only when something follows it. With
        // "--seeds 5 --heroes 1,2" and those heroes passed in, the text ends in "-- --seeds 5
        // --heroes 1,2".
        var parts = new List<string> { "dotnet build -c Release src/App && dotnet run --project tools/Balance -c Release" };
        if (_matrix.Count > 0 || Heroes is not null) parts.Add("--");
        parts.AddRange(_matrix);
        if (Heroes is not null) parts.AddRange(["--heroes", string.Join(',', heroes)]);
        return string.Join(' ', parts);
    }

    /// <summary>Every hero of the hero table, in its order.</summary>
    public static List<int> TableHeroes(string configFolder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(configFolder, "PlayerConfig.json")));
        return doc.RootElement.EnumerateArray().Select(r => r.GetProperty("id").GetInt32()).ToList();
    }

    /// <summary>
    /// Returns 1 on bad input so that Parse can carry on to its loop test, where Error stops it.
    /// </summary>
    private int Count(string? value, string option)
    {
        // NumberStyles.None accepts digits alone, so "-3", "+3" and " 3" fail, as does a number
        // too large for an int. "0" parses but is refused by the lower bound.
        if (value is not null && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        // The ??= keeps an earlier message, so a missing value is still reported as "needs a
        // value".
        Error ??= $"{option} needs a whole number of at least 1, not '{value}'";
        return 1;
    }

    /// <summary>
    /// Keeps the ids in the order typed, duplicates included. "1,x" reports 'x'; the check for an
    /// empty list speaks up only when no part was refused before it, as with ",".
    /// </summary>
    private List<int>? Ids(string? value)
    {
        var ids = new List<int>();
        foreach (var part in (value ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            else Error ??= $"--heroes takes hero ids, not '{part}'";
        }
        if (ids.Count == 0) Error ??= "--heroes needs at least one hero id";
        return ids;
    }
}

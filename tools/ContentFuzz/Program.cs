/*
 * Runs in one of two roles, picked by the first argument. As a child it plays one run and prints
 * its verdict as a single line. Otherwise it folds the arguments into a CampaignOptions, settles
 * on a content folder, checks that folder and any named case, and lets a Campaign produce the exit
 * code. Bad arguments, a missing content folder and an unknown case end with code 2 before a
 * campaign starts.
 */
using System.Globalization;
using ContentFuzz;
using ContentFuzz.Play;
using Engine.Hosting;

// Plays damaged versions of the shipped content headless and fails on a hang, a frozen frame, a crash, an exception
// on the log or an error that names no file. See docs/content.md ("Fuzzing the content") for the options.

const string Usage = """
    usage: ContentFuzz [options] [content folder holding Assets/]
      --seed N        the seed of the random mutants (default 1); the same seed makes the same mutants
      --mutants N     random mutants after the fixed cases (default 200)
      --budget S      start no mutant after S seconds (the CI smoke: 45)
      --only X        play only fixed case X (a name) or random mutant X (a number) of the seed
      --no-fixed      leave the fixed cases out
      --jobs N        runs at a time (default: half the processors, at most 4)
      --play S        seconds of fight each run plays (default 4)
      --frame S       a frame longer than S seconds is a freeze (default 2)
      --freeze S      a run that shows no frame for S seconds is frozen (default 15)
      --timeout S     a run that has not ended after S seconds hangs (default 90)
      --keep DIR      where the failing files are written (default: a new temporary folder)
      --verbose       list every mutant played, not only the failing ones
    """;

// This test must come before the option loop, which would reject --child as an unknown option.
if (args.Length > 0 && args[0] == "--child")
{
    // one run, in a process of its own: the campaign reads its frames and its verdict from standard output
    if (args.Length != 6) return 2;
    var run = new PlayRun(new PlayOptions(args[1], args[2], Int(args[3]), Float(args[4]), Float(args[5])), StandardStreams.Output);
    StandardStreams.Output.WriteLine(run.Run().ToLine());
    // The code is 0 even when the verdict holds faults: the outcome travels in the verdict line,
    // not in the exit code.
    return 0;
}

var options = new CampaignOptions { ShippedRoot = "" };
string? root = null;
for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    // Moves the loop's own index, so a value is consumed and not read again as an option: in
    // "--seed 7", i goes from 0 to 1 and the loop resumes at 2.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
    try
    {
        // Each option yields a changed copy, so a repeated option keeps its last value. Only the
        // first bare argument passes as the folder; a second finds root set and falls through to
        // "unknown option".
        options = a switch
        {
            "--seed" => options with { Seed = Int(Next()) },
            "--mutants" => options with { Mutants = Int(Next()) },
            "--budget" => options with { BudgetSeconds = Float(Next()) },
            "--only" => options with { Only = Next() },
            "--no-fixed" => options with { Fixed = false },
            "--jobs" => options with { Jobs = Math.Max(1, Int(Next())) },
            "--play" => options with { PlaySeconds = Float(Next()) },
            "--frame" => options with { FrameSeconds = Float(Next()) },
            "--freeze" => options with { FreezeSeconds = Float(Next()) },
            "--timeout" => options with { TimeoutSeconds = Float(Next()) },
            "--keep" => options with { KeepDirectory = Path.GetFullPath(Next()) },
            "--verbose" => options with { Verbose = true },
            "-h" or "--help" => throw new OperationCanceledException(),
            _ when !a.StartsWith('-') && root is null => options,
            _ => throw new ArgumentException($"unknown option '{a}'"),
        };
        // Tests a, which still holds the option's name after Next, so the 7 of "--seed 7" is not
        // taken for the folder.
        if (!a.StartsWith('-')) root = a;
    }
    catch (OperationCanceledException)
    {
        StandardStreams.Output.WriteLine(Usage);
        return 0;
    }
    catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
    {
        StandardStreams.Error.WriteLine("ContentFuzz: " + e.Message);
        StandardStreams.Error.WriteLine(Usage);
        return 2;
    }
}

root ??= FindRepository(AppContext.BaseDirectory) ?? Directory.GetCurrentDirectory();
if (!Directory.Exists(Path.Combine(root, "Assets", "_data")))
{
    StandardStreams.Error.WriteLine($"ContentFuzz: no Assets/_data folder in {root}");
    return 2;
}
// A number names a random mutant and passes unchecked; other text must equal a fixed case's name
// exactly.
if (options.Only is { } only && !int.TryParse(only, out _) && FixedCases.All.All(c => c.Name != only))
{
    StandardStreams.Error.WriteLine($"ContentFuzz: no fixed case '{only}' (there are {string.Join(", ", FixedCases.All)})");
    return 2;
}
return new Campaign(options with { ShippedRoot = Path.GetFullPath(root) }, StandardStreams.Output).Run();

static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

// The invariant culture makes "0.5" mean one half on a machine whose decimal sign is a comma.
static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

static string? FindRepository(string from)
{
    for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "VoidSiege.sln"))) return dir.FullName;
    return null;
}

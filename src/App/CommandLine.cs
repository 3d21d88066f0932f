/*
 * Turns the argument list into a CommandLineRequest and decides whether the executable ends before
 * it runs anything. Parse reads the words from left to right and stops at the first error; rules
 * that depend on the whole line, such as options that exclude each other and the default frame
 * count, wait until the loop is over. A bad line is reported through the request's Error, not by
 * an exception. Answer then takes the finished request and either prints something and gives an
 * exit status, or returns null so that the run goes ahead.
 */
using System.Globalization;
using Engine.Hosting;

namespace App;

/// <summary>
/// Parses the executable's options. Values follow their option (<c>--frames 120</c>) or an equals sign
/// (<c>--frames=120</c>). A headless run without <c>--frames</c> runs <see cref="DefaultHeadlessFrames"/> frames
/// (an autoplay run until its run is over, at most <see cref="AutoplayOptions.HeadlessFrameCap"/>).
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Ten seconds of game time at 60 frames per second. The usage text spells the number out, so
    /// the two must change together.
    /// </summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>The hidden option that plants a crash (<see cref="CommandLineRequest.CrashAfterFrames"/>).</summary>
    public const string CrashOption = "--test-crash-after";

    /// <summary>Exit status for a bad command line.</summary>
    public const int UsageExitCode = 2;

    public const string Usage = """
        usage: VoidSiege [options]
          --frames N          quit after N frames (N >= 1)
          --screenshot PATH   save the last frame as a PNG at PATH (folders are created)
          --data-dir DIR      keep saves and logs in DIR instead of the per-user folder
          --headless          run without a window at 60 frames per second of game time
                              (600 frames unless --frames is given)
          --seed N            seed the random generator, so a run can be reproduced
          --record TAPE       write the run's input, frame by frame, to the file TAPE on quitting
          --replay TAPE       replay a recorded run headless: its seed, time steps and input
                              (as many frames as the tape holds unless --frames is given)
          --autoplay [POLICY] a bot plays (competent, idle or wander; competent if not given);
                              headless, it plays one whole run from the menu to the result and quits
          --stats-out PATH    add the run's record to PATH (JSON, one run a line) on quitting
          --verbose           log the game's info lines too (warnings and errors are always logged)
          --help              print this help
          --version           print the version
        """;

    /// <summary>
    /// What the executable says before it runs: the usage on standard output for --help, the version for --version,
    /// or the error and the usage on standard error for a bad command line. Returns the exit status to end with, or
    /// null to go on.
    /// </summary>
    public static int? Answer(CommandLineRequest request) => Answer(request, StandardStreams.Output, StandardStreams.Error);

    /// <inheritdoc cref="Answer(CommandLineRequest)"/>
    public static int? Answer(CommandLineRequest request, TextWriter output, TextWriter error)
    {
        // Tested first, so an error wins over a request for help: `--help --frames 0` prints the
        // error with the usage and ends with 2.
        if (!request.IsValid)
        {
            error.WriteLine($"{GameIdentity.ExecutableName}: {request.Error}");
            error.WriteLine(Usage);
            return UsageExitCode;
        }
        if (request.Help)
        {
            output.WriteLine(Usage);
            return 0;
        }
        if (request.ShowVersion)
        {
            output.WriteLine(VersionLine);
            return 0;
        }
        return null;
    }

    /// <summary>What --version prints: "VoidSiege 0.1.0".</summary>
    public static string VersionLine => $"{GameIdentity.ExecutableName} {GameIdentity.Version}";

    /// <summary>
    /// A repeated option overwrites its earlier value: `--seed 1 --seed 2` leaves 2.
    /// </summary>
    public static CommandLineRequest Parse(IReadOnlyList<string> args)
    {
        var r = new CommandLineRequest();
        // Remembers that the frame count is settled, so that the headless default after the loop
        // does not replace it.
        bool framesGiven = false;
        // The index also moves inside the body, when an option takes the next word as its value.
        for (int i = 0; i < args.Count && r.Error is null; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first equals sign splits, so `--data-dir=a=b` gives the value `a=b`.
            // Requiring a position above 2 leaves at least one letter for the name; `--=x` stays
            // whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help" or "-h":
                    NoValue();
                    r.Help = true;
                    break;
                case "--version":
                    NoValue();
                    r.ShowVersion = true;
                    break;
                case "--headless":
                    NoValue();
                    r.Headless = true;
                    break;
                case "--verbose":
                    NoValue();
                    r.Verbose = true;
                    break;
                case "--frames":
                    if (Value() is { } f)
                    {
                        // NumberStyles.None admits digits only, so `+5` and a number too large for
                        // an int fail to parse, while `0` parses and fails the range test. They
                        // all get the same message.
                        if (int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1)
                        {
                            r.Options.Frames = n;
                            framesGiven = true;
                        }
                        else r.Error = $"--frames needs a whole number of at least 1, not '{f}'";
                    }
                    break;
                case CrashOption:
                    // not in the usage: a test's way to plant a crash
                    if (Value() is { } c)
                    {
                        if (int.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) r.CrashAfterFrames = n;
                        else r.Error = $"{CrashOption} needs a whole number of at least 1, not '{c}'";
                    }
                    break;
                case "--seed":
                    if (Value() is { } s)
                    {
                        // A sign is allowed here, and `--seed -5` works because Value turns away
                        // only words that start with two dashes.
                        if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) r.Options.Seed = seed;
                        else r.Error = $"--seed needs a whole number, not '{s}'";
                    }
                    break;
                case "--screenshot":
                    if (Value() is { } p) r.Options.ScreenshotPath = p;
                    break;
                case "--data-dir":
                    if (Value() is { } d) r.Options.DataDirectory = d;
                    break;
                case "--record":
                    if (Value() is { } rec) r.RecordPath = rec;
                    break;
                case "--replay":
                    if (Value() is { } rep) r.ReplayPath = rep;
                    break;
                // `--autoplay idle` consumes the word `idle`, while `--autoplay --seed 5` leaves
                // the policy null, for which SetPolicy picks the default.
                case "--autoplay":
                    // the policy is optional: the next word is it unless it is another option
                    string? policy = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    // SetPolicy returns null on success. Assigning that cannot wipe out an earlier
                    // error, because the loop body is entered only while there is none.
                    r.Error = AutoplayOptions.SetPolicy(r, policy);
                    break;
                case "--stats-out":
                    if (Value() is { } stats) r.StatsPath = stats;
                    break;
                case AutoplayOptions.HeroOption:
                    // SetHero is called only if Value returned a word; otherwise its null could
                    // overwrite the error that Value has just set.
                    if (Value() is { } hero) r.Error = AutoplayOptions.SetHero(r, hero);
                    break;
                // Bare words that no option has consumed end up here too, as there are no
                // positional arguments.
                default:
                    r.Error = $"unknown option '{arg}'";
                    break;
            }

            // The calling case still sets its flag afterwards, but the error ends the loop and
            // Answer looks at it before any flag.
            void NoValue()
            {
                if (inline is not null) r.Error = $"{name} takes no value";
            }

            // Prefers the text after the equals sign, else consumes the next word by advancing the
            // loop's index, so that it is not read again as an option. Null means that Error has
            // been set. A value starting with two dashes has to be written inline, as in
            // `--data-dir=--x`.
            string? Value()
            {
                string? v = inline;
                if (v is null)
                {
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        r.Error = $"{name} needs a value";
                        return null;
                    }
                    v = args[++i];
                }
                // Catches an empty inline value such as `--stats-out=` as well as a quoted blank.
                if (string.IsNullOrWhiteSpace(v))
                {
                    r.Error = $"{name} needs a value";
                    return null;
                }
                return v;
            }
        }

        // Checked after the loop, so the order in which the options were written does not matter.
        if (r.Error is null && r.ReplayPath is not null)
        {
            // a replay is a headless run driven by the tape
            if (r.RecordPath is not null) r.Error = "--replay and --record cannot be used together";
            else if (r.Autoplay is not null) r.Error = "--replay and --autoplay cannot be used together";
            else if (r.Options.ScreenshotPath is not null) r.Error = "--screenshot needs a window; it cannot be used with --replay";
            r.Headless = true;
            // Keeps the block below from putting in 600 frames, which could cut a longer tape
            // short; Options.Frames stays as --frames or the host options left it.
            framesGiven = true;
        }
        // With no frame count given, a plain headless run gets 600 frames and an autoplay run gets
        // the cap, 60 * 60 * 45 = 162000.
        if (r.Error is null && r.Headless)
        {
            if (r.Options.ScreenshotPath is not null) r.Error = "--screenshot needs a window; it cannot be used with --headless";
            else if (!framesGiven) r.Options.Frames = r.Autoplay is null ? DefaultHeadlessFrames : AutoplayOptions.HeadlessFrameCap;
        }
        return r;
    }
}

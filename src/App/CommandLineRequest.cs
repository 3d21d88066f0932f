using Engine.Hosting;
using Main;

namespace App;

/// <summary>What the command line asked for: host options, the headless flag, help, or an error.</summary>
public sealed class CommandLineRequest
{
    /// <summary>The game's host options with what the command line set.</summary>
    public HostOptions Options { get; } = GameIdentity.NewHostOptions();

    public bool Headless { get; internal set; }

    public bool Help { get; internal set; }

    /// <summary>The game's info lines reach the log as well (<see cref="LogVerbosity"/>).</summary>
    public bool Verbose { get; internal set; }

    /// <summary>Print the version and end (<c>--version</c>).</summary>
    public bool ShowVersion { get; internal set; }

    /// <summary>Where to write the run's input tape on quitting, or null.</summary>
    public string? RecordPath { get; internal set; }

    /// <summary>The tape to replay (headless), or null.</summary>
    public string? ReplayPath { get; internal set; }

    /// <summary>
    /// The hidden test option --test-crash-after N: after N frames the run fails with an exception nothing handles, so
    /// a test can see a crash report written; 0 when not given.
    /// </summary>
    public int CrashAfterFrames { get; internal set; }

    /// <summary>The bot's policy when it plays (<c>--autoplay</c>), or null.</summary>
    public AutoplayPolicy? Autoplay { get; internal set; }

    /// <summary>Where to add the run's record (<c>--stats-out</c>), or null.</summary>
    public string? StatsPath { get; internal set; }

    /// <summary>The hero a run starts with (the hidden <c>--hero</c>), or null for the saved choice.</summary>
    public int? HeroId { get; internal set; }

    /// <summary>Why the command line was refused, or null.</summary>
    public string? Error { get; internal set; }

    public bool IsValid => Error is null;
}

using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Main;

namespace App;

/// <summary>
/// What the command line's bot options add to a run, put in front of the devices before the first frame: the hero
/// choice planted in the progress, the bot as the input source (or, in a window without one, the menu's demo
/// after a minute without input), and the observer that writes the run's record on quitting. A tape recorder set up
/// afterwards records what these hand the game, so an autoplay run replays without them.
/// </summary>
internal sealed class AutoplayRun
{
    private readonly AutoplayInput? _bot;
    private readonly RunObserver? _observer;
    private readonly string? _statsPath;

    private AutoplayRun(AutoplayInput? bot, RunObserver? observer, string? statsPath)
    {
        _bot = bot;
        _observer = observer;
        _statsPath = statsPath;
    }

    /// <summary>Whether the bot has played its run to the end (or got stuck).</summary>
    public bool Finished => _bot is { finished: true };

    /// <summary>
    /// Sets up what the request asks for, after the host and the data folder and before the launch scene.
    /// <paramref name="window"/>: in a window the bot plays run after run, and without one the menu's demo waits.
    /// </summary>
    public static AutoplayRun Start(CommandLineRequest request, bool window)
    {
        if (request.HeroId is int hero) StartingHero.Plant(hero);
        AutoplayInput? bot = null;
        if (request.Autoplay is { } policy)
        {
            bot = new AutoplayInput(policy, request.Options.Seed) { repeat = window };
            Input.Source = bot;
        }
        else if (window && Input.Source is { } devices)
        {
            Input.Source = new AttractMode(devices, request.Options.Seed);
        }
        RunObserver? observer = null;
        if (request.StatsPath is not null && Input.Source is { } source)
        {
            string policyName = request.Autoplay is { } p ? AutoplayPolicies.NameOf(p) : "player";
            observer = new RunObserver(source, request.Options.Seed, policyName);
            Input.Source = observer;
        }
        return new AutoplayRun(bot, observer, request.StatsPath);
    }

    /// <summary>
    /// Writes the run's record, if asked for; returns the exit status: <paramref name="status"/>, or
    /// <see cref="AutoplayOptions.UnfinishedExitCode"/> for a headless bot that did not finish its run.
    /// </summary>
    public int End(int status, bool headless)
    {
        if (_observer is not null && _statsPath is not null)
        {
            var record = _observer.Finish(_bot?.stall);
            try
            {
                RunRecordWriter.Append(_statsPath, record);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                StandardStreams.Error.WriteLine($"{GameIdentity.ExecutableName}: cannot write the run record {_statsPath}: {e.Message}");
                if (status == 0) status = 1;
            }
        }
        if (_bot is { } bot && headless && status == 0 && (bot.stall is not null || !bot.finished))
        {
            StandardStreams.Error.WriteLine($"{GameIdentity.ExecutableName}: the bot did not finish its run: {bot.stall ?? $"out of frames at frame {Time.FrameCount}"}");
            return AutoplayOptions.UnfinishedExitCode;
        }
        return status;
    }
}

using Engine.Async;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Scene;
using Main;

namespace App;

/// <summary>
/// The executable: parses the command line, then opens the launch scene in a window or headless, or replays a tape.
/// Every run keeps its tape and the log's last lines for a crash or bug report (<see cref="RunRecord"/>).
/// </summary>
public static class Program
{
    /// <summary>Exit status when the tape to replay cannot be read or the recorded tape cannot be written.</summary>
    public const int TapeExitCode = 1;

    /// <summary>Exit status when the launch scene cannot be loaded (the log names the file and why).</summary>
    public const int LaunchExitCode = 1;

    public static int Main(string[] args)
    {
        // a full or closed console must not change how the program ends
        StandardStreams.ForgiveFailedWrites();
        var request = CommandLine.Parse(args);
        if (CommandLine.Answer(request) is int status) return status;
        using var signals = QuitSignals.Listen();
        if (request.ReplayPath is { } replay) status = RunReplay(request, replay, signals);
        else if (request.Headless) status = RunHeadless(request, signals);
        else status = RunWindow(request, signals);
        return signals.ExitStatus ?? status;
    }

    private static int RunWindow(CommandLineRequest request, QuitSignals signals)
    {
        using var host = new WindowHost(request.Options) { Signals = signals };
        var tail = RunRecord.KeepLogTail();
        if (!host.Open()) return 1;
        // the bot first, so the run's tape records what it hands the game
        var autoplay = AutoplayRun.Start(request, window: true);
        using var run = RunRecord.Start(request, tail, replay: false);
        var launch = OpenLaunchScene(request);
        int status = host.Run();
        if (launch.Error is not null) status = LaunchExitCode;
        status = autoplay.End(status, headless: false);
        return run.SaveRecording() ? status : TapeExitCode;
    }

    private static int RunHeadless(CommandLineRequest request, QuitSignals signals)
    {
        var options = request.Options;
        var host = new HeadlessHost(options);
        var tail = RunRecord.KeepLogTail();
        HostServices.UseDataDirectory(options);
        RunRecord? run = null;
        EngineOperation<Scene>? launch = null;
        AutoplayRun? autoplay = null;
        int status = 0;
        try
        {
            autoplay = AutoplayRun.Start(request, window: false);
            run = RunRecord.Start(request, tail, replay: false);
            launch = OpenLaunchScene(request);
            host.RunUntil(() => Application.QuitRequested || signals.QuitRequested() || autoplay.Finished, options.Frames);
        }
        finally
        {
            if (autoplay is not null) status = autoplay.End(status, headless: true);
            host.Dispose();
            HostServices.ReleaseDataDirectory();
            run?.Dispose();
        }
        if (!run.SaveRecording()) return TapeExitCode;
        return launch?.Error is null ? status : LaunchExitCode;
    }

    /// <summary>
    /// Plays a recorded run again without a window: the tape's start (seed, preferences, how loads ended), and each
    /// frame's time step, input, screen size and the worker results it took up, so the run goes exactly as it went
    /// when it was recorded; at the end it logs the world's digest, which a report's digest can be held against. The
    /// tape is read as it plays: a bad line ends the replay there, with status 1.
    /// </summary>
    private static int RunReplay(CommandLineRequest request, string path, QuitSignals signals)
    {
        TapeReader tape;
        try { tape = TapeReader.Open(path, request.Options.TapeHeader); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return CannotReplay(path, e);
        }
        var options = request.Options;
        using (tape)
        {
            options.Seed = tape.Start.Seed;
            var host = new HeadlessHost(options);
            var tail = RunRecord.KeepLogTail();
            HostServices.UseDataDirectory(options);
            HeadlessHost.PrepareReplay(tape.Start);
            var frame = new TapeFrame();
            int played = 0;
            RunRecord? run = null;
            AutoplayRun? autoplay = null;
            try
            {
                // the hero choice and the run's record as the recorded run had them (there is no bot in a replay)
                autoplay = AutoplayRun.Start(request, window: false);
                run = RunRecord.Start(request, tail, replay: true);
                OpenLaunchScene(request);
                while ((options.Frames <= 0 || played < options.Frames) && !Application.QuitRequested && !signals.QuitRequested() && tape.Next(frame))
                {
                    host.Step(frame);
                    played++;
                }
                Log.Info($"replayed {played} frames of {path}; world digest {WorldDigest.Format(WorldDigest.Compute())}");
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                return CannotReplay(path, e);
            }
            finally
            {
                autoplay?.End(0, headless: true);
                host.Dispose();
                HostServices.ReleaseDataDirectory();
                run?.Dispose();
            }
        }
        return 0;
    }

    private static int CannotReplay(string path, Exception e)
    {
        StandardStreams.Error.WriteLine($"{GameIdentity.ExecutableName}: cannot replay {path}: {e.Message}");
        return TapeExitCode;
    }

    // the game's log level first, then the launch scene, whose start-up component takes it from there
    private static EngineOperation<Scene> OpenLaunchScene(CommandLineRequest request)
    {
        LogVerbosity.Apply(request.Verbose);
        return GameComponents.OpenLaunchScene();
    }
}

using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Main;

namespace App;

/// <summary>The executable: parses the command line, then opens the launch scene in a window or headless, or replays a tape.</summary>
public static class Program
{
    /// <summary>Exit status when the tape to replay cannot be read or the recorded tape cannot be written.</summary>
    public const int TapeExitCode = 1;

    public static int Main(string[] args)
    {
        // a full or closed console must not change how the program ends
        StandardStreams.ForgiveFailedWrites();
        var request = CommandLine.Parse(args);
        if (CommandLine.Answer(request) is int status) return status;
        using var signals = QuitSignals.Listen();
        if (request.ReplayPath is { } replay) status = RunReplay(replay, request.Options, signals);
        else if (request.Headless) status = RunHeadless(request.Options, request.RecordPath, signals);
        else status = RunWindow(request.Options, request.RecordPath, signals);
        return signals.ExitStatus ?? status;
    }

    private static int RunWindow(HostOptions options, string? recordPath, QuitSignals signals)
    {
        using var host = new WindowHost(options) { Signals = signals };
        if (!host.Open()) return 1;
        var recorder = StartRecording(options, recordPath);
        OpenLaunchScene();
        int status = host.Run();
        return SaveRecording(recorder, recordPath) ? status : TapeExitCode;
    }

    private static int RunHeadless(HostOptions options, string? recordPath, QuitSignals signals)
    {
        var host = new HeadlessHost(options);
        HostServices.UseDataDirectory(options);
        TapeRecorder? recorder = null;
        try
        {
            recorder = StartRecording(options, recordPath);
            OpenLaunchScene();
            host.RunUntil(() => Application.QuitRequested || signals.QuitRequested(), options.Frames);
        }
        finally
        {
            host.Dispose();
            HostServices.ReleaseDataDirectory();
        }
        return SaveRecording(recorder, recordPath) ? 0 : TapeExitCode;
    }

    /// <summary>
    /// Plays a recorded run again without a window: the tape's start (seed, preferences, how loads ended), and each
    /// frame's time step, input, screen size and the worker results it took up, so the run goes exactly as it went
    /// when it was recorded. The tape is read as it plays: a bad line ends the replay there, with status 1.
    /// </summary>
    private static int RunReplay(string path, HostOptions options, QuitSignals signals)
    {
        TapeReader tape;
        try { tape = TapeReader.Open(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return CannotReplay(path, e);
        }
        using (tape)
        {
            options.Seed = tape.Start.Seed;
            var host = new HeadlessHost(options);
            HostServices.UseDataDirectory(options);
            HeadlessHost.PrepareReplay(tape.Start);
            var frame = new TapeFrame();
            int played = 0;
            try
            {
                OpenLaunchScene();
                while ((options.Frames <= 0 || played < options.Frames) && !Application.QuitRequested && !signals.QuitRequested() && tape.Next(frame))
                {
                    host.Step(frame);
                    played++;
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                return CannotReplay(path, e);
            }
            finally
            {
                host.Dispose();
                HostServices.ReleaseDataDirectory();
            }
        }
        return 0;
    }

    private static int CannotReplay(string path, Exception e)
    {
        StandardStreams.Error.WriteLine($"{GameIdentity.ExecutableName}: cannot replay {path}: {e.Message}");
        return TapeExitCode;
    }

    private static TapeRecorder? StartRecording(HostOptions options, string? recordPath)
    {
        if (recordPath is null || Input.Source is not { } devices) return null;
        var recorder = new TapeRecorder(devices, new TapeStart(options.Seed, AssetStore.ThreadedReads, Preferences.Current.Snapshot()));
        Input.Source = recorder;
        return recorder;
    }

    private static bool SaveRecording(TapeRecorder? recorder, string? recordPath)
    {
        if (recorder is null || recordPath is null) return true;
        try
        {
            recorder.Tape.Save(recordPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StandardStreams.Error.WriteLine($"{GameIdentity.ExecutableName}: cannot write the tape {recordPath}: {e.Message}");
            return false;
        }
    }

    // the launch scene's start-up component takes it from there
    private static void OpenLaunchScene()
    {
        GameComponents.RegisterAll();
        SceneManager.LoadSceneAsync(GameComponents.LAUNCH_SCENE);
    }
}

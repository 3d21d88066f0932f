using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Main;

namespace App;

/// <summary>The executable: parses the command line, then opens the launch scene in a window or headless, or replays a tape.</summary>
public static class Program
{
    /// <summary>Exit status when the tape to replay cannot be read or the recorded tape cannot be written.</summary>
    public const int TapeExitCode = 1;

    public static int Main(string[] args)
    {
        var request = CommandLine.Parse(args);
        if (CommandLine.Answer(request) is int status) return status;
        if (request.ReplayPath is { } replay) return RunReplay(replay, request);
        return request.Headless ? RunHeadless(request) : RunWindow(request);
    }

    private static int RunWindow(CommandLineRequest request)
    {
        var options = request.Options;
        using var host = new WindowHost(options);
        if (!host.Open()) return 1;
        var autoplay = AutoplayRun.Start(request, window: true);
        var recorder = StartRecording(options, request.RecordPath);
        OpenLaunchScene();
        int status = host.Run();
        status = autoplay.End(status, headless: false);
        return SaveRecording(recorder, request.RecordPath) ? status : TapeExitCode;
    }

    private static int RunHeadless(CommandLineRequest request)
    {
        var options = request.Options;
        var host = new HeadlessHost(options);
        HostServices.UseDataDirectory(options);
        TapeRecorder? recorder = null;
        AutoplayRun? autoplay = null;
        int status = 0;
        try
        {
            autoplay = AutoplayRun.Start(request, window: false);
            recorder = StartRecording(options, request.RecordPath);
            OpenLaunchScene();
            host.RunUntil(() => Application.QuitRequested || autoplay.Finished, options.Frames);
        }
        finally
        {
            if (autoplay is not null) status = autoplay.End(status, headless: true);
            host.Dispose();
            HostServices.ReleaseDataDirectory();
        }
        return SaveRecording(recorder, request.RecordPath) ? status : TapeExitCode;
    }

    /// <summary>
    /// Plays a recorded run again without a window: the tape's seed, and each frame's time step and input, so the
    /// run goes exactly as it went when it was recorded.
    /// </summary>
    private static int RunReplay(string path, CommandLineRequest request)
    {
        var options = request.Options;
        InputTape tape;
        try { tape = InputTape.Load(path, options.TapeHeader); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            StandardStreams.Error.WriteLine($"{GameIdentity.ExecutableName}: cannot replay {path}: {e.Message}");
            return TapeExitCode;
        }
        options.Seed = tape.Seed;
        int frames = options.Frames > 0 ? Math.Min(options.Frames, tape.Count) : tape.Count;
        var host = new HeadlessHost(options);
        HostServices.UseDataDirectory(options);
        AutoplayRun? autoplay = null;
        try
        {
            // the hero choice and the record as the recorded run had them (there is no bot in a replay)
            autoplay = AutoplayRun.Start(request, window: false);
            OpenLaunchScene();
            for (int i = 0; i < frames && !Application.QuitRequested; i++) host.Step(tape.DeltaAt(i), tape.InputAt(i));
        }
        finally
        {
            autoplay?.End(0, headless: true);
            host.Dispose();
            HostServices.ReleaseDataDirectory();
        }
        return 0;
    }

    private static TapeRecorder? StartRecording(HostOptions options, string? recordPath)
    {
        if (recordPath is null || Input.Source is not { } devices) return null;
        var recorder = new TapeRecorder(devices, new InputTape(options.Seed, options.TapeHeader));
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

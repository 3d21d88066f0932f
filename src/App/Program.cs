using Engine.Async;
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

    /// <summary>Exit status when the launch scene cannot be loaded (the log names the file and why).</summary>
    public const int LaunchExitCode = 1;

    public static int Main(string[] args)
    {
        var request = CommandLine.Parse(args);
        if (CommandLine.Answer(request) is int status) return status;
        if (request.ReplayPath is { } replay) return RunReplay(replay, request.Options);
        return request.Headless ? RunHeadless(request.Options, request.RecordPath) : RunWindow(request.Options, request.RecordPath);
    }

    private static int RunWindow(HostOptions options, string? recordPath)
    {
        using var host = new WindowHost(options);
        if (!host.Open()) return 1;
        var recorder = StartRecording(options, recordPath);
        var launch = GameComponents.OpenLaunchScene();
        int status = host.Run();
        if (launch.Error is not null) status = LaunchExitCode;
        return SaveRecording(recorder, recordPath) ? status : TapeExitCode;
    }

    private static int RunHeadless(HostOptions options, string? recordPath)
    {
        var host = new HeadlessHost(options);
        HostServices.UseDataDirectory(options);
        TapeRecorder? recorder = null;
        EngineOperation<Scene>? launch = null;
        try
        {
            recorder = StartRecording(options, recordPath);
            launch = GameComponents.OpenLaunchScene();
            host.RunUntil(() => Application.QuitRequested, options.Frames);
        }
        finally
        {
            host.Dispose();
            HostServices.ReleaseDataDirectory();
        }
        if (!SaveRecording(recorder, recordPath)) return TapeExitCode;
        return launch?.Error is null ? 0 : LaunchExitCode;
    }

    /// <summary>
    /// Plays a recorded run again without a window: the tape's seed, and each frame's time step and input, so the
    /// run goes exactly as it went when it was recorded.
    /// </summary>
    private static int RunReplay(string path, HostOptions options)
    {
        InputTape tape;
        try { tape = InputTape.Load(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            StandardStreams.Error.WriteLine($"{GameIdentity.ExecutableName}: cannot replay {path}: {e.Message}");
            return TapeExitCode;
        }
        options.Seed = tape.Seed;
        int frames = options.Frames > 0 ? Math.Min(options.Frames, tape.Count) : tape.Count;
        var host = new HeadlessHost(options);
        HostServices.UseDataDirectory(options);
        try
        {
            GameComponents.OpenLaunchScene();
            for (int i = 0; i < frames && !Application.QuitRequested; i++) host.Step(tape.DeltaAt(i), tape.InputAt(i));
        }
        finally
        {
            host.Dispose();
            HostServices.ReleaseDataDirectory();
        }
        return 0;
    }

    private static TapeRecorder? StartRecording(HostOptions options, string? recordPath)
    {
        if (recordPath is null || Input.Source is not { } devices) return null;
        var recorder = new TapeRecorder(devices, new InputTape(options.Seed));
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
}

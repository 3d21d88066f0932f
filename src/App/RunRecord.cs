using Engine.Assets;
using Engine.Async;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Storage;
using Main;

namespace App;

/// <summary>
/// What every run keeps about itself so that a player can send it: the run's tape from its first frame (bounded by
/// <see cref="TapeCap"/> unless --record asked for the whole of it), the log's last lines, and the
/// <see cref="RunReport"/> they make. While it lives, an exception that nothing handles writes a crash report before
/// the program ends, and leaves a note in the data folder by which the next start tells the player where it is.
/// </summary>
public sealed class RunRecord : IDisposable
{
    /// <summary>The kept tape's cap: about 40 bytes a frame, so nearly four hours at 60 frames a second.</summary>
    public const long TapeCap = 32L * 1024 * 1024;

    /// <summary>The note a crash leaves in the data folder: the report's folder, for the next start to tell.</summary>
    public const string CrashNoteFile = "last-crash.txt";

    public const string LastCrashMessage = "the last run crashed; its report is in ";
    public const string CrashedMessage = "crashed; the report is in ";
    public const string UnhandledMessage = "unhandled exception";
    internal const string PreferencesTooLargeMessage = "the preferences are too large for the run's tape, which replays without them: ";

    private readonly TapeRecorder _recorder;
    private readonly RunReport _report;
    private readonly string? _recordPath;

    private RunRecord(TapeRecorder recorder, RunReport report, string? recordPath)
    {
        _recorder = recorder;
        _report = report;
        _recordPath = recordPath;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>
    /// Starts keeping the run: call once the host is up and its data folder chosen, before the launch scene. Keeps the
    /// log's lines from here on in <paramref name="tail"/>, records what <see cref="Input.Source"/> gives, and, for a
    /// player's run (not a replay), tells of the last run's crash and lets the bug report key write a report.
    /// </summary>
    public static RunRecord Start(CommandLineRequest request, LogTail tail, bool replay)
    {
        if (!replay) TellOfLastCrash();
        IInputSource devices = Input.Source ?? new ScriptedInput();
        if (request.CrashAfterFrames > 0) devices = new PlantedCrash(devices, request.CrashAfterFrames);
        var start = new TapeStart(request.Options.Seed, AssetStore.ThreadedReads || Handoffs.Scripted, PreferencesForTape(), request.Options.TapeHeader);
        var recorder = new TapeRecorder(devices, start, request.RecordPath is null ? TapeCap : long.MaxValue);
        Input.Source = recorder;
        var report = new RunReport(GameIdentity.Title, GameIdentity.Version, GameIdentity.ExecutableName, recorder.Tape, tail, Application.DataPath);
        if (!replay) RunReport.Current = report;
        return new RunRecord(recorder, report, request.RecordPath);
    }

    private static byte[]? PreferencesForTape()
    {
        var prefs = Preferences.Current.Snapshot();
        if (TapeWriter.CanHoldPreferences(prefs.Length)) return prefs;
        Log.Warning(PreferencesTooLargeMessage + prefs.Length + " bytes");
        return null;
    }

    /// <summary>Keeps the log's last lines from now on; call right after the host is made (its reset drops sinks).</summary>
    public static LogTail KeepLogTail()
    {
        var tail = new LogTail();
        Log.AddSink(tail);
        return tail;
    }

    /// <summary>Writes the tape --record asked for; false (said on standard error) when it cannot be written.</summary>
    public bool SaveRecording()
    {
        if (_recordPath is null) return true;
        try
        {
            _recorder.Tape.Save(_recordPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StandardStreams.Error.WriteLine($"{GameIdentity.ExecutableName}: cannot write the tape {_recordPath}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        _recorder.Dispose();
    }

    // The program ends when this returns: write what can be written and never throw.
    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        try
        {
            var exception = e.ExceptionObject as Exception;
            if (exception is not null) Log.Exception(exception, UnhandledMessage);
            else Log.Error(UnhandledMessage + ": " + e.ExceptionObject);
            if (_report.Write(RunReport.CrashPrefix, exception) is { } folder)
            {
                TryWriteNote(folder);
                StandardStreams.Error.WriteLine($"{GameIdentity.ExecutableName}: {CrashedMessage}{folder}");
            }
            Log.CloseFile();
        }
        catch (Exception)
        {
            // nothing is left to report to
        }
    }

    private static void TryWriteNote(string folder)
    {
        try { File.WriteAllText(Path.Combine(Application.DataPath, CrashNoteFile), folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the report is there; only the next start's notice is lost */ }
    }

    // the note is read once: the player is told at the next start, not at every start
    private static void TellOfLastCrash()
    {
        string note = Path.Combine(Application.DataPath, CrashNoteFile);
        string folder;
        try
        {
            if (!File.Exists(note)) return;
            folder = File.ReadAllText(note).Trim();
            File.Delete(note);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        if (folder.Length == 0) return;
        Log.Warning(LastCrashMessage + folder);
        StartNotices.CrashReportFound(folder);
    }
}

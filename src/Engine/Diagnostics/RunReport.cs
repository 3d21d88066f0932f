using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.Logging;

namespace Engine.Diagnostics;

/// <summary>
/// A report of the running program that a player can send: a folder "crash-&lt;time&gt;" (an unhandled exception) or
/// "bug-&lt;time&gt;" (asked for) in the given folder (the data folder), else in the temporary folder, holding the run's tape from its
/// first frame (<see cref="TapeFile"/>, which <c>--replay</c> plays again), the log's last lines (<see cref="LogFile"/>)
/// and <see cref="FactsFile"/>: the program and its version, the seed, the frame, the world's digest at that moment,
/// the machine (system, runtime, graphics driver) and the exception, if any.
/// </summary>
public sealed class RunReport
{
    public const string CrashPrefix = "crash-";
    public const string BugPrefix = "bug-";
    public const string TapeFile = "run.tape";
    public const string LogFile = "log.txt";
    public const string FactsFile = "report.txt";

    internal const string WrittenMessage = "report written to ";
    internal const string FailedMessage = "the report could not be written: ";

    private readonly string _product;
    private readonly string _version;
    private readonly string _executable;
    private readonly TapeWriter _tape;
    private readonly LogTail _log;
    private readonly string _folder;

    static RunReport() => EngineRuntime.RegisterReset(static () => Current = null);

    /// <param name="product">The program's name as the report's first line gives it.</param>
    /// <param name="version">The program's version.</param>
    /// <param name="executable">The command that replays the tape, as the report tells it.</param>
    /// <param name="tape">The run's tape, kept from its first frame.</param>
    /// <param name="log">The log's last lines.</param>
    /// <param name="folder">Where reports go (the data folder).</param>
    public RunReport(string product, string version, string executable, TapeWriter tape, LogTail log, string folder)
    {
        _folder = folder;
        _product = product;
        _version = version;
        _executable = executable;
        _tape = tape;
        _log = log;
    }

    /// <summary>The report the bug report key writes (the executable sets it for a player's run); null otherwise.</summary>
    public static RunReport? Current { get; set; }

    /// <summary>Writes a bug report of the current run now: its folder, or null when there is no run to report or it could not be written (logged).</summary>
    public static string? SaveBugReport() => Current?.Write(BugPrefix, null);

    /// <summary>
    /// Writes the report into a new folder named <paramref name="prefix"/> and the time; returns the folder, or null
    /// (logged) when neither the data folder nor the temporary folder would take it. Never throws.
    /// </summary>
    public string? Write(string prefix, Exception? exception)
    {
        string name = prefix + Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string? lastProblem = null;
        foreach (var parent in new[] { _folder, Path.Combine(Path.GetTempPath(), Path.GetFileName(Path.TrimEndingDirectorySeparator(_folder))) })
        {
            try
            {
                string folder = NewFolder(parent, name);
                _tape.Save(Path.Combine(folder, TapeFile));
                File.WriteAllLines(Path.Combine(folder, LogFile), _log.Lines, new UTF8Encoding(false));
                File.WriteAllText(Path.Combine(folder, FactsFile), Facts(prefix, exception, folder), new UTF8Encoding(false));
                Log.Info(WrittenMessage + folder);
                return folder;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                lastProblem = e.Message;
            }
        }
        Log.Error(FailedMessage + lastProblem);
        return null;
    }

    private string Facts(string prefix, Exception? exception, string folder)
    {
        var text = new StringBuilder();
        text.Append(_product).Append(prefix == CrashPrefix ? " crash report" : " bug report").Append('\n');
        Line("version", _version);
        Line("written", Clock.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture));
        Line("seed", _tape.Start.Seed.ToString(CultureInfo.InvariantCulture));
        Line("frame", Time.FrameCount.ToString(CultureInfo.InvariantCulture));
        Line("tape", TapeFile + ", " + _tape.Frames.ToString(CultureInfo.InvariantCulture) + " frames from the start of the run"
            + (_tape.IsCut ? $" (cut at {_tape.MaxBytes} bytes)" : ""));
        Line("world digest", Digest());
        foreach (var (fact, value) in MachineFacts.Describe()) Line(fact, value);
        Line("screen", Rendering.Screen.Width.ToString(CultureInfo.InvariantCulture) + "x" + Rendering.Screen.Height.ToString(CultureInfo.InvariantCulture));
        Line("data folder", Application.DataPath);
        Line("replay", _executable + " --replay " + Path.Combine(folder, TapeFile));
        if (exception is not null) text.Append("exception:\n").Append(exception).Append('\n');
        return text.ToString();

        void Line(string fact, string value) => text.Append(fact).Append(": ").Append(value).Append('\n');
    }

    // a crash may leave the world half changed; the report must still be written
    private static string Digest()
    {
        try { return WorldDigest.Format(WorldDigest.Compute()); }
        catch (Exception e) { return "unavailable (" + e.Message + ")"; }
    }

    private static string NewFolder(string parent, string name)
    {
        for (int i = 1; ; i++)
        {
            string folder = Path.Combine(parent, i == 1 ? name : name + "-" + i.ToString(CultureInfo.InvariantCulture));
            if (Directory.Exists(folder) || File.Exists(folder)) continue;
            Directory.CreateDirectory(folder);
            return folder;
        }
    }
}

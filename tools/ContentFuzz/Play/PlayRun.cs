#pragma warning disable RS0030 // a frame that takes too long is timed on the wall clock: game time stands still inside it
using System.Diagnostics;
using System.Reflection;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.UI;
using Main;
using QXGame;

namespace ContentFuzz.Play;

/// <summary>
/// One run of the game on a content folder, as a player would start it: the launch scene and the whole start-up,
/// the main menu's start button, and a few seconds of the fight with the hero walking and every offer answered.
/// The run keeps its saves and log in a data folder as the game's <c>--data-dir</c> does, and reads the content from
/// the given folder (the engine's content root, which the game otherwise finds beside itself). It ends with a
/// <see cref="Verdict"/>: an exception on the log, an error that names no file, a frame that took longer than
/// <see cref="PlayOptions.FrameSeconds"/>, or a screen that never moves on (start-up, loading) within its frames
/// are faults; anything else, the game refusing the damage with a line that names the file included, is not.
/// </summary>
public sealed class PlayRun
{
    /// <summary>Frames the start-up may take before it counts as stuck (when it has logged nothing).</summary>
    public const int BootFrames = 1200;

    /// <summary>Frames from the start button to the fight, or back to the menu, before the loading counts as stuck.</summary>
    public const int LoadFrames = 900;

    private const float Step = HeadlessHost.DefaultStep;

    private static readonly KeyCode[][] Walks = [[KeyCode.W], [KeyCode.D], [KeyCode.S, KeyCode.A], [KeyCode.A, KeyCode.W], [KeyCode.S]];

    // what answers a screen, in this order: a card, then the button that takes or declines it, then the page itself
    private static readonly string[] Answers = ["m_btn_ok", "m_btn_no", "m_btn_continue", "m_img_bg"];

    private readonly PlayOptions _options;
    private readonly TextWriter? _heartbeat;
    private readonly List<string> _faults = new();
    private readonly List<string> _errors = new();
    private readonly InputFrame _input = new();
    private HeadlessHost _host = null!;
    private int _frame;
    private string _reached = "launch";
    private bool _errorNamedAFile;

    /// <param name="heartbeat">where to write "frame N" every few frames, so a watchdog can see the run is alive.</param>
    public PlayRun(PlayOptions options, TextWriter? heartbeat = null)
    {
        _options = options;
        _heartbeat = heartbeat;
    }

    public Verdict Run()
    {
        var hostOptions = new HostOptions { Seed = _options.Seed, ContentRoot = _options.ContentRoot, DataDirectory = _options.DataDirectory };
        _host = new HeadlessHost(hostOptions);
        var logs = new Collector(this);
        Log.SetSinks(logs);
        HostServices.UseDataDirectory(hostOptions);
        try
        {
            var launch = GameComponents.OpenLaunchScene();
            if (_Boot(launch) && _StartFight()) _Fight();
        }
        catch (FrameTooLongException e)
        {
            _faults.Add(e.Message);
        }
        finally
        {
            _host.Dispose();
            HostServices.ReleaseDataDirectory();
            EngineRuntime.ResetAll();
        }
        return new Verdict(_reached, _frame, _faults, _errors.Take(12).ToList());
    }

    // the launch scene and the start-up, to the main menu; false when the run cannot go on (a fault is noted if that is one)
    private bool _Boot(Engine.Async.EngineOperation launch)
    {
        for (int i = 0; i < BootFrames; i++)
        {
            _Step();
            if (launch.Error is not null || Application.QuitRequested) return _Stopped("the launch scene was refused");
            _reached = "start-up";
            var start = MainStart.current;
            if (start?.failText is not null) return _Stopped("start-up stopped");
            if (start is { isFinished: true } && UI_MainMediator.instance.isShow)
            {
                _reached = "menu";
                return true;
            }
        }
        // a table the reader refuses holds the start-up on purpose, with its error on the log
        return _Stopped($"start-up did not finish in {BootFrames} frames");
    }

    private bool _Stopped(string what)
    {
        if (!_errorNamedAFile) _faults.Add(what + " and no error names a file");
        return false;
    }

    private bool _StartFight()
    {
        var button = UI_MainMediator.instance.ui?.m_btn_start;
        if (button is null || !UITestDriver.Click(button)) return false;
        _reached = "loading";
        for (int i = 0; i < LoadFrames; i++)
        {
            _Step();
            int state = GlobalUnit.game?.currentStateId ?? EGameState.None;
            if (state == EGameState.Fight)
            {
                _reached = "fight";
                return true;
            }
            // the run could not be built and the game went back to the menu, having said why
            if (state == EGameState.Main && i > 0 && UI_MainMediator.instance.isShow)
            {
                _reached = "menu";
                if (!_errorNamedAFile) _faults.Add("the run did not start and no error names a file");
                return false;
            }
        }
        _faults.Add($"still loading {LoadFrames} frames after the start button (state {GlobalUnit.game?.currentStateId})");
        return false;
    }

    private void _Fight()
    {
        int frames = (int)MathF.Ceiling(_options.Seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            if (i % 120 == 0)
            {
                _input.Clear();
                _input.Hold(Walks[i / 120 % Walks.Length]);
            }
            if (i % 10 == 0) _Answer();
            _Step();
        }
    }

    // clicks what the topmost screen over the fight asks for: a card, a decline, its page
    private static void _Answer()
    {
        var root = UIRoot.Instance;
        UIComponent? top = null;
        for (int i = 0; i < root.NumChildren; i++)
        {
            if (root.GetChildAt(i) is not UIComponent { IsDisposed: false, Visible: true } c || c is UI_Fight || c.GetType().Namespace != typeof(UI_Fight).Namespace) continue;
            if (top is null || c.SortingOrder >= top.SortingOrder) top = c;
        }
        if (top is null) return;
        if (Member(top, "m_list_skills") is UIList { NumChildren: > 0 } cards && top is not (UI_Win or UI_Dead))
        {
            cards.EnsureLayout();
            UITestDriver.Click(cards.GetChildAt(0));
            UITestDriver.Click(cards.GetChildAt(0));
        }
        foreach (var name in Answers)
        {
            if (Member(top, name) is { VisibleInHierarchy: true } target)
            {
                UITestDriver.Click(target);
                return;
            }
        }
    }

    private static UIObject? Member(UIComponent screen, string name) =>
        screen.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(screen) as UIObject;

    private void _Step()
    {
        var watch = Stopwatch.StartNew();
        _host.Step(Step, _input);
        _frame++;
        if (watch.Elapsed.TotalSeconds > _options.FrameSeconds)
            throw new FrameTooLongException($"frame {_frame} ({_reached}) took {watch.Elapsed.TotalSeconds:F1} s");
        if (_frame % 10 == 0) _heartbeat?.WriteLine("frame " + _frame);
    }

    private sealed class FrameTooLongException(string message) : Exception(message);

    /// <summary>Every line the run logs: exceptions and errors are what the verdict reads.</summary>
    private sealed class Collector(PlayRun run) : ILogSink
    {
        public void Write(LogSeverity severity, string message)
        {
            if (severity < LogSeverity.Error) return;
            var first = message.Split('\n')[0];
            // a huge damaged string in a line would drown the report
            if (first.Length > 300) first = first[..300] + "…";
            run._errors.Add(first);
            bool named = Verdict.NamesFile(message);
            run._errorNamedAFile |= named;
            if (severity == LogSeverity.Exception) run._faults.Add("exception on the log: " + first);
            else if (!named) run._faults.Add("error that names no file: " + first);
        }
    }
}

/// <summary>What one play of a content folder is given.</summary>
public sealed record PlayOptions(string ContentRoot, string DataDirectory, int Seed = EngineRandom.DefaultSeed, float Seconds = 8f, double FrameSeconds = 2.0);

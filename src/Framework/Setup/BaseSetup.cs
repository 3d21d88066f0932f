using Engine.Async;
using Engine.Core;

namespace QXGame;

/// <summary>
/// One start-up step. <see cref="Setup"/> logs the start, calls <see cref="_OnSetup"/>, then waits a frame at a
/// time until the step has set <see cref="_isSetuped"/>, and logs the end with the time taken. A step that finishes
/// inside <see cref="_OnSetup"/> completes without waiting a frame; one that never sets the flag holds start-up.
/// A step that cannot finish says so with <see cref="_Fail"/>: <see cref="Setup"/> then logs the reason and throws
/// <see cref="SetupFailedException"/>, which ends the start-up sequence at that step.
/// </summary>
public abstract class BaseSetup
{
    private const string StartText = "steup start";
    private const string EndText = "steup end, cost: ";
    private const string FailText = "steup failed: ";

    /// <summary>Short label of the step in its log lines, such as "[config]".</summary>
    public readonly string tag;

    /// <summary>The step's duration in whole milliseconds of engine time, set when it finishes.</summary>
    public long costTick;

    protected bool _isSetuped;

    protected BaseSetup(string tag) => this.tag = tag;

    public bool isSetuped => _isSetuped;

    /// <summary>Why the step could not finish, once it said so; else null.</summary>
    public string? failReason { get; private set; }

    public async Task Setup()
    {
        _Log(StartText);
        // engine time, not the wall clock, so a headless start-up reports the same cost on every run
        var start = Time.RealtimeSinceStartup;
        _OnSetup();
        while (!_isSetuped && failReason is null) await Wait.NextFrame();
        if (!_isSetuped)
        {
            _Log(FailText + failReason);
            throw new SetupFailedException(tag, failReason!);
        }
        // frame steps are 32-bit floats (0.02f is a hair under 0.02): allow for that before cutting to whole ms
        costTick = (long)((Time.RealtimeSinceStartup - start) * 1000d + 1e-4);
        _Log(EndText + costTick + "ms");
    }

    /// <summary>The step's work: set <see cref="_isSetuped"/> now, or start work that sets it later.</summary>
    protected virtual void _OnSetup()
    {
    }

    /// <summary>Ends the step as failed; the first reason given stands.</summary>
    protected void _Fail(string reason) => failReason ??= reason;

    protected void _Log(string text) => QXDebug.Log(tag + " " + text);
}

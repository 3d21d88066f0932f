/*
 * Checks the engine-wide reset: the order in which registered actions run, what happens when one
 * throws, the generation count, and the state in which it leaves the log. Tests register their own
 * actions and then call ResetAll or build a host, which also resets. Registrations cannot be taken
 * back, so static flags decide whether the recording and throwing actions do anything.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class EngineRuntimeTests
{
    // registrations last for the whole process, so these resets only act while a test arms them
    private static readonly List<string> Journal = new();
    private static bool _armed;
    private static bool _throwing;
    private static readonly MemoryLogSink FailureLog = new();

    /// <summary>
    /// Each call captures its own name and gives a separate delegate, so two notes are not taken
    /// for one registration.
    /// </summary>
    private static Action Note(string name) => () => { if (_armed) Journal.Add(name); };

    [Fact]
    public void Core_resets_run_first_then_the_rest_each_in_registration_order_and_once_per_delegate()
    {
        // Kept in a variable so that the very same delegate can be registered twice; it must run
        // once, in its first place.
        var late = Note("default 1");
        EngineRuntime.RegisterReset(late);
        // Registered after a default action, yet expected ahead of it because of its phase.
        EngineRuntime.RegisterReset(Note("core"), ResetPhase.Core);
        EngineRuntime.RegisterReset(Note("default 2"));
        EngineRuntime.RegisterReset(late);

        Journal.Clear();
        _armed = true;
        try { EngineRuntime.ResetAll(); }
        finally { _armed = false; }

        Assert.Equal(new[] { "core", "default 1", "default 2" }, Journal);
    }

    [Fact]
    public void A_failing_reset_is_logged_and_the_later_ones_still_run()
    {
        // the log's own reset ran earlier in the same pass, so the failure's sink joins just before it
        EngineRuntime.RegisterReset(static () => { if (_throwing) Log.AddSink(FailureLog); });
        EngineRuntime.RegisterReset(static () => { if (_throwing) throw new InvalidOperationException("broken reset"); });
        bool laterRan = false;
        EngineRuntime.RegisterReset(() => laterRan = true);

        FailureLog.Clear();
        _throwing = true;
        try { EngineRuntime.ResetAll(); }
        finally
        {
            _throwing = false;
            // A second pass with the flag off takes the failure sink out of the log again, as a
            // reset leaves only the console sink.
            EngineRuntime.ResetAll();
        }

        Assert.True(laterRan);
        Assert.Contains(FailureLog.Lines, l => l.Severity == LogSeverity.Exception && l.Message.Contains("broken reset"));
    }

    [Fact]
    public void Each_reset_starts_a_new_generation()
    {
        // The count runs on for the whole process, so only differences from this starting value
        // can be checked.
        int before = EngineRuntime.Generation;
        // Building and disposing a host together add exactly one generation.
        using (new HeadlessHost()) Assert.Equal(before + 1, EngineRuntime.Generation);
        EngineRuntime.ResetAll();
        Assert.Equal(before + 2, EngineRuntime.Generation);
    }

    [Fact]
    public void A_reset_leaves_the_console_as_the_only_log_sink_and_closes_the_log_file()
    {
        using var folder = new TempFolder();
        var extra = new MemoryLogSink();
        Log.AddSink(extra);
        var file = Log.UseFileIn(folder.Path);

        EngineRuntime.ResetAll();
        Log.Info("after the reset");

        Assert.IsType<ConsoleLogSink>(Assert.Single(Log.Sinks));
        Assert.Empty(extra.Lines);
        Assert.DoesNotContain(Log.Sinks, s => ReferenceEquals(s, file));
        // All files below the folder are searched, so the test does not depend on the name or
        // subfolder the log picks.
        foreach (var path in Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain("after the reset", File.ReadAllText(path));
    }
}

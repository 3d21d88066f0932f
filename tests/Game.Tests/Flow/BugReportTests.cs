/*
 * Plays a seeded run with a recorder wrapped around the input source, presses F8 in mid-fight,
 * then loads the tape from the report folder and replays it in a second harness. The state hash
 * and frame count taken from the live run are the yardstick for the replay. A second test covers
 * the notice that a start gives when a crash report was found. Both read the toast list to see
 * what the player is told, and the temporary folder holds the reports.
 */
using Engine.Diagnostics;
using Engine.Input;
using Engine.Logging;
using Engine.Storage;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Flow;

/// <summary>
/// F8 writes a bug report of the run, says where, and the report's tape replays the run to where it was; the start
/// after a crash says where its report is.
/// </summary>
[Collection("Game")]
public sealed class BugReportTests : IDisposable
{
    private const int Seed = 8080;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static List<string> Toasts() => UI_ToastMediator.instance.toasts.Select(t => t.m_text_value.Text).ToList();

    [Fact]
    public void F8_in_a_fight_writes_a_report_whose_tape_replays_to_the_same_state()
    {
        string folder;
        ulong live;
        int frames;
        using (var h = GameHarness.Boot(Seed, beforeStart: () =>
        {
            // The recorder wraps the source already in place, so the harness's input still arrives
            // while it is taped. Seed and preferences go into the tape's start because the replay
            // has to begin from the same state.
            var recorder = new TapeRecorder(Engine.Input.Input.Source!, new TapeStart(Seed, Preferences: Preferences.Current.Snapshot()));
            Engine.Input.Input.Source = recorder;
            RunReport.Current = new RunReport("虚空围城 Void Siege", "test", "VoidSiege", recorder.Tape, new LogTail(), _data.Path);
        }))
        {
            h.Press("m_btn_start");
            Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600));
            h.Press("m_img_bg");
            h.Press("m_img_bg");
            h.Hold(KeyCode.W, KeyCode.D);
            h.Seconds(0.5f);
            h.Hold(KeyCode.F8);
            h.Frame();
            h.Release(KeyCode.F8, KeyCode.W, KeyCode.D);

            folder = Assert.Single(Directory.GetDirectories(_data.Path, RunReport.BugPrefix + "*"));
            Assert.Equal([DesktopControls.BUG_REPORT_SAVED + Path.GetFileName(folder)], Toasts());
            Assert.Empty(h.Errors);
            // Taken with no frame run since F8: one more frame would move the live run past the
            // end of the saved tape and the comparison below would fail.
            live = h.StateHash();
            frames = h.tape.Count;
        }

        var tape = InputTape.Load(Path.Combine(folder, RunReport.TapeFile));
        Assert.Equal(frames, tape.Count);
        using var replay = GameHarness.Replay(tape);
        Assert.Equal(live, replay.StateHash());
        Assert.Equal(EGameState.Fight, replay.state);
        // a replay writes no report of its own, and toasts that in the same place
        Assert.Equal([DesktopControls.BUG_REPORT_FAILED], Toasts());
        Assert.Single(Directory.GetDirectories(_data.Path, RunReport.BugPrefix + "*"));
    }

    [Fact]
    public void The_start_after_a_crash_toasts_where_its_report_is_on_the_main_menu()
    {
        // Only the last part of this path is expected in the toast, not the whole path.
        string report = _data.File("crash-20250301-140509");

        using var h = GameHarness.Boot(Seed, beforeStart: () => StartNotices.CrashReportFound(report));

        Assert.Equal([StartNotices.CRASH_REPORT_HEAD + "crash-20250301-140509"], Toasts());
    }
}

using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Testing;
using Main;
using Xunit.Abstractions;

namespace Game.Tests.Flow;

/// <summary>
/// A run in a real window, where the asset store reads on worker threads and each read ends when its worker does,
/// recorded and replayed without a window: the replay goes through the same states at every frame.
/// </summary>
[Collection("Game")]
public sealed class WindowReplayTests(ITestOutputHelper output) : IDisposable
{
    private const int Seed = 5151;
    private const int MaxFrames = 3000;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// A player that waits for the main menu, presses the start button, waits for the fight, taps through the first
    /// fight's guide and walks the hero about; then it stands still. It reads the screens at the start of each frame,
    /// so what it does depends on when the loads ended, as a player's clicks do.
    /// </summary>
    private sealed class Player : IInputSource
    {
        private readonly Queue<Action<InputFrame>> _steps = new();
        private int _wait;

        public bool Done { get; private set; }

        public int FightFrames { get; private set; }

        public void Sample(InputFrame frame)
        {
            frame.Clear();
            if (GlobalUnit.game is { currentStateId: EGameState.Fight }) FightFrames++;
            if (_wait > 0) { _wait--; return; }
            if (_steps.Count > 0) { _steps.Dequeue()(frame); return; }
            if (Done) return;
            if (FightFrames == 0 && GameHarness.FindStart() is { isFinished: true } && UI_MainMediator.instance.isShow
                && GameHarness.FindShownMember("m_btn_start") is { } start)
            {
                Click(start);
            }
            else if (FightFrames > 0 && GameHarness.FindShownMember("m_img_bg") is { } guide)
            {
                Click(guide);
            }
            else if (FightFrames > 30)
            {
                for (int i = 0; i < 40; i++) _steps.Enqueue(f => f.Hold(KeyCode.W, KeyCode.A));
                for (int i = 0; i < 40; i++) _steps.Enqueue(f => f.Hold(KeyCode.D));
                Done = true;
            }
        }

        private void Click(UIObject target)
        {
            var at = UIRoot.Instance.RootToScreen(UITestDriver.CentreOf(target));
            _steps.Enqueue(f => f.Pointer(at, down: false));
            _steps.Enqueue(f => f.Pointer(at, down: true));
            _steps.Enqueue(f => f.Pointer(at, down: false));
            _wait = 0;
        }
    }

    [WindowedFact]
    public void A_window_run_with_a_level_load_replays_headless_to_the_same_state_at_every_frame()
    {
        var live = new List<ulong>();
        int liveFight = -1, replayFight = -1;
        var player = new Player();
        string file = _data.File("window.tape");
        using (var host = new WindowHost(new HostOptions { Seed = Seed, DataDirectory = _data.Path, PipelineInSoftware = true }))
        {
            Assert.True(host.Open());
            Assert.True(AssetStore.ThreadedReads);
            using var recorder = new TapeRecorder(player, new TapeStart(Seed, ThreadedLoads: true, Preferences.Current.Snapshot()));
            Engine.Input.Input.Source = recorder;
            host.Loop.FrameEnded += () =>
            {
                live.Add(GameHarness.StateHashNow());
                if (liveFight < 0 && GlobalUnit.game is { currentStateId: EGameState.Fight }) liveFight = live.Count - 1;
            };
            GameComponents.RegisterAll();
            SceneManager.LoadSceneAsync(GameComponents.LAUNCH_SCENE);
            int idle = 0;
            while (live.Count < MaxFrames && idle < 60 && host.Step())
                if (player.Done) idle++;
            recorder.Tape.Save(file);
        }
        Assert.True(player.Done, $"the player did not get through the menu and into a fight in {live.Count} frames");

        var tape = InputTape.Load(file);
        Assert.True(tape.Count >= live.Count, $"{tape.Count} frames on the tape, {live.Count} run");
        Assert.True(tape.Start.ThreadedLoads);
        int agree = 0, firstDiffering = -1;
        using (var replay = GameHarness.Replay(tape, (i, r) =>
        {
            if (i >= live.Count) return;
            if (live[i] == r.StateHash()) agree++;
            else if (firstDiffering < 0) firstDiffering = i;
            if (replayFight < 0 && r.state == EGameState.Fight) replayFight = i;
        }))
        {
            Assert.Empty(replay.Errors);
        }
        output.WriteLine($"{live.Count} frames, {tape.Count} on the tape, {agree} agree, first differing frame {firstDiffering}; "
            + $"the fight started at frame {liveFight} live and {replayFight} in the replay");
        Assert.True(firstDiffering < 0, $"frame {firstDiffering} differs: {agree} of {live.Count} frames agree");
        Assert.Equal(liveFight, replayFight);
    }
}

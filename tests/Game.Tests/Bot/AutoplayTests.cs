using Engine.Input;
using Game.Testing;
using Main;
using QXGame;
using EngineInput = Engine.Input.Input;

namespace Game.Tests.Bot;

/// <summary>The bot as a player: through the devices only (so its tape replays), from the menu to the result and back, and it says when it is stuck.</summary>
[Collection("Game")]
public sealed class AutoplayTests
{
    /// <summary>The game from its first frame with the bot as the only input, every frame recorded.</summary>
    private static (GameHarness Game, AutoplayInput Bot, TapeRecorder Tape) Launch(AutoplayPolicy policy, int seed)
    {
        var h = GameHarness.Launch(seed);
        var bot = new AutoplayInput(policy, seed);
        var recorder = new TapeRecorder(bot, new TapeStart(seed));
        EngineInput.Source = recorder;
        return (h, bot, recorder);
    }

    private static string Why(GameHarness h, AutoplayInput bot) =>
        $"state {h.state}, screens {string.Join(",", h.Screens().Select(s => s.GetType().Name))}, stall {bot.stall}\n"
        + string.Join("\n", h.Logs.Lines.TakeLast(15).Select(l => l.Severity + " " + l.Message));

    [Fact]
    public void A_recorded_autoplay_run_replays_from_its_tape_to_the_same_state_at_every_frame()
    {
        var hashes = new List<ulong>();
        var (h, bot, recorder) = Launch(AutoplayPolicy.Competent, 8101);
        using (h)
        {
            Assert.True(h.RunUntil(() =>
            {
                hashes.Add(h.StateHash());
                return h.session?.aliveTime > 45f;
            }, 20000), Why(h, bot));
            // it got through the guides and offers on its own and walked
            Assert.True(h.hero!.proerty.level >= 2, $"level {h.hero.proerty.level}");
            Assert.True(h.hero.rootObj!.Transform.Position.Length() > 1f);
            Assert.Empty(h.Errors);
        }

        int checkedFrames = 0;
        using var replay = GameHarness.Replay(InputTape.Of(recorder.Tape), (i, r) =>
        {
            if (i + 1 >= hashes.Count) return;
            Assert.True(hashes[i + 1] == r.StateHash(), $"frame {i} differs");
            checkedFrames++;
        });
        Assert.Equal(hashes.Count - 1, checkedFrames);
        Assert.Empty(replay.Errors);
    }

    [Theory]
    [InlineData(AutoplayPolicy.Idle, 8102)]
    [InlineData(AutoplayPolicy.Competent, 8103)]
    public void The_bot_plays_a_whole_run_from_the_menu_through_the_result_and_back(AutoplayPolicy policy, int seed)
    {
        var (h, bot, _) = Launch(policy, seed);
        using (h)
        {
            var observer = new RunObserver(EngineInput.Source!, seed, AutoplayPolicies.NameOf(policy));
            EngineInput.Source = observer;
            Assert.True(h.RunUntil(() => bot.finished, 60 * 60 * 20), Why(h, bot));
            Assert.Null(bot.stall);
            Assert.True(bot.pilot.runEnded);
            Assert.Equal(EGameState.Main, h.state);
            Assert.True(h.IsShown<UI_Main>());

            var record = observer.Finish(bot.stall);
            Assert.Contains(record.outcome, new[] { RunRecord.WIN, RunRecord.DEAD });
            // the guides are answered once, the bank took the run: the record of the progress says it was played
            Assert.False(h.progress.isNewGuide1);
            Assert.Equal(record.killsNormal, h.progress.totalKillNormal);
            Assert.NotEmpty(record.levelUps);
            Assert.Contains(record.offers, o => o.Kind is "attack" or "passive");
            Assert.Equal(record.levelUps.Count + 1, record.level);
            if (policy == AutoplayPolicy.Idle)
            {
                // standing still it falls, takes the rebirth and falls again
                Assert.Equal(RunRecord.DEAD, record.outcome);
                Assert.True(record.firstDeath > 0f && record.firstDeath < record.time);
                Assert.NotEmpty(record.taken);
            }
            Assert.Empty(h.Errors);
        }
    }

    [Fact]
    public void A_hero_that_cannot_move_is_reported_stuck_once_a_walking_policy_has_tried_long_enough()
    {
        var (h, bot, _) = Launch(AutoplayPolicy.Competent, 8104);
        using (h)
        {
            Assert.True(h.RunUntil(() => h.state == EGameState.Fight && h.hero is not null, 3000), Why(h, bot));
            h.hero!.proerty._baseMoveSpeed = 0f;
            // staying alive and where it is meanwhile (a dodge or a shove moves it whatever its speed), so the stall
            // is the one reported
            var stand = h.hero.rootObj!.Transform.Position;
            Assert.True(h.RunUntil(() =>
            {
                h.hero.proerty.hp = h.hero.proerty.maxHp;
                h.hero.rig?.SetPos(stand);
                return bot.finished;
            }, 60 * 60), Why(h, bot));
            Assert.Contains("hero stood", bot.stall);
            Assert.True(h.session.aliveTime >= BotWatchdog.STUCK_SECONDS);
        }
    }

    [Fact]
    public void A_screen_that_never_goes_is_reported_after_its_wait()
    {
        var (h, bot, _) = Launch(AutoplayPolicy.Competent, 8105);
        using (h)
        {
            Assert.True(h.RunUntil(() => h.IsShown<UI_Main>() && GameHarness.FindStart() is { isFinished: true }, GameHarness.BootFrames), Why(h, bot));
            QXUI.ShowLoading("stuck");
            Assert.False(h.RunUntil(() => bot.finished, (int)(BotWatchdog.SCREEN_SECONDS * 60) - 30));
            Assert.True(h.RunUntil(() => bot.finished, 120), Why(h, bot));
            Assert.Contains("UI_Loading", bot.stall);
        }
    }
}

/*
 * Drives a real fight through simulated input and checks the hero, the log, the clock, the
 * animators and the music. xUnit makes a new instance for each test case, so each one boots its
 * own game and the constructor brings it to an unpaused fight before the test body runs. The tests
 * then press or hold something, let frames pass and compare with values read beforehand. Those
 * that leave the fight go through the pause screen, its close button and the confirmation, in that
 * order.
 */
using System.Numerics;
using Engine.Input;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Flow;

/// <summary>The fight frame of a real run: input from the screen and the desktop devices, the recording, the music, pausing and quitting.</summary>
[Collection("Game")]
public sealed class FightFrameTests : IDisposable
{
    private readonly GameHarness _h = GameHarness.Boot();

    /// <summary>
    /// The first fight opens with a guide that pauses the run. The two touches on its background
    /// dismiss it, and without them the walking and clock tests would start on a stopped game.
    /// </summary>
    public FightFrameTests()
    {
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Fight, 600));
        _h.Press("m_img_bg");
        _h.Press("m_img_bg");
        Assert.False(_h.session.isPause);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Read afresh at each use, and Vector3 is a value type, so a stored copy keeps the old
    /// position while the hero moves on.
    /// </summary>
    private Vector3 HeroPos => _h.hero!.rootObj!.Transform.Position;

    /// <summary>
    /// Each row gives the held keys and the expected direction: S with A must go left and back,
    /// (-1, -1), while A, D and W leave only forward, (0, 1).
    /// </summary>
    public static TheoryData<KeyCode[], float, float> Keys => new()
    {
        // x (right) and z (forward) signs of the walk; both keys of an axis cancel
        { [KeyCode.W], 0f, 1f },
        { [KeyCode.DownArrow], 0f, -1f },
        { [KeyCode.W, KeyCode.S], 0f, 0f },
        { [KeyCode.A, KeyCode.D, KeyCode.W], 0f, 1f },
        { [KeyCode.S, KeyCode.A], -1f, -1f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Held_keys_walk_the_hero_and_opposite_keys_cancel(KeyCode[] keys, float sx, float sz)
    {
        var from = HeroPos;
        _h.Hold(keys);
        _h.Seconds(0.5f);
        var d = HeroPos - from;
        Assert.Equal((sx, sz), (Sign(d.X), Sign(d.Z)));
        // Only diagonal rows are compared, which also avoids dividing by zero. The bounds are
        // reciprocals (1 / 1.25 = 0.8), so neither axis is favoured.
        if (sx != 0f && sz != 0f) Assert.InRange(MathF.Abs(d.X / d.Z), 0.8f, 1.25f);
    }

    /// <summary>
    /// Movement under 0.05 counts as standing still: 0.03 gives 0, -0.4 gives -1.
    /// </summary>
    private static float Sign(float v) => MathF.Abs(v) < 0.05f ? 0f : MathF.Sign(v);

    [Fact]
    public void The_screen_joystick_walks_the_hero_and_the_keys_wait_while_it_is_held()
    {
        var from = HeroPos;
        // dragged up and to the right on the screen: forward and right in the level
        _h.DragJoystick(new Vector2(50f, -50f));
        Assert.True(_h.hero!.input.isLeftPressed);
        // S pulls against the drag, so the forward movement checked below shows that the keys are
        // ignored. It stays held, and walks the hero back once the pointer is released.
        _h.Hold(KeyCode.S);
        _h.Seconds(0.5f);
        var d = HeroPos - from;
        Assert.True(d.X > 0.3f && d.Z > 0.3f, $"moved {d}");

        // released, the keys take over
        _h.ReleasePointer();
        from = HeroPos;
        _h.Seconds(0.5f);
        Assert.True(HeroPos.Z - from.Z < -0.3f, $"moved {HeroPos - from}");
    }

    [Theory]
    [InlineData("space")]
    [InlineData("right mouse")]
    [InlineData("pad A")]
    [InlineData("pad shoulder")]
    [InlineData("screen button")]
    public void Each_dodge_input_starts_a_dodge(string how)
    {
        var hero = _h.hero!;
        int charges = hero.proerty.dodgeCount;
        // The switch only chooses the action; nothing is pressed until it is invoked. The last arm
        // serves the screen button, touched at its centre.
        Action press = how switch
        {
            "space" => () => _h.Hold(KeyCode.Space),
            "right mouse" => () => _h.SecondaryPointer(true),
            "pad A" => () => _h.PadButton(GamepadButton.South, true),
            "pad shoulder" => () => _h.PadButton(GamepadButton.RightShoulder, true),
            _ => () => _h.Pointer(Engine.UI.UITestDriver.CentreOf(_h.FindMember("m_btn_dodge")!), down: true),
        };
        press();
        Assert.True(_h.RunUntil(() => hero.currentStateId == EPlayerState.Dodge, 4));
        Assert.Equal(charges - 1, hero.proerty.dodgeCount);
    }

    [Fact]
    public void Recording_starts_once_after_the_first_second_and_stops_when_the_fight_ends()
    {
        // Counts the start lines in the log anew at each call: none just past 0.9 seconds, then
        // exactly one after three more, so a start repeated in later frames would fail.
        int Starts() => _h.Logs.Lines.Count(l => l.Message.Contains("开始录屏", StringComparison.Ordinal));
        _h.RunUntil(() => _h.session.aliveTime > 0.9f, 120);
        Assert.Equal(0, Starts());
        _h.Seconds(3f);
        Assert.Equal(1, Starts());

        _h.Press("m_btn_pause");
        Assert.True(_h.IsShown<UI_Pause>());
        _h.Press("m_btn_closegame");
        _h.Press("m_btn_ok");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Main && _h.IsShown<UI_Main>(), 600));
        Assert.Contains(_h.Logs.Lines, l => l.Message.Contains("停止录屏", StringComparison.Ordinal));
    }

    [Fact]
    public void A_paused_run_keeps_its_clock_and_quitting_from_pause_banks_no_coins()
    {
        // Gives the run coins to lose, so the zero checked at the end means they were dropped.
        _h.session.cacheCoin = 25;
        _h.Press("m_btn_pause");
        float clock = _h.session.aliveTime;
        _h.Hold(KeyCode.W);
        var from = HeroPos;
        _h.Seconds(1f);
        // Compared exactly, without tolerance: not even one step of time or walking may slip
        // through, although W is held.
        Assert.Equal(clock, _h.session.aliveTime);
        Assert.Equal(from, HeroPos);

        _h.Release(KeyCode.W);
        _h.Press("m_btn_closegame");
        _h.Press("m_btn_ok");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Main, 600));
        Assert.Equal(0, _h.progress.coinCount);
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void A_pausing_screen_stills_the_enemies_and_the_hero_and_closing_it_moves_them_again()
    {
        var enemies = _h.session.enemyManager!.enemies;
        // Waits for several enemies so that the checks over the list have something to judge.
        Assert.True(_h.RunUntil(() => enemies.Count >= 3, 1200));
        float Hero() => _h.hero!.anim!.rawAnimator!.Speed;
        // An enemy is animated by either of two animators; the raw one is read when there is no
        // instAnimator.
        static float Speed(ViewEnemy e) => e.anim!.instAnimator?.speed ?? e.anim.rawAnimator!.Speed;

        _h.Press("m_btn_pause");
        Assert.True(_h.session.isPause);
        Assert.All(enemies, e => Assert.Equal(0f, Speed(e)));
        Assert.Equal(0f, Hero());

        _h.Press("m_btn_continue");
        Assert.False(_h.session.isPause);
        Assert.All(enemies, e => Assert.Equal(1f, Speed(e)));
        Assert.Equal(1f, Hero());
    }

    [Fact]
    public void A_living_boss_switches_to_the_boss_music_and_its_death_back_at_the_next_frame()
    {
        var audio = AudioManager.instance;
        Assert.True(audio.IsLoopPlaying(GameStateFight.NORMAL_BGM_ID));
        // Put into the living-boss list by hand, so the music can be tested without playing on
        // until a boss appears. Clearing the list stands for its death.
        var boss = new ViewEnemy(101);
        _h.session.missionManager!.aliveBoss.Add(boss);
        // The music follows the list only when a frame runs, so each change to the list needs one
        // before the check.
        _h.Frame();
        Assert.True(audio.IsLoopPlaying(GameStateFight.BOSS_BGM_ID));
        Assert.False(audio.IsLoopPlaying(GameStateFight.NORMAL_BGM_ID));

        _h.session.missionManager.aliveBoss.Clear();
        _h.Frame();
        Assert.True(audio.IsLoopPlaying(GameStateFight.NORMAL_BGM_ID));
        Assert.False(audio.IsLoopPlaying(GameStateFight.BOSS_BGM_ID));

        // a run left while the boss music plays brings the normal music back
        _h.session.missionManager.aliveBoss.Add(boss);
        _h.Frame();
        _h.Press("m_btn_pause");
        _h.Press("m_btn_closegame");
        _h.Press("m_btn_ok");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Main, 600));
        Assert.True(audio.IsLoopPlaying(GameStateFight.NORMAL_BGM_ID));
        Assert.False(audio.IsLoopPlaying(GameStateFight.BOSS_BGM_ID));
    }
}

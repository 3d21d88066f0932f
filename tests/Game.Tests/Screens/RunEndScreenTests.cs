/*
 * Plays whole runs through a booted game and checks what the screens at a run's end or
 * interruption do to the session, the hero and the saved progress. A test enters a fight with
 * StartFight, brings it to a result with Win, Lose or direct damage, presses buttons by member
 * name, then reads the screens, the live state and the text stored in Preferences. The scripted
 * platform answers video and share requests, so its results are set before the button that asks
 * for them. Coins, clock and stored record are likewise planted before the step that reads them.
 */
using Engine.UI;
using Game.Testing;
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Screens;

/// <summary>The result screens, the rebirth and health offers, the pause screen, the share screen and the guides, played through the game.</summary>
[Collection("Game")]
public sealed class RunEndScreenTests : IDisposable
{
    // the rewards of these screens are paid with the scripted platform's videos, as on the phone
    private readonly GameHarness _h = GameHarness.Boot(beforeStart: PhoneRewards.Use);
    /// <summary>
    /// Field initializers run in textual order, so the platform is installed only after the harness
    /// above has booted. Its videos and shares counters tell a test how often the game asked.
    /// </summary>
    private readonly ScriptedRunPlatform _platform = ScriptedRunPlatform.Install();

    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards, so no case carries on
    /// with the harness of another.
    /// </summary>
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Arguments are evaluated left to right, so as the message after a RunUntil condition this is
    /// built when the wait is over and shows the last twenty lines logged up to then.
    /// </summary>
    private string Log => string.Join("\n", _h.Logs.Lines.TakeLast(20).Select(l => l.Severity + " " + l.Message));

    /// <summary>
    /// With passGuide false it returns as soon as the fight state is reached and leaves whatever
    /// opened on top. Otherwise it clears the opening screens and insists that the session is
    /// running, because damage and clock tests need a fight that moves.
    /// </summary>
    private void StartFight(bool passGuide = true)
    {
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Fight, 600), Log);
        if (!passGuide) return;
        // Which screen opens depends on the saved guide flag: a new save shows the guide, a later
        // fight the start offer. The guide takes two touches, since the first only turns its page.
        if (_h.IsShown<UI_Guide01>())
        {
            _h.Press("m_img_bg");
            _h.Press("m_img_bg");
        }
        if (_h.IsShown<UI_SuperStart>()) _h.Press("m_btn_no");
        Assert.False(_h.session.isPause);
    }

    /// <summary>
    /// Raises the boss count to the mission's last index instead of fighting, then lets the game
    /// notice by itself. It waits for UI_Win directly, so it suits only runs where no share screen
    /// comes first.
    /// </summary>
    private void Win()
    {
        var mission = _h.session.missionManager!;
        mission.killBossCount = mission._maxIndex;
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Win>(), 300), Log);
    }

    /// <summary>
    /// Kills the hero, refuses the rebirth and waits for the result screen. It needs a run whose
    /// rebirth offer is still unused, because a second death goes straight to UI_Dead. A null
    /// aliveTime leaves the clock as the run left it.
    /// </summary>
    private void Lose(float? aliveTime = null)
    {
        _h.hero!.TakePureDamage(100000, false, false);
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Reborn>(), 300), Log);
        // the dying hero's last seconds still count: the clock is set once the run is over
        if (aliveTime is { } t) _h.session.aliveTime = t;
        _h.Press("m_btn_no");
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Dead>(), 300), Log);
    }

    private void End(bool isWin)
    {
        if (isWin) Win();
        else Lose();
    }

    /// <summary>
    /// A member that is missing or is not a UIText makes this throw, so a wrong screen fails the
    /// test here instead of comparing an empty text.
    /// </summary>
    private string TextOf(string member) => ((UIText)_h.FindMember(member)!).Text;

    /// <summary>
    /// Waits for the state and the screen together, because either one alone would not prove that
    /// the menu is ready for the next press.
    /// </summary>
    private void BackToMenu() => Assert.True(_h.RunUntil(() => _h.state == EGameState.Main && _h.IsShown<UI_Main>(), 600), Log);

    /// <summary>
    /// Times are cut to whole seconds, not rounded: 125.7 becomes 125, which is 2 * 60 + 5 and
    /// reads 02:05. A best time of -1 means no record yet, so any win sets one, while a lost run
    /// shows 暂无 and leaves the -1 in place.
    /// </summary>
    [Theory]
    // the first win records its time; a slower one keeps the record; a faster one replaces it
    [InlineData(true, -1, 125.7f, "生存时间:02:05", "历史最快通关时间:02:05", 125)]
    [InlineData(true, 100, 130.2f, "生存时间:02:10", "历史最快通关时间:01:40", 100)]
    [InlineData(true, 200, 99.9f, "生存时间:01:39", "历史最快通关时间:01:39", 99)]
    // a lost run shows the record but never sets it
    [InlineData(false, -1, 50f, "生存时间:00:50", "历史最快通关时间:暂无", -1)]
    [InlineData(false, 100, 30f, "生存时间:00:30", "历史最快通关时间:01:40", 100)]
    public void The_result_screen_shows_the_times_and_only_a_faster_win_becomes_the_best_time(bool isWin, int best, float alive, string aliveText, string bestText, int savedBest)
    {
        // Planted before the run so that the result screen has a record to compare with.
        _h.progress.fastPassTime = best;
        StartFight();
        if (isWin)
        {
            // A win needs the clock set beforehand, as the result is taken when Win ends the run.
            // The clock may run on only a little: 99.9 has less than a tenth of a second left
            // before it would read 01:40.
            _h.session.aliveTime = alive;
            Win();
        }
        else
        {
            Lose(alive);
        }

        Assert.Equal(aliveText, TextOf("m_text_alive_time"));
        Assert.Equal(bestText, TextOf("m_text_best_time"));
        Assert.Equal(savedBest, _h.progress.fastPassTime);
        // the run's figures fill the statistics card of the screen that opened
        var card = isWin ? _h.Screens().OfType<UI_Win>().Single().m_view_stats : _h.Screens().OfType<UI_Dead>().Single().m_view_stats;
        Assert.Equal(RunSummary.StatsText(_h.session.runStats), card.m_text_stats.Text);
        // The check above compares the card with the same formatter, so a wrong text could match
        // itself. This one pins the opening words and the normal kills literally.
        Assert.StartsWith($"击杀:普通{_h.session.runStats.KillsOf(EEnemyType.Normal)} ", card.m_text_stats.Text, StringComparison.Ordinal);
        // Looks at the stored text as well, since a right value in memory does not show that it
        // was saved.
        Assert.Contains("\"fastPassTime\":" + savedBest, Engine.Storage.Preferences.GetString(GameData.SAVE_NAME, ""), StringComparison.Ordinal);
    }

    /// <summary>
    /// The run brings 40 coins and the save already holds 5. Continue therefore ends at 45, and a
    /// watched video at 5 + 3 * 40 = 125.
    /// </summary>
    [Theory]
    [InlineData(true, "m_btn_continue", PlatformResult.DONE, 40)]
    [InlineData(true, "m_btn_multiget", PlatformResult.DONE, 120)]
    [InlineData(false, "m_btn_continue", PlatformResult.DONE, 40)]
    [InlineData(false, "m_btn_multiget", PlatformResult.DONE, 120)]
    // a skipped or failed video keeps the screen: the coins are then banked once by continue
    [InlineData(true, "m_btn_multiget", PlatformResult.SKIPPED, 40)]
    [InlineData(false, "m_btn_multiget", PlatformResult.ERROR, 40)]
    public void The_result_screen_banks_the_run_coins_once_or_three_times_for_a_watched_video(bool isWin, string button, int video, int banked)
    {
        _h.progress.coinCount = 5;
        StartFight();
        // Set once the fight runs and before it ends, so this is the amount the result screen
        // picks up and shows.
        _h.session.cacheCoin = 40;
        End(isWin);
        Assert.Equal("40", TextOf("m_text_coin"));
        _platform.videoResult = video;

        _h.Press(button);
        // An unwatched video must change nothing. The extra frames give a late close or payment
        // time to show up, then continue banks the plain 40 on the untouched 5.
        if (video != PlatformResult.DONE)
        {
            _h.Frames(30);
            Assert.Equal(1, _platform.videos);
            Assert.True(isWin ? _h.IsShown<UI_Win>() : _h.IsShown<UI_Dead>());
            Assert.Equal(5, _h.progress.coinCount);
            _h.Press("m_btn_continue");
        }

        BackToMenu();
        Assert.Equal(5 + banked, _h.progress.coinCount);
        Assert.Contains("\"coinCount\":" + (5 + banked), Engine.Storage.Preferences.GetString(GameData.SAVE_NAME, ""), StringComparison.Ordinal);
        Assert.Empty(_h.Errors);
    }

    [Fact]
    public void The_result_screen_lists_the_owned_skills_attack_skills_first()
    {
        StartFight();
        var skills = _h.hero!.skilManager;
        Lose();

        var list = (UIList)_h.FindMember("m_list_skills")!;
        // NumItems counts the whole list while NumChildren counts the item objects that exist,
        // which is why the icons below are read by child index.
        Assert.Equal(skills.totalSkillCount, list.NumItems);
        Assert.True(list.NumItems > 0);
        var icons = Enumerable.Range(0, list.NumChildren).Select(i => ((UI_view_item_end_skill)list.GetChildAt(i)!).m_loader_icon.Url).ToList();
        Assert.Equal(skills.attackSkills[0].attackConfig.icon, icons[0]);
    }

    /// <summary>
    /// Walks one run through three answers: a skipped video leaves the hero dead with the offer
    /// open, a watched one revives at full health, and a second death finds no offer left.
    /// </summary>
    [Fact]
    public void A_refused_video_keeps_the_rebirth_offer_a_watched_one_revives_once_and_the_next_death_ends_the_run()
    {
        StartFight();
        var hero = _h.hero!;
        hero.TakePureDamage(100000, false, false);
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Reborn>(), 300), Log);
        Assert.True(_h.session.isPause);

        _platform.videoResult = PlatformResult.SKIPPED;
        _h.Press("m_btn_get_ad");
        _h.Frames(20);
        Assert.True(_h.IsShown<UI_Reborn>());
        Assert.Equal(EPlayerState.Dead, hero.currentStateId);

        _platform.videoResult = PlatformResult.DONE;
        _h.Press("m_btn_get_ad");
        Assert.True(_h.RunUntil(() => !_h.IsShown<UI_Reborn>(), 60), Log);
        Assert.False(_h.session.isPause);
        // The session resumes when the offer closes, and the hero gets two running frames to leave
        // the dead state before it is checked.
        _h.Frames(2);
        Assert.NotEqual(EPlayerState.Dead, hero.currentStateId);
        Assert.Equal(hero.proerty.maxHp, hero.proerty.hp);

        hero.TakePureDamage(100000, false, false);
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Dead>(), 300), Log);
        Assert.False(_h.IsShown<UI_Reborn>());
        Assert.Equal(EGameState.Dead, _h.state);
    }

    /// <summary>
    /// In these cases remainRecoverCount starts at 2 and a refusal sets it to -1, which blocks
    /// later offers. After a watched video it still reads 2, so the next fall brings the offer
    /// back.
    /// </summary>
    [Theory]
    // refusing ends the offers for the run; a watched or a skipped video does not
    [InlineData("m_btn_no", PlatformResult.DONE, -1, false, true)]
    [InlineData("m_btn_get_ad", PlatformResult.DONE, 2, true, true)]
    [InlineData("m_btn_get_ad", PlatformResult.SKIPPED, 2, false, false)]
    public void The_health_offer_heals_for_a_watched_video_and_a_refusal_stops_it_for_the_run(string button, int video, int remainAfter, bool healed, bool closes)
    {
        StartFight();
        var hero = _h.hero!;
        // Damage of hp - 10 takes the hero down to 10: low enough for the offer, yet still alive,
        // since a death would open the rebirth offer instead.
        hero.TakePureDamage(hero.proerty.hp - 10, false, false);
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_RecoverHP>(), 60), Log);
        Assert.True(_h.session.isPause);
        Assert.Equal(2, _h.session.remainRecoverCount);
        // Read while the offer holds the session, so that the cases without healing can demand
        // exactly this value afterwards.
        int hp = hero.proerty.hp;

        _platform.videoResult = video;
        _h.Press(button);
        _h.Frames(10);

        Assert.Equal(remainAfter, _h.session.remainRecoverCount);
        Assert.Equal(!closes, _h.IsShown<UI_RecoverHP>());
        Assert.Equal(closes ? false : true, _h.session.isPause);
        Assert.Equal(healed ? hero.proerty.maxHp : hp, hero.proerty.hp);
        // After a skipped video the offer is still open and the session paused, so there is no
        // second fall to try.
        if (!closes) return;

        // the next fall below the mark offers again unless the offer was refused
        hero.TakePureDamage(hero.proerty.hp - 5, false, false);
        _h.Frames(10);
        Assert.Equal(remainAfter > 0, _h.IsShown<UI_RecoverHP>());
    }

    /// <summary>
    /// The settings are passed as delegates because theory data is built apart from the test's own
    /// boot. Each call reads the current value, where a plain bool would be fixed too early.
    /// </summary>
    public static TheoryData<string, Func<bool>> Toggles => new()
    {
        { "m_btn_audio", () => CommonSaveData.instance.isAudioOn },
        { "m_btn_music", () => CommonSaveData.instance.isMusicOn },
        { "m_btn_shake", () => CommonSaveData.instance.isShakeOn },
        { "m_btn_auto_rotate", () => GameData.instance.autoRotate },
    };

    /// <summary>
    /// Works from whichever value the setting has at the start: controller page 1 means on and page
    /// 0 off. A setting that begins as true must end as false in memory, on the button and in the
    /// stored text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_pause_toggle_shows_its_setting_flips_it_and_closing_the_pause_saves_the_common_settings(string toggle, Func<bool> setting)
    {
        StartFight();
        _h.Press("m_btn_pause");
        Assert.True(_h.IsShown<UI_Pause>());
        Assert.True(_h.session.isPause);
        var button = (UIButton)_h.FindMember(toggle)!;
        var state = button.GetControllerAt(0);
        bool before = setting();
        Assert.Equal(before ? 1 : 0, state.SelectedIndex);

        _h.Press(toggle);
        Assert.Equal(!before, setting());
        Assert.Equal(before ? 0 : 1, state.SelectedIndex);
        // the aiming stick follows the facing setting at once
        if (toggle == "m_btn_auto_rotate") Assert.Equal(before, UI_FightMediator.instance.ui.m_joystick_r.Visible);

        _h.Press("m_btn_continue");
        Assert.False(_h.IsShown<UI_Pause>());
        Assert.False(_h.session.isPause);
        // Read only after the pause has closed, because closing is what writes the common
        // settings. Automatic facing belongs to the game data, so the last check picks its record
        // by toggle.
        var common = Engine.Storage.Preferences.GetString(CommonSaveData.SAVE_NAME, "");
        var progress = Engine.Storage.Preferences.GetString(GameData.SAVE_NAME, "");
        var name = toggle switch { "m_btn_audio" => "isAudioOn", "m_btn_music" => "isMusicOn", "m_btn_shake" => "isShakeOn", _ => "autoRotate" };
        Assert.Contains($"\"{name}\":{(!before ? "true" : "false")}", toggle == "m_btn_auto_rotate" ? progress : common, StringComparison.Ordinal);
    }

    /// <summary>
    /// Expects music to be on at the start, so the first press switches it off and the second on.
    /// The loop is looked up by the pause screen's own music id.
    /// </summary>
    [Fact]
    public void Music_switched_on_from_the_pause_plays_the_fight_music_and_off_stops_it()
    {
        StartFight();
        _h.Press("m_btn_pause");
        _h.Press("m_btn_music");
        Assert.False(CommonSaveData.instance.isMusicOn);
        Assert.False(AudioManager.instance.IsLoopPlaying(UI_PauseMediator.MUSIC_ID));
        _h.Press("m_btn_music");
        Assert.True(AudioManager.instance.IsLoopPlaying(UI_PauseMediator.MUSIC_ID));
    }

    /// <summary>
    /// The 40 coins exist only in the session. Only the result screens bank them, so leaving
    /// through the confirmed quit has to keep the saved count at 0.
    /// </summary>
    [Fact]
    public void Quitting_from_the_pause_goes_to_the_menu_without_the_run_coins()
    {
        StartFight();
        _h.session.cacheCoin = 40;
        _h.Press("m_btn_pause");
        _h.Press("m_btn_closegame");
        _h.Press("m_btn_ok");
        BackToMenu();
        Assert.Equal(0, _h.progress.coinCount);
        Assert.False(_h.session.isPause);
        Assert.Empty(_h.Errors);
    }

    /// <summary>
    /// Notes each call before it may throw, so the list proves that the screen made the call even
    /// when the page fails.
    /// </summary>
    private sealed class RecordingPage : IPausePage
    {
        public readonly List<string> calls = new();
        public bool fails;

        public void Open(UI_Pause screen)
        {
            calls.Add("open " + screen.GetType().Name);
            if (fails) throw new InvalidOperationException("page");
        }

        public void Close()
        {
            calls.Add("close");
            if (fails) throw new InvalidOperationException("page");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_further_pause_page_opens_and_closes_with_the_screen_and_a_failing_one_does_not_hold_the_session(bool fails)
    {
        var page = new RecordingPage { fails = fails };
        // Put in place before the pause is opened, as opening the screen is what calls Open on it.
        UI_PauseMediator.instance.extraPage = page;
        StartFight();
        _h.Press("m_btn_pause");
        Assert.True(_h.IsShown<UI_Pause>());
        _h.Press("m_btn_continue");
        Assert.Equal(["open UI_Pause", "close"], page.calls);
        Assert.False(_h.IsShown<UI_Pause>());
        Assert.False(_h.session.isPause);
        // A failing page throws once in Open and once in Close. Each is logged as an error while
        // the screen still closes and the session resumes, hence two.
        Assert.Equal(fails ? 2 : 0, _h.Errors.Count());
    }

    /// <summary>
    /// A completed share pays 1000 on top of the run's 40 coins, giving 1040. With a failed share
    /// only the 40 are banked, through the result screen that follows.
    /// </summary>
    [Theory]
    // a share pays the share reward on top of the run's coins; a failed share leaves the screen, and closing pays nothing
    [InlineData(PlatformResult.DONE, 1040)]
    [InlineData(PlatformResult.ERROR, 40)]
    public void Where_the_platform_records_the_share_screen_shows_a_still_of_the_scene_before_the_result(int share, int banked)
    {
        _platform.records = true;
        _platform.shareResult = share;
        StartFight();
        _h.session.cacheCoin = 40;
        // Ends the run by hand because Win waits for UI_Win, and here the share screen has to come
        // first.
        _h.session.missionManager!.killBossCount = _h.session.missionManager._maxIndex;
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_ScreenShot>(), 300), Log);
        Assert.False(_h.IsShown<UI_Win>());
        Assert.True(_h.session.isPause);

        var screen = (UI_ScreenShot)_h.Screens().First(s => s is UI_ScreenShot);
        // The still is added under its own name in place of the layout's picture. It takes over
        // that picture's position at 800 by 450 and sits at child index 1, while the replaced
        // object is disposed.
        var still = screen.GetChild(UI_ScreenShotMediator.DisplayName) as UIImage;
        Assert.NotNull(still);
        Assert.True(screen.m_img_display.IsDisposed);
        Assert.Equal((screen.m_img_display.X, screen.m_img_display.Y, 800f, 450f), (still!.X, still.Y, still.Width, still.Height));
        Assert.Equal(1, screen.GetChildIndex(still));
        Assert.Same(UI_ScreenShotMediator.instance.capturedFrame!.sprite, still.Sprite);
        // The captured frame is registered as a UI package only while the screen needs it; the
        // check after closing makes sure it is removed again.
        Assert.NotNull(UIPackage.GetByName(CapturedFrame.PackageName));

        _h.Press("m_btn_share");
        _h.Frames(5);
        Assert.Equal(1, _platform.shares);
        if (share != PlatformResult.DONE)
        {
            // A failed share does not move on by itself, so the player has to close the screen to
            // reach the result.
            Assert.True(_h.IsShown<UI_ScreenShot>());
            _h.Press("m_btn_close");
        }
        Assert.True(_h.RunUntil(() => _h.IsShown<UI_Win>(), 60), Log);
        Assert.False(_h.IsShown<UI_ScreenShot>());
        Assert.Null(UIPackage.GetByName(CapturedFrame.PackageName));
        _h.Press("m_btn_continue");
        BackToMenu();
        Assert.Equal(banked, _h.progress.coinCount);
    }

    /// <summary>
    /// The flag stays true through the first touch and is cleared and saved by the second, so a
    /// player who stops between the pages sees the guide again.
    /// </summary>
    [Fact]
    public void The_first_fight_guide_turns_its_page_on_the_first_touch_closes_on_the_second_and_never_returns()
    {
        StartFight(passGuide: false);
        Assert.True(_h.IsShown<UI_Guide01>());
        var guide = (UI_Guide01)_h.Screens().First(s => s is UI_Guide01);
        Assert.Equal((true, false), (guide.m_guide_01.Visible, guide.m_guide_02.Visible));

        _h.Press("m_img_bg");
        Assert.Equal((false, true), (guide.m_guide_01.Visible, guide.m_guide_02.Visible));
        Assert.True(guide.m_guide_02.m_anim_01.Playing);
        Assert.True(_h.session.isPause);
        Assert.True(_h.progress.isNewGuide1);

        _h.Press("m_img_bg");
        Assert.False(_h.IsShown<UI_Guide01>());
        Assert.False(_h.session.isPause);
        Assert.False(_h.progress.isNewGuide1);
        Assert.Contains("\"isNewGuide1\":false", Engine.Storage.Preferences.GetString(GameData.SAVE_NAME, ""), StringComparison.Ordinal);

        // the next fight opens with the start offer instead
        _h.Press("m_btn_pause");
        _h.Press("m_btn_closegame");
        _h.Press("m_btn_ok");
        BackToMenu();
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Fight && _h.IsShown<UI_SuperStart>(), 600), Log);
        Assert.False(_h.IsShown<UI_Guide01>());
    }

    [Fact]
    public void The_passive_choice_guide_closes_on_a_click_and_clears_its_flag()
    {
        StartFight();
        // Shown directly through its mediator, which spares the test a level-up that ends in a
        // passive choice.
        UI_Guide02Mediator.instance.Show();
        _h.Frame();
        Assert.True(_h.IsShown<UI_Guide02>());
        _h.Press("m_img_bg");
        Assert.False(_h.IsShown<UI_Guide02>());
        Assert.False(_h.progress.isNewGuide2);
        Assert.Contains("\"isNewGuide2\":false", Engine.Storage.Preferences.GetString(GameData.SAVE_NAME, ""), StringComparison.Ordinal);
    }
}

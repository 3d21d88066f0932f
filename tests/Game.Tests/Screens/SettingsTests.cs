/*
 * Covers the settings from the button press to their effect and their stored record, on the
 * settings screen and on the pause screen that hosts the same desktop page. Common switches,
 * automatic facing and desktop settings live in three separate records, saved at different
 * moments. Most tests boot their own harness; restart tests boot twice on the shared data folder
 * and must dispose the first harness before the second starts. Keys and pad buttons go through Tap
 * and Back, which spread press and release over two frames.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Engine.Testing;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Screens;

/// <summary>The settings screen, its desktop page and record, and the desktop's back key and focus handling.</summary>
[Collection("Game")]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Belongs to the test instance and not to a harness, so it outlives both boots of a restart
    /// test and is removed after them.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Counts over everything recorded so far, so a test takes the number before a press and
    /// compares the difference.
    /// </summary>
    private static int Clicks => AudioSystem.Recording!.Plays.Count(p => p.ClipName.Contains("ui_click", StringComparison.Ordinal));

    /// <summary>
    /// Looked up again at each use, so after a second boot it follows the mediator instance of that
    /// moment.
    /// </summary>
    private static UI_view_set View => UI_SetMediator.instance.ui.m_view;

    private static UI_view_desktop_settings Desktop => UI_SetMediator.instance.ui.m_view_desktop;

    public static TheoryData<string, string> Toggles => new()
    {
        { "m_btn_audio", "audio" },
        { "m_btn_music", "music" },
        { "m_btn_shake", "shake" },
        { "m_btn_auto_rotate", "autoRotate" },
    };

    /// <summary>
    /// The last arm answers for any other name, so a new toggle needs an arm of its own or it would
    /// silently read automatic facing.
    /// </summary>
    private static bool Setting(string which) => which switch
    {
        "audio" => CommonSaveData.instance.isAudioOn,
        "music" => CommonSaveData.instance.isMusicOn,
        "shake" => CommonSaveData.instance.isShakeOn,
        _ => GameData.instance.autoRotate,
    };

    /// <summary>
    /// Relies on all four settings being on after a fresh boot: page 1 is on, and two presses must
    /// lead back to it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_toggle_flips_its_setting_and_its_switch_and_back(string member, string which)
    {
        using var h = GameHarness.Boot();
        h.Press("m_btn_set");
        Assert.True(h.IsShown<UI_Set>());
        var toggle = StateOf(h.FindMember(member)!);
        Assert.Equal(1, toggle.SelectedIndex);

        h.Press(member);
        Assert.False(Setting(which));
        Assert.Equal(0, toggle.SelectedIndex);

        h.Press(member);
        Assert.True(Setting(which));
        Assert.Equal(1, toggle.SelectedIndex);
    }

    [Fact]
    public void Automatic_facing_is_saved_at_once_and_the_common_switches_when_the_screen_closes()
    {
        using var h = GameHarness.Boot();
        h.Press("m_btn_set");

        h.Press("m_btn_auto_rotate");
        h.Press("m_btn_shake");
        // The two records are compared while the screen is still open: facing is already written
        // as false, while shake, flipped just as well, is still stored as true until the screen
        // closes.
        Assert.Contains("\"autoRotate\":false", Preferences.GetString(GameData.SAVE_NAME), StringComparison.Ordinal);
        Assert.Contains("\"isShakeOn\":true", Preferences.GetString(CommonSaveData.SAVE_NAME), StringComparison.Ordinal);

        h.Press("m_btn_close");
        Assert.False(h.IsShown<UI_Set>());
        Assert.Contains("\"isShakeOn\":false", Preferences.GetString(CommonSaveData.SAVE_NAME), StringComparison.Ordinal);
    }

    /// <summary>
    /// The click has to obey the setting as it is after the press. Switching off therefore adds no
    /// click, and switching on adds exactly one.
    /// </summary>
    [Fact]
    public void Switching_sound_off_is_silent_and_switching_it_on_is_heard()
    {
        using var h = GameHarness.Boot();
        h.Press("m_btn_set");

        int before = Clicks;
        h.Press("m_btn_audio");
        Assert.Equal(before, Clicks);

        h.Press("m_btn_audio");
        Assert.Equal(before + 1, Clicks);
    }

    [Fact]
    public void Switching_music_off_stops_it_and_on_starts_it_again()
    {
        using var h = GameHarness.Boot();
        Assert.True(AudioManager.instance.IsLoopPlaying(UI_SetMediator.MUSIC_AUDIO_ID));
        h.Press("m_btn_set");

        h.Press("m_btn_music");
        Assert.False(AudioManager.instance.IsLoopPlaying(UI_SetMediator.MUSIC_AUDIO_ID));
        // The manager could report a stopped loop while a voice goes on, so the recorded output is
        // checked for looping sounds too.
        Assert.DoesNotContain(AudioSystem.Recording!.Sounding(), p => p.Loop);

        h.Press("m_btn_music");
        Assert.True(AudioManager.instance.IsLoopPlaying(UI_SetMediator.MUSIC_AUDIO_ID));
        Assert.Contains(AudioSystem.Recording!.Sounding(), p => p.Loop);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_tabs_switch_between_the_switches_and_the_desktop_page()
    {
        using var h = GameHarness.Boot();
        h.Press("m_btn_set");
        Assert.True(View.Visible);
        Assert.False(Desktop.Visible);

        h.Press("m_btn_page_desktop");
        Assert.False(View.Visible);
        Assert.True(Desktop.Visible);
        // FindMember does not return members of a hidden page, which shows that the switches are
        // out of reach and not just covered.
        Assert.Null(h.FindMember("m_btn_audio"));

        h.Press("m_btn_page_basic");
        Assert.True(View.Visible);
        Assert.False(Desktop.Visible);
    }

    /// <summary>
    /// The track is 240 wide, so 60 gives 60 / 240 = 25 percent. Positions before its start or past
    /// its end, such as -30 and 400, are held to 0 and 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(60f, 25)]
    [InlineData(240f, 100)]
    [InlineData(-30f, 0)]
    [InlineData(400f, 100)]
    public void A_slider_takes_the_level_under_the_finger_clamped_to_its_track(float x, int level) =>
        Assert.Equal(level, DesktopSettingsPage.LevelAt(x));

    /// <summary>
    /// The first boot changes the settings through the page and the second reads them back from the
    /// same folder. The clicks at 60, 120 and 0 become the levels 25, 50 and 0, which reach the
    /// audio as 0.25, 0.5 and 0.
    /// </summary>
    [Fact]
    public void The_desktop_page_applies_at_once_and_its_record_survives_a_restart()
    {
        using (var first = GameHarness.Boot(dataDirectory: _data.Path))
        {
            first.Press("m_btn_set");
            first.Press("m_btn_page_desktop");
            first.Click(Desktop.m_slider_master, localX: 60);
            first.Click(Desktop.m_slider_music, localX: 120);
            first.Click(Desktop.m_slider_effect, localX: 0);
            Assert.Equal(0.25f, AudioMaster.Volume, 3);
            Assert.Equal(0.25f, AudioSystem.Recording!.MasterVolume, 3);
            Assert.Equal(0.5f, AudioManager.instance.musicVolume, 3);
            // the music already playing follows the slider
            Assert.Equal(0.6f * 0.5f, AudioSystem.Recording!.Sounding().Where(p => p.Loop).Select(p => AudioSystem.Recording.VolumeOf(p.Voice)!.Value).Single(), 3);
            Assert.Equal("25", Desktop.m_slider_master.m_text_value.Text);

            Assert.True(Desktop.Visible);
            // Each press flips a default: windowed, vertical sync on and damage numbers shown. The
            // restart then proves that changed values were stored, which unchanged defaults could
            // not.
            first.Press("m_btn_fullscreen");
            first.Press("m_btn_vsync");
            first.Press("m_btn_damage_numbers");
            Assert.True(WindowMode.Fullscreen);
            Assert.False(WindowMode.VSync);
            Assert.False(UI_FightMediator.showDamageNumbers);
            first.Press("m_btn_close");
        }

        using var second = GameHarness.Boot(dataDirectory: _data.Path);
        var d = DesktopSettings.instance;
        Assert.Equal((25, 50, 0, true, false, false),
            (d.masterVolume, d.musicVolume, d.effectVolume, d.isFullscreen, d.isVSyncOn, d.showDamageNumbers));
        // applied on start, before anyone opens the page
        Assert.Equal((0.25f, true, false, false), (AudioMaster.Volume, WindowMode.Fullscreen, WindowMode.VSync, UI_FightMediator.showDamageNumbers));
        // A level of 0 is a real choice and must come back as silence, not be taken for a missing
        // value.
        Assert.Equal(0f, AudioManager.instance.effectVolume);
        Assert.Empty(second.Errors);
    }

    /// <summary>
    /// Same track as the volume sliders but with a floor of 25, so a click at 0 gives 25 and not 0.
    /// 180 gives 180 / 240 = 75, and the effects receive it as 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 25)]
    [InlineData(180f, 75)]
    [InlineData(240f, 100)]
    public void The_effect_opacity_slider_keeps_to_25_to_100_and_dims_the_effects_at_once(float x, int percent)
    {
        using var h = GameHarness.Boot();
        h.Press("m_btn_set");
        h.Press("m_btn_page_desktop");

        h.Click(Desktop.m_slider_effect_opacity, localX: x);

        Assert.Equal(percent, DesktopSettings.instance.effectOpacity);
        Assert.Equal(percent / 100f, EffectManager.instance.opacity.value, 3);
        Assert.Equal(percent.ToString(System.Globalization.CultureInfo.InvariantCulture), Desktop.m_slider_effect_opacity.m_text_value.Text);
    }

    [Theory]
    // saved before the setting existed: the record still loads, with the default
    [InlineData("""{"masterVolume":40}""", 40, DesktopSettings.DEFAULT_EFFECT_OPACITY)]
    [InlineData("""{"effectOpacity":5}""", 100, 25)]
    [InlineData("""{"effectOpacity":300}""", 100, 100)]
    public void A_stored_effect_opacity_reads_the_default_in_older_records_and_is_kept_in_range(string stored, int master, int percent)
    {
        // The record has to be in Preferences before the game starts, because the settings are
        // read and applied during the start.
        using var h = GameHarness.Boot(beforeStart: () => Preferences.SetString(DesktopSettings.SAVE_NAME, stored));

        Assert.Equal((master, percent), (DesktopSettings.instance.masterVolume, DesktopSettings.instance.effectOpacity));
        Assert.Equal(percent / 100f, EffectManager.instance.opacity.value, 3);
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData("{broken", 100, true)]
    [InlineData("[1,2]", 100, true)]
    // a readable member is kept and one of the wrong kind falls back alone; a level out of range is clamped
    [InlineData("""{"masterVolume":"loud","isVSyncOn":false}""", 100, false)]
    [InlineData("""{"masterVolume":250}""", 100, true)]
    public void An_unreadable_desktop_record_falls_back_to_the_defaults_with_a_log_line(string stored, int master, bool vsync)
    {
        using var h = GameHarness.Boot(beforeStart: () => Preferences.SetString(DesktopSettings.SAVE_NAME, stored));

        Assert.Equal((master, vsync), (DesktopSettings.instance.masterVolume, DesktopSettings.instance.isVSyncOn));
        Assert.Equal(master / 100f, AudioMaster.Volume);
        // A level of 250 is readable and only clamped to 100, so no log line is asked for. The
        // other records must be reported by the record's name or by that of the bad member.
        if (!stored.Contains("250", StringComparison.Ordinal)) Assert.Contains(h.Errors, e => e.Contains(DesktopSettings.SAVE_NAME, StringComparison.Ordinal) || e.Contains("masterVolume", StringComparison.Ordinal));
        // Starting a fight shows that a bad record costs the player only the stored settings, not
        // the game.
        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600));
    }

    /// <summary>
    /// The same button opens and closes, so the second press has to find the pause screen and
    /// resume the session.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_the_pads_start_opens_the_pause_in_a_fight_and_closes_it_again(bool pad)
    {
        using var h = GameHarness.Boot();
        h.StartRunningFight();

        Back(h, pad);
        Assert.True(h.IsShown<UI_Pause>());
        Assert.True(h.session.isPause);

        Back(h, pad);
        Assert.False(h.IsShown<UI_Pause>());
        Assert.False(h.session.isPause);
    }

    [Fact]
    public void Esc_leaves_a_screen_that_holds_the_fight_alone_and_closes_the_menus_settings()
    {
        using var h = GameHarness.Boot();
        // On the bare menu there is no fight to pause and no screen to close, so the key must do
        // nothing.
        Back(h, pad: false);
        Assert.False(h.IsShown<UI_Pause>());

        h.Press("m_btn_set");
        Back(h, pad: false);
        Assert.False(h.IsShown<UI_Set>());

        // the first-fight guide holds the session until it is touched: no pause over it
        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600));
        Assert.True(h.IsShown<UI_Guide01>());
        Back(h, pad: false);
        Assert.False(h.IsShown<UI_Pause>());
    }

    [Fact]
    public void The_pause_screen_hosts_the_desktop_page_over_its_own_switches_and_skills()
    {
        using var h = GameHarness.Boot();
        h.StartRunningFight();
        Back(h, pad: false);
        var pause = UI_PauseMediator.instance.ui;
        Assert.True(pause.m_btn_page_desktop.Visible);
        h.Press("m_btn_page_desktop");

        Assert.True(pause.m_view_desktop.Visible);
        // The hosted page takes the place of the pause screen's switches and skill list, so these
        // are hidden while it is on show.
        Assert.All(new Engine.UI.UIObject[] { pause.m_view, pause.m_list_skills, pause.m_text_skills, pause.m_img_skills_tray }, o => Assert.False(o.Visible));
        // the screen's own buttons stay, so the page shows no close button of its own
        Assert.False(pause.m_view_desktop.m_btn_close.Visible);
        // 180 on the 240 wide track gives 75. The session must still be paused afterwards, as
        // changing a setting is no reason to resume.
        h.Click(pause.m_view_desktop.m_slider_effect, localX: 180);
        Assert.Equal(75, DesktopSettings.instance.effectVolume);
        Assert.True(h.session.isPause);

        h.Press("m_btn_continue");
        Assert.False(h.session.isPause);
    }

    /// <summary>
    /// A missing member gives the default step, while a stored number outside the steps goes to the
    /// nearest end: 0 and -3 to near, 7 to far.
    /// </summary>
    [Theory]
    // a record saved before the view distance existed
    [InlineData("""{"masterVolume":40,"musicVolume":100,"effectVolume":100,"isFullscreen":false,"isVSyncOn":true,"showDamageNumbers":true}""", ViewDistance.DEFAULT)]
    [InlineData("""{"viewDistance":0}""", ViewDistance.NEAR)]
    [InlineData("""{"viewDistance":7}""", ViewDistance.FAR)]
    [InlineData("""{"viewDistance":-3}""", ViewDistance.NEAR)]
    public void The_view_distance_is_read_from_the_desktop_record_with_the_default_for_an_older_record(string stored, int step)
    {
        using var h = GameHarness.Boot(beforeStart: () => Preferences.SetString(DesktopSettings.SAVE_NAME, stored));

        Assert.Equal(step, DesktopSettings.instance.viewDistance);
        Assert.Equal(step, ViewDistance.current);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_view_distance_steps_through_near_middle_and_far_from_the_pause_page_and_the_camera_follows_at_once()
    {
        using (var first = GameHarness.Boot(dataDirectory: _data.Path))
        {
            first.StartRunningFight();
            var camera = first.session.camera!;
            float Distance() => Vector3.Distance(camera.rawCamera!.Transform.Position, camera.rootObj.Transform.Position);
            // Measured before any step as the base for the ratios below. It is the middle
            // distance, as the button's page confirms a few lines on.
            float middle = Distance();
            Back(first, pad: false);
            first.Press("m_btn_page_desktop");
            var button = UI_PauseMediator.instance.ui.m_view_desktop.m_btn_view_distance;
            Assert.Equal(ViewDistance.MIDDLE, button.m_state_step.SelectedIndex);

            first.Press("m_btn_view_distance");
            // The step changes with the press, but the camera takes its new place in the next
            // frame, so the distance is measured after it.
            first.Frame();
            Assert.Equal((ViewDistance.FAR, ViewDistance.FAR), (ViewDistance.current, button.m_state_step.SelectedIndex));
            // the pause holds the fight, not the camera
            Assert.Equal(1.5f / 1.25f, Distance() / middle, 3);

            first.Press("m_btn_view_distance");
            first.Frame();
            Assert.Equal((ViewDistance.NEAR, ViewDistance.NEAR), (ViewDistance.current, button.m_state_step.SelectedIndex));
            // The steps wrap around, so the one after far is near. Near to middle is 1 to 1.25, a
            // ratio of 0.8, just as far to middle was 1.5 to 1.25, or 1.2.
            Assert.Equal(1f / 1.25f, Distance() / middle, 3);
            // Two presses from near pass through middle to far, which leaves a value other than
            // the default for the restart to find.
            first.Press("m_btn_view_distance");
            first.Press("m_btn_view_distance");
            Assert.Equal(ViewDistance.FAR, ViewDistance.current);
        }

        using var second = GameHarness.Boot(dataDirectory: _data.Path);
        Assert.Equal(ViewDistance.FAR, ViewDistance.current);
        second.Press("m_btn_set");
        Assert.Equal(ViewDistance.FAR, UI_SetMediator.instance.ui.m_view_desktop.m_btn_view_distance.m_state_step.SelectedIndex);
    }

    /// <summary>
    /// Losing focus does two things that end differently: the mute lifts when the focus returns,
    /// while the pause waits for the player so the fight does not resume unasked.
    /// </summary>
    [Fact]
    public void Losing_focus_pauses_the_fight_and_mutes_until_the_focus_returns()
    {
        using var h = GameHarness.Boot();
        h.StartRunningFight();

        h.Host.SetFocus(false);
        h.Frame();
        Assert.True(h.IsShown<UI_Pause>());
        Assert.True(h.session.isPause);
        Assert.True(AudioMaster.Muted);
        Assert.Equal(0f, AudioSystem.Recording!.MasterVolume);

        h.Host.SetFocus(true);
        h.Frame();
        Assert.False(AudioMaster.Muted);
        Assert.Equal(1f, AudioSystem.Recording!.MasterVolume);
        // the pause stays until the player closes it
        Assert.True(h.IsShown<UI_Pause>());
    }

    /// <summary>
    /// With no fight running there is nothing to pause, so the focus change may touch only the
    /// sound.
    /// </summary>
    [Fact]
    public void Losing_focus_on_the_menu_only_mutes()
    {
        using var h = GameHarness.Boot();
        h.Host.SetFocus(false);
        h.Frame();
        Assert.True(AudioMaster.Muted);
        Assert.False(h.IsShown<UI_Pause>());
        h.Host.SetFocus(true);
        h.Frame();
        Assert.False(AudioMaster.Muted);
    }

    [Theory]
    [InlineData(KeyCode.F11, null)]
    [InlineData(KeyCode.Enter, KeyCode.LeftAlt)]
    [InlineData(KeyCode.Enter, KeyCode.RightAlt)]
    public void F11_and_Alt_Enter_switch_fullscreen_and_remember_it(KeyCode key, KeyCode? modifier)
    {
        using var h = GameHarness.Boot();
        // The modifier is held and not released, so both presses of Enter below count as Alt and
        // Enter together. F11 comes without one.
        if (modifier is { } m) h.Hold(m);
        Tap(h, key);
        Assert.True(WindowMode.Fullscreen);
        Assert.Contains("\"isFullscreen\":true", Preferences.GetString(DesktopSettings.SAVE_NAME), StringComparison.Ordinal);
        Tap(h, key);
        Assert.False(WindowMode.Fullscreen);
    }

    /// <summary>
    /// The counterpart of the Alt cases: without it, a switch that ignored the modifier would pass
    /// them as well.
    /// </summary>
    [Fact]
    public void Enter_alone_does_not_switch_the_window()
    {
        using var h = GameHarness.Boot();
        Tap(h, KeyCode.Enter);
        Assert.False(WindowMode.Fullscreen);
    }

    /// <summary>
    /// Each toggle is a generated type with its own public m_state_on field and no shared base for
    /// it, so the field is found by name. A control without one makes this throw and fails the
    /// test.
    /// </summary>
    private static Engine.UI.UIController StateOf(Engine.UI.UIObject toggle) =>
        (Engine.UI.UIController)toggle.GetType().GetField("m_state_on")!.GetValue(toggle)!;

    /// <summary>
    /// The key is down for one frame and up for the next, so a following tap of the same key is
    /// seen as a new press and not as one long hold.
    /// </summary>
    private static void Tap(GameHarness h, KeyCode key)
    {
        h.Hold(key);
        h.Frame();
        h.Release(key);
        h.Frame();
    }

    /// <summary>
    /// Sends the same back request from either device. The pad button follows the same pattern as
    /// Tap, one frame down and one up, so two calls in a row count as two presses.
    /// </summary>
    private static void Back(GameHarness h, bool pad)
    {
        if (pad)
        {
            h.PadButton(GamepadButton.Start, true);
            h.Frame();
            h.PadButton(GamepadButton.Start, false);
            h.Frame();
        }
        else Tap(h, KeyCode.Escape);
    }
}

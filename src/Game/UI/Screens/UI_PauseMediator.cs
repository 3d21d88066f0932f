using Engine.Core;
using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// The pause screen. Its first page: the sound, music, vibration and automatic-facing toggles, the owned skills,
/// continue (also Esc and the pad's east button), and quit to the menu without the run's coins once the player has
/// confirmed it. Further pages register through <see cref="extraPage"/>.
/// Pauses the session while shown; closing saves the common settings.
/// </summary>
public sealed class UI_PauseMediator : BaseUIMediator<UI_Pause>
{
    private static UI_PauseMediator? _instance;

    static UI_PauseMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_PauseMediator() : base(UI_Pause.CreateInstance)
    {
    }

    public static UI_PauseMediator instance => _instance ??= new UI_PauseMediator();

    /// <summary>The fight music while a boss is alive.</summary>
    public const int BOSS_MUSIC_ID = 2;

    /// <summary>The menu and fight music.</summary>
    public const int MUSIC_ID = 4;

    /// <summary>A page the screen hosts beside its first one, opened and closed with it; null for none.</summary>
    public IPausePage? extraPage { get; set; }

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        var view = ui.m_view;
        _ShowToggle(view.m_btn_audio.m_state_on, CommonSaveData.instance.isAudioOn);
        _ShowToggle(view.m_btn_music.m_state_on, CommonSaveData.instance.isMusicOn);
        _ShowToggle(view.m_btn_shake.m_state_on, CommonSaveData.instance.isShakeOn);
        _ShowToggle(view.m_btn_auto_rotate.m_state_on, GameData.instance.autoRotate);
        view.m_btn_audio.OnClick.Add(_OnClickAudio);
        view.m_btn_music.OnClick.Add(_OnClickMusic);
        view.m_btn_shake.OnClick.Add(_OnClickShake);
        view.m_btn_auto_rotate.OnClick.Add(_OnClickAutoRotate);
        RunSummary.ShowSkills(ui.m_list_skills, GlobalUnit.game.player);
        ui.m_btn_continue.OnClick.Add(_OnClickContinue);
        ui.m_btn_closegame.OnClick.Add(_OnClickCloseGame);
        ui.DefaultFocus = ui.m_btn_continue;
        ui.OnBack.Add(_OnClickContinue);
        _RunPage(p => p.Open(ui));
    }

    protected override void _OnHide()
    {
        // a question the pause asked goes with it
        UI_ConfirmMediator.instance.Hide();
        _RunPage(p => p.Close());
        GlobalUnit.game.Resume();
        CommonSaveData.SaveToDisk();
    }

    // a page that fails must not keep the screen from opening or the session from resuming
    private void _RunPage(Action<IPausePage> action)
    {
        if (extraPage is not { } page) return;
        try
        {
            action(page);
        }
        catch (Exception e)
        {
            QXDebug.LogException(e);
        }
    }

    private static void _ShowToggle(UIController state, bool on) => state.SelectedIndex = on ? 1 : 0;

    // sound: the click after the change, so switching sound on is heard and switching it off is silent
    private void _OnClickAudio()
    {
        var s = CommonSaveData.instance;
        s.isAudioOn = !s.isAudioOn;
        _ShowToggle(ui.m_view.m_btn_audio.m_state_on, s.isAudioOn);
        QXUI.TriggerBtnClick();
    }

    private void _OnClickMusic()
    {
        var s = CommonSaveData.instance;
        s.isMusicOn = !s.isMusicOn;
        _ShowToggle(ui.m_view.m_btn_music.m_state_on, s.isMusicOn);
        if (s.isMusicOn) AudioManager.instance.PlayById(_IsBossAlive() ? BOSS_MUSIC_ID : MUSIC_ID);
        else AudioManager.instance.StopAllLoopAudios();
        QXUI.TriggerBtnClick();
    }

    private void _OnClickShake()
    {
        var s = CommonSaveData.instance;
        s.isShakeOn = !s.isShakeOn;
        _ShowToggle(ui.m_view.m_btn_shake.m_state_on, s.isShakeOn);
        QXUI.TriggerBtnClick();
    }

    private void _OnClickAutoRotate()
    {
        QXUI.TriggerBtnClick();
        var record = GameData.instance;
        record.autoRotate = !record.autoRotate;
        GameData.SaveToDisk();
        _ShowToggle(ui.m_view.m_btn_auto_rotate.m_state_on, record.autoRotate);
        // the aiming stick only shows while the hero does not turn by itself
        var fight = UI_FightMediator.instance;
        if (fight.isShow) fight.ui.m_joystick_r.Visible = !record.autoRotate;
    }

    private static bool _IsBossAlive() => GlobalUnit.game.missionManager is { } m && m.aliveBoss.Count > 0;

    private void _OnClickContinue()
    {
        QXUI.TriggerBtnClick();
        Hide();
    }

    // the run is thrown away only once the question is answered; a refusal leaves the pause as it was
    private void _OnClickCloseGame()
    {
        QXUI.TriggerBtnClick();
        UI_ConfirmMediator.instance.Ask(UI_ConfirmMediator.QUIT_FIGHT_TITLE, UI_ConfirmMediator.QUIT_FIGHT_MESSAGE, _QuitFight);
    }

    private void _QuitFight()
    {
        Hide();
        GlobalUnit.game.SwitchToMain();
    }
}

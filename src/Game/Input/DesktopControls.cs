using Engine.Audio;
using Engine.Core;
using Engine.Input;
using QXGame;

namespace Main;

/// <summary>
/// What a desktop adds to the phone controls, by the player's bindings (<see cref="ControlSettings"/>): the pause key
/// (Esc) or the pad's Start opens the pause screen in a fight and closes the pause or settings screen on top (unless
/// the top screen took the key itself: its own back, a guide's any key); the fullscreen key (F11) and Alt+Enter
/// switch between fullscreen and a window; the screenshot key (F12) saves the window's picture
/// (<see cref="Screenshots"/>); F8 writes a bug report (the run's tape, the log's last lines, the machine) and toasts
/// where it went; a window that loses focus, or a gamepad pulled out, pauses the fight like the pause button; the
/// window is silent until the focus comes back. While the key page waits for a key (<see cref="KeyCapture"/>), the
/// keys are its own. Each frame it also redraws the control hints when another device is taken up.
/// </summary>
public static class DesktopControls
{
    /// <summary>The keys' place in the update list; joined by <see cref="Install"/>. The focus calls are the only ones of their lists.</summary>
    public static readonly FrameSlot frameSlot = new(EActionType.UPDATE, nameof(DesktopControls));

    public const string BUG_REPORT_SAVED = "问题报告已保存到 ";
    public const string BUG_REPORT_FAILED = "问题报告未能保存";

    private static bool _installed;
    private static bool _padConnected;

    static DesktopControls() => EngineRuntime.RegisterReset(static () => _installed = _padConnected = false);

    /// <summary>Registers the per-frame and focus callbacks and applies the stored desktop settings; once per run.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        DesktopSettings.Apply();
        UI_PauseMediator.instance.extraPage = new DesktopPausePage();
        var mono = MonoHelper.instance;
        mono.Join(frameSlot, _OnUpdate);
        mono.AddAction(EActionType.ON_PAUSE_TRUE, _OnFocusLost);
        mono.AddAction(EActionType.ON_PAUSE_FALSE, _OnFocusBack);
    }

    private static void _OnUpdate()
    {
        if (ControlDevice.TakeChange(out var device)) ControlHints.Refresh(device);
        if (KeyCapture.Update()) return;
        bool back = ControlSettings.WentDown(EControlAction.Pause) || Input.GetButtonDown(GamepadButton.Start);
        if (back && !Engine.UI.UIRoot.Instance.Focus.KeysTaken) OnBack();
        // a pad pulled out mid-fight leaves the hero without its player: the fight waits on the pause screen
        bool pad = Input.GamepadConnected;
        if (_padConnected && !pad && _CanPause()) UI_PauseMediator.instance.Show();
        _padConnected = pad;
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        if (ControlSettings.WentDown(EControlAction.Fullscreen) || (alt && Input.GetKeyDown(KeyCode.Enter))) ToggleFullscreen();
        if (ControlSettings.WentDown(EControlAction.Screenshot)) Screenshots.Take();
        if (Input.GetKeyDown(KeyCode.F8)) SaveBugReport();
    }

    /// <summary>Writes a bug report of this run and toasts its folder (a replay writes none, and says so the same way).</summary>
    public static void SaveBugReport()
    {
        var folder = Engine.Diagnostics.RunReport.SaveBugReport();
        // the folder's own name: a whole path does not fit a toast, and the log gives it
        QXUI.Toast(folder is null ? BUG_REPORT_FAILED : BUG_REPORT_SAVED + Path.GetFileName(folder));
    }

    /// <summary>The back key: close the settings or the pause screen if one is on top, else pause a running fight.</summary>
    public static void OnBack()
    {
        if (UI_SetMediator.instance.isShow)
        {
            QXUI.TriggerBtnClick();
            UI_SetMediator.instance.Hide();
        }
        else if (UI_PauseMediator.instance.isShow)
        {
            QXUI.TriggerBtnClick();
            UI_PauseMediator.instance.Hide();
        }
        else if (_CanPause())
        {
            QXUI.TriggerBtnClick();
            UI_PauseMediator.instance.Show();
        }
    }

    public static void ToggleFullscreen()
    {
        var d = DesktopSettings.instance;
        d.isFullscreen = !d.isFullscreen;
        Engine.Hosting.WindowMode.Fullscreen = d.isFullscreen;
        DesktopSettings.SaveToDisk();
        DesktopSettingsPage.RefreshShown();
    }

    // only a fight that runs: a level-up choice or an offer already holds the session and waits for its answer
    private static bool _CanPause() =>
        UI_FightMediator.instance.isShow && GlobalUnit.game is { isPause: false, currentStateId: EGameState.Fight };

    private static void _OnFocusLost()
    {
        AudioMaster.Muted = true;
        if (_CanPause()) UI_PauseMediator.instance.Show();
    }

    private static void _OnFocusBack() => AudioMaster.Muted = false;
}

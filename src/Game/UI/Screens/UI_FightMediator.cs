using System.Numerics;
using Engine.Core;
using ExportConfig;
using QXGame;
using QXGame.UI;

namespace Main;

/// <summary>
/// The fight HUD. For now: the two joysticks and the dodge button that the fight reads every frame, the survival
/// clock, the pause button, and the screens the hero opens (the low-health offer). Level-up choices are not
/// built yet, so a level-up's pause is lifted at once instead of waiting for a choice.
/// </summary>
public sealed class UI_FightMediator : BaseUIMediator<UI_Fight>, IPlayerScreens
{
    private static UI_FightMediator? _instance;

    static UI_FightMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_FightMediator() : base(UI_Fight.CreateInstance)
    {
    }

    public static UI_FightMediator instance => _instance ??= new UI_FightMediator();

    /// <summary>The moving stick, while the screen is shown.</summary>
    public CmpJoystick? joystickL { get; private set; }

    /// <summary>The aiming stick, while the screen is shown (hidden while the hero turns by itself).</summary>
    public CmpJoystick? joystickR { get; private set; }

    /// <summary>True while the dodge button is held.</summary>
    public bool isDodgePressed { get; private set; }

    private int _shownSeconds = -1;

    protected override void _OnShow()
    {
        var l = ui.m_joystick_l;
        joystickL = new CmpJoystick(l, l.m_img_handle_bg, l.m_img_handle_front);
        var r = ui.m_joystick_r;
        joystickR = new CmpJoystick(r, r.m_img_handle_bg, r.m_img_handle_front);
        r.Visible = !GameData.instance.autoRotate;
        isDodgePressed = false;
        _shownSeconds = -1;
        ui.m_btn_dodge.OnTouchBegin.Add(_OnDodgeDown);
        ui.m_btn_dodge.OnTouchEnd.Add(_OnDodgeUp);
        ui.m_btn_pause.OnClick.Add(_OnClickPause);
        UpdateTime(GlobalUnit.game.aliveTime);
        PlayerScreens.current = this;
    }

    protected override void _OnHide()
    {
        joystickL?.Dispose();
        joystickR?.Dispose();
        joystickL = joystickR = null;
        isDodgePressed = false;
        if (PlayerScreens.current == this) PlayerScreens.current = null;
    }

    /// <summary>The survival clock, as minutes and seconds; the text is only made again when a second has passed.</summary>
    public void UpdateTime(float aliveTime)
    {
        if (!isShow) return;
        int seconds = (int)aliveTime;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        ui.m_view_time.m_text_value.Text = $"{seconds / 60:00}:{seconds % 60:00}";
    }

    private void _OnDodgeDown(Engine.UI.UIEventContext context)
    {
        // the button keeps the finger, so its release arrives here wherever the finger goes
        context.CaptureTouch();
        isDodgePressed = true;
    }

    private void _OnDodgeUp() => isDodgePressed = false;

    private void _OnClickPause()
    {
        QXUI.TriggerBtnClick();
        UI_PauseMediator.instance.Show();
    }

    public void PlayPlayerDamage(Vector3 worldPos, int damageValue)
    {
    }

    public void PlayAddHp(Vector3 worldPos, int addValue)
    {
    }

    public void UpdatePlayerHP()
    {
    }

    public void SetLevelText(string text)
    {
    }

    public void SetExpFill(float fill)
    {
    }

    public void ShowSkillChoice(bool isAttackSkill) => GlobalUnit.game.Resume();

    public void ShowExtGet(PlayerLevelConfig.ClassDefine levelRow)
    {
    }

    public void ShowRecoverHP() => UI_RecoverHPMediator.instance.Show();
}

using Engine.Core;
using QXGame;

namespace Main;

/// <summary>
/// The first fight's guide, two pages: the first touch on the background (or any key or pad button) turns to the
/// second page, the second closes the guide for good. Pauses the session while shown.
/// </summary>
public sealed class UI_Guide01Mediator : BaseUIMediator<UI_Guide01>
{
    private static UI_Guide01Mediator? _instance;

    static UI_Guide01Mediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_Guide01Mediator() : base(UI_Guide01.CreateInstance)
    {
    }

    public static UI_Guide01Mediator instance => _instance ??= new UI_Guide01Mediator();

    public const int TOUCHES = 2;

    private int _currentIndex;

    /// <summary>Touches on the background so far.</summary>
    public int currentIndex => _currentIndex;

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        _currentIndex = 0;
        ui.m_guide_01.Visible = true;
        ui.m_guide_02.Visible = false;
        ui.m_img_bg.OnTouchBegin.Add(_OnClickBg);
        ui.OnAnyKey.Add(_OnClickBg);
        _ShowHints(ui);
    }

    // the pages speak of the device in use; the hands point at on-screen controls only while those show
    private static void _ShowHints(UI_Guide01 ui)
    {
        var (move, dodge) = (ui.m_guide_01, ui.m_guide_02);
        ControlHints.Show(move.m_text_line, EControlHint.GuideMove);
        ControlHints.Show(move.m_text_sub, EControlHint.GuideAim);
        ControlHints.Show(move.m_text_continue, EControlHint.GuideContinue);
        ControlHints.Show(dodge.m_text_line, EControlHint.GuideDodge);
        ControlHints.Show(dodge.m_text_continue, EControlHint.GuideContinue);
        ControlHints.Watch(ui, device => move.m_tap.Visible = dodge.m_tap.Visible =
            UI_FightMediator.WantsScreenControls(Application.IsDesktop, ControlSettings.onScreenControls, device));
    }

    protected override void _OnHide()
    {
        GlobalUnit.game.Resume();
        GameData.instance.isNewGuide1 = false;
        GameData.SaveToDisk();
    }

    // no click sound: the guide's touches are not buttons
    private void _OnClickBg()
    {
        _currentIndex++;
        if (_currentIndex >= TOUCHES)
        {
            Hide();
            return;
        }
        ui.m_guide_01.m_anim_01.Stop();
        ui.m_guide_01.Visible = false;
        ui.m_guide_02.Visible = true;
        // the second page's pointer starts its loop from the beginning as the page appears
        ui.m_guide_02.m_anim_01.Stop(complete: false);
        ui.m_guide_02.m_anim_01.Play(-1, 0f, null);
    }
}

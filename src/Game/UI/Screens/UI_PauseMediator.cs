using Engine.Core;
using QXGame;

namespace Main;

/// <summary>The pause screen: continue, or quit the run to the menu without its coins; pauses the session while shown.</summary>
public sealed class UI_PauseMediator : BaseUIMediator<UI_Pause>
{
    private static UI_PauseMediator? _instance;

    static UI_PauseMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_PauseMediator() : base(UI_Pause.CreateInstance)
    {
    }

    public static UI_PauseMediator instance => _instance ??= new UI_PauseMediator();

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        ui.m_btn_continue.OnClick.Add(_OnClickContinue);
        ui.m_btn_closegame.OnClick.Add(_OnClickCloseGame);
    }

    protected override void _OnHide()
    {
        GlobalUnit.game.Resume();
        CommonSaveData.SaveToDisk();
    }

    private void _OnClickContinue()
    {
        QXUI.TriggerBtnClick();
        Hide();
    }

    private void _OnClickCloseGame()
    {
        QXUI.TriggerBtnClick();
        Hide();
        GlobalUnit.game.SwitchToMain();
    }
}

using Engine.Core;
using QXGame;

namespace Main;

/// <summary>The run-start bonus offer. For now refusing it starts the fight; pauses the session while shown.</summary>
public sealed class UI_SuperStartMediator : BaseUIMediator<UI_SuperStart>
{
    private static UI_SuperStartMediator? _instance;

    static UI_SuperStartMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_SuperStartMediator() : base(UI_SuperStart.CreateInstance)
    {
    }

    public static UI_SuperStartMediator instance => _instance ??= new UI_SuperStartMediator();

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        ui.m_view.m_btn_no.OnClick.Add(_OnClickNo);
    }

    protected override void _OnHide() => GlobalUnit.game.Resume();

    private void _OnClickNo()
    {
        QXUI.TriggerBtnClick();
        Hide();
    }
}

using Engine.Core;
using QXGame;

namespace Main;

/// <summary>
/// The passive choice's guide, shown over the paused choice while its middle card is preselected: a click on the
/// background, or any key or pad button, closes it for good.
/// </summary>
public sealed class UI_Guide02Mediator : BaseUIMediator<UI_Guide02>
{
    private static UI_Guide02Mediator? _instance;

    static UI_Guide02Mediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_Guide02Mediator() : base(UI_Guide02.CreateInstance)
    {
    }

    public static UI_Guide02Mediator instance => _instance ??= new UI_Guide02Mediator();

    protected override void _OnShow()
    {
        ui.m_img_bg.OnClick.Add(_OnClickBg);
        ui.OnAnyKey.Add(_OnClickBg);
        ControlHints.Show(ui.m_guide.m_text_line, EControlHint.GuideCard);
        ControlHints.Show(ui.m_guide.m_text_continue, EControlHint.GuideCardContinue);
    }

    private void _OnClickBg()
    {
        Hide();
        GameData.instance.isNewGuide2 = false;
        GameData.SaveToDisk();
    }
}

using Engine.Core;
using QXGame;

namespace Main;

/// <summary>The first fight's guide: two touches on the background close it for good; pauses the session while shown.</summary>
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

    protected override void _OnShow()
    {
        GlobalUnit.game.Pause();
        _currentIndex = 0;
        ui.m_img_bg.OnTouchBegin.Add(_OnClickBg);
    }

    protected override void _OnHide()
    {
        GlobalUnit.game.Resume();
        GameData.instance.isNewGuide1 = false;
        GameData.SaveToDisk();
    }

    private void _OnClickBg()
    {
        _currentIndex++;
        if (_currentIndex >= TOUCHES) Hide();
    }
}

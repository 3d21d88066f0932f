using Engine.Core;
using QXG;

namespace QXGame;

/// <summary>The fake share screen: the player picks whether the recording was shared, cancelled or failed.</summary>
public sealed class UI_FakeShareVideoMediator : FakeAdMediator<UI_FakeShareVideo>
{
    private const string Title = "模拟分享";
    private const string Notice = "分享本局录屏";

    private static UI_FakeShareVideoMediator? _instance;

    static UI_FakeShareVideoMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_FakeShareVideoMediator() : base(UI_FakeShareVideo.CreateInstance)
    {
    }

    public static UI_FakeShareVideoMediator instance => _instance ??= new UI_FakeShareVideoMediator();

    /// <summary>The result the screen will report: the last button pressed in this opening (-1 until then).</summary>
    public int cacheResult => (_screen as FakeResultScreen)?.cacheResult ?? PlatformResult.ERROR;

    protected override void _OnBind()
    {
        ui.m_img_bg.m_text_title.Text = Title;
        ui.m_img_bg.m_text_value.Text = Notice;
        _Hook(ui.m_btn_success, FakeShareVideoScreen.BTN_SUCCESS);
        _Hook(ui.m_btn_cancel, FakeShareVideoScreen.BTN_CANCEL);
        _Hook(ui.m_btn_error, FakeShareVideoScreen.BTN_ERROR);
    }
}

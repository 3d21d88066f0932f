using Engine.Core;
using QXG;

namespace QXGame;

/// <summary>The fake rewarded video: the ad text and a choice of watched, skipped or failed.</summary>
public sealed class UI_FakeVideoAdMediator : FakeAdMediator<UI_FakeVideoAd>
{
    private static UI_FakeVideoAdMediator? _instance;

    static UI_FakeVideoAdMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_FakeVideoAdMediator() : base(UI_FakeVideoAd.CreateInstance)
    {
    }

    public static UI_FakeVideoAdMediator instance => _instance ??= new UI_FakeVideoAdMediator();

    /// <summary>The result the screen will report: the last button pressed in this opening (-1 until then).</summary>
    public int cacheResult => (_screen as FakeResultScreen)?.cacheResult ?? PlatformResult.ERROR;

    protected override void _OnBind()
    {
        _ShowText(ui.m_view);
        _Hook(ui.m_btn_watched, FakeVideoAdScreen.BTN_WATCHED);
        _Hook(ui.m_btn_skip, FakeVideoAdScreen.BTN_SKIP);
        _Hook(ui.m_btn_error, FakeVideoAdScreen.BTN_ERROR);
    }
}

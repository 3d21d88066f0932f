using Engine.Core;
using QXG;

namespace QXGame;

/// <summary>The fake interstitial: the ad text over a dimmed screen and a close button.</summary>
public sealed class UI_FakeIntersitialAdMediator : FakeAdMediator<UI_FakeIntersitialAd>
{
    private static UI_FakeIntersitialAdMediator? _instance;

    static UI_FakeIntersitialAdMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_FakeIntersitialAdMediator() : base(UI_FakeIntersitialAd.CreateInstance)
    {
    }

    public static UI_FakeIntersitialAdMediator instance => _instance ??= new UI_FakeIntersitialAdMediator();

    protected override void _OnBind()
    {
        _ShowText(ui.m_view);
        _Hook(ui.m_btn_close, FakeIntersitialAdScreen.BTN_CLOSE);
    }
}

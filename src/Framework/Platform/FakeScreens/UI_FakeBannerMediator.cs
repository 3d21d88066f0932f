using Engine.Core;
using QXG;

namespace QXGame;

/// <summary>The fake banner: the ad text along the bottom edge, no button; only hiding the banner closes it.</summary>
public sealed class UI_FakeBannerMediator : FakeAdMediator<UI_FakeBanner>
{
    private static UI_FakeBannerMediator? _instance;

    static UI_FakeBannerMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_FakeBannerMediator() : base(UI_FakeBanner.CreateInstance)
    {
    }

    public static UI_FakeBannerMediator instance => _instance ??= new UI_FakeBannerMediator();

    protected override void _OnBind() => _ShowText(ui.m_view);
}

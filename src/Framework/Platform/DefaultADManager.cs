using Engine.Async;

namespace QXGame;

/// <summary>
/// Ads of the default platform. Each operation waits one frame first, as a real ad service would answer later.
/// Banners and interstitials open their fake screens; a rewarded video is granted without a screen, unless the
/// build asks for the fake video screen (<see cref="PlatformSettings.showFakeVideoAd"/>).
/// </summary>
public sealed class DefaultADManager : IADManager
{
    private readonly BasePlatform _platform;

    public DefaultADManager(BasePlatform platform) => _platform = platform;

    public async Task<int> ShowBanner(string? bannerId)
    {
        await Wait.NextFrame();
        PlatformScreens.instance.fakeBanner.Show(string.IsNullOrEmpty(bannerId) ? _platform.configData.bannerId : bannerId);
        return PlatformResult.DONE;
    }

    public async Task<int> HideBanner()
    {
        await Wait.NextFrame();
        PlatformScreens.instance.fakeBanner.Hide();
        return PlatformResult.DONE;
    }

    public async Task<int> ShowVideoAd(string? videoAdId)
    {
        await Wait.NextFrame();
        if (!PlatformSettings.instance.showFakeVideoAd) return PlatformResult.DONE;
        var screen = PlatformScreens.instance.fakeVideoAd;
        screen.Show(string.IsNullOrEmpty(videoAdId) ? _platform.configData.videoAdId : videoAdId);
        return await screen.WaitResult();
    }

    // reports at once: the caller does not wait for the player to close the screen
    public async Task<int> ShowIntersitialAd(string? intersitialAd)
    {
        await Wait.NextFrame();
        PlatformScreens.instance.fakeIntersitialAd.Show(string.IsNullOrEmpty(intersitialAd) ? _platform.configData.interstitialId : intersitialAd);
        return PlatformResult.DONE;
    }
}

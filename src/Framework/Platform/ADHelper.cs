using System.Globalization;
using Engine.Async;

namespace QXGame;

/// <summary>
/// The one entry through which game code asks for ads. Rewards are granted only when <see cref="ShowVideoAd"/>
/// reports true; on any other outcome the player is told why by a toast.
/// </summary>
public static class ADHelper
{
    private const string LoadingText = "广告加载中";
    private const string SkippedToast = "跳过视频无法获得奖励";
    private const string ErrorToast = "播放广告时发生错误:";
    private const string ManagerFailed = "广告播放失败";

    /// <summary>
    /// Plays a rewarded video (the platform's video unit when <paramref name="videoAdId"/> is empty) behind the small
    /// loading overlay; true only when it was watched to the end.
    /// </summary>
    public static async Task<bool> ShowVideoAd(string? videoAdId = null)
    {
        var platform = QXPlatform.instance;
        var id = string.IsNullOrEmpty(videoAdId) ? platform.configData.videoAdId : videoAdId;
        var notices = PlatformScreens.instance.notices;
        notices.ShowLoading(LoadingText, false);
        int result;
        try
        {
            result = await platform.adManager.ShowVideoAd(id);
        }
        catch (Exception e)
        {
            // a platform that fails outright counts as an error code: no reward, and the overlay must not stay up
            result = PlatformResult.ERROR;
            Engine.Logging.Log.Exception(e, ManagerFailed);
        }
        notices.HideLoading();
        switch (result)
        {
            case PlatformResult.DONE:
                return true;
            case PlatformResult.SKIPPED:
                notices.Toast(SkippedToast);
                return false;
            default:
                notices.Toast(ErrorToast + result.ToString(CultureInfo.InvariantCulture));
                return false;
        }
    }

    /// <summary>Shows a banner (the platform's banner unit when <paramref name="bannerId"/> is empty); does not wait.</summary>
    public static void ShowBanner(string? bannerId = null)
    {
        var platform = QXPlatform.instance;
        platform.adManager.ShowBanner(string.IsNullOrEmpty(bannerId) ? platform.configData.bannerId : bannerId).Forget(ManagerFailed);
    }

    public static void HideBanner() => QXPlatform.instance.adManager.HideBanner().Forget(ManagerFailed);

    /// <summary>Shows an interstitial (the platform's unit when <paramref name="intersitialId"/> is empty); does not wait.</summary>
    public static void ShowIntersitial(string? intersitialId = null)
    {
        var platform = QXPlatform.instance;
        platform.adManager.ShowIntersitialAd(string.IsNullOrEmpty(intersitialId) ? platform.configData.interstitialId : intersitialId).Forget(ManagerFailed);
    }
}

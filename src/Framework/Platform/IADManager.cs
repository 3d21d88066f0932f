namespace QXGame;

/// <summary>A platform's ads. Every operation reports a <see cref="PlatformResult"/> code.</summary>
public interface IADManager
{
    Task<int> ShowBanner(string? bannerId);

    Task<int> HideBanner();

    /// <summary>Completes when the video has ended.</summary>
    Task<int> ShowVideoAd(string? videoAdId);

    Task<int> ShowIntersitialAd(string? intersitialAd);
}

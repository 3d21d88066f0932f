namespace QXGame;

/// <summary>
/// What a build tells the platform layer before start-up: the platform ids per platform, the game service's base
/// address, the platform to create, whether rewards are paid with rewarded videos and whether those go through the
/// fake video screen. Everything here is empty or off by default, so a plain build (the desktop) has no ids, sends no
/// request and pays rewards with each run's charges; the phone build turns <see cref="videoRewards"/> on, and its
/// default platform grants every rewarded video at once.
/// </summary>
public sealed class PlatformSettings : ClassicalSingleton<PlatformSettings>
{
    private readonly Dictionary<EPlatform, PlatformData> _platformData = new();

    /// <summary>
    /// Base address of the game service asked whether this version is under platform review (scheme, host and
    /// optional path, such as "https://games.example.com"). Empty: the question is never sent.
    /// </summary>
    public string gameServiceUrl = "";

    /// <summary>Makes the platform object; none: the default platform. A build for another host sets its own.</summary>
    public Func<BasePlatform>? createPlatform;

    /// <summary>
    /// Development builds can route rewarded videos through the fake video screen to try the skip and error paths;
    /// off, the default platform grants every rewarded video after one frame.
    /// </summary>
    public bool showFakeVideoAd;

    /// <summary>
    /// The phone build pays rewards with rewarded videos (<see cref="VideoRewardPolicy"/>); off, the desktop reward
    /// policy pays them with each run's charges and never asks for a video (<see cref="DesktopRewardPolicy"/>).
    /// Read at every use (<see cref="RewardPolicy.current"/>).
    /// </summary>
    public bool videoRewards;

    /// <summary>Sets the ids the platform setup step gives <paramref name="platform"/>.</summary>
    public void SetPlatformData(EPlatform platform, PlatformData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _platformData[platform] = data;
    }

    public PlatformData? GetPlatformData(EPlatform platform) => _platformData.GetValueOrDefault(platform);
}

namespace QXGame;

/// <summary>
/// The identifiers of the game on its platform. A new record holds <see cref="PLACEHOLDER"/> in every field, never a
/// usable id: real ids are configuration of a build (<see cref="PlatformSettings"/>), none are built in.
/// </summary>
public sealed class PlatformData
{
    public const string PLACEHOLDER = "未配置";

    /// <summary>The application's id on the platform; sent with <see cref="version"/> to the game service.</summary>
    public string appId = PLACEHOLDER;

    /// <summary>The game's version as the platform knows it.</summary>
    public string version = PLACEHOLDER;

    /// <summary>Platform credentials; the game never reads them.</summary>
    public string appKey = PLACEHOLDER;

    public string secretKey = PLACEHOLDER;

    /// <summary>Ad unit used when a caller asks for a banner without naming one.</summary>
    public string bannerId = PLACEHOLDER;

    /// <summary>Ad unit used when a caller asks for an interstitial without naming one.</summary>
    public string interstitialId = PLACEHOLDER;

    /// <summary>Ad unit of every rewarded video of the game.</summary>
    public string videoAdId = PLACEHOLDER;

    /// <summary>Takes every field that <paramref name="other"/> sets (a null field keeps this record's value).</summary>
    public void CopyFrom(PlatformData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        appId = other.appId ?? appId;
        version = other.version ?? version;
        appKey = other.appKey ?? appKey;
        secretKey = other.secretKey ?? secretKey;
        bannerId = other.bannerId ?? bannerId;
        interstitialId = other.interstitialId ?? interstitialId;
        videoAdId = other.videoAdId ?? videoAdId;
    }
}

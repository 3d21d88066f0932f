namespace QXGame;

/// <summary>
/// The platform start-up step: makes the platform, gives it its ids and initialises it, all at once, so the step
/// finishes without waiting a frame. When the build names a game service it also starts the review-flag request,
/// which runs on by itself and never holds start-up.
/// </summary>
public class BasePlatformSetup : BaseSetup
{
    public const string TAG = "[platform]";

    public BasePlatformSetup() : base(TAG)
    {
    }

    protected override void _OnSetup()
    {
        QXPlatform.CreateInstance();
        var platform = QXPlatform.instance;
        var data = new PlatformData();
        _OnSetPlatform(platform.platform, data);
        platform.Init(data);
        if (!string.IsNullOrEmpty(PlatformSettings.instance.gameServiceUrl)) QXSDK.Init(data.appId, data.version);
        _isSetuped = true;
    }

    /// <summary>Fills <paramref name="data"/> with the ids of <paramref name="platform"/>; the base leaves the placeholders.</summary>
    protected virtual void _OnSetPlatform(EPlatform platform, PlatformData data)
    {
    }
}

using Engine.Input;

namespace QXGame;

/// <summary>
/// The platform of a plain build: no real ads and no recording. Rewarded videos are granted after a frame, banners
/// and interstitials appear as fake screens, sharing goes through the fake share screen. Vibration uses the device's
/// standard vibration; a desktop has no motor, so there the registered camera shakes instead.
/// </summary>
public sealed class DefaultPlatform : BasePlatform
{
    public const string NAME = "default";

    public DefaultPlatform()
    {
        adManager = new DefaultADManager(this);
        recordManager = new DefaultRecordManager();
    }

    public override string platformName => NAME;

    public override EPlatform platform => EPlatform.Default;

    // the device knows one vibration only: long and short feel the same
    public override void Vibrate(bool isLong)
    {
        base.Vibrate(isLong);
        Handheld.Vibrate();
        if (!Handheld.HasVibrator) _ShakeCamera(isLong);
    }
}

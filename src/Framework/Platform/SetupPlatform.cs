namespace QXGame;

/// <summary>
/// The game's platform step: the default platform and the TT platform take the ids the build gave in
/// <see cref="PlatformSettings"/> (placeholders when it gave none); any other platform is reported and keeps the
/// placeholders.
/// </summary>
public class SetupPlatform : BasePlatformSetup
{
    private const string UnknownPlatform = "暂未处理的平台:";

    protected override void _OnSetPlatform(EPlatform platform, PlatformData data)
    {
        switch (platform)
        {
            case EPlatform.Default:
            case EPlatform.TT:
                var given = PlatformSettings.instance.GetPlatformData(platform);
                if (given is not null) data.CopyFrom(given);
                break;
            default:
                QXDebug.LogError(UnknownPlatform + platform);
                break;
        }
    }
}

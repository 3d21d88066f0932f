using Engine.Core;

namespace QXGame;

/// <summary>
/// The one way to the reward policy in force: the video policy where the build asks for videos
/// (<see cref="PlatformSettings.videoRewards"/>, the phone), else the desktop policy. Each is made on first use and
/// kept, so the desktop's charges last the run.
/// </summary>
public static class RewardPolicy
{
    private static VideoRewardPolicy? _video;
    private static DesktopRewardPolicy? _desktop;

    static RewardPolicy() => EngineRuntime.RegisterReset(static () =>
    {
        _video = null;
        _desktop = null;
    });

    public static IRewardPolicy current =>
        PlatformSettings.instance.videoRewards ? _video ??= new VideoRewardPolicy() : _desktop ??= new DesktopRewardPolicy();
}

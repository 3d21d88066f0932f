using QXGame;

namespace Game.Tests.Support;

/// <summary>The phone's reward policy, for tests of the video path: pass <see cref="Use"/> as a harness's <c>beforeStart</c>.</summary>
internal static class PhoneRewards
{
    /// <summary>Every reward is paid with a rewarded video (the default platform grants it a frame later).</summary>
    public static void Use() => PlatformSettings.instance.videoRewards = true;
}

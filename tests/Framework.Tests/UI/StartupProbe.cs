using Engine.Core;
using Engine.Scene;
using QXGame;

namespace Framework.Tests.UI;

/// <summary>
/// The framework's start-up with a stand-in game whose hand-over reports the first screen shown <see cref="handOverFrames"/> frames later (as a game that loads its main scene does).
/// </summary>
public sealed class StartupProbe : QXStart
{
    public int handOverFrames = 3;

    /// <summary>Engine time when the game reported its first screen.</summary>
    public double? initedAt;

    public bool handedOver;

    public static StartupProbe Launch() => new SceneObject("Launch").AddComponent<StartupProbe>();

    protected override void _OnInited()
    {
        handedOver = true;
        Engine.Async.TaskExtensions.Forget(_ReportLater());
    }

    private async Task _ReportLater()
    {
        for (int i = 0; i < handOverFrames; i++) await Engine.Async.Wait.NextFrame();
        isInited = true;
        initedAt = Time.RealtimeSinceStartup;
    }
}

/*
 * Checks that a vibration request reaches the registered camera shaker, the device vibration
 * counter and the info log, and that the saved shake setting can suppress all three. The
 * constructor opens every log level and then creates the platform, on top of the fresh context
 * made by the field initializer. The tests register shakers that record into a list or throw, call
 * Vibrate, and compare that list, the log lines and Handheld.VibrateRequests.
 */
using Engine.Input;
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Platform;

[Collection("Framework")]
public sealed class VibrationTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public VibrationTests()
    {
        // Building the context resets the level to ERROR, while VibrationLines reads Info
        // messages, so the mask has to be opened after it.
        QXDebug.logLevel = ELogLevel.ALL;
        QXPlatform.CreateInstance();
    }

    public void Dispose() => _ctx.Dispose();

    private sealed class Shaker(string name, List<string> shakes) : ICameraShaker
    {
        public void Shake(bool isLong) => shakes.Add($"{name} {(isLong ? "long" : "short")}");
    }

    private sealed class BrokenShaker : ICameraShaker
    {
        public void Shake(bool isLong) => throw new InvalidOperationException("camera gone");
    }

    private IEnumerable<string> VibrationLines() =>
        _ctx.Messages(LogSeverity.Info).Where(m => m.StartsWith("调用振动", StringComparison.Ordinal));

    [Theory]
    [InlineData(true, true, true, "调用振动:True", "camera long")]
    [InlineData(true, true, false, "调用振动:False", "camera short")]
    [InlineData(true, false, true, "调用振动:True", null)]
    [InlineData(false, true, true, null, null)]
    [InlineData(false, false, false, null, null)]
    public void A_desktop_vibration_shakes_the_registered_camera_and_the_setting_off_silences_it_all(
        bool shakeOn, bool withCamera, bool isLong, string? line, string? shake)
    {
        var shakes = new List<string>();
        if (withCamera) QXPlatform.instance.RegisterCameraShaker(new Shaker("camera", shakes));
        CommonSaveData.instance.isShakeOn = shakeOn;
        _ctx.Logs.Clear();

        QXUtils.Vibrate(isLong);

        Assert.Equal(line is null ? [] : [line], VibrationLines());
        Assert.Equal(shake is null ? [] : [shake], shakes);
        // The device request follows the setting alone: with shakeOn true and no camera the count
        // is still 1, although no shake is recorded.
        Assert.Equal(shakeOn ? 1 : 0, Handheld.VibrateRequests);
    }

    [Fact]
    public void A_camera_going_away_after_its_successor_registered_leaves_the_successor_in_place()
    {
        var shakes = new List<string>();
        var old = new Shaker("old", shakes);
        var next = new Shaker("next", shakes);
        var platform = QXPlatform.instance;

        platform.RegisterCameraShaker(old);
        platform.RegisterCameraShaker(next);
        // The old shaker no longer holds the slot, so removing it must not clear the slot. If it
        // did, the "next long" entry would be missing.
        platform.UnregisterCameraShaker(old);
        platform.Vibrate(true);
        platform.UnregisterCameraShaker(next);
        platform.Vibrate(false);

        Assert.Equal(["next long"], shakes);
        Assert.Null(platform.cameraShaker);
    }

    [Fact]
    public void A_failing_camera_is_logged_and_the_vibration_still_goes_out()
    {
        QXPlatform.instance.RegisterCameraShaker(new BrokenShaker());

        QXPlatform.instance.Vibrate(true);

        // The shaker's exception must not leave Vibrate: the request is still counted and the text
        // "camera gone" turns up in the log instead.
        Assert.Equal(1, Handheld.VibrateRequests);
        Assert.Equal(["调用振动:True"], VibrationLines());
        Assert.Contains(_ctx.Messages(LogSeverity.Exception), m => m.Contains("camera gone"));
    }
}

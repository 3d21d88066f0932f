/*
 * Checks the process-wide application settings: which platforms count as desktop, and how a host
 * sets the frame rate and clears a quit request. These values are static, so the tests either
 * restore them or let the next host replace them.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class ApplicationTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, true)]
    [InlineData(RuntimePlatform.OSXPlayer, true)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, false)]
    [InlineData(RuntimePlatform.WebGLPlayer, false)]
    public void Only_the_desktop_platforms_count_as_desktop(RuntimePlatform platform, bool desktop)
    {
        // The platform is static and would otherwise leak into later tests, so it is put back even
        // when an assertion fails.
        var real = Application.Platform;
        try
        {
            Application.Platform = platform;
            Assert.Equal(desktop, Application.IsDesktop);
            // Among these platforms a vibrator is reported exactly where the platform is not a
            // desktop.
            Assert.Equal(!desktop, Engine.Input.Handheld.HasVibrator);
        }
        finally { Application.Platform = real; }
    }

    [Fact]
    public void A_host_takes_the_frame_rate_from_its_options_and_a_quit_lasts_until_the_next_host()
    {
        using (new HeadlessHost(new HostOptions { TargetFrameRate = 30 }))
        {
            Assert.Equal(30, Application.TargetFrameRate);
            Application.TargetFrameRate = -1; // the platform's default
            Assert.Equal(-1, Application.TargetFrameRate);
            Application.Quit();
            Assert.True(Application.QuitRequested);
        }

        using (new HeadlessHost())
        {
            Assert.Equal(-1, Application.TargetFrameRate);
            // The request was left standing when the first host closed, so starting the next one
            // has to clear it.
            Assert.False(Application.QuitRequested);
        }
    }
}

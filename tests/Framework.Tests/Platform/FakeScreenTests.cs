/*
 * Checks the logic of the fake ad and share screens without any UI, with a RecordingView in place
 * of the window and Press in place of a click. A test that cares about openings sets the view
 * before the screen is shown, then compares the recorded open and close calls. The requests are
 * started inside the host and moved on with Step, because opening a banner and finishing a share
 * each take a frame. The screens live in PlatformScreens.instance, so the platform is created anew
 * in the constructor before each test.
 */
using QXGame;

namespace Framework.Tests.Platform;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because the
/// platform and its screens are reached through static instances.
/// </summary>
[Collection("Framework")]
public sealed class FakeScreenTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();
    private readonly RecordingView _view = new();

    public FakeScreenTests()
    {
        QXPlatform.CreateInstance();
        QXPlatform.instance.Init(new PlatformData { bannerId = "banner-9", interstitialId = "inter-4" });
    }

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows whatever PlatformScreens.instance holds at that moment.
    /// </summary>
    private static FakeShareVideoScreen ShareScreen => PlatformScreens.instance.fakeShareVideo;

    private Task<int> StartShare()
    {
        Task<int>? share = null;
        _ctx.Host.Start(() => share = QXPlatform.instance.recordManager.ShareVideo());
        return share!;
    }

    [Theory]
    [InlineData(FakeShareVideoScreen.BTN_SUCCESS, 0)]
    [InlineData(FakeShareVideoScreen.BTN_CANCEL, 1)]
    [InlineData(FakeShareVideoScreen.BTN_ERROR, -1)]
    public void Sharing_waits_for_the_players_button_on_the_share_screen_and_reports_its_result(string button, int expected)
    {
        ShareScreen.view = _view;

        var share = StartShare();
        _ctx.RunFrames(5);

        Assert.True(ShareScreen.isShow);
        Assert.False(share.IsCompleted);
        Assert.Equal(["open FakeShareVideo "], _view.Calls); // the share screen shows no ad text
        Assert.True(ShareScreen.Press(button));
        // The press closes the screen at once, but the waiting share only gets its result in the
        // next step.
        Assert.False(ShareScreen.isShow);
        _ctx.Step();

        Assert.Equal(expected, Finished.Result(share));
        Assert.Equal(["open FakeShareVideo ", "close"], _view.Calls);
    }

    [Fact]
    public void A_share_screen_closed_without_a_choice_reports_an_error_even_after_an_earlier_success()
    {
        // The first share ends with 0. If that result were kept for the next opening, the second
        // share, closed by Hide without a press, would report 0 instead of -1.
        var first = StartShare();
        _ctx.Step();
        ShareScreen.Press(FakeShareVideoScreen.BTN_SUCCESS);
        _ctx.Step();
        Assert.Equal(0, Finished.Result(first));

        var second = StartShare();
        _ctx.Step();
        ShareScreen.Hide();
        _ctx.Step();

        Assert.Equal(-1, Finished.Result(second));
    }

    [Fact]
    public void Buttons_act_only_on_a_shown_screen_that_has_them()
    {
        var video = PlatformScreens.instance.fakeVideoAd;

        Assert.False(video.Press(FakeVideoAdScreen.BTN_WATCHED)); // hidden
        video.Show("unit-1");
        Assert.False(video.Press(FakeShareVideoScreen.BTN_SUCCESS)); // another screen's button
        Assert.False(PlatformScreens.instance.fakeBanner.Press(FakeIntersitialAdScreen.BTN_CLOSE));

        Assert.True(video.isShow);
        // -1 is the result of a screen on which nothing was chosen, so the refused presses left no
        // trace.
        Assert.Equal(-1, video.cacheResult);
    }

    [Fact]
    public void Showing_a_shown_screen_keeps_its_opening_and_only_the_next_opening_takes_the_new_id()
    {
        var video = PlatformScreens.instance.fakeVideoAd;
        video.view = _view;

        video.Show("unit-a");
        // Asking again while shown changes neither the text nor the view: "unit-b" appears nowhere
        // in the calls below.
        video.Show("unit-b");
        Assert.Equal("广告id:unit-a", video.text);
        video.Hide();
        // The second Hide finds the screen already hidden and must not send the view another
        // "close".
        video.Hide();
        video.Show(42); // not an id: the text names none

        Assert.Equal(["open FakeVideoAd 广告id:unit-a", "close", "open FakeVideoAd 广告id:"], _view.Calls);
        Assert.Null(video.adId);
    }

    /// <summary>
    /// Null and empty both fall back to the bannerId given to Init, while an id that was asked for
    /// wins over it.
    /// </summary>
    [Theory]
    [InlineData(null, "广告id:banner-9")]
    [InlineData("", "广告id:banner-9")]
    [InlineData("banner-x", "广告id:banner-x")]
    public void A_banner_opens_a_frame_later_with_its_id_and_only_hiding_the_banner_closes_it(string? asked, string text)
    {
        var banner = PlatformScreens.instance.fakeBanner;
        banner.view = _view;

        ADHelper.ShowBanner(asked);
        Assert.False(banner.isShow);
        _ctx.Step();
        Assert.Equal(["open FakeBanner " + text], _view.Calls);
        // With no buttons a player could not close the banner, so HideBanner is the way to end it.
        Assert.Empty(banner.buttonNames);

        ADHelper.HideBanner();
        _ctx.Step();

        Assert.False(banner.isShow);
        Assert.Equal(["open FakeBanner " + text, "close"], _view.Calls);
    }

    [Fact]
    public void An_interstitial_reports_done_while_still_shown_and_its_close_button_closes_it()
    {
        var screen = PlatformScreens.instance.fakeIntersitialAd;
        Task<int>? shown = null;

        _ctx.Host.Start(() => shown = QXPlatform.instance.adManager.ShowIntersitialAd(""));
        _ctx.Step();

        // The task reports 0 as soon as the screen is up, so unlike sharing it does not wait for
        // the player.
        Assert.Equal(0, Finished.Result(shown!));
        Assert.True(screen.isShow);
        Assert.Equal("广告id:inter-4", screen.text);
        Assert.True(screen.Press(FakeIntersitialAdScreen.BTN_CLOSE));
        Assert.False(screen.isShow);
    }
}

/*
 * Checks the fake ad and share screens through their real UI: calls on ADHelper, the record
 * manager or the screens themselves open a mediator's window, and the tests click its buttons and
 * read its texts. Each screen has a logic side in PlatformScreens and a UI side in its mediator,
 * and the tests check that closing one closes the other. The constructor creates and initialises
 * the platform on top of the UI fixture, which has to come first, and frames are run wherever a
 * screen or a waiting task needs them to move on.
 */
using Engine.UI;
using QXGame;

namespace Framework.Tests.UI;

[Collection("Framework")]
public sealed class FakeAdScreenTests : IDisposable
{
    private readonly ScreenFixture _fx = new();

    public FakeAdScreenTests()
    {
        QXPlatform.CreateInstance();
        QXPlatform.instance.Init(new PlatformData { bannerId = "banner-9", interstitialId = "inter-4" });
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Runs the work inside the host and hands back its task, which may still be waiting. The
    /// delegate must have run by the time Host.Start returns, or the result would be null.
    /// </summary>
    private Task<T> Start<T>(Func<Task<T>> work)
    {
        Task<T>? task = null;
        _fx.Ctx.Host.Start(() => task = work());
        return task!;
    }

    public static TheoryData<string, int> ShareButtons => new()
    {
        { "success", 0 },
        { "cancel", 1 },
        { "error", -1 },
    };

    [Theory]
    [MemberData(nameof(ShareButtons))]
    public void The_share_screen_reports_the_button_the_player_clicks(string button, int expected)
    {
        var share = Start(() => QXPlatform.instance.recordManager.ShareVideo());
        _fx.Ctx.RunFrames(3);
        var m = UI_FakeShareVideoMediator.instance;
        Assert.True(m.isShow);
        Assert.Equal(1000, m.ui.SortingOrder);
        // The task has to stay open while the screen waits; otherwise a result given without any
        // click would pass unnoticed.
        Assert.False(share.IsCompleted);

        // The switch picks the button from the case's name, with "error" falling to the last arm.
        UIObject target = button switch
        {
            "success" => m.ui.m_btn_success,
            "cancel" => m.ui.m_btn_cancel,
            _ => m.ui.m_btn_error,
        };
        Assert.True(UITestDriver.Click(target));
        _fx.Ctx.RunFrames(2);

        Assert.False(m.isShow);
        Assert.True(m.ui.IsDisposed);
        Assert.Equal(expected, Framework.Tests.Platform.Finished.Result(share));
    }

    [Fact]
    public void A_banner_without_an_id_shows_the_platforms_banner_id_until_it_is_hidden()
    {
        // The empty id makes the banner fall back to the bannerId given to Init, so the text ends
        // in "banner-9".
        ADHelper.ShowBanner("");
        _fx.Ctx.RunFrames(2);
        var m = UI_FakeBannerMediator.instance;
        Assert.True(m.isShow);
        Assert.Equal("广告id:banner-9", m.ui.m_view.m_text_value.Text);

        ADHelper.HideBanner();
        _fx.Ctx.RunFrames(2);
        Assert.False(m.isShow);
        Assert.False(PlatformScreens.instance.fakeBanner.isShow);
    }

    [Fact]
    public void The_interstitial_closes_by_its_button_and_a_screen_closed_from_the_ui_side_closes_its_logic_too()
    {
        ADHelper.ShowIntersitial(null);
        _fx.Ctx.RunFrames(2);
        var m = UI_FakeIntersitialAdMediator.instance;
        Assert.Equal("广告id:inter-4", m.ui.m_view.m_text_value.Text);
        Assert.True(UITestDriver.Click(m.ui.m_btn_close));
        // No frame is run between the click and these checks, so the click itself has to close
        // both the window and its logic.
        Assert.False(m.isShow);
        Assert.False(PlatformScreens.instance.fakeIntersitialAd.isShow);

        var video = PlatformScreens.instance.fakeVideoAd;
        video.Show("video-1");
        var vm = UI_FakeVideoAdMediator.instance;
        Assert.Equal("广告id:video-1", vm.ui.m_view.m_text_value.Text);
        // Closes from the mediator, the opposite direction to HideBanner, and the logic side must
        // follow.
        vm.Hide();
        Assert.False(video.isShow);
    }

    [Fact]
    public void The_fake_video_reports_a_skip_and_the_rewarded_video_helper_tells_the_player()
    {
        var video = PlatformScreens.instance.fakeVideoAd;
        video.Show("video-1");
        // The screen is already shown when the wait begins, and the click comes after it, so the
        // skip has to complete a pending wait with 1.
        var result = Start(video.WaitResult);
        Assert.True(UITestDriver.Click(UI_FakeVideoAdMediator.instance.ui.m_btn_skip));
        _fx.Ctx.RunFrames(2);
        Assert.Equal(1, Framework.Tests.Platform.Finished.Result(result));

        // the helper's notices reach the real loading and toast screens
        var granted = Start(() => ADHelper.ShowVideoAd());
        // The loading notice must be up as soon as the call returns, before any frame has run.
        Assert.True(UI_LoadingMediator.instance.isShow);
        Assert.Equal("广告加载中", UI_LoadingMediator.instance.ui.m_text_str.Text);
        _fx.Ctx.RunFrames(3);
        Assert.True(Framework.Tests.Platform.Finished.Result(granted));
        Assert.False(UI_LoadingMediator.instance.isShow);
    }
}
